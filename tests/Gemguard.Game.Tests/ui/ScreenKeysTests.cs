using System.Numerics;
using Gemguard.Engine;
using Gemguard.Game.Meta;
using Gemguard.Game.Meta.Heroes;
using Gemguard.Game.State;
using Gemguard.Game.UI;

namespace Gemguard.Game.Tests.UI;

/// <summary>Every screen off the lobby, opened, used and backed out of by keys alone (or a gamepad alone).</summary>
public class ScreenKeysTests : KeysFixture
{
    /// <summary>
    /// A walk: each step names a control the ring must reach on the screen the step before left
    /// open and presses it ("name" the first in reading order, "name$" the last, so one a list
    /// clips); a step starting with "?" only checks that the control can be reached; "short" cuts
    /// every scrolled list on screen to one row, as a small window would, so its other rows clip; "enter"
    /// is a bare Enter; "=Name" waits for that dialog to be on top. Then Esc
    /// (B) backs out until the lobby is back, each press closing one screen or question.
    /// </summary>
    [Theory]
    // The hero screen: a tab, the last card of its list (clipped until the ring scrolls to it), its detail and the upgrade question.
    [InlineData(false, "BtnHero Tab2 short HeadHorizontal(Clone)$ UpButton ?ConfirmButton", 3)]
    // The grid of all heroes, a card, and the discard and reset questions.
    [InlineData(false, "BtnHero AllButton HeadGrid(Clone) TrashButton ?ConfirmButton", 4)]
    [InlineData(false, "BtnHero AllButton HeadGrid(Clone) ResetButton ?ConfirmButton", 4)]
    [InlineData(false, "BtnDragon Slot1 UpButton ?ConfirmButton", 3)]
    // The store: its tabs, a purchase, and the chest's question.
    [InlineData(false, "BtnStore Tab1 Buy Tab2 Buy ?ConfirmButton", 2)]
    // Buying the chest by keys: the reveal shows, and Esc closes it and then the store.
    [InlineData(false, "BtnStore Tab2 Buy ConfirmButton =PopChestOpen", 2)]
    [InlineData(false, "BtnGift ?BtnWatch", 1)]
    [InlineData(false, "BtnWheel BtnSpin ?CloseButton", 1)]
    [InlineData(false, "BtnSetting Track Down ?BtnRate", 1)]
    [InlineData(false, "BtnLeaderboard ?CloseButton", 1)]
    [InlineData(false, "BtnWallet ?ConnectButton", 1)]
    // A text field takes the keys while typed in; Enter hands them back to the ring.
    [InlineData(false, "BtnWallet AmountField enter CloseButton", 0)]
    [InlineData(false, "BtnReferral ?CopyButton", 1)]
    [InlineData(false, "BtnShare ?ShareButton", 1)]
    [InlineData(false, "BtnFollow ?FollowButton", 1)]
    [InlineData(true, "BtnHero Tab3 short HeadHorizontal(Clone)$ UpButton ?ConfirmButton", 3)]
    [InlineData(true, "BtnStore Tab2 Buy ?ConfirmButton", 2)]
    public void A_screen_opened_used_and_backed_out_of_by_keys(bool pad, string walk, int depth)
    {
        AllowError("has no animation");
        m_Pad = pad;
        Launch(before: () =>
        {
            foreach (var h in GamePlayerPrefs.HeroPrefs) (h.unlock, h.level) = (1, Math.Max(h.level, 2));
            GamePlayerPrefs.DragonPrefs[0].unlock = 1;
            Purse.Player.Restore(PurseItem.Coins, 50_000);
            Purse.Player.Restore(PurseItem.Diamonds, 5_000);
        });
        Key(KeyCode.Tab); // the first key shows the ring
        foreach (var step in walk.Split(' '))
        {
            if (step == "short")
            {
                foreach (var canvas in UIRaycaster.RootCanvases())
                    foreach (var list in canvas.gameObject.GetComponentsInChildren<ScrollRect>())
                        if (list.isActiveAndEnabled) list.viewport!.sizeDelta = new Vector2(list.viewport.sizeDelta.X, 150f);
                Step(1);
                continue;
            }
            if (step.StartsWith('='))
            {
                for (int i = 0; i < 120 && PopBase.Topmost?.GetType().Name != step[1..]; i++) Step(1);
                Assert.Equal(step[1..], PopBase.Topmost?.GetType().Name);
                continue;
            }
            if (step == "enter")
            {
                EventSystem.SimulateKey(KeyCode.Return);
                Step(2);
                Assert.Null(EventSystem.currentSelectedGameObject); // the field let go, and the ring did not press it again
                continue;
            }
            bool look = step.StartsWith('?'), last = step.EndsWith('$');
            var name = step.Trim('?', '$');
            var found = Reach(name, last);
            Assert.True(found is not null, $"{step}: not reachable; the ring has " + string.Join(", ", FocusNavigator.Pressable().Select(p => p.gameObject.name)));
            if (look) continue;
            if (last) Assert.False(Shown(found!), $"{step} is clipped before the ring goes to it");
            FocusAndPress(found!);
            Assert.True(Shown(found!), $"{step} was pressed out of its list's view");
            Step(40); // the screen it opens scales up
        }
        var lobby = LevelSceneManager.Instance!.btnHero!;
        Step(60); // a screen the walk closed has gone
        int escapes = 0;
        for (; escapes < depth + 2 && (PopBase.Topmost is not null || PopConfirmBase.NewestStamp() is not null); escapes++)
        {
            Key(KeyCode.Escape);
            Step(60);
        }
        Assert.Null(PopBase.Topmost);
        Assert.Equal(depth, escapes);
        Assert.Contains(lobby, FocusNavigator.Pressable());
        Assert.Equal(LevelSceneManager.SceneName, ActiveScene);
    }

