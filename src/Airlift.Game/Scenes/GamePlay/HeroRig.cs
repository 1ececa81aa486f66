/*
 * Assembles one hero from physics, input, movement, health, a striking fist, the posed model and
 * the mission contacts, and returns it switched off. Components are added in an order that lets
 * later ones be given references to earlier ones: the pose driver needs locomotion, flight and the
 * fist's hitbox, and the vehicle component needs the body, capsule and input. References to the
 * controller, results and sounds are left for GamePlayScene to fill in.
 */
using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.CharacterController;

namespace Airlift.Game;

/// <summary>
/// A playable hero as the scene holds it: the character controller (body, capsule, input, walking,
/// flight, health, fist), the mission contacts, and the hero's model with its jetpack, poses and
/// minimap icon. Built inactive; the gameplay controller activates the chosen one.
/// </summary>
internal static class HeroRig
{
    /// <summary>Health of each hero: the later, dearer heroes take more hits.</summary>
    static readonly float[] maxHealth = [100f, 110f, 120f, 135f, 150f];

    /// <summary>
    /// The index counts from 0 and must have an entry in maxHealth, so 0 to 4; the object's name
    /// counts from 1, making index 0 "SuperHero1".
    /// </summary>
    public static (GameObject Hero, SuperHero Contacts) Build(Transform parent, int index, Transform playerCamera, Image healthBar)
    {
        var hero = new GameObject($"SuperHero{index + 1}", parent) { Tag = "Player" };
        var body = hero.AddComponent<Rigidbody>();
        body.Mass = 80f;
        // Keeps collisions from tipping the hero over; turning is left to the scripts.
        body.FreezeRotation = true;
        var capsule = hero.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        // Half the height of 1.8, so the capsule's lower end sits at the hero's origin, at the
        // feet.
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var input = hero.AddComponent<HeroInputHandler>();
        input.CameraTransform = playerCamera;
        var locomotion = hero.AddComponent<HeroLocomotion>();
        var flight = hero.AddComponent<FlightAbility>();
        var health = hero.AddComponent<HeroHealth>();
        health.MaxHealth = maxHealth[index];
        health.HealthBar = healthBar;

        HeroModel model = HeroModels.Build(hero.Transform, index);
        // The fist hangs from the hero's root and not from the model's hand, so it keeps its place
        // whatever the pose. Centred 0.45 ahead with a radius of 0.4, it reaches 0.85 in front of
        // the hero.
        var fist = new GameObject("Fist", hero.Transform);
        fist.Transform.LocalPosition = new Vector3(0.25f, 1.3f, 0.45f);
        var reach = fist.AddComponent<SphereCollider>();
        reach.Radius = 0.4f;
        // As a trigger it reports overlaps without pushing anything away.
        reach.IsTrigger = true;
        var hitbox = fist.AddComponent<MeleeHitbox>();
        fist.AddComponent<MeleeEnemyHook>();

        var animator = model.Root.AddComponent<Animator>();
        var poser = model.Root.AddComponent<LimbPoser>();
        // The limbs are found by name, so the model has to be built first, and they are bound
        // before Rig is given the poser.
        poser.BindLimbsByName();
        HeroPoseDriver.Rig(animator, poser);
        var driver = model.Root.AddComponent<HeroPoseDriver>();
        driver.Animator = animator;
        driver.Locomotion = locomotion;
        driver.Flight = flight;
        driver.Fist = hitbox;
        MinimapIcon(hero.Transform);

        var contacts = hero.AddComponent<SuperHero>();
        contacts.jetPackAnimation = model.JetPackAnimation!;
        contacts.jetPackParticle = model.JetPackParticles;
        contacts.bloodPosition = model.BloodPosition;
        contacts.explosion = Effects.HitBurst;
        contacts.fireWater_Particle = Effects.HazardPuff;
        // Only the hero's own parts are set here; GamePlayScene adds the controller to the same
        // characterComponents.
        var vehicles = hero.AddComponent<DriveVehicleTPS>();
        vehicles.characterComponents.myRigidbody = body;
        vehicles.characterComponents.myCollider = capsule;
        vehicles.characterComponents.myCharacterHandler = input;
        // Done last, once everything is attached, so that heroes who are not chosen stay idle.
        hero.SetActive(false);
        return (hero, contacts);
    }

    /// <summary>An arrow high over the hero that only the minimap camera draws, turning with the hero.</summary>
    public static void MinimapIcon(Transform hero)
    {
        var icon = new GameObject("MinimapIcon", hero) { LayerName = MinimapBuilder.Layer };
        icon.Transform.LocalPosition = new Vector3(0f, 90f, 0f);
        Material white = ContentMaterials.Glow("MinimapHero", Color.White);
        Material blue = ContentMaterials.Glow("MinimapHeroRing", HudPalette.Stamina);
        // The layer is set on each piece as well as on the parent, because a piece left on another
        // layer could show up in the world cameras.
        Shapes.Piece(icon.Transform, "Ring", Mesh.Cylinder, blue, Vector3.Zero, new Vector3(15f, 0.1f, 15f), 0f, false, false).LayerName = MinimapBuilder.Layer;
        for (int side = -1; side <= 1; side += 2)
        {
            // The loop runs for -1 and 1 and draws the two strokes of an arrowhead. The right one
            // sits at x 2.1 and is turned by -25 degrees, which brings its front end in to about
            // 0.2 and its back end out to about 4; the left one mirrors it. At a height of 0.3
            // they lie above the ring when seen from overhead.
            GameObject stroke = Shapes.Box(icon.Transform, "Arrow", new Vector3(side * 2.1f, 0.3f, 0.4f), new Vector3(2.2f, 0.2f, 9f), white, isStatic: false, yaw: -side * 25f);
            stroke.LayerName = MinimapBuilder.Layer;
        }
    }
}
