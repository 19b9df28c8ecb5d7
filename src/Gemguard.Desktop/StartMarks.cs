using System;
using System.Collections.Generic;
using System.Diagnostics;

namespace Gemguard.Desktop;

/// <summary>Milliseconds from process start to each step of start-up, printed by the frame benchmark.</summary>
public static class StartMarks
{
    private static readonly List<(string Step, double Ms)> s_Marks = new();
    private static readonly DateTime s_ProcessStart = Process.GetCurrentProcess().StartTime;

    public static IReadOnlyList<(string Step, double Ms)> All => s_Marks;

    /// <summary>Milliseconds since the process started.</summary>
    public static double SinceStart() => (DateTime.Now - s_ProcessStart).TotalMilliseconds;

    public static void Add(string step)
    {
        lock (s_Marks) s_Marks.Add((step, SinceStart()));
    }
}
