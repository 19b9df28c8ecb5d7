/*
 * Checks the battle HUD by writing to the values behind it and reading its widgets back. The test
 * classes build on HudFixture with startBoard false, so the battle and its HUD exist and have run
 * one step, but no stage is loaded and the board is not started. Labels and badges are asserted
 * straight after a write, while whatever animates (combo, fence bar, warning, button scale) is
 * read after stepping simulated time. The smaller classes cover pointer feedback, the look of an
 * empty item and the spending of traps.
 */
using Gemguard.Engine;
using Gemguard.Game.BattleUI;
using Gemguard.Game.Content;
using Gemguard.Game.State;

namespace Gemguard.Game.Tests.BattleUI;

/// <summary>The HUD shows every value through its subscription: a change shows at once, with no frame in between.</summary>
public class HudDisplayTests : HudFixture
{
    public HudDisplayTests() : base(startBoard: false) { }

    [Fact]
    public void Every_label_follows_its_value_the_moment_it_changes()
    {
        // Some counts go in through the purse and others straight into their preference property;
        // both routes must reach the labels. The six numbers differ, so a label bound to the wrong
        // value fails.
        Purse.Player.Restore(PurseItem.Coins, 120);
        Purse.Player.Restore(PurseItem.Diamonds, 7);
        GamePlayerPrefs.searchItem.Value = 1;
        Purse.Player.Restore(PurseItem.Bombs, 2);
        GamePlayerPrefs.refreshItem.Value = 3;
        GamePlayerPrefs.energyItem.Value = 4;
        Assert.Equal(new[] { "120", "7", "1", "2", "3", "4" },
            new[] { hud.txtCoin, hud.txtDiamond, hud.txtSearchNumber, hud.txtBombNumber, hud.txtRefreshNumber, hud.txtEnergyNumber }.Select(t => t!.text));

        // The badge is the label's parent and shows only while the shield count is above zero.
        var badge = hud.txtShield!.transform.parent!.gameObject;
        Assert.False(badge.activeSelf);
        gm.shieldNumber.Value = 2;
        Assert.True(badge.activeSelf);
        Assert.Equal("2", hud.txtShield.text);
        gm.shieldNumber.Value = 0;
        Assert.False(badge.activeSelf);

        // The fixture sets waveLength to 5, so wave 2 gives "2/5" and a slider at 2 / 5 = 0.4.
        gm.curWave.Value = 2;
        Assert.Equal("2/5", hud.txtWave!.text);
        Assert.Equal(0.4f, hud.sliderWave!.value, 4);
        gm.curWave.Value = 5;
        Assert.Equal("5/5", hud.txtWave.text);
        Assert.Equal(1f, hud.sliderWave.value);

        // The lookup relies on the hierarchy: the badge is the button's first child and its text
        // is the badge's first child. Reordering those children breaks this test.
        var clampBadge = hud.trapButton1!.transform.GetChild(0).gameObject;
        gm.trapClamp.Value = 2;
        Assert.True(clampBadge.activeSelf);
        Assert.Equal("x2", clampBadge.transform.GetChild(0).gameObject.GetComponent<Text>()!.text);
        gm.trapClamp.Value = 0;
        Assert.False(clampBadge.activeSelf);
        // Thorn traps report on button 3 and clamps on button 1, so the kinds are tied to fixed
        // buttons.
        gm.trapThorn.Value = 1;
        Assert.Equal("x1", hud.trapButton3!.transform.GetChild(0).GetChild(0).gameObject.GetComponent<Text>()!.text);
    }

    [Fact]
    public void The_combo_pops_in_at_its_counts_size_off_the_board_and_hides_half_a_second_after_the_first_of_a_series()
    {
        var combo = hud.txtCombo!;
        var frame = BattleHud.FrameRect(board);
        gm.comboNumber.Value = 1;
        Assert.True(combo.gameObject.activeSelf);
        Assert.Equal("1", combo.text);
        StepSeconds(0.12f);
        Assert.Equal(1f, combo.transform.localScale.X);   // it never grows over what lies around it
        Assert.Equal(UIManager.ComboSizes[0], combo.fontSize);
        // The position is kept to show further down that a bigger banner stays in the same place.
        var at = CanvasMap.WorldToCanvas(combo.transform.position);
        // The banner's right edge, its centre plus half its width, has to end left of the board's
        // frame.
        Assert.True(at.X + combo.rectTransform.sizeDelta.X / 2f < frame.xMin, "the combo covers the board");

        gm.comboNumber.Value = 2;
        var popped = hud.tweenCombo;
        Assert.NotNull(popped);
        gm.comboNumber.Value = 2;   // the same value notifies nobody: the pop is not restarted
        Assert.Same(popped, hud.tweenCombo);
        // The second count came at 0.12 s, so this reaches 0.54 s from the first. Had the second
        // count restarted the half second, the banner would still show until 0.62 s.
        StepSeconds(0.42f);
        Assert.False(combo.gameObject.activeSelf);   // 0.5 s after the first update

        gm.comboNumber.Value = 12;   // a long chain earns the biggest banner, in its place
        StepSeconds(0.12f);
        Assert.Equal(UIManager.ComboSizes[^1], combo.fontSize);
        Assert.Equal(at, CanvasMap.WorldToCanvas(combo.transform.position));
        Assert.Equal(1f, combo.color.a);
        // Dropping to zero hides the banner at once, without waiting for a step.
        gm.comboNumber.Value = 0;
        Assert.False(combo.gameObject.activeSelf);
    }

