using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.AdNetwork;

namespace Airlift.Game.Tests.SceneBuilding;

/// <summary>
/// A scene of the game built headless with the ad network's banner loaded, laid out at any window
/// size, with every element that could show on its canvases: what is open now and what is not.
/// </summary>
internal sealed class ScreenLayout
{
    /// <summary>The window shapes a player may have: 4:3 at its smallest, 16:9, 21:9.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = [(800, 600), (1024, 768), (1280, 720), (1920, 1080), (2560, 1080)];

    /// <summary>The ad network's overlays draw over every canvas of the game's from this sort order on.</summary>
    const int OverlaySortOrder = 30000;

    public ScreenLayout(string scene, int level = 2)
    {
        GameConstants.ResetToStart();
        GameConstants.levelNo = level;
        GameConstants.carNo = 1;
        PreferencesStore store = PreferencesStore.InMemory();
        store.SetInt("initialvalue", 1);
        store.SetInt("cash", 1000);
        store.SetInt("unlocklevel", 1);
        World = new GameWorld(store);
        GameScenes.RegisterAll(World.Scenes);
        AdNetwork.Initialize(AdsManager.bannerAd_Id, new AdNetworkOptions
        {
            InitializationSeconds = 0.05f,
            LoadLatencySeconds = 0.05f,
            RegulationApplies = false,
        });
        World.Scenes.LoadNow(scene);
        World.Run(0.5f, 1f / 60f);
    }

    public GameWorld World { get; }

    /// <summary>Lays every root canvas out for a window, open or not, as the renderer would once it shows.</summary>
    public void LayOut(int width, int height)
    {
        Screen.SetSize(width, height);
        foreach (GameObject candidate in World.AllObjects)
            if (candidate.GetComponent<Canvas>() is { IsRootCanvas: true } canvas) canvas.Layout(new Vector2(width, height));
    }

    /// <summary>The one object of the scene with this name, active or not.</summary>
    public GameObject Named(string name) => World.AllObjects.Single(o => o.Name == name);

    /// <summary>The banner's strip in screen pixels: shown or hidden, it is where the banner goes.</summary>
    public Rect BannerRect()
    {
        GameObject strip = World.AllObjects.Single(o => o.Name == "Strip" && o.Transform.Parent?.GameObject.Name == "Banner");
        return RectTransform.Of(strip).GetScreenRect();
    }

    /// <summary>The canvas an element is drawn on: the top-most canvas above it.</summary>
    static Canvas? RootCanvas(GameObject element)
    {
        Canvas? root = null;
        for (Transform? t = element.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } canvas) root = canvas;
        return root;
    }

    /// <summary>Every graphic of the game's own canvases (not the ad network's), inactive ones too.</summary>
    public IEnumerable<Graphic> GameGraphics()
    {
        foreach (GameObject candidate in World.AllObjects)
        {
            if (candidate.GetComponent<Graphic>() is not { } graphic) continue;
            if (RootCanvas(candidate) is not { SortOrder: < OverlaySortOrder }) continue;
            yield return graphic;
        }
    }

    /// <summary>
    /// The elements a player reads or presses: every button, every text, and every pill-shaped
    /// panel (the HUD's pills and bars, the menus' cash pills).
    /// </summary>
    public IEnumerable<(string Name, Rect Rect)> TitlesPillsAndButtons()
    {
        foreach (Graphic graphic in GameGraphics())
        {
            bool pill = graphic is Image { Shape: ImageShape.Rectangle, BorderThickness: 0f } image && IsPillShaped(image);
            if (graphic is not Text && graphic.GetComponent<Selectable>() is null && !pill) continue;
            yield return (Path(graphic.GameObject), graphic.RectTransform.GetScreenRect());
        }
    }

    static bool IsPillShaped(Image image)
    {
        Vector2 size = image.RectTransform.Size;
        float side = MathF.Min(size.X, size.Y);
        return side > 0f && image.CornerRadius >= 0.4f * side && MathF.Max(size.X, size.Y) > side * 1.5f;
    }

    public static string Path(GameObject element)
    {
        string path = element.Name;
        for (Transform? t = element.Transform.Parent; t is not null && t.GameObject.GetComponent<Canvas>() is null; t = t.Parent)
            path = t.GameObject.Name + "/" + path;
        return path;
    }

    /// <summary>A screen rect as "x..x × y..y" in whole pixels.</summary>
    public static string Describe(Rect rect) => $"{rect.XMin:0}..{rect.XMax:0} × {rect.YMin:0}..{rect.YMax:0}";

    public static bool Overlap(Rect a, Rect b) => a.Intersect(b) is { Width: > 0.5f, Height: > 0.5f };
}
