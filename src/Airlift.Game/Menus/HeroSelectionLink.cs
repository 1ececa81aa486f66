using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// The level-selection panel's way to the hero selection: hands it the chosen level, so that screen
/// always opens with a level to show and to start, and opens it after the loading overlay.
/// </summary>
/// <remarks>
/// Scene wiring: <see cref="levelSelection_Script"/>, <see cref="soundManager_Script"/> and the
/// panel's <see cref="loadingImage"/>; the heroes button calls <see cref="HeroesButton_OnClick"/>.
/// </remarks>
public sealed class HeroSelectionLink : Behaviour
{
    public const string SceneName = "HeroSelection";

    public LevelSelectionScript levelSelection_Script = null!;
    public SoundManagerScript soundManager_Script = null!;
    public GameObject loadingImage = null!;

    public void HeroesButton_OnClick() =>
        SceneExit.Leave(this, soundManager_Script, loadingImage, OpenDelay(SceneExit.LoadingSeconds), () =>
        {
            GameConstants.levelNo = levelSelection_Script.currentLevelNumber;
            // The hero selection's back button reloads the main menu; this brings the player back here.
            GameConstants.goingToLevelSelection = true;
        });

    IEnumerator<Wait> OpenDelay(float delayTime) => SceneExit.LoadAfter(delayTime, SceneName);
}
