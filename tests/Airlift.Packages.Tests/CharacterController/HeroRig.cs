/*
 * Builds the small physics scene that the character tests share and exposes its parts as
 * properties. The constructor registers a scene builder and loads it at once; the builder makes
 * the floor, the camera and the hero, and lets the test add its own components. Tests then set the
 * virtual controls and call Run, or tick the world themselves, to see the result.
 */
using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.CharacterController;
using Airlift.Packages.Controls;

namespace Airlift.Packages.Tests.CharacterController;

/// <summary>A hero on a floor with a player camera behind it, driven through the virtual input as the HUD would.</summary>
internal sealed class HeroRig
{
    public const float Frame = 1f / 60f;

    public HeroRig(Action<GameObject>? addToHero = null)
    {
        World = new GameWorld();
        // Runs inside LoadNow below, which fills the properties declared as null! before the
        // constructor returns.
        World.Scenes.Register("Rig", () =>
        {
            var floor = new GameObject("Floor");
            floor.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
            // The box is 1 m thick, so centring it at -0.5 puts its top at y = 0.
            floor.Transform.Position = new Vector3(0, -0.5f, 0);

            var cameraObject = new GameObject("PlayerCamera");
            cameraObject.AddComponent<Camera>();
            Camera = cameraObject.AddComponent<ThirdPersonCamera>();

            Hero = new GameObject("Hero") { Tag = "Player" };
            Body = Hero.AddComponent<Rigidbody>();
            Body.Mass = 70;
            CapsuleCollider capsule = Hero.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.4f;
            capsule.Height = 1.8f;
            // Half the capsule's height, so the hero's position is at its feet and reads about 0
            // when standing.
            capsule.Center = new Vector3(0, 0.9f, 0);
            Input = Hero.AddComponent<HeroInputHandler>();
            // Movement follows the camera, which is why the camera object is made before the hero.
            Input.CameraTransform = cameraObject.Transform;
            Locomotion = Hero.AddComponent<HeroLocomotion>();
            Flight = Hero.AddComponent<FlightAbility>();
            Health = Hero.AddComponent<HeroHealth>();
            // Comes after the standard components, so a test's addition can find them.
            addToHero?.Invoke(Hero);
            Camera.Target = Hero.Transform;
        });
        World.Scenes.LoadNow("Rig");
    }

    public GameWorld World { get; }
    public GameObject Hero { get; private set; } = null!;
    public Rigidbody Body { get; private set; } = null!;
    public HeroInputHandler Input { get; private set; } = null!;
    public HeroLocomotion Locomotion { get; private set; } = null!;
    public FlightAbility Flight { get; private set; } = null!;
    public HeroHealth Health { get; private set; } = null!;
    public ThirdPersonCamera Camera { get; private set; } = null!;
    public VirtualInput Controls => VirtualInput.Of(World);
    public Vector3 Position => Hero.Transform.Position;

    public void Run(float seconds) => World.Run(seconds, Frame);

    /// <summary>The stick as the on-screen joystick sets it.</summary>
    public void Stick(float horizontal, float vertical)
    {
        // An axis keeps its value until it is set again; a test stops the hero with Stick(0, 0).
        Controls.SetAxis(InputState.Horizontal, horizontal);
        Controls.SetAxis(InputState.Vertical, vertical);
    }
}
