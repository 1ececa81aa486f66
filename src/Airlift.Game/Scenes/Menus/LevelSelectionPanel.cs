/*
 * Puts together the level-selection screen as a tree of widgets and stores the parts needed later
 * in a LevelSelectionScript, whose methods most of the buttons call. Build creates the backdrop
 * with that script, lets four helpers fill in the top bar, detail card, tile strip and lock
 * dialog, then hides the result and returns the script. The script doubles as shared state between
 * the helpers: DetailCard loads the level pictures into it and Strip reads them back for the
 * thumbnails, so DetailCard has to run first. Levels count from 1, while the script's arrays count
 * from 0.
 */
using System.Globalization;
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// The level-selection panel of the main menu: the chosen level's picture and details with the
/// start and heroes buttons on the left, the strip of level tiles on the right (four pages, 1000
/// units apart, behind a window), the cash at the top and the lock dialog. Built inactive.
/// </summary>
internal static class LevelSelectionPanel
{
    /// <summary>
    /// Distance between the centres of neighbouring tiles. With tiles 148 wide it leaves an 18-unit
    /// gap, and three tiles span 148 + 2 × 166 = 480, which fits the 500-unit window; a fourth
    /// would not.
    /// </summary>
    const float TilePitch = 166f;
    /// <summary>
    /// Shared by the tile, its lock cover and the hover marker, so a change here resizes the three
    /// together.
    /// </summary>
    static readonly Vector2 TileSize = new(148f, 250f);

    /// <summary>Builds the panel; the caller wires the loading overlay and the main menu's panel and scenery.</summary>
    public static LevelSelectionScript Build(Transform canvas, SoundManagerScript soundManager)
    {
        // Keeps the dimmer's colour but lowers its opacity from 0.6 to 0.35, so more of the
        // scenery shows through than behind a dialog.
        Image backdrop = MenuWidgets.Cover("LevelSelectionPanel", canvas, MenuPalette.Dimmer with { A = 0.35f });
        Transform root = backdrop.Transform;
        LevelSelectionScript script = backdrop.GameObject.AddComponent<LevelSelectionScript>();
        // Set before the helpers run, because DetailCard copies this reference from the script
        // into the hero link.
        script.soundManager_Script = soundManager;
        script.levelSelection_UI = backdrop.GameObject;

        TopBar(root, script);
        DetailCard(root, script);
        Strip(root, script);
        LockDialog(root, script);
        // The start button is found by its path of object names, so "DetailCard" and "StartButton"
        // must stay the same here and in DetailCard, and this must follow that call.
        FocusScope.On(backdrop.GameObject, back: null, root.Find("DetailCard")!.Find("StartButton")!.GameObject.GetComponent<Button>()!);
        // The finished panel starts hidden, so searches made from outside before it is opened have
        // to include inactive objects.
        backdrop.GameObject.SetActive(false);
        return script;
    }

    /// <summary>The level the panel will open on, so the picture and the marker match its first description.</summary>
    static int OpeningLevel => LevelCatalogue.Contains(GameConstants.levelNo) ? GameConstants.levelNo : 1;

    /// <summary>
    /// Offsets count from the named anchor with y pointing up, so a negative y moves down from the
    /// top edge and a negative x moves left from the right edge.
    /// </summary>
    static void TopBar(Transform root, LevelSelectionScript script)
    {
        MenuWidgets.RoundButton("BackButton", root, "<", MenuWidgets.TopLeft, new Vector2(62f, -58f), 76f, MenuPalette.Sky,
            nameof(LevelSelectionScript.BackButton_OnClick), script.BackButton_OnClick);
        // Under the banner's band at the top centre; the back button and the cash sit beside it.
        Text title = MenuWidgets.Label("Title", root, "SELECT LEVEL", 46f, Color.White, MenuWidgets.Top, new Vector2(0f, -106f), new Vector2(600f, 52f));
        title.OutlineWidth = 2f;
        script.dollar_text = MenuWidgets.CashPill(root, MenuWidgets.TopRight, new Vector2(-150f, -58f));
    }

