using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Gemguard.Game.State.Catalog;

/// <summary>
/// Writes the 125 Easy and 125 Hard stage records from the hero and monster records.
/// Seeded and deterministic: the same inputs and seed give the same stages, byte for byte.
/// Each stage is sized against the line-up a player plausibly has on reaching it
/// (<see cref="LineUpModel"/>): its monsters' hit points are what that line-up can clear over the
/// stage's schedule at the stage's pressure, which rises through each land from a warm-up to a
/// close fight on the elite and final stages. Each Hard stage carries more and stronger monsters
/// than its Easy twin, on a tighter schedule.
/// </summary>
public static class StageGenerator
{
    public const int DefaultSeed = 4417;

    /// <summary>Ordinary kinds each land draws from, weakest to strongest.</summary>
    private static readonly (int Lo, int Hi)[] LandKinds = { (1, 9), (7, 17), (15, 25), (23, 33), (30, 39) };

    /// <summary>The stationary kind: at most one per stage.</summary>
    private const int StationaryKind = 26;

    /// <summary>Star of the hero captured on elite stage e (0..19) of each mode, in map order.</summary>
    private static readonly int[] EasyCaptureStars = { 1, 1, 1, 1, 1, 1, 1, 2, 2, 2, 2, 2, 2, 2, 3, 3, 3, 3, 3, 3 };
    private static readonly int[] HardCaptureStars = { 3, 3, 3, 3, 3, 3, 4, 4, 4, 4, 4, 4, 5, 5, 5, 5, 5, 6, 6, 6 };

    public sealed record Result(DataMaps[] Easy, DataMaps[] Hard);

    public static Result Generate(DataHeroes[] heroes, DataMonsters[] monsters, int seed = DefaultSeed)
    {
        var records = monsters.GroupBy(m => m.id).ToDictionary(g => g.Key, g => g.First());
        var hp = records.ToDictionary(p => p.Key, p => p.Value.hp);
        var elites = EliteIdsByLand(monsters);
        var captures = AssignCaptures(heroes);

        // Which hero each stage captures, so the line-up on reaching a stage is known before it is built.
        var easyCaps = new string[CatalogLayout.StageCount];
        var hardCaps = new string[CatalogLayout.StageCount];
        for (int i = 0, e = 0; i < CatalogLayout.StageCount; i++)
        {
            bool elite = CatalogLayout.StageMarker(i) == CatalogLayout.MarkerElite;
            easyCaps[i] = elite ? captures.Easy[e] : "";
            hardCaps[i] = elite ? captures.Hard[e] : "";
            if (elite) e++;
        }
        var prices = new GameData().CoinsUpgradeHero;
        // What a free player fields on reaching each stage, played in order.
        var powers = LineUpModel.PowerByStage(heroes, easyCaps, hardCaps, prices);

        var easy = new DataMaps[CatalogLayout.StageCount];
        var hard = new DataMaps[CatalogLayout.StageCount];
        int eliteOrdinal = 0;
        for (int i = 0; i < CatalogLayout.StageCount; i++)
        {
            int marker = CatalogLayout.StageMarker(i);
            int eliteId = 0;
            if (marker == CatalogLayout.MarkerElite)
            {
                int land = CatalogLayout.LandOf(i);
                var landElites = elites[land];
                int j = eliteOrdinal % 4;
                eliteId = landElites.Count == 0 ? 0 : landElites[j % landElites.Count];
                eliteOrdinal++;
            }
            int easyPower = Math.Max(1, powers.Easy[i]);
            int hardPower = Math.Max(1, powers.Hard[i]);
            // Every stage draws from its own seeded stream, so tuning one stage leaves the others as they were.
            var rng = new SplitMix(seed * 7919 + 2 * i);
            var hardRng = new SplitMix(seed * 7919 + 2 * i + 1);
            easy[i] = BuildStage(GameMode.Easy, i, marker, eliteId, easyCaps[i], rng, records, easyPower, 0);
            long easyThreat = Threat(easy[i], hp);
            hard[i] = BuildStage(GameMode.Hard, i, marker, eliteId, hardCaps[i], hardRng, records, hardPower, easyThreat);
        }
        return new Result(easy, hard);
    }

