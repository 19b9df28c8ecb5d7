/*
 * Drives SkeletonAnimation frame by frame on small rigs and checks which events fire, on which
 * frame, and how the part images are posed. Make builds a figure and records everything its
 * animation state reports in m_Heard; the tests then set animations, call Step and compare the
 * record. The expected numbers follow from the data: a default step is 1/60 s, "swing" lasts 1 s
 * with events at 0 and 0.5 s, and "once" lasts 0.5 s with an event at its end.
 */
using System.Numerics;
using Gemguard.Engine;
using R3;

namespace Gemguard.Engine.Tests.Animation;

public class SkeletonAnimationTests : RigFixture
{
    /// <summary>
    /// Entries read name@frame, such as hit@30, so one comparison checks the order and the timing
    /// together.
    /// </summary>
    private readonly List<string> m_Heard = new();

    private SkeletonAnimation Make(string rig = "walker")
    {
        var go = GameObject.CreateUI("figure");
        var sa = go.AddComponent<SkeletonAnimation>();
        sa.skeletonName = rig;
        sa.Initialize();
        // These are listeners on the whole state, so they hear every track; tests that need one
        // entry subscribe to that entry themselves.
        sa.AnimationState.Event.Subscribe(e => m_Heard.Add($"{e.Data.Name}@{Time.frameCount}"));
        sa.AnimationState.Complete.Subscribe(e => m_Heard.Add($"complete:{e.Animation.Name}@{Time.frameCount}"));
        return sa;
    }

    /// <summary>
    /// Parts sit under the rig child, not directly under the figure. The path is looked up at each
    /// call, so the result stays right after a rebuild.
    /// </summary>
    private static Transform Part(SkeletonAnimation sa, string name) => sa.transform.Find(SkeletonAnimation.RigChildName + "/" + name)!;

    [Fact]
    public void Initialize_builds_one_image_per_part_in_draw_order_and_poses_the_setup()
    {
        var sa = Make();
        var rig = sa.transform.Find(SkeletonAnimation.RigChildName)!;
        Assert.Equal(new[] { "torso", "arm" }, rig.Children.Select(c => c.gameObject.name));
        Assert.Equal("walker-arm", Part(sa, "arm").gameObject.GetComponent<Image>()!.sprite!.name);
        Assert.Equal(new Vector2(10, 4), Part(sa, "arm").gameObject.rectTransform!.sizeDelta);
        Assert.Equal(new Vector3(15, 0, 0), Part(sa, "arm").localPosition);   // bone x 10 + part x 5

        sa.Initialize();                                                       // rebuilding replaces, never doubles
        Assert.Equal(2, sa.transform.Find(SkeletonAnimation.RigChildName)!.childCount);
    }

    [Fact]
    public void A_run_that_draws_nothing_plays_the_events_without_posing_the_parts()
    {
        var sa = Make();
        sa.AnimationState.SetAnimation(0, "swing", true);
        // The switch is static and affects every skeleton, so the finally block must restore it
        // even when a step throws.
        SkeletonAnimation.WritePoses = false;
        try { Step(30); }
        finally { SkeletonAnimation.WritePoses = true; }
        Assert.Equal(new[] { "start@1", "hit@30" }, m_Heard);                 // the events still land
        Assert.Equal(0f, Part(sa, "arm").localRotation, 3);                    // the part keeps the setup pose
        Step(1);
        Assert.NotEqual(0f, Part(sa, "arm").localRotation);                    // posed again once drawing is back
    }

    [Fact]
    public void Pose_follows_keys_with_data_scale_mirror_and_tint()
    {
        var sa = Make();
        sa.AnimationState.SetAnimation(0, "swing", true);
        Step(30);                                                              // 0.5 s: arm turned 45°
        var arm = Part(sa, "arm");
        Assert.Equal(45f, arm.localRotation, 3);
        // The part sits 5 from a bone at x 10. Turned by 45° the offset becomes 5 × cos 45° ≈ 3.54
        // on both axes, which puts the arm at about (13.54, 3.54).
        float off = 5f * MathF.Cos(MathF.PI / 4f);
        Assert.Equal(10f + off, arm.localPosition.X, 3);
        Assert.Equal(off, arm.localPosition.Y, 3);

        sa.dataScale = 2f;
        sa.Skeleton!.ScaleX = -1f;
        sa.Skeleton.color = new Color(1, 0, 0, 0.5f);
        // No frame runs after the changes, so the pose has to be applied by hand. Scale 2 with a
        // mirrored x gives about (-27.07, 7.07), and the mirror also flips the sign of the
        // rotation.
        sa.ApplyPose();
        Assert.Equal(-2f * (10f + off), arm.localPosition.X, 3);
        Assert.Equal(2f * off, arm.localPosition.Y, 3);
        Assert.Equal(-45f, arm.localRotation, 3);
        Assert.Equal(new Vector3(-2, 2, 1), arm.localScale);
        Assert.All(sa.PartImages, i => Assert.Equal(new Color(1, 0, 0, 0.5f), i.color));
    }