    static void DetailCard(Transform root, LevelSelectionScript script)
    {
        Image card = MenuWidgets.Panel("DetailCard", root, MenuWidgets.Centre, new Vector2(-322f, -62f), new Vector2(556f, 560f), MenuPalette.Glass, 30f);
        Transform body = card.Transform;

        // The frame is 12 units larger than the picture in both directions, which leaves a white
        // border 6 units wide on every side.
        Image frame = MenuWidgets.Panel("PictureFrame", body, MenuWidgets.Top, new Vector2(0f, -152f), new Vector2(508f, 272f), new Color(1f, 1f, 1f, 0.9f), 16f);
        Image picture = MenuWidgets.Panel("LevelBigImage", frame.Transform, MenuWidgets.Centre, Vector2.Zero, new Vector2(496f, 260f), Color.White, 10f);
        script.levelBig_Sprite = new Texture[LevelCatalogue.Count];
        // Index turns the level number into an array slot. Tile reads the same array at level - 1,
        // so the two ways of indexing have to agree.
        for (int level = 1; level <= LevelCatalogue.Count; level++) script.levelBig_Sprite[LevelCatalogue.Index(level)] = LevelPictures.Of(level);
        picture.Texture = script.levelBig_Sprite[LevelCatalogue.Index(OpeningLevel)];
        script.levelBig_Image = picture.GameObject;

        script.levelNumber_Text = MenuWidgets.Label("LevelNumber", body, "Level 1", 40f, Color.White, MenuWidgets.TopLeft, new Vector2(174f, -318f), new Vector2(300f, 52f), TextAnchor.MiddleLeft);
        Image badge = MenuWidgets.Panel("DifficultyBadge", body, MenuWidgets.TopRight, new Vector2(-112f, -318f), new Vector2(176f, 46f), MenuPalette.Well, 23f);
        script.levelDifficulty_Text = MenuWidgets.Caption("LevelDifficulty", badge.Transform, "Easy", 28f, Color.White);
        script.levelDifficulty_Text.OutlineWidth = 1.5f;

        // The wells are 244 wide and centred 260 apart, which leaves 16 units between them.
        script.levelTime_Text = Stat(body, "Time", "TIME", new Vector2(-130f, -396f));
        script.levelReward_Text = Stat(body, "Reward", "REWARD", new Vector2(130f, -396f));

        MenuWidgets.PillButton("StartButton", body, "START", MenuWidgets.Bottom, new Vector2(-122f, 58f), new Vector2(268f, 82f), MenuPalette.Go,
            nameof(LevelSelectionScript.StartButton_OnClick), script.StartButton_OnClick, 38f);
        // The link sits on the card, inside the panel, where the scene builder later finds it by
        // searching the panel's children to give it the loading overlay. It must exist before the
        // heroes button, which binds to its method.
        HeroSelectionLink link = card.GameObject.AddComponent<HeroSelectionLink>();
        link.levelSelection_Script = script;
        link.soundManager_Script = script.soundManager_Script;
        MenuWidgets.PillButton("HeroesButton", body, "HEROES", MenuWidgets.Bottom, new Vector2(146f, 58f), new Vector2(228f, 82f), MenuPalette.Sky,
            nameof(HeroSelectionLink.HeroesButton_OnClick), link.HeroesButton_OnClick, 32f);
    }

    /// <summary>A small well with a caption over a value; returns the value's text.</summary>
    static Text Stat(Transform body, string name, string caption, Vector2 position)
    {
        Image well = MenuWidgets.Panel(name + "Stat", body, MenuWidgets.Top, position, new Vector2(244f, 80f), MenuPalette.Well, 20f);
        MenuWidgets.Label(name + "Caption", well.Transform, caption, 18f, MenuPalette.Caption, MenuWidgets.Top, new Vector2(0f, -17f), new Vector2(220f, 24f));
        // The value starts empty and is returned so the script can hold it; the caption is fixed
        // and not kept.
        return MenuWidgets.Label(name + "Value", well.Transform, "", 32f, Color.White, MenuWidgets.Bottom, new Vector2(0f, 26f), new Vector2(220f, 42f));
    }