    // Elites grouped four per land by id order, each land's four sorted from weakest to strongest.
    private static List<int>[] EliteIdsByLand(DataMonsters[] monsters)
    {
        var all = monsters.Where(m => m.boss == DataMonsters.Elite).OrderBy(m => m.id).ToArray();
        var lands = new List<int>[CatalogLayout.Lands];
        for (int k = 0; k < CatalogLayout.Lands; k++)
        {
            lands[k] = all.Length == 0
                ? new List<int>()
                : Enumerable.Range(0, 4).Select(j => all[(k * 4 + j) % all.Length]).OrderBy(m => m.hp).ThenBy(m => m.id).Select(m => m.id).ToList();
        }
        return lands;
    }

    // Every elite stage captures a different hero, Easy the humbler ones and Hard the rarer ones,
    // so a hero the player has levelled is not handed out again at level 1.
    /// <summary>The hero the first Easy elite stage captures: the one the hero-screen tutorial shows.</summary>
    public const string FirstCapture = "n6";

    /// <summary>The four properties (wind, fire, thunder, frost) a line-up fields one hero of each.</summary>
    private const int PropertyCount = 4;

    private static (string[] Easy, string[] Hard) AssignCaptures(DataHeroes[] heroes)
    {
        var order = CatalogLayout.DefaultHeroKeys.Select((k, idx) => (k, idx)).ToDictionary(p => p.k, p => p.idx, StringComparer.Ordinal);
        var pool = heroes.Where(h => order.ContainsKey(h.Key)).GroupBy(h => h.Key).Select(g => g.First()).ToList();
        var used = new HashSet<string>(StringComparer.Ordinal);
        int turn = 0;

        string Pick(int star) => TryPick(star, null, 6) ?? CatalogLayout.DefaultHeroKeys[turn++ % CatalogLayout.DefaultHeroKeys.Count];

        string? TryPick(int star, int? prop, int reach)
        {
            for (int distance = 0; distance <= reach; distance++)
            {
                foreach (int s in distance == 0 ? new[] { star } : new[] { star + distance, star - distance })
                {
                    var candidates = pool.Where(h => h.star == s && !used.Contains(h.Key) && (prop is null || h.prop == prop))
                        .OrderBy(h => ((Array.IndexOf(CatalogLayout.HeroFamilies, h.type) - turn) % 3 + 3) % 3)
                        .ThenBy(h => order[h.Key]).ToList();
                    if (candidates.Count == 0) continue;
                    turn++;
                    used.Add(candidates[0].Key);
                    return candidates[0].Key;
                }
            }
            return null;
        }

        // The first Easy captures cover the four properties, so every base can be fielded early:
        // each takes a property no capture has brought yet, of its star or one above.
        var props = pool.ToDictionary(h => h.Key, h => h.prop, StringComparer.Ordinal);
        var easy = new string[EasyCaptureStars.Length];
        for (int e = 0; e < easy.Length; e++)
        {
            var covered = easy.Take(e).Select(k => props.GetValueOrDefault(k)).ToHashSet();
            string? spread = null;
            if (e < PropertyCount)
            {
                // The tutorial's hero comes first, whatever its property.
                if (e == 0 && pool.Any(h => h.Key == FirstCapture) && used.Add(FirstCapture)) spread = FirstCapture;
                for (int prop = 1; spread is null && prop <= PropertyCount; prop++)
                    if (!covered.Contains(prop)) spread = TryPick(EasyCaptureStars[e], prop, 1);
            }
            easy[e] = spread ?? Pick(EasyCaptureStars[e]);
        }
        var hard = HardCaptureStars.Select(Pick).ToArray();
        // The first elite hands over the hero the hero-screen tutorial is built around.
        int tutorialHero = Array.IndexOf(easy, FirstCapture);
        if (tutorialHero > 0) (easy[0], easy[tutorialHero]) = (easy[tutorialHero], easy[0]);
        return (easy, hard);
    }

