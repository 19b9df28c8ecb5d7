using System;
using System.Collections.Generic;
using System.Globalization;

namespace Gemguard.Desktop;

/// <summary>Frame times for the benchmark: median and 99th percentile.</summary>
public sealed class FrameStats
{
    private readonly List<double> m_Ms = new();

    public int Count => m_Ms.Count;

    public void Add(double milliseconds) => m_Ms.Add(milliseconds);

    /// <summary>The value below which <paramref name="p"/> (0..1) of the frames fall (nearest rank).</summary>
    public double Percentile(double p)
    {
        if (m_Ms.Count == 0) return 0;
        var sorted = m_Ms.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    public string Report(string what) => string.Create(CultureInfo.InvariantCulture,
        $"{what}: {Count} frames, median {Percentile(0.5):0.000} ms, p99 {Percentile(0.99):0.000} ms");
}
