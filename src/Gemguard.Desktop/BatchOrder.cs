using System;
using System.Collections.Generic;

namespace Gemguard.Desktop;

/// <summary>The window pixels a draw can touch, as a box.</summary>
public readonly record struct DrawBounds(float MinX, float MinY, float MaxX, float MaxY)
{
    public bool Overlaps(in DrawBounds o) => MinX < o.MaxX && o.MinX < MaxX && MinY < o.MaxY && o.MinY < MaxY;
}

public enum BatchItemKind : byte
{
    /// <summary>Draws with a texture inside its bounds.</summary>
    Draws,
    /// <summary>Draws nothing this frame; its place does not matter.</summary>
    Nothing,
    /// <summary>Changes how later draws land (a clip): nothing moves across it.</summary>
    Barrier,
}

public readonly record struct BatchItem(BatchItemKind Kind, uint Texture, DrawBounds Bounds);

/// <summary>
/// The order a frame's draws go out in: after each draw, later draws of the same texture are
/// brought forward past draws they do not overlap, so they join its batch. Where two draws
/// overlap they keep their order, so blending — and every pixel — stays as drawn in list order.
/// </summary>
public static class BatchOrder
{
    /// <summary>How far ahead, and past how many other draws, a draw is looked for.</summary>
    public const int LookAhead = 96, MaxSkipped = 48;

    public static void Plan(ReadOnlySpan<BatchItem> items, List<int> order, ref bool[] done, List<DrawBounds> skipped)
    {
        order.Clear();
        if (done.Length < items.Length) done = new bool[Math.Max(items.Length, done.Length * 2)];
        else Array.Clear(done, 0, items.Length);
        for (int i = 0; i < items.Length; i++)
        {
            if (done[i]) continue;
            order.Add(i);
            var first = items[i];
            if (first.Kind != BatchItemKind.Draws) continue;
            skipped.Clear();
            int end = Math.Min(items.Length, i + 1 + LookAhead);
            for (int k = i + 1; k < end; k++)
            {
                if (done[k]) continue;
                var item = items[k];
                if (item.Kind == BatchItemKind.Barrier) break;
                if (item.Kind == BatchItemKind.Nothing) continue;
                bool clear = item.Texture == first.Texture;
                if (clear)
                    foreach (var s in skipped)
                        if (s.Overlaps(item.Bounds)) { clear = false; break; }
                if (clear) { order.Add(k); done[k] = true; continue; }
                skipped.Add(item.Bounds);
                if (skipped.Count > MaxSkipped) break;
            }
        }
    }
}
