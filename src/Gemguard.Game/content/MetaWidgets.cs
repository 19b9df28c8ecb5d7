using Gemguard.Game.UI;
using static Gemguard.Game.Content.HudWidgets;

namespace Gemguard.Game.Content;

/// <summary>Building blocks the hero and dragon screens share beside the HUD's: closed dialogs with their own panels, confirm templates, the close button.</summary>
public static class MetaWidgets
{
    public static readonly Color Mint = Color.FromHex("#9dffb0");

    /// <summary>The dialogs' close button at the top right of <paramref name="body"/>'s panel.</summary>
    public static Button CloseButton(RectTransform body) => DialogTemplates.CloseButton(body, body.sizeDelta);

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
        dim.rectTransform.Stretch();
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
            DialogTemplates.Ribbon(root, title, MathF.Min(size.Y / 2f - 6f, CanvasMap.ReferenceSize.Y / 2f - 46f));
        }
        return root;
    }

    /// <summary>
    /// The template of a yes/no dialog: backdrop, body with a message, a confirm and a cancel
    /// button. A <paramref name="destructive"/> confirmation (one that loses something) gets the
    /// warning red and its cancel the safe green.
    /// </summary>
    public static T ConfirmTemplate<T>(string name, string title, string message, string confirm, string cancel, out RectTransform body, out Text messageText, bool destructive = false)
        where T : PopConfirmBase, new()
    {
        var go = GameObject.CreateTemplate(name);
        go.rectTransform!.Stretch();
        var pop = go.AddComponent<T>();
        pop.panel = Backdrop(go.transform);
        body = Body(go.transform, new Vector2(620f, 340f), "meta-panel-small", title);
        pop.root = body;
        messageText = Label("Message", body, message, 28f, new Vector2(540f, 150f), new Vector2(0f, 20f), DialogTemplates.PanelInk, outline: 0f);
        messageText.wordWrap = true;
        pop.btnConfirm = Button("ConfirmButton", body, destructive ? "hud-btn-red" : "hud-btn-green", new Vector2(210f, 74f), new Vector2(-130f, -110f), confirm);
        pop.btnCancel = Button("CancelButton", body, destructive ? "hud-btn-green" : "hud-btn-red", new Vector2(210f, 74f), new Vector2(130f, -110f), cancel);
        // By keys the ring starts on the answer that loses nothing: the confirm, or the cancel when confirming loses something.
        UI.KeyHint.Back(pop.btnCancel);
        if (!destructive) UI.KeyHint.Submit(pop.btnConfirm);
        go.AddComponent<UI.FocusOnOpen>().target = destructive ? pop.btnCancel : pop.btnConfirm;
        return pop;
    }

    /// <summary>A canvas over the title's sky, for a scene that shows one screen on its own.</summary>
    public static Transform ShowcaseCanvas(string name)
    {
        var canvas = Canvas.Create(name);
        var bg = UIFactory.CreateImage("Background", canvas.transform, Sprites.Contains("title-bg") ? "title-bg" : null);
        bg.rectTransform.Stretch();
        bg.raycastTarget = false;
        return canvas.transform;
    }
}
