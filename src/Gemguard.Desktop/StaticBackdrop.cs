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
/// While the still pictures move (a screen shake) they are drawn as they are, frame by frame;
/// the texture is drawn again once they have stood still for a frame.
/// </summary>
public sealed class StaticBackdrop
{
    /// <summary>What the backdrop was drawn from: a picture changes it when any of these does.</summary>
    public readonly record struct Key(Sprite? Sprite, uint Texture, Vector2 TopLeft, Vector2 TopRight, Vector2 BottomLeft,
        Engine.Color Color, bool Filled, float FillAmount, bool HasClip, PixelRect Clip);

    private bool[] m_Holds = [];
    private BatchItem[] m_Kept = [];
    private readonly List<DrawBounds> m_Later = new();
    private List<Key> m_Now = new(), m_Drawn = new(), m_Last = new();
    private (int W, int H) m_Size;
    private bool m_HasDrawn;

    /// <summary>The texture the backdrop is drawn in (id 0 until the first drawing).</summary>
    public RenderTexture2D Texture;

    /// <summary>A plain copy of <see cref="Texture"/>'s pixels, which the frames show.</summary>
    public Texture2D Shown;

    /// <summary>True when command <paramref name="index"/> of the last planned frame is in the backdrop.</summary>
    public bool Holds(int index) => index < m_Holds.Length && m_Holds[index];

    /// <summary>
    /// Picks the frame's still pictures that can go in the backdrop, marks them as drawing
    /// nothing in <paramref name="items"/> (the frame's own pass skips them), and returns how many.
    /// Call <see cref="Decide"/> next: it may hand them back to the frame.
    /// </summary>
    public int Plan(ReadOnlySpan<DrawCommand> cmds, Span<BatchItem> items)
    {
        if (m_Holds.Length < cmds.Length)
        {
            m_Holds = new bool[Math.Max(cmds.Length, m_Holds.Length * 2)];
            m_Kept = new BatchItem[m_Holds.Length];
        }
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
            m_Kept[i] = item;
            items[i] = new BatchItem(BatchItemKind.Nothing, 0, default);
            m_Now.Add(new Key(c.Sprite, item.Texture, c.TopLeft, c.TopRight, c.BottomLeft, c.Color, c.Filled, c.FillAmount, c.HasClip, c.Clip));
        }
        return m_Now.Count;
    }

    /// <summary>What a frame does with the still pictures <see cref="Plan"/> picked.</summary>
    public enum Use
    {
        /// <summary>Shows the texture as it is.</summary>
        Show,
        /// <summary>Draws the pictures into the texture again, then shows it.</summary>
        Redraw,
        /// <summary>Draws the pictures itself, in list order: they changed since the last frame.</summary>
        Direct,
    }

    /// <summary>
    /// What this frame does for a <paramref name="width"/> × <paramref name="height"/> window: shows
    /// the texture while its pictures are as drawn; draws them again into it once they are as in
    /// the frame before (the first time, at a new size, after a change); and while they still
    /// change, hands them back to the frame (<see cref="Holds"/> is then false for all).
    /// </summary>
    public Use Decide(int width, int height, ReadOnlySpan<DrawCommand> cmds, Span<BatchItem> kept)
    {
        if (m_HasDrawn && m_Size != (width, height)) Unload();
        if (m_HasDrawn && Same(m_Now, m_Drawn)) return Use.Show;
        if (Same(m_Now, m_Last))
        {
            (m_Now, m_Drawn) = (m_Drawn, m_Now);
            m_Size = (width, height);
            m_HasDrawn = true;
            return Use.Redraw;
        }
        (m_Now, m_Last) = (m_Last, m_Now);
        for (int i = 0; i < cmds.Length; i++)
            if (m_Holds[i]) { m_Holds[i] = false; kept[i] = m_Kept[i]; }
        return Use.Direct;
    }

    private static bool Same(List<Key> a, List<Key> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++) if (a[i] != b[i]) return false;
        return true;
    }

    /// <summary>Lets the texture go (a scene without still pictures, a new window size).</summary>
    public void Unload()
    {
        if (Texture.Id != 0) Raylib.UnloadRenderTexture(Texture);
        if (Shown.Id != 0) Raylib.UnloadTexture(Shown);
        Texture = default;
        Shown = default;
        m_Drawn.Clear();
        m_Last.Clear();
        m_HasDrawn = false;
    }
}
