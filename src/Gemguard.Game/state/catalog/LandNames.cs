namespace Gemguard.Game.State.Catalog;

/// <summary>
/// The five lands' names, in the order of the lobby's islands; each is the place its battles are
/// fought in: meadow, dunes, fen, frost peaks, the ember citadel.
/// </summary>
public static class LandNames
{
    public static readonly string[] All = { "Green Meadows", "Sunset Dunes", "Stormfen", "Frost Peaks", "Ashen Citadel" };
}
