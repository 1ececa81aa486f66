namespace Airlift.Engine;

/// <summary>
/// A sound emitter on an object: its own clip (assign and play, stop, loop) and one-shots that play
/// over it. Playback runs in real time, so a frozen game still sounds. A source that stops being
/// live (disabled, or its object deactivated) falls silent.
/// </summary>
public sealed class AudioSource : Behaviour
{
    double startedAt;
    bool playing;
    float volume = 1f;
    float pitch = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    /// <summary>Plays the clip whenever the source goes live.</summary>
    public bool PlayOnAwake { get; set; }
    public float Volume { get => volume; set => volume = Math.Clamp(value, 0f, 1f); }
    /// <summary>Which of the player's volumes the source's own clip follows; its one-shots are effects.</summary>
    public AudioChannel Channel { get; set; }
    /// <summary>Playback speed of the source's own clip, 1 as recorded (an engine revving up plays faster).</summary>
    public float Pitch { get => pitch; set => pitch = Math.Clamp(value, 0.1f, 4f); }

    /// <summary>The source's own clip is sounding (one-shots are not counted).</summary>
    public bool IsPlaying
    {
        get
        {
            if (!playing || Clip is null) return false;
            if (Loop) return true;
            return RealNow - startedAt < Clip.Length;
        }
    }

    /// <summary>Seconds into the source's own clip.</summary>
    public float Time => playing && Clip is not null ? (float)((RealNow - startedAt) % Math.Max(Clip.Length, 1e-3f)) : 0f;

    public void Play()
    {
        if (Clip is null) return;
        playing = true;
        startedAt = RealNow;
        GameObject.World.Journal.Sound(Clip);
        GameObject.World.Audio.Play(this);
    }

    public void Stop()
    {
        bool wasPlaying = playing;
        playing = false;
        if (wasPlaying) GameObject.World.Audio.Stop(this);
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !Live) return;
        GameObject.World.Journal.Sound(clip);
        GameObject.World.Audio.PlayOneShot(this, clip, volumeScale);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    double RealNow => GameObject.World.Clock.RealTime;
}
