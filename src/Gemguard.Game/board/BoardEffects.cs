/*
 * Spawns the effects of a bomb blast and plays the match sound, without touching the grid. DropEfx
 * picks templates by bomb kind and places each through MakeEfx, reading cell indexes from the
 * pieces, so it has to run before they are removed.
 */
namespace Gemguard.Game.Board;

/// <summary>The board's effects and its match sound.</summary>
public static class BoardEffects
{
    /// <summary>An effect under the tiles' parent at (offsetX + 82·x, offsetY + 82·y).</summary>
    public static GameObject? MakeEfx(this Board board, GameObject? template, int x, int y, float offsetX, float offsetY)
    {
        if (template is null) return null;
        var go = EngineObject.Instantiate(template, board.tilesParent);
        go.name = "Efx (" + x + "," + y + ")";
        if (go.rectTransform is not null)
            go.rectTransform.anchoredPosition = new Vector2(offsetX + Board.TILE_WIDTH * x, offsetY + Board.TILE_HEIGHT * y);
        return go;
    }

    public static void DropEfx(Board board, int x, int y, List<Piece?> pieces, BombType bombType)
    {
        switch (bombType)
        {
            case BombType.RowAndColumn:
                // The beams start at row 0 and column 0, and 41 is half a tile: for x = 2 the
                // vertical one sits at 41 + 82·2 = 205, mid-column. The pieces list plays no part
                // here.
                board.MakeEfx(board.efxVerticalLightPrefab, x, 0, 41, 0);
                board.MakeEfx(board.efxHorizontalLightPrefab, 0, y, 0, 41);
                board.MakeEfx(board.efxCircleLight, x, y, 41, 41);
                break;
            case BombType.Adjacent:
                // Empty cells are not in the list, so they show no fire.
                foreach (var p in pieces)
                    if (p.Exists()) board.MakeEfx(board.efxFirePrefab, p!.xIndex, p.yIndex, 0, 0);
                break;
            case BombType.Color:
                foreach (var p in pieces)
                    if (p is not null) board.MakeEfx(board.efxDarkPrefab, p.xIndex, p.yIndex, 0, 0);
                break;
        }
    }

    /// <summary>The match sound for the current combo: "effect_pop1" at 0 up to "effect_pop9" from 8 on.</summary>
    public static void PlaySoundMatches(Board board)
    {
        // FindMatchesAt raises the combo only after this call, so a group found at combo 0 plays
        // "effect_pop1". No manager counts as 0.
        int combo = board.Manager?.comboNumber.Value ?? 0;
        int n = Math.Clamp(combo + 1, 1, 9);
        SoundManager.PlaySound("effect_pop" + n);
    }
}
