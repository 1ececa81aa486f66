/*
 * Writes sky, ambient and fog values into the current render settings, then creates a directional
 * sun object and registers its light there.
 */
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>A clear late-morning sky: warm sun from the south-east, soft blue ambient light, light haze in the distance.</summary>
internal static class Sky
{
    /// <summary>
    /// Each call creates another "Sun" object.
    /// </summary>
    public static void Apply()
    {
        RenderSettings settings = RenderSettings.Current;
        settings.SkyTopColor = new Color(0.30f, 0.56f, 0.92f);
        settings.SkyHorizonColor = new Color(0.78f, 0.88f, 0.97f);
        settings.SkyGroundColor = new Color(0.60f, 0.66f, 0.62f);
        settings.AmbientSkyColor = new Color(0.56f, 0.62f, 0.72f);
        settings.AmbientGroundColor = new Color(0.40f, 0.38f, 0.34f);
        settings.Fog = true;
        settings.FogMode = FogMode.Linear;
        // Matches the horizon, so distant shapes fade into the sky; must follow the horizon
        // colour's assignment.
        settings.FogColor = settings.SkyHorizonColor;
        // Linear fog is absent up to 140, half strength at 450 (310 / 620) and full from 760.
        settings.FogStartDistance = 140f;
        settings.FogEndDistance = 760f;

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(50f, -35f, 0f);
        Light light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 1.05f;
        settings.Sun = light;
    }
}
