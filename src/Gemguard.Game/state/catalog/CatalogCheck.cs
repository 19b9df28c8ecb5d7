/*
 * Walks a loaded catalog and collects one line of text per broken rule, so a content author sees
 * many faults at once. Validate creates the error list and hands it through the checks for heroes,
 * dragons, monsters, stages, captures and the difficulty curve, which only append to it. The
 * checks of single records come first, and the later ones compare records or whole lands with each
 * other. Stage and curve checks resolve a wave's monster key through the catalog's lookup, and
 * Threat supplies the hit point sums the curve compares. Names in messages count from 1 while the
 * arrays count from 0.
 */
using System.Globalization;

namespace Gemguard.Game.State.Catalog;

/// <summary>
/// The content rules the game relies on. Each broken rule gives one line that names the
/// offending record, for example "hard stage 37 (land 2, stage 12): wave 2 has no monsters".
/// </summary>
public static class CatalogCheck
{
    /// <summary>
    /// Both bounds are inclusive, so a stage with 2 or with 6 gem colours passes.
    /// </summary>
    public const int MinGemColours = 2;
    public const int MaxGemColours = 6;
    /// <summary>
    /// Rows count from 0, so a wave's monster may stand in row 0, 1, 2 or 3.
    /// </summary>
    public const int Lanes = 4;
    public const int MaxHeroLevel = 60;
    /// <summary>Star ranges a hero chest draws from.</summary>
    public static readonly (int Min, int Max)[] ChestRanges = { (1, 3), (2, 4), (3, 5), (4, 6) };
    /// <summary>Across a land, Hard holds at least this much more monster hit points than Easy.</summary>
    public const float HardOverEasy = 1.25f;

    /// <summary>Every broken rule, in a stable order; empty when the catalog is sound.</summary>
    public static IReadOnlyList<string> Validate(Catalog catalog)
    {
        // The order of these calls is the order of the lines in the result. A broken rule does not
        // stop the checks after it, so one content mistake can show up in several lines, for
        // instance as an unknown monster and as a missing boss.
        var errors = new List<string>();
        CheckHeroes(catalog.Heroes, errors);
        CheckDragons(catalog.Dragons, errors);
        CheckMonsters(catalog.Monsters, errors);
        CheckStages(catalog, GameMode.Easy, errors);
        CheckStages(catalog, GameMode.Hard, errors);
        CheckCaptures(catalog, errors);
        CheckCurve(catalog, errors);
        return errors;
    }

    /// <summary>
    /// The invariant culture keeps the digits and the minus sign the same on machines with
    /// different regional settings.
    /// </summary>
    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    // ---- heroes ----

    private static readonly HashSet<string> s_DefaultKeys = new(CatalogLayout.DefaultHeroKeys, StringComparer.Ordinal);

