using System;
using Gemguard.Engine;

namespace Gemguard.TestKit;

/// <summary>
/// A fresh engine for one test: the runtime is reset, the random generator seeded, the
/// settings store in memory and every log line captured. Derive test classes from it.
/// </summary>
public abstract class EngineFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    protected EngineFixture(int seed = 12345)
    {
        Runtime.Reset();
        Gemguard.Engine.Random.InitState(seed);
        PlayerPrefs.Store = Prefs = new InMemoryPrefsStore();
        Log.ClearSinks();
        Log.AddSink(Logs);
    }

    protected CaptureLogSink Logs { get; } = new();
    protected InMemoryPrefsStore Prefs { get; }

    /// <summary>Steps frames of 1/60 s.</summary>
    protected static void Step(int frames = 1, float dt = Frame) => Runtime.StepFrames(frames, dt);

    /// <summary>Steps frames until the given seconds have passed.</summary>
    protected static void StepSeconds(float seconds, float dt = Frame) => Runtime.StepSeconds(seconds, dt);

    /// <summary>Steps until <paramref name="done"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    protected static int StepUntil(Func<bool> done, int maxFrames = 6000, float dt = Frame)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return i;
            Runtime.Step(dt);
        }
        throw new TimeoutException($"Condition not reached within {maxFrames} frames.");
    }

    public virtual void Dispose()
    {
        Log.RemoveSink(Logs);
        Runtime.Reset();
        GC.SuppressFinalize(this);
    }
}