    [Fact]
    public void Looping_fires_each_event_once_per_pass_and_complete_at_every_wrap()
    {
        var sa = Make();
        var entry = sa.AnimationState.SetAnimation(0, "swing", true)!;
        int entryCompletes = 0;
        entry.Complete.Subscribe(_ => entryCompletes++);
        Step(150);                                                             // 2.5 s
        // Frame 60 lands exactly on the end of the pass: complete fires there, but the start event
        // at time 0 of the next pass waits for frame 61. The hit at 2.5 s is included because the
        // step ends right on it.
        Assert.Equal(new[] { "start@1", "hit@30", "complete:swing@60", "start@61", "hit@90", "complete:swing@120", "start@121", "hit@150" }, m_Heard);
        Assert.Equal(2, entryCompletes);
        // The track time keeps counting across passes instead of wrapping at 1 s.
        Assert.Equal(2.5f, entry.TrackTime, 3);
    }

    [Fact]
    public void One_long_step_across_passes_fires_everything_in_order()
    {
        var sa = Make();
        sa.AnimationState.SetAnimation(0, "swing", true);
        // One frame of 2.2 s covers two whole passes and 0.2 s of a third. The third start is
        // crossed, but its hit at 2.5 s is not.
        Step(1, 2.2f);
        Assert.Equal(new[] { "start@1", "hit@1", "complete:swing@1", "start@1", "hit@1", "complete:swing@1", "start@1" }, m_Heard);
    }

    [Fact]
    public void A_one_shot_fires_its_end_event_completes_once_and_holds_the_last_pose()
    {
        var sa = Make();
        var entry = sa.AnimationState.SetAnimation(0, "once", false)!;
        var events = new List<string>();
        entry.Event.Subscribe(e => events.Add(e.Data.Name));
        // After 10 frames, about 0.17 s, the torso already shows its other image; after 20, about
        // 0.33 s, the arm is past the moment it is hidden.
        Step(10);
        Assert.Equal("walker-torso-hurt", Part(sa, "torso").gameObject.GetComponent<Image>()!.sprite!.name);
        Step(10);
        Assert.False(Part(sa, "arm").gameObject.GetComponent<Image>()!.enabled);  // hidden from 0.25 s
        // Frame 60 is 0.5 s past the end, so a repeated completion or a return to the setup pose
        // would show in the checks below.
        Step(40);
        Assert.Equal(new[] { "end@30", "complete:once@30" }, m_Heard);
        Assert.Equal(new[] { "end" }, events);
        Assert.Equal(20f, Part(sa, "torso").localPosition.X, 3);
    }

    [Fact]
    public void Tracks_advance_in_track_order_whatever_order_they_were_set_in()
    {
        var sa = Make();
        var state = sa.AnimationState;
        state.SetAnimation(2, "swing", true);
        state.SetAnimation(0, "once", false);
        // Track 0 was set last but reports first. In 0.75 s "once" passes its end at 0.5 s, and
        // "swing" passes its start and hit.
        Step(1, 0.75f);
        Assert.Equal(new[] { "end@1", "complete:once@1", "start@1", "hit@1" }, m_Heard);

        // A cleared track stops; a new one between the others takes its place in the order.
        m_Heard.Clear();
        state.ClearTrack(0);
        Assert.Null(state.GetCurrent(0));
        state.SetAnimation(1, "once", false);
        // Track 2 moves from 0.75 to 1.5 s: it wraps at 1 s and reaches the second hit at 1.5 s.
        // Track 1 runs before it although it was set later.
        Step(1, 0.75f);
        Assert.Equal(new[] { "end@2", "complete:once@2", "complete:swing@2", "start@2", "hit@2" }, m_Heard);
        Assert.Equal("swing", state.GetCurrent(2)!.Animation.Name);

        state.ClearTracks();
        Assert.Null(state.GetCurrent(1));
        Assert.Null(state.GetCurrent(2));
    }

