namespace Gemguard.Game.UI;

/// <summary>The game's bold label with a dark ink outline, as every screen writes its words.</summary>
public static class OutlinedLabel
{
    /// <summary>The dark ink of outlines and of text on cream panels.</summary>
    public static readonly Color Ink = Color.FromHex("#2b1d3a");

    public static Text Create(string name, Transform parent, string text, float size, Vector2 box, Vector2 at, Color? color = null, float outline = 3f)
    {
        var label = UIFactory.CreateText(name, parent, text, size, box, color ?? Color.white);
        label.bold = true;
        label.outlineColor = Ink;
        label.outlineWidth = outline;
        label.rectTransform.anchoredPosition = at;
        return label;
    }
}
