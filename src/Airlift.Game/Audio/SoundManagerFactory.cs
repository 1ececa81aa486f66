using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// Builds the sound-manager object of a scene: the manager with its main source on its own object,
/// a looping horn source and a game-over source on two children, and every clip of the
/// <see cref="SoundBank"/> wired into its fields.
/// </summary>
public static class SoundManagerFactory
{
    public const string ObjectName = "SoundManager";
    public const string HornSourceName = "HornSource";
    public const string GameoverSourceName = "GameoverSource";
    public const string GamePlayTrackName = "GamePlayTrack";

    /// <summary>The gameplay scene's manager, which silences <paramref name="gamePlayTrack"/> when a level ends.</summary>
    public static SoundManagerScript Create(Transform? parent, GameObject gamePlayTrack)
    {
        SoundManagerScript manager = CreateManager(parent);
        manager.gamePlayTrack = gamePlayTrack;
        return manager;
    }

    /// <summary>The main menu's manager: its main source loops the menu music from the moment the scene starts.</summary>
    public static SoundManagerScript CreateForMenu(Transform? parent)
    {
        SoundManagerScript manager = CreateManager(parent);
        AudioSource main = manager.audioSource_Component;
        main.Clip = manager.mainmenu_Clip;
        main.Loop = true;
        main.Channel = AudioChannel.Music;
        StartPlaying(main);
        return manager;
    }

    /// <summary>The object that carries the gameplay music, looping while it is active.</summary>
    public static GameObject CreateGamePlayTrack(Transform? parent)
    {
        var track = new GameObject(GamePlayTrackName, parent);
        AudioSource music = track.AddComponent<AudioSource>();
        music.Clip = SoundBank.Shared.GamePlayMusic;
        music.Loop = true;
        music.Volume = 0.8f;
        music.Channel = AudioChannel.Music;
        StartPlaying(music);
        return track;
    }

    /// <summary>Plays whenever the source goes live; at once if it already is (built outside a scene builder).</summary>
    static void StartPlaying(AudioSource source)
    {
        source.PlayOnAwake = true;
        if (source.IsActiveAndEnabled) source.Play();
    }

    static SoundManagerScript CreateManager(Transform? parent)
    {
        SoundBank bank = SoundBank.Shared;
        var root = new GameObject(ObjectName, parent);
        // The main source comes first: the manager's Start takes its own object's source.
        AudioSource main = root.AddComponent<AudioSource>();
        AudioSource horn = new GameObject(HornSourceName, root.Transform).AddComponent<AudioSource>();
        horn.Loop = true;
        AudioSource gameover = new GameObject(GameoverSourceName, root.Transform).AddComponent<AudioSource>();

        SoundManagerScript manager = root.AddComponent<SoundManagerScript>();
        manager.audioSource_Component = main;
        manager.hornAudioSource_Component = horn;
        manager.GameoverAudioSource_Component = gameover;
        manager.buttonClick_Clip = bank.ButtonClick;
        manager.lightOnOff_Clip = bank.LightOnOff;
        manager.selection_Clip = bank.Selection;
        manager.mainmenu_Clip = bank.MainMenuMusic;
        manager.horn_Clip = bank.Horn;
        manager.seatBelt_Clip = bank.SeatBelt;
        manager.parkingComplete_Clip = bank.ParkingComplete;
        manager.levelComplete_Clip = bank.LevelComplete;
        manager.levelFailed_Clip = bank.LevelFailed;
        manager.xpIncreament_Clip = bank.XpIncrease;
        manager.xpDecreament_Clip = bank.XpDecrease;
        manager.carPurchased_Clip = bank.CarPurchased;
        manager.timerWarning_Clip = bank.TimerWarning;
        manager.robotToCar_Clip = bank.RobotToCar;
        manager.carToRobot_Clip = bank.CarToRobot;
        manager.blast_Clip = bank.Blast;
        manager.punchSound = bank.Punch;
        manager.stickManPunchSound = bank.StickManPunch;
        return manager;
    }
}