    /// <summary>
    /// The first loop judges each record alone. The parts after it judge the roster as a whole:
    /// missing heroes, chest coverage, balance of props, and strength by star.
    /// </summary>
    private static void CheckHeroes(DataHeroes[] heroes, List<string> errors)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < heroes.Length; i++)
        {
            var h = heroes[i];
            string key = h.Key;
            var name = new RecordName("hero", key, i);
            if (!s_DefaultKeys.Contains(key)) errors.Add($"{name}: key is not one of the default hero keys");
            // The key is recorded even when the rest of the record is wrong, so the search for
            // missing default heroes below reports only keys that no record carries.
            if (!seen.Add(key)) errors.Add($"{name}: key appears more than once");
            if (h.star is < 1 or > 6) errors.Add($"{name}: star {Num(h.star)} is outside 1..6");
            if (h.prop is < 1 or > 4) errors.Add($"{name}: prop {Num(h.prop)} is outside 1..4");
            if (h.atk <= 0) errors.Add($"{name}: atk must be positive");
            if (h.intelli < 0) errors.Add($"{name}: intelli must not be negative");
            if (h.maxLv is < 1 or > MaxHeroLevel) errors.Add($"{name}: maxLv {Num(h.maxLv)} is outside 1..{MaxHeroLevel}");
            RequireText(name, "namae", h.namae, errors);
            RequireText(name, "desc", h.desc, errors);
            RequireText(name, "skillName", h.skillName, errors);
            RequireText(name, "skillDesc", h.skillDesc, errors);
            RequireText(name, "head_sprite_name", h.head_sprite_name, errors);
        }
        foreach (var key in CatalogLayout.DefaultHeroKeys)
            if (!seen.Contains(key)) errors.Add($"heroes: no record for default hero {key}");

        // The ranges overlap, so one hero can serve several chests. A star 3 hero covers 1..3,
        // 2..4 and 3..5, and adding a star 4 hero covers 4..6 as well.
        foreach (var (min, max) in ChestRanges)
        {
            bool found = false;
            foreach (var h in heroes)
                if (h.star >= min && h.star <= max) { found = true; break; }
            if (!found) errors.Add($"heroes: no hero with a star in {Num(min)}..{Num(max)} for the chest of that range");
        }

        // Heroes per prop 1..4, counted only when at least one hero has a prop in range.
        var counts = new int[4];
        int valid = 0;
        // Props outside 1..4 were already reported above and are passed over here, since prop - 1
        // would fall outside the four counters.
        foreach (var h in heroes)
            if (h.prop is >= 1 and <= 4) { counts[h.prop - 1]++; valid++; }
        if (valid > 0)
        {
            int most = counts[0], least = counts[0];
            for (int p = 1; p < counts.Length; p++) { most = Math.Max(most, counts[p]); least = Math.Min(least, counts[p]); }
            // A gap of two heroes is still allowed: counts 5, 5, 3, 4 pass with 5 - 3 = 2, while
            // 6, 5, 3, 4 are reported with 6 - 3 = 3.
            if (most - least > 2)
                errors.Add($"heroes: props are unbalanced (prop 1..4 have {Num(counts[0])}, {Num(counts[1])}, {Num(counts[2])}, {Num(counts[3])} heroes)");
        }

        // A hero of a higher star is never weaker than one of a lower star; stars nobody has are passed over.
        int lowStar = 0;
        // Only neighbouring stars that have heroes are compared. With stars 1, 3 and 4 present the
        // pairs are 1-3 and 3-4; star 1 against 4 needs no test, because the best of star 1 may
        // not exceed the weakest of star 3, nor the best of star 3 the weakest of star 4.
        for (int star = 1; star <= 6; star++)
        {
            if (!HasStar(heroes, star)) continue;
            if (lowStar > 0)
            {
                // Equal atk or maxLv is allowed between stars, but damage at the highest level
                // must really rise. A hero with atk 100, intelli 5 and maxLv 20 peaks at 100 + 5 *
                // 19 = 195, so each hero of the next star needs at least 196.
                Compare(heroes, lowStar, star, Atk, "atk", strict: false, errors);
                Compare(heroes, lowStar, star, MaxLv, "maxLv", strict: false, errors);
                Compare(heroes, lowStar, star, Peak, "damage at its highest level", strict: true, errors);
            }
            lowStar = star;
        }
    }

    /// <summary>Damage per piece at the highest level.</summary>
    public static long Peak(DataHeroes h) => h.atk + (long)h.intelli * Math.Max(0, h.maxLv - 1);

    /// <summary>
    /// These two widen the int fields to long so that they fit the same delegate type as Peak in
    /// Compare.
    /// </summary>
    private static long Atk(DataHeroes h) => h.atk;
    private static long MaxLv(DataHeroes h) => h.maxLv;

    private static bool HasStar(DataHeroes[] heroes, int star)
    {
        foreach (var h in heroes)
            if (h.star == star) return true;
        return false;
    }

    // Compares the strongest hero of the lower star with the weakest of the higher one; on a tie
    // the earlier record stands for its star.
    private static void Compare(DataHeroes[] heroes, int lowStar, int highStar, Func<DataHeroes, long> value,
        string what, bool strict, List<string> errors)
    {
        // The null references mark that no hero of that star has been met yet, so the starting
        // zeros in l and h are never taken for real values.
        DataHeroes? strongestLow = null, weakestHigh = null;
        long l = 0, h = 0;
        foreach (var hero in heroes)
        {
            if (hero.star == lowStar)
            {
                long v = value(hero);
                if (strongestLow is null || v > l) { strongestLow = hero; l = v; }
            }
            else if (hero.star == highStar)
            {
                long v = value(hero);
                if (weakestHigh is null || v < h) { weakestHigh = hero; h = v; }
            }
        }
        // Without a hero on both sides there is nothing to compare. CheckHeroes only passes stars
        // that have one, so this guards other callers.
        if (strongestLow is null || weakestHigh is null) return;
        // With both values at 195 the strict form reports and the other passes; with 194 against
        // 195 both report.
        if (strict ? h <= l : h < l)
            errors.Add($"hero {weakestHigh.Key}: {what} {h} (star {Num(weakestHigh.star)}) is {(strict ? "not above" : "below")} " +
                       $"hero {strongestLow.Key}'s {l} (star {Num(strongestLow.star)})");
    }

    /// <summary>
    /// Null, empty and whitespace-only text all count as empty. The name arrives as a struct and
    /// turns into text only inside the failing branch.
    /// </summary>
    private static void RequireText(RecordName name, string field, string? value, List<string> errors)
    {
        if (string.IsNullOrWhiteSpace(value)) errors.Add($"{name}: {field} is empty");
    }

    // ---- dragons ----

    private static void CheckDragons(DataDragons[] dragons, List<string> errors)
    {
        if (dragons.Length != CatalogLayout.Lands)
            errors.Add($"dragons: expected {CatalogLayout.Lands} records, found {dragons.Length}");
        // Counting by id finds what the length test misses. Five records with ids 0, 1, 1, 3, 4
        // have the right length, yet id 1 appears twice and id 2 is absent, which gives two lines.
        for (int id = 0; id < CatalogLayout.Lands; id++)
        {
            int n = 0;
            foreach (var d in dragons)
                if (d.id == id) n++;
            if (n == 0) errors.Add($"dragons: no record with id {Num(id)}");
            else if (n > 1) errors.Add($"dragons: id {Num(id)} appears {n} times");
        }
        for (int i = 0; i < dragons.Length; i++)
        {
            var d = dragons[i];
            var name = new RecordName("dragon", d.id, i);
            if (d.id is < 0 or >= CatalogLayout.Lands) errors.Add($"{name}: id is outside 0..{CatalogLayout.Lands - 1}");
            if (d.star is < 1 or > 6) errors.Add($"{name}: star {Num(d.star)} is outside 1..6");
            if (d.prop is < 1 or > 4) errors.Add($"{name}: prop {Num(d.prop)} is outside 1..4");
            if (d.atk <= 0) errors.Add($"{name}: atk must be positive");
            if (d.intelli < 0) errors.Add($"{name}: intelli must not be negative");
            RequireText(name, "namae", d.namae, errors);
            RequireText(name, "desc", d.desc, errors);
            RequireText(name, "skillName", d.skillName, errors);
            RequireText(name, "skillDesc", d.skillDesc, errors);
            // Levels start at 1 and the highest reachable one is maxLv - 1, so a maxLv below 2
            // leaves none. The cost rules are skipped then, as they would have no levels to apply
            // to.
            if (d.maxLv < 2) { errors.Add($"{name}: maxLv {Num(d.maxLv)} leaves no level to reach"); continue; }
            // The screen shows cost[level] up to the highest reachable level, maxLv - 1.
            if (d.cost.Length < d.maxLv)
            {
                errors.Add($"{name}: cost has {d.cost.Length} entries but maxLv {Num(d.maxLv)} needs {Num(d.maxLv)}");
                // The loop below reads cost by level, so a list that is too short must not reach
                // it.
                continue;
            }
            // Each entry checked is the price of leaving that level. With maxLv 5 the list needs
            // entries 0 to 4, and levels 1, 2 and 3 are checked, since the last upgrade goes from
            // 3 to 4. The values of cost[0] and cost[4] pay for no upgrade and are not judged.
            // With maxLv 2 the loop does not run.
            for (int level = 1; level <= d.maxLv - 2; level++)
            {
                if (d.cost[level] <= 0) errors.Add($"{name}: cost[{level}] (upgrade from level {level}) must be positive");
                else if (level > 1 && d.cost[level] < d.cost[level - 1])
                    errors.Add($"{name}: cost[{level}] is below cost[{level - 1}]");
            }
        }
    }

    // ---- monsters ----

    private static void CheckMonsters(DataMonsters[] monsters, List<string> errors)
    {
        // Holds the id of each record, including those that break other rules, so the searches at
        // the end report only ids that are truly absent.
        var ids = new HashSet<int>();
        for (int i = 0; i < monsters.Length; i++)
        {
            var m = monsters[i];
            var name = new RecordName("monster", m.id, i);
            if (!ids.Add(m.id)) errors.Add($"{name}: id appears more than once");
            RequireText(name, "namae", m.namae, errors);
            RequireText(name, "ani_id", m.ani_id, errors);
            bool finalId = CatalogLayout.IsFinalBossId(m.id);
            // True for ids whose meaning is set by the layout: the ordinary kinds, the trap box
            // and the final bosses. Other ids are free for elites.
            bool fixedKind = finalId || m.id == CatalogLayout.TrapBoxId || (m.id >= 1 && m.id <= CatalogLayout.OrdinaryKinds);
            // The switch tests whether the boss value suits the id, and the test after it whether
            // a free id is an elite. An id 300 with boss 0 passes the switch and is caught
            // afterwards; with boss 2 it gives both lines. The trap box may only have boss 0,
            // since 1 and 2 are refused here.
            switch (m.boss)
            {
                case DataMonsters.Ordinary:
                    if (finalId) errors.Add($"{name}: a final boss id must have boss 2");
                    break;
                case DataMonsters.Elite:
                    if (fixedKind) errors.Add($"{name}: an elite needs its own id (not 1..44 or 250)");
                    break;
                case DataMonsters.FinalBoss:
                    if (!finalId) errors.Add($"{name}: boss 2 is only for the final bosses 40..44");
                    break;
                default:
                    errors.Add($"{name}: boss {Num(m.boss)} is not 0, 1 or 2");
                    break;
            }
            if (!fixedKind && m.boss != DataMonsters.Elite)
                errors.Add($"{name}: an id outside 1..44 and 250 must be an elite (boss 1)");
            if (m.id <= 0) errors.Add($"{name}: id must be positive");
            if (m.hp <= 0) errors.Add($"{name}: hp must be positive");
            if (m.dmg < 0) errors.Add($"{name}: dmg must not be negative");
            if (m.weight < 0) errors.Add($"{name}: weight must not be negative");
            // Written as a negated comparison because NaN compares false with everything: a plain
            // <= 0 test would let a NaN in a floating-point field through.
            if (!(m.monster_speed > 0)) errors.Add($"{name}: monster_speed must be positive");
            if (!(m.interval > 0)) errors.Add($"{name}: interval must be positive");
            if (!(m.atk_distance > 0)) errors.Add($"{name}: atk_distance must be positive");
            if (!(m.ani_scale > 0)) errors.Add($"{name}: ani_scale must be positive");
            if (!(m.monster_scale > 0)) errors.Add($"{name}: monster_scale must be positive");
            if (!(m.ani_speed > 0)) errors.Add($"{name}: ani_speed must be positive");
        }
        for (int k = 1; k <= CatalogLayout.OrdinaryKinds; k++)
            if (!ids.Contains(k)) errors.Add($"monsters: no record for ordinary kind {k}");
        for (int land = 0; land < CatalogLayout.Lands; land++)
            if (!ids.Contains(CatalogLayout.FinalBossOf(land))) errors.Add($"monsters: no record for final boss {CatalogLayout.FinalBossOf(land)}");
        if (!ids.Contains(CatalogLayout.TrapBoxId)) errors.Add($"monsters: no record for the trap box {CatalogLayout.TrapBoxId}");
    }

    // ---- stages ----

    /// <summary>"easy stage 37 (land 2, stage 12)" for the stage at global index 36.</summary>
    public static string StageName(GameMode mode, int index) =>
        $"{(mode == GameMode.Hard ? "hard" : "easy")} stage {index + 1} (land {CatalogLayout.LandOf(index) + 1}, stage {CatalogLayout.StageInLand(index)})";

    /// <summary>
    /// A wrong number of stages is reported but the stages present are still checked one by one, so
    /// CheckStage has to cope with an index past the expected count.
    /// </summary>
    private static void CheckStages(Catalog catalog, GameMode mode, List<string> errors)
    {
        var stages = catalog.Stages(mode);
        string label = mode == GameMode.Hard ? "hard stages" : "easy stages";
        if (stages.Length != CatalogLayout.StageCount)
            errors.Add($"{label}: expected {CatalogLayout.StageCount} records, found {stages.Length}");

        for (int i = 0; i < stages.Length; i++) CheckStage(catalog, mode, i, stages[i], errors);
    }

    // One stage per call keeps each call's loops short, so the start-up never waits for the
    // runtime to recompile a long-running loop of this large method.
    private static void CheckStage(Catalog catalog, GameMode mode, int i, DataMaps s, List<string> errors)
    {
        var name = new StageLabel(mode, i);
        // Stage ids count from 1 while the array counts from 0, so index 36 must hold id 37. Other
        // code looks stages up by index, which makes the order part of the content.
        if (s.id != i + 1) errors.Add($"{name}: id is {Num(s.id)}, expected {i + 1} (stages must be in order)");
        if (s.gem_num is < MinGemColours or > MaxGemColours)
            errors.Add($"{name}: gem_num {Num(s.gem_num)} is outside {MinGemColours}..{MaxGemColours}");
        if (s.hp <= 0) errors.Add($"{name}: fence hp must be positive");
        // The rules below all draw on the waves, so a stage without any gives this single line
        // instead of further ones about missing bosses.
        if (s.waves.Length == 0) { errors.Add($"{name}: has no waves"); return; }

        // A surplus stage is treated as ordinary, so that StageMarker is only asked about indices
        // below the expected count.
        int marker = i < CatalogLayout.StageCount ? CatalogLayout.StageMarker(i) : CatalogLayout.MarkerOrdinary;
        int land = CatalogLayout.LandOf(i);
        // These flags gather facts over all waves for the rules after the loop. hasOwnBoss is set
        // only by the land's own final boss in the last wave of its final stage, and hasCandidate
        // by a known monster that is neither a final boss nor the trap box.
        bool hasElite = false, eliteBeforeLast = false, hasOwnBoss = false, hasCandidate = false;
        // The names of waves and monsters are only spelled out for a line that reports them.
        for (int w = 0; w < s.waves.Length; w++)
        {
            var wave = s.waves[w];
            if (wave is null) { errors.Add($"{WaveName(name, w)} is null"); continue; }
            if (wave.time < 0) errors.Add($"{WaveName(name, w)} has a negative time");
            // Waves may share a time but not go back. The pattern also skips the comparison when
            // the wave before is null, which has its own line already.
            if (w > 0 && s.waves[w - 1] is { } prev && wave.time < prev.time)
                errors.Add($"{WaveName(name, w)} comes at {Num(wave.time)} s, before wave {w} at {Num(prev.time)} s");
            if (wave.monsters.Length == 0) { errors.Add($"{WaveName(name, w)} has no monsters"); continue; }
            // Last goes by position alone. If the final entry is null or empty, no earlier wave
            // takes its place, so a final stage then also reports its missing boss.
            bool last = w == s.waves.Length - 1;
            for (int j = 0; j < wave.monsters.Length; j++)
            {
                var md = wave.monsters[j];
                if (md is null) { errors.Add($"{MonsterName(name, w, j)} is null"); continue; }
                // A bad row does not end the checks of this monster; it still counts towards the
                // flags. An id unknown to the catalog does end them, as there is no record to
                // judge.
                if (md.row is < 0 or >= Lanes) errors.Add($"{MonsterName(name, w, j)} (\"{md.id}\"): row {Num(md.row)} is outside 0..{Lanes - 1}");
                var rec = catalog.GetMonster(md.id);
                if (rec is null) { errors.Add($"{MonsterName(name, w, j)}: \"{md.id}\" is not a monster id of the catalog"); continue; }
                if (rec.boss == DataMonsters.Elite)
                {
                    hasElite = true;
                    if (!last) eliteBeforeLast = true;
                }
                // Two conditions must hold: the boss is that of this land, and the stage is the
                // land's final one. The message derives the right land from the id, so boss 41
                // names land 41 - 40 + 1 = 2. The right boss in an earlier wave gives no line here
                // but leaves hasOwnBoss unset.
                if (CatalogLayout.IsFinalBossId(rec.id))
                {
                    if (rec.id != CatalogLayout.FinalBossOf(land) || marker != CatalogLayout.MarkerFinal)
                        errors.Add($"{MonsterName(name, w, j)}: final boss {Num(rec.id)} belongs only on the last stage of land {rec.id - CatalogLayout.FirstFinalBossId + 1}");
                    else if (last) hasOwnBoss = true;
                }
                else if (rec.id != CatalogLayout.TrapBoxId) hasCandidate = true;
            }
        }

        // The map marker, the presence of an elite and boss_id must agree in both directions, so
        // changing one of them in the content means changing the others. The elite carries the
        // hero that is captured, hence boss_id must also be a default hero key.
        if (marker == CatalogLayout.MarkerElite && !hasElite) errors.Add($"{name}: an elite stage has no elite monster");
        if (marker != CatalogLayout.MarkerElite && hasElite) errors.Add($"{name}: has an elite monster but is not an elite stage on the map");
        if (eliteBeforeLast) errors.Add($"{name}: an elite monster appears before the last wave");
        if (hasElite && string.IsNullOrEmpty(s.boss_id)) errors.Add($"{name}: has an elite monster but no boss_id");
        if (!hasElite && !string.IsNullOrEmpty(s.boss_id)) errors.Add($"{name}: boss_id \"{s.boss_id}\" is set but no elite monster carries it");
        if (!string.IsNullOrEmpty(s.boss_id) && !s_DefaultKeys.Contains(s.boss_id))
            errors.Add($"{name}: boss_id \"{s.boss_id}\" is not a default hero key");
        if (marker == CatalogLayout.MarkerFinal && !hasOwnBoss)
            errors.Add($"{name}: the last wave lacks final boss {CatalogLayout.FinalBossOf(land)}");
        if (marker == CatalogLayout.MarkerFinal && !hasCandidate)
            errors.Add($"{name}: has no ordinary monster for the boss to summon");
    }

    private static string WaveName(StageLabel stage, int w) => $"{stage}: wave {w + 1}";
    private static string MonsterName(StageLabel stage, int w, int j) => $"{stage}: wave {w + 1}, monster {j + 1}";

    // The names of records, stages, waves and monsters are spelled out only for a line that
    // reports them: a sound catalog formats no text at all.
    private readonly struct RecordName
    {
        private readonly string m_Kind;
        /// <summary>
        /// Null when the record is named by number; ToString then falls back to m_Id. The two
        /// constructors fill one or the other.
        /// </summary>
        private readonly string? m_Key;
        private readonly int m_Id, m_Index;

        public RecordName(string kind, string key, int index) { m_Kind = kind; m_Key = key; m_Index = index; }
        public RecordName(string kind, int id, int index) { m_Kind = kind; m_Id = id; m_Index = index; }

        /// <summary>"hero n5 (record 1)", "monster 12 (record 12)".</summary>
        public override string ToString() => $"{m_Kind} {m_Key ?? Num(m_Id)} (record {m_Index + 1})";
    }

    private readonly struct StageLabel(GameMode mode, int index)
    {
        public override string ToString() => StageName(mode, index);
    }

    // A capture sets the hero back to level 1 even when the player owns it, so each hero is
    // captured on one stage only across both modes.
    private static void CheckCaptures(Catalog catalog, List<string> errors)
    {
        // Where each hero is first captured: easy stages count from 0, hard ones after them.
        var first = new Dictionary<string, int>(StringComparer.Ordinal);
        // Taken from the actual array, not the expected count, so the decoding below holds even
        // when the catalog has too few or too many easy stages. With 125 easy stages, hard index
        // 36 is stored as 161 and read back as 161 - 125 = 36.
        int easyCount = catalog.EasyStages.Length;
        foreach (var mode in s_Modes)
        {
            var stages = catalog.Stages(mode);
            for (int i = 0; i < stages.Length; i++)
            {
                string key = stages[i].boss_id;
                if (string.IsNullOrEmpty(key)) continue;
                // The first place stays in the dictionary, so a third capture of the same hero is
                // also reported against the first.
                if (first.TryGetValue(key, out int earlier))
                {
                    string earlierName = earlier < easyCount ? StageName(GameMode.Easy, earlier) : StageName(GameMode.Hard, earlier - easyCount);
                    errors.Add($"{StageName(mode, i)}: boss_id \"{key}\" is also captured on {earlierName}");
                }
                else first[key] = mode == GameMode.Hard ? easyCount + i : i;
            }
        }
    }

    /// <summary>
    /// Easy comes first, so a hero captured in both modes is reported on the hard stage, with the
    /// easy one named as the earlier place.
    /// </summary>
    private static readonly GameMode[] s_Modes = { GameMode.Easy, GameMode.Hard };

    // ---- difficulty curve ----

    /// <summary>Sum of the catalog hit points of a stage's monsters, trap boxes left out.</summary>
    public static long Threat(Catalog catalog, DataMaps stage)
    {
        long sum = 0;
        foreach (var wave in stage.waves)
        {
            if (wave is null) continue;
            foreach (var md in wave.monsters)
            {
                if (md is null) continue;
                var rec = catalog.GetMonster(md.id);
                // A key without a record adds nothing to the sum; CheckStages has already reported
                // it.
                if (rec is not null && rec.id != CatalogLayout.TrapBoxId) sum += rec.hp;
            }
        }
        return sum;
    }

    /// <summary>
    /// Matches the wave's key as text, without a lookup, so the literal has to stay equal to
    /// CatalogLayout.TrapBoxId.
    /// </summary>
    private static bool HasTrapBox(DataMaps stage)
    {
        foreach (var wave in stage.waves)
        {
            if (wave is null) continue;
            foreach (var md in wave.monsters)
                if (md is not null && md.id == "250") return true;
        }
        return false;
    }

    // Average of threats[from .. from + count - 1]. The threats are whole numbers far below 2^53,
    // so the sum is exact whatever the order.
    private static double Average(long[] threats, int from, int count)
    {
        double sum = 0;
        for (int i = from; i < from + count; i++) sum += threats[i];
        return sum / count;
    }

    private static void CheckCurve(Catalog catalog, List<string> errors)
    {
        // The land windows below index fixed positions in both modes, so they need complete
        // arrays. A wrong count already has its line from CheckStages.
        if (catalog.EasyStages.Length != CatalogLayout.StageCount || catalog.HardStages.Length != CatalogLayout.StageCount) return;
        // Entry 0 holds the easy threats and entry 1 the hard ones, kept for the comparison of
        // both modes after this loop.
        var threatOf = new long[2][];
        foreach (var mode in s_Modes)
        {
            var stages = catalog.Stages(mode);
            var threats = new long[stages.Length];
            for (int i = 0; i < stages.Length; i++) threats[i] = Threat(catalog, stages[i]);
            threatOf[mode == GameMode.Hard ? 1 : 0] = threats;

            string m = mode == GameMode.Hard ? "hard" : "easy";
            double previous = 0;
            for (int land = 0; land < CatalogLayout.Lands; land++)
            {
                int first = land * CatalogLayout.StagesPerLand;
                double avg = Average(threats, first, CatalogLayout.StagesPerLand);
                // The average must rise strictly from land to land, within one mode. The first
                // land has nothing before it.
                if (land > 0 && avg <= previous)
                    errors.Add($"{m} land {land + 1}: average monster hp {avg:F0} is not above land {land}'s {previous:F0}");
                previous = avg;
                // Compares the first five stages of a land with stages 20 to 24. For land 2 the
                // index starts at 25, so the windows are 25..29 and 44..48; index 49, the land's
                // 25th stage with the final boss, stays out so that its hit points cannot hide a
                // flat curve.
                double early = Average(threats, first, 5), late = Average(threats, first + 19, 5);
                if (late <= early)
                    errors.Add($"{m} land {land + 1}: stages 20-24 (average monster hp {late:F0}) are not harder than stages 1-5 ({early:F0})");
                bool traps = false;
                for (int i = first; i < first + CatalogLayout.StagesPerLand && !traps; i++) traps = HasTrapBox(stages[i]);
                if (!traps) errors.Add($"{m} land {land + 1}: no stage has a trap box");
            }
        }
        // Runs after both modes are summed, and tests each hard stage against the easy one at the
        // same index as well as the land totals.
        for (int land = 0; land < CatalogLayout.Lands; land++)
        {
            long easy = 0, hard = 0;
            for (int i = land * CatalogLayout.StagesPerLand; i < (land + 1) * CatalogLayout.StagesPerLand; i++)
            {
                long e = threatOf[0][i], h = threatOf[1][i];
                easy += e;
                hard += h;
                if (h <= e) errors.Add($"{StageName(GameMode.Hard, i)}: monster hp {h} is not above the easy stage's {e}");
            }
            // Hard stages that each lie just above their easy twin can still fail here. An easy
            // total of 1000 needs a hard total of 1250; 1249 is reported.
            if (hard < easy * HardOverEasy)
                errors.Add($"hard land {land + 1}: monster hp {hard} is less than {HardOverEasy:F2} x the easy land's {easy}");
        }
    }
}
