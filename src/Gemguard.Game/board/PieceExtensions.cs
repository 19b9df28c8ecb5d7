namespace Gemguard.Game.Board;

/// <summary>List helpers of the board that compare pieces by identity.</summary>
public static class PieceExtensions
{
    /// <summary>
    /// True when the list holds that very piece object. Walks by index so no enumerator is
    /// allocated; a missing piece equals a missing entry.
    /// </summary>
    public static bool ContainsNoAlloc(this List<Piece?>? list, Piece? piece)
    {
        if (list is null) return false;
        bool wantMissing = !piece.Exists();
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if (ReferenceEquals(p, piece)) return true;
            if (wantMissing && !p.Exists()) return true;
        }
        return false;
    }

    /// <summary>
    /// Appends the members of <paramref name="more"/> that the list does not hold yet, in their order.
    /// A missing second list adds nothing.
    /// </summary>
    internal static List<Piece?> UnionInPlace(this List<Piece?> list, List<Piece?>? more)
    {
        if (more is null) return list;
        for (int i = 0; i < more.Count; i++)
            if (!ContainsByReference(list, more[i])) list.Add(more[i]);
        return list;
    }

    /// <summary>A new list: the first list's order, then the new members of the second.</summary>
    internal static List<Piece?> Union(List<Piece?>? first, List<Piece?>? second)
    {
        var result = first is null ? new List<Piece?>() : new List<Piece?>(first);
        return result.UnionInPlace(second);
    }

    private static bool ContainsByReference(List<Piece?> list, Piece? piece)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], piece)) return true;
        return false;
    }
}
