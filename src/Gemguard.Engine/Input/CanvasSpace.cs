using System;
using System.Numerics;

namespace Gemguard.Engine;

/// <summary>
/// Conversions between canvas coordinates (the local space of a canvas root: centre origin,
/// y up, one unit per canvas unit) and the local space of any UI object below it.
/// </summary>
public static class CanvasSpace
{
    /// <summary>The outermost canvas above (or on) <paramref name="t"/>, or null.</summary>
    public static Canvas? RootCanvas(Transform t)
    {
        Canvas? found = null;
        for (var p = t; p is not null; p = p.parent)
        {
            var c = p.gameObject.GetComponent<Canvas>();
            if (c is not null) found = c;
        }
        return found;
    }

    /// <summary>The transform whose local space is canvas space for <paramref name="t"/>.</summary>
    public static Transform SpaceRoot(Transform t) => RootCanvas(t)?.transform ?? t.root;

    /// <summary>A canvas point in the local space of <paramref name="t"/>.</summary>
    public static Vector2 CanvasToLocal(Transform t, Vector2 canvasPoint)
    {
        var root = SpaceRoot(t);
        return ToLocal(t, root, new Vector3(canvasPoint, 0f)).XY();

        static Vector3 ToLocal(Transform t, Transform root, Vector3 p)
        {
            if (t == root) return p;
            var parentPoint = t.parent is null ? p : ToLocal(t.parent, root, p);
            return t.ParentToLocal(parentPoint);
        }
    }

    /// <summary>A point of the local space of <paramref name="t"/> in canvas coordinates.</summary>
    public static Vector2 LocalToCanvas(Transform t, Vector2 localPoint)
    {
        var root = SpaceRoot(t);
        var p = new Vector3(localPoint, 0f);
        for (var x = t; x is not null && x != root; x = x.parent) p = x.LocalToParent(p);
        return p.XY();
    }

    /// <summary>The axis-aligned bounds of a rect in canvas coordinates.</summary>
    public static Rect CanvasRect(RectTransform rt)
    {
        var r = rt.rect;
        var a = LocalToCanvas(rt, new Vector2(r.xMin, r.yMin));
        var b = LocalToCanvas(rt, new Vector2(r.xMax, r.yMax));
        var c = LocalToCanvas(rt, new Vector2(r.xMin, r.yMax));
        var d = LocalToCanvas(rt, new Vector2(r.xMax, r.yMin));
        float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }
}
