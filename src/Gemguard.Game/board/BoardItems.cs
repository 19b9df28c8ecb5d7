using Gemguard.Game.Board.Rules;

namespace Gemguard.Game.Board;

/// <summary>The board side of the four battle items, and the hint markers.</summary>
public static class BoardItems
{
    /// <summary>Marks the three pieces of one possible move; nothing when there is none.</summary>
    public static void SearchBoard(Board board)
    {
        var candidate = board.GetPotentialMatches();
        if (candidate is null || board.hintPrefab is null) return;
        foreach (var p in candidate)
            if (p is not null) MakeHint(board, p.xIndex, p.yIndex);
    }

    /// <summary>A hint marker ringing the cell, kept until <see cref="ClearHint"/>.</summary>
    public static void MakeHint(Board board, int x, int y)
    {
        if (board.hintPrefab is null) return;
        var marker = EngineObject.Instantiate(board.hintPrefab, board.tilesParent);
        marker.name = "Hint (" + x + "," + y + ")";
        if (marker.rectTransform is not null) marker.rectTransform.anchoredPosition = board.GetPositionPieceAt(x, y);
        board.m_HintObjects.Add(marker);
    }

    /// <summary>Removes every hint marker.</summary>
    public static void ClearHint(Board board)
    {
        if (board.m_HintObjects.Count == 0) return;
        foreach (var marker in board.m_HintObjects)
            if (marker.Exists()) EngineObject.Destroy(marker);
        board.m_HintObjects.Clear();
    }

    /// <summary>Arms the bomb item, or disarms it when armed.</summary>
    public static void BombBoard(Board board) => board.m_IsBombed.Value = !board.m_IsBombed.Value;

    /// <summary>Blasts the 3 × 3 square around the piece's cell after its fire has shown for a second.</summary>
    public static IEnumerator ClearPieceByBombRoutine(Board board, Piece piece)
    {
        int x = piece.xIndex, y = piece.yIndex;
        var area = board.GetAdjacentPieces(x, y, 1);
        board.DropEfx(x, y, area, BombType.Adjacent);
        yield return new WaitForSeconds(1f);
        board.ClearAndRefillBoard(area);
    }

    /// <summary>Every piece shrinks away and a new match-free board falls in.</summary>
    public static void RefreshBoard(Board board)
    {
        board.ClearBoard();
        board.StartCoroutine(board.FillNewBoardRoutine(Board.FillYOffset));
    }

    /// <summary>One random plain gem becomes a colour bomb.</summary>
    public static void ReplaceToColorPiece(Board board)
    {
        if (!HasPlainGem(board))
        {
            Log.Warning("BOARD: no gem to turn into a colour bomb.");
            return;
        }
        int x, y;
        do
        {
            x = Random.Board.Range(0, Board.Columns);
            y = Random.Board.Range(0, Board.Rows);
        }
        while (board.PieceAt(x, y) is not { } p || Board.IsBomb(p) || Board.IsBreak(p));
        board.ClearPieceAt(x, y);
        var bomb = board.MakeBomb(board.colorBombPrefab, x, y);
        var piece = bomb?.GetComponent<Piece>();
        if (piece is not null) board.m_Pieces[x, y] = piece;
    }

    private static bool HasPlainGem(Board board)
    {
        for (int x = 0; x < Board.Columns; x++)
            for (int y = 0; y < Board.Rows; y++)
                if (board.PieceAt(x, y) is { } p && !Board.IsBomb(p) && !Board.IsBreak(p)) return true;
        return false;
    }

    /// <summary>One possible move (three pieces) chosen at random among those the hint scan collects, or null.</summary>
    public static List<Piece?>? GetPotentialMatches(this Board board)
    {
        Span<(int A, int B, int C)> found = stackalloc (int, int, int)[PotentialMoves.Most];
        int n = PotentialMoves.Find(board.Snapshot(), found);
        if (n == 0) return null;
        var (a, b, c) = found[Random.Board.Range(0, n)];
        return new List<Piece?> { board.PieceAt(Grid.XOf(a), Grid.YOf(a)), board.PieceAt(Grid.XOf(b), Grid.YOf(b)), board.PieceAt(Grid.XOf(c), Grid.YOf(c)) };
    }
}
