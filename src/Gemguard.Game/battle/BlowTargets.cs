namespace Gemguard.Game.Battle;

/// <summary>
/// The monsters a hero's blow goes for, over the live list oldest first: a normal blow the first
/// one (and whoever is first when it lands), a special blow the first three, the first two or
/// every one on screen by its bomb kind.
/// </summary>
public static class BlowTargets
{
    /// <summary>The special blow of this bomb kind hits every monster on screen.</summary>
    public const int AllOnScreen = -1;

    /// <summary>The index a normal blow goes for: the first entry, or −1 when there is none.</summary>
    public static int Normal(int listed) => listed == 0 ? -1 : 0;

    /// <summary>How many of the first monsters a special blow hits by bomb kind: 3, 2, <see cref="AllOnScreen"/> or none (0).</summary>
    public static int SpecialCount(int bomb) => bomb switch { 1 => 3, 2 => 2, 3 => AllOnScreen, _ => 0 };

    /// <summary>
    /// The monsters a special blow of bomb kind <paramref name="bomb"/> is fired at, in list order:
    /// the first present entries up to its count, or every one <paramref name="onScreen"/> says has come on screen.
    /// </summary>
    public static List<T> Special<T>(IReadOnlyList<T?> foes, int bomb, Func<T, bool> onScreen) where T : class
    {
        int count = SpecialCount(bomb);
        return count == AllOnScreen ? OnScreen(foes, onScreen) : FirstOf(foes, count);
    }

    /// <summary>Every present entry that has come on screen, in list order.</summary>
    public static List<T> OnScreen<T>(IReadOnlyList<T?> foes, Func<T, bool> onScreen) where T : class
    {
        var result = new List<T>();
        for (int i = 0; i < foes.Count; i++)
            if (foes[i] is { } m && onScreen(m)) result.Add(m);
        return result;
    }

    /// <summary>The present entries among the first <paramref name="n"/> of <paramref name="list"/>, in order.</summary>
    public static List<T> FirstOf<T>(IReadOnlyList<T?> list, int n) where T : class
    {
        var result = new List<T>();
        for (int i = 0; i < list.Count && i < n; i++)
            if (list[i] is { } m) result.Add(m);
        return result;
    }
}
