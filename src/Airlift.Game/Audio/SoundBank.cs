using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// Every sound of the game, synthesised in code at 22 050 Hz: no sound files ship with it. The
/// bank is built once, on first use, in a fraction of a second, and shared by every scene; clips are
/// read-only data, so sharing them is safe.
/// </summary>
public sealed class SoundBank
{
    static SoundBank? shared;

    SoundBank()
    {
        ButtonClick = EffectSounds.ButtonClick();
        LightOnOff = EffectSounds.LightSwitch();
        Selection = JingleSounds.Selection();
        MainMenuMusic = MusicLoops.MainMenu();
        Horn = EffectSounds.Horn();
        SeatBelt = EffectSounds.SeatBelt();
        ParkingComplete = JingleSounds.ParkingComplete();
        LevelComplete = JingleSounds.LevelComplete();
        LevelFailed = JingleSounds.LevelFailed();
        XpIncrease = JingleSounds.XpIncrease();
        XpDecrease = JingleSounds.XpDecrease();
        CarPurchased = JingleSounds.Purchase();
        TimerWarning = EffectSounds.TimerWarning();
        RobotToCar = MachineSounds.RobotToCar();
        CarToRobot = MachineSounds.CarToRobot();
        Blast = EffectSounds.Blast();
        Punch = EffectSounds.Punch();
        StickManPunch = EffectSounds.StickManPunch();
        GamePlayMusic = MusicLoops.GamePlay();
    }

    /// <summary>The bank, built on first use.</summary>
    public static SoundBank Shared => shared ??= new SoundBank();

    /// <summary>Builds a fresh bank; the game uses <see cref="Shared"/>.</summary>
    internal static SoundBank Build() => new();

    public AudioClip ButtonClick { get; }
    public AudioClip LightOnOff { get; }
    public AudioClip Selection { get; }
    public AudioClip MainMenuMusic { get; }
    public AudioClip Horn { get; }
    public AudioClip SeatBelt { get; }
    public AudioClip ParkingComplete { get; }
    public AudioClip LevelComplete { get; }
    public AudioClip LevelFailed { get; }
    public AudioClip XpIncrease { get; }
    public AudioClip XpDecrease { get; }
    public AudioClip CarPurchased { get; }
    public AudioClip TimerWarning { get; }
    public AudioClip RobotToCar { get; }
    public AudioClip CarToRobot { get; }
    public AudioClip Blast { get; }
    public AudioClip Punch { get; }
    public AudioClip StickManPunch { get; }
    public AudioClip GamePlayMusic { get; }

    /// <summary>Every clip, in the order above.</summary>
    public IReadOnlyList<AudioClip> All =>
    [
        ButtonClick, LightOnOff, Selection, MainMenuMusic, Horn, SeatBelt, ParkingComplete, LevelComplete, LevelFailed,
        XpIncrease, XpDecrease, CarPurchased, TimerWarning, RobotToCar, CarToRobot, Blast, Punch, StickManPunch, GamePlayMusic,
    ];
}
