/*
 * Checks what the hero screen shows for given hero records: the four property lists, the bases,
 * the tabs and the grid of all heroes. Each test first writes records with Own and only then calls
 * OpenScreen, because the cards and pictures are built from the records on opening. Input then
 * goes through real taps, and results are read back from the object tree with CardsIn and
 * PictureOn. Time is stepped after each action so that dialogs finish opening or closing before
 * anything is asserted.
 */
using Gemguard.Engine;
using Gemguard.Game.Meta.Heroes;
using Gemguard.Game.State;

namespace Gemguard.Game.Tests.Meta.Heroes;

public class HeroScreenTests : HeroScreenFixture
{
    [Fact]
    public void A_player_without_heroes_sees_four_lists_holding_only_the_add_card_and_four_empty_bases()
    {
        OpenScreen();
        for (int i = 0; i < 4; i++)
            Assert.Collection(CardsIn(screen.contentProps[i]!), n => Assert.StartsWith("HeadAdd", n));
        for (int n = 1; n <= 4; n++) Assert.Null(PictureOn(n));
        Assert.Empty(screen.headHorizontalDict);
    }

    [Fact]
    public void Owned_heroes_are_listed_by_property_with_their_level_and_the_selected_ones_stand_on_their_bases()
    {
        Own("n5", level: 12, selected: true);   // property 1 (the test hero)
        Own("n6", level: 3);                    // property 2
        Own("h6", level: 2);                    // property 1
        Own("m6", level: 1, selected: true);    // property 4
        OpenScreen();

        // Properties count from one and contentProps from zero, so property 1 is list 0 and
        // property 4 is list 3. Bases use the property number itself.
        Assert.Equal(new[] { "n5", "h6" }, CardsIn(screen.contentProps[0]!).Take(2));
        Assert.StartsWith("HeadAdd", CardsIn(screen.contentProps[0]!).Last());
        Assert.Equal("n6", CardsIn(screen.contentProps[1]!)[0]);
        Assert.Equal("m6", CardsIn(screen.contentProps[3]!)[0]);
        Assert.Equal("Lv12", screen.headHorizontalDict["n5"].txtLevel!.text);
        Assert.Equal("Lv3", screen.headHorizontalDict["n6"].txtLevel!.text);

        Assert.Equal("n5", PictureOn(1));
        // n6 is owned but not selected, so it has a card in its list and no picture on base 2.
        Assert.Null(PictureOn(2));
        Assert.Null(PictureOn(3));
        Assert.Equal("m6", PictureOn(4));
    }

    [Fact]
    public void Tabs_show_one_page_each_and_the_screen_reopens_on_the_first_tab()
    {
        OpenScreen();
        AssertTab(0);
        Click(screen.btnProps[2]);
        AssertTab(2);
        Click(screen.btnProps[3]);
        AssertTab(3);

        CloseScreen();
        OpenScreen();
        AssertTab(0);
    }

