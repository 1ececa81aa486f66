/*
 * Checks that what the player sees moves smoothly although physics advances in coarser steps. The
 * test walks the hero at a steady speed, then compares the distance that the body, the model and
 * the camera cover in each of 60 frames.
 */
using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.CharacterController;

namespace Airlift.Packages.Tests.CharacterController;

public sealed class InterpolationTests
{
    [Fact]
    public void The_model_and_the_camera_move_evenly_every_frame_while_the_body_moves_in_steps()
    {
        InterpolatedModel model = null!;
        var rig = new HeroRig(hero =>
        {
            var root = new GameObject("Model", hero.Transform);
            root.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
            model = root.AddComponent<InterpolatedModel>();
        });
        rig.Stick(0, 1);
        // Lets the hero reach full speed, so that frames can be compared with one constant
        // distance.
        rig.Run(2);

        var bodySteps = new List<float>();
        var modelSteps = new List<float>();
        var cameraSteps = new List<float>();
        float body = rig.Position.Z, drawn = model.Transform.Position.Z, camera = rig.Camera.Transform.Position.Z;
        for (int i = 0; i < 60; i++)
        {
            rig.World.Tick(HeroRig.Frame);
            bodySteps.Add(rig.Position.Z - body);
            modelSteps.Add(model.Transform.Position.Z - drawn);
            cameraSteps.Add(rig.Camera.Transform.Position.Z - camera);
            (body, drawn, camera) = (rig.Position.Z, model.Transform.Position.Z, rig.Camera.Transform.Position.Z);
        }
        float perFrame = rig.Body.Velocity.Z * HeroRig.Frame;
        // A 1/60 s frame is shorter than a 0.02 s physics step, so in some frames the body does
        // not move at all.
        Assert.Contains(0f, bodySteps);
        Assert.All(modelSteps, step => Assert.Equal(perFrame, step, 3));
        Assert.All(cameraSteps, step => Assert.Equal(perFrame, step, 3));
        Assert.Equal(0.1f, model.Transform.Position.Y - rig.Position.Y, 3);
        // One physics step is 0.02 * 60 = 1.2 frames of travel; 1.3 leaves a little room.
        Assert.True(rig.Position.Z - model.Transform.Position.Z < perFrame * 1.3f, "at most a step behind");
    }
}
