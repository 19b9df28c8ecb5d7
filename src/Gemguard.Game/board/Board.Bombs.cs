using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;

namespace Gemguard.Game.Board;

// Bombs, stones, effects, the match sound, and removing cleared sets with their explode records.
public partial class Board
{
    // ---- queries ----------------------------------------------------------------------------

    public static bool IsBomb(Piece? piece) => piece.Exists() && piece is Bomb;

    public static bool IsColorBomb(Piece? piece) => piece is Bomb b && b.bombType == BombType.Color;

    /// <summary>A present stone.</summary>
    public static bool IsBreak(Piece? piece) => piece.Exists() && piece!.pieceType == PieceType.Breakable;

    public static BombType GetBombType(Piece? piece)
        => piece is Bomb b && b.bombType >= BombType.RowAndColumn && b.bombType <= BombType.Color ? b.bombType : BombType.None;

    public static bool ContainsBomb(List<Piece?>? pieces)
    {
        if (pieces is null || pieces.Count < Constant.MinimumMatches) return false;
        for (int i = 0; i < pieces.Count; i++) if (IsBomb(pieces[i])) return true;
        return false;
    }

    public static bool ContainsBreak(List<Piece?>? pieces)
    {
        if (pieces is null || pieces.Count < Constant.MinimumMatches) return false;
        for (int i = 0; i < pieces.Count; i++) if (IsBreak(pieces[i])) return true;
        return false;
    }

    public List<Piece?> GetRowPieces(int row) => PiecesIn(0, row, Columns - 1, row);

    public List<Piece?> GetColumnPieces(int column) => PiecesIn(column, 0, column, Rows - 1);

    /// <summary>Every piece in the square of half-size <paramref name="offset"/> around (x, y), x outer and y inner.</summary>
    public List<Piece?> GetAdjacentPieces(int x, int y, int offset) => PiecesIn(x - offset, y - offset, x + offset, y + offset);

    private List<Piece?> PiecesIn(int x0, int y0, int x1, int y1)
    {
        var list = new List<Piece?>();
        for (int i = x0; i <= x1; i++)
            for (int j = y0; j <= y1; j++)
                if (PieceAt(i, j) is { } p) list.Add(p);
        return list;
    }

    private static readonly (int dx, int dy)[] Beside = { (1, 0), (-1, 0), (0, 1), (0, -1) };

    /// <summary>The stones directly right, left, above and below a piece's cell; always a list.</summary>
    public List<Piece?> FindBreakAt(int x, int y)
    {
        var found = new List<Piece?>();
        if (PieceAt(x, y) is null) return found;
        foreach (var (dx, dy) in Beside)
            if (PieceAt(x + dx, y + dy) is { } next && next.matchValue >= MatchValue.Gem09 && next.matchValue <= MatchValue.Gem12
                && !found.ContainsNoAlloc(next))
                found.Add(next);
        return found;
    }

    private void HitStonesBeside(Piece p)
    {
        foreach (var stone in FindBreakAt(p.xIndex, p.yIndex)) stone?.BreakPiece();
    }

    // ---- bombs ------------------------------------------------------------------------------

    /// <summary>A bomb object at (x, y), not yet in the grid.</summary>
    public GameObject? MakeBomb(GameObject? template, int x, int y)
    {
        if (template is null || !IsWithinBounds(x, y)) return null;
        var go = Instantiate(template, piecesParent);
        go.name = "Bomb (" + x + "," + y + ")";
        var piece = go.GetComponent<Piece>();
        if (piece is not null)
        {
            piece.RT.anchoredPosition = GetPositionPieceAt(x, y);
            piece.Init(this);
            piece.SetCoord(x, y);
        }
        return go;
    }

    /// <summary>Slides a group towards its new bomb and removes it after the bomb pause.</summary>
    public IEnumerator CollapseToBomb(int toX, int toY, List<Piece?> pieces)
    {
        var group = new List<Piece?>(pieces);
        foreach (var p in group)
            if (p.Exists()) p!.Move(toX, toY, CollapseBombTime, InterpType.SmootherStep);
        yield return new WaitForSeconds(CollapseBombTime);
        foreach (var p in group)
            if (p.Exists()) p!.DestroyPiece();
    }

