using Gemguard.Game.Meta.Heroes;
using Gemguard.Game.Tutorial;

namespace Gemguard.Game.Content;

/// <summary>
/// The hint that shows how to field an owned hero: a tapping finger on its own canvas, above the
/// dialogs and under the tutorial overlay, with no dim and nothing that takes a press.
/// </summary>
public static class FieldingHintTemplate
{
    /// <summary>Above every dialog, under the tutorial overlay.</summary>
    public const int SortingOrder = TutorialTemplates.SortingOrder - 1;

    public static FieldingHint Build(Button? heroesButton, Transform? parent = null)
    {
        var canvas = Canvas.Create("FieldingHint", SortingOrder, parent);
        var hint = canvas.gameObject.AddComponent<FieldingHint>();
        hint.heroesButton = heroesButton;

        var fingerGo = GameObject.CreateUI("Finger", canvas.transform);
        var finger = fingerGo.rectTransform!;
        finger.sizeDelta = TutorialTemplates.TapArea;
        var ring = UIFactory.CreateImage("Ring", finger, TutorialTemplates.RingSprite);
        ring.raycastTarget = false;
        var hand = UIFactory.CreateImage("Hand", finger, TutorialTemplates.HandSprite);
        if (hand.sprite is null) hand.rectTransform.sizeDelta = new Vector2(96f, 120f);
        hand.rectTransform.pivot = new Vector2(0.11f, 0.95f);
        hand.raycastTarget = false;
        var tap = fingerGo.AddComponent<FingerTap>();
        tap.hand = hand.rectTransform;
        tap.ring = ring;
        fingerGo.SetActive(false);
        hint.finger = finger;
        return hint;
    }
}
