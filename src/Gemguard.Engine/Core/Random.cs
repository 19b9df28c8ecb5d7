namespace Gemguard.Engine;

/// <summary>The game's one uniform random generator. Seed it for repeatable runs.</summary>
public static class Random
{
    private static System.Random s_Rng = new();

    public static void InitState(int seed) => s_Rng = new System.Random(seed);

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
        => maxExclusive <= minInclusive ? minInclusive : s_Rng.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float minInclusive, float maxInclusive)
        => minInclusive + (maxInclusive - minInclusive) * (float)s_Rng.NextDouble();

    /// <summary>A float in [0, 1].</summary>
    public static float value => (float)s_Rng.NextDouble();

    /// <summary>A point inside the unit circle.</summary>
    public static System.Numerics.Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new System.Numerics.Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
