using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// The one player of named sounds. Every behaviour that wants a sound holds this in its
/// soundManager_Script field and calls <see cref="PlayAudioClip"/> with one of the seventeen names.
/// </summary>
public sealed class SoundManagerScript : Behaviour
{
    public AudioSource audioSource_Component = null!;
    public AudioSource hornAudioSource_Component = null!;
    public AudioSource GameoverAudioSource_Component = null!;
    public AudioClip? buttonClick_Clip;
    public AudioClip? lightOnOff_Clip;
    public AudioClip? selection_Clip;
    public AudioClip? mainmenu_Clip;
    public AudioClip? horn_Clip;
    public AudioClip? seatBelt_Clip;
    public AudioClip? parkingComplete_Clip;
    public AudioClip? levelComplete_Clip;
    public AudioClip? levelFailed_Clip;
    public AudioClip? xpIncreament_Clip;
    public AudioClip? xpDecreament_Clip;
    public AudioClip? carPurchased_Clip;
    public AudioClip? timerWarning_Clip;
    public AudioClip? robotToCar_Clip;
    public AudioClip? carToRobot_Clip;
    public AudioClip? blast_Clip;
    public AudioClip? punchSound;
    public AudioClip? stickManPunchSound;
    public GameObject gamePlayTrack = null!;

    // Shared by every manager; static lambdas, so a lookup allocates nothing.
    static readonly Dictionary<string, Action<SoundManagerScript>> actions = new(StringComparer.Ordinal)
    {
        ["buttonClick"] = static m => m.PlayOnce(m.buttonClick_Clip),
        ["punchSound"] = static m => m.PlayOnce(m.punchSound),
        ["stickManPunchSound"] = static m => m.PlayOnce(m.stickManPunchSound),
        ["selection"] = static m => AssignAndPlay(m.audioSource_Component, m.selection_Clip),
        ["mainmenu"] = static m => AssignAndPlay(m.audioSource_Component, m.mainmenu_Clip),
        ["hornStart"] = static m => AssignAndPlay(m.hornAudioSource_Component, m.horn_Clip),
        ["hornStop"] = static m =>
        {
            m.hornAudioSource_Component.Clip = m.horn_Clip;
            m.hornAudioSource_Component.Stop();
        },
        ["levelFailed"] = static m => m.EndOfLevel(m.levelFailed_Clip),
        ["levelComplete"] = static m => m.EndOfLevel(m.levelComplete_Clip),
        ["hitCount"] = static m => m.PlayOnce(m.xpIncreament_Clip),
        ["lightOnOff"] = static m => m.PlayOnce(m.lightOnOff_Clip),
        ["successfullyPurchased"] = static m => m.PlayOnce(m.carPurchased_Clip),
        ["timerWarning"] = static m => m.PlayOnce(m.timerWarning_Clip),
        ["trafficHorn"] = static m => m.PlayOnce(m.horn_Clip),
        ["robotToCar"] = static m => m.PlayOnce(m.robotToCar_Clip),
        ["carToRobot"] = static m => m.PlayOnce(m.carToRobot_Clip),
        ["blast"] = static m => m.PlayOnce(m.blast_Clip),
    };

    /// <summary>The names <see cref="PlayAudioClip"/> knows.</summary>
    internal static IReadOnlyCollection<string> ClipNames => actions.Keys;

    protected override void Start() => audioSource_Component = GetComponent<AudioSource>()!;

    /// <summary>Plays the sound of a name from the table; a null or unknown name does nothing.</summary>
    public void PlayAudioClip(string? currentClipName)
    {
        if (currentClipName is not null && actions.TryGetValue(currentClipName, out Action<SoundManagerScript>? action)) action(this);
    }

    void PlayOnce(AudioClip? clip) => audioSource_Component.PlayOneShot(clip, 1f);

    static void AssignAndPlay(AudioSource source, AudioClip? clip)
    {
        source.Clip = clip;
        source.Play();
    }

    /// <summary>At the end of a level only the result jingle is heard: the main source and the level's music stop.</summary>
    void EndOfLevel(AudioClip? jingle)
    {
        audioSource_Component.Stop();
        AssignAndPlay(GameoverAudioSource_Component, jingle);
        gamePlayTrack.SetActive(false);
    }
}
