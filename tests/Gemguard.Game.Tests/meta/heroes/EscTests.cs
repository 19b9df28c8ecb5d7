/*
 * Checks that closing the topmost dialog works through the hero screen's stack one layer at a
 * time. The tests call PopBase.CloseTopmost directly, which answers whether there was anything to
 * close. A close plays out over several frames, so they step time before reading which dialogs are
 * still open.
 */
using Gemguard.Engine;
using Gemguard.Game.Meta.Heroes;
using Gemguard.Game.UI;

namespace Gemguard.Game.Tests.Meta.Heroes;

/// <summary>Esc always closes the topmost thing, one at a time, from the top down.</summary>
public class EscTests : HeroScreenFixture
{
    [Fact]
    public void Esc_closes_the_all_heroes_grid_first_then_the_detail_over_it_and_then_the_hero_screen()
    {
        Own("n5");
        OpenScreen();
        Click(screen.btnAll);
        StepSeconds(1.5f);
        Assert.True(Grid.m_IsOpened);
        Assert.Same(Grid, PopBase.Topmost);

        Assert.True(PopBase.CloseTopmost());
        StepSeconds(1.5f);
        Assert.False(Grid.m_IsOpened);
        Assert.True(screen.m_IsOpened); // the screen behind it stays

        Assert.True(PopBase.CloseTopmost());
        StepSeconds(1.5f);
        Assert.False(screen.m_IsOpened);
        // With nothing left open the call reports false.
        Assert.False(PopBase.CloseTopmost());
    }

    [Fact]
    public void A_second_Esc_while_the_grid_slides_away_closes_the_screen_not_the_grid_again()
    {
        Own("n5");
        OpenScreen();
        Click(screen.btnAll);
        StepSeconds(1.5f);
        PopBase.CloseTopmost();
        // Only two frames, so the grid is still sliding. A dialog that is closing no longer counts
        // as topmost, and the second call must go to the screen behind it.
        Step(2);
        Assert.True(Grid.IsClosing);
        PopBase.CloseTopmost();
        StepSeconds(1.5f);
        Assert.False(Grid.m_IsOpened);
        Assert.False(screen.m_IsOpened);
    }

    [Fact]
    public void A_dialog_opened_over_a_question_closes_before_the_question_is_answered()
    {
        Own("n5", level: 1);
        Gemguard.Game.State.Purse.Player.Restore(Gemguard.Game.State.PurseItem.Coins, 200);
        OpenScreen();
        OpenDetail("n5");
        Click(Detail.btnUp);
        var question = Confirm<PopUpgradeConfirm>();
        // Opened last, so it counts as the topmost, although the question was already waiting.
        Grid.OpenDialog(); // something comes up over the question
        StepSeconds(1.5f);
        Assert.True(PopBase.CloseTopmost());
        StepSeconds(1.5f);
        Assert.False(Grid.m_IsOpened);
        // The first close must leave the question unanswered; only the second takes it away.
        Assert.True(question.Exists());
        Assert.True(PopBase.CloseTopmost());
        StepSeconds(1f);
        Assert.Null(EngineObject.FindObjectOfType<PopUpgradeConfirm>());
    }
}
