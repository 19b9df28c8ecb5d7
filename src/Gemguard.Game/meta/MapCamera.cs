namespace Gemguard.Game.Meta;

/// <summary>
/// The map's orthographic camera. Its transform holds the camera position in map space (world
/// units with the camera at the origin); the view it looks through, <see cref="view"/>, is
/// shifted the other way every frame, so the map slides under a fixed screen.
/// </summary>
public sealed class MapCamera : MonoBehaviour
{
    /// <summary>Half the view's height in world units.</summary>
    public float orthographicSize = CanvasMap.Height / 2f / CanvasMap.UnitsPerWorldUnit;
    public float aspect = CanvasMap.Width / CanvasMap.Height;
    /// <summary>What the camera shows: the map moves with it (canvas units, the inverse of the camera).</summary>
    public RectTransform? view;

    protected override void LateUpdate() => Apply();

    /// <summary>Moves the view to the camera's position at once.</summary>
    public void Apply()
    {
        if (!view.Exists()) return;
        var p = transform.localPosition;
        view!.anchoredPosition = new Vector2(-p.X * CanvasMap.UnitsPerWorldUnit, -p.Y * CanvasMap.UnitsPerWorldUnit);
    }

    /// <summary>A point of the view's content (any transform under it) in map space.</summary>
    public Vector3 MapSpace(Transform t)
    {
        if (!view.Exists()) return t.position;
        var local = CanvasSpace.LocalToCanvas(t, Vector2.Zero) - view!.anchoredPosition;
        return new Vector3(local / CanvasMap.UnitsPerWorldUnit, 0f);
    }

    /// <summary>A canvas point (the pointer) in map space.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 canvasPoint)
        => new(canvasPoint.X / CanvasMap.UnitsPerWorldUnit + transform.localPosition.X, canvasPoint.Y / CanvasMap.UnitsPerWorldUnit + transform.localPosition.Y, 0f);
}
