using Gemguard.Game.Board.Rules;
using Gemguard.Game.State;

namespace Gemguard.Game.Board;

// The cascade: clear, collapse, refill and look again until the board settles.
public partial class Board
{
    /// <summary>Nesting depth of the running cascade steps, and the deepest one since it was last reset.</summary>
    internal int m_CascadeDepth;
    internal int m_MaxCascadeDepth;

    public void ClearAndRefillBoard(List<Piece?> pieces) => StartCoroutine(ClearAndRefillBoardRoutine(pieces));

    /// <summary>Runs the cascade of a cleared set, then scans the whole board until nothing is left; input returns at the end.</summary>
    public IEnumerator ClearAndRefillBoardRoutine(List<Piece?> pieces)
    {
        yield return ClearAndCollapseRoutine(pieces);
        while (true)
        {
            yield return null;
            var groups = FindAllMatches();
            if (groups.Count == 0)
            {
                m_InputEnable.Value = true;
                yield break;
            }
            yield return ClearAndCollapseRoutine(groups);
        }
    }

    /// <summary>One cascade step; a new wave of groups runs as a nested step.</summary>
    public IEnumerator ClearAndCollapseRoutine(List<Piece?> pieces)
    {
        m_CascadeDepth++;
        if (m_CascadeDepth > m_MaxCascadeDepth) m_MaxCascadeDepth = m_CascadeDepth;
        yield return CascadeStep(pieces);
        m_CascadeDepth--;
    }

    private IEnumerator CascadeStep(List<Piece?> pieces)
    {
        if (pieces.Count > 3) yield return new WaitForSeconds(CollapseBombTime);
        while (true)
        {
            // Bombs set off by a blast go off too, two levels deep.
            pieces = PieceExtensions.Union(pieces, GetBombedPieces(pieces));
            pieces = PieceExtensions.Union(pieces, GetBombedPieces(pieces));
            if (ContainsBomb(pieces)) yield return new WaitForSeconds(0.5f);

            ClearPieceAt(pieces);
            foreach (var bomb in m_BombPieces) ActivateBomb(bomb);
            m_BombPieces.Clear();

            // Lesson boards are neither collapsed nor refilled.
            if (GameData.instance.Exists() && GameData.instance!.IsTutorial) yield break;

            var moved = CollapseColumn(pieces);
            while (!IsCollapsed(moved)) yield return null;

            var added = FillBoard(FillYOffset);
            while (!IsCollapsed(added)) yield return null;

            explodePieces.Clear();
            var movedAndAdded = new List<Piece?>(moved.Count + added.Count);
            movedAndAdded.AddRange(moved);
            movedAndAdded.AddRange(added);
            var groups = FindMatchesAt(movedAndAdded);
            if (groups.Count == 0) yield break;

            // The next wave runs inside this step; afterwards this step's own (now cleared)
            // set goes round again to close gaps and refill.
            yield return ClearAndCollapseRoutine(groups);
        }
    }

    /// <summary>Closes the gaps of one column bottom-up; returns the pieces it moved.</summary>
    public List<Piece?> CollapseColumn(int column)
    {
        var moved = new List<Piece?>();
        Span<(int From, int To)> moves = stackalloc (int, int)[Rows];
        int n = FallAndRefill.Fall(Snapshot(), column, moves);
        for (int i = 0; i < n; i++)
        {
            int y = Grid.YOf(moves[i].From), destY = Grid.YOf(moves[i].To);
            var p = PieceAt(column, y)!;
            p.Move(column, destY, CollapseMoveTime, InterpType.CurveBack);
            m_Pieces[column, destY] = p;
            p.SetCoord(column, destY);
            m_Pieces[column, y] = null;
            if (!moved.ContainsNoAlloc(p)) moved.Add(p);
        }
        return moved;
    }

    /// <summary>Closes the gaps of every column that holds a member of the list.</summary>
    public List<Piece?> CollapseColumn(List<Piece?> pieces)
    {
        var moved = new List<Piece?>();
        foreach (int column in GetColumns(pieces))
            moved.UnionInPlace(CollapseColumn(column));
        return moved;
    }

    /// <summary>The distinct recorded columns of the list's pieces, in order of first appearance.</summary>
    public List<int> GetColumns(List<Piece?> pieces)
    {
        var columns = new List<int>();
        foreach (var p in pieces)
            if (p is not null && !columns.Contains(p.xIndex)) columns.Add(p.xIndex);
        return columns;
    }

    /// <summary>No present member is moving.</summary>
    public bool IsCollapsed(List<Piece?> pieces)
    {
        foreach (var p in pieces)
            if (p.Exists() && p!.IsMove) return false;
        return true;
    }
}
