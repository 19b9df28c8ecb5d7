/*
 * Checks the campaign bookkeeping on hand-made battles and the balance summary on made-up rows,
 * with no game running. Battles and purse changes go into a tally in playing order, and its state
 * is then read back as per-land records, a closing line and a table. Order matters, since what
 * arrives after the battle that finishes Easy no longer counts.
 */
using Gemguard.Game.Bots;
using Gemguard.Game.Content;
using Gemguard.Game.Meta;
using Gemguard.Game.State;

namespace Gemguard.Game.Tests.Meta;

public class CampaignTallyTests
{
    /// <summary>
    /// Fills two further fields from the battle number (100 * n and n), so a battle is told by its
    /// number, stage, result and Easy stages won so far.
    /// </summary>
    private static CampaignBattle B(int n, int stage, bool won, int easyWon, int power = 10, GameMode mode = GameMode.Easy)
        => new(n, mode, stage, won, 100 * n, n, power, easyWon);

    [Fact]
    public void Battles_and_purse_flows_are_counted_on_their_land_up_to_the_battle_that_finished_easy()
    {
        var t = new CampaignTally();
        t.AddBattle(B(1, 1, true, 1));
        t.AddPurse(0, 67, 5);
        t.AddPurse(0, -40, 0);
        t.AddBattle(B(2, 26, false, 1));
        t.AddBattle(B(3, 26, false, 1));
        t.AddBattle(B(4, 27, false, 1));
        // Index 26 falls on the second land, so these 20 diamonds show up as spent in lands[1].
        t.AddPurse(26, 0, -20);
        t.AddBattle(B(5, 26, true, 2, power: 44));
        t.AddBattle(B(6, 1, true, 2, mode: GameMode.Hard));   // Hard battles are not Easy's
        Assert.Null(t.EasyFinishedAt);
        Assert.Equal("easy finished: no, 5 battles, 3 losses, most losses on one stage: 2 (stage 26)", t.LastLine());

        var lands = t.Lands();
        Assert.Equal(new LandTally(1, 1, 0, 0, 0, 67, 40, 5, 0, 10), lands[0]);
        Assert.Equal(new LandTally(2, 4, 3, 26, 2, 0, 0, 0, 20, 44), lands[1]);
        Assert.Equal(0, lands[4].Battles);

        // The Easy count reaches the stage count here, so battle 7 is the finish and is itself
        // counted: seven battles less the Hard one make six.
        t.AddBattle(B(7, 125, true, GamePlayerPrefs.StageCount));
        t.AddBattle(B(8, 3, false, GamePlayerPrefs.StageCount));   // replays after the end are left out
        t.AddPurse(2, 500, 50);
        Assert.Equal(7, t.EasyFinishedAt);
        Assert.Equal("easy finished: yes, 6 battles, 3 losses, most losses on one stage: 2 (stage 26)", t.LastLine());
        Assert.Equal(67, t.Lands()[0].CoinsEarned);
        Assert.Contains("stage 26: 2", t.Table());
    }

    [Fact]
    public void A_campaign_without_a_loss_says_so()
    {
        var t = new CampaignTally();
        t.AddBattle(B(1, 1, true, 1));
        Assert.EndsWith("most losses on one stage: 0", t.LastLine());
        Assert.Contains("none", t.Table());
    }

    [Fact]
    public void The_balance_summary_tells_each_lands_fence_left_early_and_late()
    {
        // Stage s keeps 100 - 2 * s of 100, so the last ten would sum to 590; losing stage 24
        // takes away its 52, and 538 / 10 rounds to 54 %.
        var rows = Enumerable.Range(1, 25).Select(s => new BalanceReport.Row(s, GameMode.Easy, s == 24 ? "lost" : "won", 100 - 2 * s, 100, 60f)).ToList();
        var lines = BalanceReport.LandSummary(rows).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        // first ten: 98..80 → 89 %; last ten: 68..50 with stage 24 lost (0) → 54 %; final 50 %.
        Assert.Equal("   1  24/25                   89%      54%    50%", lines[1]);
    }
}
