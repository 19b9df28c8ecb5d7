/*
 * Checks battle projectiles, hit texts and effects, and the flip-book animator, by stepping the
 * engine frame by frame and reading positions, sprites and liveness between steps. The constructor
 * of the first class starts a small stage, so its tests find a battle manager, gm, with roots to
 * hang objects on. The animator tests need no battle: Make builds a canvas, an image and two
 * animations for them. Timed checks usually bracket an expected moment, looking just before it and
 * just after it, because time advances in whole frames of 1/60 s.
 */
using System.Numerics;
using Gemguard.Engine;
using Gemguard.Game.Battle;
using Gemguard.Game.Content;
using Gemguard.Game.UI;
using Gemguard.TestKit;

namespace Gemguard.Game.Tests.Battle;

/// <summary>The three flights, the aiming angle, hit texts and the flip-book animator.</summary>
public class ProjectileAndEffectTests : BattleFixture
{
    /// <summary>
    /// The monster must be registered before StartStage, because the stage names it by its id, "1".
    /// </summary>
    public ProjectileAndEffectTests()
    {
        RegisterMonster(Record(1));
        StartStage(Stage(100, "", (60, new[] { "1" })));
    }

    /// <summary>
    /// Hangs the bullet under gm.root and places it by anchored position. BulletArrow only serves
    /// as a concrete type; the tests go through BulletBase, where the flights are declared.
    /// </summary>
    private BulletBase NewBullet(Vector2 anchored)
    {
        var go = GameObject.CreateUI("Bullet test", gm.root);
        go.rectTransform!.anchoredPosition = anchored;
        return go.AddComponent<BulletArrow>();
    }

    [Fact]
    public void A_tween_flight_of_500_units_at_1000_takes_half_a_second_then_the_projectile_goes_and_the_arrival_runs()
    {
        var b = NewBullet(new Vector2(-200f, 0f));
        bool arrived = false;
        // From -200 to 300 is 500 units, so at 1000 units a second the flight lasts 0.5 s.
        // Halfway, at 0.25 s, X is -200 + 250 = 50. The later checks fall at 0.48 s and 0.52 s,
        // one on either side of the arrival.
        b.MoveLinearAnchorPos(new Vector2(300f, 0f), () => arrived = true, 1000f);
        StepSeconds(0.25f);
        Assert.Equal(50f, b.rectTransform!.anchoredPosition.X, 0);
        StepSeconds(0.23f);
        Assert.False(arrived);
        StepSeconds(0.04f);
        Assert.True(arrived);
        Assert.False(b.IsAlive);
    }

    [Fact]
    public void A_straight_world_flight_at_speed_two_arrives_when_its_progress_reaches_one()
    {
        var b = NewBullet(Vector2.Zero);
        int frames = 0;
        bool arrived = false;
        b.ShootLinear(new Vector2(-2f, 1f), 2f, () => arrived = true);
        // The frame limit turns a flight that never arrives into a failed range check instead of
        // an endless loop.
        while (!arrived && frames < 100) { Step(); frames++; }
        // Here the speed is progress per second, not distance: 2 / 60 a frame reaches 1 after 30
        // frames however far the target is. The two spare frames absorb rounding and the frame in
        // which the arrival is noticed.
        Assert.InRange(frames, 30, 32);
        Assert.True(b.IsAlive); // the caller's arrival destroys it, not the flight
        var p = b.transform.position;
        // One frame covers 2 / 30, about 0.067 units, so a bullet stopped one frame short at
        // -1.933 still passes.
        Assert.InRange(p.X, -2.001f, -1.9f);
    }

