/*
 * Checks the store's price rules and then the dialog that applies them. StorePriceTests calls
 * StorePrices with plain numbers and needs no scene. StoreTests works on the fixture's store: a
 * test sets balances with Purse.Player.Restore, opens a page by its zero-based index, presses a
 * button or calls the purchase method, and compares balances, labels and the page shown. Item
 * packs are paid at once, while a chest first raises chestQuestion and is paid and drawn only
 * after that is confirmed.
 */
using Gemguard.Engine;
using Gemguard.Game.Meta.Heroes;
using Gemguard.Game.Meta.Store;
using Gemguard.Game.State;
using R3;

namespace Gemguard.Game.Tests.Meta.Store;

public class StorePriceTests
{
    /// <summary>
    /// The search pack costs 400, so 400 leaves 0 and 401 leaves 1; the price itself is enough to
    /// buy.
    /// </summary>
    [Theory]
    [InlineData(400, 0)]
    [InlineData(401, 1)]
    public void Paying_the_exact_price_or_more_leaves_the_rest(int balance, int left)
        => Assert.Equal(left, StorePrices.Pay(balance, StorePrices.Search));

    /// <summary>
    /// A refusal is null and not 0, because 0 is what a payment of the exact price returns.
    /// </summary>
    [Fact]
    public void One_short_of_the_price_pays_nothing() => Assert.Null(StorePrices.Pay(399, StorePrices.Search));

    /// <summary>
    /// The gap is the price less the balance, with the noun in the singular for 1 and thousands
    /// grouped. A negative balance counts as zero: -5 against 1,000 lacks 1,000, not 1,005. Null
    /// means that the purse is sufficient.
    /// </summary>
    [Theory]
    [InlineData("BuySearchItem", 400, null)]
    [InlineData("BuySearchItem", 399, "You need 1 more coin.")]
    [InlineData("BuyPackage2", 0, "You need 10,000 more coins.")]
    [InlineData("BuyPackage3", 299, "You need 1 more diamond.")]
    [InlineData("BuyPackage4", -5, "You need 1,000 more diamonds.")]
    public void A_short_purse_is_told_how_much_of_which_currency_it_lacks(string offer, int balance, string? message)
    {
        // Single throws unless exactly one offer has the name, so a renamed or doubled offer fails
        // here.
        var o = StorePrices.Items.Concat(StorePrices.Chests).Single(x => x.name == offer);
        Assert.Equal(message, StorePrices.ShortMessage(balance, o));
    }

    [Fact]
    public void The_price_list_holds_the_eight_operations_at_their_prices()
    {
        var all = StorePrices.Items.Concat(StorePrices.Chests)
            .Select(o => (o.name, o.pays, o.price, o.shortTab)).ToArray();
        // The comparison includes order, items before chests. The last value is the page the store
        // turns to when the purse is short: 1 for coins, 2 for diamonds.
        Assert.Equal(new[]
        {
            ("BuySearchItem", StoreCurrency.Coin, 400, 1), ("BuyBombItem", StoreCurrency.Coin, 2000, 1),
            ("BuyRefreshItem", StoreCurrency.Coin, 400, 1), ("BuyEnergyItem", StoreCurrency.Coin, 2000, 1),
            ("BuyPackage1", StoreCurrency.Coin, 3000, 1), ("BuyPackage2", StoreCurrency.Coin, 10000, 1),
            ("BuyPackage3", StoreCurrency.Diamond, 300, 2), ("BuyPackage4", StoreCurrency.Diamond, 1000, 2),
        }, all);
    }
}

public class StoreTests : StoreFixture
{
    /// <summary>
    /// Prices are written out as numbers and not read from StorePrices, so a changed price shows up
    /// as a failure. The third value is matched by Count.
    /// </summary>
    public static TheoryData<string, int, string> Items => new()
    {
        { "search", 400, nameof(GamePlayerPrefs.searchItem) },
        { "bomb", 2000, nameof(GamePlayerPrefs.bombItem) },
        { "refresh", 400, nameof(GamePlayerPrefs.refreshItem) },
        { "energy", 2000, nameof(GamePlayerPrefs.energyItem) },
    };

