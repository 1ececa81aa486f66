/*
 * Builds the hero-selection scene in one pass and wires its objects together. Build makes the
 * sound manager, the city and the turntable, then puts a CarSelectionScript on the camera and a
 * HeroShowcase on the turntable. The helpers after that add canvas widgets, store them in those
 * two scripts' fields and bind the buttons to their handlers, so both scripts must exist before
 * any widget is made. A hero is known throughout by its index, which must mean the same hero in
 * the records, models, suit colours, tiles and lock covers.
 */
using System.Globalization;
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// The hero-selection scene: the chosen hero on a turntable hovering over a rooftop tower, circled by the
/// showcase camera, with the hero's stats card, the five hero buttons with their locks, start or
/// buy, the two purchase dialogs and the loading overlay.
/// </summary>
public static class HeroSelectionScene
{
    public const string Name = HeroSelectionLink.SceneName;

    /// <summary>
    /// Shared by the tile and its lock cover, and the base of the hover frame, so the three stay
    /// aligned when it changes.
    /// </summary>
    static readonly Vector2 HeroTileSize = new(128f, 104f);

    /// <summary>
    /// The order matters: the turntable gives the camera its focus, the screen and showcase receive
    /// the widgets, and the focus scope at the end looks up buttons that TopBar and StartAndBuy
    /// have made.
    /// </summary>
    public static void Build()
    {
        SoundManagerScript soundManager = SoundManagerFactory.CreateForMenu(null);
        new GameObject("AdsEventListener").AddComponent<AdsEventListener>();
        var scenery = new GameObject("HeroSelectionObjects");
        MenuScenery.Light(scenery.Transform);
        CityPlan plan = MenuScenery.City(scenery.Transform);
        (GameObject turntable, GameObject heroes, GameObject[] models, Transform focus) = Turntable(scenery.Transform, MenuScenery.TowerTop(plan, tower: 1) + new Vector3(0f, 10f, 0f));

        var cameraObject = new GameObject("HeroSelectionCamera", scenery.Transform);
        // The yaw of 160 is tied to the heroes' own rotation of 340 in Turntable, which is 160 +
        // 180; change one and the heroes no longer face the camera at the start.
        MenuScenery.OrbitingCamera(cameraObject, focus, distance: 5f, pitch: 12f, yaw: 160f, degreesPerSecond: 9f);
        CarSelectionScript screen = cameraObject.AddComponent<CarSelectionScript>();
        screen.soundManager_Script = soundManager;
        screen.carSpecification = HeroRoster.Records();
        screen.superHero = heroes;
        // Must be set before HeroStrip runs, which uses it as the index of the tile that gets the
        // hover frame.
        screen.currentCar = 0;

        // Made before the canvas because the arrows and hero tiles bind to its methods.
        HeroShowcase showcase = turntable.AddComponent<HeroShowcase>();
        showcase.carSelection_Script = screen;
        showcase.heroModels = models;

        Canvas canvas = MenuWidgets.Canvas("HeroSelectionCanvas", sortOrder: 10);
        Transform root = canvas.Transform;
        TopBar(root, screen);
        StatsCard(root, screen);
        StartAndBuy(root, screen);
        HeroStrip(root, screen, showcase);
        PurchaseDialogs(root, screen);
        screen.loading_Image = LoadingOverlay.Build(root, "Suit up!");
        // Needs the earlier helpers to have run: the back button is found by the name TopBar gives
        // it, and the other two come from the fields StartAndBuy fills. Renaming "BackButton"
        // would make the lookup fail here.
        FocusScope.On(canvas.GameObject, root.Find("BackButton")!.GameObject.GetComponent<Button>(),
            screen.play_Button.GetComponent<Button>()!, screen.buy_Button.GetComponent<Button>()!);
    }

