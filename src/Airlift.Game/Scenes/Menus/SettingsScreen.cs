/*
 * Builds two menu panels and hands their live parts to one SettingsScript, which does the work
 * when a button is pressed. Create comes first, because BuildPanels needs the script both to bind
 * button handlers and to store the panels, value texts, volume fills, key texts and status line in
 * its fields. Both panels start from Card, and Column lays out the rows of the settings one. Value
 * and key texts are created blank, so they show nothing until something else writes to them.
 * Object names matter here, since some parts are found again by name.
 */
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// The settings screen (sound and display on the left, controls and ads on the right) and the
/// controls screen (every action's key, in four groups with their icons), both full-screen cards
/// over a dimmed scene, built inactive on a screen's canvas. Returns their behaviour to wire buttons to.
/// </summary>
internal static class SettingsScreen
{
    /// <summary>
    /// Distance between row centres in Column only; the key rows of the controls screen use their
    /// own literal 56.
    /// </summary>
    const float RowHeight = 56f;
    static readonly Vector2 CardSize = new(1080f, 600f);
    /// <summary>Lowered so the card's title stays clear of the banner's strip at the top.</summary>
    static readonly Vector2 CardOffset = new(0f, -40f);

    /// <summary>The screens' behaviour, for the buttons that open them; <see cref="BuildPanels"/> makes the screens.</summary>
    public static SettingsScript Create(SoundManagerScript soundManager)
    {
        // The script sits on its own object outside both panels, so deactivating a panel does not
        // deactivate the script.
        SettingsScript script = new GameObject("Settings").AddComponent<SettingsScript>();
        script.soundManager_Script = soundManager;
        return script;
    }

    /// <summary>Builds both screens on a canvas, over everything built on it before.</summary>
    public static void BuildPanels(Transform canvas, SettingsScript script)
    {
        script.settings_Panel = SettingsPanel(canvas, script);
        // Built second, so it lies over the settings panel that holds the button opening it.
        script.controls_Panel = ControlsPanel(canvas, script);
    }

