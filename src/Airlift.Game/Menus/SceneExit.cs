using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// The one way a button leaves a scene (the pause dialog, the result screens, the menus): the click,
/// the button's own steps (the flags it resets), the loading overlay, the loading wait, then the
/// scene. From the click on nothing of the old scene acts, and the wait counts real time, so no
/// freeze the old scene had scheduled can keep the next scene from loading.
/// </summary>
public static class SceneExit
{
    /// <summary>How long the loading overlay shows before the next scene loads.</summary>
    public const float LoadingSeconds = 2f;

    /// <summary>
    /// Leaves through <paramref name="delay"/> (the button's own delay sequence, which loads the scene).
    /// When the scene is already being left the first choice stands and this click does nothing.
    /// </summary>
    public static void Leave(Behaviour from, SoundManagerScript soundManager, GameObject loadingOverlay, IEnumerator<Wait> delay, Action? ownSteps = null)
    {
        if (from.GameObject.World.Scenes.IsLeaving) return;
        soundManager.PlayAudioClip("buttonClick");
        Time.TimeScale = 1;
        ownSteps?.Invoke();
        loadingOverlay.SetActive(true);
        from.StartExitSequence(delay, loadingOverlay);
    }

    /// <summary>The loading wait, then the asynchronous load of <paramref name="scene"/>; the scene's code compiles on workers meanwhile.</summary>
    public static IEnumerator<Wait> LoadAfter(float delaySeconds, string scene)
    {
        Scenes.CompileAhead(scene);
        yield return Wait.Seconds(delaySeconds);
        Scenes.LoadAsync(scene);
    }
}
