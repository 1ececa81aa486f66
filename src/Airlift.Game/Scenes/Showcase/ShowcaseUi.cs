// Entry point for the Showcase scene's builder: ShowcaseUi.Build() puts every UI widget on one canvas.
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// Every UI widget at once, laid out like a game screen: the HUD's top bar, a stamina bar and
/// fills in all directions, loading rings, a dialog on a rounded translucent panel with buttons in
/// each state, round action buttons, the joystick, a turned and a scaled element, and a clipped strip.
/// </summary>
public static class ShowcaseUi
{
    /// <summary>
    /// Alpha below 1 lets the scene show through the panels, and through the dialog card just
    /// slightly. The opaque colours after these two are shared as accents, so changing one
    /// recolours several widgets.
    /// </summary>
    static readonly Color Panel = new(0.07f, 0.1f, 0.2f, 0.62f);
    static readonly Color Card = new(0.98f, 0.98f, 1f, 0.94f);
    static readonly Color Ink = new(0.11f, 0.13f, 0.2f);
    static readonly Color Accent = new(1f, 0.55f, 0.12f);
    static readonly Color Sky = new(0.25f, 0.62f, 1f);
    static readonly Color Mint = new(0.2f, 0.84f, 0.55f);
    static readonly Color Rose = new(1f, 0.33f, 0.42f);
    static readonly Color Sun = new(1f, 0.86f, 0.25f);

    /// <summary>Builds the showcase canvas under <paramref name="parent"/> (a root object when null) and returns it.</summary>
    public static Canvas Build(Transform? parent = null)
    {
        Canvas canvas = new GameObject("ShowcaseCanvas", parent).AddComponent<Canvas>();
        canvas.SortOrder = 5;
        // The builders below work on this transform independently. Their order matters where
        // widgets overlap, since later siblings are drawn over earlier ones.
        Transform root = canvas.Transform;
        TopBar(root);
        Fills(root);
        Rings(root);
        Dialog(root);
        ActionButtons(root);
        Joystick(root);
        TransformedAndClipped(root);
        return canvas;
    }

