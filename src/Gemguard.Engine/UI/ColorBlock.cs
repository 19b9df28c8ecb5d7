namespace Gemguard.Engine;

/// <summary>The tints a selectable multiplies its target graphic's colour by, per state.</summary>
public record struct ColorBlock(Color normalColor, Color highlightedColor, Color pressedColor, Color disabledColor)
{
    public static readonly ColorBlock defaultColorBlock = new(
        Color.white,
        new Color(0.96f, 0.96f, 0.96f, 1f),
        new Color(0.78f, 0.78f, 0.78f, 1f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));
}

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }
