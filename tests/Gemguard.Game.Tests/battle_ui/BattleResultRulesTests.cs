/*
 * Checks how a won battle is graded and paid and what it unlocks, using only plain stage and land
 * records. StarGrade turns the remaining fence into one to three stars, and ApplyWin uses the
 * grade to update the records and report the rewards. ApplyWin writes into the arrays it is given,
 * so tests that win several times depend on the order of the calls. xUnit creates a new instance
 * for each case, which gives every case fresh default records.
 */
using Gemguard.Game.BattleUI;
using Gemguard.Game.State;

namespace Gemguard.Game.Tests.BattleUI;

/// <summary>The rules of a won battle over plain records, without the engine.</summary>
public class BattleResultRulesTests
{
    private readonly MapPrefs[] m_Easy = GamePlayerPrefs.DefaultStages(GameMode.Easy);
    private readonly MapPrefs[] m_Hard = GamePlayerPrefs.DefaultStages(GameMode.Hard);
    private readonly int[] m_Lands = GamePlayerPrefs.DefaultLands();

    /// <summary>
    /// Three stars need at least 90 % of the fence and two need 70 %. Anything lower gives one,
    /// even with 0 or less left, so a win never grades below one star.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 3)]
    [InlineData(100, 90, 3)]
    [InlineData(100, 89, 2)]
    [InlineData(100, 70, 2)]
    [InlineData(100, 69, 1)]
    [InlineData(30, 27, 3)]    // 90 % on the dot of an awkward maximum
    [InlineData(30, 21, 2)]    // 70 % on the dot
    [InlineData(1000, 899, 2)]
    [InlineData(7000, 4900, 2)]
    [InlineData(100, 0, 1)]
    [InlineData(100, -40, 1)]
    public void Stars_come_from_the_share_of_the_fence_left(int hp, int curHp, int stars) =>
        Assert.Equal(stars, BattleResultRules.StarGrade(hp, curHp));

    [Fact]
    public void The_90_and_70_percent_marks_earn_their_stars_for_every_fence_size()
    {
        // Sizes go up in tens so that both marks are whole numbers. For 10 the marks are 9 and 7:
        // 9 earns three stars, 8 and 7 earn two, and 6 earns one.
        for (int hp = 10; hp <= 5000; hp += 10)
        {
            Assert.Equal(3, BattleResultRules.StarGrade(hp, hp * 9 / 10));
            Assert.Equal(2, BattleResultRules.StarGrade(hp, hp * 9 / 10 - 1));
            Assert.Equal(2, BattleResultRules.StarGrade(hp, hp * 7 / 10));
            Assert.Equal(1, BattleResultRules.StarGrade(hp, hp * 7 / 10 - 1));
        }
    }

    [Fact]
    public void A_first_easy_win_at_full_fence_pays_diamonds_and_coins_and_opens_the_next_stage()
    {
        var r = BattleResultRules.ApplyWin(GameMode.Easy, 6, 100, 100, m_Easy, m_Hard, m_Lands);
        // The 10 diamonds are 5 for the first win and 5 for the third star; the coins are 2 * 6 +
        // 65 = 77.
        Assert.Equal((3, 10, 2 * 6 + 65), (r.Grade, r.Diamonds, r.Coins));
        Assert.True(r.IsFirstWin);
        // The result points at the record in the array, not at a copy, so changes to one show in
        // the other.
        Assert.Same(m_Easy[6], r.Stage);
        Assert.Equal((1, 3), (m_Easy[6].unlock, m_Easy[6].star));
        Assert.Same(m_Easy[7], r.NextStage);
        Assert.Equal(1, m_Easy[7].unlock);
        Assert.False(r.IsNewLandUnlocked);
    }

