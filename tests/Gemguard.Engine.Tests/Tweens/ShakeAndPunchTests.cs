/*
 * Checks the shake and punch tweens, which disturb a position or scale for a while and must hand
 * back the exact starting value. Most tests record the value after each tween update and judge the
 * path: its reach, its fade, the axes it leaves alone and its last point. The swing points are
 * also read directly from ShakeTween, and a stopped clock must freeze the motion.
 */
using System.Numerics;
using Gemguard.Engine;
using Gemguard.TestKit;

namespace Gemguard.Engine.Tests.Tweens;

public class ShakeAndPunchTests : EngineFixture
{
    /// <summary>
    /// Away from zero on each axis, so a shake that returned to the origin instead of its start
    /// would be caught.
    /// </summary>
    private static readonly Vector3 Start = new(3, -2, 7);

    /// <summary>
    /// Starts the given tween on a new object and records its position at each update; the default
    /// 70 frames outlast the one-second shakes used here.
    /// </summary>
    private static (Transform t, List<Vector3> path) Shaken(Func<Transform, Tween> make, int frames = 70)
    {
        var t = new GameObject("shaken").transform;
        t.localPosition = Start;
        var path = new List<Vector3>();
        make(t).OnUpdate(() => path.Add(t.localPosition));
        Step(frames);
        return (t, path);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Shake_stays_within_strength_keeps_z_and_ends_exactly_at_the_start(bool fadeOut, bool snapping)
    {
        var (t, path) = Shaken(x => x.ShakePosition(1f, 2f, 10, 90f, snapping, fadeOut));
        Assert.Equal(Start, t.localPosition);
        Assert.Equal(Start, path[^1]);
        Assert.All(path, p => Assert.Equal(Start.Z, p.Z));
        // Snapping rounds x and y by up to 0.5 each, about 0.71 in distance, so the looser bound
        // of 1.5 leaves room for it.
        Assert.All(path, p => Assert.True(Vector2.Distance(p.XY(), Start.XY()) <= 2f + (snapping ? 1.5f : 1e-4f)));
        // Guards the other checks, which a shake that never moved would pass.
        Assert.Contains(path, p => Vector2.Distance(p.XY(), Start.XY()) > 0.5f);
        if (snapping) Assert.All(path, p => Assert.Equal(MathF.Round(p.X), p.X));
    }

    [Fact]
    public void Fade_out_shrinks_the_swings_to_nothing_and_without_it_they_stay_full()
    {
        // Takes the largest offset over a window, since a single sample may fall where a swing
        // crosses the centre.
        float Early(List<Vector3> p) => p.Take(15).Max(v => Vector2.Distance(v.XY(), Start.XY()));
        // Updates 49 to 58 lie near the end but before the final return to the start.
        float Late(List<Vector3> p) => p.Skip(48).Take(10).Max(v => Vector2.Distance(v.XY(), Start.XY()));
        var (_, faded) = Shaken(x => x.ShakePosition(1f, 2f, fadeOut: true));
        var (_, full) = Shaken(x => x.ShakePosition(1f, 2f, fadeOut: false));
        Assert.True(Late(faded) < Early(faded) * 0.5f);
        Assert.True(Late(full) > 1.9f);
    }

    [Fact]
    public void Vibrato_is_swings_per_second_and_zero_randomness_swings_straight_back()
    {
        var t = new GameObject("s").transform;
        var tween = (ShakeTween)t.ShakePosition(0.5f, 1f, vibrato: 20, randomness: 0f, fadeOut: false);
        Step(2);
        var points = tween.SwingPoints;
        Assert.Equal(11, points.Length);            // 0.5 s × 20 = 10 swings: start, 9 turns, start
        Assert.Equal(Vector2.Zero, points[0]);
        Assert.Equal(Vector2.Zero, points[^1]);
        // Compares the nine turns with their neighbours and leaves out the zero points at both
        // ends; with no randomness each turn is the exact opposite of the one before.
        for (int k = 2; k < points.Length - 1; k++)
        {
            Assert.Equal(-points[k - 1].X, points[k].X, 4);
            Assert.Equal(-points[k - 1].Y, points[k].Y, 4);
        }
    }

    [Fact]
    public void Anchor_shake_moves_the_anchored_position_only()
    {
        var rt = GameObject.CreateUI("ui").rectTransform!;
        rt.anchoredPosition = new Vector2(10, 20);
        bool moved = false;
        // Latches to true on the first offset seen, because the final position alone cannot tell a
        // finished shake from one that never ran.
        rt.ShakeAnchorPos(0.5f, 5f).OnUpdate(() => moved |= rt.anchoredPosition != new Vector2(10, 20));
        Step(40);
        Assert.True(moved);
        Assert.Equal(new Vector2(10, 20), rt.anchoredPosition);
    }

    [Fact]
    public void Shake_under_a_paused_clock_holds_still()
    {
        var t = new GameObject("s").transform;
        t.ShakePosition(1f, 1f);
        Step(3);
        // Taken three frames in, while the shake is running, so holding still is not just the
        // tween having ended.
        var held = t.localPosition;
        Time.timeScale = 0f;
        Step(30);
        Assert.Equal(held, t.localPosition);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Punch_swings_out_springs_back_and_ends_on_the_start(float elasticity)
    {
        var t = new GameObject("p").transform;
        var scales = new List<float>();
        t.PunchScale(new Vector3(0.5f, 0.5f, 0f), 1f, 4, elasticity).OnUpdate(() => scales.Add(t.localScale.X));
        Step(70);
        Assert.Equal(Vector3.One, t.localScale);
        // The full punch would reach 1 + 0.5 = 1.5; passing 1.3 is enough, as frames need not land
        // on the peak.
        Assert.True(scales.Max() > 1.3f);
        // Elasticity decides the swing to the other side: at 0 the scale may not drop below its
        // start beyond rounding, at 1 it must fall under 0.85.
        if (elasticity == 0f) Assert.All(scales, s => Assert.True(s >= 1f - 1e-6f));
        else Assert.True(scales.Min() < 0.85f);
    }
}
