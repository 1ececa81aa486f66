using Airlift.Engine;

namespace Airlift.Game.Tests.SceneBuilding;

/// <summary>Every dialog's text sits on an opaque card, so the screen behind never reads through it.</summary>
public sealed class DialogCardTests
{
    /// <summary>Below this the city or the HUD shows through a card enough to muddle small text.</summary>
    const float OpaqueAlpha = 0.95f;

    [Theory]
    [InlineData(MainMenuScene.Name, new[] { "ExitDialog", "LockDialog", "SettingsScreen", "ControlsScreen" })]
    [InlineData(HeroSelectionScene.Name, new[] { "BuyCarDialog", "NotEnoughCashDialog" })]
    [InlineData(GamePlayScene.Name, new[] { "ObjectivePanel", "PauseDialog", "QuitGameDialog", "SettingsScreen", "ControlsScreen", "GameOverDialog", "RateUsDialog", "ReviveDialog" })]
    public void Every_dialog_text_lies_on_an_opaque_card(string scene, string[] dialogs)
    {
        var layout = new ScreenLayout(scene);
        layout.LayOut(1280, 720);
        var seeThrough = new List<string>();
        foreach (string name in dialogs)
        {
            GameObject dialog = layout.Named(name);
            var texts = new List<Text>();
            dialog.GetComponentsInChildren(texts, includeInactive: true);
            Assert.True(texts.Count >= 2, $"{name} has {texts.Count} texts");
            foreach (Text text in texts)
                if (!OnOpaqueCard(text, dialog)) seeThrough.Add($"{ScreenLayout.Path(text.GameObject)} \"{text.Value}\"");
        }
        Assert.True(seeThrough.Count == 0, $"text over a see-through card:\n{string.Join('\n', seeThrough)}");
    }

    /// <summary>Whether an opaque image between the text and the dialog's dimmer covers the whole text.</summary>
    static bool OnOpaqueCard(Text text, GameObject dialog)
    {
        Rect area = text.RectTransform.GetScreenRect();
        for (Transform? t = text.Transform.Parent; t is not null && t.GameObject != dialog; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Image>() is not { } image || image.Color.A < OpaqueAlpha) continue;
            Rect card = image.RectTransform.GetScreenRect();
            if (card.Intersect(area) is var overlap && overlap.Width >= area.Width - 0.5f && overlap.Height >= area.Height - 0.5f) return true;
        }
        return false;
    }
}
