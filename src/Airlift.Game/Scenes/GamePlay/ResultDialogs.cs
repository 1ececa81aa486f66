/*
 * Builds three dialogs under one parent and hands them to the `GameOverScript` that runs them.
 * Each builder makes its widgets, binds the buttons to the controller's handlers, registers a
 * focus scope and leaves the dialog inactive. The result screen writes its texts and two of its
 * buttons straight into the controller's fields, while the other two builders return their root
 * for `Build` to store. No state is kept here, so once `Build` returns the controller's fields are
 * the way to reach the dialogs.
 */
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>The result screen, the rate-us dialog and the revive offer, wired to the result screens' controller.</summary>
internal static class ResultDialogs
{
    /// <summary>
    /// The controller must exist before this runs, because the buttons bind to its instance
    /// methods. After the call its dialog fields are set and all three dialogs are inactive.
    /// </summary>
    public static void Build(Transform parent, GameOverScript results)
    {
        BuildResult(parent, results);
        results.rateUs_Dialog = RateUs(parent, results);
        results.revive_Dialog = Revive(parent, results);
    }

    /// <summary>
    /// The result screen: the title, the level's reward and the cash in total, and the buttons. The
    /// next button sits in the middle; when it goes the restart button takes its place.
    /// </summary>
    static void BuildResult(Transform parent, GameOverScript results)
    {
        Image dimmer = MenuWidgets.Cover("GameOverDialog", parent, MenuPalette.Dimmer);
        Transform root = dimmer.Transform;
        var size = new Vector2(620f, 470f);
        // The shadow is 632 by 482 and sits 8 lower than the card, so it shows 6 at each side and
        // 14 below, and stays 2 short of the card's top edge.
        MenuWidgets.Panel("ResultShadow", root, MenuWidgets.Centre, new Vector2(0f, -8f), size + new Vector2(12f), new Color(0f, 0f, 0f, 0.3f), 34f);
        Image card = MenuWidgets.Panel("ResultCard", root, MenuWidgets.Centre, Vector2.Zero, size, MenuPalette.Card, 30f);
        Transform body = card.Transform;

        // The corner radius of 42 is half the height of 84, which makes the ends full half
        // circles; the rim repeats it to follow the same edge.
        Image ribbon = MenuWidgets.Panel("TitleRibbon", body, MenuWidgets.Top, new Vector2(0f, -6f), new Vector2(520f, 84f), MenuPalette.Go, 42f);
        MenuWidgets.Outline("TitleRibbonRim", ribbon.Transform, 42f, 3f, new Color(1f, 1f, 1f, 0.5f));
        Text title = MenuWidgets.Caption("GameOverTitle", ribbon.Transform, "", 40f, Color.White);
        title.OutlineWidth = 2f;
        title.OutlineColor = new Color(0.4f, 0.15f, 0f, 0.6f);
        // The component goes on the parent, not on the dimmer, so switching the dialog off does
        // not switch off the object that carries it.
        ResultStars stars = parent.GameObject.AddComponent<ResultStars>();
        stars.result_Dialog = dimmer.GameObject;
        stars.stars = new Image[3][];
        // Left to right: the first star is lit for any win, the middle one is the largest.
        for (int n = -1; n <= 1; n++)
        {
            // For n = -1, 0, 1 the stars stand at x = -66, 0, 66; the middle one is 64 wide
            // instead of 50 and hangs 6 lower.
            RectTransform star = MenuWidgets.Area("Star", body, MenuWidgets.Top, new Vector2(n * 66f, -88f - (n == 0 ? 6f : 0f)), new Vector2(n == 0 ? 64f : 50f));
            HudIcons.Star(star.Transform, n == 0 ? 64f : 50f, MenuPalette.Gold);
            var parts = new List<Image>();
            // A star may be drawn from several images, so they are gathered after the icon is
            // built and stored together; n + 1 turns -1..1 into index 0..2, left to right.
            star.GameObject.GetComponentsInChildren(parts);
            stars.stars[n + 1] = [.. parts];
        }

        Text reward = Row(body, "Reward", "REWARD", new Vector2(0f, 48f), MenuPalette.Gold);
        Text total = Row(body, "TotalCash", "TOTAL CASH", new Vector2(0f, -28f), MenuPalette.Mint);

        // The button spans x = -125 to 125 and the round ones begin at 165 on either side, which
        // leaves a gap of 40.
        Button next = MenuWidgets.PillButton("NextButton", body, "NEXT", MenuWidgets.Bottom, new Vector2(0f, 70f), new Vector2(250f, 82f), MenuPalette.Mint,
            nameof(GameOverScript.NextButton_OnClick), results.NextButton_OnClick, 34f);
        IconButton(body, "MainMenuButton", new Vector2(-206f, 70f), MenuPalette.Steel, HudIcons.Home,
            nameof(GameOverScript.MainMenuButton_OnClick), results.MainMenuButton_OnClick);
        Button restart = IconButton(body, "RestartButton", new Vector2(206f, 70f), MenuPalette.Go, HudIcons.Retry,
            nameof(GameOverScript.RestartButton_OnClick), results.RestartButton_OnClick);

        // With `back` null, no button is named as the way back out of this screen.
        FocusScope.On(dimmer.GameObject, back: null, next, restart);
        results.gameOver_Dialog = dimmer.GameObject;
        results.gameOverTitle_text = title;
        results.missionReward_Text = reward;
        results.TotalMissionReward_Text = total;
        results.next_Button = next.GameObject;
        results.restart_Button = restart.GameObject;
        dimmer.GameObject.SetActive(false);
    }