    [Fact]
    public void A_second_win_keeps_the_better_grade_pays_coins_again_and_no_diamonds()
    {
        BattleResultRules.ApplyWin(GameMode.Easy, 2, 100, 95, m_Easy, m_Hard, m_Lands);
        var again = BattleResultRules.ApplyWin(GameMode.Easy, 2, 100, 40, m_Easy, m_Hard, m_Lands);
        Assert.Equal(1, again.Grade);
        // The weaker second win reports its own grade of 1, but the stored best of 3 stays.
        Assert.Equal(3, m_Easy[2].star);
        Assert.Equal(0, again.Diamonds);
        // Coins depend on the level and not on the grade: 2 * 2 + 65 = 69.
        Assert.Equal(69, again.Coins);

        var better = BattleResultRules.ApplyWin(GameMode.Easy, 5, 100, 75, m_Easy, m_Hard, m_Lands);
        Assert.Equal(2, m_Easy[5].star);
        // Two stars on a first win pay only the 5 for winning; the other 5 wait for the third
        // star.
        Assert.Equal(5, better.Diamonds);
        var three = BattleResultRules.ApplyWin(GameMode.Easy, 5, 100, 100, m_Easy, m_Hard, m_Lands);
        Assert.Equal(3, m_Easy[5].star);
        Assert.True(better.IsFirstWin);
        // The third star earned later pays its diamonds once, and not again.
        Assert.Equal((false, 5), (three.IsFirstWin, three.Diamonds));
        Assert.Equal(0, BattleResultRules.ApplyWin(GameMode.Easy, 5, 100, 100, m_Easy, m_Hard, m_Lands).Diamonds);
    }

    /// <summary>
    /// Levels count from 0 with 25 to a land, so level 24 ends land 0 and opens land 1, and level
    /// 49 opens land 2.
    /// </summary>
    [Theory]
    [InlineData(24, 1)]
    [InlineData(49, 2)]
    [InlineData(74, 3)]
    [InlineData(99, 4)]
    public void The_last_stage_of_a_land_opens_the_next_land_in_easy_and_never_in_hard(int level, int land)
    {
        var easy = BattleResultRules.ApplyWin(GameMode.Easy, level, 10, 10, m_Easy, m_Hard, m_Lands);
        Assert.True(easy.IsNewLandUnlocked);
        Assert.Equal(1, m_Lands[land]);
        Assert.Equal(1, m_Easy[level + 1].unlock);

        // The easy win above has already opened a land in m_Lands, so the hard win gets a fresh
        // array in which any change would show.
        var lands = GamePlayerPrefs.DefaultLands();
        // A hard win opens the next hard stage only if that stage has three easy stars, so they
        // are set here to get a NextStage.
        m_Easy[level + 1].star = 3;
        var hard = BattleResultRules.ApplyWin(GameMode.Hard, level, 10, 10, m_Easy, m_Hard, lands);
        Assert.False(hard.IsNewLandUnlocked);
        Assert.Equal(GamePlayerPrefs.DefaultLands(), lands);
        Assert.Same(m_Hard[level + 1], hard.NextStage);
    }

    [Fact]
    public void The_last_stage_unlocks_nothing_and_pays_as_usual()
    {
        var r = BattleResultRules.ApplyWin(GameMode.Easy, 124, 50, 50, m_Easy, m_Hard, m_Lands);
        Assert.Null(r.NextStage);
        Assert.False(r.IsNewLandUnlocked);
        // Level 124 pays an extra 50 diamonds on top of the usual 5 and 5, which makes 60, and 2 *
        // 124 + 65 = 313 coins.
        Assert.Equal((5 + 50 + 5, 2 * 124 + 65), (r.Diamonds, r.Coins));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void A_hard_win_opens_the_next_hard_stage_only_after_three_easy_stars_there(int easyStars, bool opens)
    {
        // The stars that count are those of the stage to be opened, 8, not of stage 7, which is
        // being won.
        m_Easy[8].star = easyStars;
        var r = BattleResultRules.ApplyWin(GameMode.Hard, 7, 100, 100, m_Easy, m_Hard, m_Lands);
        Assert.Same(m_Hard[7], r.Stage);
        Assert.Equal(opens ? 1 : 0, m_Hard[8].unlock);
        Assert.Equal(opens, r.NextStage is not null);
        // The easy record of the same level keeps its 0 stars, so a hard win is stored only in the
        // hard array.
        Assert.Equal(0, m_Easy[7].star);

        m_Easy[8].star = 3;   // earning the stars later opens nothing by itself
        Assert.Equal(opens ? 1 : 0, m_Hard[8].unlock);
    }
}
