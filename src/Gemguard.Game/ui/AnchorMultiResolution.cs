namespace Gemguard.Game.UI;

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
