using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// Keeps a bar of an overlay canvas over a point above something in the world, as seen by the
/// camera drawing on top, so it always faces the player; it shrinks with distance and hides
/// behind the camera, far away, or behind buildings.
/// </summary>
internal sealed class HealthBarAnchor : Behaviour
{
    const float nearDistance = 18f;

    /// <summary>What the bar floats over.</summary>
    public Transform Target { get; set; } = null!;
    /// <summary>The bar itself, a child of this object, shown and hidden here.</summary>
    public GameObject Bar { get; set; } = null!;
    /// <summary>Metres above the target's origin.</summary>
    public float Lift { get; set; } = 3.4f;
    public float MaxDistance { get; set; } = 160f;

    protected override void LateUpdate()
    {
        Camera? view = TopScreenCamera();
        Vector3 point = Target.Position + new Vector3(0f, Lift, 0f);
        bool shown = view is not null && InSight(view, point);
        if (Bar.ActiveSelf != shown) Bar.SetActive(shown);
        if (!shown) return;

        Vector3 screen = view!.WorldToScreenPoint(point);
        Bar.Transform.Position = new Vector3(screen.X, screen.Y, 0f);
        float scale = MathUtil.Clamp(nearDistance / screen.Z, 0.55f, 1.25f);
        Bar.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    bool InSight(Camera view, Vector3 point)
    {
        Vector3 viewport = view.WorldToViewportPoint(point);
        if (viewport.Z <= 0.5f || viewport.Z > MaxDistance) return false;
        if (viewport.X < -0.05f || viewport.X > 1.05f || viewport.Y < -0.05f || viewport.Y > 1.05f) return false;
        return !Physics.Linecast(view.Transform.Position, point, includeTriggers: false);
    }

    /// <summary>The camera whose picture is on screen: the deepest one drawing to the screen.</summary>
    Camera? TopScreenCamera()
    {
        IReadOnlyList<Camera> cameras = GameObject.World.Render.Cameras;
        Camera? top = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            Camera camera = cameras[i];
            if (camera.TargetTexture is not null) continue;
            if (top is null || camera.Depth > top.Depth) top = camera;
        }
        return top;
    }
}