    /// <summary>
    /// How hard a stage presses the line-up: the monster hit points it sends per second of its
    /// schedule, in units of the line-up's summed blow. It rises through each land, from a warm-up
    /// on the first stages to a close fight on the last ones.
    /// </summary>
    private static float Pressure(GameMode mode, int land, float t, int marker)
    {
        var (start, end) = mode == GameMode.Hard ? HardPressure[land] : EasyPressure[land];
        float p = start + (end - start) * MathF.Pow(t, 0.7f);
        if (marker == CatalogLayout.MarkerElite) p *= 1.1f;
        return p;
    }

    /// <summary>Pressure on the first and the last stage of each land.</summary>
    private static readonly (float Start, float End)[] EasyPressure = { (0.1f, 0.28f), (0.3f, 0.6f), (0.44f, 0.64f), (0.36f, 0.5f), (0.36f, 0.5f) };
    private static readonly (float Start, float End)[] HardPressure = { (0.14f, 0.4f), (0.18f, 0.28f), (0.28f, 0.36f), (0.25f, 0.4f), (0.3f, 0.45f) };

    /// <summary>How much more fence each land's final stage needs against its boss's summons.</summary>
    private static readonly float[] FinalFence = { 1f, 1.15f, 1f, 1.5f, 1.1f };

    /// <summary>The summed blow the bot lands per second for each point of line-up blow, roughly.</summary>
    private const float BlowsPerSecond = 0.5f;

    /// <summary>Share of the fence the final boss should leave standing at the end of a fair fight.</summary>
    private const float FinalFenceMargin = 2.2f;

