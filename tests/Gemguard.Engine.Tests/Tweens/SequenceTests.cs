/*
 * Checks how a sequence places its parts on one timeline and plays them as frames pass. Tests
 * build a sequence, step the clock by known amounts, then compare moved values or the order of
 * entries in m_Log. They cover placement, late reading of start values, long frames, loops, dead
 * targets, early completion and ownership of parts. The alias T is needed because inside this
 * namespace the bare name Tweens means the namespace and not the class.
 */
using System.Numerics;
using Gemguard.Engine;
using Gemguard.TestKit;
using T = Gemguard.Engine.Tweens;

namespace Gemguard.Engine.Tests.Tweens;

public class SequenceTests : EngineFixture
{
    private readonly List<string> m_Log = new();

    /// <summary>
    /// Builds a part that logs its name and the frame it completed on, so a wrong position on the
    /// timeline shows up as a wrong frame number.
    /// </summary>
    private Tween Mark(string name, float duration, Action<float>? set = null)
        => T.Value(0f, 1f, duration, v => set?.Invoke(v)).SetEase(Ease.Linear)
            .OnComplete(() => m_Log.Add($"{name}@{Time.frameCount}"));

    [Fact]
    public void Append_join_insert_intervals_and_callbacks_land_on_their_frames()
    {
        // dt 0.1: frame n ends at n × 0.1 s of sequence time.
        var s = T.Sequence()
            .Append(Mark("a", 0.2f))                      // 0.0 – 0.2
            .Join(Mark("b", 0.4f))                        // 0.0 – 0.4
            .AppendInterval(0.1f)                         // 0.4 – 0.5
            .AppendCallback(() => m_Log.Add($"cb@{Time.frameCount}"))
            .Append(Mark("c", 0.2f))                      // 0.5 – 0.7
            .Insert(0.3f, Mark("d", 0.1f))                // 0.3 – 0.4
            .PrependInterval(0.1f);                       // everything 0.1 later
        s.OnComplete(() => m_Log.Add($"seq@{Time.frameCount}"));
        // Joined and inserted parts end inside the longest one, so they add nothing: 0.4 + 0.1 +
        // 0.2, plus 0.1 put in front, is 0.8.
        Assert.Equal(0.8f, s.Duration, 4);
        // Parts belong to their sequence once added, so the five-odd tweens and intervals count as
        // one active tween.
        Assert.Equal(1, T.ActiveCount);

        Step(12, 0.1f);
        // With the 0.1 shift, a ends at 0.3 s and logs on frame 3. Both b and d end at 0.5 s and
        // keep the order in which they were added.
        Assert.Equal(new[] { "a@3", "b@5", "d@5", "cb@6", "c@8", "seq@8" }, m_Log);
    }

    [Fact]
    public void A_later_part_reads_its_start_when_the_timeline_reaches_it()
    {
        var tr = new GameObject("mover").transform;
        T.Sequence()
            .Append(tr.MoveTo(new Vector3(10, 0, 0), 0.5f).SetEase(Ease.Linear))
            .Append(tr.MoveTo(new Vector3(10, 10, 0), 0.5f).SetEase(Ease.Linear));
        Step(40);
        // Had the second move read its start at creation, x would run again from 0 and would not
        // be 10 at this point.
        Assert.Equal(10f, tr.position.X, 4);
        Assert.True(tr.position.Y is > 0f and < 10f);
        Step(20);
        Assert.Equal(new Vector3(10, 10, 0), tr.position);
    }

    [Fact]
    public void One_long_frame_plays_every_part_it_passes_in_order()
    {
        float x = 0f;
        T.Sequence()
            .Append(T.To(() => x, v => x = v, 1f, 0.1f))
            .AppendCallback(() => m_Log.Add($"x={x}"))
            .Append(T.To(() => x, v => x = v, 3f, 0.1f));
        // One second covers the whole 0.2 s timeline. The callback must still see x at 1, after
        // the first part has ended and before the second moves it to 3.
        Step(1, 1f);
        Assert.Equal(new[] { "x=1" }, m_Log);
        Assert.Equal(3f, x);
    }

    [Fact]
    public void Restart_loops_replay_parts_from_their_start_values()
    {
        float x = 0f;
        int passes = 0;
        T.Sequence()
            .Append(T.To(() => x, v => x = v, 4f, 0.2f).SetEase(Ease.Linear))
            .AppendCallback(() => passes++)
            .SetLoops(3);
        Step(1, 0.1f);
        Assert.Equal(2f, x, 4);
        Step(2, 0.1f);                 // 0.3 s: second pass, 0.1 s in
        // The part starts again from its first recorded start, 0, giving 2 half way. Reading x
        // afresh at 4 would leave it at 4.
        Assert.Equal(2f, x, 4);
        Step(10, 0.1f);
        Assert.Equal(4f, x);
        Assert.Equal(3, passes);
    }

    [Fact]
    public void Yoyo_sequence_plays_back_to_the_start()
    {
        float x = 0f;
        T.Sequence().Append(T.To(() => x, v => x = v, 4f, 0.2f).SetEase(Ease.Linear)).SetLoops(2, LoopType.Yoyo);
        Step(3, 0.1f);
        // At 0.3 s the 0.2 s forward pass is over and the backward pass is half done, so x is 2 on
        // its way down.
        Assert.Equal(2f, x, 4);
        Step(5, 0.1f);
        Assert.Equal(0f, x);
        Assert.Equal(0, T.ActiveCount);
    }

    [Fact]
    public void A_part_whose_target_dies_is_dropped_and_the_rest_plays_on()
    {
        var go = new GameObject("dies");
        float x = 0f;
        var s = T.Sequence()
            .Append(go.transform.MoveTo(Vector3.One, 0.5f).OnComplete(() => m_Log.Add("dead part")))
            .Join(T.To(() => x, v => x = v, 1f, 1f));
        // Lets the move get under way first, so its target dies in the middle of the part; its
        // completion callback must not run.
        Step(5);
        EngineObject.Destroy(go);
        Step(60);
        Assert.Equal(1f, x);
        Assert.Empty(m_Log);
        Assert.False(s.IsActive());
    }

    [Fact]
    public void Completing_a_sequence_runs_the_rest_of_its_timeline()
    {
        float x = 0f;
        var s = T.Sequence()
            .Append(T.To(() => x, v => x = v, 2f, 1f))
            .AppendCallback(() => m_Log.Add("cb"));
        Step(3);
        // Jumps to the end: the running part takes its final value and the callback still ahead on
        // the timeline fires.
        s.Complete();
        Assert.Equal(2f, x);
        Assert.Equal(new[] { "cb" }, m_Log);
    }

    [Fact]
    public void A_tween_cannot_sit_in_two_sequences()
    {
        var t = T.Value(0, 1, 1, _ => { });
        T.Sequence().Append(t);
        Assert.Throws<InvalidOperationException>(() => T.Sequence().Append(t));
    }
}
