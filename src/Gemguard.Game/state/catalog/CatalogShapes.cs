/*
 * Binds each catalog record type to its field names and to the code that stores one field's value.
 * CatalogLoader.Parse picks a shape through Of and passes it to CatalogReader, which calls on the
 * shape for each object in a list. The Read methods here get a field's position and name, and pull
 * the value from the reader at its current token. Stages nest through the same mechanism:
 * ReadStage reads its waves with Waves, and ReadWave reads their monsters with WaveMonsters. The
 * position of a name in a shape's list must match the case number in its Read method, since
 * nothing else ties the two together.
 */
namespace Gemguard.Game.State.Catalog;

/// <summary>
/// How each catalog record is written in its file: every data field, in declared order, and
/// the kind of value each holds (the reader methods each case calls).
/// </summary>
internal static class CatalogShapes
{
    /// <summary>
    /// The order of the names is the numbering ReadHero switches on: "type" is 0, "id" is 1,
    /// "coins" is 12. Inserting or moving a name without renumbering the cases would store values
    /// in the wrong fields. The factory gives every object its own record, so a second pass over
    /// the file starts from fresh ones.
    /// </summary>
    public static readonly RecordShape<DataHeroes> Heroes = new(() => new DataHeroes(), ReadHero,
        "type", "id", "namae", "desc", "star", "prop", "atk", "intelli", "maxLv", "skillName", "skillDesc", "head_sprite_name", "coins");

    public static readonly RecordShape<DataDragons> Dragons = new(() => new DataDragons(), ReadDragon,
        "id", "namae", "desc", "star", "prop", "atk", "intelli", "maxLv", "skillName", "skillDesc", "cost");

    /// <summary>
    /// Fifteen names, positions 0 to 14; ReadMonster handles 14, "atk_distance", in its default
    /// case.
    /// </summary>
    public static readonly RecordShape<DataMonsters> Monsters = new(() => new DataMonsters(), ReadMonster,
        "id", "namae", "ani_id", "boss", "ani_scale", "monster_scale", "ani_speed", "hp", "dmg", "weight",
        "monster_speed", "interval", "atk_core", "atk_all", "atk_distance");

    public static readonly RecordShape<MonsterData> WaveMonsters = new(() => new MonsterData(), ReadWaveMonster, "id", "row");

    public static readonly RecordShape<WaveData> Waves = new(() => new WaveData(), ReadWave, "id", "time", "monsters");

    /// <summary>
    /// The three list levels used here, stages, waves and monsters, fill CatalogReader.MaxLists
    /// exactly; a record list nested one deeper needs that limit raised.
    /// </summary>
    public static readonly RecordShape<DataMaps> Stages = new(() => new DataMaps(), ReadStage,
        "id", "map_id", "bg", "gem_num", "hp", "boss_id", "waves");

    /// <summary>The shape of a record type read from a file of its own, or of a part of one.</summary>
    public static RecordShape<T> Of<T>() where T : class
    {
        // Held as object because the compiler can't see that T is the type just tested, so a
        // RecordShape of a concrete type doesn't convert to RecordShape<T> directly.
        object? shape = null;
        if (typeof(T) == typeof(DataHeroes)) shape = Heroes;
        else if (typeof(T) == typeof(DataDragons)) shape = Dragons;
        else if (typeof(T) == typeof(DataMonsters)) shape = Monsters;
        else if (typeof(T) == typeof(DataMaps)) shape = Stages;
        else if (typeof(T) == typeof(WaveData)) shape = Waves;
        else if (typeof(T) == typeof(MonsterData)) shape = WaveMonsters;
        // The cast succeeds for the branch that matched; for any other T shape is still null and
        // the exception names the type.
        return shape as RecordShape<T> ?? throw new NotSupportedException($"{typeof(T).Name} is not a catalog record");
    }

