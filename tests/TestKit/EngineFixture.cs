using System;
using System.Collections.Generic;
using System.Linq;
using System.Text;
using System.Text.RegularExpressions;
using Gemguard.Engine;

namespace Gemguard.TestKit;

/// <summary>
/// A fresh engine for one test: the runtime is reset, the random generator seeded, the
/// settings store in memory and every log line captured. Derive test classes from it.
/// <para>
/// Faults are loud. The engine logs and survives exceptions in lifecycle calls, routines, tweens
/// and systems; here every error line logged during the test (an exception caught by the engine
/// is logged as one) fails the test at its end unless the test declared it:
/// </para>
/// <list type="bullet">
/// <item><c>ExpectError("text")</c> or <c>ExpectError(new Regex("pattern"))</c> — an error whose
/// line contains the text (or matches the pattern) must be logged at least once; a declared error
/// that never comes also fails the test.</item>
/// <item><c>AllowError("text")</c> — such errors may be logged, or not (for set-ups shared by
/// several cases, where only some of them meet the error).</item>
/// <item><c>TakeErrors()</c> — returns the errors logged so far and clears them, for a test that
/// asserts on the lines itself.</item>
/// </list>
/// Declare before or after the code that logs; the check runs when the test is disposed.
/// Warnings and information lines never fail a test.
/// </summary>
public abstract class EngineFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    private sealed record Expectation(string Shown, Func<string, bool> Matches, bool Required);

    private readonly List<Expectation> m_Expected = new();
    // Its own record of the errors, so a test that clears Logs does not hide one from the check.
    private readonly CaptureLogSink m_Errors = new() { MinimumLevel = LogLevel.Error };

    protected EngineFixture(int seed = 12345)
    {
        Runtime.Reset();
        Gemguard.Engine.Random.InitState(seed);
        PlayerPrefs.Store = Prefs = new InMemoryPrefsStore();
        Log.ClearSinks();
        Log.AddSink(Logs);
        Log.AddSink(m_Errors);
    }

    protected CaptureLogSink Logs { get; } = new();
    protected InMemoryPrefsStore Prefs { get; }

    /// <summary>Declares an error this test must log: one whose line contains <paramref name="text"/>.</summary>
    protected void ExpectError(string text) =>
        m_Expected.Add(new Expectation($"\"{text}\"", m => m.Contains(text, StringComparison.Ordinal), true));

    /// <summary>Declares an error this test must log: one whose line matches <paramref name="pattern"/>.</summary>
    protected void ExpectError(Regex pattern) =>
        m_Expected.Add(new Expectation($"/{pattern}/", pattern.IsMatch, true));

    /// <summary>Declares an error this test may log (containing <paramref name="text"/>) without failing.</summary>
    protected void AllowError(string text) =>
        m_Expected.Add(new Expectation($"\"{text}\"", m => m.Contains(text, StringComparison.Ordinal), false));

    /// <summary>Declares errors this test may log (matching <paramref name="pattern"/>) without failing.</summary>
    protected void AllowError(Regex pattern) =>
        m_Expected.Add(new Expectation($"/{pattern}/", pattern.IsMatch, false));

    /// <summary>The error lines logged since the start (or the last call), which are then no longer checked.</summary>
    protected IReadOnlyList<string> TakeErrors()
    {
        var taken = m_Errors.Messages(LogLevel.Error).ToList();
        m_Errors.Clear();
        return taken;
    }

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

    /// <summary>
    /// The errors that break the test's declarations: each logged error no declaration covers,
    /// and each required declaration no error met. Empty when the test is clean.
    /// </summary>
    protected IReadOnlyList<string> UndeclaredErrorReport()
    {
        var problems = new List<string>();
        var met = new bool[m_Expected.Count];
        foreach (var line in m_Errors.Messages(LogLevel.Error))
        {
            bool covered = false;
            for (int i = 0; i < m_Expected.Count; i++)
            {
                if (!m_Expected[i].Matches(line)) continue;
                met[i] = true;
                covered = true;
            }
            if (!covered) problems.Add($"unexpected error: {line}");
        }
        for (int i = 0; i < m_Expected.Count; i++)
            if (m_Expected[i].Required && !met[i]) problems.Add($"expected error never logged: {m_Expected[i].Shown}");
        return problems;
    }

    public virtual void Dispose()
    {
        // The reset first: what it disposes may log too.
        Runtime.Reset();
        Log.RemoveSink(Logs);
        Log.RemoveSink(m_Errors);
        GC.SuppressFinalize(this);
        var problems = UndeclaredErrorReport();
        if (problems.Count == 0) return;
        var text = new StringBuilder("The test logged errors it did not declare (see EngineFixture.ExpectError):");
        foreach (var p in problems) text.Append('\n').Append(p);
        throw new UndeclaredErrorException(text.ToString());
    }
}

/// <summary>Thrown at the end of a test that logged an error it did not declare, or missed one it did.</summary>
public sealed class UndeclaredErrorException : Exception
{
    public UndeclaredErrorException(string message) : base(message) { }
}