    /// <summary>Shows a bomb and writes it into the grid at its cell.</summary>
    public bool ActivateBomb(GameObject? bomb)
    {
        if (!bomb.Exists()) return false;
        bomb!.SetActive(true);
        var piece = bomb.GetComponent<Piece>();
        if (piece is null || !IsWithinBounds(piece.xIndex, piece.yIndex)) return false;
        m_Pieces[piece.xIndex, piece.yIndex] = piece;
        return true;
    }

    /// <summary>The union of the blasts of the bombs in the list, with a screen shake per blast.</summary>
    public List<Piece?> GetBombedPieces(List<Piece?> pieces) => BombedPieces(pieces, shake: true);

    /// <summary>The same blasts without the screen shakes.</summary>
    public List<Piece?> GetEntireBombedPieces(List<Piece?> pieces) => BombedPieces(pieces, shake: false);

    private List<Piece?> BombedPieces(List<Piece?> pieces, bool shake)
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
                    if (shake) Manager?.ScreenShake();
                    area = PieceExtensions.Union(GetRowPieces(bomb.yIndex), GetColumnPieces(bomb.xIndex));
                    DropEfx(bomb.xIndex, bomb.yIndex, area, BombType.RowAndColumn);
                    break;
                case BombType.Adjacent:
                    if (shake) Manager?.ScreenShake();
                    area = GetAdjacentPieces(bomb.xIndex, bomb.yIndex, 1);
                    DropEfx(bomb.xIndex, bomb.yIndex, area, BombType.Adjacent);
                    break;
            }
            result.UnionInPlace(area);
        }
        return result;
    }

    // ---- effects and sound ------------------------------------------------------------------

    /// <summary>An effect under the tiles' parent at (offsetX + 82·x, offsetY + 82·y).</summary>
    public GameObject? MakeEfx(GameObject? template, int x, int y, float offsetX, float offsetY)
    {
        if (template is null) return null;
        var go = Instantiate(template, tilesParent);
        go.name = "Efx (" + x + "," + y + ")";
        if (go.rectTransform is not null)
            go.rectTransform.anchoredPosition = new Vector2(offsetX + TILE_WIDTH * x, offsetY + TILE_HEIGHT * y);
        return go;
    }

    public void DropEfx(int x, int y, List<Piece?> pieces, BombType bombType)
    {
        switch (bombType)
        {
            case BombType.RowAndColumn:
                MakeEfx(efxVerticalLightPrefab, x, 0, 41, 0);
                MakeEfx(efxHorizontalLightPrefab, 0, y, 0, 41);
                MakeEfx(efxCircleLight, x, y, 41, 41);
                break;
            case BombType.Adjacent:
                foreach (var p in pieces)
                    if (p.Exists()) MakeEfx(efxFirePrefab, p!.xIndex, p.yIndex, 0, 0);
                break;
            case BombType.Color:
                foreach (var p in pieces)
                    if (p is not null) MakeEfx(efxDarkPrefab, p.xIndex, p.yIndex, 0, 0);
                break;
        }
    }

    /// <summary>The match sound for the current combo: "effect_pop1" at 0 up to "effect_pop9" from 8 on.</summary>
    public void PlaySoundMatches()
    {
        int combo = Manager?.comboNumber.Value ?? 0;
        int n = Math.Clamp(combo + 1, 1, 9);
        SoundManager.PlaySound("effect_pop" + n);
    }

    // ---- clearing and records ---------------------------------------------------------------

    /// <summary>Queues the explode record of the piece in (x, y); a piece of colour None gets none.</summary>
    public void AddExplodeObject(int x, int y, int number, BombType bombType)
    {
        var piece = PieceAt(x, y);
        if (piece is null || piece.matchValue == MatchValue.None) return;
        var world = piece.transform.position;
        explodePieces.Add(new ExplodeObject(piece, new Vector2(world.X, world.Y), piece.matchValue, bombType, number));
    }

    /// <summary>Sends the pending explode records to the battle, then removes every present member.</summary>
    public void ClearPieceAt(List<Piece?> pieces)
    {
        var gm = Manager;
        foreach (var record in explodePieces) gm?.AddExplode(record);
        foreach (var p in new List<Piece?>(pieces))
        {
            if (!p.Exists()) continue;
            if (IsWithinBounds(p!.xIndex, p.yIndex))
            {
                if (IsBreak(p))
                {
                    var tile = m_Tiles[p.xIndex, p.yIndex];
                    if (tile.Exists()) tile!.tileType = TileType.Normal;
                }
                ClearPieceAt(p.xIndex, p.yIndex);
            }
        }
        explodePieces.Clear();
    }
}
