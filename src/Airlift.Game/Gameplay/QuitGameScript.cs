using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// "Quit game" in the pause dialog: asks first, with the main menu's exit confirmation, then
/// quits the way the main menu's exit does. The game stays paused while the question is open.
/// Scene wiring: quitGame_Dialog, soundManager_Script.
/// </summary>
public sealed class QuitGameScript : Behaviour
{
    public GameObject quitGame_Dialog = null!;
    public SoundManagerScript soundManager_Script = null!;

    protected override void Start() => quitGame_Dialog.SetActive(false);

    public void QuitGameButton_OnClick()
    {
        soundManager_Script.PlayAudioClip("buttonClick");
        quitGame_Dialog.SetActive(true);
    }

    public void Yes_QuitGameButton_OnClick()
    {
        Log.Write("*** Application Quit ***");
        soundManager_Script.PlayAudioClip("buttonClick");
        Application.Quit();
    }

    public void No_QuitGameButton_OnClick()
    {
        soundManager_Script.PlayAudioClip("buttonClick");
        quitGame_Dialog.SetActive(false);
    }
}
