using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// One distance indicator: a round badge under the clock whose arrow turns towards the target with
/// the distance beside it, and a pin with the distance that stands over the target while it is in view.
/// </summary>
internal static class DistanceIndicatorBuilder
{
    /// <summary>The indicator's behaviour goes on its camera's object, so switching that camera off switches the indicator off too.</summary>
    public static IntelligentDistanceCalculator Build(Transform parent, string name, Transform camera)
    {
        RectTransform root = MenuWidgets.Stretched(name, parent);

        RectTransform badge = MenuWidgets.Area("ArrowBadge", root.Transform, MenuWidgets.Top, new Vector2(0f, -200f), new Vector2(86f));
        Image arrowImage = MenuWidgets.Disc("ArrowImage", badge.Transform, MenuWidgets.Centre, Vector2.Zero, 86f, HudPalette.Glass);
        MenuWidgets.Ring("ArrowRim", arrowImage.Transform, MenuWidgets.Centre, Vector2.Zero, 86f, 3f, Markers.HelpGreen with { A = 0.8f });
        // The arrow points up on the badge at angle 0 (the target straight ahead) and turns about the badge's centre.
        RectTransform arrow = MenuWidgets.Area("Arrow2D", arrowImage.Transform, MenuWidgets.Centre, Vector2.Zero, new Vector2(86f));
        HudIcons.Chevron(arrow.Transform, new Vector2(0f, 14f), 44f, Markers.HelpGreen, 90f);
        MenuWidgets.Panel("ArrowTail", arrow.Transform, MenuWidgets.Centre, new Vector2(0f, -8f), new Vector2(11f, 30f), Markers.HelpGreen, 5f);
        Text arrowDistance = MenuWidgets.Label("DistanceWithArrow", root.Transform, "", 26f, Color.White, MenuWidgets.Top, new Vector2(0f, -262f), new Vector2(200f, 34f));
        arrowDistance.OutlineWidth = 1.6f;

        Image marker = MenuWidgets.Disc("DestinationImage", root.Transform, MenuWidgets.BottomLeft, Vector2.Zero, 54f, Markers.HelpGreen with { A = 0.9f });
        MenuWidgets.Ring("MarkerRim", marker.Transform, MenuWidgets.Centre, Vector2.Zero, 54f, 4f, Color.White);
        RectTransform cross = MenuWidgets.Area("MarkerCross", marker.Transform, MenuWidgets.Centre, Vector2.Zero, new Vector2(30f));
        HudIcons.Cross(cross.Transform, 30f, Color.White);
        Text markerDistance = MenuWidgets.Label("DistanceOnDestination", marker.Transform, "", 24f, Color.White, MenuWidgets.Centre, new Vector2(0f, 46f), new Vector2(160f, 30f));
        markerDistance.OutlineWidth = 1.6f;
        // Nothing shows until the indicator runs and picks the arrow or the marker: an indicator kept
        // off (the driving camera's, on foot) leaves no stray badge on the HUD.
        arrowImage.GameObject.SetActive(false);
        arrowDistance.GameObject.SetActive(false);
        marker.GameObject.SetActive(false);

        var indicator = camera.GameObject.AddComponent<IntelligentDistanceCalculator>();
        indicator.playerCamera = camera;
        indicator.arrow2D_Object = arrow.GameObject;
        indicator.arrowImage = arrowImage;
        indicator.destinatonImage = marker;
        indicator.distanceWithArrow_Text = arrowDistance;
        indicator.distanceOnDestination_Text = markerDistance;
        return indicator;
    }
}
