using System.Numerics;
using Airlift.Engine;

namespace Airlift.Packages.AdNetwork;

/// <summary>The overlays' palette and the few element builders they share; sizes are canvas units of the 1280×720 reference.</summary>
internal static class OverlayKit
{
    public static readonly Color Backdrop = new(0.03f, 0.05f, 0.1f, 0.82f);
    public static readonly Color Card = new(0.98f, 0.98f, 1f);
    public static readonly Color Ink = new(0.11f, 0.13f, 0.2f);
    public static readonly Color MutedInk = new(0.38f, 0.42f, 0.52f);
    public static readonly Color Accent = new(1f, 0.49f, 0.16f);
    public static readonly Color Sky = new(0.42f, 0.72f, 0.98f);
    public static readonly Color SkyDeep = new(0.2f, 0.46f, 0.86f);
    public static readonly Color Cloud = new(1f, 1f, 1f, 0.92f);
    public static readonly Color Sun = new(1f, 0.86f, 0.3f);
    public static readonly Color Night = new(0.05f, 0.07f, 0.13f);

    /// <summary>A full-screen canvas drawn above everything of the game's.</summary>
    public static Canvas OverlayCanvas(string name, Transform parent, int sortOrder)
    {
        var canvas = new GameObject(name, parent).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A rect stretched over its whole parent that takes the pointer, so nothing under it can be clicked.</summary>
    public static Image Blocker(string name, Transform parent, Color color)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.Stretch();
        Image image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = true;
        return image;
    }

    /// <summary>A rounded rectangle centred on an anchor point of its parent.</summary>
    public static Image Box(string name, Transform parent, Vector2 size, Vector2 position, Color color, float cornerRadius = 0f,
        Vector2? anchor = null)
    {
        Image image = Placed(name, parent, size, position, anchor).GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = false;
        return image;
    }

    public static Image Circle(string name, Transform parent, float diameter, Vector2 position, Color color, Vector2? anchor = null)
    {
        Image image = Box(name, parent, new Vector2(diameter), position, color, anchor: anchor);
        image.Shape = ImageShape.Ellipse;
        return image;
    }

    public static Text Label(string name, Transform parent, string value, Vector2 size, Vector2 position, float fontSize, Color color,
        bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? anchor = null)
    {
        Text text = Placed(name, parent, size, position, anchor).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Bold = bold;
        text.Alignment = alignment;
        text.Wrap = true;
        return text;
    }

    /// <summary>A rect of a fixed size placed relative to one anchor point of its parent (its centre by default).</summary>
    static RectTransform Placed(string name, Transform parent, Vector2 size, Vector2 position, Vector2? anchor)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.AnchorMin = rect.AnchorMax = anchor ?? new Vector2(0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A pill-shaped button with a centred caption, bound to one of the network's operations.</summary>
    public static Button PillButton(string name, Transform parent, string caption, Vector2 size, Vector2 position, Color fill, Color ink,
        string operationName, Action handler, Vector2? anchor = null)
    {
        Image face = Box(name, parent, size, position, fill, size.Y * 0.5f, anchor);
        face.RaycastTarget = true;
        Label("Caption", face.Transform, caption, size, Vector2.Zero, size.Y * 0.42f, ink, bold: true);
        return face.GameObject.AddComponent<Button>().Bind(operationName, handler);
    }

    /// <summary>The round close button of the full-screen ads.</summary>
    public static Button CloseButton(Transform parent, Vector2 position, Vector2 anchor, Action handler)
    {
        Image face = Circle("Close", parent, 44f, position, new Color(0f, 0f, 0f, 0.55f), anchor);
        face.RaycastTarget = true;
        Image ring = Circle("Ring", face.Transform, 44f, Vector2.Zero, new Color(1f, 1f, 1f, 0.85f));
        ring.BorderThickness = 2f;
        Label("Cross", face.Transform, "×", new Vector2(44f), new Vector2(0f, 2f), 34f, Color.White, bold: true);
        return face.GameObject.AddComponent<Button>().Bind(AdOperations.AdClose, handler);
    }

    /// <summary>The small "Ad" mark every placement carries.</summary>
    public static void AdBadge(Transform parent, Vector2 position, Vector2 anchor)
    {
        Image badge = Box("AdBadge", parent, new Vector2(40f, 22f), position, new Color(1f, 0.8f, 0.2f), 5f, anchor);
        Label("Text", badge.Transform, "Ad", new Vector2(40f, 22f), Vector2.Zero, 15f, Ink, bold: true);
    }

    /// <summary>Text for a whole number of seconds, from a table so the per-frame countdowns allocate nothing.</summary>
    public static string Seconds(int seconds) => From(SecondTexts, seconds, "");

    /// <summary>The same with the unit: "7 s".</summary>
    public static string SecondsWithUnit(int seconds) => From(SecondWithUnitTexts, seconds, " s");

    static readonly string[] SecondTexts = MakeTexts("");
    static readonly string[] SecondWithUnitTexts = MakeTexts(" s");

    static string From(string[] table, int seconds, string unit) =>
        seconds >= 0 && seconds < table.Length ? table[seconds] : seconds.ToString() + unit;

    static string[] MakeTexts(string unit)
    {
        var texts = new string[121];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString() + unit;
        return texts;
    }
}
