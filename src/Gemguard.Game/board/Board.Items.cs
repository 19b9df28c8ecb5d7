using Gemguard.Game.Board.Rules;

namespace Gemguard.Game.Board;

// The board side of the four battle items, the candidate-move scan and the hint markers.
public partial class Board
{
    /// <summary>Marks the three pieces of one possible move; nothing when there is none.</summary>
    public void SearchBoard()
    {
        var candidate = GetPotentialMatches();
        if (candidate is null || hintPrefab is null) return;
        foreach (var p in candidate)
            if (p is not null) MakeHint(p.xIndex, p.yIndex);
    }

    /// <summary>A hint marker ringing the cell, kept until <see cref="ClearHint"/>.</summary>
    public void MakeHint(int x, int y)
    {
        if (hintPrefab is null) return;
        var marker = Instantiate(hintPrefab, tilesParent);
        marker.name = "Hint (" + x + "," + y + ")";
        if (marker.rectTransform is not null) marker.rectTransform.anchoredPosition = GetPositionPieceAt(x, y);
        m_HintObjects.Add(marker);
    }

    /// <summary>Arms the bomb item, or disarms it when armed.</summary>
    public void BombBoard() => m_IsBombed.Value = !m_IsBombed.Value;

    /// <summary>Blasts the 3 × 3 square around the piece's cell after its fire has shown for a second.</summary>
    public IEnumerator ClearPieceByBombRoutine(Piece piece)
    {
        int x = piece.xIndex, y = piece.yIndex;
        var area = GetAdjacentPieces(x, y, 1);
        DropEfx(x, y, area, BombType.Adjacent);
        yield return new WaitForSeconds(1f);
        ClearAndRefillBoard(area);
    }

    /// <summary>Every piece shrinks away and a new match-free board falls in.</summary>
    public void RefreshBoard()
    {
        ClearBoard();
        StartCoroutine(FillNewBoardRoutine(FillYOffset));
    }

    /// <summary>One random plain gem becomes a colour bomb.</summary>
    public void ReplaceToColorPiece()
    {
        if (!HasPlainGem())
        {
            Log.Warning("BOARD: no gem to turn into a colour bomb.");
            return;
        }
        int x, y;
        do
        {
            x = Random.Board.Range(0, Columns);
            y = Random.Board.Range(0, Rows);
        }
        while (PieceAt(x, y) is not { } p || IsBomb(p) || IsBreak(p));
        ClearPieceAt(x, y);
        var bomb = MakeBomb(colorBombPrefab, x, y);
        var piece = bomb?.GetComponent<Piece>();
        if (piece is not null) m_Pieces[x, y] = piece;
    }

    private bool HasPlainGem()
    {
        for (int x = 0; x < Columns; x++)
            for (int y = 0; y < Rows; y++)
            {
                var p = PieceAt(x, y);
                if (p is not null && !IsBomb(p) && !IsBreak(p)) return true;
            }
        return false;
    }

    /// <summary>Removes every hint marker.</summary>
    public void ClearHint()
    {
        if (m_HintObjects.Count == 0) return;
        foreach (var marker in m_HintObjects)
            if (marker.Exists()) Destroy(marker);
        m_HintObjects.Clear();
    }

    /// <summary>One possible move (three pieces) chosen at random among those the hint scan collects, or null.</summary>
    public List<Piece?>? GetPotentialMatches()
    {
        Span<(int A, int B, int C)> found = stackalloc (int, int, int)[PotentialMoves.Most];
        int n = PotentialMoves.Find(Snapshot(), found);
        if (n == 0) return null;
        var (a, b, c) = found[Random.Board.Range(0, n)];
        return new List<Piece?> { PieceAt(Grid.XOf(a), Grid.YOf(a)), PieceAt(Grid.XOf(b), Grid.YOf(b)), PieceAt(Grid.XOf(c), Grid.YOf(c)) };
    }
}
