/*
 * Drives the store, the gift dialog and the wheel by tapping buttons in a launched game and reads
 * the outcome from the dialogs' fields and the balances in GamePlayerPrefs. Launch has to run
 * before Lobby or Find is used, since both go through LevelSceneManager.Instance; a test on the
 * map also calls OpenLand(0) before it touches Map. Taps that open a dialog are followed by
 * StepSeconds, because game time must pass before the dialog counts as open, and a closed dialog
 * gets a second to go before the next tap.
 */
using Gemguard.Engine;
using Gemguard.Game.Meta;
using Gemguard.Game.Meta.Gifts;
using Gemguard.Game.Meta.Store;
using Gemguard.Game.Online;
using Gemguard.Game.State;
using Gemguard.Game.Tests.Meta;

namespace Gemguard.Game.Tests.Meta.Store;

/// <summary>The whole game: the store, gift and wheel reached from the lobby's and the map's buttons.</summary>
public class StoreFromLobbyAndMapTests : MetaFixture
{
    private static LevelSceneManager Lobby => LevelSceneManager.Instance!;

    /// <summary>
    /// Throws with the button's name when the child or its Button component is missing, so a
    /// renamed button fails here and not as a null reference later.
    /// </summary>
    private static Button Find(string name)
        => Lobby.transform.Find(name)?.GetComponent<Button>() ?? throw new InvalidOperationException(name + " is not on the lobby's canvas");

    /// <summary>
    /// Gives the zero-based index of the first active page, or -1 when none is active: with tab3
    /// showing the result is 2.
    /// </summary>
    private static int ShownTab(PopStore store)
    {
        var pages = new[] { store.tab1, store.tab2, store.tab3, store.tab4 };
        return Array.FindIndex(pages, p => p!.activeSelf);
    }

    [Fact]
    public void The_lobby_store_button_opens_the_items_tab_and_a_plus_on_a_chip_the_tab_of_its_currency()
    {
        Launch();
        var store = (PopStore)Lobby.popStore!;
        Tap(Find("BtnStore"));
        StepSeconds(0.8f);
        Assert.True(store.m_IsOpened);
        Assert.Equal(0, ShownTab(store));
        Assert.Contains(GameData.sound_effect_button2, Sound.Effects);
        store.CloseDialog();
        StepSeconds(1f);

        // The plus is reached through the chip itself: the label's parent is searched for the
        // Button that sits beside the text.
        var plus = Lobby.txtDiamond!.transform.parent!.GetComponentInChildren<Button>()!;
        Tap(plus);
        StepSeconds(0.8f);
        Assert.Equal(2, ShownTab(store));
    }

    [Fact]
    public void On_the_map_the_store_and_the_plus_buttons_set_the_tab_they_stand_for()
    {
        Launch();
        OpenLand(0);
        var store = (PopStore)Map.popStore!;
        Tap(Map.btnAddCoin!);
        StepSeconds(0.8f);
        Assert.Equal(1, ShownTab(store));
        store.CloseDialog();
        StepSeconds(1f);
        Tap(Map.btnStore!);
        StepSeconds(0.8f);
        Assert.Equal(0, ShownTab(store));
        // 400 coins is exactly the price of the refresh pack, so the purchase leaves 0 coins and
        // adds 5 items.
        Purse.Player.Restore(PurseItem.Coins, 400);
        Tap(store.btnBuyRefresh!);
        Assert.Equal((0, 5), (GamePlayerPrefs.coin.Value, GamePlayerPrefs.refreshItem.Value));
        // The map's own label has to follow a payment made inside the store.
        Assert.Equal("0", Map.txtCoin!.text);
    }

    [Fact]
    public void The_lobby_gift_hides_its_button_and_a_watched_house_ad_pays_the_gift()
    {
        Launch();
        Assert.NotNull(AdNetwork.Instance);
        Tap(Lobby.btnGift!);
        Assert.False(Lobby.btnGift!.gameObject.activeSelf);
        var gift = (PopGift)Lobby.popGift!;
        StepSeconds(0.8f);
        (PopGift.rd1, PopGift.rd2) = (0, 1);
        // The pair (0, 1) set just above fixes which rewards come out, here 100 coins and one
        // bomb. It is static, so it has to be in place before this tap.
        Tap(gift.btnWatch!);
        Assert.NotNull(Gemguard.Game.Online.HouseAds.HouseAdCard.Current);
        // Nothing is tapped on the ad card: letting 11 seconds of game time pass is enough for the
        // gift to be paid.
        StepSeconds(11f);
        Assert.Equal((100, 1), (GamePlayerPrefs.coin.Value, GamePlayerPrefs.bombItem.Value));
    }

