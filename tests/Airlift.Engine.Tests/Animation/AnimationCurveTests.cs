namespace Airlift.Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    static AnimationCurve Make(string name) => name switch
    {
        "linear" => new AnimationCurve(new Keyframe(0f, 2f, KeyInterpolation.Linear), new Keyframe(1f, 4f, KeyInterpolation.Linear), new Keyframe(3f, 0f)),
        "peak" => new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f), new Keyframe(2f, 0f)),
        _ => new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f), new Keyframe(2f, 3f)),
    };

    [Theory]
    [InlineData("linear", -1f, 2f)]   // holds the first key before it
    [InlineData("linear", 0f, 2f)]
    [InlineData("linear", 0.25f, 2.5f)]
    [InlineData("linear", 1f, 4f)]
    [InlineData("linear", 2f, 2f)]
    [InlineData("linear", 5f, 0f)]    // holds the last key after it
    [InlineData("peak", 1f, 1f)]
    [InlineData("peak", 0.5f, 0.5f)]
    [InlineData("peak", 0.25f, 0.15625f)] // flat at both ends of the segment: smoothstep
    [InlineData("peak", 1.75f, 0.15625f)]
    [InlineData("rising", 2f, 3f)]
    [InlineData("rising", 0.5f, 0.3125f)] // arrives at the middle key with the slope of its neighbours (1.5)
    public void Curve_passes_through_its_keys_and_interpolates_between(string curve, float time, float expected) =>
        Assert.Equal(expected, Make(curve).Evaluate(time), 5);

    [Fact]
    public void Keys_must_rise_in_time() =>
        Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(1f, 0f), new Keyframe(1f, 2f)));
}