    static void Strip(Transform root, LevelSelectionScript script)
    {
        // The holder's left edge lies at 310 - 306 = 4 and the detail card's right edge at -322 +
        // 278 = -44, so the two panels stand 48 units apart.
        Image holder = MenuWidgets.Panel("LevelStripPanel", root, MenuWidgets.Centre, new Vector2(310f, -62f), new Vector2(612f, 560f), MenuPalette.Glass, 30f);
        MenuWidgets.Label("StripTitle", holder.Transform, "LEVELS", 24f, MenuPalette.Caption, MenuWidgets.Top, new Vector2(0f, -34f), new Vector2(300f, 34f));
        RectTransform window = MenuWidgets.Area("StripWindow", holder.Transform, MenuWidgets.Centre, new Vector2(0f, 0f), new Vector2(500f, 320f));
        // The mask belongs to the fixed window and the tiles to the strip inside it. Shifting the
        // strip by one page width therefore brings another page into view while the rest stays
        // clipped.
        window.GameObject.AddComponent<RectMask>();
        RectTransform strip = MenuWidgets.Area("LevelImageChild", window.Transform, MenuWidgets.Centre, Vector2.Zero, new Vector2(500f, 320f));
        script.levelImage_Child = strip.GameObject;

        // Both arrays need their full size before the loop, since Tile writes into them by level.
        // The page sizes must add up to LevelCatalogue.Count: a larger sum runs past the end and a
        // smaller one leaves null entries.
        script.levelButton = new Button[LevelCatalogue.Count];
        script.locked_Images = new GameObject[LevelCatalogue.Count];
        ReadOnlySpan<int> tilesPerPage = LevelCatalogue.TilesPerPage;
        // Runs on across the pages instead of restarting, so the first tile of a page continues
        // from the last level of the page before.
        int level = 1;
        for (int page = 0; page < tilesPerPage.Length; page++)
            for (int slot = 0; slot < tilesPerPage[page]; slot++, level++)
            {
                // Centres each page's row on the page's own middle. On page 1, with pages 1000
                // apart, three tiles land at 834, 1000 and 1166; two would land at 917 and 1083.
                // Dividing by 2f keeps the half step that even counts need.
                float x = page * LevelCatalogue.PageWidth + (slot - (tilesPerPage[page] - 1) / 2f) * TilePitch;
                // Passing the level as an argument gives each tile its own copy for the click
                // handler to capture. A lambda written in this loop would share the counter and
                // see its final value.
                Tile(strip.Transform, script, level, new Vector2(x, 0f));
            }
        // The marker is parented to a finished tile, so this has to wait until the loop has filled
        // levelButton.
        script.hover_Image = HoverMarker(script.levelButton[LevelCatalogue.Index(OpeningLevel)].Transform);

        // The level selection greys these at the ends of the strip.
        Button previous = MenuWidgets.ArrowButton("PrevLevelButton", holder.Transform, "<", new Vector2(-272f, 0f), 52f,
            nameof(LevelSelectionScript.PreviousButton_OnClick), script.PreviousButton_OnClick);
        Button next = MenuWidgets.ArrowButton("NextLevelButton", holder.Transform, ">", new Vector2(272f, 0f), 52f,
            nameof(LevelSelectionScript.NextButton_OnClick), script.NextButton_OnClick);
        script.prevLevel_Button = previous.GameObject;
        script.nextLevel_Button = next.GameObject;

        Text hint = MenuWidgets.Label("StripHint", holder.Transform, "Win a level to unlock the next one.", 21f, MenuPalette.Caption, MenuWidgets.Bottom,
            new Vector2(0f, 52f), new Vector2(520f, 30f), bold: false);
        hint.Wrap = true;
    }

