namespace Gemguard.Game.State.Catalog;

/// <summary>
/// The fixed shape the content is written against: the default hero keys in their order,
/// the stage addressing and the map's stage markers.
/// </summary>
public static class CatalogLayout
{
    public const int Lands = 5;
    public const int StagesPerLand = 25;
    public const int StageCount = Lands * StagesPerLand;

    /// <summary>Monster id of the trap box.</summary>
    public const int TrapBoxId = 250;
    /// <summary>Monster id of the final boss of land 0; land k has 40 + k.</summary>
    public const int FirstFinalBossId = 40;
    /// <summary>Ordinary monster kinds are 1..OrdinaryKinds.</summary>
    public const int OrdinaryKinds = 39;

    public static readonly string[] HeroFamilies = { "n", "h", "m" };
    public static readonly int[] HeroNumbers = { 5, 6, 15, 16, 20, 23, 24, 26, 27, 28, 29, 30, 31, 32, 33, 34, 35, 36, 37, 38 };

    /// <summary>The 60 hero keys of a new player's hero list, in order: "n5" … "n38", "h5" … "m38".</summary>
    public static readonly IReadOnlyList<string> DefaultHeroKeys = MakeDefaultHeroKeys();

    private static string[] MakeDefaultHeroKeys()
    {
        var keys = new string[HeroFamilies.Length * HeroNumbers.Length];
        int k = 0;
        foreach (var family in HeroFamilies)
            foreach (int number in HeroNumbers)
                keys[k++] = family + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return keys;
    }

    public const int MarkerOrdinary = 0;
    public const int MarkerElite = 1;
    public const int MarkerFinal = 2;

    /// <summary>Map marker of the stage at a global index 0..124: 0 ordinary, 1 elite, 2 final.</summary>
    public static int StageMarker(int index)
    {
        int stage = index % StagesPerLand + 1;
        if (stage == StagesPerLand) return MarkerFinal;
        bool elite = index < StagesPerLand
            ? stage is 2 or 8 or 15 or 20
            : stage is 5 or 10 or 15 or 20;
        return elite ? MarkerElite : MarkerOrdinary;
    }

    public static int LandOf(int index) => index / StagesPerLand;
    public static int StageInLand(int index) => index % StagesPerLand + 1;

    /// <summary>Final boss monster id of a land 0..4.</summary>
    public static int FinalBossOf(int land) => FirstFinalBossId + land;

    public static bool IsFinalBossId(int id) => id >= FirstFinalBossId && id < FirstFinalBossId + Lands;
}
