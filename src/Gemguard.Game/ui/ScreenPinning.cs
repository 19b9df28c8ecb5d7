namespace Gemguard.Game.UI;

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
