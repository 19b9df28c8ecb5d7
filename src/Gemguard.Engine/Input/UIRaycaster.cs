using System.Collections.Generic;
using System.Numerics;

namespace Gemguard.Engine;

/// <summary>One raycast target under a point.</summary>
public readonly record struct RaycastResult(GameObject gameObject, Graphic graphic, Canvas canvas);

/// <summary>
/// Finds the raycast targets under a canvas point: canvases from the topmost (highest
/// sorting order, then later in scene order), and inside a canvas the last drawn first.
/// A graphic is hit when it is active with raycastTarget on, its rect (rotated and scaled
/// as drawn) holds the point, no RectMask2D above clips the point away and no CanvasGroup
/// above blocks raycasts.
/// </summary>
public static class UIRaycaster
{
    /// <summary>Every hit at <paramref name="canvasPoint"/>, topmost first, into <paramref name="results"/> (cleared first).</summary>
    public static void RaycastAll(Vector2 canvasPoint, List<RaycastResult> results)
    {
        results.Clear();
        var canvases = RootCanvases();
        var one = new List<RaycastResult>();
        foreach (var c in canvases)
        {
            Raycast(c, canvasPoint, one);
            results.AddRange(one);
        }
    }

    /// <summary>The topmost hit, or null.</summary>
    public static RaycastResult? RaycastTop(Vector2 canvasPoint)
    {
        var list = new List<RaycastResult>();
        RaycastAll(canvasPoint, list);
        return list.Count > 0 ? list[0] : null;
    }

    /// <summary>The hits of one canvas only, topmost first (cleared first).</summary>
    public static void Raycast(Canvas canvas, Vector2 canvasPoint, List<RaycastResult> results)
    {
        results.Clear();
        if (!canvas.Exists() || !canvas.isActiveAndEnabled) return;
        Visit(canvas.transform, canvas, new Vector3(canvasPoint, 0f), true, false, results, isRoot: true);
        results.Reverse();
    }

    /// <summary>Outermost active canvases of the loaded scenes, topmost first.</summary>
    public static List<Canvas> RootCanvases()
    {
        var found = new List<(Canvas canvas, int index)>();
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.GetRootGameObjects())
                Collect(root.transform, found);
        found.Sort((a, b) => a.canvas.sortingOrder != b.canvas.sortingOrder
            ? b.canvas.sortingOrder.CompareTo(a.canvas.sortingOrder)
            : b.index.CompareTo(a.index));
        var list = new List<Canvas>(found.Count);
        foreach (var f in found) list.Add(f.canvas);
        return list;

        static void Collect(Transform t, List<(Canvas, int)> into)
        {
            if (!t.gameObject.activeSelf) return;
            var c = t.gameObject.GetComponent<Canvas>();
            if (c is not null && c.enabled) { into.Add((c, into.Count)); return; }
            foreach (var child in t.Children) Collect(child, into);
        }
    }

    private static void Visit(Transform t, Canvas canvas, Vector3 parentPoint, bool groupAllows, bool clipped,
        List<RaycastResult> hits, bool isRoot)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        var p = isRoot ? parentPoint : t.ParentToLocal(parentPoint);
        var local = new Vector2(p.X, p.Y);

        var group = go.GetComponent<CanvasGroup>();
        if (group is not null && group.enabled)
            groupAllows = group.ignoreParentGroups ? group.blocksRaycasts : groupAllows && group.blocksRaycasts;

        if (t is RectTransform rt)
        {
            var mask = go.GetComponent<RectMask2D>();
            if (mask is not null && mask.enabled && !rt.rect.Contains(local)) clipped = true;

            if (groupAllows && !clipped)
            {
                foreach (var g in go.GetComponents<Graphic>())
                {
                    if (g.raycastTarget && g.isActiveAndEnabled && rt.rect.Contains(local))
                    {
                        hits.Add(new RaycastResult(go, g, canvas));
                        break;
                    }
                }
            }
        }
        foreach (var child in t.Children) Visit(child, canvas, p, groupAllows, clipped, hits, isRoot: false);
    }
}
