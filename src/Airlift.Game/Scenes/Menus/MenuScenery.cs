using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// The 3D scenery behind the menus: the game's city in late-afternoon light, a hero on one of the
/// rooftop towers, and a camera slowly orbiting that hero.
/// </summary>
internal static class MenuScenery
{
    /// <summary>The sky, the fog far out so the skyline shows, and the sun.</summary>
    public static void Light(Transform parent)
    {
        RenderSettings settings = RenderSettings.Current;
        settings.SkyTopColor = new Color(0.30f, 0.55f, 0.92f);
        settings.SkyHorizonColor = new Color(0.95f, 0.86f, 0.76f);
        settings.FogColor = new Color(0.90f, 0.86f, 0.82f);
        settings.Fog = true;
        settings.FogStartDistance = 140f;
        settings.FogEndDistance = 720f;
        var sun = new GameObject("Sun", parent);
        sun.Transform.Rotation = Rotations.Euler(38f, -35f, 0f);
        settings.Sun = sun.AddComponent<Light>();
        settings.Sun.Intensity = 1.05f;
    }

    /// <summary>The city, under <paramref name="parent"/>; returns its plan.</summary>
    public static CityPlan City(Transform parent)
    {
        CityPlan plan = CityPlan.Create();
        CityBuilder.Build(plan).Transform.SetParent(parent, keepWorld: false);
        return plan;
    }

    /// <summary>The top of the landing pad of the tower at a block of <see cref="CityPlan.Towers"/>.</summary>
    public static Vector3 TowerTop(CityPlan plan, int tower)
    {
        (int i, int j, _) = CityPlan.Towers[tower];
        return plan.TallestIn(i, j).RoofCentre + new Vector3(0f, 0.06f, 0f);
    }

    /// <summary>
    /// A camera on <paramref name="holder"/> circling <paramref name="target"/> on its own,
    /// a little above it; dragging and the wheel still turn and zoom it.
    /// </summary>
    public static OrbitCamera OrbitingCamera(GameObject holder, Transform target, float distance, float pitch, float yaw, float degreesPerSecond)
    {
        holder.Tag = Camera.MainCameraTag;
        holder.Transform.Rotation = Rotations.Euler(pitch, yaw, 0f);
        holder.Transform.Position = target.Position;
        Camera camera = holder.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.NearClipPlane = 0.2f;
        camera.FarClipPlane = 1200f;
        OrbitCamera orbit = holder.AddComponent<OrbitCamera>();
        orbit.target = target;
        orbit.distance = distance;
        orbit.distanceMin = distance * 0.7f;
        orbit.distanceMax = distance * 1.5f;
        orbit.yMinLimit = -5f;
        orbit.yMaxLimit = 50f;
        orbit.autoRotateOn = true;
        // The turn per frame gains autoRotateSpeed × frame time and loses smoothTime × frame time of itself,
        // so at 60 frames a second it settles at autoRotateSpeed / smoothTime degrees a frame.
        orbit.autoRotateSpeed = degreesPerSecond / 60f * orbit.smoothTime;
        orbit.autoRotateSpeedFast = orbit.autoRotateSpeed * 5f;
        return orbit;
    }

    /// <summary>A hero model standing on <paramref name="parent"/>'s origin, hands on the hips.</summary>
    public static HeroModel Hero(Transform parent, int index)
    {
        HeroModel hero = HeroModels.Build(parent, index);
        Figure figure = hero.Figure;
        // The robot stands nearly three metres tall: shown at a flying hero's height, it fits the same stage.
        if (index == HeroModels.RobotIndex) hero.Root.Transform.LocalScale = new Vector3(0.66f);
        Figure.Bend(figure.LeftUpperArm, 0f, -38f);
        Figure.Bend(figure.LeftLowerArm, -70f, 30f);
        Figure.Bend(figure.RightUpperArm, 0f, 38f);
        Figure.Bend(figure.RightLowerArm, -70f, -30f);
        Figure.Bend(figure.LeftUpperLeg, 0f, -6f);
        Figure.Bend(figure.RightUpperLeg, 0f, 6f);
        return hero;
    }
}