    [Fact]
    public void An_arc_without_gravity_is_a_straight_line_at_constant_speed_and_gravity_lifts_the_middle()
    {
        var b = NewBullet(Vector2.Zero);
        var points = new List<Vector2>();
        bool done = false;
        // The second argument receives the position during the flight, which gives the test the
        // whole path and not just its end. The last two arguments are the speed, 2, and the
        // gravity, 0.
        b.ShootCurve(new Vector2(3f, 1.5f), points.Add, () => done = true, 2f, 0f);
        StepUntil(() => done, 100);
        for (int i = 1; i < points.Count; i++)
        {
            // The target (3, 1.5) has a slope of one half, so on a straight path Y is half of X at
            // every sample. The spacing checked next is 3 units over 30 frames, 0.1 a frame.
            Assert.Equal(points[i].X * 0.5f, points[i].Y, 4);
            Assert.Equal(3f / 30f, points[i].X - points[i - 1].X, 3);
        }
        var s = Vector2.Zero;
        // The launch speed gets half the gravity on top, which cancels the fall at time 1: 1.5 +
        // 2.45 - 2.45 = 1.5. At time 0.5 the gain is 1.225 and the fall 0.6125, so the middle lies
        // 0.6125, or 4.9 / 8, above the straight line's 0.75.
        var v = new Vector2(3f, 1.5f + 4.9f * 0.5f);
        Assert.Equal(0.75f + 4.9f / 8f, BulletBase.ArcPoint(s, v, 4.9f, 0.5f).Y, 4);
        Assert.Equal(1.5f, BulletBase.ArcPoint(s, v, 4.9f, 1f).Y, 4);
    }

    /// <summary>
    /// Straight down gives -90 and not 270, so the angle is signed. The rows with lengths other
    /// than 1 show that distance does not matter.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 90f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(1f, 1f, 45f)]
    [InlineData(0f, -2f, -90f)]
    public void The_aiming_angle_is_counter_clockwise_from_the_x_axis(float x, float y, float degrees) =>
        Assert.Equal(degrees, BulletBase.AngleRotate(Vector2.Zero, new Vector2(x, y)), 3);

    [Fact]
    public void Two_hits_in_one_frame_show_two_texts_that_rise_fade_and_go_after_a_second_and_a_half()
    {
        gm.AddHitText(-3f, 1f, 42);
        gm.AddHitText(-3f, 1f, 7);
        Assert.Equal(new[] { "-42", "-7" }, HitTexts());
        var rt = gm.efxHitHp!.Children[0] as RectTransform;
        // Read before any step, so the rise is measured from the place where the text appeared.
        float y = rt!.anchoredPosition.Y;
        StepSeconds(1.4f);
        Assert.Equal(2, HitTexts().Count);
        Assert.Equal(y + 125f, rt.anchoredPosition.Y, 1);
        StepSeconds(0.15f);
        Assert.Empty(HitTexts());
    }

    [Fact]
    public void A_faded_hit_text_comes_back_for_the_next_blow_as_a_fresh_one_would()
    {
        // The first text is a Dragon hit, so a colour or size left over from it would show when
        // the object is used again for a normal hit.
        gm.AddHitText(-3f, 1f, 42, HitKind.Dragon);
        var first = gm.efxHitHp!.Children[^1].GetComponent<HitTextScript>()!;
        float startY = first.rectTransform!.anchoredPosition.Y;
        StepSeconds(1.6f);
        Assert.Empty(HitTexts());

        gm.AddHitText(-3f, 1f, 7);
        var again = gm.efxHitHp.Children[^1].GetComponent<HitTextScript>()!;
        // The faded text is reused rather than built anew, so whatever the first showing changed
        // must be reset: text, colour, font size, scale and position. The checks below go through
        // them one by one.
        Assert.Same(first, again);
        Assert.Equal(new[] { "-7" }, HitTexts());
        Assert.Equal(HitTextScript.ColorOf(HitKind.Normal), again.txtHit!.color);
        Assert.Equal(HitTextScript.SizeOf(HitKind.Normal), again.txtHit.fontSize);
        Assert.Equal(Vector3.One, again.transform.localScale);
        Assert.Equal(startY, again.rectTransform!.anchoredPosition.Y, 1);
        StepSeconds(1.4f);
        Assert.Equal(startY + 125f, again.rectTransform.anchoredPosition.Y, 1);

        // a second text while the first still shows is a new one, drawn above it
        gm.AddHitText(-3f, 1f, 5);
        Assert.Equal(new[] { "-7", "-5" }, HitTexts());
    }