    /// <summary>A round hover stage with a glowing rim high over a tower; one model per hero on it, only the chosen one shown.</summary>
    static (GameObject Turntable, GameObject Heroes, GameObject[] Models, Transform Focus) Turntable(Transform parent, Vector3 padTop)
    {
        var turntable = new GameObject("Turntable", parent);
        turntable.Transform.Position = padTop;
        Shapes.Cylinder(turntable.Transform, "Stage", Vector3.Zero, 2.8f, 0.3f, ContentMaterials.Flat("StageSteel", new Color(0.2f, 0.23f, 0.3f)), isStatic: false);
        Shapes.Cylinder(turntable.Transform, "StageRim", new Vector3(0f, 0.3f, 0f), 2.9f, 0.04f, ContentMaterials.Glow("StageGlow", MenuPalette.Sky), isStatic: false);
        // Narrower than the rim (2.6 against 2.9) and 0.01 higher, so the glow shows as a band
        // around its edge.
        Shapes.Cylinder(turntable.Transform, "StageTop", new Vector3(0f, 0.31f, 0f), 2.6f, 0.04f, ContentMaterials.Flat("StageTop", new Color(0.32f, 0.36f, 0.45f)), isStatic: false);

        var heroes = new GameObject("SuperHero", turntable.Transform);
        // 0.35 is the top plate's 0.31 plus its thickness of 0.04, which puts the heroes' feet on
        // its surface.
        heroes.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        // Facing the camera's first position.
        heroes.Transform.LocalRotation = Rotations.Euler(0f, 340f, 0f);
        // Every hero's model is built up front under a holder of its own, in index order; nothing
        // is hidden here, so showing just one is left to the showcase that receives the array.
        var models = new GameObject[HeroModels.Count];
        for (int i = 0; i < models.Length; i++)
        {
            models[i] = new GameObject(HeroModels.NameOf(i), heroes.Transform);
            MenuScenery.Hero(models[i].Transform, i);
        }
        var focus = new GameObject("CameraFocus", turntable.Transform);
        // One unit above the heroes' origin (1.35 - 0.35) and on the turntable's own axis, so
        // turning the table does not move the point the camera circles.
        focus.Transform.LocalPosition = new Vector3(0f, 1.35f, 0f);
        return (turntable, heroes, models, focus.Transform);
    }

    static void TopBar(Transform root, CarSelectionScript screen)
    {
        // Build finds this button by its name to make it part of the canvas's focus scope.
        MenuWidgets.RoundButton("BackButton", root, "<", MenuWidgets.TopLeft, new Vector2(62f, -58f), 76f, MenuPalette.Sky,
            nameof(CarSelectionScript.BackButton_OnClick), screen.BackButton_OnClick);
        Text title = MenuWidgets.Label("Title", root, "CHOOSE YOUR HERO", 44f, Color.White, MenuWidgets.TopLeft, new Vector2(440f, -116f), new Vector2(620f, 56f), TextAnchor.MiddleLeft);
        title.OutlineWidth = 2f;
        // Sits 66 units below the cash pill at the same horizontal offset, so the two form a
        // column; the pill is 58 high, which leaves little room to grow.
        Image levelPill = MenuWidgets.Panel("LevelPill", root, MenuWidgets.TopRight, new Vector2(-150f, -124f), new Vector2(176f, 58f), MenuPalette.Glass, 29f);
        screen.levelNumber_Text = MenuWidgets.Caption("LevelNumber", levelPill.Transform, "Level 1", 28f, Color.White);
        screen.dollar_text = MenuWidgets.CashPill(root, MenuWidgets.TopRight, new Vector2(-150f, -58f));
    }

    static void StatsCard(Transform root, CarSelectionScript screen)
    {
        Image card = MenuWidgets.Panel("StatsCard", root, MenuWidgets.Left, new Vector2(214f, 40f), new Vector2(348f, 330f), MenuPalette.Glass, 28f);
        MenuWidgets.Label("StatsTitle", card.Transform, "HERO STATS", 26f, MenuPalette.Caption, MenuWidgets.Top, new Vector2(0f, -36f), new Vector2(300f, 36f));
        // The rows step down by 64 and each band is 52 high, leaving gaps of 12. A fifth row would
        // land at -352, beyond the card's height of 330, so the card would have to grow with it.
        screen.power_Text = Row(card.Transform, "Power", "POWER", -96f);
        screen.weight_Text = Row(card.Transform, "Weight", "WEIGHT", -160f);
        screen.torque_Text = Row(card.Transform, "Torque", "TORQUE", -224f);
        screen.damage_Text = Row(card.Transform, "Damage", "DAMAGE", -288f);
    }

    /// <summary>A caption on the left and its value on the right, on a darker band; returns the value's text.</summary>
    static Text Row(Transform card, string name, string caption, float y)
    {
        Image band = MenuWidgets.Panel(name + "Row", card, MenuWidgets.Top, new Vector2(0f, y), new Vector2(308f, 52f), MenuPalette.Well, 16f);
        MenuWidgets.Label(name + "Caption", band.Transform, caption, 21f, MenuPalette.Caption, MenuWidgets.Left, new Vector2(78f, 0f), new Vector2(136f, 40f), TextAnchor.MiddleLeft);
        // Starts empty; the caller keeps the returned text in a field of the screen, which is how
        // the hero's figure reaches it.
        return MenuWidgets.Label(name + "Value", band.Transform, "", 28f, Color.White, MenuWidgets.Right, new Vector2(-84f, 0f), new Vector2(150f, 40f), TextAnchor.MiddleRight);
    }

