/*
 * Checks Time.FixedStepFraction, the share of a physics step left over after a frame, by ticking
 * at 60 Hz and then with time stopped.
 */
namespace Airlift.Engine.Tests.Core;

public sealed class FixedStepFractionTests
{
    [Fact]
    public void The_fraction_tells_how_far_a_frame_stands_past_the_last_physics_step()
    {
        var engine = new GameWorld();
        var fractions = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            // The first frame gathers 16.7 ms of a 20 ms step, or 5/6. The second reaches 33.3 ms,
            // spends one step and leaves 13.3 ms, or 4/6.
            engine.Tick(1f / 60f);
            fractions.Add(Time.FixedStepFraction);
        }
        // 60 Hz frames over 50 Hz steps: 5/6, then 4/6 … down to 0 on the sixth frame.
        float[] expected = [5f / 6, 4f / 6, 3f / 6, 2f / 6, 1f / 6, 0f];
        for (int i = 0; i < 6; i++) Assert.Equal(expected[i], fractions[i], 3);

        Time.TimeScale = 0;
        // Stopped time adds nothing, so the fraction stays where the sixth frame left it.
        engine.Tick(1f / 60f);
        Assert.Equal(0f, Time.FixedStepFraction, 3);
    }
}
