using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.Controls;

namespace Airlift.Game;

/// <summary>
/// Moves its camera on a sphere around <see cref="target"/>: drag turns it with momentum, the scroll
/// wheel zooms between two limits, anything between target and camera pulls the camera in front of
/// it, and an optional automatic rotation keeps it circling ("r" toggles it, left Shift speeds it up).
/// </summary>
/// <remarks>Scene wiring: the settings below; the gameplay controller sets <see cref="target"/>.</remarks>
public sealed class OrbitCamera : Behaviour
{
    // How far in front of an obstacle the camera stops.
    const float obstacleClearance = 0.1f;

    public Transform? target;
    public bool autoRotateOn = false;
    public bool autoRotateReverse = false;
    public float autoRotateSpeed = 1;
    public float originalAutoRotateSpeed;
    public float autoRotateSpeedFast = 5;
    public float autoRotateValue = 1;
    public float distance = 1.5f;
    public float xSpeed = 1;
    public float ySpeed = 1;
    public float yMinLimit = -20;
    public float yMaxLimit = 80;
    public float distanceMin = 1;
    public float distanceMax = 3;
    public float smoothTime = 2;
    public float autoTimer = 5;
    public float rotationYAxis;
    public float rotationXAxis;
    public float velocityX;
    public float velocityY;
    public bool faster = false;
    public bool rkeyActive;

    protected override void Start()
    {
        rkeyActive = autoRotateOn;
        autoRotateValue = 1;
        Vector3 angles = Transform.EulerAngles;
        rotationYAxis = angles.Y;
        // Euler angles read back in 0..360; a camera pitched slightly down must start at −10, not 350.
        rotationXAxis = angles.X > 180 ? angles.X - 360 : angles.X;
        originalAutoRotateSpeed = autoRotateSpeed;
        if (GetComponent<Rigidbody>() is { } body) body.FreezeRotation = true;
    }

    protected override void Update()
    {
        if (autoRotateOn) velocityX += autoRotateSpeed * autoRotateValue * Time.DeltaTime;

        if (Input.GetKeyUp(Key.R) && !autoRotateOn)
        {
            autoRotateOn = true;
            rkeyActive = true;
        }
        else if (Input.GetKeyUp(Key.R) && autoRotateOn)
        {
            autoRotateOn = false;
            rkeyActive = false;
        }

        if (Input.GetKeyDown(Key.LeftShift) && !faster)
        {
            faster = true;
            autoRotateOn = true;
            autoRotateSpeed = autoRotateSpeedFast;
        }

        if (Input.GetKeyUp(Key.LeftShift) && faster)
        {
            faster = false;
            autoRotateSpeed = originalAutoRotateSpeed;
            if (!rkeyActive) autoRotateOn = false;
        }

        autoRotateValue = autoRotateReverse ? -1 : 1;
    }

    protected override void LateUpdate()
    {
        if (target is null)
        {
            Log.Write("Orbit Camera - No Target Set");
            return;
        }

        velocityX += xSpeed * VirtualInput.GetAxis(InputState.MouseX) * distance * 0.02f;
        velocityY += ySpeed * VirtualInput.GetAxis(InputState.MouseY) * 0.02f;
        rotationYAxis += velocityX;
        rotationXAxis -= velocityY;
        rotationXAxis = ClampAngle(rotationXAxis, yMinLimit, yMaxLimit);
        Quaternion rotation = Rotations.Euler(rotationXAxis, rotationYAxis, 0);

        distance = MathUtil.Clamp(distance - Input.GetAxis(InputState.MouseScrollWheel) * 5, distanceMin, distanceMax);

        // Anything solid between the target and the camera brings the camera in front of it. Taking
        // the hit's distance off the camera's distance would leave the camera behind an obstacle that
        // stands nearer the target than the camera's midpoint, and make it jump back and forth. It only
        // ever pulls in: before its first frame the camera stands anywhere, and a hit out there is no reason to back off.
        Vector3 targetPosition = target.Position;
        if (Physics.Linecast(targetPosition, Transform.Position, out RaycastHit hit, Layers.AllMask, includeTriggers: false))
            distance = MathF.Min(distance, MathF.Max(hit.Distance - obstacleClearance, 0));

        Vector3 position = Vector3.Transform(new Vector3(0, 0, -distance), rotation) + targetPosition;
        Transform.Rotation = rotation;
        Transform.Position = position;

        float decay = MathUtil.Clamp01(Time.DeltaTime * smoothTime);
        velocityX = MathUtil.Lerp(velocityX, 0, decay);
        velocityY = MathUtil.Lerp(velocityY, 0, decay);
    }

    /// <summary>Wraps an angle once from below −360 or above 360, then clamps it to <paramref name="min"/> … <paramref name="max"/>.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360) angle += 360;
        if (angle > 360) angle -= 360;
        return MathUtil.Clamp(angle, min, max);
    }
}
