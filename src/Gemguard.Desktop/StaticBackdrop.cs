using System;
using System.Collections.Generic;
using System.Numerics;
using Gemguard.Engine;
using Raylib_cs;

namespace Gemguard.Desktop;

/// <summary>
/// A scene's still pictures (battle background, board frame and backing, empty tiles), drawn
/// once into a texture the size of the window and shown as one quad while they stay as they
/// were. A still picture joins the backdrop only when no draw before it that is not in the
/// backdrop touches its pixels: the backdrop goes out first, so every pixel blends as in list order.
/// </summary>
public sealed class StaticBackdrop
{
    /// <summary>What the backdrop was drawn from: a picture changes it when any of these does.</summary>
    public readonly record struct Key(Sprite? Sprite, uint Texture, Vector2 TopLeft, Vector2 TopRight, Vector2 BottomLeft,
        Engine.Color Color, bool Filled, float FillAmount, bool HasClip, PixelRect Clip);

    private bool[] m_Holds = [];
    private readonly List<DrawBounds> m_Later = new();
    private List<Key> m_Now = new(), m_Drawn = new();
    private (int W, int H) m_Size;
    private bool m_HasDrawn;

    /// <summary>The texture the backdrop is drawn in (id 0 until the first drawing).</summary>
    public RenderTexture2D Texture;

    /// <summary>True when command <paramref name="index"/> of the last planned frame is in the backdrop.</summary>
    public bool Holds(int index) => index < m_Holds.Length && m_Holds[index];

    /// <summary>
    /// Picks the frame's still pictures that can go in the backdrop, marks them as drawing
    /// nothing in <paramref name="items"/> (the frame's own pass skips them), and returns how many.
    /// </summary>
    public int Plan(ReadOnlySpan<DrawCommand> cmds, Span<BatchItem> items)
    {
        if (m_Holds.Length < cmds.Length) m_Holds = new bool[Math.Max(cmds.Length, m_Holds.Length * 2)];
        else Array.Clear(m_Holds, 0, cmds.Length);
        m_Later.Clear();
        m_Now.Clear();
        for (int i = 0; i < cmds.Length; i++)
        {
            var item = items[i];
            if (item.Kind != BatchItemKind.Draws) continue;
            ref readonly var c = ref cmds[i];
            bool still = c.Static && c.Kind == DrawCommandKind.Image;
            if (still)
                foreach (var b in m_Later)
                    if (b.Overlaps(item.Bounds)) { still = false; break; }
            if (!still) { m_Later.Add(item.Bounds); continue; }
            m_Holds[i] = true;
            items[i] = new BatchItem(BatchItemKind.Nothing, 0, default);
            m_Now.Add(new Key(c.Sprite, item.Texture, c.TopLeft, c.TopRight, c.BottomLeft, c.Color, c.Filled, c.FillAmount, c.HasClip, c.Clip));
        }
        return m_Now.Count;
    }

    /// <summary>
    /// True when the backdrop must be drawn again for a <paramref name="width"/> × <paramref name="height"/>
    /// window: the first time, at a new size (its texture is then let go), or when its pictures changed.
    /// </summary>
    public bool NeedsDrawing(int width, int height)
    {
        if (m_HasDrawn && m_Size != (width, height)) Unload();
        bool same = m_HasDrawn && m_Now.Count == m_Drawn.Count;
        for (int i = 0; same && i < m_Now.Count; i++) same = m_Now[i] == m_Drawn[i];
        if (same) return false;
        (m_Now, m_Drawn) = (m_Drawn, m_Now);
        m_Size = (width, height);
        m_HasDrawn = true;
        return true;
    }

    /// <summary>Lets the texture go (a scene without still pictures, a new window size).</summary>
    public void Unload()
    {
        if (Texture.Id != 0) Raylib.UnloadRenderTexture(Texture);
        Texture = default;
        m_Drawn.Clear();
        m_HasDrawn = false;
    }
}
