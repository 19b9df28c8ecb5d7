namespace Gemguard.Game.State;

/// <summary>One stage of one mode.</summary>
public sealed class DataMaps
{
    public int id;
    public string map_id = "";
    public string bg = "";
    public int gem_num;
    public int hp;
    public string boss_id = "";
    public WaveData[] waves = Array.Empty<WaveData>();
}

/// <summary>One wave of a stage.</summary>
public sealed class WaveData
{
}
