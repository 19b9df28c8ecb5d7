using System;
using System.Diagnostics;
using System.Globalization;

namespace Gemguard.Desktop;

/// <summary>
/// For the benchmark: where a frame's time and allocations go — the game's step and draw list,
/// the renderer, and handing the frame to the GPU — and how often the collector ran.
/// </summary>
public sealed class FrameParts
{
    public const int Game = 0, Draw = 1, Present = 2;
    private static readonly string[] Names = ["game step and draw list", "renderer", "present"];

    private readonly FrameStats[] m_Ms = [new(), new(), new()];
    private readonly long[] m_Bytes = new long[3];
    private long m_Start, m_StartBytes;
    private readonly int[] m_Collections = new int[3];
    private int m_Frames;
    /// <summary>Each frame's parts, in milliseconds, to show where the slowest frames went.</summary>
    private readonly System.Collections.Generic.List<(double Game, double Draw, double Present)> m_PerFrame = new();
    private readonly double[] m_Current = new double[3];

    public FrameParts()
    {
        for (int g = 0; g < 3; g++) m_Collections[g] = GC.CollectionCount(g);
    }

    public void Begin()
    {
        m_Start = Stopwatch.GetTimestamp();
        m_StartBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Ends <paramref name="part"/>; the next part starts here.</summary>
    public void Mark(int part)
    {
        long now = Stopwatch.GetTimestamp(), bytes = GC.GetAllocatedBytesForCurrentThread();
        double ms = Stopwatch.GetElapsedTime(m_Start, now).TotalMilliseconds;
        m_Ms[part].Add(ms);
        m_Current[part] = ms;
        m_Bytes[part] += bytes - m_StartBytes;
        m_Start = now;
        m_StartBytes = bytes;
        if (part == Present)
        {
            m_Frames++;
            m_PerFrame.Add((m_Current[Game], m_Current[Draw], m_Current[Present]));
        }
    }

    /// <summary>The <paramref name="count"/> slowest frames (by their three parts), with their numbers and parts.</summary>
    public string Slowest(int count)
    {
        var order = new System.Collections.Generic.List<int>();
        for (int i = 0; i < m_PerFrame.Count; i++) order.Add(i);
        order.Sort((a, b) => Total(m_PerFrame[b]).CompareTo(Total(m_PerFrame[a])));
        var sb = new System.Text.StringBuilder("slowest frames:");
        for (int k = 0; k < Math.Min(count, order.Count); k++)
        {
            var (g, d, p) = m_PerFrame[order[k]];
            sb.Append(CultureInfo.InvariantCulture, $" #{order[k] + 1} {g:0.0}+{d:0.0}+{p:0.0} ms;");
        }
        return sb.ToString().TrimEnd(';');
    }

    private static double Total((double Game, double Draw, double Present) f) => f.Game + f.Draw + f.Present;

    public string Report()
    {
        var sb = new System.Text.StringBuilder("frame parts:");
        for (int i = 0; i < 3; i++)
            sb.Append(CultureInfo.InvariantCulture,
                $" {Names[i]} median {m_Ms[i].Percentile(0.5):0.000} ms, p99 {m_Ms[i].Percentile(0.99):0.000} ms, {m_Bytes[i] / Math.Max(1, m_Frames)} B allocated per frame;");
        sb.Append(CultureInfo.InvariantCulture,
            $" collections gen0 {GC.CollectionCount(0) - m_Collections[0]}, gen1 {GC.CollectionCount(1) - m_Collections[1]}, gen2 {GC.CollectionCount(2) - m_Collections[2]}");
        return sb.ToString();
    }
}
