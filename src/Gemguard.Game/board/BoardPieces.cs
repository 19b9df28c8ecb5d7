using Gemguard.Game.Board.Rules;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;

namespace Gemguard.Game.Board;

/// <summary>Making the tiles and pieces of a board: templates drawn at random, stones, the refill and the falls.</summary>
public static class BoardPieces
{
    /// <summary>
    /// An error text when the stage's gem_num is outside 2..templates (a board of one colour could
    /// never finish its fill), or null when it is usable.
    /// </summary>
    public static string? CheckGemNum(DataMaps? map, int templates)
    {
        if (map is null) return "BOARD: no stage record is set.";
        if (map.gem_num < 2 || map.gem_num > templates)
            return $"BOARD: stage {map.id} has gem_num {map.gem_num}; it must be between 2 and {templates}. The board is not started.";
        return null;
    }

    public static void SetupTiles(Board board)
    {
        for (int x = 0; x < Board.Columns; x++)
            for (int y = 0; y < Board.Rows; y++)
                if (!board.m_Tiles[x, y].Exists() && board.tileNormalPrefab is not null)
                    board.MakeTile(board.tileNormalPrefab, x, y);
    }

    public static void SetupPieces(Board board)
    {
        foreach (var start in board.startingPieces)
        {
            if (start?.prefab is null) continue;
            var copy = EngineObject.Instantiate(start.prefab);
            board.MakeGemPiece(copy, start.x, start.y, start.z);
        }
        board.MakeBreak();
    }

    public static void MakeGemPiece(Board board, GameObject? obj, int x, int y, int falseYOffset)
    {
        if (obj is null) return;
        obj.name = "Piece (" + x + "," + y + ")";
        if (board.piecesParent is not null) obj.transform.SetParent(board.piecesParent, false);
        var piece = obj.GetComponent<Piece>();
        board.PlacePiece(piece, x, y);
        if (piece is not null && falseYOffset != 0)
        {
            // The new pieces of a column drop in as a stack, one row apart above the board, not
            // all from one cell: those made just before this one below it still wait above their cells.
            // Every fall takes the same time whatever its length, so only the look changes.
            int first = y;
            while (first > 0 && board.PieceAt(x, first - 1) is { } below && below.RT.anchoredPosition.Y > board.GetPositionPieceAt(x, first - 1).Y + 0.5f) first--;
            piece.RT.anchoredPosition = Board.CellPosition(board.PIVOT_OFFSET, x, falseYOffset + (y - first));
            piece.Move(x, y, Board.FillMoveTime, InterpType.CurveBack);
        }
    }

    public static void PlacePiece(this Board board, Piece? piece, int x, int y)
    {
        if (piece is null)
        {
            Log.Warning("BOARD:  Invalid Piece!");
            return;
        }
        piece.RT.anchoredPosition = board.GetPositionPieceAt(x, y);
        piece.Init(board);
        piece.SetCoord(x, y);
        if (board.IsWithinBounds(x, y)) board.m_Pieces[x, y] = piece;
    }

    /// <summary>
    /// Fills every empty cell with a gem that does not complete a line of three with the two
    /// pieces below it or the two to its left, then waits until they have all landed.
    /// </summary>
    public static IEnumerator FillNewBoardRoutine(Board board, int falseYOffset)
    {
        board.m_InputEnable.Value = false;
        var added = new List<Piece?>();
        for (int x = 0; x < Board.Columns; x++)
            for (int y = 0; y < Board.Rows; y++)
            {
                if (board.PieceAt(x, y) is not null) continue;
                var candidate = board.GetRandomPiece();
                if (y > 1)
                    while (candidate is not null && board.SameAsBoth(candidate, x, y - 1, x, y - 2))
                        candidate = board.GetRandomPiece();
                if (x > 1)
                    while (candidate is not null && board.SameAsBoth(candidate, x - 1, y, x - 2, y))
                        candidate = board.GetRandomPiece();
                if (candidate is null) continue;
                var copy = EngineObject.Instantiate(candidate.gameObject);
                board.MakeGemPiece(copy, x, y, falseYOffset);
                added.Add(copy.GetComponent<Piece>());
            }
        while (!board.IsCollapsed(added)) yield return null;
        board.m_InputEnable.Value = true;
    }

    internal static bool SameAsBoth(Board board, Piece candidate, int ax, int ay, int bx, int by)
    {
        var a = board.PieceAt(ax, ay);
        var b = board.PieceAt(bx, by);
        return a is not null && b is not null && candidate.IsSameMatchValue(a) && candidate.IsSameMatchValue(b);
    }

    public static void ClearBoard(Board board)
    {
        for (int x = 0; x < Board.Columns; x++)
            for (int y = 0; y < Board.Rows; y++)
                board.ClearPieceAt(x, y);
    }

