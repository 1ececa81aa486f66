/*
 * Builds the objective panel and the pause dialog, and returns each with its text so that
 * GamePlayScene can hand both to the gameplay controller. The buttons are bound to handlers on the
 * controller, quit and settings objects passed in, so those have to exist before these methods
 * run. Each dialog is laid out first, then given its focus scope, then switched off until
 * something shows it. Pause also builds the quit confirmation and stores it on the quit script
 * instead of returning it.
 */
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>The dialogs of the gameplay controller: the objective panel and the pause dialog.</summary>
internal static class GamePlayDialogs
{
    /// <summary>The mission briefing shown when the intro ends; returns the panel and its objective text.</summary>
    public static (GameObject Panel, Text Objective) Objective(Transform parent, GamePlayScript game)
    {
        (GameObject dialog, Transform card) = MenuWidgets.Dialog("ObjectivePanel", parent, "MISSION", "", MenuPalette.Go, new Vector2(640f, 400f));
        // The message is passed empty and its text is fetched by name, the dialog's name plus
        // "Message". Rename the dialog without changing this string and Find comes back empty, so
        // building the scene fails here.
        Text objective = card.Find("ObjectivePanelMessage")!.GameObject.GetComponent<Text>()!;
        objective.FontSize = 30f;
        objective.Bold = true;
        objective.RectTransform.AnchoredPosition = new Vector2(40f, 20f);
        objective.RectTransform.SizeDelta = new Vector2(460f, 170f);
        // The rim and the cross are children of the badge, so moving the badge moves the whole
        // emblem; its size of 96 is repeated in the rim.
        Image badge = MenuWidgets.Disc("ObjectiveBadge", card, MenuWidgets.Left, new Vector2(88f, 20f), 96f, Markers.HelpGreen);
        MenuWidgets.Ring("ObjectiveBadgeRim", badge.Transform, MenuWidgets.Centre, Vector2.Zero, 96f, 4f, Color.White);
        RectTransform cross = MenuWidgets.Area("ObjectiveCross", badge.Transform, MenuWidgets.Centre, Vector2.Zero, new Vector2(56f));
        HudIcons.Cross(cross.Transform, 56f, Color.White);
        // Each button takes the handler's name and the handler itself; change both together, or
        // the name will point to another method than the one that runs.
        Button ok = MenuWidgets.PillButton("OkObjectiveButton", card, "OK, GO!", MenuWidgets.Bottom, new Vector2(0f, 62f), new Vector2(260f, 76f), MenuPalette.Mint,
            nameof(GamePlayScript.OkObjectiveButton_OnClick), game.OkObjectiveButton_OnClick);
        // There is no back action here, so the briefing is left through OK, which takes the focus.
        // The two dialogs below do pass a back button.
        FocusScope.On(dialog, back: null, ok);
        dialog.SetActive(false);
        return (dialog, objective);
    }

    /// <summary>
    /// The pause dialog: the objective again, and resume, restart, main menu, settings, controls and
    /// quit game; returns it and its objective text. The quit confirmation is built after it, so it
    /// opens over it; the settings screens must be built later still.
    /// </summary>
    public static (GameObject Dialog, Text Objective) Pause(Transform parent, GamePlayScript game, QuitGameScript quit, SettingsScript settings)
    {
        (GameObject dialog, Transform card) = MenuWidgets.Dialog("PauseDialog", parent, "PAUSED", "", MenuPalette.Sky, new Vector2(600f, 580f));
        // Found by dialog name plus "Message", as in the objective panel, and restyled smaller and
        // muted to leave room for the buttons.
        Text objective = card.Find("PauseDialogMessage")!.GameObject.GetComponent<Text>()!;
        objective.FontSize = 24f;
        objective.Color = MenuPalette.MutedInk;
        objective.RectTransform.AnchoredPosition = new Vector2(0f, 152f);
        objective.RectTransform.SizeDelta = new Vector2(520f, 90f);
        // Only this button is kept in a variable, because the focus scope below needs it.
        Button resume = MenuWidgets.PillButton("ResumeButton", card, "RESUME", MenuWidgets.Centre, new Vector2(0f, 52f), new Vector2(320f, 70f), MenuPalette.Mint,
            nameof(GamePlayScript.ResumeButton_OnClick), game.ResumeButton_OnClick);
        // The four smaller buttons form a grid: centres at -130 and 130 with a width of 230 leave
        // a gap of 30, and rows at -38 and -116 with a height of 60 leave a gap of 18.
        MenuWidgets.PillButton("RestartButton", card, "RESTART", MenuWidgets.Centre, new Vector2(-130f, -38f), new Vector2(230f, 60f), MenuPalette.Go,
            nameof(GamePlayScript.RestartButton_OnClick), game.RestartButton_OnClick, 26f);
        MenuWidgets.PillButton("MainMenuButton", card, "MAIN MENU", MenuWidgets.Centre, new Vector2(130f, -38f), new Vector2(230f, 60f), MenuPalette.Steel,
            nameof(GamePlayScript.MainMenuButton_OnClick), game.MainMenuButton_OnClick, 26f);
        MenuWidgets.PillButton("SettingsButton", card, "SETTINGS", MenuWidgets.Centre, new Vector2(-130f, -116f), new Vector2(230f, 60f), MenuPalette.Sky,
            nameof(SettingsScript.OpenSettings), settings.OpenSettings, 26f);
        MenuWidgets.PillButton("ControlsButton", card, "CONTROLS", MenuWidgets.Centre, new Vector2(130f, -116f), new Vector2(230f, 60f), MenuPalette.Sky,
            nameof(SettingsScript.OpenControls), settings.OpenControls, 26f);
        MenuWidgets.PillButton("QuitGameButton", card, "QUIT GAME", MenuWidgets.Centre, new Vector2(0f, -200f), new Vector2(290f, 60f), MenuPalette.Rose,
            nameof(QuitGameScript.QuitGameButton_OnClick), quit.QuitGameButton_OnClick, 26f);
        // Resume is both the back action and the first focus, so Escape closes the pause the same
        // way the button does.
        FocusScope.On(dialog, resume, resume);
        dialog.SetActive(false);
        // The confirmation hangs from the same parent as the pause dialog, not from the dialog
        // itself, so each can be shown or hidden without the other.
        quit.quitGame_Dialog = QuitConfirmation(parent, quit);
        return (dialog, objective);
    }

    /// <summary>The same question as the main menu's exit dialog; No is where the focus starts and what Escape does.</summary>
    static GameObject QuitConfirmation(Transform parent, QuitGameScript quit)
    {
        (GameObject dialog, Transform card) = MenuWidgets.Dialog("QuitGameDialog", parent, "EXIT GAME",
            "Do you really want to quit? Your progress is saved.", MenuPalette.Rose, new Vector2(560f, 330f));
        MenuWidgets.PillButton("YesQuitGameButton", card, "YES", MenuWidgets.Bottom, new Vector2(-124f, 66f), new Vector2(210f, 72f), MenuPalette.Rose,
            nameof(QuitGameScript.Yes_QuitGameButton_OnClick), quit.Yes_QuitGameButton_OnClick, 32f);
        // Kept for the focus scope, which makes the harmless answer the default.
        Button no = MenuWidgets.PillButton("NoQuitGameButton", card, "NO", MenuWidgets.Bottom, new Vector2(124f, 66f), new Vector2(210f, 72f), MenuPalette.Mint,
            nameof(QuitGameScript.No_QuitGameButton_OnClick), quit.No_QuitGameButton_OnClick, 32f);
        FocusScope.On(dialog, no, no);
        dialog.SetActive(false);
        return dialog;
    }
}
