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
            var groups = this.FindAllMatches();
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
            pieces = PieceExtensions.Union(pieces, this.GetBombedPieces(pieces));
            pieces = PieceExtensions.Union(pieces, this.GetBombedPieces(pieces));
            if (ContainsBomb(pieces)) yield return new WaitForSeconds(0.5f);

            this.ClearPieceAt(pieces);
            foreach (var bomb in m_BombPieces) this.ActivateBomb(bomb);
            m_BombPieces.Clear();

            // Lesson boards are neither collapsed nor refilled.
            if (GameData.instance.Exists() && GameData.instance!.IsTutorial) yield break;

            var moved = this.CollapseColumn(pieces);
            while (!IsCollapsed(moved)) yield return null;

            var added = this.FillBoard(FillYOffset);
            while (!IsCollapsed(added)) yield return null;

            explodePieces.Clear();
            var movedAndAdded = new List<Piece?>(moved.Count + added.Count);
            movedAndAdded.AddRange(moved);
            movedAndAdded.AddRange(added);
            var groups = this.FindMatchesAt(movedAndAdded);
            if (groups.Count == 0) yield break;

            // The next wave runs inside this step; afterwards this step's own (now cleared)
            // set goes round again to close gaps and refill.
            yield return ClearAndCollapseRoutine(groups);
        }
    }

    /// <summary>No present member is moving.</summary>
    public bool IsCollapsed(List<Piece?> pieces)
    {
        foreach (var p in pieces)
            if (p.Exists() && p!.IsMove) return false;
        return true;
    }
}
