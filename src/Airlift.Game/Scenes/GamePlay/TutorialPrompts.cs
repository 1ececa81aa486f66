using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// The level-1 tutorial's four prompt cards, at the left under the minimap and the pills, clear of the
/// hero, the clock and the distance arrow; inactive until the tutorial shows them, they name the player's keys.
/// </summary>
internal static class TutorialPrompts
{
    public static (GameObject Joystick, GameObject Move, GameObject Fly, GameObject Force) Build(Transform root) =>
    (
        Prompt(root, "JoystickTutorial", "WALK", "Drag the joystick or press {MoveForward} {MoveLeft} {MoveBack} {MoveRight} to walk to the blue marker.", HudIcons.Run, HudPalette.Jump),
        Prompt(root, "MoveTutorial", "LOOK AROUND", "Drag with the mouse to turn the camera. Scroll to zoom.", HudIcons.Target, HudPalette.Run),
        Prompt(root, "FlyTutorial", "FLY", "Hold FLY, {Fly} or the right mouse button to lift off. Reach the marker in the sky!", HudIcons.Fly, HudPalette.Fly),
        Prompt(root, "ForceTutorial", "ATTACK", "Punch with ATTACK, {Attack} or a left click. Watch your stamina while flying.", HudIcons.Fist, HudPalette.Attack)
    );

    static GameObject Prompt(Transform root, string name, string title, string message, Action<Transform, float, Color> icon, Color accent)
    {
        Image panel = MenuWidgets.Panel(name, root, MenuWidgets.TopLeft, new Vector2(229f, -290f), new Vector2(430f, 140f), HudPalette.Glass, 26f);
        MenuWidgets.Outline(name + "Rim", panel.Transform, 26f, 2f, accent with { A = 0.8f });
        Image badge = MenuWidgets.Disc(name + "Badge", panel.Transform, MenuWidgets.Left, new Vector2(56f, 0f), 76f, accent);
        RectTransform art = MenuWidgets.Area(name + "Icon", badge.Transform, MenuWidgets.Centre, Vector2.Zero, new Vector2(44f));
        icon(art.Transform, 44f, Color.White);
        MenuWidgets.Label(name + "Title", panel.Transform, title, 26f, accent, MenuWidgets.TopLeft, new Vector2(262f, -26f), new Vector2(316f, 32f), TextAnchor.MiddleLeft);
        Text body = MenuWidgets.Label(name + "Text", panel.Transform, message, 21f, Color.White, MenuWidgets.TopLeft, new Vector2(262f, -88f), new Vector2(316f, 84f), TextAnchor.UpperLeft, bold: false);
        body.Wrap = true;
        // The keys named are the player's own, whatever they are bound to.
        body.GameObject.AddComponent<KeyPromptText>().template = message;
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}
