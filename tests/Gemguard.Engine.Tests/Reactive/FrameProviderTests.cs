/*
 * Checks that R3's frame-based operators run on the engine's own frames. The engine's provider is
 * R3's default, so EveryUpdate, DelayFrame and TimerFrame move on only when Step advances a frame.
 * Runtime.Reset clears whatever still waits on that provider.
 */
using Gemguard.Engine;
using Gemguard.TestKit;
using R3;

namespace Gemguard.Engine.Tests.Reactive;

public class FrameProviderTests : EngineFixture
{
    [Fact]
    public void Engine_provider_is_the_default_and_counts_engine_frames()
    {
        Assert.Same(EngineFrameProvider.Instance, ObservableSystem.DefaultFrameProvider);
        Step(3);
        Assert.Equal(3, ObservableSystem.DefaultFrameProvider.GetFrameCount());
    }

    [Fact]
    public void Every_update_ticks_once_per_engine_frame_from_the_next_frame()
    {
        var frames = new List<int>();
        using var sub = Observable.EveryUpdate().Subscribe(_ => frames.Add(Time.frameCount));
        Step(4);
        Assert.Equal(new[] { 1, 2, 3, 4 }, frames);
    }

    [Fact]
    public void Delay_frame_and_timer_frame_wait_engine_frames()
    {
        var seen = new List<string>();
        // Subscribed first but due later: from frame 0, three frames end after the timer's two.
        Observable.Return("late").DelayFrame(3).Subscribe(v => seen.Add($"{v}@{Time.frameCount}"));
        Observable.TimerFrame(2).Subscribe(_ => seen.Add($"timer@{Time.frameCount}"));
        Step(6);
        Assert.Equal(new[] { "timer@2", "late@3" }, seen);
    }

    [Fact]
    public void Runtime_reset_drops_waiting_work()
    {
        int ticks = 0;
        Observable.EveryUpdate().Subscribe(_ => ticks++);
        Step(2);
        Runtime.Reset();
        Assert.Equal(0, EngineFrameProvider.Instance.PendingCount);
        // Five more frames run, yet the count must stay at the 2 from before the reset.
        Step(5);
        Assert.Equal(2, ticks);
    }
}
