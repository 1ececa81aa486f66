namespace Airlift.Engine;

/// <summary>
/// The scene's look beyond its lights: the sky gradient, ambient light and distance fog. Scenes set
/// what they need; values stay until changed, across scene loads.
/// </summary>
public sealed class RenderSettings
{
    /// <summary>The running engine's settings.</summary>
    public static RenderSettings Current => RenderWorld.Current.Settings;

    /// <summary>The sky straight up; the gradient runs to <see cref="SkyHorizonColor"/> at the horizon.</summary>
    public Color SkyTopColor { get; set; } = new(0.36f, 0.62f, 0.94f);
    public Color SkyHorizonColor { get; set; } = new(0.80f, 0.90f, 0.98f);
    /// <summary>Below the horizon, where no ground is drawn.</summary>
    public Color SkyGroundColor { get; set; } = new(0.62f, 0.66f, 0.70f);

    /// <summary>Ambient light from above; faces blend towards <see cref="AmbientGroundColor"/> as they turn down.</summary>
    public Color AmbientSkyColor { get; set; } = new(0.52f, 0.58f, 0.68f);
    public Color AmbientGroundColor { get; set; } = new(0.36f, 0.34f, 0.32f);

    public bool Fog { get; set; } = true;
    public Color FogColor { get; set; } = new(0.80f, 0.90f, 0.98f);
    public FogMode FogMode { get; set; } = FogMode.Linear;
    /// <summary>Where linear fog begins and where it hides everything, in metres from the camera.</summary>
    public float FogStartDistance { get; set; } = 60f;
    public float FogEndDistance { get; set; } = 400f;
    /// <summary>Density of exponential fog, per metre.</summary>
    public float FogDensity { get; set; } = 0.01f;

    /// <summary>The light that acts as the sun; when null, the first live light does.</summary>
    public Light? Sun { get; set; }
}

public enum FogMode
{
    Linear,
    Exponential,
    ExponentialSquared,
}
