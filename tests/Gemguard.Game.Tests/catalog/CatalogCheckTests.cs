using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;

namespace Gemguard.Game.Tests.CatalogContent;

/// <summary>Each case breaks one rule in a fresh copy of the committed catalog and expects the record named.</summary>
public class CatalogCheckTests
{
    /// <summary>
    /// The lambdas run only when the test calls them, so building this table touches no catalog.
    /// Indexes count from 0 but messages count from 1, with 25 stages to a land: HardStages[36] is
    /// hard stage 37, and 36 = 1 * 25 + 11 gives land 2, stage 12. Some expected texts stop early,
    /// where the rest depends on committed values such as an id or a hit point total. Changing the
    /// committed content can therefore break a case whose edit relies on a certain stage, such as
    /// index 1 holding an elite.
    /// </summary>
    public static TheoryData<string, Func<Catalog, Catalog>, string> Faults => new()
    {
        // stage shape
        { "wave without monsters", c => Do(c, () => c.HardStages[36].waves[1].monsters = Array.Empty<MonsterData>()), "hard stage 37 (land 2, stage 12): wave 2 has no monsters" },
        { "stage without waves", c => Do(c, () => c.EasyStages[3].waves = Array.Empty<WaveData>()), "easy stage 4 (land 1, stage 4): has no waves" },
        { "too many colours", c => Do(c, () => c.EasyStages[10].gem_num = 7), "easy stage 11 (land 1, stage 11): gem_num 7 is outside 2..6" },
        { "one colour", c => Do(c, () => c.HardStages[0].gem_num = 1), "hard stage 1 (land 1, stage 1): gem_num 1 is outside 2..6" },
        { "no fence", c => Do(c, () => c.EasyStages[5].hp = 0), "easy stage 6 (land 1, stage 6): fence hp must be positive" },
        { "stages out of order", c => Do(c, () => (c.EasyStages[3], c.EasyStages[4]) = (c.EasyStages[4], c.EasyStages[3])), "easy stage 4 (land 1, stage 4): id is 5, expected 4" },
        { "a stage short", c => new Catalog(c.Heroes, c.Dragons, c.Monsters, c.EasyStages[..124], c.HardStages), "easy stages: expected 125 records, found 124" },
        { "unknown monster", c => Do(c, () => c.EasyStages[0].waves[0].monsters[0].id = "77"), "easy stage 1 (land 1, stage 1): wave 1, monster 1: \"77\" is not a monster id" },
        { "template key with a leading zero", c => Do(c, () => c.EasyStages[0].waves[0].monsters[0].id = "0" + c.EasyStages[0].waves[0].monsters[0].id), "easy stage 1 (land 1, stage 1): wave 1, monster 1: \"0" },
        { "lane outside the field", c => Do(c, () => c.HardStages[7].waves[0].monsters[1].row = 4), "hard stage 8 (land 1, stage 8): wave 1, monster 2" },
        { "wave times running backward", c => Do(c, () => c.EasyStages[2].waves[1].time = 1), "easy stage 3 (land 1, stage 3): wave 2 comes at 1 s, before wave 1" },
        // elites and captures
        { "elite stage without its elite", c => Do(c, () => ReplaceElite(c.EasyStages[1], "1")), "easy stage 2 (land 1, stage 2): an elite stage has no elite monster" },
        { "elite on an ordinary stage", c => Do(c, () => Add(c.EasyStages[2], ^1, EliteOf(c, c.EasyStages[1]))), "easy stage 3 (land 1, stage 3): has an elite monster but is not an elite stage" },
        { "elite before the last wave", c => Do(c, () => Add(c.EasyStages[1], 0, EliteOf(c, c.EasyStages[1]))), "easy stage 2 (land 1, stage 2): an elite monster appears before the last wave" },
        { "elite without a hero", c => Do(c, () => c.EasyStages[1].boss_id = ""), "easy stage 2 (land 1, stage 2): has an elite monster but no boss_id" },
        { "hero without an elite", c => Do(c, () => c.EasyStages[2].boss_id = "n6"), "easy stage 3 (land 1, stage 3): boss_id \"n6\" is set but no elite monster carries it" },
        { "capture that is no default hero", c => Do(c, () => c.HardStages[29].boss_id = "N" + c.HardStages[29].boss_id[1..]), "hard stage 30 (land 2, stage 5): boss_id \"N" },
        { "hero captured twice", c => Do(c, () => c.HardStages[1].boss_id = c.EasyStages[1].boss_id), "hard stage 2 (land 1, stage 2): boss_id \"" },
        // final bosses
        { "final stage without its boss", c => Do(c, () => RemoveAll(c.EasyStages[24], "40")), "easy stage 25 (land 1, stage 25): the last wave lacks final boss 40" },
        { "another land's boss", c => Do(c, () => Replace(c.EasyStages[49], "41", "40")), "easy stage 50 (land 2, stage 25): wave 6, monster 1: final boss 40 belongs only on the last stage of land 1" },
        { "boss on an ordinary stage", c => Do(c, () => Add(c.HardStages[10], ^1, "42")), "hard stage 11 (land 1, stage 11): wave" },
        { "boss with nothing to summon", c => Do(c, () => c.EasyStages[74].waves = new[] { new WaveData { id = 1, time = 3, monsters = new[] { new MonsterData { id = "42", row = 1 } } } }), "easy stage 75 (land 3, stage 25): has no ordinary monster for the boss to summon" },
        // heroes
        { "prop outside the bases", c => Do(c, () => c.Heroes[0].prop = 0), "hero n5 (record 1): prop 0 is outside 1..4" },
        { "star outside 1..6", c => Do(c, () => c.Heroes[20].star = 7), "hero h5 (record 21): star 7 is outside 1..6" },
        { "level beyond the price table", c => Do(c, () => c.Heroes[45].maxLv = 61), "hero m23 (record 46): maxLv 61 is outside 1..60" },
        { "two records for one key", c => Do(c, () => c.Heroes[1].id = 5), "hero n5 (record 2): key appears more than once" },
        { "a default hero left out", c => Do(c, () => c.Heroes[1].id = 5), "heroes: no record for default hero n6" },
        { "nameless hero", c => Do(c, () => c.Heroes[20].namae = " "), "hero h5 (record 21): namae is empty" },
        { "a chest range with no hero", c => Do(c, () => { foreach (var h in c.Heroes.Where(h => h.star >= 4)) h.star = 3; }), "heroes: no hero with a star in 4..6" },
        { "higher star but weaker", c => Do(c, () => c.Heroes.First(h => h.star == 2).atk = 1), "atk 1 (star 2) is below" },
        { "props piled on one base", c => Do(c, () => { foreach (var h in c.Heroes.Where(h => h.prop == 1).Take(3)) h.prop = 2; }), "heroes: props are unbalanced" },
        // dragons
        { "cost shorter than maxLv", c => Do(c, () => c.Dragons[2].cost = c.Dragons[2].cost[..5]), "dragon 2 (record 3): cost has 5 entries but maxLv" },
        { "free upgrade", c => Do(c, () => c.Dragons[0].cost[3] = 0), "dragon 0 (record 1): cost[3] (upgrade from level 3) must be positive" },
        { "two dragons with one id", c => Do(c, () => c.Dragons[4].id = 3), "dragons: no record with id 4" },
        // monsters
        { "ordinary kind missing", c => new Catalog(c.Heroes, c.Dragons, c.Monsters.Where(m => m.id != 7).ToArray(), c.EasyStages, c.HardStages), "monsters: no record for ordinary kind 7" },
        { "final boss marked ordinary", c => Do(c, () => Monster(c, 41).boss = 0), "monster 41 (record" },
        { "elite on an ordinary kind's id", c => Do(c, () => Monster(c, 5).boss = 1), "monster 5 (record 5): an elite needs its own id" },
        { "stray id that is no elite", c => Do(c, () => c.Monsters.First(m => m.boss == 1).boss = 0), "must be an elite (boss 1)" },
        { "monster without hit points", c => Do(c, () => Monster(c, 12).hp = 0), "monster 12 (record 12): hp must be positive" },
        // difficulty curve
        { "hard no harder than easy", c => Do(c, () => c.HardStages[60].waves = c.EasyStages[60].waves), "hard stage 61 (land 3, stage 11): monster hp" },
        { "a land without trap boxes", c => Do(c, () => { foreach (var s in c.EasyStages.Skip(25).Take(25)) RemoveAll(s, "250"); }), "easy land 2: no stage has a trap box" },
        { "a land no harder than the last", c => Do(c, () => { for (int i = 0; i < 25; i++) c.EasyStages[50 + i].waves = c.EasyStages[25 + i].waves; }), "easy land 3: average monster hp" },
    };

