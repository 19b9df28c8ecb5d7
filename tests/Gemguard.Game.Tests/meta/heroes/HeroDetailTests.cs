/*
 * Exercises the hero detail dialog and the upgrade, reset and discard questions it opens. A test
 * sets up owned heroes and the purse first, then opens the screen and the detail, and presses
 * buttons through the event system. Confirming a question changes the shared HeroPrefs object and
 * the player's purse, and the tests then check that the detail, the list, the grid and the bases
 * show the new state. Most figures rest on the fixture's test hero "n5", with attack 20, growth 4
 * and maximum level 20.
 */
using Gemguard.Engine;
using Gemguard.Game.BattleUI;
using Gemguard.Game.Meta.Heroes;
using Gemguard.Game.State;

namespace Gemguard.Game.Tests.Meta.Heroes;

public class HeroDetailTests : HeroScreenFixture
{
    [Fact]
    public void The_detail_shows_damage_now_and_after_the_next_level_and_that_level_s_price()
    {
        // Damage is attack plus growth for each level above the first: 20 + 4 * (5 - 1) = 36 now,
        // and 20 + 4 * 5 = 40 after the next level.
        Own("n5", level: 5);
        OpenScreen();
        OpenDetail("n5");
        Assert.Equal("Test Squire", Detail.nameText!.text);
        Assert.Equal("Lv5", Detail.levelText1!.text);
        Assert.Equal("5", Detail.levelText2!.text);
        Assert.Equal("6", Detail.nextLevelText!.text);
        Assert.Equal("Normal Damage: 36", Detail.dmgText1!.text);
        Assert.Equal("Explosive Damage: 36 x3", Detail.dmgText2!.text);
        Assert.Equal("Cross Damage: 36 x4", Detail.dmgText3!.text);
        Assert.Equal("Skill Damage: 36 xALL", Detail.dmgText4!.text);
        Assert.Equal(new[] { "40", "40 x3", "40 x4", "40 xALL" },
            new[] { Detail.nextDmgText1, Detail.nextDmgText2, Detail.nextDmgText3, Detail.nextDmgText4 }.Select(t => t!.text));
        Assert.Equal("140", Detail.costText!.text);
        Assert.Same(Detail.coinSprite, Detail.spriteCost!.sprite);
        // The test hero has two stars, so just the first two star images are active.
        Assert.Equal(new[] { true, true, false, false, false, false },
            new[] { Detail.star1, Detail.star2, Detail.star3, Detail.star4, Detail.star5, Detail.star6 }.Select(s => s!.gameObject.activeSelf));
        Assert.True(Detail.btnReset!.gameObject.activeSelf);
        Assert.True(Detail.btnUp!.gameObject.activeSelf);
    }