    [Fact]
    public void The_free_cards_open_what_they_describe_and_say_so_when_it_cannot_be_had()
    {
        Launch();
        var store = (PopStore)Lobby.popStore!;
        Tap(Find("BtnStore"));
        StepSeconds(0.8f);
        Tap(store.btnTab4!);
        Assert.False(store.btnFreeDaily!.interactable); // no day check answered: the daily gift is not due
        Assert.Equal("TOMORROW", store.btnFreeDaily.GetComponentInChildren<Text>()!.text);

        Tap(store.btnFreeWheel!);
        StepSeconds(0.8f);
        // The wheel is looked up by type in the scene, as it opens from the store's card while the
        // store stays open beneath it.
        var wheel = EngineObject.FindObjectOfType<PopRoulette>()!;
        Assert.True(wheel.m_IsOpened);
        wheel.CloseDialog();
        StepSeconds(1f);

        // The store was not closed in between, so its gift card can be tapped as soon as the wheel
        // is gone.
        Tap(store.btnFreeGift!);
        StepSeconds(0.8f);
        Assert.True(Lobby.popGift!.m_IsOpened);
        Assert.False(Lobby.btnGift!.gameObject.activeSelf);
        Lobby.popGift.CloseDialog();
        store.CloseDialog();
        StepSeconds(1f);

        // The card's state is read after a fresh opening on page index 3, the free cards, so the
        // test does not claim that an open store updates it.
        store.OpenOnTab(3);
        StepSeconds(0.8f);
        Assert.False(store.btnFreeGift!.interactable); // the gift was taken
        Assert.Equal("LATER", store.btnFreeGift.GetComponentInChildren<Text>()!.text);
    }
    /// <summary>
    /// Runs the same purchase from both scenes, because each has its own store instance and must
    /// provide the hero figures itself.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_chest_bought_in_the_lobby_or_on_the_map_reveals_the_won_hero_in_its_own_figure(bool onMap)
    {
        // Nothing a battle registered earlier may stand in for what the lobby and the map provide.
        Templates.Clear();
        Launch();
        if (onMap) OpenLand(0);
        var store = (PopStore)(onMap ? Map.popStore! : Lobby.popStore!);
        // 300 diamonds is the exact price of package 3.
        Purse.Player.Restore(PurseItem.Diamonds, 300);
        store.OpenOnTab(2);
        StepSeconds(0.8f);
        Tap(store.btnBuyPackage3!);
        StepSeconds(0.5f);
        // chestQuestion is there to confirm only after the buy tap; the chest is paid and the hero
        // drawn on this second tap.
        Tap(store.chestQuestion!.btnConfirm!);
        StepSeconds(0.5f);

        var reveal = store.popChestOpen!;
        var hero = reveal.dataHero!;
        Assert.True(reveal.m_IsOpened);
        Assert.DoesNotContain(Logs.Messages(LogLevel.Warning), m => m.Contains("No figure", StringComparison.Ordinal));
        // The figure is found by its object name, "Figure " followed by the hero's key, so that
        // naming is part of what the test fixes.
        var figure = reveal.skeletonRoot!.Find("Figure " + hero.Key);
        Assert.NotNull(figure);
        // The figure the capture dialog shows: the hero's own rig, posing.
        var skeleton = figure!.GetComponentInChildren<SkeletonAnimation>()!;
        Assert.Equal(Gemguard.Game.Content.HeroTemplates.RigFor(hero.Key), skeleton.skeletonName);
        Assert.NotEqual(Gemguard.Game.Content.HeroTemplates.StandInRig, skeleton.skeletonName);
        // A current entry on track 0 means that an animation is playing and the figure is not
        // frozen in its setup pose.
        Assert.NotNull(skeleton.AnimationState.GetCurrent(0));
        // The figure is for show: it must not carry the component of a fighting hero.
        Assert.Null(figure.GetComponent<Gemguard.Game.Battle.HeroObject>());
        Assert.NotNull(reveal.skeletonRoot.Find("Portrait"));
        // Only the won hero's figure was built; the others wait until one is won.
        var unbuilt = Templates.UnbuiltPaths(GameData.RESOURCES_HERO_INGAME + "/");
        Assert.DoesNotContain(Gemguard.Game.BattleUI.HeroPicture.FigurePath(hero), unbuilt);
        // Ids are counted once each, less the one that was won: 12 different ids would leave 11
        // unbuilt paths.
        Assert.Equal(Data.DataHero.Select(h => h.id).Distinct().Count() - 1, unbuilt.Length);
    }
}