    /// <summary>
    /// Any name without an arm of its own falls through to the energy button, so a new row in Items
    /// needs an arm here and in Count.
    /// </summary>
    private Button Buy(string item) => item switch
    {
        "search" => store.btnBuySearch!,
        "bomb" => store.btnBuyBomb!,
        "refresh" => store.btnBuyRefresh!,
        _ => store.btnBuyEnergy!,
    };

    private static int Count(string field) => field switch
    {
        nameof(GamePlayerPrefs.searchItem) => GamePlayerPrefs.searchItem.Value,
        nameof(GamePlayerPrefs.bombItem) => GamePlayerPrefs.bombItem.Value,
        nameof(GamePlayerPrefs.refreshItem) => GamePlayerPrefs.refreshItem.Value,
        _ => GamePlayerPrefs.energyItem.Value,
    };

    [Theory, MemberData(nameof(Items))]
    public void The_exact_price_buys_a_pack_of_five_and_one_coin_less_turns_to_the_coin_tab(string item, int price, string field)
    {
        Purse.Player.Restore(PurseItem.Coins, price);
        Open(0);
        Click(Buy(item));
        Assert.Equal(0, GamePlayerPrefs.coin.Value);
        Assert.Equal(5, Count(field));
        Assert.Equal(0, ShownTab());

        // One coin less must change nothing but the page: with a price of 400 the purse stays at
        // 399, the count stays at the 5 just bought, and the page goes from 0 to 1.
        Purse.Player.Restore(PurseItem.Coins, price - 1);
        Click(Buy(item));
        Assert.Equal(price - 1, GamePlayerPrefs.coin.Value);
        Assert.Equal(5, Count(field));
        Assert.Equal(1, ShownTab());
        Assert.Contains("effect_button1", sound.Effects);
    }

    [Fact]
    public void The_purse_shows_while_shopping_and_a_short_purchase_says_what_is_missing_for_a_while()
    {
        Purse.Player.Restore(PurseItem.Coins, 1500);
        Purse.Player.Restore(PurseItem.Diamonds, 20);
        Open(0);
        Assert.Equal(("1500", "20"), (store.txtCoin!.text, store.txtDiamond!.text));
        Assert.False(store.shortPlate!.activeSelf);

        // The bomb pack costs 2000, so 1500 coins are 500 short.
        Click(store.btnBuyBomb);
        Assert.Equal(1500, GamePlayerPrefs.coin.Value);
        Assert.True(store.shortPlate.activeSelf);
        Assert.Equal("You need 500 more coins.", store.txtShort!.text);
        // The extra 0.2 seconds steps past the end of the notice, so the check does not fall on
        // the very moment it disappears.
        StepSeconds(PopStore.ShortNoticeTime + 0.2f);
        Assert.False(store.shortPlate.activeSelf);

        // The refused purchase turned the store to the coin page, so the items page has to be
        // brought back before the next click. That purchase costs 400 and leaves 1100.
        Click(store.btnTab1);
        Click(store.btnBuySearch);
        Assert.Equal("1100", store.txtCoin.text);
        Assert.False(store.shortPlate.activeSelf);
    }

    [Fact]
    public void Each_chest_is_named_apart_by_what_it_holds()
    {
        var names = StorePrices.Chests.Select(c => StorePrices.ChestName(c.package)).ToArray();
        // The counts agree only when no two chests share a name.
        Assert.Equal(names.Length, names.Distinct().Count());
        Assert.DoesNotContain("Hero Chest", names);
    }

