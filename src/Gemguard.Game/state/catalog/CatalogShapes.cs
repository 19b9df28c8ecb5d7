using static Gemguard.Game.State.RecordField;

namespace Gemguard.Game.State;

/// <summary>How each catalog record is written in its file: every data field, in declared order.</summary>
internal static class CatalogShapes
{
    public static readonly RecordShape<DataHeroes> Heroes = new(() => new DataHeroes(),
        Text<DataHeroes>("type", (r, v) => r.type = v),
        Whole<DataHeroes>("id", (r, v) => r.id = v),
        Text<DataHeroes>("namae", (r, v) => r.namae = v),
        Text<DataHeroes>("desc", (r, v) => r.desc = v),
        Whole<DataHeroes>("star", (r, v) => r.star = v),
        Whole<DataHeroes>("prop", (r, v) => r.prop = v),
        Whole<DataHeroes>("atk", (r, v) => r.atk = v),
        Whole<DataHeroes>("intelli", (r, v) => r.intelli = v),
        Whole<DataHeroes>("maxLv", (r, v) => r.maxLv = v),
        Text<DataHeroes>("skillName", (r, v) => r.skillName = v),
        Text<DataHeroes>("skillDesc", (r, v) => r.skillDesc = v),
        Text<DataHeroes>("head_sprite_name", (r, v) => r.head_sprite_name = v),
        WholeList<DataHeroes>("coins", (r, v) => r.coins = v));

    public static readonly RecordShape<DataDragons> Dragons = new(() => new DataDragons(),
        Whole<DataDragons>("id", (r, v) => r.id = v),
        Text<DataDragons>("namae", (r, v) => r.namae = v),
        Text<DataDragons>("desc", (r, v) => r.desc = v),
        Whole<DataDragons>("star", (r, v) => r.star = v),
        Whole<DataDragons>("prop", (r, v) => r.prop = v),
        Whole<DataDragons>("atk", (r, v) => r.atk = v),
        Whole<DataDragons>("intelli", (r, v) => r.intelli = v),
        Whole<DataDragons>("maxLv", (r, v) => r.maxLv = v),
        Text<DataDragons>("skillName", (r, v) => r.skillName = v),
        Text<DataDragons>("skillDesc", (r, v) => r.skillDesc = v),
        WholeList<DataDragons>("cost", (r, v) => r.cost = v));

    public static readonly RecordShape<DataMonsters> Monsters = new(() => new DataMonsters(),
        Whole<DataMonsters>("id", (r, v) => r.id = v),
        Text<DataMonsters>("namae", (r, v) => r.namae = v),
        Text<DataMonsters>("ani_id", (r, v) => r.ani_id = v),
        Whole<DataMonsters>("boss", (r, v) => r.boss = v),
        Number<DataMonsters>("ani_scale", (r, v) => r.ani_scale = v),
        Number<DataMonsters>("monster_scale", (r, v) => r.monster_scale = v),
        Number<DataMonsters>("ani_speed", (r, v) => r.ani_speed = v),
        Whole<DataMonsters>("hp", (r, v) => r.hp = v),
        Whole<DataMonsters>("dmg", (r, v) => r.dmg = v),
        Whole<DataMonsters>("weight", (r, v) => r.weight = v),
        Number<DataMonsters>("monster_speed", (r, v) => r.monster_speed = v),
        Number<DataMonsters>("interval", (r, v) => r.interval = v),
        Number<DataMonsters>("atk_core", (r, v) => r.atk_core = v),
        Number<DataMonsters>("atk_all", (r, v) => r.atk_all = v),
        Number<DataMonsters>("atk_distance", (r, v) => r.atk_distance = v));

    public static readonly RecordShape<MonsterData> WaveMonsters = new(() => new MonsterData(),
        Text<MonsterData>("id", (r, v) => r.id = v),
        Whole<MonsterData>("row", (r, v) => r.row = v));

    public static readonly RecordShape<WaveData> Waves = new(() => new WaveData(),
        Whole<WaveData>("id", (r, v) => r.id = v),
        Whole<WaveData>("time", (r, v) => r.time = v),
        List<WaveData, MonsterData>("monsters", WaveMonsters, (r, v) => r.monsters = v));

    public static readonly RecordShape<DataMaps> Stages = new(() => new DataMaps(),
        Whole<DataMaps>("id", (r, v) => r.id = v),
        Text<DataMaps>("map_id", (r, v) => r.map_id = v),
        Text<DataMaps>("bg", (r, v) => r.bg = v),
        Whole<DataMaps>("gem_num", (r, v) => r.gem_num = v),
        Whole<DataMaps>("hp", (r, v) => r.hp = v),
        Text<DataMaps>("boss_id", (r, v) => r.boss_id = v),
        List<DataMaps, WaveData>("waves", Waves, (r, v) => r.waves = v));

    /// <summary>The shape of a record type read from a file of its own, or of a part of one.</summary>
    public static RecordShape<T> Of<T>() where T : class
    {
        object? shape = null;
        if (typeof(T) == typeof(DataHeroes)) shape = Heroes;
        else if (typeof(T) == typeof(DataDragons)) shape = Dragons;
        else if (typeof(T) == typeof(DataMonsters)) shape = Monsters;
        else if (typeof(T) == typeof(DataMaps)) shape = Stages;
        else if (typeof(T) == typeof(WaveData)) shape = Waves;
        else if (typeof(T) == typeof(MonsterData)) shape = WaveMonsters;
        return shape as RecordShape<T> ?? throw new NotSupportedException($"{typeof(T).Name} is not a catalog record");
    }
}
