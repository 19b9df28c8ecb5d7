namespace Gemguard.Game.UI;

/// <summary>Is the pointer over a piece of interface? The map asks so a tap on a button does not also scroll it.</summary>
public static class PointerUtils
{
    /// <summary>At the pointer's current position.</summary>
    public static bool IsPointerOverUiElement() => EventSystem.IsPointerOverUI();

    /// <summary>At a screen position (canvas pixels, y down from the top left).</summary>
    public static bool IsPointerOverUiElement(Vector2 screenPosition) =>
        EventSystem.IsPointerOverUI(CanvasMap.ScreenToCanvas(screenPosition));

    /// <summary>At a screen position, tested only against one canvas.</summary>
    public static bool IsPointerOverUiElement(Canvas canvas, Vector2 screenPosition) =>
        EventSystem.IsPointerOverUI(canvas, CanvasMap.ScreenToCanvas(screenPosition));
}
