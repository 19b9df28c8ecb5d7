namespace Gemguard.Game.State.Catalog;

/// <summary>The whole read-only content: heroes, dragons, monsters and both modes' stages.</summary>
public sealed class Catalog
{
    public DataHeroes[] Heroes { get; }
    public DataDragons[] Dragons { get; }
    public DataMonsters[] Monsters { get; }
    /// <summary>The 125 Easy stages, indexed by global stage index.</summary>
    public DataMaps[] EasyStages { get; }
    /// <summary>The 125 Hard stages, indexed by global stage index.</summary>
    public DataMaps[] HardStages { get; }

    private readonly Dictionary<string, DataMonsters> m_MonstersByKey = new(StringComparer.Ordinal);

    public Catalog(DataHeroes[] heroes, DataDragons[] dragons, DataMonsters[] monsters, DataMaps[] easyStages, DataMaps[] hardStages)
    {
        Heroes = heroes;
        Dragons = dragons;
        Monsters = monsters;
        EasyStages = easyStages;
        HardStages = hardStages;
        foreach (var m in monsters)
        {
            if (m is null) continue;
            m_MonstersByKey.TryAdd(m.id.ToString(System.Globalization.CultureInfo.InvariantCulture), m);
        }
    }

    /// <summary>The stages of a mode.</summary>
    public DataMaps[] Stages(GameMode mode) => mode == GameMode.Hard ? HardStages : EasyStages;

    /// <summary>The monster record for a wave's template key ("12", "250"), or null.</summary>
    public DataMonsters? GetMonster(string key) => m_MonstersByKey.TryGetValue(key, out var m) ? m : null;
}
