using Airlift.Engine;
using Airlift.Packages.Tweening;

namespace Airlift.Game;

/// <summary>
/// The help point's sequence, the same for every hero: the screen fades to black with the "carToRobot"
/// sound, the vehicles' handles stop reacting, and a second later it fades back on the first-aid scene in
/// place of the injured citizen, the hero gone, and the level completes.
/// </summary>
internal static class FirstAid
{
    /// <summary>The fade and the sound; the caller then runs <see cref="Sequence"/>.</summary>
    public static void Begin(GamePlayScript game, SoundManagerScript sounds)
    {
        Tweener.CameraFadeAdd();
        Tweener.CameraFadeTo(1, 1);
        sounds.PlayAudioClip("carToRobot");
        game.checkGetInVehicleButton = true;
    }

    public static IEnumerator<Wait> Sequence(GamePlayScript game)
    {
        yield return Wait.Seconds(1);
        Tweener.CameraFadeTo(0, 0.3f);
        int level = LevelCatalogue.CurrentIndex;
        game.civilian[level].SetActive(false);
        game.helpCivilian[level].SetActive(true);
        game.currentHero.SetActive(false);
        game.LevelComplete();
    }
}