    /// <summary>
    /// The fault label plays no part in the check; it only opens the failure message, so a failing
    /// case can be found in the table.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void EachBrokenRuleNamesTheRecord(string fault, Func<Catalog, Catalog> breakIt, string expected)
    {
        // Loading again for each case keeps one case's damage out of the next, because the edits
        // write into the loaded records.
        var catalog = breakIt(CatalogFiles.LoadCommitted());

        var errors = CatalogCheck.Validate(catalog);

        // One matching error is enough, and others may stand beside it, since a single edit can
        // break several rules. Setting Heroes[1].id to 5 both duplicates key n5 and leaves default
        // hero n6 without a record, and the table has a case for each. The ordinal comparison is
        // case-sensitive, which the capture case with a capital N needs.
        Assert.True(errors.Any(e => e.Contains(expected, StringComparison.Ordinal)),
            $"{fault}: no error contains \"{expected}\"; got:{Environment.NewLine}{string.Join(Environment.NewLine, errors)}");
    }

    /// <summary>
    /// Runs the edit and hands back the same instance, so a statement can serve as the body of a
    /// table lambda. The action must capture the same c. Cases that need a shorter top-level list
    /// build a new Catalog instead.
    /// </summary>
    private static Catalog Do(Catalog c, Action change)
    {
        change();
        return c;
    }