    /// <summary>
    /// The rows pin where the level changes: 2 and 3 share level 1, 8 is still level 3, and from 9
    /// on the level stays at 4, even for 40.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(5, 2)]
    [InlineData(8, 3)]
    [InlineData(9, 4)]
    [InlineData(40, 4)]
    public void The_combo_grows_with_the_count_through_its_prepared_sizes(int count, int level)
    {
        Assert.Equal(level, UIManager.ComboLevel(count));
        // Every size the banner draws at is among those drawn out of sight while the battle loads.
        var warm = BattleHud.WarmComboFonts(hud.transform);
        var sizes = warm.GetComponentsInChildren<Text>().Select(t => t.fontSize).ToHashSet();
        // One level indexes both ComboSizes and ComboWordSizes, so the arrays must have matching
        // lengths; a level added to one needs an entry in the other and in the warmed fonts.
        Assert.Contains(UIManager.ComboSizes[level], sizes);
        Assert.Contains(UIManager.ComboWordSizes[level], sizes);
    }

    [Fact]
    public void A_hit_larger_than_the_fence_leaves_the_hit_points_negative_and_the_bar_empty()
    {
        hud.SetBloodBar(100);
        Step();
        Assert.Equal(1f, hud.bloodScript!.filled!.fillAmount);
        // 100 - 30 leaves 70, so the bar's new target is 0.7.
        hud.UpdateBloodBar(30);
        Assert.Equal(70, gm.curHp);
        StepSeconds(0.1f);
        float eased = hud.bloodScript.filled.fillAmount;
        Assert.InRange(eased, 0.71f, 0.99f);   // easing toward 0.7, not jumping
        hud.UpdateBloodBar(500);
        // 70 - 500 = -430: the hit points are not floored at zero, but the bar's target is.
        Assert.Equal(-430, gm.curHp);
        // fillAmount on the script is the target and changes at once; the filled image's own
        // fillAmount eases toward it and is read after five seconds.
        Assert.Equal(0f, hud.bloodScript.fillAmount);
        StepSeconds(5f);
        Assert.Equal(0f, hud.bloodScript.filled.fillAmount, 3);
    }

    [Fact]
    public void Dragon_buttons_show_for_unlocked_dragons_and_the_egg_hides_once_the_lands_dragon_is_won()
    {
        // The HUD read the dragons when it first ran: none unlocked, the egg of land 0 shown.
        Assert.All(new[] { hud.dragonButton1, hud.dragonButton2, hud.dragonButton3, hud.dragonButton4, hud.dragonButton5 }, b => Assert.False(b!.activeSelf));
        Assert.True(hud.imgEgg!.gameObject.activeSelf);
        Assert.Same(hud.spriteEggs[0], hud.imgEgg.sprite);

        // The preferences count from 0 and the buttons from 1, so entries 0 and 3 belong to
        // buttons 1 and 4, and button 2 has to stay hidden.
        GamePlayerPrefs.DragonPrefs[0].unlock = 1;
        GamePlayerPrefs.DragonPrefs[3].unlock = 1;
        hud.UIUpdateDragonButton();
        hud.UIEgg();
        Assert.True(hud.dragonButton1!.activeSelf);
        Assert.True(hud.dragonButton4!.activeSelf);
        Assert.False(hud.dragonButton2!.activeSelf);
        Assert.False(hud.imgEgg.gameObject.activeSelf);

        // The battle charges the gauge on the HUD's own dragon button.
        Assert.Same(hud.dragonButton1.GetComponent<Gemguard.Game.Battle.UIDragonButton>(), gm.dragonButton1);
        gm.dragonButton1!.SetValue(0.4f);
        Step();
        Assert.Equal(0.4f, gm.dragonButton1.filled!.fillAmount, 3);
    }

