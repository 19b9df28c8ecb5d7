namespace Gemguard.Game.State.Catalog;

/// <summary>One stage of one mode.</summary>
public sealed class DataMaps
{
    /// <summary>Stage number 1..125; a positive multiple of 25 is the final stage of a land.</summary>
    public int id;
    public string map_id = "";
    public string bg = "";
    /// <summary>Number of gem colours the board draws from.</summary>
    public int gem_num;
    /// <summary>Fence hit points.</summary>
    public int hp;
    /// <summary>Key of the hero captured when the stage's elite dies; empty when the stage has none.</summary>
    public string boss_id = "";
    public WaveData[] waves = Array.Empty<WaveData>();

    /// <summary>True for the last stage of a land.</summary>
    public bool IsFinalStage => id > 0 && id % 25 == 0;

    /// <summary>Sets every field, in declared order.</summary>
    public void Init(int id, string map_id, string bg, int gem_num, int hp, string boss_id, WaveData[] waves)
    {
        this.id = id;
        this.map_id = map_id;
        this.bg = bg;
        this.gem_num = gem_num;
        this.hp = hp;
        this.boss_id = boss_id;
        this.waves = waves;
    }

    /// <summary>A new record filled as <see cref="Init"/> does.</summary>
    public static DataMaps CreateInstance(int id, string map_id, string bg, int gem_num, int hp, string boss_id, WaveData[] waves)
    {
        var map = new DataMaps();
        map.Init(id, map_id, bg, gem_num, hp, boss_id, waves);
        return map;
    }
}

/// <summary>One wave of a stage.</summary>
public sealed class WaveData
{
    /// <summary>Wave number.</summary>
    public int id;
    /// <summary>Seconds after the start of the battle at which the wave appears.</summary>
    public int time;
    /// <summary>The monsters of the wave, spawned in array order.</summary>
    public MonsterData[] monsters = Array.Empty<MonsterData>();
}

/// <summary>One monster of a wave.</summary>
public sealed class MonsterData
{
    /// <summary>Monster template key: the decimal monster id.</summary>
    public string id = "";
    /// <summary>Lane 0..3.</summary>
    public int row;
}
