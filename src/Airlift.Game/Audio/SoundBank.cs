using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// Every sound of the game, synthesised in code at 22 050 Hz: no sound files ship with it. The
/// bank is made once, on first use, and shared by every scene; clips are read-only data, so sharing
/// them is safe. Each clip is synthesised on the thread pool, all at once, so building a scene never
/// waits for them: a sound waits only if it is played before its worker is done, and the music
/// starts as soon as its loop is ready.
/// </summary>
public sealed class SoundBank
{
    // Every world shares the one bank, and worlds may be built on several threads at once.
    static readonly Lazy<SoundBank> shared = new(() => new SoundBank());

    SoundBank()
    {
        // The loops take longest: their workers start first.
        MainMenuMusic = Synthesised("mainmenu", MusicLoops.MainMenu);
        GamePlayMusic = Synthesised("gamePlayTrack", MusicLoops.GamePlay);
        ButtonClick = Synthesised("buttonClick", EffectSounds.ButtonClick);
        LightOnOff = Synthesised("lightOnOff", EffectSounds.LightSwitch);
        Selection = Synthesised("selection", JingleSounds.Selection);
        Horn = Synthesised("horn", EffectSounds.Horn);
        SeatBelt = Synthesised("seatBelt", EffectSounds.SeatBelt);
        ParkingComplete = Synthesised("parkingComplete", JingleSounds.ParkingComplete);
        LevelComplete = Synthesised("levelComplete", JingleSounds.LevelComplete);
        LevelFailed = Synthesised("levelFailed", JingleSounds.LevelFailed);
        XpIncrease = Synthesised("xpIncreament", JingleSounds.XpIncrease);
        XpDecrease = Synthesised("xpDecreament", JingleSounds.XpDecrease);
        CarPurchased = Synthesised("successfullyPurchased", JingleSounds.Purchase);
        TimerWarning = Synthesised("timerWarning", EffectSounds.TimerWarning);
        RobotToCar = Synthesised("robotToCar", MachineSounds.RobotToCar);
        CarToRobot = Synthesised("carToRobot", MachineSounds.CarToRobot);
        Blast = Synthesised("blast", EffectSounds.Blast);
        Punch = Synthesised("punchSound", EffectSounds.Punch);
        StickManPunch = Synthesised("stickManPunchSound", EffectSounds.StickManPunch);
    }

    static AudioClip Synthesised(string name, Func<float[]> synthesise) => AudioClip.Synthesised(name, SoundCanvas.Rate, synthesise);

    /// <summary>The bank, made on first use.</summary>
    public static SoundBank Shared => shared.Value;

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
