using Gemguard.Game.Meta;
using Gemguard.Game.Meta.Heroes;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;
using Gemguard.Game.UI;

namespace Gemguard.Game.Bots;

/// <summary>
/// The bot's visits to the hero screen: opened through the scene's Heroes button, then hero cards,
/// the detail's Fight and Upgrade buttons and the price question are pressed like a player's, one
/// press per turn; when nothing is left to do (or something is not where it should be) the screen
/// is closed and the campaign goes on. A visit has a budget of turns, and after one the bot
/// comes back only once another battle has ended.
/// </summary>
public sealed partial class CampaignBot
{
    /// <summary>Turns one visit to the hero screen may take before the bot closes it regardless.</summary>
    public int heroVisitBudget = 60;

    /// <summary>Visits to the hero screen, price questions answered yes, and Fight presses.</summary>
    public int heroVisits, heroUpgrades, heroesFielded;

    private bool m_HeroVisit;
    private int m_HeroTurns;
    private int m_HeroVisitedAtResults = -1;
    private readonly HashSet<string> m_HeroSkip = new(StringComparer.Ordinal);
    private HeroPrefs? m_HeroTarget;
    private int m_HeroTargetTries;
    /// <summary>Something other than the hero dialogs showed up (the store, a notice): no more spending this visit.</summary>
    private bool m_HeroStop;

    /// <summary>Runs the hero screen part of a turn in the lobby or on the map; true when it acted (or is waiting on the screen).</summary>
    private bool Heroes(Button? heroButton)
    {
        if (!m_HeroVisit)
        {
            // The hero screen may already be open: a lost battle's Up button opens it on the map.
            bool open = PopBase.Topmost is PopHero { IsClosing: false };
            if (m_HeroVisitedAtResults == wins + losses || (PopBase.Topmost is not null && !open) || !WantsHeroes()) return false;
            if (!open && !Usable(heroButton)) return false;
            m_HeroVisit = true;
            m_HeroTurns = 0;
            m_HeroSkip.Clear();
            m_HeroTarget = null;
            m_HeroStop = false;
            heroVisits++;
        }
        // The price question is a yes/no dialog of its own, drawn over the detail.
        m_HeroTurns++;
        if (m_HeroTurns <= heroVisitBudget + 5 && FindObjectOfType<PopUpgradeConfirm>() is { } confirm && confirm.gameObject.activeInHierarchy)
        {
            if (confirm.m_IsConfirm) m_Wait = Think / 2f; // answered, on its way out
            else if (PressOnScreen(confirm.btnConfirm)) heroUpgrades++;
            else if (!m_Acted) return EndHeroVisit();
            return true;
        }
        // The budget is checked with no price question open, so a bought level is never left half asked.
        if (m_HeroTurns > heroVisitBudget)
        {
            Log.Info("Campaign bot: the hero screen took too long; it is closed and the campaign goes on.");
            return EndHeroVisit();
        }
        switch (PopBase.Topmost)
        {
            case null:
                // The first turn opens the screen; later, the screen has gone (closed by something else).
                if (m_HeroTurns == 1 && PressOnScreen(heroButton)) return true;
                return EndHeroVisit(closeAll: false);
            case { IsClosing: true }:
                m_Wait = Think / 2f;
                return true;
            case PopHeroDetail detail:
                return OnDetail(detail);
            case PopHero screen:
                return OnScreen(screen);
            default:
                // A notice or the store (short of a price): put it away and stop spending this visit.
                PopBase.CloseTopmost();
                m_Wait = Think;
                m_HeroStop = true;
                return true;
        }
    }

    private (HeroChore Chore, HeroPrefs? Hero) NextChore() =>
        m_HeroStop ? (HeroChore.None, null) : HeroPlan.NextForSave(m_HeroSkip);

    private bool OnScreen(PopHero screen)
    {
        var (chore, hero) = NextChore();
        if (chore == HeroChore.None || hero is null)
        {
            if (!PressOnScreen(screen.btnClose)) return EndHeroVisitIfIdle();
            EndHeroVisit(closeAll: false);
            return true;
        }
        if (!ReferenceEquals(hero, m_HeroTarget)) { m_HeroTarget = hero; m_HeroTargetTries = 0; }
        if (++m_HeroTargetTries > 3) return GiveUp(hero);
        // A fielded hero is reached on its base; another through its card on its property's tab.
        if (hero.selected == 1 && BaseOf(screen, hero) is { } onBase) return PressOnScreen(onBase) || GiveUp(hero);
        int prop = GameData.instance?.GetDataHeroById(hero.id)?.prop ?? 0;
        if (prop is < 1 or > 4) return GiveUp(hero);
        if (screen.horViewIndex != prop - 1) return PressOnScreen(screen.btnProps[prop - 1]) || GiveUp(hero);
        if (!screen.headHorizontalDict.TryGetValue(hero.id, out var card)) return GiveUp(hero);
        return PressOnScreen(card.button) || GiveUp(hero);
    }