    [Fact]
    public void Setting_an_animation_from_a_callback_stops_the_old_entry_there()
    {
        var sa = Make();
        // An entry's own listeners hear an event before the state's listeners. Replacing the entry
        // here therefore keeps the hit from reaching m_Heard, and drops whatever the old entry had
        // left in this step.
        sa.AnimationState.SetAnimation(0, "swing", false)!.Event.Subscribe(e =>
        {
            if (e.Data.Name == "hit") sa.AnimationState.SetAnimation(0, "once", false);
        });
        Step(1, 0.75f);                                   // crosses start and hit; hit switches animations
        Assert.Equal("once", sa.AnimationState.GetCurrent(0)!.Animation.Name);
        Assert.Equal(new[] { "start@1" }, m_Heard);       // the state listener never heard the replaced hit
        // Forty frames are about 0.67 s, long enough for "once" to complete and for a surviving
        // "swing" to do so as well.
        Step(40);
        Assert.DoesNotContain(m_Heard, h => h.StartsWith("complete:swing"));
        Assert.Contains(m_Heard, h => h.StartsWith("complete:once"));
    }

    [Fact]
    public void Time_scale_speeds_up_and_paused_game_time_freezes()
    {
        var sa = Make();
        sa.timeScale = 2f;
        var entry = sa.AnimationState.SetAnimation(0, "swing", true)!;
        // At double speed, 30 frames of 1/60 s advance the track by 1 s, which is one full pass.
        Step(30);
        Assert.Contains("complete:swing@30", m_Heard);
        Time.timeScale = 0f;
        float at = entry.TrackTime;
        // The frames still run, but with game time at scale 0 the track gains nothing, whatever
        // its own scale is.
        Step(30);
        Assert.Equal(at, entry.TrackTime);
    }

    [Fact]
    public void Unknown_animation_logs_once_and_keeps_what_plays()
    {
        ExpectError("Rig 'walker' has no animation 'fly'.");
        var sa = Make();
        var swing = sa.AnimationState.SetAnimation(0, "swing", true);
        // A failed request returns null and leaves the track alone. The second, identical request
        // must not add another log line.
        Assert.Null(sa.AnimationState.SetAnimation(0, "fly", true));
        Assert.Null(sa.AnimationState.SetAnimation(0, "fly", true));
        Assert.Same(swing, sa.AnimationState.GetCurrent(0));
        var error = Assert.Single(Logs.Messages(LogLevel.Error));
        Assert.Contains("'fly'", error);
        Assert.Contains("'walker'", error);
    }

    [Fact]
    public void A_missing_rig_draws_nothing_and_the_game_runs_on()
    {
        ExpectError("ghost.rig.json: the file is missing.");
        // Make subscribes to the animation state even here, so that state must exist when the rig
        // could not be loaded.
        var sa = Make("ghost");
        Assert.False(sa.valid);
        Assert.Null(sa.transform.Find(SkeletonAnimation.RigChildName));
        Assert.Null(sa.AnimationState.SetAnimation(0, "idle", true));
        Assert.Null(sa.AnimationState.GetCurrent(0));
        Step(10);
        var error = Assert.Single(Logs.Messages(LogLevel.Error));
        Assert.Contains("ghost.rig.json", error);
    }

    [Fact]
    public void A_clone_of_a_template_builds_its_own_parts_and_starting_animation()
    {
        var template = GameObject.CreateTemplate("monster");
        var sa = template.AddComponent<SkeletonAnimation>();
        sa.skeletonName = "walker";
        sa.startingAnimation = "swing";
        // Initialize is not called in this test: the clone carries over the two names set on the
        // template and is built and playing when Instantiate returns.
        var copy = EngineObject.Instantiate(template).GetComponent<SkeletonAnimation>()!;
        Assert.True(copy.valid);
        Assert.Equal("swing", copy.AnimationState.GetCurrent(0)!.Animation.Name);
        Assert.Equal(2, copy.transform.Find(SkeletonAnimation.RigChildName)!.childCount);
        Assert.False(sa.valid);                           // the template itself never runs
    }
}
