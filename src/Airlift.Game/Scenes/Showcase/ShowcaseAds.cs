/*
 * Lays out two button panels from plain tables of operation names and handlers. For either side,
 * Panel computes a height from the announced row count and returns the y where rows start, the
 * component that carries the operations is added to that panel's object, and AddButtons stacks one
 * button per table entry. Positions are measured from the panel's centre, with y falling as rows
 * go down. The row counts passed to Panel must agree with the tables, since nothing compares them.
 */
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// The two ad button panels of the Showcase scene: <see cref="AdsGUI"/> down the left edge and
/// <see cref="AdsTestPanel"/> down the right, each button bound under its operation's name.
/// </summary>
public static class ShowcaseAds
{
    /// <summary>
    /// These sizes are shared by the height sum in Panel, the stacking in AddButtons and the box in
    /// Label, so a change here moves all three together.
    /// </summary>
    const float ButtonWidth = 236f;
    const float ButtonHeight = 38f;
    const float Gap = 8f;

    static readonly Color PanelColor = new(0.07f, 0.09f, 0.15f, 0.82f);
    static readonly Color ButtonColor = new(0.95f, 0.96f, 0.99f);
    static readonly Color Ink = new(0.11f, 0.13f, 0.2f);

    /// <summary>Adds both panels to a canvas (or any full-screen UI object under one).</summary>
    public static void BuildPanels(Transform canvas)
    {
        BuildAdsGui(canvas);
        BuildAdsTestPanel(canvas);
    }

    /// <summary>
    /// The component is added before the table is built because the method-group delegates bind to
    /// that instance. The count of 11 matches the table, and the one extra line reserves room for
    /// the answer text.
    /// </summary>
    static void BuildAdsGui(Transform canvas)
    {
        (Transform panel, float top) = Panel(canvas, "AdsGUI", "AdsGUI", buttons: 11, left: true, extraLines: 1);
        AdsGUI gui = panel.GameObject.AddComponent<AdsGUI>();
        // Declared early because the lambda below captures the variable, not its present value.
        // The label is assigned once the rows are placed, and the lambda reads it only when its
        // button runs.
        Text answer = null!;
        var rows = new (string Operation, Action Handler)[]
        {
            (nameof(AdsGUI.CreateBanner), gui.CreateBanner),
            (nameof(AdsGUI.ShowBanner), gui.ShowBanner),
            (nameof(AdsGUI.HideBanner), gui.HideBanner),
            (nameof(AdsGUI.DestroyBanner), gui.DestroyBanner),
            (nameof(AdsGUI.Load_Interstitial), gui.Load_Interstitial),
            (nameof(AdsGUI.Show_Interstitial), gui.Show_Interstitial),
            (nameof(AdsGUI.Load_RewardedVideo), gui.Load_RewardedVideo),
            (nameof(AdsGUI.IsLoaded_RewardedVideo), () => answer.Value = "Rewarded video ready: " + (gui.IsLoaded_RewardedVideo() ? "yes" : "no")),
            (nameof(AdsGUI.Show_RewardedVideo), gui.Show_RewardedVideo),
            (nameof(AdsGUI.LoadGDPR_Dialog), gui.LoadGDPR_Dialog),
            (nameof(AdsGUI.ShowGDPR_Dialog), gui.ShowGDPR_Dialog),
        };
        float y = AddButtons(panel, top, rows);
        // AddButtons returns the top of the next free row, so half a height lower is the label's
        // centre. Here 254 - 11 * 46 = -252, which puts the centre at -271.
        answer = Label(panel, "Answer", "Rewarded video ready: ?", y - ButtonHeight * 0.5f, 17f, new Color(0.8f, 0.84f, 0.93f), bold: false);
    }