    /// <summary>
    /// The reader is passed by ref because it is a struct that holds the position in the file: a
    /// list read moves it forward, and the caller must see that.
    /// </summary>
    private static void ReadHero(ref CatalogReader r, DataHeroes h, int field, string name)
    {
        switch (field)
        {
            case 0: h.type = r.ReadText(name); break;
            case 1: h.id = r.ReadWhole(name); break;
            case 2: h.namae = r.ReadText(name); break;
            case 3: h.desc = r.ReadText(name); break;
            case 4: h.star = r.ReadWhole(name); break;
            case 5: h.prop = r.ReadWhole(name); break;
            case 6: h.atk = r.ReadWhole(name); break;
            case 7: h.intelli = r.ReadWhole(name); break;
            case 8: h.maxLv = r.ReadWhole(name); break;
            case 9: h.skillName = r.ReadText(name); break;
            case 10: h.skillDesc = r.ReadText(name); break;
            case 11: h.head_sprite_name = r.ReadText(name); break;
            // The default case takes the last position, so a name appended to the shape without
            // its own case would be read into coins as well. The reader refuses null for the list
            // and any element that is not a whole number.
            default: h.coins = r.ReadWholeList(name); break;
        }
    }

    private static void ReadDragon(ref CatalogReader r, DataDragons d, int field, string name)
    {
        switch (field)
        {
            case 0: d.id = r.ReadWhole(name); break;
            case 1: d.namae = r.ReadText(name); break;
            case 2: d.desc = r.ReadText(name); break;
            case 3: d.star = r.ReadWhole(name); break;
            case 4: d.prop = r.ReadWhole(name); break;
            case 5: d.atk = r.ReadWhole(name); break;
            case 6: d.intelli = r.ReadWhole(name); break;
            case 7: d.maxLv = r.ReadWhole(name); break;
            case 8: d.skillName = r.ReadText(name); break;
            case 9: d.skillDesc = r.ReadText(name); break;
            default: d.cost = r.ReadWholeList(name); break;
        }
    }

    private static void ReadMonster(ref CatalogReader r, DataMonsters m, int field, string name)
    {
        switch (field)
        {
            case 0: m.id = r.ReadWhole(name); break;
            case 1: m.namae = r.ReadText(name); break;
            case 2: m.ani_id = r.ReadText(name); break;
            case 3: m.boss = r.ReadWhole(name); break;
            // ReadNumber accepts both 2 and 1.5, whereas the fields read with ReadWhole, such as
            // hp, refuse 1.5.
            case 4: m.ani_scale = r.ReadNumber(name); break;
            case 5: m.monster_scale = r.ReadNumber(name); break;
            case 6: m.ani_speed = r.ReadNumber(name); break;
            case 7: m.hp = r.ReadWhole(name); break;
            case 8: m.dmg = r.ReadWhole(name); break;
            case 9: m.weight = r.ReadWhole(name); break;
            case 10: m.monster_speed = r.ReadNumber(name); break;
            case 11: m.interval = r.ReadNumber(name); break;
            case 12: m.atk_core = r.ReadNumber(name); break;
            case 13: m.atk_all = r.ReadNumber(name); break;
            default: m.atk_distance = r.ReadNumber(name); break;
        }
    }

    private static void ReadWaveMonster(ref CatalogReader r, MonsterData m, int field, string name)
    {
        // The id is text here although the monster's own record reads it as a whole number: a wave
        // must write "12" in quotes, and a bare 12 is refused.
        if (field == 0) m.id = r.ReadText(name);
        else m.row = r.ReadWhole(name);
    }

    // An element of a list may be null; the content check reports it with the record's name.
    private static void ReadWave(ref CatalogReader r, WaveData w, int field, string name)
    {
        switch (field)
        {
            case 0: w.id = r.ReadWhole(name); break;
            case 1: w.time = r.ReadWhole(name); break;
            // Only elements may be null: a null in place of the whole list is a fault, while an
            // empty list gives an empty array.
            default: w.monsters = r.ReadList(name, WaveMonsters)!; break;
        }
    }

    private static void ReadStage(ref CatalogReader r, DataMaps s, int field, string name)
    {
        switch (field)
        {
            case 0: s.id = r.ReadWhole(name); break;
            case 1: s.map_id = r.ReadText(name); break;
            case 2: s.bg = r.ReadText(name); break;
            case 3: s.gem_num = r.ReadWhole(name); break;
            case 4: s.hp = r.ReadWhole(name); break;
            case 5: s.boss_id = r.ReadText(name); break;
            // Each wave object comes back through ReadWave, which opens the third list level for
            // its monsters.
            default: s.waves = r.ReadList(name, Waves)!; break;
        }
    }
}