    /// <summary>
    /// Goes through all four tabs, not just the expected one, so a page left open or a button left
    /// in its pressed sprite also fails.
    /// </summary>
    private void AssertTab(int shown)
    {
        Assert.Equal(shown, screen.horViewIndex);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(i == shown, screen.viewProps[i]!.activeSelf);
            Assert.Same(i == shown ? screen.spritePropPress[i] : screen.spritePropNormal[i], screen.imgProps[i]!.sprite);
        }
    }

    [Fact]
    public void Closing_takes_down_cards_and_base_pictures_and_reopening_builds_them_from_the_records()
    {
        Own("n5", selected: true);
        OpenScreen();
        CloseScreen();
        Assert.Empty(screen.headHorizontalDict);
        for (int i = 0; i < 4; i++) Assert.Empty(CardsIn(screen.contentProps[i]!));
        Assert.Null(PictureOn(1));

        // n5 is not written again: closing removes its picture but leaves its record selected, so
        // both heroes must appear on reopening.
        Own("n6", selected: true);
        OpenScreen();
        Assert.Equal("n5", PictureOn(1));
        Assert.Equal("n6", PictureOn(2));
    }

    [Fact]
    public void A_base_with_a_hero_opens_its_detail_and_an_empty_base_opens_nothing()
    {
        Own("n5", selected: true);
        OpenScreen();
        // The empty base is tapped first, while no detail has been opened yet; after the other tap
        // an open detail would prove nothing about this one.
        Click(screen.BaseButton(2)!.button);
        StepSeconds(0.5f);
        Assert.False(Detail.m_IsOpened);

        Click(screen.BaseButton(1)!.button);
        StepSeconds(0.5f);
        Assert.True(Detail.m_IsOpened);
        Assert.Same(Hero("n5"), Detail.heroPrefs);
    }

    [Fact]
    public void Two_selected_heroes_of_one_property_both_stand_on_its_base_and_the_later_one_answers_the_base()
    {
        Own("n5", selected: true);
        Own("h6", selected: true);
        OpenScreen();
        // Reads the children of the base directly, because PictureOn stops at the first active
        // portrait and would report only n5.
        var pictures = Enumerable.Range(0, screen.base1!.childCount).Select(i => screen.base1.GetChild(i).GetComponent<HeroPortrait>()!.heroKey);
        Assert.Equal(new[] { "n5", "h6" }, pictures);
        Assert.Same(Hero("h6"), screen.BaseButton(1)!.heroPrefs);
    }

    [Fact]
    public void Each_confirmed_add_puts_an_empty_slot_before_the_add_card_until_the_screen_closes()
    {
        Own("n5");
        OpenScreen();
        var list = screen.contentProps[0]!;
        for (int k = 0; k < 2; k++)
        {
            // Fetched again each round as the last child, since every added slot goes in before
            // the add card and shifts its index.
            var add = list.GetChild(list.childCount - 1).GetComponent<HeadHorizontalAdd>()!;
            Click(add.button);
            Click(Confirm<PopAddConfirm>().btnConfirm);
            StepSeconds(1f);
            Assert.Null(EngineObject.FindObjectOfType<PopAddConfirm>());
        }
        // One hero, two empty slots and the add card make four. The slots are not kept in the
        // records, so reopening leaves only the hero and the add card.
        var cards = CardsIn(list);
        Assert.Equal(4, cards.Count);
        Assert.Equal("n5", cards[0]);
        Assert.StartsWith("HeadEmpty", cards[1]);
        Assert.StartsWith("HeadEmpty", cards[2]);
        Assert.StartsWith("HeadAdd", cards[3]);

        CloseScreen();
        OpenScreen();
        Assert.Equal(2, CardsIn(list).Count);
    }

    [Fact]
    public void The_grid_shows_owned_heroes_latest_in_the_list_first_then_a_lock_for_every_other_hero()
    {
        Own("n6", level: 4);
        Own("h5", level: 2);
        Own("m38", level: 9);
        OpenScreen();
        Click(screen.btnAll);
        StepSeconds(1.2f);
        var cells = CardsIn(Grid.gridContent!);
        // Every hero record gets one cell: three owned cards, then Length - 3 locks. A lock
        // carries no hero record, so CardsIn returns its object name.
        Assert.Equal(GamePlayerPrefs.HeroPrefs.Length, cells.Count);
        Assert.Equal(new[] { "m38", "h5", "n6" }, cells.Take(3));
        Assert.All(cells.Skip(3), c => Assert.StartsWith("HeadLocked", c));
        Assert.Equal("Lv9", Grid.headAllDict!["m38"].txtLevel!.text);

        // a grid card opens the hero's detail
        Click(Grid.headAllDict["h5"].button);
        StepSeconds(0.5f);
        Assert.Same(Hero("h5"), Detail.heroPrefs);

        Grid.CloseDialog();
        StepSeconds(1.2f);
        Assert.Empty(CardsIn(Grid.gridContent!));
        Assert.Empty(Grid.headAllDict);
    }

    [Fact]
    public void A_list_longer_than_two_rows_grows_and_scrolls_its_last_card_into_view()
    {
        // Distinct is needed because the fixture puts its own n5 in front of the catalog's heroes,
        // so a key can occur twice.
        foreach (var h in data.DataHero.Where(h => h.prop == 1).Select(h => h.Key).Distinct()) Own(h);
        OpenScreen();
        var list = (RectTransform)screen.contentProps[0]!;
        var viewport = (RectTransform)list.parent!;
        // Fifteen heroes and the add card fill two rows of eight, which still fit the height of
        // the view.
        Assert.Equal(16, CardsIn(list).Count);
        Assert.Equal(screen.listViewHeight, list.sizeDelta.Y);
        screen.AddNewHeadHorizontal();
        screen.AddNewHeadHorizontal();
        Assert.Equal(18, CardsIn(list).Count);
        // Two more slots make 18 cards, which need a third row: three cell heights and the two
        // gaps between them.
        Assert.Equal(3 * screen.listCell.Y + 2 * screen.listGap.Y, list.sizeDelta.Y);
        var last = (RectTransform)list.GetChild(list.childCount - 1);
        Assert.False(viewport.ContainsWorldPoint(last.position));

        // A normalized position of 0 is the bottom of the list. The tap lands at the button's
        // place on the canvas, so the card has to be scrolled into view first.
        viewport.gameObject.GetComponent<ScrollRect>()!.verticalNormalizedPosition = 0f;
        Assert.True(viewport.ContainsWorldPoint(last.position));
        Click(last.GetComponent<HeadHorizontalAdd>()!.button);
        Assert.NotNull(Confirm<PopAddConfirm>());
    }
}