    private static DataMaps BuildStage(GameMode mode, int index, int marker, int eliteId, string capture,
        SplitMix rng, Dictionary<int, DataMonsters> records, int power, long easyThreat)
    {
        var hp = records.ToDictionary(p => p.Key, p => p.Value.hp);
        bool isHard = mode == GameMode.Hard;
        int land = CatalogLayout.LandOf(index);
        int stage = CatalogLayout.StageInLand(index);
        float t = (stage - 1) / (float)(CatalogLayout.StagesPerLand - 1);

        // Kind window: slides from the land's weakest kinds toward its strongest. A final boss
        // summons from its stage's kinds, so its escort comes from the middle of the land.
        var (lo, hi) = LandKinds[land];
        float reach = marker == CatalogLayout.MarkerFinal ? 0.5f : t;
        int centre = lo + (int)MathF.Round(reach * (hi - lo)) + (isHard ? 2 : 0);
        int kindLo = Math.Clamp(centre - 3, lo, hi);
        int kindHi = Math.Clamp(centre + 2, lo, hi);
        if (isHard) kindLo = Math.Min(kindHi, kindLo + 1);

        int waveCount = land == 0
            ? (stage <= 3 ? 2 : stage <= 10 ? 3 : stage <= 18 ? 4 : 5)
            : 4 + (stage > 12 ? 1 : 0) + (land >= 3 ? 1 : 0);
        if (marker == CatalogLayout.MarkerFinal) waveCount++;
        if (isHard) waveCount++;

        float gap = 20f - land * 1.5f - t * 3f;
        if (isHard) gap *= 0.75f;
        int time = index == 0 ? 2 : 3;
        var times = new List<int>();
        for (int w = 0; w < waveCount; w++)
        {
            times.Add(time);
            time += Math.Max(8, (int)MathF.Round(gap) + rng.Range(-2, 3));
        }

        // The stage's monster hit points: what the line-up can clear over the schedule at this pressure.
        float length = times[^1] + 10f;
        long budget = (long)(power * length * Pressure(mode, land, t, marker));
        int finalBoss = marker == CatalogLayout.MarkerFinal ? CatalogLayout.FinalBossOf(land) : 0;
        // One hero's blow: a monster weaker than that still takes a whole blow to fell.
        int blow = Math.Max(1, power / 4);
        long Cost(int kind) => (hp.GetValueOrDefault(kind) + blow - 1) / blow * blow;
        long fixedHp = (finalBoss != 0 ? Cost(finalBoss) : 0) + (eliteId != 0 ? Cost(eliteId) : 0);
        // A final boss soaks most of the line-up's blows; its escort stays light.
        long escort = finalBoss != 0 ? Math.Max(budget / 3, budget - fixedHp) : Math.Max(budget / 4, budget - fixedHp);

        float weightSum = 0;
        for (int w = 0; w < waveCount; w++) weightSum += 1f + 0.3f * w;

        bool stationaryUsed = false;
        var waves = new List<List<MonsterData>>();
        for (int w = 0; w < waveCount; w++)
        {
            long share = (long)(escort * (1f + 0.3f * w) / weightSum);
            var rows = new RowBag(rng);
            var wave = new List<MonsterData>();
            long sum = 0;
            while (wave.Count < MaxPerWave && (wave.Count == 0 || sum < share))
            {
                int kind = rng.Range(kindLo, kindHi + 1);
                if (kind == StationaryKind)
                {
                    if (stationaryUsed) kind = kind < kindHi ? kind + 1 : kind - 1;
                    stationaryUsed = true;
                }
                wave.Add(Monster(kind, rows.Next()));
                sum += Cost(kind);
            }
            waves.Add(wave);
        }

        var last = waves[^1];
        if (finalBoss != 0)
            last.Insert(0, Monster(finalBoss, rng.Range(1, 3)));
        if (marker == CatalogLayout.MarkerElite && eliteId != 0)
            last.Add(Monster(eliteId, rng.Range(0, CatalogCheck.Lanes)));

        // Trap boxes on a steady share of the stages (never the first ones, which teach the board).
        bool traps = isHard ? stage % 4 == 3 : stage % 6 == 4;
        if (traps && waves.Count > 1)
        {
            var middle = waves[(waves.Count - 1) / 2];
            int boxes = isHard && land >= 2 ? 2 : 1;
            for (int b = 0; b < boxes; b++)
                middle.Insert(rng.Range(0, middle.Count + 1), Monster(CatalogLayout.TrapBoxId, rng.Range(0, CatalogCheck.Lanes)));
        }

        // Hard is always clearly harder than its Easy twin.
        if (isHard)
        {
            long threat = waves.Sum(wv => wv.Sum(m => ThreatOf(m, hp)));
            int guard = 0;
            while (threat * 10 <= easyThreat * 13 && guard++ < 40)
            {
                var target = waves.Take(waves.Count - 1).DefaultIfEmpty(waves[^1]).OrderBy(wv => wv.Count).First();
                var extra = Monster(kindHi, rng.Range(0, CatalogCheck.Lanes));
                target.Add(extra);
                threat += ThreatOf(extra, hp);
            }
        }

        int gems = isHard
            ? (land == 0 ? 5 : land <= 2 ? (stage <= 12 ? 5 : 6) : 6)
            : (land == 0 ? (stage <= 6 ? 4 : 5) : land <= 2 ? 5 : (stage <= 12 ? 5 : 6));
        int fence = 500 + 60 * index;
        // Against a final boss the fence must outlast the time the line-up needs to bring it down.
        if (finalBoss != 0 && records.TryGetValue(finalBoss, out var boss) && boss.interval > 0)
        {
            float fightSeconds = boss.hp / (power * BlowsPerSecond);
            fence = Math.Max(fence, (int)(fightSeconds * boss.dmg / boss.interval * FinalFenceMargin));
            fence = (int)(fence * FinalFence[land]);
        }
        if (isHard) fence = (int)MathF.Round(fence * 0.85f / 50f) * 50;
        else fence = (int)MathF.Round(fence / 10f) * 10;

        var waveData = waves.Select((wv, w) => new WaveData { id = w + 1, time = times[w], monsters = wv.ToArray() }).ToArray();
        string mode3 = isHard ? "hard" : "easy";
        return DataMaps.CreateInstance(index + 1,
            $"{mode3}-{land + 1}-{stage.ToString("00", CultureInfo.InvariantCulture)}",
            $"land{land + 1}", gems, fence, capture, waveData);
    }

