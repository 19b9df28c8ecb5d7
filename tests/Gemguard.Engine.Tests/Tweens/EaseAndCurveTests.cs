/*
 * Checks the easing functions and the keyframe curve by sampling them and comparing with values
 * worked out by hand. The ease tests go from properties that hold for the whole enum, through
 * exact points, to the symmetry and overshoot of particular families. The curve tests cover
 * interpolation, key order and the overshoot preset. They are pure calculations, so no engine
 * fixture or frame stepping is involved.
 */
using Gemguard.Engine;

namespace Gemguard.Engine.Tests.Tweens;

public class EaseAndCurveTests
{
    /// <summary>
    /// Reads the enum itself, so an ease added later is tested without a change here.
    /// </summary>
    public static IEnumerable<object[]> AllEases() => Enum.GetValues<Ease>().Select(e => new object[] { e });

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));
        // No jumps: neighbouring samples stay close (elastic and back curves move fastest).
        float prev = 0f;
        // With steps of 0.001, a limit of 0.05 allows a slope of up to 50 per unit of time; a
        // branch that fails to meet its neighbour by more than that shows up as a jump.
        for (int i = 1; i <= 1000; i++)
        {
            float v = Eases.Evaluate(ease, i / 1000f);
            Assert.True(MathF.Abs(v - prev) < 0.05f, $"{ease} jumps at {i / 1000f}");
            prev = v;
        }
    }

    /// <summary>
    /// Results are compared to five decimals. SmoothStep, for example, is 3t² − 2t³, which at 0.25
    /// is 0.1875 − 0.03125 = 0.15625. The OutBounce row sits on the first touch of the end value, a
    /// seam between two of its arcs.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InSine, 1f / 3f, 0.1339746f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.SmoothStep, 0.25f, 0.15625f)]
    [InlineData(Ease.SmootherStep, 0.25f, 0.103515625f)]
    [InlineData(Ease.SmootherStep, 0.5f, 0.5f)]
    public void Known_points(Ease ease, float t, float expected) => Assert.Equal(expected, Eases.Evaluate(ease, t), 5);

    /// <summary>
    /// The second half must be the first turned about (0.5, 0.5), so f(1 − t) = 1 − f(t); the
    /// middle is checked by itself because it is where the halves join.
    /// </summary>
    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InOutBounce)]
    public void In_out_eases_are_point_symmetric_about_the_middle(Ease ease)
    {
        Assert.Equal(0.5f, Eases.Evaluate(ease, 0.5f), 4);
        foreach (var t in new[] { 0.1f, 0.3f, 0.45f })
            Assert.Equal(1f - Eases.Evaluate(ease, t), Eases.Evaluate(ease, 1f - t), 4);
    }

    [Fact]
    public void Back_and_elastic_leave_the_unit_range()
    {
        Assert.True(Enumerable.Range(1, 99).Min(i => Eases.Evaluate(Ease.InBack, i / 100f)) < -0.09f);
        Assert.True(Enumerable.Range(1, 99).Max(i => Eases.Evaluate(Ease.OutBack, i / 100f)) > 1.09f);
        Assert.True(Enumerable.Range(1, 99).Max(i => Eases.Evaluate(Ease.OutElastic, i / 100f)) > 1.3f);
    }

    [Fact]
    public void Curve_is_cubic_hermite_between_keys_and_flat_outside()
    {
        // From (0,0) slope 0 to (2,4) slope 0: at the middle 2, at a quarter 4 × (3s² − 2s³) with s = 0.25.
        var c = new AnimationCurve(new Keyframe(0, 0), new Keyframe(2, 4));
        Assert.Equal(2f, c.Evaluate(1f), 5);
        // Time 0.5 on a span of 2 is s = 0.25, so the expected value is 4 × (0.1875 − 0.03125) =
        // 0.625.
        Assert.Equal(4f * (3 * 0.0625f - 2 * 0.015625f), c.Evaluate(0.5f), 5);
        Assert.Equal(0f, c.Evaluate(-1f));
        Assert.Equal(4f, c.Evaluate(9f));

        // Tangents are slopes per unit of time: a straight line stays straight over a long span.
        var line = AnimationCurve.Linear(0, 0, 4, 8);
        // The slope is 8 / 4 = 2, so 1.5 gives 3. Tangents not scaled by the span of 4 would bend
        // the line between its keys.
        Assert.Equal(3f, line.Evaluate(1.5f), 5);
    }

    [Fact]
    public void Keys_added_out_of_order_are_sorted_and_same_time_replaces()
    {
        var c = new AnimationCurve(new Keyframe(1, 10), new Keyframe(0, 0));
        // Time 1 is already taken, so the count stays at 2 and the value there becomes 20.
        c.AddKey(new Keyframe(1, 20));
        Assert.Equal(2, c.length);
        Assert.Equal(20f, c.Evaluate(1f));
        // A curve without keys evaluates to 0 instead of throwing.
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
    }

    [Fact]
    public void Overshoot_curve_rises_past_one_and_settles_on_one()
    {
        var c = AnimationCurve.Overshoot(1.15f, 0.6f);
        Assert.Equal(0f, c.Evaluate(0f));
        Assert.Equal(1.15f, c.Evaluate(0.6f), 5);
        Assert.Equal(1f, c.Evaluate(1f));
        // Samples 0.00 to 0.60 inclusive, which stops right at the peak; past it the curve falls
        // back towards 1.
        var samples = Enumerable.Range(0, 61).Select(i => c.Evaluate(i / 100f)).ToArray();
        for (int i = 1; i < samples.Length; i++) Assert.True(samples[i] >= samples[i - 1]); // rises all the way to the peak
        // A peak at time 1 would leave no time to settle, so it is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => AnimationCurve.Overshoot(1.1f, 1f));
    }
}