    /// <summary>
    /// Looks up by id rather than by position and returns the catalog's own record, so assigning to
    /// its fields changes what is validated. Throws if the id is absent.
    /// </summary>
    private static DataMonsters Monster(Catalog c, int id) => c.Monsters.First(m => m.id == id);

    /// <summary>
    /// Finds the elite through the catalog's boss field, not through an id range. An id without a
    /// record gives null, which doesn't equal Elite and is passed over. Throws if the stage has no
    /// elite, so the caller must pick a stage that has one.
    /// </summary>
    private static string EliteOf(Catalog c, DataMaps stage) =>
        stage.waves.SelectMany(w => w.monsters).First(m => c.GetMonster(m.id)?.boss == DataMonsters.Elite).id;

    /// <summary>
    /// Recognises an elite by its number: 101 to 249 are replaced, while 250, the trap box, and
    /// final bosses such as 40 stay. Each id must parse as a whole number, or int.Parse throws.
    /// </summary>
    private static void ReplaceElite(DataMaps stage, string with)
    {
        foreach (var w in stage.waves)
            foreach (var m in w.monsters)
                if (int.Parse(m.id) is > 100 and < 250) m.id = with;
    }

    /// <summary>
    /// Changes only the id, so the monster keeps its row and its place in the wave. That is why the
    /// case swapping 41 for 40 can expect an exact position, wave 6, monster 1.
    /// </summary>
    private static void Replace(DataMaps stage, string from, string to)
    {
        foreach (var w in stage.waves)
            foreach (var m in w.monsters)
                if (m.id == from) m.id = to;
    }

    /// <summary>
    /// Arrays can't shrink, so each wave gets a new filtered one. A wave that held nothing but this
    /// id ends up empty, which can add a further error beside the expected one.
    /// </summary>
    private static void RemoveAll(DataMaps stage, string id)
    {
        foreach (var w in stage.waves) w.monsters = w.monsters.Where(m => m.id != id).ToArray();
    }

    /// <summary>
    /// Taking an Index lets callers write 0 for the first wave and ^1 for the last without knowing
    /// how many waves the stage has.
    /// </summary>
    private static void Add(DataMaps stage, Index wave, string id)
    {
        var w = stage.waves[wave];
        // Appending at the end leaves the positions of the existing monsters, and so their numbers
        // in messages, unchanged.
        w.monsters = w.monsters.Append(new MonsterData { id = id, row = 0 }).ToArray();
    }
}
