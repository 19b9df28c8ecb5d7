namespace Gemguard.Engine;

/// <summary>
/// One uniform generator with its own sequence. Each part of the game that draws numbers has
/// one, so draws in one part (a bot's choice, a gift) never shift another's (a battle).
/// </summary>
public sealed class RandomStream
{
    private readonly string m_Name;
    private System.Random m_Rng;

    internal RandomStream(string name, int seed)
    {
        m_Name = name;
        m_Rng = new System.Random(seed);
    }

    /// <summary>What the stream is for ("battle", "bots", ...): its seed is drawn from the run's seed and this name.</summary>
    public string Name => m_Name;

    internal void Reseed(int seed) => m_Rng = new System.Random(seed);

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
        => maxExclusive <= minInclusive ? minInclusive : m_Rng.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public float Range(float minInclusive, float maxInclusive)
        => minInclusive + (maxInclusive - minInclusive) * (float)m_Rng.NextDouble();

    /// <summary>A float in [0, 1].</summary>
    public float value => (float)m_Rng.NextDouble();

    /// <summary>A point inside the unit circle.</summary>
    public System.Numerics.Vector2 insideUnitCircle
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

/// <summary>
/// The game's random numbers. A run has one seed (<see cref="InitState"/>); every stream below
/// is seeded from it and its own name, so two runs with the same seed and the same inputs draw
/// the same numbers. The battle, its board and its bot are seeded again at each battle's start
/// (<see cref="BeginBattle"/>) from the run's seed and the battle's number in the run, so what
/// happened before a battle never changes it. The static members draw from the general stream
/// (effects and whatever has no stream of its own).
/// </summary>
public static class Random
{
    private static int s_Seed = System.Random.Shared.Next();
    private static int s_Battles;

    private static readonly RandomStream s_General = new("general", Derive(s_Seed, "general"));

    /// <summary>The battle's rules: targets, traps, monsters' and heroes' choices. Nothing outside them draws from it.</summary>
    public static RandomStream Battle { get; } = new("battle", Derive(s_Seed, "battle"));
    /// <summary>The board's fills and its items' placements.</summary>
    public static RandomStream Board { get; } = new("board", Derive(s_Seed, "board"));
    /// <summary>The bots' moves: the board's autoplay and the benchmark's swaps (seeded again at each battle's start).</summary>
    public static RandomStream Bots { get; } = new("bots", Derive(s_Seed, "bots"));
    /// <summary>The names the campaign bot types, drawn whenever the service asks for one.</summary>
    public static RandomStream Names { get; } = new("names", Derive(s_Seed, "names"));
    /// <summary>What screens show: the loading screen's picture, a gift's spin.</summary>
    public static RandomStream Screens { get; } = new("screens", Derive(s_Seed, "screens"));
    /// <summary>What gifts and chests give.</summary>
    public static RandomStream Gifts { get; } = new("gifts", Derive(s_Seed, "gifts"));
    /// <summary>Which house ad is shown.</summary>
    public static RandomStream Ads { get; } = new("ads", Derive(s_Seed, "ads"));

    /// <summary>The run's seed.</summary>
    public static int Seed => s_Seed;

    /// <summary>The seed the current battle's streams were drawn from (a replay names it).</summary>
    public static int BattleSeed { get; private set; }

    /// <summary>When set, the next battle draws from this seed instead of one derived from the run's (a replay); used once.</summary>
    public static int? NextBattleSeed { get; set; }

    /// <summary>The battles started since the seed was set.</summary>
    public static int Battles => s_Battles;

    /// <summary>Seeds every stream from <paramref name="seed"/>, as at the start of a run.</summary>
    public static void InitState(int seed)
    {
        s_Seed = seed;
        s_Battles = 0;
        NextBattleSeed = null;
        foreach (var s in new[] { s_General, Battle, Board, Bots, Names, Screens, Gifts, Ads }) s.Reseed(Derive(seed, s.Name));
    }

    /// <summary>
    /// A battle starts: its own generator, its board's, its bot's and the effects' are seeded from the run's
    /// seed and the battle's number, so the battle plays the same whatever came before it.
    /// </summary>
    public static void BeginBattle()
    {
        s_Battles++;
        int battle = NextBattleSeed ?? Derive(s_Seed, "battle#" + s_Battles.ToString(System.Globalization.CultureInfo.InvariantCulture));
        NextBattleSeed = null;
        BattleSeed = battle;
        Battle.Reseed(battle);
        Board.Reseed(Derive(battle, "board"));
        Bots.Reseed(Derive(battle, "bots"));
        // The effects too: a screen shake moves the field the monsters' positions are read in.
        s_General.Reseed(Derive(battle, "general"));
    }

    /// <summary>A seed for the stream <paramref name="name"/> of a run seeded with <paramref name="seed"/> (the same on every machine).</summary>
    internal static int Derive(int seed, string name)
    {
        ulong h = 0x9E3779B97F4A7C15UL ^ (uint)seed;
        foreach (char c in name) h = (h ^ c) * 0x100000001B3UL;
        // SplitMix64's finaliser spreads neighbouring seeds apart.
        h += 0x9E3779B97F4A7C15UL;
        h = (h ^ (h >> 30)) * 0xBF58476D1CE4E5B9UL;
        h = (h ^ (h >> 27)) * 0x94D049BB133111EBUL;
        h ^= h >> 31;
        return (int)(h & 0x7FFFFFFF);
    }

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) => s_General.Range(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float minInclusive, float maxInclusive) => s_General.Range(minInclusive, maxInclusive);

    /// <summary>A float in [0, 1].</summary>
    public static float value => s_General.value;

    /// <summary>A point inside the unit circle.</summary>
    public static System.Numerics.Vector2 insideUnitCircle => s_General.insideUnitCircle;
}