    static void BuildAdsTestPanel(Transform canvas)
    {
        (Transform panel, float top) = Panel(canvas, "AdsTestPanel", "AdsTestPanel", buttons: 8, left: false, extraLines: 0);
        AdsTestPanel tests = panel.GameObject.AddComponent<AdsTestPanel>();
        AddButtons(panel, top,
        [
            (nameof(AdsTestPanel.CreateBanner), tests.CreateBanner),
            (nameof(AdsTestPanel.HideBanner), tests.HideBanner),
            (nameof(AdsTestPanel.ShowBanner), tests.ShowBanner),
            (nameof(AdsTestPanel.DestroyBanner), tests.DestroyBanner),
            (nameof(AdsTestPanel.LoadInterstitial), tests.LoadInterstitial),
            (nameof(AdsTestPanel.ShowInterstitial), tests.ShowInterstitial),
            (nameof(AdsTestPanel.LoadRV), tests.LoadRV),
            (nameof(AdsTestPanel.ShowRV), tests.ShowRV),
        ]);
    }

    /// <summary>A rounded panel at the middle of the left or right edge, titled; returns it and the top of its first button.</summary>
    static (Transform Panel, float Top) Panel(Transform canvas, string name, string title, int buttons, bool left, int extraLines)
    {
        const float padding = 16f, titleHeight = 36f;
        // A row costs 38 + 8 = 46 units, and padding and title add 68. Eleven buttons and one
        // extra line give 68 + 12 * 46 = 620; eight buttons give 436.
        float height = padding * 2f + titleHeight + buttons * (ButtonHeight + Gap) + extraLines * (ButtonHeight + Gap);
        RectTransform rect = RectTransform.Create(name, canvas);
        rect.AnchorMin = rect.AnchorMax = new Vector2(left ? 0f : 1f, 0.5f);
        rect.SizeDelta = new Vector2(ButtonWidth + padding * 2f, height);
        // The offset runs from the anchored screen edge to the panel's centre: 24 of margin plus
        // half the width of 268, so 158 inwards, negated on the right.
        rect.AnchoredPosition = new Vector2(left ? 24f + rect.SizeDelta.X * 0.5f : -24f - rect.SizeDelta.X * 0.5f, 0f);
        Image background = rect.GameObject.AddComponent<Image>();
        background.Color = PanelColor;
        background.CornerRadius = 18f;
        float top = height * 0.5f - padding;
        Label(rect.Transform, "Title", title, top - titleHeight * 0.5f, 22f, Color.White, bold: true);
        // Half a gap separates the title from the first button. For a height of 620, top is 294
        // and the returned value 254.
        return (rect.Transform, top - titleHeight - Gap * 0.5f);
    }

    /// <summary>Stacks the buttons from <paramref name="top"/> down; returns the top of the row after the last.</summary>
    static float AddButtons(Transform panel, float top, (string Operation, Action Handler)[] rows)
    {
        float y = top;
        foreach ((string operation, Action handler) in rows)
        {
            RectTransform rect = RectTransform.Create(operation, panel);
            rect.SizeDelta = new Vector2(ButtonWidth, ButtonHeight);
            rect.AnchoredPosition = new Vector2(0f, y - ButtonHeight * 0.5f);
            Image face = rect.GameObject.AddComponent<Image>();
            face.Color = ButtonColor;
            face.CornerRadius = ButtonHeight * 0.5f;
            Label(rect.Transform, "Caption", operation, 0f, 17f, Ink, bold: true);
            // The operation name serves as object name, caption and binding name, so renaming the
            // method behind a nameof changes all three at once.
            rect.GameObject.AddComponent<Button>().Bind(operation, handler);
            y -= ButtonHeight + Gap;
        }
        return y;
    }

    static Text Label(Transform parent, string name, string value, float y, float fontSize, Color color, bool bold)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.SizeDelta = new Vector2(ButtonWidth, ButtonHeight);
        rect.AnchoredPosition = new Vector2(0f, y);
        Text text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Bold = bold;
        return text;
    }
}
