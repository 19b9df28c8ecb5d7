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

    // ---- candidate scan ----------------------------------------------------------------------

    /// <summary>
    /// One possible move (three pieces) chosen at random, or null. The scan stops early: within
    /// columns 0 to 2 once three candidates are known, from column 3 on at the first one.
    /// </summary>
    public List<Piece?>? GetPotentialMatches()
    {
        var candidates = new List<List<Piece?>>();
        for (int x = 0; x < Columns; x++)
            for (int y = 0; y < Rows; y++)
            {
                AddCandidate(candidates, CheckHorizontal1(x, y));
                AddCandidate(candidates, CheckHorizontal2(x, y));
                AddCandidate(candidates, CheckHorizontal3(x, y));
                AddCandidate(candidates, CheckHorizontal4(x, y));
                AddCandidate(candidates, CheckVertical1(x, y));
                AddCandidate(candidates, CheckVertical2(x, y));
                AddCandidate(candidates, CheckVertical3(x, y));
                AddCandidate(candidates, CheckVertical4(x, y));
                if (candidates.Count >= 3 || (x >= 3 && candidates.Count >= 1))
                    return candidates[Random.Board.Range(0, candidates.Count)];
            }
        return null;
    }

    private static void AddCandidate(List<List<Piece?>> candidates, List<Piece?>? found)
    {
        if (found is not null) candidates.Add(found);
    }

    /// <summary>The piece at (x, y) is not a stone and has the colour of the piece at (a, b).</summary>
    private bool Same(int x, int y, int a, int b)
    {
        var basePiece = PieceAt(x, y);
        var other = PieceAt(a, b);
        return basePiece is not null && other is not null && basePiece.IsSameMatchValue(other);
    }

    private List<Piece?> Triple(int x1, int y1, int x2, int y2, int x3, int y3)
        => new() { PieceAt(x1, y1), PieceAt(x2, y2), PieceAt(x3, y3) };

    public List<Piece?>? CheckHorizontal1(int x, int y)
    {
        if (!(x <= 4 && Same(x, y, x + 1, y))) return null;
        if (x >= 1 && y >= 1 && Same(x, y, x - 1, y - 1)) return Triple(x, y, x + 1, y, x - 1, y - 1);
        if (x >= 1 && y <= 4 && Same(x, y, x - 1, y + 1)) return Triple(x, y, x + 1, y, x - 1, y + 1);
        return null;
    }

    public List<Piece?>? CheckHorizontal2(int x, int y)
    {
        if (!(x <= 3 && Same(x, y, x + 1, y))) return null;
        if (y >= 1 && Same(x, y, x + 2, y - 1)) return Triple(x, y, x + 1, y, x + 2, y - 1);
        if (y <= 4 && Same(x, y, x + 2, y + 1)) return Triple(x, y, x + 1, y, x + 2, y + 1);
        return null;
    }

    public List<Piece?>? CheckHorizontal3(int x, int y)
    {
        if (x <= 2 && Same(x, y, x + 1, y) && Same(x, y, x + 3, y)) return Triple(x, y, x + 1, y, x + 3, y);
        if (x >= 2 && x <= 4 && Same(x, y, x + 1, y) && Same(x, y, x - 2, y)) return Triple(x, y, x + 1, y, x - 2, y);
        return null;
    }

    public List<Piece?>? CheckHorizontal4(int x, int y)
    {
        if (!(x <= 3 && Same(x, y, x + 2, y))) return null;
        if (y >= 1 && Same(x, y, x + 1, y - 1)) return Triple(x, y, x + 1, y - 1, x + 2, y);
        if (y <= 5 && Same(x, y, x + 1, y + 1)) return Triple(x, y, x + 1, y + 1, x + 2, y);
        return null;
    }

    public List<Piece?>? CheckVertical1(int x, int y)
    {
        if (!(y <= 5 && Same(x, y, x, y + 1))) return null;
        if (x >= 1 && y >= 1 && Same(x, y, x - 1, y - 1)) return Triple(x, y, x, y + 1, x - 1, y - 1);
        if (x <= 4 && y >= 1 && Same(x, y, x + 1, y - 1)) return Triple(x, y, x, y + 1, x + 1, y - 1);
        return null;
    }

    public List<Piece?>? CheckVertical2(int x, int y)
    {
        if (!(y <= 4 && Same(x, y, x, y + 1))) return null;
        if (x >= 1 && Same(x, y, x - 1, y + 2)) return Triple(x, y, x, y + 1, x - 1, y + 2);
        if (x <= 4 && Same(x, y, x + 1, y + 2)) return Triple(x, y, x, y + 1, x + 1, y + 2);
        return null;
    }

    public List<Piece?>? CheckVertical3(int x, int y)
    {
        if (y <= 3 && Same(x, y, x, y + 1) && Same(x, y, x, y + 3)) return Triple(x, y, x, y + 1, x, y + 3);
        if (y >= 2 && y <= 5 && Same(x, y, x, y + 1) && Same(x, y, x, y - 2)) return Triple(x, y, x, y + 1, x, y - 2);
        return null;
    }

    public List<Piece?>? CheckVertical4(int x, int y)
    {
        if (!(y <= 4 && Same(x, y, x, y + 2))) return null;
        if (x >= 1 && Same(x, y, x - 1, y + 1)) return Triple(x, y, x - 1, y + 1, x, y + 2);
        if (x <= 3 && Same(x, y, x + 1, y + 1)) return Triple(x, y, x + 1, y + 1, x, y + 2);
        return null;
    }
}
