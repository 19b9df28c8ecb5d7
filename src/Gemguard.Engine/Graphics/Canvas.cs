using System.Numerics;

namespace Gemguard.Engine;

/// <summary>
/// The root of something drawn: a 1280 × 720 reference canvas. Canvases draw in
/// <see cref="sortingOrder"/> (ties in scene order); inside one, objects draw in sibling order.
/// </summary>
public sealed class Canvas : Component
{
    [SerializeField] private int m_SortingOrder;
    public int sortingOrder { get => m_SortingOrder; set => m_SortingOrder = value; }

    /// <summary>
    /// Makes a canvas object that fills the reference canvas, with its origin at the centre.
    /// Inside it, local and anchored positions are canvas units; its own scale maps them to world
    /// units, so <see cref="Transform.position"/> of anything on it is a world position.
    /// </summary>
    public static Canvas Create(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = go.rectTransform!;
        rt.sizeDelta = CanvasMap.ReferenceSize;
        float toWorld = 1f / CanvasMap.UnitsPerWorldUnit;
        rt.localScale = new Vector3(toWorld, toWorld, 1f);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }
}

/// <summary>
/// The one fixed map between world units and canvas units: the canvas is 1280 × 720 with
/// its origin at the centre and y up, and one world unit is 100 canvas units.
/// </summary>
public static class CanvasMap
{
    public const float Width = 1280f;
    public const float Height = 720f;
    public const float UnitsPerWorldUnit = 100f;
    public static readonly Vector2 ReferenceSize = new(Width, Height);

    public static Vector2 WorldToCanvas(Vector3 world) => new(world.X * UnitsPerWorldUnit, world.Y * UnitsPerWorldUnit);
    public static Vector3 CanvasToWorld(Vector2 canvas) => new(canvas.X / UnitsPerWorldUnit, canvas.Y / UnitsPerWorldUnit, 0f);

    /// <summary>Canvas point (centre origin, y up) → top-left-origin pixel of the reference canvas (y down).</summary>
    public static Vector2 CanvasToScreen(Vector2 canvas) => new(canvas.X + Width / 2f, Height / 2f - canvas.Y);
    public static Vector2 ScreenToCanvas(Vector2 screen) => new(screen.X - Width / 2f, Height / 2f - screen.Y);

    /// <summary>World point → top-left-origin pixel of the reference canvas.</summary>
    public static Vector2 WorldToScreenPoint(Vector3 world) => CanvasToScreen(WorldToCanvas(world));
    public static Vector3 ScreenToWorldPoint(Vector2 screen) => CanvasToWorld(ScreenToCanvas(screen));
}
