using Gemguard.Game.State;

namespace Gemguard.Game.Meta;

/// <summary>Where the map opens and what it tells a player about a stage they cannot enter yet.</summary>
public static class MapGuidance
{
    /// <summary>
    /// The stage the player plays next, as a position in <paramref name="shown"/>: the first open
    /// stage not yet won, else the first won with fewer than three stars, else the last one won;
    /// null when nothing can be entered.
    /// </summary>
    public static int? NextStage(IReadOnlyList<StageButtonState> shown)
    {
        int? fewStars = null, lastWon = null;
        for (int i = 0; i < shown.Count; i++)
        {
            var s = shown[i];
            if (!s.Enterable) continue;
            if (s.Look == StageLook.Open) return i;
            fewStars ??= s.Stars < 3 ? i : null;
            lastWon = i;
        }
        return fewStars ?? lastWon;
    }

    /// <summary>
    /// Why a locked Hard stage cannot be entered: the Easy stages up to it need three stars
    /// (naming the first that lacks them), or the Hard stage before it must be won first.
    /// </summary>
    public static string LockedHard(int idxMap, int lastThreeStarEasy)
    {
        int stage = idxMap % GamePlayerPrefs.StagesPerLand + 1;
        if (lastThreeStarEasy < idxMap)
        {
            int missing = lastThreeStarEasy + 1;
            int missingStage = missing % GamePlayerPrefs.StagesPerLand + 1;
            int missingLand = missing / GamePlayerPrefs.StagesPerLand + 1;
            string which = missing == idxMap ? $"stage {stage} in Easy mode" : $"Easy stage {missingStage} of land {missingLand}";
            return $"Hard stage {stage} is locked: win every Easy stage up to it with three stars first ({which} still needs them).";
        }
        return $"Hard stage {stage} is locked: win the Hard stage before it first.";
    }
}
