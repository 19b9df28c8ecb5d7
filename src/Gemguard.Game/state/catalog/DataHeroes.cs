namespace Gemguard.Game.State.Catalog;

/// <summary>One hero kind. Its key is <see cref="type"/> followed by <see cref="id"/> in decimal.</summary>
public sealed class DataHeroes
{
    public string type = "";
    public int id;
    public string namae = "";
    public string desc = "";
    /// <summary>Rarity 1..6.</summary>
    public int star;
    /// <summary>Property 1..4: the hero's base and gem colour (base index = prop - 1).</summary>
    public int prop;
    /// <summary>Damage at level 1.</summary>
    public int atk;
    /// <summary>Damage added per level above 1.</summary>
    public int intelli;
    public int maxLv;
    public string skillName = "";
    public string skillDesc = "";
    public string head_sprite_name = "";
    public int[] coins = Array.Empty<int>();

    /// <summary>The hero key, for example "n5".</summary>
    public string Key => type + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