    private bool OnDetail(PopHeroDetail detail)
    {
        var (chore, hero) = NextChore();
        if (hero is not null && ReferenceEquals(detail.heroPrefs, hero))
        {
            if (chore == HeroChore.Field && hero.selected != 1)
            {
                if (!PressOnScreen(detail.btnSelect)) return GiveUp(hero);
                heroesFielded++;
                m_HeroTargetTries = 0;
                return true;
            }
            if (chore == HeroChore.Upgrade)
            {
                if (!PressOnScreen(detail.btnUp)) return GiveUp(hero);
                m_HeroTargetTries = 0;
                return true;
            }
        }
        return PressOnScreen(detail.btnClose) || EndHeroVisitIfIdle();
    }

    private static Button? BaseOf(PopHero screen, HeroPrefs hero)
    {
        for (int n = 1; n <= 4; n++)
            if (screen.BaseButton(n) is { } b && ReferenceEquals(b.heroPrefs, hero)) return b.button;
        return null;
    }

    /// <summary>
    /// Presses a button of the hero screens once the pointer reaches it; until then (a dialog still
    /// opening over it, a card scrolled out of view) the turn waits, and the target's tries run out.
    /// False when nothing was pressed.
    /// </summary>
    private bool PressOnScreen(Button? button)
    {
        if (!Usable(button)) return false;
        if (Reachable(button)) return Press(button);
        m_Acted = true;
        m_Wait = Think / 2f;
        return false;
    }

    /// <summary>The pointer reaches the button where it is drawn (a card scrolled out of its list's view does not).</summary>
    private static bool Reachable(Button? button)
    {
        if (!Usable(button)) return false;
        var at = CanvasSpace.LocalToCanvas(button!.transform, Vector2.Zero);
        for (var t = UIRaycaster.RaycastTop(at)?.gameObject.transform; t is not null; t = t.parent)
            if (t == button.transform) return true;
        return false;
    }

    /// <summary>The bot leaves this hero be for the rest of the visit.</summary>
    private bool GiveUp(HeroPrefs hero)
    {
        if (m_Acted) return true; // a press was put off (a dialog still opening): try again next turn
        m_HeroSkip.Add(hero.id);
        m_HeroTarget = null;
        m_Wait = Think / 2f;
        return true;
    }

    /// <summary>Ends the visit when the press found nothing to do; a put-off press waits for its turn.</summary>
    private bool EndHeroVisitIfIdle() => m_Acted || EndHeroVisit();

    private bool EndHeroVisit(bool closeAll = true)
    {
        if (closeAll)
        {
            // The price question is not among the dialogs Esc answers: it is answered "no" here.
            if (FindObjectOfType<PopUpgradeConfirm>() is { m_IsConfirm: false } confirm) confirm.Cancel();
            for (int i = 0; i < 8 && PopBase.CloseTopmost(); i++) { }
        }
        if (m_HeroVisit) Log.Info(LineUpReport());
        m_HeroVisit = false;
        m_HeroTarget = null;
        m_HeroVisitedAtResults = wins + losses;
        m_Wait = Think;
        return true;
    }

    /// <summary>There is a hero to field or an upgrade the purse can pay, and the hero screen's tutorial is over.</summary>
    private static bool WantsHeroes() => TutorialDone() && HeroPlan.NextForSave().Chore != HeroChore.None;

    /// <summary>The line-up on the bases with its levels, and the purse, as the log shows them after a visit.</summary>
    public static string LineUpReport()
    {
        var onBases = HeroPlan.OwnedHeroes().Where(o => o.Prefs.selected == 1).OrderBy(o => o.Data.prop)
            .Select(o => $"{o.Prefs.id} Lv{o.Prefs.level}");
        return $"Campaign bot: heroes on the bases {string.Join(", ", onBases)}; {GamePlayerPrefs.coin.Value} coins, {GamePlayerPrefs.diamond.Value} diamonds.";
    }

    /// <summary>The hero screen's own tutorial (opening it, fielding, closing) is over, so the bot does not walk across it.</summary>
    private static bool TutorialDone() =>
        GameData.instance?.tutorials is not { } steps || steps.GetTutorial(MapManager.TutorialThirdStage).IsComplete;
}
