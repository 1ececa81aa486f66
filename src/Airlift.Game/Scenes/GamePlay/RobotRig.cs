using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.CharacterController;

namespace Airlift.Game;

/// <summary>
/// The robot as the fifth hero: a heavy body on a tall capsule, the robot behaviour with its
/// animator and four sounds, the shock ring at its feet, its model drawn smoothly between physics
/// steps, the controls and HUD it plays with, and the same minimap arrow as the flying heroes.
/// Built inactive; the gameplay controller activates it when it is the chosen hero.
/// </summary>
internal static class RobotRig
{
    public static (GameObject Robot, PlayerRobotScript Script) Build(Transform parent, int index, Transform playerCamera, Image healthBar)
    {
        var robot = new GameObject($"SuperHero{index + 1}", parent) { Tag = "Player" };
        var body = robot.AddComponent<Rigidbody>();
        body.Mass = 50f;
        body.FreezeRotation = true;
        var capsule = robot.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.75f;
        capsule.Height = 2.9f;
        capsule.Center = new Vector3(0f, 1.45f, 0f);
        // The gameplay controller reads the stick through the hero's input handler for its direction lights.
        robot.AddComponent<HeroInputHandler>().CameraTransform = playerCamera;
        var animator = robot.AddComponent<Animator>();
        var footsteps = robot.AddComponent<AudioSource>();
        footsteps.Clip = SoundBank.Shared.Punch;

        var interpolated = new GameObject("Body", robot.Transform);
        interpolated.AddComponent<InterpolatedModel>();
        Figure model = RobotModel.Build(interpolated.Transform);
        var poser = model.Root.AddComponent<LimbPoser>();
        poser.BindLimbsByName();
        RobotPoseDriver.Rig(animator, poser);

        var script = robot.AddComponent<PlayerRobotScript>();
        script.movementSpeed = 4f;
        script.rotationSpeed = 2f;
        script.jumpAudioSoure = Sound(robot.Transform, "JumpSound", SoundBank.Shared.RobotToCar);
        script.hitAudioSource = Sound(robot.Transform, "ShockSound", SoundBank.Shared.Blast);
        script.AttackAudioSource = Sound(robot.Transform, "AttackSound", SoundBank.Shared.CarToRobot);
        script.ringParticle = Effects.ShockRing(robot.Transform);
        script.ringParticle.SetActive(false);
        script.fireWater_Particle = Effects.HazardPuff;
        script.health_Image = healthBar;

        var driver = model.Root.AddComponent<RobotPoseDriver>();
        driver.Animator = animator;
        driver.Robot = script;
        driver.Model = model.Root.Transform;
        robot.AddComponent<RobotControls>().Robot = script;
        robot.AddComponent<RobotMissionContacts>();
        robot.AddComponent<RobotDamageVolumes>();
        HeroRig.MinimapIcon(robot.Transform);
        robot.SetActive(false);
        return (robot, script);
    }

    static AudioSource Sound(Transform robot, string name, AudioClip clip)
    {
        var source = new GameObject(name, robot).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }
}