    /// <summary>
    /// A question opened by keys starts the ring on its answer that loses nothing, so one Enter
    /// (A) upgrades but never discards; its buttons and the dialogs' close buttons name their keys
    /// for the device used last, and show nothing once the pointer is used.
    /// </summary>
    [Theory]
    [InlineData(false, "UpButton", "Enter", "Esc")]
    [InlineData(true, "UpButton", "A", "B")]
    [InlineData(false, "TrashButton", "", "Esc")]
    public void A_question_by_keys_starts_on_the_safe_answer_and_the_buttons_name_their_keys(bool pad, string ask, string confirmHint, string backHint)
    {
        AllowError("has no animation");
        m_Pad = pad;
        HeroPrefs hero = null!;
        Launch(before: () =>
        {
            hero = GamePlayerPrefs.HeroPrefs[0];
            (hero.unlock, hero.level, hero.selected) = (1, 2, 0);
            Purse.Player.Restore(PurseItem.Coins, 50_000);
            Purse.Player.Restore(PurseItem.Diamonds, 5_000);
        });
        Key(KeyCode.Tab);
        FocusAndPress(LevelSceneManager.Instance!.btnHero!);
        Step(40);
        FocusAndPress(Reach("AllButton", false)!);
        Step(40);
        FocusAndPress(Reach("HeadGrid(Clone)", false)!);
        Step(40);
        var detail = (PopHeroDetail)PopBase.Topmost!;
        Assert.Same(hero, detail.heroPrefs);
        Assert.Equal(backHint, detail.btnClose!.GetComponentInChildren<KeyHint>()!.label!.text);
        FocusAndPress(Reach(ask, false)!);
        var confirm = Reach("ConfirmButton", false)!;
        var cancel = Reach("CancelButton", false)!;
        Step(30);
        Assert.Same(confirmHint == "" ? cancel : confirm, FocusNavigator.Focused);
        Assert.Equal(confirmHint, confirm.GetComponentInChildren<KeyHint>()?.label!.text ?? "");
        Assert.Equal(backHint, cancel.GetComponentInChildren<KeyHint>()!.label!.text);
        Key(KeyCode.Return);
        Step(40);
        Assert.Equal(ask == "UpButton" ? (1, 3) : (1, 2), (hero.unlock, hero.level));

        Tap(detail.btnClose!); // the pointer: the hints go
        Step(2);
        Assert.Equal("", detail.btnClose!.GetComponentInChildren<KeyHint>()!.label!.text);
    }

    // The first control of that name the ring can reach now, or the last one on screen if the ring can reach it, waiting a moment for it to show.
    private static Selectable? Reach(string name, bool last)
    {
        for (int i = 0; i < 120; i++)
        {
            var pressable = FocusNavigator.Pressable();
            var all = last
                ? UIRaycaster.RootCanvases().SelectMany(c => c.gameObject.GetComponentsInChildren<Selectable>()).Where(p => p.isActiveAndEnabled && p.gameObject.name == name).ToList()
                : pressable.Where(p => p.gameObject.name == name).ToList();
            if (all.Count > 0 && pressable.Contains(all[last ? ^1 : 0])) return all[last ? ^1 : 0];
            Step(1);
        }
        return null;
    }

    // Whole inside every scrolled list holding it.
    private static bool Shown(Selectable s)
    {
        var r = CanvasSpace.CanvasRect((RectTransform)s.transform);
        for (var t = s.transform.parent; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<ScrollRect>() is { } list)
            {
                var v = list.ViewRect();
                if (r.yMin < v.yMin - 0.5f || r.yMax > v.yMax + 0.5f || r.xMin < v.xMin - 0.5f || r.xMax > v.xMax + 0.5f) return false;
            }
        return true;
    }
}
