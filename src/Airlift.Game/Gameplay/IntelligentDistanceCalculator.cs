using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// Guides the player to the current target: a marker with the distance over the target while it is
/// in view, an arrow with the distance when it is not.
/// </summary>
/// <remarks>
/// Scene wiring: <see cref="playerCamera"/> (an object carrying a <see cref="Camera"/>),
/// <see cref="arrow2D_Object"/>, <see cref="arrowImage"/>, <see cref="destinatonImage"/> (on an
/// overlay canvas, so its world position is in screen pixels), <see cref="distanceWithArrow_Text"/>
/// and <see cref="distanceOnDestination_Text"/>. Other behaviours set <see cref="targetDestination"/>.
/// </remarks>
public sealed class IntelligentDistanceCalculator : Behaviour
{
    // The arrow turns about a pivot this far in front of the camera.
    const float arrowPivotDepth = 3f;
    const float markerLift = 50f;
    /// <summary>
    /// The HUD's top band (minimap, level and hit pills, clock, bars) down to where the marker's
    /// centre may go with its distance over it, in canvas units: the marker never covers them.
    /// </summary>
    public const float TopBandUnits = 250f;

    public Transform playerCamera = null!;
    public Transform? targetDestination;
    public GameObject arrow2D_Object = null!;
    public Image arrowImage = null!;
    public Image destinatonImage = null!;
    public Text distanceWithArrow_Text = null!;
    public Text distanceOnDestination_Text = null!;
    public Vector3 destinationPosition = Vector3.Zero;
    public float totalDistance;

    Camera? cameraOfPlayer;

    protected override void Update()
    {
        if (targetDestination is null || targetDestination.GameObject.IsDestroyed) return;
        Camera view = cameraOfPlayer is { } cached && cached.Transform == playerCamera ? cached : (cameraOfPlayer = playerCamera.GameObject.GetComponent<Camera>()!);

        Vector3 target = targetDestination.Position;
        totalDistance = Vector3.Distance(playerCamera.Position, target);
        Vector3 viewport = view.WorldToViewportPoint(target);

        if (viewport.X < 0 || viewport.X > 1 || viewport.Z < 1)
        {
            arrowImage.GameObject.SetActive(true);
            distanceWithArrow_Text.GameObject.SetActive(true);
            destinatonImage.GameObject.SetActive(false);

            Vector3 local = playerCamera.InverseTransformPoint(target);
            float angle = MathF.Atan2(local.X, local.Z - arrowPivotDepth) * 57.29578f;
            arrow2D_Object.Transform.LocalEulerAngles = new Vector3(0, 180, angle);
            distanceWithArrow_Text.Value = MetreText.Format(totalDistance);
            return;
        }

        destinatonImage.GameObject.SetActive(true);
        arrowImage.GameObject.SetActive(false);
        distanceOnDestination_Text.Value = totalDistance < 3 ? " " : MetreText.Format(totalDistance);
        distanceWithArrow_Text.GameObject.SetActive(false);
        // The screen point is the viewport point in pixels: not projected a second time.
        destinationPosition = view.ViewportToScreenPoint(viewport);
        // The canvas is known from the marker's last layout; on the frame it first shows, from its parents.
        Canvas? hud = destinatonImage.Canvas ?? destinatonImage.GetComponentInParent<Canvas>();
        float ceiling = Screen.Height - TopBandUnits * (hud?.ScaleFactor ?? 1f);
        destinatonImage.Transform.Position = new Vector3(destinationPosition.X, MathF.Min(destinationPosition.Y + markerLift, ceiling), 0);
    }

    /// <summary>An indicator switched off (its camera handed over) leaves neither arrow nor marker behind on the HUD.</summary>
    protected override void OnDisable()
    {
        arrowImage.GameObject.SetActive(false);
        distanceWithArrow_Text.GameObject.SetActive(false);
        destinatonImage.GameObject.SetActive(false);
    }
}
