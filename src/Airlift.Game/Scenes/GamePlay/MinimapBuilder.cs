using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// The minimap: a camera high over the hero looking straight down at the city, drawing into a
/// texture that a round frame in the HUD's corner shows, north up; and the radar icons of each
/// level, which only that camera sees.
/// </summary>
internal static class MinimapBuilder
{
    public const string Layer = "minimap";
    public const string HiddenLayer = "Invisible";
    public const float Height = 200f;
    /// <summary>Half the width of ground the map shows, in metres.</summary>
    const float Reach = 90f;
    /// <summary>Where a radar's far targets sit: on a ring just inside the map's edge.</summary>
    const float RadarRing = 74f;

    /// <summary>Every layer but the map's own two: what the player's cameras draw.</summary>
    public static int WorldMask => Layers.AllMask & ~Layers.Mask(Layer, HiddenLayer);

    public static GameObject Build(RectTransform view)
    {
        var texture = new RenderTexture("Minimap", 256, 256);
        var rig = new GameObject("MinimapCamera");
        rig.Transform.Rotation = Rotations.Euler(90f, 0f, 0f);
        var camera = rig.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = Reach;
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = Height * 2f;
        camera.Depth = -10f;
        camera.TargetTexture = texture;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Palette.Grass;
        camera.CullingMask = Layers.Mask("Default", Layer);
        rig.AddComponent<MinimapRefresh>();

        Transform frame = view.Transform;
        MenuWidgets.Disc("MinimapShadow", frame, MenuWidgets.Centre, new Vector2(0f, -4f), 206f, new Color(0f, 0f, 0f, 0.3f));
        // The ground's colour under the picture, so the map never shows the world behind it.
        MenuWidgets.Disc("MinimapGround", frame, MenuWidgets.Centre, Vector2.Zero, 190f, Palette.Grass);
        Image map = MenuWidgets.Disc("MinimapView", frame, MenuWidgets.Centre, Vector2.Zero, 190f, Color.White);
        map.Texture = texture;
        MenuWidgets.Ring("MinimapFrame", frame, MenuWidgets.Centre, Vector2.Zero, 198f, 7f, new Color(0.96f, 0.97f, 1f, 0.95f));
        MenuWidgets.Ring("MinimapInner", frame, MenuWidgets.Centre, Vector2.Zero, 186f, 2f, new Color(0.04f, 0.07f, 0.15f, 0.5f));
        Image north = MenuWidgets.Disc("North", frame, MenuWidgets.Top, new Vector2(0f, -4f), 30f, MenuPalette.Rose);
        MenuWidgets.Caption("NorthMark", north.Transform, "N", 19f, Color.White);
        return rig;
    }

    /// <summary>A level's radar, tracking its help point; it stands wherever the hero is (the followers move it).</summary>
    public static Radar Radar(Transform level, GameObject helpPoint)
    {
        var owner = new GameObject("Radar", level);
        var radar = owner.AddComponent<Radar>();
        radar.trackedObjects = [helpPoint];
        radar.radarPrefab = HelpIcon;
        radar.switchDistance = RadarRing;
        radar.helpTransform = new GameObject("RadarAim", owner.Transform).Transform;
        return radar;
    }

    /// <summary>
    /// The radar's icon: a tall green column, so that from above it shows as a disc over any roof;
    /// the radar moves it between the map's layer and the hidden one.
    /// </summary>
    static readonly Prefab HelpIcon = new("RadarIcon", () =>
    {
        var icon = new GameObject("RadarIcon") { LayerName = HiddenLayer };
        var renderer = icon.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Cylinder;
        renderer.Material = ContentMaterials.Glow("RadarHelp", Markers.HelpGreen);
        icon.Transform.LocalScale = new Vector3(13f, 60f, 13f);
        return icon;
    });
}