    static GameObject SettingsPanel(Transform canvas, SettingsScript script)
    {
        (GameObject panel, Transform card) = Card("SettingsScreen", canvas, "SETTINGS", MenuPalette.Sky);
        // Seven rows are the limit here: the last is centred at y = -186 and ends at -208, while
        // the BACK button's top edge is at -216.
        Column(card, script, -270f, "SOUND AND DISPLAY",
        [
            (SettingsScript.MasterVolume, "Master volume", true),
            (SettingsScript.MusicVolume, "Music", true),
            (SettingsScript.EffectsVolume, "Effects", true),
            (SettingsScript.WindowMode, "Window", false),
            (SettingsScript.WindowSize, "Window size", false),
            (SettingsScript.VSync, "Vsync", false),
            (SettingsScript.FrameRateCap, "Frame rate", false),
        ]);
        Column(card, script, 270f, "CONTROLS AND ADS",
        [
            (SettingsScript.MouseSensitivity, "Mouse speed", true),
            (SettingsScript.InvertY, "Invert mouse Y", false),
            (SettingsScript.OnScreenControls, "On-screen controls", false),
            (SettingsScript.DrivingControlMode, "Driving", false),
            (SettingsScript.AdsOn, "Ads", false),
        ]);
        // Fills the space under the shorter right column, whose fifth row ends at y = -96. The
        // button's top is at -139, so a sixth row, centred at -130, would overlap it.
        Button keys = MenuWidgets.PillButton("OpenControlsButton", card, "KEYS AND CONTROLS", MenuWidgets.Centre, new Vector2(270f, -168f), new Vector2(440f, 58f),
            MenuPalette.Go, nameof(SettingsScript.OpenControls), script.OpenControls, 24f);
        Button back = MenuWidgets.PillButton("CloseSettingsButton", card, "BACK", MenuWidgets.Bottom, new Vector2(0f, 52f), new Vector2(240f, 64f), MenuPalette.Mint,
            nameof(SettingsScript.CloseSettings), script.CloseSettings, 28f);
        // The focus starts on the first row, the master volume.
        Button first = card.Find(SettingsScript.MasterVolume + "Up")!.GameObject.GetComponent<Button>()!;
        // Needs the rows to exist already: the first button is looked up by the name Column gives
        // it, the setting plus "Up", so changing that suffix there breaks the lookup.
        FocusScope.On(panel, back, first, back);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A titled column of rows: a caption, then a − / value / + control (a bar for levels) or a value button that steps through its choices.</summary>
    static void Column(Transform card, SettingsScript script, float x, string title, (string Setting, string Caption, bool Level)[] rows)
    {
        // Measured from the card's centre: 600 / 2 - 110 = 190, just under the title bar. Rows
        // then follow at y = 150, 94, 38 and so on.
        float top = CardSize.Y * 0.5f - 110f;
        MenuWidgets.Label(title + "Title", card, title, 20f, MenuPalette.MutedInk, MenuWidgets.Centre, new Vector2(x, top + 6f), new Vector2(480f, 28f));
        for (int i = 0; i < rows.Length; i++)
        {
            (string setting, string caption, bool level) = rows[i];
            // The setting and caption are declared inside the loop body, so each row's handlers
            // capture their own setting rather than the last one.
            float y = top - 40f - i * RowHeight;
            MenuWidgets.Label(setting + "Caption", card, caption, 24f, MenuPalette.Ink, MenuWidgets.Centre, new Vector2(x - 130f, y), new Vector2(220f, 40f), TextAnchor.MiddleLeft);
            // The setting is part of the operation name as well as the handler, which keeps the
            // bindings of different rows apart.
            MenuWidgets.RoundButton(setting + "Down", card, "-", MenuWidgets.Centre, new Vector2(x + 20f, y), 44f, MenuPalette.Steel,
                $"{nameof(SettingsScript.SettingDown)}({setting})", () => script.SettingDown(setting));
            MenuWidgets.RoundButton(setting + "Up", card, "+", MenuWidgets.Centre, new Vector2(x + 210f, y), 44f, MenuPalette.Steel,
                $"{nameof(SettingsScript.SettingUp)}({setting})", () => script.SettingUp(setting));
            // The well spans x + 49 to x + 181, leaving 7 units between it and the round button on
            // either side.
            Image well = MenuWidgets.Panel(setting + "Well", card, MenuWidgets.Centre, new Vector2(x + 115f, y), new Vector2(132f, 44f), new Color(0.06f, 0.09f, 0.2f, 0.09f), 22f);
            if (level)
            {
                // Same size and corners as the well, so a full level covers it exactly. It is
                // added before the value text, which therefore stays readable on top.
                Image fill = MenuWidgets.Panel(setting + "Fill", well.Transform, MenuWidgets.Centre, Vector2.Zero, new Vector2(132f, 44f), MenuPalette.Sky with { A = 0.45f }, 22f);
                fill.Type = ImageType.Filled;
                fill.FillMethod = FillMethod.Horizontal;
                fill.FillOrigin = FillOrigin.Left;
                // Only level rows get an entry, so a lookup for any other setting finds none;
                // value_Texts has one for each row.
                script.volume_Fills[setting] = fill;
            }
            script.value_Texts[setting] = MenuWidgets.Caption(setting + "Value", well.Transform, "", 20f, MenuPalette.Ink);
        }
    }

    static (GameObject Panel, Transform Card) Card(string name, Transform canvas, string title, Color color)
    {
        (GameObject panel, Transform card) = MenuWidgets.Dialog(name, canvas, title, "", color, CardSize);
        // The title bar and message are children of the card and move with it. The dimmer stays
        // put and still covers the whole parent.
        RectTransform.Of(card.GameObject).AnchoredPosition = CardOffset;
        // The shadow is the card's sibling, so it has to be moved separately. Adding the offset
        // keeps its own drop of 8: (0, -8) becomes (0, -48).
        RectTransform.Of(panel.Transform.Find(name + "Shadow")!.GameObject).AnchoredPosition += CardOffset;
        return (panel, card);
    }

    static GameObject ControlsPanel(Transform canvas, SettingsScript script)
    {
        (GameObject panel, Transform card) = Card("ControlsScreen", canvas, "KEYS AND CONTROLS", MenuPalette.Go);
        // Indexed like KeyBindings.Actions, not by group or row, so a text can be matched to its
        // action by index. An action whose group is not listed below leaves its slot null.
        script.key_Texts = new Text[KeyBindings.Actions.Count];
        Button? first = null;
        (BindingGroup Group, string Title, Action<Transform, float, Color> Icon)[] groups =
        [
            (BindingGroup.Shared, "MOVE", HudIcons.Run),
            (BindingGroup.Flying, "FLYING", HudIcons.Fly),
            (BindingGroup.Driving, "DRIVING", HudIcons.Target),
            (BindingGroup.Robot, "ROBOT", HudIcons.Fist),
        ];
        for (int g = 0; g < groups.Length; g++)
        {
            // Centres four columns on the card: x = -387, -129, 129 and 387. Adding a group means
            // changing the 1.5 and the spacing too.
            float x = (g - 1.5f) * 258f;
            float top = CardSize.Y * 0.5f - 110f;
            Image badge = MenuWidgets.Disc(groups[g].Title + "Badge", card, MenuWidgets.Centre, new Vector2(x - 70f, top), 44f, MenuPalette.Sky);
            RectTransform art = MenuWidgets.Area(groups[g].Title + "Icon", badge.Transform, MenuWidgets.Centre, Vector2.Zero, new Vector2(28f));
            groups[g].Icon(art.Transform, 28f, Color.White);
            MenuWidgets.Label(groups[g].Title + "Title", card, groups[g].Title, 22f, MenuPalette.Ink, MenuWidgets.Centre, new Vector2(x + 30f, top), new Vector2(140f, 32f), TextAnchor.MiddleLeft);
            int row = 0;
            for (int i = 0; i < KeyBindings.Actions.Count; i++)
            {
                BindingAction action = KeyBindings.Actions[i];
                if (action.Group != groups[g].Group) continue;
                // The row number advances only for actions of this group, so skipped ones leave no
                // gaps. Rows run from y = 132 down to -92 for the fifth; a sixth at -148 would run
                // into the arrows note.
                float y = top - 58f - row++ * 56f;
                MenuWidgets.Label(action.Name + "Caption", card, action.Caption, 20f, MenuPalette.MutedInk, MenuWidgets.Centre, new Vector2(x - 44f, y), new Vector2(140f, 32f), TextAnchor.MiddleLeft);
                string name = action.Name;
                Button key = MenuWidgets.PillButton(action.Name + "Key", card, "", MenuWidgets.Centre, new Vector2(x + 76f, y), new Vector2(96f, 44f), MenuPalette.Steel,
                    $"{nameof(SettingsScript.RebindKey)}({name})", () => script.RebindKey(name), 20f);
                // Child 0 is the caption because PillButton adds it before the rim.
                script.key_Texts[i] = key.Transform.GetChild(0).GameObject.GetComponent<Text>()!;
                // Keeps the first key of the first group that has any, for the focus call below,
                // which relies on at least one action matching a group.
                first ??= key;
            }
        }
        MenuWidgets.Label("ArrowsNote", card, "The arrow keys always move too. Escape goes back or pauses; F11 switches fullscreen.", 18f, MenuPalette.MutedInk,
            MenuWidgets.Bottom, new Vector2(0f, 150f), new Vector2(960f, 28f), bold: false);
        script.status_Text = MenuWidgets.Label("RebindStatus", card, "", 22f, MenuPalette.Ink, MenuWidgets.Bottom, new Vector2(0f, 112f), new Vector2(960f, 32f));
        MenuWidgets.PillButton("ResetKeysButton", card, "RESET KEYS", MenuWidgets.Bottom, new Vector2(-150f, 52f), new Vector2(240f, 64f), MenuPalette.Rose,
            nameof(SettingsScript.ResetKeys), script.ResetKeys, 26f);
        Button back = MenuWidgets.PillButton("CloseControlsButton", card, "BACK", MenuWidgets.Bottom, new Vector2(150f, 52f), new Vector2(240f, 64f), MenuPalette.Mint,
            nameof(SettingsScript.CloseControls), script.CloseControls, 28f);
        FocusScope.On(panel, back, first!);
        panel.SetActive(false);
        return panel;
    }
}
