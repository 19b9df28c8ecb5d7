using Gemguard.Game.Tutorial;

namespace Gemguard.Game.Content;

/// <summary>
/// The tutorial overlay template "ui/UI_Tutorial": a dimmed screen above everything, and a
/// finger on the target that either taps (with a ring spreading from the fingertip) or slides.
/// </summary>
public static class TutorialTemplates
{
    public const string Path = "ui/UI_Tutorial";

    public const string HandSprite = "tutorial-hand";
    public const string RingSprite = "tutorial-ring";
    public const string ArrowSprite = "tutorial-arrow";
    public const string SpotlightSprite = "tutorial-spotlight";

    /// <summary>Above every screen and dialog.</summary>
    public const int SortingOrder = 1000;

    /// <summary>The tap area around the fingertip, in canvas units.</summary>
    public static readonly Vector2 TapArea = new(150f, 150f);

    public static void Register() => Templates.RegisterBuilder(Path, Build);

    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate("UI_Tutorial");
        root.rectTransform!.sizeDelta = CanvasMap.ReferenceSize;
        root.transform.localScale = new Vector3(1f / CanvasMap.UnitsPerWorldUnit, 1f / CanvasMap.UnitsPerWorldUnit, 1f);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        var ui = root.AddComponent<UITutorial>();
        ui.canvas = canvas;

        // The dim takes every tap that misses the finger, so nothing behind it can be pressed.
        // It is a spotlight twice the screen's size that follows the finger, so the target
        // shows through a lit circle and the rest of the screen stays dimmed.
        var dim = UIFactory.CreateImage("Dim", root.transform, SpotlightSprite);
        if (dim.sprite is null)
        {
            dim.rectTransform.sizeDelta = CanvasMap.ReferenceSize * 2f;
            dim.color = new Color(0.04f, 0.03f, 0.10f, 0.62f);
        }
        dim.raycastTarget = true;

        var fingerGo = GameObject.CreateUI("Finger", root.transform);
        var finger = fingerGo.rectTransform!;
        finger.sizeDelta = TapArea;
        ui.finger = finger;
        dim.gameObject.AddComponent<TutorialSpotlight>().follow = finger;

        var hit = fingerGo.AddComponent<Image>();
        hit.color = Color.clear;
        hit.raycastTarget = true;
        var button = fingerGo.AddComponent<Button>();
        button.targetGraphic = hit;
        button.onClick.AddPersistent(ui, static u => u.Clicked());
        ui.btnFinger = button;
        fingerGo.AddComponent<HandTutorial>()._tutController = ui;
        // The swipe the sliding finger shows does the same as a tap on it.
        fingerGo.AddComponent<FingerSwipe>().overlay = ui;

        // Tapping finger: a ring under the fingertip and the hand pressing on it.
        var tapGo = GameObject.CreateUI("FingerAnimate", finger);
        tapGo.rectTransform!.sizeDelta = TapArea;
        var ring = UIFactory.CreateImage("Ring", tapGo.transform, RingSprite);
        ring.raycastTarget = false;
        var tapHand = HandImage("Hand", tapGo.transform);
        var tap = tapGo.AddComponent<FingerTap>();
        tap.hand = tapHand.rectTransform;
        tap.ring = ring;
        ui.fingerAnimate = tapGo;

        // Still finger for the slides: its tip on the piece to move, an arrow beside its path.
        var arrow = UIFactory.CreateImage("Arrow", finger, ArrowSprite);
        arrow.raycastTarget = false;
        arrow.rectTransform.localScale = new Vector3(0.7f, 0.7f, 1f);
        arrow.gameObject.SetActive(false);
        ui.slideArrow = arrow.rectTransform;
        var slideHand = HandImage("FingerImage", finger);
        ui.fingerImage = slideHand.gameObject;
        slideHand.gameObject.SetActive(false);

        return root;
    }

    // The hand is drawn leaning left with the fingertip near the top-left corner (about 10, 5 of
    // its 96 × 120); its pivot sits on the tip so the tip, not the middle of the hand, lands on the target.
    private static Image HandImage(string name, Transform parent)
    {
        var hand = UIFactory.CreateImage(name, parent, HandSprite);
        if (hand.sprite is null) hand.rectTransform.sizeDelta = new Vector2(96f, 120f);
        hand.rectTransform.pivot = new Vector2(0.11f, 0.95f);
        hand.raycastTarget = false;
        return hand;
    }
}
