/*
 * Build gathers the root canvases of the loaded scenes, sorts them and hands each to AddCanvas,
 * which starts a recursion between VisitContents (one object's own commands, then its children)
 * and Visit (a child's activity, alpha and matrix). Matrix, alpha and clip travel down as
 * arguments, so a change made for one subtree never reaches its siblings. Commands are appended
 * through Next to one shared buffer, of which only the first m_Count entries count. AddCanvas
 * appends without clearing, so a caller that uses it without Build decides when to call Clear.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Gemguard.Engine;

/// <summary>
/// Turns the loaded scenes into a flat list of draw commands, independent of any drawing
/// library. Root canvases draw in sorting order (ties keep scene order, the active scene
/// before the persistent one); inside a canvas the tree is walked depth first in sibling
/// order, skipping inactive objects, so later siblings draw on top. Objects outside every
/// canvas draw nothing. The command buffer is kept between frames, so building a frame
/// makes no garbage.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] m_Commands = new DrawCommand[256];
    private int m_Count;
    private readonly List<(Canvas canvas, int order)> m_Canvases = new();
    private readonly List<Scene> m_Scenes = new(2);
    /// <summary>
    /// The active scene m_Scenes was filled for; RefreshScenes compares it by reference.
    /// </summary>
    private Scene? m_SceneKey;

    /// <summary>Canvas space (centre origin, y up) → reference pixels (top-left origin, y down).</summary>
    private static readonly Matrix3x2 s_CanvasToPixels =
        Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(CanvasMap.Width / 2f, CanvasMap.Height / 2f);

    public int Count => m_Count;

    /// <summary>
    /// Returns a reference into the live buffer, not a copy, so read it before the list is cleared
    /// or added to.
    /// </summary>
    public ref readonly DrawCommand this[int index]
    {
        get
        {
            // The cast turns a negative index into a huge number (-1 becomes 4294967295), so one
            // comparison rejects both ends.
            if ((uint)index >= (uint)m_Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref m_Commands[index];
        }
    }

    public ReadOnlySpan<DrawCommand> Commands => new(m_Commands, 0, m_Count);

    /// <summary>Rebuilds the list from the loaded scenes.</summary>
    public void Build()
    {
        Clear();
        RefreshScenes();
        m_Canvases.Clear();
        foreach (var scene in m_Scenes)
        {
            var roots = scene.m_Roots;
            for (int i = 0; i < roots.Count; i++)
                if (roots[i].IsAlive) CollectCanvases(roots[i].transform);
        }
        SortCanvases();
        foreach (var (canvas, _) in m_Canvases) AddCanvas(canvas);
    }

    /// <summary>Adds one canvas tree, as if it were the only one (tests and tools).</summary>
    public void AddCanvas(Canvas canvas)
    {
        // Checks the whole parent chain, because a canvas passed in directly has not been reached
        // by a walk that stops at inactive parents.
        if (!canvas.Exists() || !canvas.enabled || !canvas.gameObject.activeInHierarchy) return;
        var t = canvas.transform;
        float alpha = 1f;
        var group = FindGroup(t.gameObject);
        if (group is not null) alpha = group.alpha;
        if (alpha <= 0f) return;
        // The canvas object's own position, scale and rotation are not applied: its contents start
        // straight from the canvas-to-pixel matrix. That is why this calls VisitContents and not
        // Visit.
        VisitContents(t, s_CanvasToPixels, alpha, hasClip: false, default);
    }

    public void Clear()
    {
        // Wiping the used entries drops their sprite and string references; the array keeps its
        // grown size.
        Array.Clear(m_Commands, 0, m_Count);
        m_Count = 0;
    }

    // The active scene changes on every load and reset; only then is the scene list asked for again.
    private void RefreshScenes()
    {
        var active = SceneManager.GetActiveScene();
        if (ReferenceEquals(active, m_SceneKey)) return;
        m_SceneKey = active;
        m_Scenes.Clear();
        foreach (var s in SceneManager.LoadedScenes) m_Scenes.Add(s);
    }

    private void CollectCanvases(Transform t)
    {
        var go = t.gameObject;
        if (!go.m_ActiveSelf) return;
        var canvas = FindComponent<Canvas>(go);
        if (canvas is not null)
        {
            if (canvas.enabled) m_Canvases.Add((canvas, m_Canvases.Count));
            // The search stops at the first canvas on a branch, even a disabled one. A nested
            // canvas is therefore never sorted by itself: it is drawn in its place in the outer
            // tree, or not at all when the outer one is disabled.
            return;
        }
        var children = t.m_Children;
        for (int i = 0; i < children.Count; i++) CollectCanvases(children[i]);
    }

    // Insertion sort: stable, allocation-free, and the list is short.
    private void SortCanvases()
    {
        for (int i = 1; i < m_Canvases.Count; i++)
        {
            var item = m_Canvases[i];
            int j = i - 1;
            // Strictly greater, so equal orders never swap: orders 5, 0, 5 become 0, first 5,
            // second 5.
            while (j >= 0 && m_Canvases[j].canvas.sortingOrder > item.canvas.sortingOrder)
            {
                m_Canvases[j + 1] = m_Canvases[j];
                j--;
            }
            m_Canvases[j + 1] = item;
        }
    }

    private void Visit(Transform t, Matrix3x2 parentToPixels, float alpha, bool hasClip, PixelRect clip)
    {
        var go = t.gameObject;
        if (!go.m_ActiveSelf) return;
        var group = FindGroup(go);
        // With an inherited alpha of 0.5 and a group alpha of 0.5 the subtree gets 0.25, or 0.5
        // when the group ignores its parents.
        if (group is not null) alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
        // Ends the whole subtree, whatever groups lie deeper in it.
        if (alpha <= 0f) return;

        // Vectors are multiplied from the left, so the local matrix must come first and the
        // parent's second.
        var toPixels = LocalMatrix(t) * parentToPixels;
        VisitContents(t, toPixels, alpha, hasClip, clip);
    }

    private void VisitContents(Transform t, Matrix3x2 toPixels, float alpha, bool hasClip, PixelRect clip)
    {
        var go = t.gameObject;
        var rt = t as RectTransform;
        bool pushed = false;
        PixelRect outer = clip;
        // An object without a RectTransform emits nothing itself, but its children are still
        // visited.
        if (rt is not null)
        {
            var comps = go.m_Components;
            var still = FindComponent<StaticLayer>(go);
            bool isStatic = still is not null && still.enabled;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.enabled || !c.IsAlive) continue;
                switch (c)
                {
                    case Image image:
                        // EmitImage has to run first: only when it returns true is the last
                        // command in the buffer this image.
                        if (EmitImage(image, rt, toPixels, alpha) && isStatic)
                        {
                            ref var last = ref m_Commands[m_Count - 1];
                            last.Static = true;
                            // This is the clip inherited from above; the object's own mask is
                            // pushed later and so clips its children, not its own image or text.
                            last.HasClip = hasClip;
                            last.Clip = hasClip ? clip : default;
                        }
                        break;
                    case Text text: EmitText(text, rt, toPixels, alpha); break;
                }
            }
            var mask = FindComponent<RectMask2D>(go);
            if (mask is not null && mask.enabled)
            {
                var r = rt.rect;
                // Clips are axis-aligned, so a rotated mask clips to its enclosing box: a 100 ×
                // 100 mask turned by 45° gives about 141 × 141.
                var box = Bounds(
                    Vector2.Transform(new Vector2(r.xMin, r.yMax), toPixels),
                    Vector2.Transform(new Vector2(r.xMax, r.yMax), toPixels),
                    Vector2.Transform(new Vector2(r.xMax, r.yMin), toPixels),
                    Vector2.Transform(new Vector2(r.xMin, r.yMin), toPixels));
                clip = hasClip ? clip.Intersect(box) : box;
                ref var cmd = ref Next();
                cmd.Kind = DrawCommandKind.PushClip;
                cmd.HasClip = true;
                cmd.Clip = clip;
                pushed = true;
            }
        }

        var children = t.m_Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], toPixels, alpha, hasClip || pushed, clip);

        // Each push needs its pop, after the last child. Keep any early return out of the code
        // between them.
        if (pushed)
        {
            ref var pop = ref Next();
            pop.Kind = DrawCommandKind.PopClip;
            pop.HasClip = hasClip;
            pop.Clip = hasClip ? outer : default;
        }
    }

    private bool EmitImage(Image image, RectTransform rt, Matrix3x2 toPixels, float alpha)
    {
        var color = image.color;
        color = color with { a = color.a * alpha };
        if (color.a <= 0f) return false;
        // A fill amount of 1 or more counts as a plain image and is stored as 1; 0.4 stays filled
        // with 0.4.
        bool filled = image.type == ImageType.Filled && image.fillAmount < 1f;
        if (filled && image.fillAmount <= 0f) return false;

        var r = rt.rect;
        if (image.preserveAspect && image.sprite is { } sp && sp.size.X > 0 && sp.size.Y > 0 && r.width > 0 && r.height > 0)
            r = FitAspect(r, sp.size.X / sp.size.Y, rt.pivot);

        ref var cmd = ref Next();
        cmd.Kind = DrawCommandKind.Image;
        SetCorners(ref cmd, r, toPixels);
        cmd.Color = color;
        cmd.Sprite = image.sprite;
        cmd.Filled = filled;
        cmd.FillMethod = image.fillMethod;
        cmd.FillAmount = filled ? image.fillAmount : 1f;
        cmd.FillOrigin = image.fillOrigin;
        cmd.FillClockwise = image.fillClockwise;
        return true;
    }

    private void EmitText(Text text, RectTransform rt, Matrix3x2 toPixels, float alpha)
    {
        if (string.IsNullOrEmpty(text.text)) return;
        var color = text.color;
        color = color with { a = color.a * alpha };
        var outline = text.outlineColor;
        outline = outline with { a = outline.a * alpha };
        // Text with a transparent fill is still emitted while its outline is visible.
        if (color.a <= 0f && (outline.a <= 0f || text.outlineWidth <= 0f)) return;

        // The length of the transformed y unit vector is the vertical scale, unaffected by
        // rotation. A local scale of (3, 2) under an unscaled canvas turns font size 24 into 48.
        float scale = new Vector2(toPixels.M21, toPixels.M22).Length();
        ref var cmd = ref Next();
        cmd.Kind = DrawCommandKind.Text;
        SetCorners(ref cmd, rt.rect, toPixels);
        cmd.Color = color;
        cmd.Text = text.text;
        cmd.FontSize = text.fontSize * scale;
        cmd.Alignment = text.alignment;
        cmd.Bold = text.bold;
        cmd.WordWrap = text.wordWrap;
        cmd.OutlineColor = outline;
        cmd.OutlineWidth = text.outlineWidth * scale;
    }

    private static void SetCorners(ref DrawCommand cmd, Rect r, Matrix3x2 m)
    {
        // Local space has y up, so yMax is the top edge.
        cmd.TopLeft = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        cmd.TopRight = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        cmd.BottomRight = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        cmd.BottomLeft = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
    }

    /// <summary>The largest rect of the given aspect inside <paramref name="r"/>, placed by the pivot.</summary>
    private static Rect FitAspect(Rect r, float aspect, Vector2 pivot)
    {
        float w = r.width, h = r.height;
        // A 200 × 100 rect with aspect 1 is too wide (2 > 1), so the width becomes 100; a pivot X
        // of 0.5 then shifts it by half of the spare 100.
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        return new Rect(r.x + (r.width - w) * pivot.X, r.y + (r.height - h) * pivot.Y, w, h);
    }

    /// <summary>Scale, then rotation about z, then the local position, as the transform maps points to its parent.</summary>
    private static Matrix3x2 LocalMatrix(Transform t)
    {
        var s = t.localScale;
        var p = t.localPosition;
        var m = Matrix3x2.CreateScale(s.X, s.Y);
        if (t.localRotation != 0f) m *= Matrix3x2.CreateRotation(t.localRotation * (MathF.PI / 180f));
        // Added after scale and rotation, so the position itself is neither scaled nor turned.
        m.M31 += p.X;
        m.M32 += p.Y;
        return m;
    }

    private static PixelRect Bounds(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }

    private static CanvasGroup? FindGroup(GameObject go)
    {
        var g = FindComponent<CanvasGroup>(go);
        return g is not null && g.enabled ? g : null;
    }

    private static T? FindComponent<T>(GameObject go) where T : Component
    {
        var comps = go.m_Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T t && t.IsAlive) return t;
        return null;
    }

    /// <summary>
    /// Hands out a blank entry, so fields the caller leaves unset hold defaults and not an earlier
    /// frame's values. Finish filling it before calling Next again: growing the buffer (256 to 512,
    /// and so on) moves the commands to a new array, and writes through the older reference would
    /// be lost.
    /// </summary>
    private ref DrawCommand Next()
    {
        if (m_Count == m_Commands.Length) Array.Resize(ref m_Commands, m_Commands.Length * 2);
        ref var cmd = ref m_Commands[m_Count++];
        cmd = default;
        return ref cmd;
    }
}
