namespace Gemguard.Game.State.Catalog;

/// <summary>One dragon; ids 0..4 match the dragon records of the player.</summary>
public sealed class DataDragons
{
    public int id;
    public string namae = "";
    public string desc = "";
    public int star;
    public int prop;
    public int atk;
    public int intelli;
    /// <summary>The dragon can be upgraded while its level is below maxLv - 1.</summary>
    public int maxLv;
    public string skillName = "";
    public string skillDesc = "";
    /// <summary>Upgrade price by current level: upgrading from level L costs cost[L].</summary>
    public int[] cost = Array.Empty<int>();
}
