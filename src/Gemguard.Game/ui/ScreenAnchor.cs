namespace Gemguard.Game.UI;

/// <summary>The screen point an object is pinned to.</summary>
public enum ScreenAnchor
{
    TopLeft = 0, TopCenter = 1, TopRight = 2,
    CenterLeft = 3, Center = 4, CenterRight = 5,
    BottomLeft = 6, BottomCenter = 7, BottomRight = 8,
}

/// <summary>Where a pinned object goes: a pure function of the screen, the view and the insets.</summary>
public static class ScreenPinning
{
    /// <summary>
    /// World position of <paramref name="anchor"/> on a screen of <paramref name="screenX"/> ×
    /// <paramref name="screenY"/> pixels whose half height is <paramref name="orthoSize"/> world
    /// units, centred on <paramref name="camera"/>; the insets (pixels) point toward the centre.
    /// </summary>
    public static Vector3 Place(ScreenAnchor anchor, float screenX, float screenY, float orthoSize, Vector2 camera,
        float pixelInsetX, float pixelInsetY, float xTransform = 0f, float yTransform = 0f)
    {
        float pixelFactor = orthoSize / (screenY / 2f);
        float insetX = pixelInsetX * pixelFactor, insetY = pixelInsetY * pixelFactor;
        float halfW = screenX / 2f * pixelFactor, halfH = screenY / 2f * pixelFactor;
        int column = (int)anchor % 3, row = (int)anchor / 3;
        float x = column switch { 0 => -halfW + insetX, 1 => insetX, _ => halfW - insetX };
        float y = row switch { 0 => halfH - insetY, 1 => insetY, _ => -halfH + insetY };
        return new Vector3(camera.X + x + xTransform, camera.Y + y + yTransform, 0f);
    }
}

/// <summary>
/// Pins its object to a screen corner or edge once, when it is created. The battle canvas is
/// the view: its 1280 × 720 reference size is the screen and its half height (3.6 world units)
/// the ortho size.
/// </summary>
public class AnchorMultiResolution : MonoBehaviour
{
    public ScreenAnchor anchor = ScreenAnchor.Center;
    public float pixelInsetX, pixelInsetY;
    public float xTransform, yTransform;
    public float orthoSize = 1f;

    [NonSerializedField] public float screenX, screenY;
    [NonSerializedField] public float pixelFactor = 1f;
    [NonSerializedField] public float privInsetX, privInsetY;

    protected override void Awake() => setAnchor();

    public void setAnchor()
    {
        screenX = CanvasMap.Width;
        screenY = CanvasMap.Height;
        orthoSize = CanvasMap.Height / 2f / CanvasMap.UnitsPerWorldUnit;
        pixelFactor = orthoSize / (screenY / 2f);
        privInsetX = pixelInsetX * pixelFactor;
        privInsetY = pixelInsetY * pixelFactor;
        transform.position = ScreenPinning.Place(anchor, screenX, screenY, orthoSize, Vector2.Zero,
            pixelInsetX, pixelInsetY, xTransform, yTransform);
    }
}