    static void StartAndBuy(Transform root, CarSelectionScript screen)
    {
        // Start and buy share this place and size and both are left active here, so one has to be
        // hidden for the other to be used.
        var position = new Vector2(-190f, 200f);
        var size = new Vector2(300f, 92f);
        screen.play_Button = MenuWidgets.PillButton("PlayButton", root, "START", MenuWidgets.BottomRight, position, size, MenuPalette.Go,
            nameof(CarSelectionScript.LetsStart), screen.LetsStart, 44f).GameObject;

        // The price must be the first child: the screen writes the chosen hero's price into it.
        Button buy = MenuWidgets.Plain("BuyButton", root, MenuWidgets.BottomRight, position, size, MenuPalette.Mint, size.Y / 2f);
        Text price = MenuWidgets.Label("Price", buy.Transform, "0", 36f, Color.White, MenuWidgets.Right, new Vector2(-76f, 0f), new Vector2(130f, 60f), TextAnchor.MiddleLeft);
        price.OutlineWidth = 1.2f;
        // The coin, caption and rim are added after the price, because a child put in front of it
        // would take the first place the screen relies on.
        Image coin = MenuWidgets.Disc("Coin", buy.Transform, MenuWidgets.Right, new Vector2(-166f, 0f), 40f, MenuPalette.Gold);
        MenuWidgets.Caption("CoinMark", coin.Transform, "$", 26f, new Color(0.55f, 0.38f, 0.02f));
        MenuWidgets.Label("BuyCaption", buy.Transform, "BUY", 36f, Color.White, MenuWidgets.Left, new Vector2(62f, 0f), new Vector2(90f, 60f)).OutlineWidth = 1.2f;
        // Half the height as the radius, 46 for a height of 92, gives the rim fully round ends
        // that match the button's.
        MenuWidgets.Outline("BuyRim", buy.Transform, size.Y / 2f, 2f, new Color(1f, 1f, 1f, 0.35f));
        // Plain takes no handler, unlike PillButton, so the click is bound separately.
        buy.Bind(nameof(CarSelectionScript.PurchaseCar), screen.PurchaseCar);
        screen.buy_Button = buy.GameObject;
    }

    static void HeroStrip(Transform root, CarSelectionScript screen, HeroShowcase showcase)
    {
        Image strip = MenuWidgets.Panel("HeroStrip", root, MenuWidgets.Bottom, new Vector2(-120f, 82f), new Vector2(860f, 132f), MenuPalette.Glass, 30f);
        // The arrows stand at 388 either side of the middle. The outermost tiles end at 284 + 64 =
        // 348, so a wider tile or spacing soon runs into them.
        Button previous = MenuWidgets.ArrowButton("CarPrevButton", strip.Transform, "<", new Vector2(-388f, 0f), 58f, nameof(HeroShowcase.PreviousHero_OnClick), showcase.PreviousHero_OnClick);
        Button next = MenuWidgets.ArrowButton("CarNextButton", strip.Transform, ">", new Vector2(388f, 0f), 58f, nameof(HeroShowcase.NextHero_OnClick), showcase.NextHero_OnClick);
        screen.carPrev_Button = previous.GameObject;
        screen.carNext_Button = next.GameObject;
        showcase.previous_Image = previous.GetComponent<Image>()!;
        showcase.next_Image = next.GetComponent<Image>()!;

        // Both arrays must exist before the loop: HeroTile writes the lock cover into the first,
        // and the loop writes the tile into the second.
        screen.locked = new GameObject[HeroModels.Count];
        showcase.heroButtons = new Transform[HeroModels.Count];
        for (int hero = 0; hero < HeroModels.Count; hero++)
        {
            // Centres five tiles: indices 0 to 4 give -284, -142, 0, 142 and 284, with 14 between
            // tiles 128 wide. The 2 is the middle index of five, so another number of heroes needs
            // another value, and SuitColors needs an entry for each.
            Button tile = HeroTile(strip.Transform, screen, showcase, hero, new Vector2((hero - 2) * 142f, 0f));
            showcase.heroButtons[hero] = tile.Transform;
        }
        // Comes after the loop because the frame becomes a child of a finished tile.
        screen.hover_Image = HoverMarker(showcase.heroButtons[screen.currentCar]);
    }

