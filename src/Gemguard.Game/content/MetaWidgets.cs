using Gemguard.Game.UI;

namespace Gemguard.Game.Content;

/// <summary>Building blocks the hero and dragon screens share: pictures, labels, buttons and closed dialogs.</summary>
public static class MetaWidgets
{
    public static readonly Color Ink = Color.FromHex("#2b1d3a");
    public static readonly Color Cream = Color.FromHex("#fff8e6");
    public static readonly Color Gold = Color.FromHex("#ffe27a");
    public static readonly Color Mint = Color.FromHex("#9dffb0");

    /// <summary>A picture that lets clicks through; without its art it stays switched off rather than showing a bare rectangle.</summary>
    public static Image Picture(string name, Transform parent, string sprite, Vector2 size, Vector2 position)
    {
        var image = UIFactory.CreateImage(name, parent, Sprites.Contains(sprite) ? sprite : null, size);
        if (image.sprite is null) image.enabled = false;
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

    /// <summary>A button drawn with <paramref name="sprite"/>, with an optional label; it grows under the mouse.</summary>
    public static Button Button(string name, Transform parent, string sprite, Vector2 size, Vector2 position,
        string? label = null, float fontSize = 28f)
    {
        var image = UIFactory.CreateImage(name, parent, Sprites.Contains(sprite) ? sprite : null, size);
        image.preserveAspect = false;
        image.rectTransform.anchoredPosition = position;
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.colors = new ColorBlock(Color.white, new Color(1f, 1f, 0.9f, 1f), new Color(0.85f, 0.85f, 0.85f, 1f), new Color(0.6f, 0.6f, 0.6f, 0.8f));
        if (label is not null) Label("Label", image.transform, label, fontSize, size, new Vector2(0f, size.Y * 0.05f));
        return button;
    }

    /// <summary>The round close button with its cross.</summary>
    public static Button CloseButton(Transform parent, Vector2 position)
    {
        var button = Button("CloseButton", parent, "ui-button-round", new Vector2(76f, 76f), position);
        Picture("Cross", button.transform, "icon-close", new Vector2(40f, 40f), Vector2.Zero);
        return button;
    }

    /// <summary>
    /// A closed dialog filling its parent: invisible, not interactable, letting clicks through;
    /// a full-screen backdrop and a body with its panel and, when given, a title on a ribbon.
    /// </summary>
    public static T Dialog<T>(string name, Transform parent, Vector2 size, string panelSprite, string? title, out RectTransform body)
        where T : PopBase, new()
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform!.Stretch();
        var group = go.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.interactable = false;
        group.blocksRaycasts = false;
        var pop = go.AddComponent<T>();
        pop.canvasGroup = group;
        pop.panel = Backdrop(go.transform);
        body = Body(go.transform, size, panelSprite, title);
        pop.root = body;
        return pop;
    }

    /// <summary>A full-screen backdrop that takes the clicks behind a dialog; it starts clear.</summary>
    public static Image Backdrop(Transform parent)
    {
        var dim = UIFactory.CreateImage("Panel", parent);
        dim.rectTransform.sizeDelta = CanvasMap.ReferenceSize * 2f;
        dim.color = new Color(0f, 0f, 0f, 0f);
        dim.raycastTarget = true;
        return dim;
    }

    /// <summary>A dialog body: its panel (which keeps clicks on it) and an optional title ribbon.</summary>
    public static RectTransform Body(Transform parent, Vector2 size, string panelSprite, string? title)
    {
        var root = GameObject.CreateUI("Root", parent).rectTransform!;
        root.sizeDelta = size;
        var back = Picture("Back", root, panelSprite, size, Vector2.Zero);
        back.preserveAspect = false;
        back.raycastTarget = true;
        if (title is not null)
        {
            var ribbon = Picture("Ribbon", root, "ui-header", new Vector2(420f, 80f), new Vector2(0f, MathF.Min(size.Y / 2f - 8f, CanvasMap.ReferenceSize.Y / 2f - 46f)));
            Label("Title", ribbon.transform, title, 38f, new Vector2(380f, 60f), new Vector2(0f, 4f), Color.white, outline: 4f);
        }
        return root;
    }

    /// <summary>The template of a yes/no dialog: backdrop, body with a message, a confirm and a cancel button.</summary>
    public static T ConfirmTemplate<T>(string name, string title, string message, string confirm, string cancel, out RectTransform body, out Text messageText)
        where T : PopConfirmBase, new()
    {
        var go = GameObject.CreateTemplate(name);
        go.rectTransform!.Stretch();
        var pop = go.AddComponent<T>();
        pop.panel = Backdrop(go.transform);
        body = Body(go.transform, new Vector2(620f, 340f), "meta-panel-small", title);
        pop.root = body;
        messageText = Label("Message", body, message, 28f, new Vector2(540f, 150f), new Vector2(0f, 20f), Cream, outline: 2.5f);
        messageText.wordWrap = true;
        pop.btnConfirm = Button("ConfirmButton", body, "ui-button-green", new Vector2(210f, 74f), new Vector2(-130f, -110f), confirm);
        pop.btnCancel = Button("CancelButton", body, "ui-button-red", new Vector2(210f, 74f), new Vector2(130f, -110f), cancel);
        return pop;
    }
}
