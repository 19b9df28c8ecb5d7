using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Gemguard.Desktop;

/// <summary>Milliseconds from process start to each step of start-up, printed by the frame benchmark.</summary>
public static class StartMarks
{
    private static readonly List<(string Step, double Ms)> s_Marks = new();
    private static readonly DateTime s_ProcessStart = Process.GetCurrentProcess().StartTime;

    // The first mark is the first thing the program does, so the C heap is set up here, before
    // the threads that use it start.
    static StartMarks() => NativeHeap.KeepSmall();

    public static IReadOnlyList<(string Step, double Ms)> All => s_Marks;

    /// <summary>Milliseconds since the process started.</summary>
    public static double SinceStart() => (DateTime.Now - s_ProcessStart).TotalMilliseconds;

    public static void Add(string step)
    {
        lock (s_Marks) s_Marks.Add((step, SinceStart()));
    }
}

/// <summary>
/// The C heap's settings. glibc gives every thread that allocates its own arena (up to eight per
/// core), each keeping what it freed; the software renderer's many threads, the art's workers and
/// the runtime's together left some 150 MB of freed memory held in a busy battle. Two arenas, and
/// big blocks mapped on their own and trimmed back as soon as they are freed, hold far less.
/// </summary>
internal static partial class NativeHeap
{
    private const int M_TRIM_THRESHOLD = -1, M_MMAP_THRESHOLD = -3, M_ARENA_MAX = -8;
    /// <summary>Blocks from this size up are mapped on their own and given back when freed.</summary>
    public const int BigBlock = 1 << 20;
    /// <summary>
    /// Free memory at the heap's top is given back beyond this much. The software renderer takes
    /// and frees about a megabyte on the main thread every frame: trimmed at once, each frame
    /// would map those pages afresh and stop every core to forget them again.
    /// </summary>
    public const int TrimAbove = 8 << 20;

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);

    public static void KeepSmall()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallOpt(M_ARENA_MAX, 2);
            MallOpt(M_MMAP_THRESHOLD, BigBlock);
            MallOpt(M_TRIM_THRESHOLD, TrimAbove);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its own defaults stay.
        }
    }
}