    static Button HeroTile(Transform strip, CarSelectionScript screen, HeroShowcase showcase, int hero, Vector2 position)
    {
        // The index becomes part of the object's name and of the bound call's name, so it is
        // formatted independently of the player's culture.
        string index = hero.ToString(CultureInfo.InvariantCulture);
        Button tile = MenuWidgets.Plain("HeroButton" + index, strip, MenuWidgets.Centre, position, HeroTileSize, MenuPalette.Card, 20f);
        Image suit = MenuWidgets.Disc("Suit", tile.Transform, MenuWidgets.Top, new Vector2(0f, -36f), 48f, HeroRoster.SuitColors[hero]);
        MenuWidgets.Ring("SuitRim", suit.Transform, MenuWidgets.Centre, Vector2.Zero, 48f, 3f, new Color(1f, 1f, 1f, 0.8f));
        MenuWidgets.Label("Name", tile.Transform, HeroModels.NameOf(hero).ToUpperInvariant(), 19f, MenuPalette.Ink, MenuWidgets.Bottom, new Vector2(0f, 22f), new Vector2(120f, 28f));

        // As large as the tile and partly see-through (alpha 0.7), so the suit and name stay
        // visible beneath. It is left active for every hero, the free one included; the array
        // entry below lets the screen hide it.
        Image cover = MenuWidgets.Panel("Locked", tile.Transform, MenuWidgets.Centre, Vector2.Zero, HeroTileSize, new Color(0.05f, 0.07f, 0.14f, 0.7f), 20f);
        MenuWidgets.Padlock("Padlock", cover.Transform, new Vector2(0f, 4f), 52f);
        screen.locked[hero] = cover.GameObject;

        // Bound under the call with its argument, so a script can press one hero's button by name.
        tile.Bind($"{nameof(CarSelectionScript.PressedPlayerButton)}({index})", () => screen.PressedPlayerButton(hero));
        // The lambdas capture this call's own hero and tile, so each button keeps its own index.
        // Written directly in HeroStrip's loop, they would share one loop variable and see its
        // final value.
        tile.OnClick.AddListener(() => screen.ChangeHove(tile.Transform));
        tile.OnClick.AddListener(() => showcase.ShowHero(hero));
        return tile;
    }

    /// <summary>The gold frame around the pressed hero's button.</summary>
    static Transform HoverMarker(Transform firstTile)
    {
        // The added 14 leaves 7 on each side of the tile, half of the gap to its neighbour. With
        // no offset from its parent, the frame is centred on whichever tile holds it.
        Image frame = MenuWidgets.Panel("HoverImage", firstTile, MenuWidgets.Centre, Vector2.Zero, HeroTileSize + new Vector2(14f), MenuPalette.Gold, 26f);
        frame.BorderThickness = 5f;
        return frame.Transform;
    }

    static void PurchaseDialogs(Transform root, CarSelectionScript screen)
    {
        (GameObject buy, Transform buyCard) = MenuWidgets.Dialog("BuyCarDialog", root, "BUY HERO", "Spend your cash to unlock this hero?", MenuPalette.Mint, new Vector2(540f, 320f));
        Button yes = MenuWidgets.PillButton("YesBuyButton", buyCard, "YES", MenuWidgets.Bottom, new Vector2(-120f, 64f), new Vector2(200f, 72f), MenuPalette.Mint,
            nameof(CarSelectionScript.Yes_BuyCar_Button), screen.Yes_BuyCar_Button, 32f);
        Button no = MenuWidgets.PillButton("NoBuyButton", buyCard, "NO", MenuWidgets.Bottom, new Vector2(120f, 64f), new Vector2(200f, 72f), MenuPalette.Rose,
            nameof(CarSelectionScript.No_BuyCar_Button), screen.No_BuyCar_Button, 32f);
        // The button that backs out comes first and the one that confirms second, in line with
        // Build, where the back button leads.
        FocusScope.On(buy, no, yes);
        // Hidden only once it is complete; the screen gets the reference and can open it later.
        buy.SetActive(false);
        screen.buyCar_Dailog = buy;

        (GameObject poor, Transform poorCard) = MenuWidgets.Dialog("NotEnoughCashDialog", root, "NOT ENOUGH CASH", "Win more levels to earn the cash for this hero.", MenuPalette.Rose, new Vector2(540f, 320f));
        Button back = MenuWidgets.PillButton("DialogBackButton", poorCard, "BACK", MenuWidgets.Bottom, new Vector2(0f, 64f), new Vector2(220f, 72f), MenuPalette.Sky,
            nameof(CarSelectionScript.DialogBackButton_OnClick), screen.DialogBackButton_OnClick, 32f);
        // This dialog has a single button, so it fills both places.
        FocusScope.On(poor, back, back);
        poor.SetActive(false);
        screen.notEnoughCash_ForCar_Dialog = poor;
    }
}
