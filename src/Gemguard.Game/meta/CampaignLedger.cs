using System.Globalization;
using System.Text;
using Gemguard.Game.Battle;
using Gemguard.Game.Meta.Heroes;
using Gemguard.Game.State;

namespace Gemguard.Game.Meta;

/// <summary>One battle the campaign bot played: where, how it ended, and the purse and line-up after it.</summary>
public sealed record CampaignBattle(int Number, GameMode Mode, int Stage, bool Won, int Coins, int Diamonds, int Power, int EasyStagesWon);

/// <summary>What one land cost and paid: its battles, losses, the stage lost most often, the purse's flows and the line-up at its end.</summary>
public sealed record LandTally(int Land, int Battles, int Losses, int WorstStage, int WorstLosses,
    int CoinsEarned, int CoinsSpent, int DiamondsEarned, int DiamondsSpent, int Power);

/// <summary>
/// The campaign's ledger over plain records: battles and purse changes, each counted on the land
/// of the stage being played, summed per land, with the closing line of the free-player report.
/// </summary>
public sealed class CampaignTally
{
    public readonly List<CampaignBattle> Battles = new();
    private readonly long[,] m_Flows = new long[GamePlayerPrefs.LandCount, 4];   // coins in, coins out, diamonds in, diamonds out

    /// <summary>The battle number at which every Easy stage had been won, or null while some are not.</summary>
    public int? EasyFinishedAt { get; private set; }

    public void AddBattle(CampaignBattle battle)
    {
        Battles.Add(battle);
        if (EasyFinishedAt is null && battle.EasyStagesWon >= GamePlayerPrefs.StageCount) EasyFinishedAt = battle.Number;
    }

    /// <summary>A change of the purse while stage index <paramref name="level"/> was the current one.</summary>
    public void AddPurse(int level, int coinDelta, int diamondDelta)
    {
        if (EasyFinishedAt is not null) return;   // the report is of the way through Easy
        int land = Math.Clamp(level / GamePlayerPrefs.StagesPerLand, 0, GamePlayerPrefs.LandCount - 1);
        if (coinDelta > 0) m_Flows[land, 0] += coinDelta; else m_Flows[land, 1] -= coinDelta;
        if (diamondDelta > 0) m_Flows[land, 2] += diamondDelta; else m_Flows[land, 3] -= diamondDelta;
    }

    /// <summary>The Easy battles up to the one that finished Easy (all of them while it is not finished).</summary>
    public IEnumerable<CampaignBattle> EasyRun => Battles.Where(b => b.Mode == GameMode.Easy && (EasyFinishedAt is not { } n || b.Number <= n));

    public List<LandTally> Lands()
    {
        var lands = new List<LandTally>();
        var run = EasyRun.ToList();
        for (int k = 0; k < GamePlayerPrefs.LandCount; k++)
        {
            var here = run.Where(b => (b.Stage - 1) / GamePlayerPrefs.StagesPerLand == k).ToList();
            var worst = here.Where(b => !b.Won).GroupBy(b => b.Stage).OrderByDescending(g => g.Count()).ThenBy(g => g.Key).FirstOrDefault();
            lands.Add(new LandTally(k + 1, here.Count, here.Count(b => !b.Won), worst?.Key ?? 0, worst?.Count() ?? 0,
                (int)m_Flows[k, 0], (int)m_Flows[k, 1], (int)m_Flows[k, 2], (int)m_Flows[k, 3], here.Count == 0 ? 0 : here[^1].Power));
        }
        return lands;
    }

    /// <summary>The most losses on one Easy stage and that stage (0, 0 with none lost).</summary>
    public (int Losses, int Stage) WorstStage()
    {
        var worst = EasyRun.Where(b => !b.Won).GroupBy(b => b.Stage).OrderByDescending(g => g.Count()).ThenBy(g => g.Key).FirstOrDefault();
        return worst is null ? (0, 0) : (worst.Count(), worst.Key);
    }

    /// <summary>The table: a row per land and a total.</summary>
    public string Table()
    {
        var sb = new StringBuilder();
        sb.AppendLine("land  battles  losses  most tries (stage: losses)  coins earned/spent  diamonds earned/spent  line-up power");
        foreach (var l in Lands())
            sb.AppendLine(string.Format(CultureInfo.InvariantCulture, "{0,4}  {1,7}  {2,6}  {3,26}  {4,9}/{5,-8}  {6,12}/{7,-8}  {8,13}",
                l.Land, l.Battles, l.Losses, l.WorstLosses == 0 ? "none" : $"stage {l.WorstStage}: {l.WorstLosses}",
                l.CoinsEarned, l.CoinsSpent, l.DiamondsEarned, l.DiamondsSpent, l.Power));
        return sb.ToString();
    }

    /// <summary>The closing line: whether Easy was finished, in how many battles and losses, and the stage lost most often.</summary>
    public string LastLine()
    {
        var run = EasyRun.ToList();
        var (losses, stage) = WorstStage();
        return string.Format(CultureInfo.InvariantCulture, "easy finished: {0}, {1} battles, {2} losses, most losses on one stage: {3}{4}",
            EasyFinishedAt is null ? "no" : "yes", run.Count, run.Count(b => !b.Won), losses,
            losses == 0 ? "" : $" (stage {stage})");
    }
}

/// <summary>
/// Watches a campaign as it is played: every battle's end and every change of the coins and
/// diamonds, into a <see cref="CampaignTally"/>. It lives across scenes.
/// </summary>
public sealed class CampaignLedger : MonoBehaviour
{
    public readonly CampaignTally tally = new();

    [NonSerializedField] private GameManager? m_Counted;
    [NonSerializedField] private int m_Coins = -1, m_Diamonds = -1;

    protected override void Start() => DontDestroyOnLoad(gameObject);

    protected override void Update()
    {
        int level = GameData.instance.Exists() ? GameData.instance!.currentLevel : 0;
        int coins = GamePlayerPrefs.coin.Value, diamonds = GamePlayerPrefs.diamond.Value;
        if (m_Coins >= 0 && (coins != m_Coins || diamonds != m_Diamonds)) tally.AddPurse(level, coins - m_Coins, diamonds - m_Diamonds);
        (m_Coins, m_Diamonds) = (coins, diamonds);

        var gm = GameManager.instance;
        if (!gm.Exists() || ReferenceEquals(gm, m_Counted) || !(gm!.IsWon || gm.IsLost)) return;
        m_Counted = gm;
        var mode = GameData.instance.Exists() ? GameData.instance!.currentMode.Value : GameMode.Easy;
        // The win's stars may reach the records a frame after the battle ends: a first win counts here already.
        var easy = GamePlayerPrefs.MapPrefs;
        int won = easy.Count(m => m is { star: > 0 });
        if (gm.IsWon && mode == GameMode.Easy && level >= 0 && level < easy.Length && easy[level] is { star: 0 }) won++;
        tally.AddBattle(new CampaignBattle(tally.Battles.Count + 1, mode, level + 1, gm.IsWon, coins, diamonds, LineUpPower(), won));
    }

    /// <summary>How hard the fielded heroes hit together at their levels.</summary>
    public static int LineUpPower()
    {
        var data = GameData.instance;
        if (!data.Exists()) return 0;
        int sum = 0;
        foreach (var h in GamePlayerPrefs.HeroPrefs)
            if (h is { unlock: 1, selected: 1 } && data!.GetDataHeroById(h.id) is { } d) sum += HeroUpgradeRules.Damage(d.atk, d.intelli, h.level);
        return sum;
    }
}
