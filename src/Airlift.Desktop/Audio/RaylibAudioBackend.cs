using Airlift.Engine;
using static Raylib_cs.Raylib;

namespace Airlift.Desktop;

/// <summary>
/// The engine's audio sources through Raylib's audio device. A source's own clip plays on a voice
/// reserved for it (assigning and playing restarts it; a looping clip starts again when it ends);
/// one-shots take free voices and overlap. Volume, mute and the player's volumes follow every frame.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    readonly Dictionary<AudioClip, ClipVoices> clips = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioSource, Voice> playing = new(ReferenceEqualityComparer.Instance);
    readonly List<AudioSource> playingSources = [];
    readonly List<(AudioSource Source, Voice Voice, float Scale)> oneShots = [];
    // Looping sources whose clip is still being synthesised: music may start a moment late.
    readonly List<AudioSource> waitingForClip = [];

    RaylibAudioBackend() { }

    /// <summary>
    /// Opens the default audio device, true when it is ready: any thread may, and the window's
    /// start waits on the system meanwhile. <see cref="Open"/> then makes the backend.
    /// </summary>
    public static bool OpenDevice()
    {
        AlsaMessages.Silence();
        InitAudioDevice();
        return IsAudioDeviceReady();
    }

    /// <summary>The backend for a device <see cref="OpenDevice"/> opened; without one the game runs silently, saying so once.</summary>
    public static IAudioBackend Open(bool deviceReady)
    {
        if (deviceReady) return new RaylibAudioBackend();
        Log.Write("No audio device could be opened: the game runs without sound");
        return new SilentAudioBackend();
    }

    public void Play(AudioSource source)
    {
        bool wasPlaying = playing.ContainsKey(source);
        Release(source);
        waitingForClip.Remove(source);
        if (source.Clip is { IsReady: false } && source.Loop)
        {
            if (wasPlaying) playingSources.Remove(source);
            waitingForClip.Add(source);
            return;
        }
        if (source.Clip is not { } clip)
        {
            if (wasPlaying) playingSources.Remove(source);
            return;
        }
        Voice voice = VoicesOf(clip).Acquire();
        voice.Reserved = true;
        playing[source] = voice;
        if (!wasPlaying) playingSources.Add(source);
        SetSoundVolume(voice.Sound, source.GameObject.World.Mix.OwnClip(source));
        SetSoundPitch(voice.Sound, source.Pitch);
        PlaySound(voice.Sound);
    }

    public void Stop(AudioSource source)
    {
        waitingForClip.Remove(source);
        if (!playing.ContainsKey(source)) return;
        Release(source);
        playingSources.Remove(source);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        Voice voice = VoicesOf(clip).Acquire();
        SetSoundVolume(voice.Sound, source.GameObject.World.Mix.OneShot(source, volumeScale));
        SetSoundPitch(voice.Sound, 1f);
        PlaySound(voice.Sound);
        oneShots.Add((source, voice, volumeScale));
    }

    public void Update()
    {
        StartClipsThatBecameReady();
        for (int i = playingSources.Count - 1; i >= 0; i--)
        {
            AudioSource source = playingSources[i];
            Voice voice = playing[source];
            if (IsSoundPlaying(voice.Sound))
            {
                SetSoundVolume(voice.Sound, source.GameObject.World.Mix.OwnClip(source));
                SetSoundPitch(voice.Sound, source.Pitch);
                continue;
            }
            if (source.Loop && source.IsPlaying && source.IsActiveAndEnabled)
            {
                SetSoundVolume(voice.Sound, source.GameObject.World.Mix.OwnClip(source));
                PlaySound(voice.Sound);
                continue;
            }
            Release(source);
            playingSources.RemoveAt(i);
        }
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            (AudioSource source, Voice voice, float scale) = oneShots[i];
            // A voice taken over by a later sound belongs to that sound now.
            if (IsSoundPlaying(voice.Sound) && !voice.Reserved) SetSoundVolume(voice.Sound, source.GameObject.World.Mix.OneShot(source, scale));
            else oneShots.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (ClipVoices voices in clips.Values) voices.Dispose();
        clips.Clear();
        CloseAudioDevice();
    }

    void StartClipsThatBecameReady()
    {
        for (int i = waitingForClip.Count - 1; i >= 0; i--)
        {
            AudioSource source = waitingForClip[i];
            if (source.Clip is { IsReady: false }) continue;
            waitingForClip.RemoveAt(i);
            if (source.IsPlaying && source.IsActiveAndEnabled) Play(source);
        }
    }

    void Release(AudioSource source)
    {
        if (!playing.Remove(source, out Voice? voice)) return;
        StopSound(voice.Sound);
        voice.Reserved = false;
    }

    ClipVoices VoicesOf(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out ClipVoices? voices)) clips.Add(clip, voices = new ClipVoices(clip));
        return voices;
    }
}
