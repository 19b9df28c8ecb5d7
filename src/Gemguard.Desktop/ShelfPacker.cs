using System;
using System.Collections.Generic;

namespace Gemguard.Desktop;

/// <summary>
/// Places rectangles one at a time on a fixed page, in shelves (rows as tall as their first
/// rectangle); places are never moved or given back. Used for the glyph page, which fills up
/// as text sizes come into use.
/// </summary>
public sealed class ShelfPacker
{
    private readonly List<(int Y, int Height, int UsedX)> m_Shelves = new();
    private int m_Bottom;

    public int Width { get; }
    public int Height { get; }
    /// <summary>Empty pixels kept between placed rectangles, so filtering never reaches a neighbour.</summary>
    public int Gap { get; }

    public ShelfPacker(int width, int height, int gap = 2)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A page needs a positive size.");
        Width = width;
        Height = height;
        Gap = Math.Max(0, gap);
    }

    /// <summary>Finds room for a <paramref name="w"/>×<paramref name="h"/> rectangle; false when the page has none left.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0 || w > Width || h > Height) return false;
        // The lowest shelf that takes it with the least height to spare.
        int best = -1;
        for (int i = 0; i < m_Shelves.Count; i++)
        {
            var s = m_Shelves[i];
            if (s.Height < h || s.UsedX + w > Width) continue;
            if (best < 0 || s.Height < m_Shelves[best].Height) best = i;
        }
        if (best < 0)
        {
            if (m_Bottom + h > Height) return false;
            m_Shelves.Add((m_Bottom, h, 0));
            m_Bottom += h + Gap;
            best = m_Shelves.Count - 1;
        }
        var shelf = m_Shelves[best];
        x = shelf.UsedX;
        y = shelf.Y;
        m_Shelves[best] = shelf with { UsedX = shelf.UsedX + w + Gap };
        return true;
    }
}
