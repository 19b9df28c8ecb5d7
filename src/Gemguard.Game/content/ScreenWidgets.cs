using Gemguard.Game.UI;

namespace Gemguard.Game.Content;

/// <summary>
/// Small pieces the lobby, map and their dialogs are built from: pictures, labels, buttons with
/// an icon, the coin and diamond chips, and the frame every dialog of these screens shares.
/// </summary>
public static class ScreenWidgets
{
    public static readonly Color Ink = OutlinedLabel.Ink;
    public static readonly Color Cream = Color.FromHex("#fff8e6");

    /// <summary>A picture of the named art at its own size (or the given one); never a raycast target.</summary>
    public static Image Picture(string name, Transform parent, string sprite, Vector2? at = null, Vector2? size = null)
    {
        var image = UIFactory.CreateImage(name, parent, sprite, size);
        image.raycastTarget = false;
        if (at is not null) image.rectTransform.anchoredPosition = at.Value;
        return image;
    }

    /// <summary>A bold outlined label.</summary>
    public static Text Label(string name, Transform parent, string text, float size, Vector2 box, Vector2 at, Color? color = null, float outline = 3f) =>
        OutlinedLabel.Create(name, parent, text, size, box, at, color, outline);

    /// <summary>A button whose picture is <paramref name="sprite"/>; it grows a little under the pointer.</summary>
    public static Button Button(string name, Transform parent, string sprite, Vector2 at, Vector2? size = null)
    {
        var image = UIFactory.CreateImage(name, parent, sprite, size);
        image.rectTransform.anchoredPosition = at;
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.colors = new ColorBlock(Color.white, new Color(1f, 1f, 0.9f, 1f), new Color(0.8f, 0.8f, 0.8f, 1f), new Color(0.6f, 0.6f, 0.6f, 0.7f));
        image.gameObject.AddComponent<ButtonBounce>();
        return button;
    }

    /// <summary>A round button with an icon on it.</summary>
    public static Button IconButton(string name, Transform parent, string icon, Vector2 at, float size = 84f)
    {
        var button = Button(name, parent, "ui-button-round", at, new Vector2(size, size));
        Picture("Icon", button.transform, icon, null, new Vector2(size * 0.6f, size * 0.6f)).preserveAspect = true;
        return button;
    }

    /// <summary>A wide button with a caption.</summary>
    public static Button TextButton(string name, Transform parent, string sprite, string caption, Vector2 at, Vector2 size, float fontSize = 36f)
    {
        var button = Button(name, parent, sprite, at, size);
        Label("Label", button.transform, caption, fontSize, size, new Vector2(0f, 4f));
        return button;
    }

    /// <summary>A currency chip: the pill, its icon on the left and the amount, whose text is returned.</summary>
    public static Text Chip(string name, Transform parent, string icon, Vector2 at)
    {
        var chip = Picture(name, parent, "map-chip", at);
        Picture("Icon", chip.transform, icon, new Vector2(-82f, 2f), new Vector2(58f, 58f));
        var amount = Label("Amount", chip.transform, "0", 28f, new Vector2(150f, 44f), new Vector2(16f, 2f));
        amount.alignment = TextAnchor.MiddleCenter;
        return amount;
    }

    /// <summary>Anchors a rect to a screen corner (0 or 1 on each axis) at an offset from it.</summary>
    public static void Pin(RectTransform rt, float ax, float ay, Vector2 offset)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(ax, ay);
        rt.anchoredPosition = offset;
    }

    /// <summary>
    /// The frame of a dialog on its own canvas: a full-screen dim that takes stray taps, the body
    /// with its panel and title ribbon, and a close button at the corner. Closed at first.
    /// </summary>
    public static (T pop, RectTransform body, Button close) Dialog<T>(string name, int sortingOrder, string panelSprite, string title) where T : PopBase, new()
    {
        var canvas = Canvas.Create(name, sortingOrder);
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        var dim = UIFactory.CreateImage("Dim", canvas.transform);
        dim.rectTransform.sizeDelta = CanvasMap.ReferenceSize * 1.5f;
        dim.color = new Color(0f, 0f, 0f, 0f);
        var body = GameObject.CreateUI("Body", canvas.transform).rectTransform!;
        var panel = Picture("Panel", body, panelSprite);
        panel.raycastTarget = true;
        body.sizeDelta = panel.rectTransform.sizeDelta;
        float top = panel.rectTransform.sizeDelta.Y / 2f;
        DialogTemplates.Ribbon(body, title, top - 6f);
        var close = DialogTemplates.CloseButton(body, panel.rectTransform.sizeDelta);

        var pop = canvas.gameObject.AddComponent<T>();
        pop.canvasGroup = group;
        pop.panel = dim;
        pop.root = body;
        pop.rootCanvas = canvas.transform;
        group.alpha = 0f;
        group.interactable = false;
        group.blocksRaycasts = false;
        return (pop, body, close);
    }
}
