using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// The full-screen overlay shown for the two seconds before a scene change: a dark cover, the two
/// loading rings turning against each other, and a line of text. Built inactive.
/// </summary>
internal static class LoadingOverlay
{
    public static GameObject Build(Transform parent, string hint)
    {
        Image cover = MenuWidgets.Cover("LoadingImage", parent, MenuPalette.Night with { A = 0.94f });
        Transform root = cover.Transform;
        MenuWidgets.Ring("RingTrack", root, MenuWidgets.Centre, new Vector2(0f, 40f), 150f, 12f, new Color(1f, 1f, 1f, 0.08f));
        Image outer = Ring(root, "OuterRing", 150f, 12f, MenuPalette.Go, fill: 0.1f);
        Image inner = Ring(root, "InnerRing", 108f, 10f, MenuPalette.Sky, fill: 0.9f);
        inner.FillClockwise = false;
        MenuWidgets.Label("LoadingText", root, "LOADING", 36f, Color.White, MenuWidgets.Centre, new Vector2(0f, -80f), new Vector2(400f, 50f));
        MenuWidgets.Label("LoadingHint", root, hint, 22f, MenuPalette.Caption, MenuWidgets.Centre, new Vector2(0f, -122f), new Vector2(800f, 34f), bold: false);

        LoadingScript loading = cover.GameObject.AddComponent<LoadingScript>();
        loading.loadingBg = cover.GameObject;
        loading.loading_OutterCircle_Image = outer;
        loading.loading_InnerCircle_Image = inner;
        loading.isLoadingStart = true;
        // No buttons: keys do nothing while the next scene loads.
        FocusScope.On(cover.GameObject);
        cover.GameObject.SetActive(false);
        return cover.GameObject;
    }

    static Image Ring(Transform root, string name, float diameter, float thickness, Color color, float fill)
    {
        Image ring = MenuWidgets.Ring(name, root, MenuWidgets.Centre, new Vector2(0f, 40f), diameter, thickness, color);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        ring.FillAmount = fill;
        return ring;
    }
}
