using System.Diagnostics;
using System.Globalization;
using System.IO;
using Gemguard.Game.Battle;
using Gemguard.Game.Content;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;

namespace Gemguard.Game.Bots;

/// <summary>
/// The balance report: the battle bot plays every stage of a mode, each with the line-up a
/// player would plausibly have on reaching it, and prints one row per stage (won or lost, the
/// fence left, the battle's length), a closing summary and a line per land. The line-up is a
/// free player's (<see cref="LineUpModel"/>): no hero at the start, every elite captured on the
/// stages before (in Hard, all of Easy's too), the strongest of each property on its base, levels
/// paid from what the wins before this stage paid, lowest hero first (a hero fights at the damage
/// of its level); the dragons of the lands already beaten. The player's save is not touched: each run keeps its settings in memory.
/// </summary>
public static class BalanceReport
{
    /// <summary>The heroes owned on reaching stage index <paramref name="level"/> of <paramref name="mode"/>.</summary>
    public static HashSet<string> OwnedHeroes(Catalog catalog, GameMode mode, int level) =>
        LineUpModel.OwnedHeroes(catalog.EasyStages.Select(s => s.boss_id).ToArray(), catalog.HardStages.Select(s => s.boss_id).ToArray(), mode, level);

    /// <summary>The strongest owned hero of each property.</summary>
    public static List<string> LineUp(Catalog catalog, IReadOnlySet<string> owned) =>
        LineUpModel.LineUp(catalog.Heroes, owned).Select(h => h.Key).ToList();

    /// <summary>The dragons unlocked on reaching stage index <paramref name="level"/>: those of the lands whose final stage lies before it (all in Hard).</summary>
    public static List<int> Dragons(GameMode mode, int level)
    {
        var list = new List<int>();
        for (int k = 0; k < GamePlayerPrefs.DragonCount; k++)
            if (mode == GameMode.Hard || level > (k + 1) * GamePlayerPrefs.StagesPerLand - 1) list.Add(k);
        return list;
    }

    public readonly record struct Row(int Stage, GameMode Mode, string Outcome, int Fence, int FenceMax, float Seconds);

