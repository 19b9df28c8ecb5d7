using Gemguard.Game.Online.HouseAds;

namespace Gemguard.Game.Tests.Ads;

public class HouseAdScheduleTests
{
    // One letter a battle: W a win after the lessons, L a loss, T a win while the lessons still
    // ran (or before them). The answer: '+' where a card follows the battle.
    [Theory]
    [InlineData("TWWWW", ".....")]                 // the lesson battle and four wins: nothing yet
    [InlineData("TWWWWW", ".....+")]               // the fifth win after the lessons
    [InlineData("LLLLWWWWW", "........+")]        // losses before it count for nothing
    [InlineData("WWWWWWWW", "....+..+")]           // then one every three battles
    [InlineData("WWWWWLLLLL", "....+..+..")]       // losses count as battles once cards have begun
    public void Cards_wait_for_the_fifth_win_after_the_lessons_then_come_every_third_battle(string battles, string cards)
    {
        int wins = 0, since = HouseAdSchedule.Spacing - 1;
        var shown = "";
        foreach (char b in battles)
        {
            bool show;
            (wins, since, show) = HouseAdSchedule.AfterBattle(wins, since, won: b != 'L', afterLessons: b == 'W');
            shown += show ? '+' : '.';
        }
        Assert.Equal(cards, shown);
    }

    [Fact]
    public void The_tips_are_true_to_the_board()
    {
        var tips = string.Join(" ", HouseAdContent.BoardTips);
        Assert.Contains("four gems to make a bomb that bursts the gems around it", tips);
        Assert.Contains("L or a T for a bomb that clears its whole row and column", tips);
        Assert.Contains("Purple shield gems charge your shield", tips);
        Assert.DoesNotContain("Blue gems", tips);
    }
}
