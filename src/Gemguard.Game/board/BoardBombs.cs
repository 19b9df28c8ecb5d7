namespace Gemguard.Game.Board;

/// <summary>Bombs and stones on a board, and removing cleared sets with their explode records.</summary>
public static class BoardBombs
{
    public static List<Piece?> GetRowPieces(this Board board, int row) => PiecesIn(board, 0, row, Board.Columns - 1, row);

    public static List<Piece?> GetColumnPieces(this Board board, int column) => PiecesIn(board, column, 0, column, Board.Rows - 1);

    /// <summary>Every piece in the square of half-size <paramref name="offset"/> around (x, y), x outer and y inner.</summary>
    public static List<Piece?> GetAdjacentPieces(this Board board, int x, int y, int offset)
        => PiecesIn(board, x - offset, y - offset, x + offset, y + offset);

    private static List<Piece?> PiecesIn(Board board, int x0, int y0, int x1, int y1)
    {
        var list = new List<Piece?>();
        for (int i = x0; i <= x1; i++)
            for (int j = y0; j <= y1; j++)
                if (board.PieceAt(i, j) is { } p) list.Add(p);
        return list;
    }

    private static readonly (int dx, int dy)[] Beside = { (1, 0), (-1, 0), (0, 1), (0, -1) };

    /// <summary>The stones directly right, left, above and below a piece's cell; always a list.</summary>
    public static List<Piece?> FindBreakAt(this Board board, int x, int y)
    {
        var found = new List<Piece?>();
        if (board.PieceAt(x, y) is null) return found;
        foreach (var (dx, dy) in Beside)
            if (board.PieceAt(x + dx, y + dy) is { } next && next.matchValue >= MatchValue.Gem09 && next.matchValue <= MatchValue.Gem12
                && !found.ContainsNoAlloc(next))
                found.Add(next);
        return found;
    }

    /// <summary>Each stone beside the piece's cell takes a hit.</summary>
    internal static void HitStonesBeside(this Board board, Piece p)
    {
        foreach (var stone in board.FindBreakAt(p.xIndex, p.yIndex)) stone?.BreakPiece();
    }

    /// <summary>A bomb object at (x, y), not yet in the grid.</summary>
    public static GameObject? MakeBomb(this Board board, GameObject? template, int x, int y)
    {
        if (template is null || !board.IsWithinBounds(x, y)) return null;
        var go = EngineObject.Instantiate(template, board.piecesParent);
        go.name = "Bomb (" + x + "," + y + ")";
        var piece = go.GetComponent<Piece>();
        if (piece is not null)
        {
            piece.RT.anchoredPosition = board.GetPositionPieceAt(x, y);
            piece.Init(board);
            piece.SetCoord(x, y);
        }
        return go;
    }

    /// <summary>Slides a group towards its new bomb and removes it after the bomb pause.</summary>
    public static IEnumerator CollapseToBomb(this Board board, int toX, int toY, List<Piece?> pieces)
    {
        var group = new List<Piece?>(pieces);
        foreach (var p in group)
            if (p.Exists()) p!.Move(toX, toY, Board.CollapseBombTime, InterpType.SmootherStep);
        yield return new WaitForSeconds(Board.CollapseBombTime);
        foreach (var p in group)
            if (p.Exists()) p!.DestroyPiece();
    }

    /// <summary>Shows a bomb and writes it into the grid at its cell.</summary>
    public static bool ActivateBomb(this Board board, GameObject? bomb)
    {
        if (!bomb.Exists()) return false;
        bomb!.SetActive(true);
        var piece = bomb.GetComponent<Piece>();
        if (piece is null || !board.IsWithinBounds(piece.xIndex, piece.yIndex)) return false;
        board.m_Pieces[piece.xIndex, piece.yIndex] = piece;
        return true;
    }

    /// <summary>The union of the blasts of the bombs in the list, with a screen shake per blast.</summary>
    public static List<Piece?> GetBombedPieces(this Board board, List<Piece?> pieces) => BombedPieces(board, pieces, shake: true);

    /// <summary>The same blasts without the screen shakes.</summary>
    public static List<Piece?> GetEntireBombedPieces(this Board board, List<Piece?> pieces) => BombedPieces(board, pieces, shake: false);

    private static List<Piece?> BombedPieces(Board board, List<Piece?> pieces, bool shake)
    {
        var result = new List<Piece?>();
        var snapshot = new List<Piece?>(pieces);
        foreach (var p in snapshot)
        {
            if (!p.Exists() || p is not Bomb bomb) continue;
            List<Piece?>? area = null;
            switch (bomb.bombType)
            {
                case BombType.RowAndColumn:
                    if (shake) board.Manager?.ScreenShake();
                    area = PieceExtensions.Union(board.GetRowPieces(bomb.yIndex), board.GetColumnPieces(bomb.xIndex));
                    board.DropEfx(bomb.xIndex, bomb.yIndex, area, BombType.RowAndColumn);
                    break;
                case BombType.Adjacent:
                    if (shake) board.Manager?.ScreenShake();
                    area = board.GetAdjacentPieces(bomb.xIndex, bomb.yIndex, 1);
                    board.DropEfx(bomb.xIndex, bomb.yIndex, area, BombType.Adjacent);
                    break;
            }
            result.UnionInPlace(area);
        }
        return result;
    }

    /// <summary>Queues the explode record of the piece in (x, y); a piece of colour None gets none.</summary>
    public static void AddExplodeObject(Board board, int x, int y, int number, BombType bombType)
    {
        var piece = board.PieceAt(x, y);
        if (piece is null || piece.matchValue == MatchValue.None) return;
        var world = piece.transform.position;
        board.explodePieces.Add(new ExplodeObject(piece, new Vector2(world.X, world.Y), piece.matchValue, bombType, number));
    }

    /// <summary>Sends the pending explode records to the battle, then removes every present member.</summary>
    public static void ClearPieceAt(this Board board, List<Piece?> pieces)
    {
        var gm = board.Manager;
        foreach (var record in board.explodePieces) gm?.AddExplode(record);
        foreach (var p in new List<Piece?>(pieces))
        {
            if (!p.Exists()) continue;
            if (board.IsWithinBounds(p!.xIndex, p.yIndex))
            {
                if (Board.IsBreak(p))
                {
                    var tile = board.m_Tiles[p.xIndex, p.yIndex];
                    if (tile.Exists()) tile!.tileType = TileType.Normal;
                }
                board.ClearPieceAt(p.xIndex, p.yIndex);
            }
        }
        board.explodePieces.Clear();
    }
}
