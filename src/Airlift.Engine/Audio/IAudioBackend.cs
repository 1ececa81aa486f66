namespace Airlift.Engine;

/// <summary>What makes the engine's audio sources heard. The engine keeps the playback state; a backend only sounds it.</summary>
public interface IAudioBackend
{
    /// <summary>Starts the source's own clip from its beginning, cutting off what the source was playing.</summary>
    void Play(AudioSource source);

    /// <summary>Stops the source's own clip; one-shots already sounding play out.</summary>
    void Stop(AudioSource source);

    /// <summary>Plays a clip once over whatever the source is playing.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);

    /// <summary>Once a frame: follow volume and mute changes, loop clips, release finished voices.</summary>
    void Update();
}

/// <summary>Plays nothing: headless runs, and a machine without an audio device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void Play(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) { }
    public void Update() { }
}

/// <summary>
/// Records what it is asked to play, one line per request, and the level each playing source's own
/// clip sounds at after every frame (by source name), as a real device would be set; for tests.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    readonly List<AudioSource> playing = [];

    public List<string> Events { get; } = [];
    public Dictionary<string, float> Levels { get; } = [];
    /// <summary>The level of the last one-shot played, by clip name.</summary>
    public Dictionary<string, float> OneShotLevels { get; } = [];

    public void Play(AudioSource source)
    {
        Events.Add($"play {source.Name} {source.Clip?.Name}");
        if (!playing.Contains(source)) playing.Add(source);
    }

    public void Stop(AudioSource source)
    {
        Events.Add($"stop {source.Name}");
        playing.Remove(source);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        Events.Add($"oneshot {source.Name} {clip.Name}");
        OneShotLevels[clip.Name] = source.GameObject.World.Mix.OneShot(source, volumeScale);
    }

    public void Update()
    {
        foreach (AudioSource source in playing)
            if (!source.GameObject.IsDestroyed) Levels[source.Name] = source.GameObject.World.Mix.OwnClip(source);
    }
}
