using Gemguard.Game.Meta;
using Gemguard.Game.Online.HouseAds;
using Gemguard.Game.State;

namespace Gemguard.Game.Bots;

/// <summary>
/// The free-player report: the campaign bot plays from the save in the data folder (a fresh one
/// unless the player named a folder) through the real screens, never watching an ad, until every
/// Easy stage is won, or the frames run out. The ledger counts every battle and every change of
/// the purse on the land being played; the report also tells how many of land 1's Easy stages
/// the run left at three stars (all of them open Hard for the player).
/// </summary>
public static class CampaignReport
{
    public const int DefaultFrames = 6_000_000;
    public const float Step = 1f / 60f;

    public sealed record Outcome(CampaignTally Tally, long Frames, int LandOneThreeStars);

    /// <summary>Land 1's Easy stages at three stars (Hard stage 1 opens for the player with all of them).</summary>
    public static int LandOneAtThreeStars() => GamePlayerPrefs.MapPrefs.Take(GamePlayerPrefs.StagesPerLand).Count(m => m is { star: 3 });

    public static Outcome Play(long maxFrames)
    {
        // A free player skips every card; with the cards off an interstitial is skipped at once.
        HouseAdSettings.Override(false);
        try
        {
            CampaignBot.StartGame("--autoplay");
            var ledger = new GameObject("CampaignLedger").AddComponent<CampaignLedger>();
            long frames = 0;
            while (frames < maxFrames)
            {
                Runtime.Step(Step);
                frames++;
                if (ledger.tally.EasyFinishedAt is not null) break;
            }
            int stars = LandOneAtThreeStars();
            Content.GameStart.Quit();
            return new Outcome(ledger.tally, frames, stars);
        }
        finally { HouseAdSettings.Override(null); }
    }

    /// <summary>The report's text: the table, the line on land 1's stars and the closing line.</summary>
    public static string Text(Outcome outcome) =>
        outcome.Tally.Table()
        + $"land 1 at three stars: {outcome.LandOneThreeStars}/{GamePlayerPrefs.StagesPerLand} (Hard stage 1 {(outcome.LandOneThreeStars == GamePlayerPrefs.StagesPerLand ? "opened" : "not opened")}), {outcome.Tally.Battles.Count} battles in all, {outcome.Frames} frames\n"
        + outcome.Tally.LastLine() + "\n";
}
