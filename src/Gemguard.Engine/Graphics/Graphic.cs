using System.Numerics;

namespace Gemguard.Engine;

/// <summary>Anything drawn in a rect transform: a colour and whether it catches the pointer.</summary>
public abstract class Graphic : Component
{
    [SerializeField] private Color m_Color = Color.white;
    [SerializeField] private bool m_RaycastTarget = true;

    public Color color { get => m_Color; set => m_Color = value; }

    /// <summary>Whether the pointer can land on this graphic.</summary>
    public bool raycastTarget { get => m_RaycastTarget; set => m_RaycastTarget = value; }

    public float alpha { get => m_Color.a; set => m_Color = m_Color with { a = value }; }

    public new RectTransform rectTransform => (RectTransform)transform;
}

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A sprite (or a plain coloured rectangle when it has none).</summary>
public sealed class Image : Graphic
{
    [SerializeField] private Sprite? m_Sprite;
    [SerializeField] private ImageType m_Type = ImageType.Simple;
    [SerializeField] private FillMethod m_FillMethod = FillMethod.Horizontal;
    [SerializeField] private float m_FillAmount = 1f;
    [SerializeField] private int m_FillOrigin;
    [SerializeField] private bool m_FillClockwise = true;
    [SerializeField] private bool m_PreserveAspect;

    public Sprite? sprite { get => m_Sprite; set => m_Sprite = value; }
    public ImageType type { get => m_Type; set => m_Type = value; }
    public FillMethod fillMethod { get => m_FillMethod; set => m_FillMethod = value; }

    /// <summary>0..1 share shown when <see cref="type"/> is Filled.</summary>
    public float fillAmount { get => m_FillAmount; set => m_FillAmount = Mathf.Clamp01(value); }

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin { get => m_FillOrigin; set => m_FillOrigin = value; }
    public bool fillClockwise { get => m_FillClockwise; set => m_FillClockwise = value; }
    public bool preserveAspect { get => m_PreserveAspect; set => m_PreserveAspect = value; }

    /// <summary>Sizes the rect to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (m_Sprite is null) return;
        rectTransform.size = m_Sprite.size;
    }

    /// <summary>Sets the sprite by art name; a missing name logs an error and clears it.</summary>
    public void SetSprite(string spriteName) => m_Sprite = Sprites.Get(spriteName);
}

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A line or block of text inside the rect, in the system font.</summary>
public sealed class Text : Graphic
{
    [SerializeField] private string m_Text = "";
    [SerializeField] private float m_FontSize = 24f;
    [SerializeField] private TextAnchor m_Alignment = TextAnchor.MiddleCenter;
    [SerializeField] private bool m_Bold;
    [SerializeField] private Color m_OutlineColor = Color.clear;
    [SerializeField] private float m_OutlineWidth;
    [SerializeField] private bool m_WordWrap = true;

    public Text() { raycastTarget = false; }

    public string text { get => m_Text; set => m_Text = value ?? ""; }
    public float fontSize { get => m_FontSize; set => m_FontSize = value; }
    public TextAnchor alignment { get => m_Alignment; set => m_Alignment = value; }
    public bool bold { get => m_Bold; set => m_Bold = value; }
    public Color outlineColor { get => m_OutlineColor; set => m_OutlineColor = value; }
    public float outlineWidth { get => m_OutlineWidth; set => m_OutlineWidth = value; }
    public bool wordWrap { get => m_WordWrap; set => m_WordWrap = value; }
}

/// <summary>Helpers for building UI objects in code.</summary>
public static class UIFactory
{
    /// <summary>A new UI object with an image of the named sprite at its native size.</summary>
    public static Image CreateImage(string name, Transform parent, string? spriteName = null, Vector2? size = null)
    {
        var go = GameObject.CreateUI(name, parent);
        var img = go.AddComponent<Image>();
        if (spriteName is not null)
        {
            img.sprite = Sprites.Get(spriteName);
            img.SetNativeSize();
        }
        if (size is not null) go.rectTransform!.sizeDelta = size.Value;
        return img;
    }

    public static Text CreateText(string name, Transform parent, string text, float fontSize, Vector2 size, Color? color = null)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform!.sizeDelta = size;
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color ?? Color.white;
        return t;
    }
}
