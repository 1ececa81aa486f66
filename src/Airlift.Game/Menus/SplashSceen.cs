using Airlift.Engine;

namespace Airlift.Game;

/// <summary>The title card: waits four seconds of game time, then opens the main menu.</summary>
public sealed class SplashSceen : Behaviour
{
    protected override void Start() => StartSequence(GoToMainMenu());

    IEnumerator<Wait> GoToMainMenu()
    {
        yield return Wait.Seconds(4f);
        Scenes.Load("MainMenu");
    }
}
