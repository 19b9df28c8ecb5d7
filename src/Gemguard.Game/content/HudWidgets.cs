using Gemguard.Game.UI;

namespace Gemguard.Game.Content;

/// <summary>Small building blocks the HUD and dialog builders share: pictures, labels and buttons with their looks.</summary>
public static class HudWidgets
{
    public static readonly Color Ink = Color.FromHex("#2b1d3a");
    public static readonly Color Cream = Color.FromHex("#fff8e6");
    public static readonly Color Gold = Color.FromHex("#ffe27a");

    /// <summary>A picture that lets clicks through to what lies below it.</summary>
    public static Image Picture(string name, Transform parent, string sprite, Vector2 size, Vector2 position)
    {
        var image = UIFactory.CreateImage(name, parent, sprite, size);
        image.raycastTarget = false;
        image.preserveAspect = true;
        image.rectTransform.anchoredPosition = position;
        return image;
    }

    /// <summary>A bold outlined label.</summary>
    public static Text Label(string name, Transform parent, string text, float fontSize, Vector2 box, Vector2 position,
        Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, float outline = 3f)
    {
        var t = UIFactory.CreateText(name, parent, text, fontSize, box, color ?? Color.white);
        t.bold = true;
        t.outlineColor = Ink;
        t.outlineWidth = outline;
        t.alignment = alignment;
        t.rectTransform.anchoredPosition = position;
        return t;
    }

    /// <summary>
    /// A button drawn with <paramref name="sprite"/>, its "-pressed" picture while held and
    /// <paramref name="disabledSprite"/> while it cannot be used; it grows under the mouse.
    /// </summary>
    public static Button Button(string name, Transform parent, string sprite, Vector2 size, Vector2 position,
        string? label = null, float fontSize = 30f, string? disabledSprite = "hud-btn-disabled")
    {
        var image = UIFactory.CreateImage(name, parent, sprite, size);
        image.rectTransform.anchoredPosition = position;
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        // The look carries hover and press; the tint only greys a button that cannot be used.
        button.colors = new ColorBlock(Color.white, Color.white, Color.white, new Color(0.85f, 0.85f, 0.85f, 1f));
        var look = image.gameObject.AddComponent<ButtonLook>();
        look.button = button;
        look.image = image;
        look.normalSprite = image.sprite;
        look.pressedSprite = Sprites.Contains(sprite + "-pressed") ? Sprites.Get(sprite + "-pressed") : null;
        look.disabledSprite = disabledSprite is not null && Sprites.Contains(disabledSprite) ? Sprites.Get(disabledSprite) : null;
        if (label is not null)
        {
            var text = Label("Label", image.transform, label, fontSize, size, new Vector2(0f, size.Y * 0.05f));
            text.raycastTarget = false;
        }
        return button;
    }

    /// <summary>A round slot button with an icon in the middle.</summary>
    public static Button Slot(string name, Transform parent, string icon, float size, Vector2 position, out Image iconImage)
    {
        var button = Button(name, parent, "hud-slot", new Vector2(size, size), position, disabledSprite: "hud-slot-disabled");
        iconImage = Picture("Icon", button.transform, icon, new Vector2(size * 0.58f, size * 0.58f), Vector2.Zero);
        return button;
    }

    /// <summary>A horizontal bar: frame, a filled image inside, returned as the fill.</summary>
    public static Image Bar(string name, Transform parent, string art, Vector2 size, Vector2 position, out RectTransform frame)
    {
        var back = Picture(name, parent, art + "-frame", size, position);
        back.preserveAspect = false;
        frame = back.rectTransform;
        float inset = size.Y * 0.2f;
        var fill = Picture("Fill", frame, art + "-fill", new Vector2(size.X - 2f * inset, size.Y - 2f * inset), new Vector2(0f, size.Y * 0.04f));
        fill.preserveAspect = false;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 1f;
        return fill;
    }
}
