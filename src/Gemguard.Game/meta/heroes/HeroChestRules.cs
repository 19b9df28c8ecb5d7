namespace Gemguard.Game.Meta.Heroes;

/// <summary>The star range each hero chest draws from: package p gives a hero of p to p + 2 stars.</summary>
public static class HeroChestRules
{
    public const int FirstPackage = 1;
    public const int LastPackage = 4;

    /// <summary>The closed star range of chest <paramref name="packageID"/>, or null for a package that does not exist.</summary>
    public static (int min, int max)? StarRange(int packageID)
        => packageID >= FirstPackage && packageID <= LastPackage ? (packageID, packageID + 2) : null;
}