    /// <summary>Most monsters one wave brings.</summary>
    private const int MaxPerWave = 14;

    private static MonsterData Monster(int id, int row) => new() { id = id.ToString(CultureInfo.InvariantCulture), row = row };

    private static long ThreatOf(MonsterData m, Dictionary<int, int> hp)
    {
        int id = int.Parse(m.id, CultureInfo.InvariantCulture);
        return id != CatalogLayout.TrapBoxId && hp.TryGetValue(id, out int h) ? h : 0;
    }

    private static long Threat(DataMaps stage, Dictionary<int, int> hp) => stage.waves.Sum(w => w.monsters.Sum(m => ThreatOf(m, hp)));

    /// <summary>Deals lanes from a shuffled bag so a wave spreads over all four.</summary>
    private sealed class RowBag
    {
        private readonly SplitMix m_Rng;
        private readonly List<int> m_Bag = new();
        public RowBag(SplitMix rng) => m_Rng = rng;
        public int Next()
        {
            if (m_Bag.Count == 0)
            {
                m_Bag.AddRange(new[] { 0, 1, 2, 3 });
                for (int i = m_Bag.Count - 1; i > 0; i--)
                {
                    int j = m_Rng.Range(0, i + 1);
                    (m_Bag[i], m_Bag[j]) = (m_Bag[j], m_Bag[i]);
                }
            }
            int row = m_Bag[^1];
            m_Bag.RemoveAt(m_Bag.Count - 1);
            return row;
        }
    }

    /// <summary>A small fixed generator, so the output never depends on the runtime's random.</summary>
    private sealed class SplitMix
    {
        private ulong m_State;
        public SplitMix(int seed) => m_State = (ulong)seed * 0x9E3779B97F4A7C15UL + 0x2545F4914F6CDD1DUL;
        private ulong NextU64()
        {
            ulong z = m_State += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
        /// <summary>Uniform integer in [min, max).</summary>
        public int Range(int min, int max) => max <= min ? min : min + (int)(NextU64() % (ulong)(max - min));
    }

    // ---- file form ----

    /// <summary>
    /// The stage file text: one stage object per block, one wave per line, so the file reads and
    /// diffs well. Loads back with <see cref="CatalogLoader"/>.
    /// </summary>
    public static string Format(DataMaps[] stages)
    {
        var sb = new StringBuilder();
        sb.Append("[\n");
        for (int i = 0; i < stages.Length; i++)
        {
            var s = stages[i];
            sb.Append("  {\n");
            sb.Append("    \"id\": ").Append(Int(s.id)).Append(",\n");
            sb.Append("    \"map_id\": ").Append(Str(s.map_id)).Append(",\n");
            sb.Append("    \"bg\": ").Append(Str(s.bg)).Append(",\n");
            sb.Append("    \"gem_num\": ").Append(Int(s.gem_num)).Append(",\n");
            sb.Append("    \"hp\": ").Append(Int(s.hp)).Append(",\n");
            sb.Append("    \"boss_id\": ").Append(Str(s.boss_id)).Append(",\n");
            sb.Append("    \"waves\": [\n");
            for (int w = 0; w < s.waves.Length; w++)
            {
                var wave = s.waves[w];
                sb.Append("      { \"id\": ").Append(Int(wave.id)).Append(", \"time\": ").Append(Int(wave.time)).Append(", \"monsters\": [ ");
                sb.Append(string.Join(", ", wave.monsters.Select(m => $"{{ \"id\": {Str(m.id)}, \"row\": {Int(m.row)} }}")));
                sb.Append(" ] }").Append(w + 1 < s.waves.Length ? ",\n" : "\n");
            }
            sb.Append("    ]\n");
            sb.Append(i + 1 < stages.Length ? "  },\n" : "  }\n");
        }
        sb.Append("]\n");
        return sb.ToString();
    }

    private static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);
    private static string Str(string s) => JsonText.Quote(s);
}