    [Fact]
    public void Effects_end_themselves_when_their_frames_have_played()
    {
        var fx = gm.AddEfxFire(1, -300f, 50f);
        Assert.NotNull(fx);
        Assert.Equal(new Vector2(-300f, 50f), fx!.rectTransform!.anchoredPosition);
        // An effect number with nothing to show gives null instead of an object, so callers have
        // to allow for it.
        Assert.Null(gm.AddEfxSnow(9, 0f, 0f));
        StepSeconds(0.45f);
        Assert.False(fx.IsAlive);
    }
}

/// <summary>The flip-book animator on its own.</summary>
public class SimpleAnimatorTests : EngineFixture
{
    /// <summary>
    /// The widths run from 10 to 13, so the size alone tells which frame is on display.
    /// </summary>
    private static readonly Sprite[] Frames = Enumerable.Range(0, 4).Select(i => new Sprite("f" + i, new Vector2(10 + i, 10))).ToArray();

    /// <summary>
    /// The animator draws on the Image of the same object. "walk" is added first and the tests
    /// never call Play to start it, so its place in the list matters. At 5 frames a second a frame
    /// lasts 0.2 s.
    /// </summary>
    private static SimpleAnimator Make(bool loop)
    {
        var canvas = Canvas.Create("C");
        var go = GameObject.CreateUI("Anim", canvas.transform);
        var img = go.AddComponent<Image>();
        var a = go.AddComponent<SimpleAnimator>();
        a.animations.Add(new SimpleAnimator.Anim { name = "walk", frames = Frames, framesPerSec = 5f, loop = loop });
        a.animations.Add(new SimpleAnimator.Anim { name = "idle", frames = Frames[..1], framesPerSec = 5f });
        return a;
    }

    private static string Shown(SimpleAnimator a) => a.GetComponent<Image>()!.sprite!.name;

    [Fact]
    public void A_looping_animation_changes_frame_every_period_and_wraps()
    {
        var a = Make(loop: true);
        var seen = new List<string>();
        // Each round lasts exactly one 0.2 s period: a single step, a look at the sprite, then the
        // rest. The look falls just after a frame change, away from the boundary where rounding
        // could show either sprite.
        for (int i = 0; i < 6; i++)
        {
            Step();
            seen.Add(Shown(a));
            StepSeconds(0.2f - Frame);
        }
        Assert.Equal(new[] { "f0", "f1", "f2", "f3", "f0", "f1" }, seen);
        Assert.Equal(Frames[1].size, a.rectTransform!.sizeDelta); // each frame at its native size
    }

    [Fact]
    public void A_one_shot_animation_ends_once_keeping_its_last_frame()
    {
        var a = Make(loop: false);
        int ended = 0;
        a.Ended += () => ended++;
        // Four frames of 0.2 s end at 0.8 s, between the checks at 0.75 s and 0.85 s. The extra
        // second afterwards would expose an Ended event raised again.
        StepSeconds(0.75f);
        Assert.Equal(0, ended);
        StepSeconds(0.1f);
        Assert.Equal(1, ended);
        StepSeconds(1f);
        Assert.Equal(1, ended);
        Assert.Equal("f3", Shown(a));
        Assert.False(a.playing);
    }

    [Fact]
    public void An_unknown_name_is_logged_and_changes_nothing_and_a_zero_time_scale_freezes_the_frames()
    {
        ExpectError(": No such animation: run");
        var a = Make(loop: true);
        Step();
        a.Play("run");
        Assert.Equal("walk", a.current!.name);
        // One second at normal speed would move five frames on, to f1, so f0 proves the freeze.
        // The scale is static state, so the test puts it back to 1.
        Time.timeScale = 0f;
        StepSeconds(1f);
        Assert.Equal("f0", Shown(a));
        Time.timeScale = 1f;
    }

    [Fact]
    public void After_a_resume_the_next_frame_comes_one_period_later()
    {
        var a = Make(loop: true);
        Step();
        // The stopped second must not count towards the period. After Resume the frame still holds
        // at 0.18 s and has changed by 0.22 s, around the full 0.2 s.
        a.Stop();
        StepSeconds(1f);
        Assert.Equal("f0", Shown(a));
        a.Resume();
        StepSeconds(0.18f);
        Assert.Equal("f0", Shown(a));
        StepSeconds(0.04f);
        Assert.Equal("f1", Shown(a));
    }
}