    [Fact]
    public void The_owned_counts_are_written_on_the_items_tab_and_after_a_purchase_only()
    {
        // Set before Open, because opening on the items page is what writes the counts into the
        // labels.
        GamePlayerPrefs.searchItem.Value = 3;
        Purse.Player.Restore(PurseItem.Coins, 400);
        Open(0);
        Assert.Equal("3", store.txtSearchNumber!.text);
        // Changed after opening, so the label still reads 0 until a purchase rewrites the counts.
        Purse.Player.Restore(PurseItem.Bombs, 7);
        Assert.Equal("0", store.txtBombNumber!.text);
        store.BuySearchItem();
        // A purchase refreshes the other labels too: search goes from 3 to 8, and the 7 bombs
        // restored earlier now appear.
        Assert.Equal(("8", "7"), (store.txtSearchNumber.text, store.txtBombNumber.text));
    }

    [Fact]
    public void Opening_on_the_diamond_tab_shows_page_three_and_leaves_the_item_counts_alone()
    {
        GamePlayerPrefs.searchItem.Value = 9;
        Open(2);
        Assert.Equal(2, ShownTab());
        // Nine are owned, yet the label keeps its 0, as opening on another page does not write the
        // counts.
        Assert.Equal("0", store.txtSearchNumber!.text);
        store.CloseDialog();
        StepSeconds(1f);
        // Closing switches the pages off as well, so no index is found.
        Assert.Equal(-1, ShownTab());
        Assert.False(store.tab3!.activeSelf);
    }

    [Fact]
    public void The_tab_buttons_switch_pages()
    {
        Open(0);
        Click(store.btnTab4);
        Assert.Equal(3, ShownTab());
        Click(store.btnTab2);
        Assert.Equal(1, ShownTab());
    }

    [Fact]
    public void The_first_chest_sets_its_package_before_the_price_is_checked()
    {
        // A different package is preset, so the 1 found afterwards can only have come from the
        // click.
        store.popHeroChest!.packageID = 3;
        // One coin short of 3000: the purchase is refused, but the package has already been set by
        // then.
        Purse.Player.Restore(PurseItem.Coins, 2999);
        Open(1);
        Click(store.btnBuyPackage1);
        Assert.Equal(1, store.popHeroChest.packageID);
        Assert.Equal(2999, GamePlayerPrefs.coin.Value);
        Assert.Equal(1, ShownTab());
        Assert.False(store.popChestOpen!.m_IsOpened);
    }

