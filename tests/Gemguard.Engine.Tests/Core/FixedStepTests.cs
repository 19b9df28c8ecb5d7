/*
 * Checks how FixedStep turns real frame times into whole steps of 1/60 s. Advance returns the
 * number of steps a frame should run and carries the remainder in Left, so the order of calls
 * matters; Run also steps the engine that many times.
 */
using Gemguard.Engine;

namespace Gemguard.Engine.Tests.Core;

public class FixedStepTests
{
    private const double F = 1.0 / 60.0;

    /// <summary>
    /// In the 40 Hz row each frame brings 1.5 steps: the first runs 1 and keeps 0.5, the second
    /// holds 2.0 and runs 2, and the pattern repeats.
    /// </summary>
    public static TheoryData<string, double[], int[]> Frames => new()
    {
        // what the display did, the real time of each frame, the steps each frame runs
        { "vsync at 60 Hz", new[] { F, F, F, F }, new[] { 1, 1, 1, 1 } },
        { "a 120 Hz display", new[] { F / 2, F / 2, F / 2, F / 2 }, new[] { 0, 1, 0, 1 } },
        { "a 40 Hz machine", new[] { 1.5 * F, 1.5 * F, 1.5 * F, 1.5 * F }, new[] { 1, 2, 1, 2 } },
        { "a stall of three steps", new[] { F, 3 * F, F }, new[] { 1, 3, 1 } },
        // A long stall runs five steps and drops the rest: the next frame starts afresh.
        { "a stall of a second", new[] { F, 1.0, F }, new[] { 1, 5, 1 } },
        { "a clock that went back", new[] { -1.0, F }, new[] { 0, 1 } },
        { "a time that is not a number", new[] { double.NaN, double.PositiveInfinity, F }, new[] { 0, 0, 1 } },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_frame_runs_the_whole_steps_its_time_holds_and_catches_up_five_at_most(string display, double[] times, int[] expected)
    {
        var steps = new FixedStep();
        // Advance changes its state, so ToArray runs the sequence just once; enumerating it again
        // would add the times twice.
        var ran = times.Select(steps.Advance).ToArray();
        Assert.True(expected.SequenceEqual(ran), $"{display}: {string.Join(",", ran)}");
        // Less than about one step may remain, even after a stall, a negative time or a NaN.
        Assert.InRange(steps.Left, 0, F);
    }

    [Fact]
    public void Jittery_frames_keep_the_game_at_the_clocks_pace_without_losing_time()
    {
        var steps = new FixedStep();
        int total = 0;
        // Each pair of frames adds up to 2/60 s, so 300 pairs must give 600 steps.
        for (int i = 0; i < 600; i++) total += steps.Advance(i % 2 == 0 ? 0.010 : 2 * F - 0.010);
        Assert.Equal(600, total); // ten seconds of frames, ten seconds of game
    }

    [Fact]
    public void Run_steps_the_engine_by_one_sixtieth_each_time()
    {
        // The engine's clock is static, so it is reset before the test and again after it.
        Runtime.Reset();
        int before = Time.frameCount;
        float t0 = Time.time;
        // Of 3.5 steps three run, and the half step stays as the remainder.
        Assert.Equal(3, new FixedStep().Run(3.5 * F));
        Assert.Equal(before + 3, Time.frameCount);
        Assert.Equal(3f / 60f, Time.time - t0, 5);
        Runtime.Reset();
    }
}