    /// <summary>A labelled amount with a coin: returns the amount's text.</summary>
    static Text Row(Transform card, string name, string caption, Vector2 position, Color accent)
    {
        // Child names are derived from `name`, as in "RewardRow" and "RewardCoin"; the amount
        // itself carries the bare name and reads "0" until it is set.
        Image well = MenuWidgets.Panel(name + "Row", card, MenuWidgets.Centre, position, new Vector2(480f, 62f), new Color(0.06f, 0.09f, 0.2f, 0.07f), 31f);
        MenuWidgets.Label(name + "Caption", well.Transform, caption, 24f, MenuPalette.MutedInk, MenuWidgets.Left, new Vector2(110f, 0f), new Vector2(190f, 40f), TextAnchor.MiddleLeft);
        Image coin = MenuWidgets.Disc(name + "Coin", well.Transform, MenuWidgets.Right, new Vector2(-40f, 0f), 40f, accent);
        MenuWidgets.Caption(name + "CoinMark", coin.Transform, "$", 26f, Color.White);
        return MenuWidgets.Label(name, well.Transform, "0", 36f, MenuPalette.Ink, MenuWidgets.Right, new Vector2(-160f, 0f), new Vector2(200f, 44f), TextAnchor.MiddleRight);
    }

    static Button IconButton(Transform card, string name, Vector2 position, Color fill, Action<Transform, float, Color> icon, string operation, Action handler)
    {
        // The button is created square with no corner radius; the ellipse shape set next turns it
        // into a circle. The cast relies on the target graphic being an `Image`.
        Button button = MenuWidgets.Plain(name, card, MenuWidgets.Bottom, position, new Vector2(82f), fill, 0f);
        ((Image)button.TargetGraphic!).Shape = ImageShape.Ellipse;
        // The rim covers the whole button, so it is kept out of raycasts and leaves the pointer to
        // the button beneath.
        MenuWidgets.Ring(name + "Rim", button.Transform, MenuWidgets.Centre, Vector2.Zero, 82f, 3f, new Color(1f, 1f, 1f, 0.5f)).RaycastTarget = false;
        RectTransform art = MenuWidgets.Area(name + "Icon", button.Transform, MenuWidgets.Centre, Vector2.Zero, new Vector2(46f));
        icon(art.Transform, 46f, Color.White);
        return button.Bind(operation, handler);
    }