    /// <summary>
    /// The columns are package, coins, diamonds, lowest and highest star, and the page for a short
    /// purse, with -1 when the price can be paid. The last two rows are rich in the other currency:
    /// 99999 coins do not make up for 299 diamonds against a price of 300.
    /// </summary>
    [Theory]
    [InlineData(1, 3000, 0, 1, 3, -1)]
    [InlineData(2, 10000, 0, 2, 4, -1)]
    [InlineData(3, 0, 300, 3, 5, -1)]
    [InlineData(4, 0, 1000, 4, 6, -1)]
    [InlineData(3, 99999, 299, 0, 0, 2)]
    [InlineData(2, 9999, 99999, 0, 0, 1)]
    public void A_chest_draws_a_hero_of_its_star_range_or_turns_to_the_tab_of_the_short_currency(int package, int coins, int diamonds, int min, int max, int shortTab)
    {
        Open(0);
        // Packages count from 1 and the array from 0, so package 3 picks the entry at index 2.
        var buy = new Action[] { store.BuyPackage1, store.BuyPackage2, store.BuyPackage3, store.BuyPackage4 }[package - 1];
        var stars = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            Purse.Player.Restore(PurseItem.Coins, coins);
            Purse.Player.Restore(PurseItem.Diamonds, diamonds);
            // Hero and question are cleared in each round, so what an earlier round left behind
            // cannot satisfy the checks below.
            store.popChestOpen!.dataHero = null;
            store.chestQuestion = null;
            buy();
            if (shortTab >= 0)
            {
                Assert.Equal((coins, diamonds), (GamePlayerPrefs.coin.Value, GamePlayerPrefs.diamond.Value));
                Assert.Null(store.popChestOpen.dataHero);
                Assert.Null(store.chestQuestion);
                Assert.Equal(shortTab, ShownTab());
                // A refusal draws nothing, so one round settles it and the count of stars at the
                // end does not apply.
                return;
            }
            // Nothing is paid or drawn before the player says yes.
            Assert.Equal((coins, diamonds), (GamePlayerPrefs.coin.Value, GamePlayerPrefs.diamond.Value));
            Assert.Null(store.popChestOpen.dataHero);
            store.chestQuestion!.PressConfirm();
            Assert.Equal((0, 0), (GamePlayerPrefs.coin.Value, GamePlayerPrefs.diamond.Value));
            Assert.InRange(store.popChestOpen.dataHero!.star, min, max);
            stars.Add(store.popChestOpen.dataHero.star);
        }
        // Every star in the range must have turned up within the 40 rounds: package 3 gives 3 to
        // 5, so 5 - 3 + 1 = 3 different values. InRange alone would also accept a chest that gave
        // the same star each time.
        Assert.Equal(max - min + 1, stars.Count);
    }

    [Fact]
    public void A_chest_asks_first_and_a_yes_reveals_and_grants_its_hero_over_the_open_store()
    {
        Purse.Player.Restore(PurseItem.Diamonds, 300);
        Open(2);
        Click(store.btnBuyPackage3);
        StepSeconds(0.5f);
        var question = store.chestQuestion!;
        Assert.Equal("Buy a 3-5 star hero chest for 300 diamonds?", question.txtMessage!.text);
        // With the question on screen the diamonds are still untouched.
        Assert.Equal(300, GamePlayerPrefs.diamond.Value);
        Assert.False(store.popChestOpen!.m_IsOpened);
        Click(question.btnConfirm);
        StepSeconds(0.5f);
        var hero = store.popChestOpen!.dataHero!;
        Assert.Equal(0, GamePlayerPrefs.diamond.Value);
        Assert.True(store.popChestOpen.m_IsOpened);
        Assert.True(store.m_IsOpened);
        // The drawn hero's key is the id in the saved heroes; First throws if the hero has no
        // entry there. The grant shows as unlock 1 and level 1.
        var owned = GamePlayerPrefs.HeroPrefs.First(h => h.id == hero.Key);
        Assert.Equal((1, 1), (owned.unlock, owned.level));
    }

    [Fact]
    public void A_chest_answered_no_or_with_esc_costs_nothing_and_draws_nothing()
    {
        Purse.Player.Restore(PurseItem.Coins, 3000);
        Open(1);
        Click(store.btnBuyPackage1);
        StepSeconds(0.5f);
        Click(store.chestQuestion!.btnCancel);
        StepSeconds(0.5f);
        Click(store.btnBuyPackage1);
        StepSeconds(0.5f);
        // This stands for the Esc key and returns true when it closed a dialog. The question lies
        // on top, so it goes and the store beneath stays open.
        Assert.True(Gemguard.Game.UI.PopBase.CloseTopmost());
        StepSeconds(0.5f);
        // 3000 is the exact price of the first chest, so a charge on either refusal would show
        // here.
        Assert.Equal(3000, GamePlayerPrefs.coin.Value);
        Assert.False(store.popChestOpen!.m_IsOpened);
        Assert.True(store.m_IsOpened);
    }

    [Fact]
    public void A_hero_upgrade_short_of_diamonds_opens_the_store_on_the_diamond_tab()
    {
        // The door works through a static delegate, which must be set before Open can reach a
        // store.
        Assert.NotNull(HeroStoreDoor.openStore);
        HeroStoreDoor.Open(UpgradeCurrency.Diamond, 20, 19, null);
        StepSeconds(0.8f);
        Assert.True(store.m_IsOpened);
        Assert.Equal(2, ShownTab());
        // The shortage leads straight to the store, with no warning dialog in the scene.
        Assert.Null(EngineObject.FindObjectOfType<Gemguard.Game.BattleUI.PopWarning>());
    }
}