    /// <summary>
    /// Builds one tile and files its button and lock cover under level - 1. The level counts from
    /// 1, and the position is relative to the centre of the strip, not of the window.
    /// </summary>
    static void Tile(Transform strip, LevelSelectionScript script, int level, Vector2 position)
    {
        // The text serves as the label, part of the object's name and part of the bound call's
        // name, so the invariant culture keeps those names the same on every system.
        string number = level.ToString(CultureInfo.InvariantCulture);
        (string difficulty, Color band) = Band(level);
        Button tile = MenuWidgets.Plain("LevelButton" + number, strip, MenuWidgets.Centre, position, TileSize, MenuPalette.Card, 22f);
        // A dimmed tile is any level not chosen; the selected one shows at full brightness.
        tile.Colors = new ColorBlock(
            Normal: new Color(0.86f, 0.86f, 0.86f),
            Highlighted: new Color(0.94f, 0.94f, 0.94f),
            Pressed: new Color(0.7f, 0.7f, 0.7f),
            Selected: Color.White,
            Disabled: new Color(0.6f, 0.6f, 0.6f, 0.6f));
        Transform face = tile.Transform;
        Image thumbnail = MenuWidgets.Panel("Thumbnail", face, MenuWidgets.Top, new Vector2(0f, -52f), new Vector2(132f, 88f), Color.White, 10f);
        thumbnail.Texture = script.levelBig_Sprite[level - 1];
        MenuWidgets.Label("Caption", face, "LEVEL", 18f, MenuPalette.MutedInk, MenuWidgets.Centre, new Vector2(0f, -6f), new Vector2(130f, 24f));
        MenuWidgets.Label("Number", face, number, 58f, MenuPalette.Ink, MenuWidgets.Centre, new Vector2(0f, -48f), new Vector2(130f, 64f));
        Image stripe = MenuWidgets.Panel("Band", face, MenuWidgets.Bottom, new Vector2(0f, 22f), new Vector2(124f, 28f), band, 14f);
        MenuWidgets.Caption("BandText", stripe.Transform, difficulty, 16f, Color.White).OutlineWidth = 1f;

        // Each tile gets a cover of its full size, translucent so the tile still shows through.
        // Whether a level is locked is not decided here; the cover is handed over through
        // locked_Images.
        Image cover = MenuWidgets.Panel("LockedImage", face, MenuWidgets.Centre, Vector2.Zero, TileSize, new Color(0.05f, 0.07f, 0.14f, 0.72f), 22f);
        MenuWidgets.Padlock("Padlock", cover.Transform, new Vector2(0f, 14f), 76f);

        // Bound under the call with its argument, so a script can press one level's button by name.
        tile.Bind($"{nameof(LevelSelectionScript.PressedLeveButton_OnClick)}({number})", () => script.PressedLeveButton_OnClick(level));
        // A press has a second effect besides choosing the level: it passes this tile's transform
        // on, so the marker's handler knows which tile was pressed.
        tile.OnClick.AddListener(() => script.ChangeHove(face));
        script.levelButton[level - 1] = tile;
        script.locked_Images[level - 1] = cover.GameObject;
    }

    /// <summary>The gold frame that follows the chosen level's tile, with a tab under it.</summary>
    static Transform HoverMarker(Transform firstTile)
    {
        RectTransform marker = RectTransform.Create("HoverImage", firstTile);
        marker.AnchorMin = marker.AnchorMax = MenuWidgets.Centre;
        // Comes to 166 × 288. Together with the shift of 10 down, this leaves 9 units around the
        // tile at the top and sides and 29 below it, where the tab goes. The lower edge at -154
        // still lies inside the window, which ends at -160.
        marker.SizeDelta = TileSize + new Vector2(18f, 38f);
        marker.Transform.LocalPosition = new Vector3(0f, -10f, 0f);
        Image frame = marker.GameObject.AddComponent<Image>();
        frame.Color = MenuPalette.Gold;
        frame.CornerRadius = 28f;
        frame.BorderThickness = 5f;
        // The frame covers the whole tile, so it must let clicks through to the button beneath.
        frame.RaycastTarget = false;
        Image tab = MenuWidgets.Panel("Tab", marker.Transform, MenuWidgets.Bottom, new Vector2(0f, 6f), new Vector2(104f, 24f), MenuPalette.Gold, 12f);
        MenuWidgets.Caption("TabText", tab.Transform, "CHOSEN", 15f, MenuPalette.Ink);
        return marker.Transform;
    }

    /// <summary>
    /// The arms are tried from the top, so each needs just its upper bound: 3 gives EASY, 4 and 6
    /// give MEDIUM, and 7 or more gives HARD.
    /// </summary>
    static (string Text, Color Color) Band(int level) => level switch
    {
        <= 3 => ("EASY", MenuPalette.Mint),
        <= 6 => ("MEDIUM", new Color(0.95f, 0.66f, 0.1f)),
        _ => ("HARD", MenuPalette.Rose),
    };

    static void LockDialog(Transform root, LevelSelectionScript script)
    {
        (GameObject dialog, Transform card) = MenuWidgets.Dialog("LockDialog", root, "LEVEL LOCKED",
            "Finish the levels before this one to unlock it.", MenuPalette.Rose, new Vector2(540f, 320f));
        Button ok = MenuWidgets.PillButton("LockedOkButton", card, "OK", MenuWidgets.Bottom, new Vector2(0f, 64f), new Vector2(220f, 72f), MenuPalette.Go,
            nameof(LevelSelectionScript.Locked_OKBUtton_OnClick), script.Locked_OKBUtton_OnClick, 32f);
        // The dialog has a focus scope of its own, separate from the panel's, with OK as its
        // button.
        FocusScope.On(dialog, back: null, ok);
        script.lockDialog = dialog;
    }
}
