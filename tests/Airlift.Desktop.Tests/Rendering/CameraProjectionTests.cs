/*
 * Checks the camera's conversions between world, viewport and screen points, its picking rays, its
 * frustum and the choice of the main camera. Each test first builds a new GameWorld, because
 * cameras are made without being handed a world and Camera.Main is looked up statically.
 * MakeCamera then places a camera, and the expected numbers follow from a 1280 by 720 screen.
 * Comparisons allow small tolerances for float rounding.
 */
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Desktop.Tests.Rendering;

/// <summary>The projections game code measures with, in the engine's axes (+Z forward, screen from the bottom-left).</summary>
public sealed class CameraProjectionTests
{
    /// <summary>
    /// Builds a camera on its own object; the Euler angles are in degrees, and the tag matters only
    /// to the Camera.Main test.
    /// </summary>
    static Camera MakeCamera(Vector3 position, Vector3 euler, string tag = GameObject.Untagged)
    {
        var holder = new GameObject("Camera") { Tag = tag };
        holder.Transform.Position = position;
        holder.Transform.EulerAngles = euler;
        return holder.AddComponent<Camera>();
    }

    [Fact]
    public void APointStraightAheadIsInTheMiddleAtItsDepth()
    {
        _ = new GameWorld();
        // A yaw of 90 degrees turns the view from +Z to +X, so the point at x = 11 lies 11 - 1 =
        // 10 units straight ahead.
        Camera camera = MakeCamera(new Vector3(1f, 2f, 3f), new Vector3(0f, 90f, 0f));

        Vector3 viewport = camera.WorldToViewportPoint(new Vector3(11f, 2f, 3f));
        Vector3 screen = camera.WorldToScreenPoint(new Vector3(11f, 2f, 3f));

        Assert.Equal(new Vector3(0.5f, 0.5f, 10f), viewport, new Vector3Tolerance(1e-4f));
        Assert.Equal(new Vector3(640f, 360f, 10f), screen, new Vector3Tolerance(1e-3f));
    }

    [Fact]
    public void RightIsRightAndUpIsUpAtTheEdgesOfTheFieldOfView()
    {
        _ = new GameWorld();
        Camera camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        camera.FieldOfView = 90f;
        // The field of view is vertical: at 90 degrees and depth 10 the half height is 10 * tan
        // 45° = 10, and the aspect ratio widens that to about 17.8.
        float halfWidth = 10f * 1280f / 720f;

        Assert.Equal(new Vector3(1f, 0.5f, 10f), camera.WorldToViewportPoint(new Vector3(halfWidth, 0f, 10f)), new Vector3Tolerance(1e-4f));
        Assert.Equal(new Vector3(0.5f, 1f, 10f), camera.WorldToViewportPoint(new Vector3(0f, 10f, 10f)), new Vector3Tolerance(1e-4f));
        Assert.Equal(new Vector3(0f, 0f, 10f), camera.WorldToViewportPoint(new Vector3(-halfWidth, -10f, 10f)), new Vector3Tolerance(1e-4f));
        // Only the sign of the depth is checked: callers need it to tell points behind the camera
        // from those in front.
        Assert.True(camera.WorldToViewportPoint(new Vector3(0f, 0f, -5f)).Z < 0f, "a point behind has negative depth");
    }

    [Fact]
    public void AViewportRectPlacesScreenPointsInsideIt()
    {
        _ = new GameWorld();
        Camera camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        // The right half and bottom half of the screen: x from 640 to 1280 and y from 0 to 360,
        // hence a centre of (960, 180) and an aspect of 640 / 360.
        camera.Rect = new Rect(0.5f, 0f, 0.5f, 0.5f);

        Vector3 centre = camera.WorldToScreenPoint(new Vector3(0f, 0f, 5f));

        Assert.Equal(new Vector3(960f, 180f, 5f), centre, new Vector3Tolerance(1e-3f));
        Assert.Equal(640f / 360f, camera.Aspect, 4);
    }

    [Theory]
    [InlineData(false, 200f, 500f)]
    [InlineData(false, 1279f, 1f)]
    [InlineData(true, 640f, 100f)]
    public void TheRayThroughAScreenPointPassesThroughWhatIsDrawnThere(bool orthographic, float x, float y)
    {
        _ = new GameWorld();
        Camera camera = MakeCamera(new Vector3(3f, 8f, -12f), new Vector3(25f, 30f, 0f));
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 12f;

        Ray ray = camera.ScreenPointToRay(new Vector2(x, y));
        // Any point along the ray must project back to the same pixel; 40 units out, an error in
        // the ray's direction shows up as well as one in its origin.
        Vector3 far = ray.GetPoint(40f);
        Vector3 back = camera.WorldToScreenPoint(far);

        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        // The route through viewport coordinates must start its ray at the same place as the
        // direct one.
        Assert.Equal(ray.Origin, camera.ViewportPointToRay(camera.ScreenToViewportPoint(new Vector3(x, y, 0f))).Origin, new Vector3Tolerance(1e-4f));
    }

    [Fact]
    public void TheFrustumKeepsWhatIsInViewAndDropsWhatIsNot()
    {
        _ = new GameWorld();
        Camera camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        // Brings the far plane nearer than the last box, centred at depth 150, so that box is
        // rejected for distance alone.
        camera.FarClipPlane = 100f;
        Frustum frustum = camera.Frustum;

        Assert.True(frustum.Intersects(new Bounds(new Vector3(0f, 0f, 20f), Vector3.One)));
        Assert.True(frustum.Intersects(new Bounds(new Vector3(20f, 0f, 20f), new Vector3(10f))), "a box across the edge counts");
        Assert.False(frustum.Intersects(new Bounds(new Vector3(0f, 0f, -20f), Vector3.One)), "behind");
        Assert.False(frustum.Intersects(new Bounds(new Vector3(60f, 0f, 20f), Vector3.One)), "off to the right");
        Assert.False(frustum.Intersects(new Bounds(new Vector3(0f, 0f, 150f), Vector3.One)), "past the far plane");
    }

    [Fact]
    public void MainIsTheEnabledCameraTaggedMainCameraOrElseTheFirst()
    {
        _ = new GameWorld();
        Assert.Null(Camera.Main);
        Camera first = MakeCamera(Vector3.Zero, Vector3.Zero);
        // Made second, so returning it proves that the tag outranks creation order.
        Camera tagged = MakeCamera(Vector3.One, Vector3.Zero, Camera.MainCameraTag);

        Assert.Same(tagged, Camera.Main);
        // Disabling the tagged camera must drop it from the choice, leaving the untagged first
        // one.
        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);
    }
}
