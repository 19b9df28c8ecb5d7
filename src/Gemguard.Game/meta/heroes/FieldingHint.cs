using Gemguard.Game.Tutorial;
using Gemguard.Game.UI;

namespace Gemguard.Game.Meta.Heroes;

/// <summary>
/// Shows a player who owns a hero whose base stands empty how to field it: a tapping finger on
/// the Heroes button, then on that hero's tab and card in the hero screen, then on the detail's
/// Select button. It only points: it takes no press (the control under it does), and it steps
/// aside while a tutorial step is up or another dialog is on top.
/// </summary>
public sealed class FieldingHint : MonoBehaviour
{
    /// <summary>The screen's Heroes button.</summary>
    public Button? heroesButton;
    /// <summary>The finger's holder, placed on the control to press.</summary>
    public RectTransform? finger;

    /// <summary>The control the finger points at now, or null when it is hidden.</summary>
    public Transform? Target { get; private set; }

    protected override void LateUpdate()
    {
        Target = PickTarget();
        bool show = Target is not null;
        if (finger.Exists())
        {
            if (finger!.gameObject.activeSelf != show) finger.gameObject.SetActive(show);
            if (show) finger.anchoredPosition = CanvasMap.WorldToCanvas(Target!.position);
        }
    }

    private Transform? PickTarget()
    {
        if (UITutorial.AnyOnShow) return null;
        var hero = HeroFielding.FirstToField();
        if (hero is null) return null;
        switch (PopBase.Topmost)
        {
            case null:
                return Usable(heroesButton) ? heroesButton!.transform : null;
            case PopHeroDetail detail when !detail.IsClosing:
                return detail.heroPrefs == hero && Usable(detail.btnSelect) ? detail.btnSelect!.transform : null;
            case PopHero screen when !screen.IsClosing:
                if (screen.headHorizontalDict.TryGetValue(hero.id, out var card) && card.Exists() && card.gameObject.activeInHierarchy)
                    return card.transform;
                int tab = (State.GameData.instance?.GetDataHeroById(hero.id)?.prop ?? 0) - 1;
                return tab >= 0 && tab < screen.btnProps.Length && Usable(screen.btnProps[tab]) ? screen.btnProps[tab]!.transform : null;
            default:
                return null;
        }
    }

    private static bool Usable(Button? b) => b.Exists() && b!.gameObject.activeInHierarchy && b.interactable;
}
