namespace Gemguard.Game.State.Catalog;

/// <summary>The five lands' names, in the order of the lobby's islands.</summary>
public static class LandNames
{
    public static readonly string[] All = { "Green Meadows", "Sunset Dunes", "Frost Peaks", "Ember Wastes", "Starlit Isles" };
}