    public static void MakeTile(this Board board, GameObject? template, int x, int y)
    {
        if (template is null) return;
        var go = EngineObject.Instantiate(template, board.tilesParent);
        go.name = "Tile (" + x + "," + y + ")";
        if (go.rectTransform is not null) go.rectTransform.anchoredPosition = board.GetPositionPieceAt(x, y);
        var tile = go.GetComponent<Tile>();
        if (tile is null) return;
        tile.Init(board, x, y);
        if (board.IsWithinBounds(x, y)) board.m_Tiles[x, y] = tile;
    }

    /// <summary>In Hard mode, a stone in every empty cell of row 0; the new stones, or null in Easy mode.</summary>
    public static List<Piece?>? MakeBreak(this Board board)
    {
        if (!Board.IsHard) return null;
        var made = new List<Piece?>();
        Span<int> columns = stackalloc int[Board.Columns];
        int n = PullUp.NewStones(board.Snapshot(), columns);
        for (int i = 0; i < n; i++)
        {
            int x = columns[i];
            var template = board.GetRandomBreakPiece();
            if (template is null) continue;
            var copy = EngineObject.Instantiate(template.gameObject);
            board.MakeGemPiece(copy, x, 0, 0);
            var tile = board.m_Tiles[x, 0];
            if (tile.Exists()) tile!.tileType = TileType.Breakable;
            made.Add(copy.GetComponent<Piece>());
        }
        return made;
    }

    public static GameObject? GetRandomGemPiece(this Board board)
    {
        int count = board.Manager?.dataMap?.gem_num ?? 0;
        int i = Random.Board.Range(0, count);
        var template = i < board.m_GemPiecePrefabs.Length ? board.m_GemPiecePrefabs[i] : null;
        if (template is null) Log.Warning("BOARD: " + i + " does not contain a valid GameTile prefab!");
        return template;
    }

    public static Piece? GetRandomBreakPiece(this Board board)
    {
        int i = Random.Board.Range(0, Constant.MaximumBreakPieces);
        var template = i < board.m_BreakPiecePrefabs.Length ? board.m_BreakPiecePrefabs[i] : null;
        if (template is null) Log.Warning("BOARD: " + i + " does not contain a valid GameTile prefab!");
        return template?.GetComponent<Piece>();
    }

    public static Piece? FillRandomPieceAt(this Board board, int x, int y, int falseYOffset)
    {
        if (!board.IsWithinBounds(x, y)) return null;
        var template = board.GetRandomGemPiece();
        if (template is null) return null;
        var copy = EngineObject.Instantiate(template);
        board.MakeGemPiece(copy, x, y, falseYOffset);
        return copy.GetComponent<Piece>();
    }

    /// <summary>A random gem in every empty cell, with no match avoidance; the new pieces in fill order.</summary>
    public static List<Piece?> FillBoard(this Board board, int falseYOffset)
    {
        var added = new List<Piece?>();
        Span<int> empty = stackalloc int[Grid.Size];
        int n = FallAndRefill.EmptyCells(board.Snapshot(), empty);
        for (int i = 0; i < n; i++)
            if (board.FillRandomPieceAt(Grid.XOf(empty[i]), Grid.YOf(empty[i]), falseYOffset) is { } p) added.Add(p);
        return added;
    }

    /// <summary>Closes the gaps of one column bottom-up; returns the pieces it moved.</summary>
    public static List<Piece?> CollapseColumn(this Board board, int column) => CollapseColumn(board, board.Snapshot(), column);

    // The grid falls with the board, so one read serves every column of a cascade step.
    private static List<Piece?> CollapseColumn(Board board, Grid grid, int column)
    {
        var moved = new List<Piece?>();
        Span<(int From, int To)> moves = stackalloc (int, int)[Board.Rows];
        int n = FallAndRefill.Fall(grid, column, moves);
        for (int i = 0; i < n; i++)
        {
            int y = Grid.YOf(moves[i].From), destY = Grid.YOf(moves[i].To);
            var p = board.PieceAt(column, y)!;
            p.Move(column, destY, Board.CollapseMoveTime, InterpType.CurveBack);
            board.m_Pieces[column, destY] = p;
            p.SetCoord(column, destY);
            board.m_Pieces[column, y] = null;
            if (!moved.ContainsNoAlloc(p)) moved.Add(p);
        }
        return moved;
    }

    /// <summary>Closes the gaps of every column that holds a member of the list.</summary>
    public static List<Piece?> CollapseColumn(this Board board, List<Piece?> pieces)
    {
        var moved = new List<Piece?>();
        var grid = board.Snapshot();
        foreach (int column in board.GetColumns(pieces))
            moved.UnionInPlace(CollapseColumn(board, grid, column));
        return moved;
    }

    /// <summary>The distinct recorded columns of the list's pieces, in order of first appearance.</summary>
    public static List<int> GetColumns(this Board board, List<Piece?> pieces)
    {
        var columns = new List<int>();
        foreach (var p in pieces)
            if (p is not null && !columns.Contains(p.xIndex)) columns.Add(p.xIndex);
        return columns;
    }

    public static Sprite? GetPieceSprite(this Board board, string name)
    {
        foreach (var entry in board.pieceSprites)
            if (entry is not null && entry.name == name) return entry.sprite;
        return null;
    }
}