    static void TopBar(Transform root)
    {
        // With the anchors at both top corners, the width is the canvas's plus -40, which leaves
        // 20 free on either side at any resolution. The height of 64 centred at -44 leaves 12
        // above the bar.
        Image bar = Box("TopBar", root, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -44f), new Vector2(-40f, 64f), Panel, 22f);
        Image badge = Box("LevelBadge", bar.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(46f, 0f), new Vector2(52f, 52f), Accent, 0f);
        badge.Shape = ImageShape.Ellipse;
        Label("LevelNumber", badge.Transform, "7", 30f, Color.White, bold: true);
        Label("LevelCaption", bar.Transform, "LEVEL", 20f, Color.White, true, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(140f, 0f), new Vector2(100f, 40f));
        Image clockPill = Box("ClockPill", bar.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(150f, 48f), new Color(0f, 0f, 0f, 0.35f), 24f);
        Text clock = Label("Clock", clockPill.Transform, "1:59", 32f, Color.White, bold: true);
        clock.OutlineWidth = 1.5f;
        // Anchored to the bar's right end, the text box spans 75 to 295 units from it, clear of
        // the pause button, which takes 10 to 58.
        Label("Hits", bar.Transform, "Hits 3 / 10", 26f, Sun, true, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-185f, 0f), new Vector2(220f, 40f));
        Image pause = Box("PauseButton", bar.Transform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-34f, 0f), new Vector2(48f, 48f), Color.White, 14f);
        pause.GameObject.AddComponent<Button>();
        Box("PauseBarLeft", pause.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(-7f, 0f), new Vector2(8f, 24f), Ink, 3f);
        Box("PauseBarRight", pause.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(7f, 0f), new Vector2(8f, 24f), Ink, 3f);
    }

    static void Fills(Transform root)
    {
        // Spans 20 to 320 from the left and 90 to 290 from the top. The ring panel beneath begins
        // at 300, so making this one taller means moving that one down.
        Image holder = Box("FillPanel", root, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(170f, -190f), new Vector2(300f, 200f), Panel, 20f);
        Label("FillTitle", holder.Transform, "Stamina", 22f, Color.White, true, TextAnchor.UpperLeft, new Vector2(0f, 1f), new Vector2(90f, -24f), new Vector2(150f, 30f));
        Image track = Box("StaminaTrack", holder.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -64f), new Vector2(260f, 24f), new Color(0f, 0f, 0f, 0.4f), 12f);
        // Stretched anchors with no size or offset make the fill exactly as large as its track, so
        // the amount alone decides how much of the bar shows.
        Filled(Box("StaminaFill", track.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Mint, 12f), FillMethod.Horizontal, 0.7f, FillOrigin.Left);
        Filled(Box("RightFill", holder.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(260f, 14f), Sky, 7f), FillMethod.Horizontal, 0.45f, FillOrigin.Right);
        for (int i = 0; i < 4; i++)
        {
            // Four columns 70 apart, at -105, -35, 35 and 105, sit evenly about the panel's
            // middle. Track and fill share the position and size, so the track shows wherever the
            // fill is cut away.
            var position = new Vector2(-105f + i * 70f, 44f);
            Box($"Column{i}Track", holder.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), position, new Vector2(30f, 70f), new Color(0f, 0f, 0f, 0.4f), 8f);
            Color color = i % 2 == 0 ? Sun : Rose;
            // The amounts rise from 0.25 through 0.47 and 0.69 to 0.91, staying under 1. The last
            // column fills from the top to cover the other vertical origin.
            Filled(Box($"Column{i}Fill", holder.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), position, new Vector2(30f, 70f), color, 8f),
                FillMethod.Vertical, 0.25f + i * 0.22f, i == 3 ? FillOrigin.Top : FillOrigin.Bottom);
        }
    }

    static void Rings(Transform root)
    {
        Image holder = Box("RingPanel", root, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(170f, -395f), new Vector2(300f, 190f), Panel, 20f);
        Label("RingTitle", holder.Transform, "Loading", 22f, Color.White, true, TextAnchor.UpperLeft, new Vector2(0f, 1f), new Vector2(90f, -24f), new Vector2(150f, 30f));
        Image outer = Ring("OuterRing", holder.Transform, new Vector2(-70f, -12f), 110f, 12f, Accent);
        Filled(outer, FillMethod.Radial360, 0.75f, FillOrigin.Top);
        // The outer ring's hole is 110 - 2 * 12 = 86 across, so a ring of 76 sits inside it with 5
        // units to spare all round.
        Image inner = Ring("InnerRing", holder.Transform, new Vector2(-70f, -12f), 76f, 10f, Sky);
        Filled(inner, FillMethod.Radial360, 0.4f, FillOrigin.Top);
        // Set separately because Filled leaves the direction alone. The two rings run opposite
        // ways, which shows both directions side by side.
        inner.FillClockwise = false;
        Image pie = Box("QuarterPie", holder.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(70f, -12f), new Vector2(100f, 100f), Sun, 0f);
        pie.Shape = ImageShape.Ellipse;
        Filled(pie, FillMethod.Radial360, 0.25f, FillOrigin.Bottom);
        // Lies exactly over the pie with the same size. At a quarter alpha the pie stays visible
        // through it, and a box shape shows how a radial fill cuts corners.
        Image squareWedge = Box("SquareWedge", holder.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(70f, -12f), new Vector2(100f, 100f), new Color(1f, 1f, 1f, 0.25f), 10f);
        Filled(squareWedge, FillMethod.Radial360, 0.6f, FillOrigin.Right);
    }

    static void Dialog(Transform root)
    {
        Image card = Box("Dialog", root, new Vector2(0.5f), new Vector2(0.5f), new Vector2(40f, 40f), new Vector2(460f, 330f), Card, 28f);
        // Takes the card's full width, and a height of 68 centred at -34 sets it flush with the
        // card's top. The corner radius equals the card's, so the upper corners coincide.
        Image header = Box("DialogHeader", card.Transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -34f), new Vector2(0f, 68f), Sky, 28f);
        Label("DialogTitle", header.Transform, "LEVEL COMPLETE", 32f, Color.White, bold: true).OutlineWidth = 1.5f;
        Text body = Label("DialogBody", card.Transform, "You reached the citizen in time. Reward: 1500 cash. Next up: the harbour district, where the cranes are.", 22f, Ink, false,
            TextAnchor.UpperCenter, new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(400f, 110f));
        // The sentence is far wider than its box of 400 units, so it has to break into lines. The
        // box ends 2 units below the header.
        body.Wrap = true;

        Button next = PillButton("NextButton", card.Transform, "NEXT", new Vector2(110f, -110f), Mint);
        next.Bind("NextButton_OnClick", () => Log.Write("Showcase: next"));
        // Puts this button into its selected state, so that the dialog shows a selected, a normal
        // and a disabled button together.
        next.Select();
        PillButton("RestartButton", card.Transform, "RESTART", new Vector2(-110f, -110f), Accent).Bind("RestartButton_OnClick", () => Log.Write("Showcase: restart"));
        Button locked = PillButton("LockedButton", card.Transform, "LOCKED", new Vector2(0f, -40f), Rose);
        // Disables the button to show that look, which is also why no handler is bound to it.
        locked.Interactable = false;
    }

    static void ActionButtons(Transform root)
    {
        // Positions count from the bottom right corner to the button's centre, so x is negative
        // and y positive, and the cluster keeps to that corner at any canvas size.
        RoundButton("FlyButton", root, new Vector2(-90f, 210f), 104f, Sky, "FLY");
        RoundButton("JumpButton", root, new Vector2(-210f, 110f), 88f, Mint, "JUMP");
        RoundButton("HitButton", root, new Vector2(-90f, 90f), 88f, Rose, "HIT");
        RoundButton("RunButton", root, new Vector2(-220f, 240f), 72f, Sun, "RUN");
    }

    static void Joystick(Transform root)
    {
        Image pad = Box("JoystickBase", root, Vector2.Zero, Vector2.Zero, new Vector2(115f, 115f), new Vector2(160f, 160f), new Color(1f, 1f, 1f, 0.18f), 0f);
        pad.Shape = ImageShape.Ellipse;
        // Box switches raycasts off, so the base turns them on again to receive touches. The knob
        // on top keeps them off and lets touches through to the base.
        pad.RaycastTarget = true;
        Image rim = Ring("JoystickRim", pad.Transform, Vector2.Zero, 160f, 4f, new Color(1f, 1f, 1f, 0.7f));
        rim.RaycastTarget = false;
        // The offset (24, 18) is 30 units long, as if the stick were pushed. With a radius of 37
        // the knob reaches 67 from the centre, inside the base's radius of 80.
        Image knob = Box("JoystickKnob", pad.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(24f, 18f), new Vector2(74f, 74f), new Color(1f, 1f, 1f, 0.9f), 0f);
        knob.Shape = ImageShape.Ellipse;
    }

    static void TransformedAndClipped(Transform root)
    {
        Image arrow = Box("TurnedArrow", root, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(330f, -150f), new Vector2(80f, 26f), Accent, 13f);
        // The turn is applied to the transform, after layout, so the anchors and size above still
        // describe the unturned box.
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, 35f);
        Text turned = Label("TurnedLabel", root, "125m", 26f, Color.White, true, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(330f, -200f), new Vector2(120f, 36f));
        turned.OutlineWidth = 2f;
        turned.Transform.LocalEulerAngles = new Vector3(0f, 0f, -12f);
        Image scaled = Box("ScaledBadge", root, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(470f, -170f), new Vector2(60f, 60f), Sun, 16f);
        // Scaling leaves the size of 60 by 60 alone, but the badge appears 84 wide and 48 high,
        // its corners stretched with it.
        scaled.Transform.LocalScale = new Vector3(1.4f, 0.8f, 1f);

        Image window = Box("StripWindow", root, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(40f, 75f), new Vector2(300f, 100f), Panel, 18f);
        // Clips the children to the window, which is 300 wide while the strip in it is 600.
        window.GameObject.AddComponent<RectMask>();
        RectTransform strip = RectTransform.Create("Strip", window.Transform);
        strip.AnchorMin = strip.AnchorMax = new Vector2(0f, 0.5f);
        // With pivot and anchor both at the left middle, the offset places the strip's left edge.
        // At -40 it looks scrolled a little, running from -40 to 560 in the window.
        strip.Pivot = new Vector2(0f, 0.5f);
        strip.SizeDelta = new Vector2(600f, 80f);
        strip.AnchoredPosition = new Vector2(-40f, 0f);
        for (int i = 0; i < 8; i++)
        {
            // In the window, tile 1 spans -32 to 32 and tile 5 spans 268 to 332, so both are cut
            // by its edges, while tiles 6 to 8 lie fully outside. The first three are coloured
            // apart from the rest.
            Image tile = Box($"LevelTile{i + 1}", strip.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(40f + i * 75f, 0f), new Vector2(64f, 64f), i < 3 ? Mint : new Color(0.55f, 0.6f, 0.7f), 14f);
            tile.GameObject.AddComponent<Button>();
            Label($"LevelTile{i + 1}Number", tile.Transform, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 28f, Color.White, bold: true);
        }
    }

    /// <summary>
    /// The radius of 28 is half the height of 56, which rounds the ends fully; keep that ratio if
    /// the height changes. The returned button has no handler yet, so the caller binds one where it
    /// is wanted.
    /// </summary>
    static Button PillButton(string name, Transform parent, string caption, Vector2 position, Color fill)
    {
        Image image = Box(name, parent, new Vector2(0.5f), new Vector2(0.5f), position, new Vector2(180f, 56f), fill, 28f);
        image.RaycastTarget = true;
        Label($"{name}Caption", image.Transform, caption, 26f, Color.White, bold: true).OutlineWidth = 1f;
        return image.GameObject.AddComponent<Button>();
    }

    static void RoundButton(string name, Transform root, Vector2 position, float diameter, Color fill, string caption)
    {
        // The with expression makes a copy with its own alpha, so the shared palette colour stays
        // opaque for other widgets.
        Image image = Box(name, root, new Vector2(1f, 0f), new Vector2(1f, 0f), position, new Vector2(diameter), fill with { A = 0.92f }, 0f);
        image.Shape = ImageShape.Ellipse;
        image.RaycastTarget = true;
        Ring($"{name}Rim", image.Transform, Vector2.Zero, diameter, 4f, new Color(1f, 1f, 1f, 0.85f));
        // Tying the font to the diameter keeps captions inside: 104 gives about 25, and 72 gives
        // about 17.
        Label($"{name}Caption", image.Transform, caption, diameter * 0.24f, Color.White, bold: true).OutlineWidth = 1f;
        image.GameObject.AddComponent<Button>();
    }

    static Image Ring(string name, Transform parent, Vector2 position, float diameter, float thickness, Color color)
    {
        // The corner radius is 0 because the ellipse sets the outline, and the border thickness
        // leaves the middle open. Raycasts stay off from Box, so a rim doesn't block the button or
        // pad under it.
        Image ring = Box(name, parent, new Vector2(0.5f), new Vector2(0.5f), position, new Vector2(diameter), color, 0f);
        ring.Shape = ImageShape.Ellipse;
        ring.BorderThickness = thickness;
        return ring;
    }

    /// <summary>
    /// Changes the image it is given and returns that same one, so a call can wrap Box directly.
    /// Amount is a fraction from 0 to 1.
    /// </summary>
    static Image Filled(Image image, FillMethod method, float amount, FillOrigin origin)
    {
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillAmount = amount;
        image.FillOrigin = origin;
        return image;
    }

    /// <summary>
    /// What sizeDelta means depends on the anchors: where they coincide it is the size itself, and
    /// where they differ it is added to the span between them. So 64 is a height in the top bar,
    /// while -40 there shortens the width.
    /// </summary>
    static Image Box(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 sizeDelta, Color color, float cornerRadius)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = position;
        Image image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        // Off by default so that panels and decorations don't take input from what lies behind
        // them; helpers that make touchable images switch it on afterwards.
        image.RaycastTarget = false;
        return image;
    }

    static Text Label(string name, Transform parent, string value, float fontSize, Color color, bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter,
        Vector2? anchor = null, Vector2 position = default, Vector2? size = null)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        // With an anchor, the label is a box at that point, 200 by 40 unless a size is given.
        // Without one it stretches over its parent and ignores size, which is how captions get
        // centred on their buttons.
        if (anchor is { } point)
        {
            rect.AnchorMin = rect.AnchorMax = point;
            rect.SizeDelta = size ?? new Vector2(200f, 40f);
        }
        else
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.SizeDelta = Vector2.Zero;
        }
        rect.AnchoredPosition = position;
        Text text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Bold = bold;
        text.Alignment = alignment;
        return text;
    }
}
