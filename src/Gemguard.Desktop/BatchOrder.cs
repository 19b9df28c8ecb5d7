using System;
using System.Collections.Generic;
using Gemguard.Engine;

namespace Gemguard.Desktop;

/// <summary>The window pixels a draw can touch, as a box.</summary>
public readonly record struct DrawBounds(float MinX, float MinY, float MaxX, float MaxY)
{
    public bool Overlaps(in DrawBounds o) => MinX < o.MaxX && o.MinX < MaxX && MinY < o.MaxY && o.MinY < MaxY;

    public bool Within(in DrawBounds o) => MinX >= o.MinX && MaxX <= o.MaxX && MinY >= o.MinY && MaxY <= o.MaxY;
}

public enum BatchItemKind : byte
{
    /// <summary>Draws with a texture inside its bounds.</summary>
    Draws,
    /// <summary>Draws nothing this frame; its place does not matter.</summary>
    Nothing,
    /// <summary>Changes how later draws land (a clip, its window rectangle as bounds where it starts one): nothing moves across it.</summary>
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

    /// <summary>
    /// Drops the clips that cut nothing this frame: where every draw between a clip's start and
    /// its end lies inside the clip's rectangle (the start's bounds), both become draws of
    /// nothing, so the frame keeps one scissor and the draws inside may batch with those around
    /// them. A clip that holds a clip still in use stays, as its end restores the outer one.
    /// </summary>
    public static void DropNeedlessClips(ReadOnlySpan<DrawCommand> cmds, Span<BatchItem> items, List<(int Start, bool Cuts)> open)
    {
        open.Clear();
        for (int i = 0; i < cmds.Length; i++)
        {
            var kind = cmds[i].Kind;
            if (kind == DrawCommandKind.PushClip) { open.Add((i, false)); continue; }
            if (kind == DrawCommandKind.PopClip)
            {
                if (open.Count == 0) continue;
                var (start, cuts) = open[^1];
                open.RemoveAt(open.Count - 1);
                if (!cuts)
                {
                    items[start] = new BatchItem(BatchItemKind.Nothing, 0, default);
                    items[i] = new BatchItem(BatchItemKind.Nothing, 0, default);
                }
                else if (open.Count > 0) open[^1] = (open[^1].Start, true);
                continue;
            }
            if (items[i].Kind != BatchItemKind.Draws) continue;
            for (int k = 0; k < open.Count; k++)
                if (!open[k].Cuts && !items[i].Bounds.Within(items[open[k].Start].Bounds)) open[k] = (open[k].Start, true);
        }
    }
}
