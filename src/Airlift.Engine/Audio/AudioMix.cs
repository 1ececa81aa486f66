namespace Airlift.Engine;

/// <summary>What a source's own clip is: the music, or an effect. One-shots are always effects.</summary>
public enum AudioChannel
{
    Effects,
    Music,
}

/// <summary>
/// The player's volumes: a master level over a music and an effects level, each 0 (silent) to 1.
/// Backends multiply every source's loudness by its channel's level every frame, so a change is
/// heard at once.
/// </summary>
public sealed class AudioMix
{
    float master = 1f, music = 1f, effects = 1f;

    public float Master { get => master; set => master = Level(value); }
    public float Music { get => music; set => music = Level(value); }
    public float Effects { get => effects; set => effects = Level(value); }

    /// <summary>The master level times the channel's.</summary>
    public float For(AudioChannel channel) => master * (channel == AudioChannel.Music ? music : effects);

    /// <summary>A source's own clip as it should sound now: its volume in its channel, 0 when muted.</summary>
    public float OwnClip(AudioSource source) => source.Mute ? 0f : Math.Clamp(source.Volume * For(source.Channel), 0f, 1f);

    /// <summary>A one-shot on a source as it should sound now.</summary>
    public float OneShot(AudioSource source, float volumeScale) =>
        source.Mute ? 0f : Math.Clamp(source.Volume * volumeScale * For(AudioChannel.Effects), 0f, 1f);

    static float Level(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
}
