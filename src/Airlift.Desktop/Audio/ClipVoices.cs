using Airlift.Engine;
using static Raylib_cs.Raylib;
using RlSound = Raylib_cs.Sound;
using RlWave = Raylib_cs.Wave;

namespace Airlift.Desktop;

/// <summary>
/// One clip in the audio device, with a few voices that share its samples, so the same sound can
/// overlap itself (one-shots) while a source holds a voice of its own.
/// </summary>
internal sealed unsafe class ClipVoices : IDisposable
{
    /// <summary>Voices one clip may sound at once before the oldest free one is cut off.</summary>
    public const int MaxVoices = 8;

    readonly RlSound original;
    readonly List<Voice> voices = [];

    public ClipVoices(AudioClip clip)
    {
        fixed (float* samples = clip.Samples)
        {
            var wave = new RlWave { SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = 1, Data = samples };
            original = LoadSoundFromWave(wave);
        }
        voices.Add(new Voice(original));
    }

    /// <summary>A voice that is silent and not held by a source; or a new one; or, at the limit, the first free one, cut off.</summary>
    public Voice Acquire()
    {
        Voice? fallback = null;
        foreach (Voice voice in voices)
        {
            if (voice.Reserved) continue;
            if (!IsSoundPlaying(voice.Sound)) return voice;
            fallback ??= voice;
        }
        if (voices.Count < MaxVoices || fallback is null)
        {
            var added = new Voice(LoadSoundAlias(original));
            voices.Add(added);
            return added;
        }
        StopSound(fallback.Sound);
        return fallback;
    }

    public void Dispose()
    {
        for (int i = 1; i < voices.Count; i++) UnloadSoundAlias(voices[i].Sound);
        UnloadSound(original);
        voices.Clear();
    }
}

/// <summary>A playable copy of a clip; reserved while a source plays its own clip on it.</summary>
internal sealed class Voice(RlSound sound)
{
    public RlSound Sound { get; } = sound;
    public bool Reserved { get; set; }
}
