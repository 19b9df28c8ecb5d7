namespace Gemguard.Game.Board;

/// <summary>
/// What a lesson board must hold: no group before the lesson's swap, and after it exactly the
/// group the lesson teaches, nothing more. A colour grid is indexed [x, y] with x 0..5 and y
/// 0..6; a cell that cannot match (empty, a stone) holds <see cref="NoColour"/>.
/// </summary>
public static class LessonBoardRules
{
    public const int NoColour = -1;

    /// <summary>The cells the lesson's swap brings together: its fixed gems, with the moved one in the target cell.</summary>
    public static HashSet<(int x, int y)> Taught(TutorialLesson lesson)
    {
        var cells = new HashSet<(int, int)>(lesson.Fixed);
        cells.Remove(lesson.Clicked);
        cells.Add(lesson.Target);
        return cells;
    }

    /// <summary>True when the board has no group before the swap and only the taught group after it.</summary>
    public static bool HoldsExactly(int[,] colours, TutorialLesson lesson)
    {
        if (GroupedCells(colours).Count > 0) return false;
        var after = (int[,])colours.Clone();
        (after[lesson.Clicked.x, lesson.Clicked.y], after[lesson.Target.x, lesson.Target.y]) =
            (after[lesson.Target.x, lesson.Target.y], after[lesson.Clicked.x, lesson.Clicked.y]);
        return GroupedCells(after).SetEquals(Taught(lesson));
    }

    /// <summary>Every cell that is part of a run of three or more of one colour, across or up.</summary>
    public static HashSet<(int x, int y)> GroupedCells(int[,] colours)
    {
        int w = colours.GetLength(0), h = colours.GetLength(1);
        var cells = new HashSet<(int, int)>();
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w;)
            {
                int end = x;
                while (end + 1 < w && colours[x, y] != NoColour && colours[end + 1, y] == colours[x, y]) end++;
                if (end - x >= 2) for (int i = x; i <= end; i++) cells.Add((i, y));
                x = end + 1;
            }
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h;)
            {
                int end = y;
                while (end + 1 < h && colours[x, y] != NoColour && colours[x, end + 1] == colours[x, y]) end++;
                if (end - y >= 2) for (int i = y; i <= end; i++) cells.Add((x, i));
                y = end + 1;
            }
        return cells;
    }

    /// <summary>
    /// One draw of the empty cells' colours (empty cells are int.MinValue in <paramref name="standing"/>),
    /// in the fill order of a new board: no three of a colour with the two below or the two to the
    /// left, and never <paramref name="avoid"/>; cells that match nothing come back as <see cref="NoColour"/>.
    /// </summary>
    public static int[,] Draw(int[,] standing, int count, int avoid)
    {
        int w = standing.GetLength(0), h = standing.GetLength(1);
        var colours = (int[,])standing.Clone();
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
            {
                if (standing[x, y] != int.MinValue) continue;
                int c = 0;
                for (int attempt = 0; attempt < 64; attempt++)
                {
                    c = Random.Board.Range(0, count);
                    bool fits = c != avoid
                        && !(y > 1 && colours[x, y - 1] == c && colours[x, y - 2] == c)
                        && !(x > 1 && colours[x - 1, y] == c && colours[x - 2, y] == c);
                    if (fits) break;
                }
                colours[x, y] = c;
            }
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
                if (colours[x, y] == int.MinValue) colours[x, y] = NoColour;
        return colours;
    }
}