    public static int Run(GameMode mode, TextWriter? output = null, int seed = 1, float frameStep = 1f / 60f)
    {
        output ??= Console.Out;
        if (StartupScene.CheckCatalog() is { } problem)
        {
            output.WriteLine("balance: " + problem);
            return 1;
        }
        var catalog = CatalogLoader.Load(ContentPaths.Catalog);
        var rows = new List<Row>();
        var clock = Stopwatch.StartNew();
        output.WriteLine("stage  mode  result  fence left        length");
        int stages = catalog.Stages(mode).Length;
        for (int level = 0; level < stages; level++)
        {
            var row = PlayStage(catalog, mode, level, seed, frameStep);
            rows.Add(row);
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,5}  {1,-4}  {2,-6}  {3,6}/{4,-6} {5,5:0}%  {6,6:0} s",
                row.Stage, mode == GameMode.Hard ? "hard" : "easy", row.Outcome, row.Fence, row.FenceMax,
                row.FenceMax > 0 ? 100.0 * Math.Max(0, row.Fence) / row.FenceMax : 0, row.Seconds));
        }
        clock.Stop();
        int won = rows.Count(r => r.Outcome == "won");
        double meanLeft = rows.Where(r => r.Outcome == "won" && r.FenceMax > 0).Select(r => 100.0 * r.Fence / r.FenceMax).DefaultIfEmpty(0).Average();
        double finals = rows.Where(r => r.Stage % GamePlayerPrefs.StagesPerLand == 0 && r.Outcome == "won" && r.FenceMax > 0)
            .Select(r => 100.0 * r.Fence / r.FenceMax).DefaultIfEmpty(0).Average();
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "balance {0}: won {1}/{2}, fence left in wins {3:0}% on average ({4:0}% on the final stages won), lost at stages {5}; {6:0} s wall",
            mode == GameMode.Hard ? "hard" : "easy", won, rows.Count, meanLeft, finals,
            won == rows.Count ? "none" : string.Join(" ", rows.Where(r => r.Outcome != "won").Select(r => r.Stage)), clock.Elapsed.TotalSeconds));
        output.Write(LandSummary(rows));
        return 0;
    }

    /// <summary>
    /// A line per land: stages won, the fence left on its first ten and its last ten stages (the
    /// pressure rises through a land, so the second is the smaller), and on its final stage.
    /// </summary>
    public static string LandSummary(IReadOnlyList<Row> rows)
    {
        static double Left(Row r) => r.Outcome == "won" && r.FenceMax > 0 ? 100.0 * Math.Max(0, r.Fence) / r.FenceMax : 0;
        var sb = new System.Text.StringBuilder();
        sb.AppendLine("land  won    fence left: first 10  last 10  final");
        for (int k = 0; k < GamePlayerPrefs.LandCount; k++)
        {
            var land = rows.Where(r => (r.Stage - 1) / GamePlayerPrefs.StagesPerLand == k).OrderBy(r => r.Stage).ToList();
            if (land.Count == 0) continue;
            sb.AppendLine(string.Format(CultureInfo.InvariantCulture, "{0,4}  {1,2}/{2,-2}  {3,19:0}%  {4,6:0}%  {5,4:0}%",
                k + 1, land.Count(r => r.Outcome == "won"), land.Count, land.Take(10).Average(Left), land.TakeLast(10).Average(Left), Left(land[^1])));
        }
        return sb.ToString();
    }

    private static Row PlayStage(Catalog catalog, GameMode mode, int level, int seed, float frameStep)
    {
        var store = PlayerPrefs.Store;
        bool poses = SkeletonAnimation.WritePoses;
        try
        {
            // Nothing is drawn: the skeletons play (their events land the blows) without posing their parts.
            SkeletonAnimation.WritePoses = false;
            Runtime.Reset();
            Random.InitState(seed + level);
            PlayerPrefs.Store = new InMemoryPrefsStore();
            WriteSave(catalog, mode, level);
            Runtime.Reset();
            CampaignBot.StartGame(new[]
            {
                "--scene", BattleScene.SceneName, "--stage", (level + 1).ToString(CultureInfo.InvariantCulture),
                "--mode", mode == GameMode.Hard ? "hard" : "easy", "--autoplay",
            });
            long frames = 0, started = -1;
            long maxFrames = (long)(BattleBench.MaxSeconds / frameStep);
            while (frames < maxFrames)
            {
                Runtime.Step(frameStep);
                frames++;
                var gm = GameManager.instance;
                if (started < 0 && gm.Exists() && gm!.dataMap is not null) started = frames;
                if (GameData.instance.Exists() && GameData.instance!.GameState.Value == GameState.FINISH && gm.Exists()) break;
            }
            var m = GameManager.instance;
            string outcome = m is null ? "none" : m.IsWon ? "won" : m.IsLost ? "lost" : "undecided";
            return new Row(level + 1, mode, outcome, m?.curHp ?? 0, m?.hp ?? 0, (frames - Math.Max(0, started)) * frameStep);
        }
        finally
        {
            Runtime.Reset();
            PlayerPrefs.Store = store;
            SkeletonAnimation.WritePoses = poses;
        }
    }

    /// <summary>A save in the in-memory store holding the line-up, the dragons and the stages open up to this one, tutorials done.</summary>
    private static void WriteSave(Catalog catalog, GameMode mode, int level)
    {
        GamePlayerPrefs.ResetToStartValues();
        for (int i = 0; i < GamePlayerPrefs.Tutorials.Length; i++) GamePlayerPrefs.Tutorials[i] = 1;
        var held = LineUpModel.HeroesOn(catalog.Heroes, catalog.EasyStages.Select(s => s.boss_id).ToArray(),
            catalog.HardStages.Select(s => s.boss_id).ToArray(), new GameData().CoinsUpgradeHero, mode, level)
            .ToDictionary(h => h.id, StringComparer.Ordinal);
        foreach (var h in GamePlayerPrefs.HeroPrefs)
        {
            if (!held.TryGetValue(h.id, out var mine)) continue;
            (h.unlock, h.level, h.selected) = (1, mine.level, mine.selected);
        }
        foreach (int k in Dragons(mode, level)) (GamePlayerPrefs.DragonPrefs[k].unlock, GamePlayerPrefs.DragonPrefs[k].level) = (1, 1);
        for (int land = 0; land <= BattleRules.LandOfLevel(level) && land < GamePlayerPrefs.Lands.Length; land++) GamePlayerPrefs.Lands[land] = 1;
        new GameObject("SaveManager").AddComponent<SaveManager>().GameLaunch();
    }
}