    [Fact]
    public void Trap_buttons_show_only_on_stages_with_traps_and_report_their_place()
    {
        hud.UIInitTrap();
        Assert.False(hud.trapButton1!.activeSelf);
        var p = hud.trapButton2!.transform.position;
        // Positions are asked for by an index from 0, so 1 means trapButton2. Index 3 answers with
        // the zero vector instead of throwing.
        Assert.Equal(new System.Numerics.Vector2(p.X, p.Y), hud.GetTrapButtonPosition(1));
        Assert.Equal(System.Numerics.Vector2.Zero, hud.GetTrapButtonPosition(3));
    }

    [Fact]
    public void The_warning_banner_blinks_for_a_second_and_a_half_then_goes()
    {
        hud.ShowWarning();
        Step();
        var warning = hud.rootCanvas!.GetComponentInChildren<PopWarning>();
        Assert.NotNull(warning);
        // A little over half the time has passed, so the alpha is caught in mid-blink; the next
        // step goes past 1.5 s.
        StepSeconds(0.76f);
        Assert.True(warning!.Exists());
        Assert.InRange(warning.warning!.alpha, 0.5f, 0.99f);
        StepSeconds(0.8f);
        // The C# reference outlives the destroyed object, so Exists is asked rather than a null
        // check made.
        Assert.False(warning.Exists());
    }
}

/// <summary>
/// Follows one item button through hover, press and release, reading scale and sprite. Each phase
/// gets 0.2 s because the scale eases to its target instead of jumping.
/// </summary>
public class ButtonHoverTests : HudFixture
{
    public ButtonHoverTests() : base(startBoard: false) { }

    [Fact]
    public void A_button_grows_under_the_mouse_sinks_while_held_and_settles_when_the_mouse_leaves()
    {
        GamePlayerPrefs.searchItem.Value = 1;   // an empty item does not answer the mouse
        var button = hud.imgMaskSearch!.transform.parent!.gameObject;
        var at = CanvasMap.WorldToCanvas(button.transform.position);
        EventSystem.PointerMove(at);
        StepSeconds(0.2f);
        Assert.Equal(Gemguard.Game.UI.ButtonLook.HoverScale, button.transform.localScale.X, 3);
        EventSystem.PointerDown(at);
        StepSeconds(0.2f);
        Assert.Equal(Gemguard.Game.UI.ButtonLook.PressScale, button.transform.localScale.X, 3);
        Assert.Equal("hud-slot-pressed", button.GetComponent<Image>()!.sprite!.name);
        EventSystem.PointerUp(at);
        // The pointer must also leave the button: after a release on the spot it would still be
        // hovered and would not return to scale 1.
        EventSystem.PointerMove(new System.Numerics.Vector2(0f, 0f));
        StepSeconds(0.2f);
        Assert.Equal(1f, button.transform.localScale.X, 3);
        Assert.Equal("hud-slot", button.GetComponent<Image>()!.sprite!.name);
    }
}

public class ItemLookTests : HudFixture
{
    public ItemLookTests() : base(startBoard: false) { }

    [Fact]
    public void An_item_button_looks_disabled_while_its_count_is_zero()
    {
        var bomb = hud.itemButtons[UIManager.Bomb]!;
        Assert.False(bomb.interactable);
        Purse.Player.Restore(PurseItem.Bombs, 1);
        // interactable follows the count immediately, whereas the sprite is asserted only after a
        // step.
        Assert.True(bomb.interactable);
        Step();
        Assert.Equal("hud-slot", bomb.GetComponent<Image>()!.sprite!.name);
        Purse.Player.Restore(PurseItem.Bombs, 0);
        Step();
        Assert.Equal("hud-slot-disabled", bomb.GetComponent<Image>()!.sprite!.name);
    }
}

public class TrapButtonTests : HudFixture
{
    public TrapButtonTests() : base(startBoard: false) { }

    [Fact]
    public void A_trap_button_spends_one_trap_of_its_kind_and_places_it_and_an_empty_one_does_nothing()
    {
        // With no stage loaded, the test itself supplies what placing a trap needs: a parent, one
        // spawn height and a prefab.
        gm.trapRoot = new GameObject("Traps").transform;
        gm.spawnY = new[] { 10f };
        gm.clampTrapPrefab = new GameObject("Clamp");
        var button = hud.trapButton1!.GetComponent<Button>()!;
        hud.trapButton1.SetActive(true);
        button.onClick.Invoke();
        // Pressing with none in hand must leave the count at 0, not take it to -1.
        Assert.Equal(0, gm.trapClamp.Value);
        Assert.Empty(gm.trapRoot.Children);
        gm.trapClamp.Value = 2;
        button.onClick.Invoke();
        Assert.Equal(1, gm.trapClamp.Value);
        Assert.Equal(0, gm.trapMushroom.Value + gm.trapThorn.Value);
        // Counts living children only, so an object that was already destroyed would not pass for
        // a placed trap.
        Assert.Single(gm.trapRoot.Children, c => c.IsAlive);
    }
}