    /// <summary>
    /// Level 1 has nothing to reset, 19 is the last level that can still rise, and 20 is the test
    /// hero's maximum.
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(19, true, true)]
    [InlineData(20, true, false)]
    public void Reset_shows_above_level_one_and_the_upgrade_and_price_go_at_the_maximum(int level, bool reset, bool up)
    {
        Own("n5", level: level);
        OpenScreen();
        OpenDetail("n5");
        Assert.Equal(reset, Detail.btnReset!.gameObject.activeSelf);
        Assert.Equal(up, Detail.btnUp!.gameObject.activeSelf);
        Assert.Equal(up, Detail.costText!.transform.parent!.gameObject.activeSelf);
        Assert.Equal(up ? (level + 1).ToString() : "", Detail.nextLevelText!.text);

        // The handlers are called directly, past the hidden buttons, so they must themselves
        // refuse to open a question that does not apply.
        Detail.OnClickUp();
        Detail.OnClickReset();
        Step(2);
        Assert.Equal(up, EngineObject.FindObjectOfType<PopUpgradeConfirm>() is not null);
        Assert.Equal(reset, EngineObject.FindObjectOfType<PopResetConfirm>() is not null);
    }

    [Fact]
    public void Fighting_puts_the_hero_on_its_base_in_place_of_the_one_there_and_resting_takes_it_off()
    {
        // Both heroes share property 1 and so compete for base 1. Selecting one has to clear the
        // other's selected flag.
        var a = Own("n5", selected: true);   // property 1
        var b = Own("h6");                   // property 1
        OpenScreen();
        OpenDetail("h6");
        Click(Detail.btnSelect);
        Assert.Equal((0, 1), (a.selected, b.selected));
        Assert.Equal("h6", PictureOn(1));
        // The base button must hold the same HeroPrefs object, not just one with an equal id.
        Assert.Same(b, screen.BaseButton(1)!.heroPrefs);
        Assert.Same(Detail.spriteRest, Detail.imgSelectButton!.sprite);

        Click(Detail.btnSelect);
        Assert.Equal((0, 0), (a.selected, b.selected));
        Assert.Null(PictureOn(1));
        Assert.Null(screen.BaseButton(1)!.heroPrefs);
        Assert.Same(Detail.spriteFight, Detail.imgSelectButton!.sprite);
    }

    [Fact]
    public void An_upgrade_pays_once_however_often_confirm_is_pressed_and_every_card_shows_the_new_level()
    {
        var hero = Own("n5", level: 1);
        Purse.Player.Restore(PurseItem.Coins, 200);
        OpenScreen();
        OpenDetail("n5");
        Click(Detail.btnUp);
        var dialog = Confirm<PopUpgradeConfirm>();
        Assert.Equal("Are you sure you want to use 60 coins to upgrade this hero?", dialog.txtMessage!.text);
        Click(dialog.btnConfirm);
        // The second confirm arrives while the dialog is still closing. Were it accepted, the hero
        // would reach level 3 and another 80 coins would go, instead of stopping at 200 - 60 =
        // 140.
        dialog.Confirm();
        Assert.Equal(2, hero.level);
        Assert.Equal(140, GamePlayerPrefs.coin.Value);
        // One sound effect is further proof that the upgrade ran once.
        Assert.Single(sound.Effects, GameData.sound_effect_upgrade);
        Assert.Equal("Lv2", screen.headHorizontalDict["n5"].txtLevel!.text);
        Assert.Equal("Lv2", Detail.levelText1!.text);
        Assert.Equal("80", Detail.costText!.text);
        StepSeconds(1f);
        Assert.Null(EngineObject.FindObjectOfType<PopUpgradeConfirm>());
    }

    [Fact]
    public void Esc_answers_the_upgrade_question_no_and_spends_nothing()
    {
        var hero = Own("n5", level: 1);
        Purse.Player.Restore(PurseItem.Coins, 200);
        OpenScreen();
        OpenDetail("n5");
        Click(Detail.btnUp);
        Confirm<PopUpgradeConfirm>();
        // CloseTopmost stands for the Esc key and returns true when it had a dialog to close.
        Assert.True(Gemguard.Game.UI.PopBase.CloseTopmost());
        StepSeconds(1f);
        Assert.Null(EngineObject.FindObjectOfType<PopUpgradeConfirm>());
        Assert.Equal((1, 200), (hero.level, GamePlayerPrefs.coin.Value));
    }

    [Fact]
    public void The_fifth_level_is_bought_with_diamonds()
    {
        // Going from level 4 to 5 costs 20 diamonds, so 25 leaves 5 and the 1000 coins stay
        // untouched.
        var hero = Own("n5", level: 4);
        Purse.Player.Restore(PurseItem.Coins, 1000);
        Purse.Player.Restore(PurseItem.Diamonds, 25);
        OpenScreen();
        OpenDetail("n5");
        Assert.Same(Detail.diamondSprite, Detail.spriteCost!.sprite);
        Assert.Equal("20", Detail.costText!.text);
        Click(Detail.btnUp);
        var dialog = Confirm<PopUpgradeConfirm>();
        Assert.Equal("Are you sure you want to use 20 diamonds to upgrade this hero?", dialog.txtMessage!.text);
        Click(dialog.btnConfirm);
        Assert.Equal((5, 1000, 5), (hero.level, GamePlayerPrefs.coin.Value, GamePlayerPrefs.diamond.Value));
    }

    /// <summary>
    /// Each purse is exactly one short of the price. In the second row 10,000 coins do not make up
    /// for the missing diamond.
    /// </summary>
    [Theory]
    [InlineData(1, 59, 0, "Not enough coins: this level costs 60 and you have 59.")]
    [InlineData(4, 10_000, 19, "Not enough diamonds: this level costs 20 and you have 19.")]
    public void A_short_purse_buys_nothing_and_a_notice_says_what_is_missing(int level, int coins, int diamonds, string message)
    {
        var hero = Own("n5", level: level);
        Purse.Player.Restore(PurseItem.Coins, coins);
        Purse.Player.Restore(PurseItem.Diamonds, diamonds);
        OpenScreen();
        OpenDetail("n5");
        Click(Detail.btnUp);
        Click(Confirm<PopUpgradeConfirm>().btnConfirm);
        Assert.Equal((level, coins, diamonds), (hero.level, GamePlayerPrefs.coin.Value, GamePlayerPrefs.diamond.Value));
        var notice = EngineObject.FindObjectOfType<PopWarning>();
        Assert.NotNull(notice);
        Assert.Equal(message, notice!.gameObject.GetComponentInChildren<Text>()!.text);
        // The notice goes away by itself, without a click.
        StepSeconds(2f);
        Assert.Null(EngineObject.FindObjectOfType<PopWarning>());
    }

    [Fact]
    public void A_store_that_is_there_opens_on_the_tab_of_the_missing_currency_instead()
    {
        var tabs = new List<int>();
        // Returning true tells the caller that the store opened, which keeps the notice from
        // appearing.
        HeroStoreDoor.openStore = tab => { tabs.Add(tab); return true; };
        try
        {
            // Level 4 is used because its next level is priced in diamonds, and the purse is left
            // without them.
            Own("n5", level: 4);
            OpenScreen();
            OpenDetail("n5");
            Click(Detail.btnUp);
            Click(Confirm<PopUpgradeConfirm>().btnConfirm);
            Assert.Equal(new[] { HeroStoreDoor.DiamondTab }, tabs);
            Assert.Null(EngineObject.FindObjectOfType<PopWarning>());
        }
        finally { HeroStoreDoor.openStore = null; }
    }

    /// <summary>
    /// Level 6 took 60 + 80 + 100 + 140 = 380 coins and 20 diamonds, and sixty percent of that is
    /// 228 and 12. Level 2 took 60 coins and no diamonds, so the text leaves diamonds out.
    /// </summary>
    [Theory]
    [InlineData(6, 228, 12, "You get back 228 coins and 12 diamonds.")]
    [InlineData(2, 36, 0, "You get back 36 coins.")]
    [InlineData(11, 732, 42, "You get back 732 coins and 42 diamonds.")]
    public void A_reset_returns_sixty_percent_of_what_the_levels_cost_and_leaves_level_one(int level, int coins, int diamonds, string says)
    {
        var hero = Own("n5", level: level);
        // Starting from 5 coins shows that the refund is added to the purse and does not replace
        // what is there.
        Purse.Player.Restore(PurseItem.Coins, 5);
        OpenScreen();
        OpenDetail("n5");
        Click(Detail.btnReset);
        var dialog = Confirm<PopResetConfirm>();
        Assert.Equal(says, dialog.txtRefund!.text);
        Click(dialog.btnConfirm);
        // A repeated confirm must not pay the refund twice.
        dialog.Confirm();
        Assert.Equal(1, hero.level);
        Assert.Equal(5 + coins, GamePlayerPrefs.coin.Value);
        Assert.Equal(diamonds, GamePlayerPrefs.diamond.Value);
        Assert.Equal("Lv1", screen.headHorizontalDict["n5"].txtLevel!.text);
        Assert.False(Detail.btnReset!.gameObject.activeSelf);
    }

    [Fact]
    public void Discarding_the_hero_on_base_two_empties_that_base_and_removes_it_from_list_and_grid()
    {
        // This hero stands on base 1 and must still be there after the other is discarded.
        Own("n5", level: 3, selected: true);
        var hero = Own("n6", level: 7, selected: true);   // property 2
        OpenScreen();
        // The grid is opened before the discard so that its removal of the card can be checked
        // while it is showing.
        Click(screen.btnAll);
        StepSeconds(1.2f);
        Assert.Contains("n6", CardsIn(Grid.gridContent!));
        OpenDetail("n6");
        Click(Detail.btnTrash);
        Click(Confirm<PopTrashConfirm>().btnConfirm);
        StepSeconds(1f);

        Assert.Equal((0, 0, 0), (hero.unlock, hero.level, hero.selected));
        Assert.Null(PictureOn(2));
        Assert.Equal("n5", PictureOn(1));
        Assert.False(screen.headHorizontalDict.ContainsKey("n6"));
        // contentProps counts from zero, so index 1 is the list of property 2.
        Assert.DoesNotContain("n6", CardsIn(screen.contentProps[1]!));
        Assert.DoesNotContain("n6", CardsIn(Grid.gridContent!));
        Assert.False(Detail.m_IsOpened);
        // Discarding pays nothing back, even for a hero at level 7, unlike a reset.
        Assert.Equal(0, GamePlayerPrefs.coin.Value);

        // The grid is closed before base 2 is tapped, since a tap goes to a place on the canvas.
        // An empty base must then open no detail.
        Grid.CloseDialog();
        StepSeconds(1.2f);
        Click(screen.BaseButton(2)!.button);
        StepSeconds(0.5f);
        Assert.False(Detail.m_IsOpened);
    }
}