    static GameObject RateUs(Transform parent, GameOverScript results)
    {
        (GameObject dialog, Transform card) = MenuWidgets.Dialog("RateUsDialog", parent, "ENJOYING AIRLIFT?",
            "Give us five stars: it helps us keep the city safe.", MenuPalette.Sky, new Vector2(560f, 400f));
        for (int n = 0; n < 5; n++)
        {
            // The offsets run from -128 to 128, leaving 10 between stars. They are only a picture:
            // no handler is bound to them.
            RectTransform star = MenuWidgets.Area("Star", card, MenuWidgets.Centre, new Vector2((n - 2) * 64f, 52f), new Vector2(54f));
            HudIcons.Star(star.Transform, 54f, MenuPalette.Gold);
        }
        // The message is found by the dialog's name plus "Message", so renaming the dialog means
        // changing this string too, or the lookup fails. It moves down to clear the stars, whose
        // lower edge is at 25.
        card.Find("RateUsDialogMessage")!.GameObject.GetComponent<Text>()!.RectTransform.AnchoredPosition = new Vector2(0f, -22f);
        Button rate = MenuWidgets.PillButton("RateYes", card, "RATE NOW", MenuWidgets.Bottom, new Vector2(-120f, 62f), new Vector2(210f, 66f), MenuPalette.Mint,
            nameof(GameOverScript.RateUs_Yes), results.RateUs_Yes, 26f);
        Button later = MenuWidgets.PillButton("RateNo", card, "LATER", MenuWidgets.Bottom, new Vector2(120f, 62f), new Vector2(210f, 66f), MenuPalette.Steel,
            nameof(GameOverScript.RateUs_No), results.RateUs_No, 26f);
        // LATER is passed as the back button, so backing out declines.
        FocusScope.On(dialog, later, rate);
        dialog.SetActive(false);
        return dialog;
    }

    static GameObject Revive(Transform parent, GameOverScript results)
    {
        (GameObject dialog, Transform card) = MenuWidgets.Dialog("ReviveDialog", parent, "OUT OF TIME!",
            "Watch a short video and get 60 more seconds to reach the citizen.", MenuPalette.Rose, new Vector2(560f, 420f));
        Image badge = MenuWidgets.Disc("ReviveBadge", card, MenuWidgets.Centre, new Vector2(0f, 62f), 90f, MenuPalette.Go);
        RectTransform clock = MenuWidgets.Area("ReviveClock", badge.Transform, MenuWidgets.Centre, Vector2.Zero, new Vector2(60f));
        HudIcons.Clock(clock.Transform, 60f, Color.White);
        // The 60 seconds here and in the message above are plain text; a different bonus has to be
        // changed in both.
        MenuWidgets.Label("ReviveBonus", card, "+60 s", 30f, MenuPalette.Go, MenuWidgets.Centre, new Vector2(96f, 84f), new Vector2(120f, 40f));
        card.Find("ReviveDialogMessage")!.GameObject.GetComponent<Text>()!.RectTransform.AnchoredPosition = new Vector2(0f, -30f);
        Button watch = MenuWidgets.PillButton("ReviveYes", card, "WATCH", MenuWidgets.Bottom, new Vector2(-120f, 62f), new Vector2(210f, 66f), MenuPalette.Mint,
            nameof(GameOverScript.Revive_Yes), results.Revive_Yes, 26f);
        // The longer caption gets size 24 instead of 26 in a pill of the same width.
        Button noThanks = MenuWidgets.PillButton("ReviveNo", card, "NO THANKS", MenuWidgets.Bottom, new Vector2(120f, 62f), new Vector2(210f, 66f), MenuPalette.Steel,
            nameof(GameOverScript.Revive_No), results.Revive_No, 24f);
        // As in the rating dialog, the declining button takes the back slot.
        FocusScope.On(dialog, noThanks, watch);
        dialog.SetActive(false);
        return dialog;
    }
}
