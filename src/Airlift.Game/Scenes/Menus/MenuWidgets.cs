using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// The pieces the menu screens are made of, laid out against the 1280×720 reference canvas:
/// anchored areas, rounded panels, bold labels, pill buttons with state tints, dialogs and icons.
/// </summary>
internal static class MenuWidgets
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>Pressing darkens, hovering dims a little; the selected tint stays close to normal.</summary>
    static readonly ColorBlock ButtonTints = new(
        Normal: Color.White,
        Highlighted: new Color(0.88f, 0.88f, 0.88f),
        Pressed: new Color(0.68f, 0.68f, 0.68f),
        Selected: new Color(0.96f, 0.96f, 0.96f),
        Disabled: new Color(0.6f, 0.6f, 0.6f, 0.6f));

    /// <summary>The root canvas of a screen, fitted so its reference layout always shows whole.</summary>
    public static Canvas Canvas(string name, int sortOrder)
    {
        Canvas canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.FitsWholeReference = true;
        return canvas;
    }

    /// <summary>An empty UI area of a fixed size, placed from an anchor point of its parent.</summary>
    public static RectTransform Area(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>An empty UI area covering its whole parent.</summary>
    public static RectTransform Stretched(string name, Transform parent)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.Stretch();
        return rect;
    }

    /// <summary>A rounded rectangle that lets the pointer through.</summary>
    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float cornerRadius)
    {
        Image image = Area(name, parent, anchor, position, size).GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A colour over the whole parent that takes the pointer, so nothing under it can be pressed.</summary>
    public static Image Cover(string name, Transform parent, Color color)
    {
        Image image = Stretched(name, parent).GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Image Disc(string name, Transform parent, Vector2 anchor, Vector2 position, float diameter, Color color)
    {
        Image disc = Panel(name, parent, anchor, position, new Vector2(diameter), color, 0f);
        disc.Shape = ImageShape.Ellipse;
        return disc;
    }

    public static Image Ring(string name, Transform parent, Vector2 anchor, Vector2 position, float diameter, float thickness, Color color)
    {
        Image ring = Disc(name, parent, anchor, position, diameter, color);
        ring.BorderThickness = thickness;
        return ring;
    }

    /// <summary>A rounded outline drawn over the edge of its parent.</summary>
    public static Image Outline(string name, Transform parent, float cornerRadius, float thickness, Color color)
    {
        Image outline = Stretched(name, parent).GameObject.AddComponent<Image>();
        outline.Color = color;
        outline.CornerRadius = cornerRadius;
        outline.BorderThickness = thickness;
        outline.RaycastTarget = false;
        return outline;
    }

    /// <summary>A line of text in its own box, placed from an anchor point of its parent.</summary>
    public static Text Label(string name, Transform parent, string value, float fontSize, Color color, Vector2 anchor, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = true)
    {
        Text text = Area(name, parent, anchor, position, size).GameObject.AddComponent<Text>();
        Style(text, value, fontSize, color, alignment, bold);
        return text;
    }

    /// <summary>A text filling its parent.</summary>
    public static Text Caption(string name, Transform parent, string value, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = true)
    {
        Text text = Stretched(name, parent).GameObject.AddComponent<Text>();
        Style(text, value, fontSize, color, alignment, bold);
        return text;
    }

    /// <summary>
    /// A rounded button in a solid colour with a bold white caption (its first child) and a faint
    /// rim; <paramref name="handler"/> is bound under <paramref name="operation"/>.
    /// </summary>
    public static Button PillButton(string name, Transform parent, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color fill,
        string operation, Action handler, float captionSize = 30f)
    {
        Button button = Plain(name, parent, anchor, position, size, fill, size.Y * 0.5f);
        Text label = Caption(name + "Caption", button.Transform, caption, captionSize, Color.White);
        label.OutlineWidth = 1.2f;
        label.OutlineColor = new Color(0f, 0f, 0f, 0.35f);
        Outline(name + "Rim", button.Transform, size.Y * 0.5f, 2f, new Color(1f, 1f, 1f, 0.35f));
        return button.Bind(operation, handler);
    }

    /// <summary>A round button with a short symbol on it.</summary>
    public static Button RoundButton(string name, Transform parent, string symbol, Vector2 anchor, Vector2 position, float diameter, Color fill,
        string operation, Action handler)
    {
        Button button = PillButton(name, parent, symbol, anchor, position, new Vector2(diameter), fill, operation, handler, diameter * 0.48f);
        ((Image)button.TargetGraphic!).Shape = ImageShape.Ellipse;
        button.Transform.GetChild(1).GameObject.GetComponent<Image>()!.Shape = ImageShape.Ellipse;
        return button;
    }

    /// <summary>A white round paging button with a dark symbol ("&lt;", "&gt;") centred on its anchor.</summary>
    public static Button ArrowButton(string name, Transform parent, string symbol, Vector2 position, float diameter, string operation, Action handler)
    {
        Button button = RoundButton(name, parent, symbol, Centre, position, diameter, Color.White, operation, handler);
        Text caption = button.Transform.GetChild(0).GameObject.GetComponent<Text>()!;
        caption.Color = MenuPalette.Ink;
        caption.OutlineWidth = 0f;
        return button;
    }

    /// <summary>A button face with nothing on it yet, tinted by state.</summary>
    public static Button Plain(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color fill, float cornerRadius)
    {
        Image face = Panel(name, parent, anchor, position, size, fill, cornerRadius);
        face.RaycastTarget = true;
        Button button = face.GameObject.AddComponent<Button>();
        button.Colors = ButtonTints;
        return button;
    }

    /// <summary>
    /// A dialog: a dimmer over the whole screen that holds a white card with a coloured title bar and
    /// a message. Returns the dimmer (the object to open and close) and the card for its buttons.
    /// </summary>
    public static (GameObject Dialog, Transform Card) Dialog(string name, Transform parent, string title, string message, Color titleColor, Vector2 size)
    {
        Image dimmer = Cover(name, parent, MenuPalette.Dimmer);
        Panel(name + "Shadow", dimmer.Transform, Centre, new Vector2(0f, -8f), size + new Vector2(12f), new Color(0f, 0f, 0f, 0.3f), 34f);
        Image card = Panel(name + "Card", dimmer.Transform, Centre, Vector2.Zero, size, MenuPalette.Card, 30f);
        Image bar = Panel(name + "Title", card.Transform, Top, new Vector2(0f, -40f), new Vector2(size.X - 24f, 64f), titleColor, 22f);
        Caption(name + "TitleText", bar.Transform, title, 32f, Color.White).OutlineWidth = 1.2f;
        Text body = Label(name + "Message", card.Transform, message, 25f, MenuPalette.Ink, Centre, new Vector2(0f, 14f), new Vector2(size.X - 80f, size.Y - 220f), bold: false);
        body.Wrap = true;
        return (dimmer.GameObject, card.Transform);
    }

    /// <summary>A pill showing an amount of cash: a gold coin and the amount's text, which is returned.</summary>
    public static Text CashPill(Transform parent, Vector2 anchor, Vector2 position)
    {
        Image pill = Panel("CashPill", parent, anchor, position, new Vector2(230f, 58f), MenuPalette.Glass, 29f);
        Image coin = Disc("Coin", pill.Transform, Left, new Vector2(31f, 0f), 42f, MenuPalette.Gold);
        Caption("CoinMark", coin.Transform, "$", 28f, new Color(0.55f, 0.38f, 0.02f));
        return Label("Cash", pill.Transform, "0", 30f, Color.White, Left, new Vector2(130f, 0f), new Vector2(150f, 50f), TextAnchor.MiddleLeft);
    }

    /// <summary>A padlock drawn from shapes: a shackle ring over a gold body with a keyhole.</summary>
    public static RectTransform Padlock(string name, Transform parent, Vector2 position, float height)
    {
        RectTransform holder = Area(name, parent, Centre, position, new Vector2(height * 0.8f, height));
        float body = height * 0.58f;
        Ring("Shackle", holder.Transform, Centre, new Vector2(0f, height * 0.16f), height * 0.52f, height * 0.1f, MenuPalette.Steel);
        Image block = Panel("Body", holder.Transform, Centre, new Vector2(0f, -height * 0.2f), new Vector2(height * 0.74f, body), MenuPalette.Padlock, height * 0.1f);
        Disc("Keyhole", block.Transform, Centre, new Vector2(0f, height * 0.05f), height * 0.16f, MenuPalette.Ink);
        Panel("KeySlot", block.Transform, Centre, new Vector2(0f, -height * 0.07f), new Vector2(height * 0.07f, height * 0.18f), MenuPalette.Ink, height * 0.03f);
        return holder;
    }

    static void Style(Text text, string value, float fontSize, Color color, TextAnchor alignment, bool bold)
    {
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
    }
}
