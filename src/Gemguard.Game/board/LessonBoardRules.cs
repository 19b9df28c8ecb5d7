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
}
