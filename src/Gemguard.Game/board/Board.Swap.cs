/*
 * Turns presses on tiles into swaps, either by a drag onto a neighbour or by two taps, and both
 * paths end in SwitchTilesRoutine. They share m_InputEnable, which goes off once a swap or bomb
 * blast is decided and so shuts out further input while coroutines run. A swap that clears nothing
 * slides back and turns input on itself; one that clears hands its set to ClearAndRefillBoard,
 * whose routine turns input on when no group is left. A drag must arrive as click, drag, release,
 * since each call reads the tile fields set before it.
 */
using Gemguard.Game.State;
namespace Gemguard.Game.Board;

// Swap input (tap and drag) and the swap routine.
public partial class Board
{
    /// <summary>Orthogonal neighbours of equal tile type.</summary>
    public bool IsNextTo(Tile? start, Tile? end)
    {
        if (start is null || end is null) return false;
        // Exactly one step on one axis: (2,3) and (3,3) pass, while (2,3) and (3,4), or a tile
        // with itself, fail.
        bool neighbours = (Math.Abs(start.xIndex - end.xIndex) == 1 && start.yIndex == end.yIndex)
                       || (Math.Abs(start.yIndex - end.yIndex) == 1 && start.xIndex == end.xIndex);
        return neighbours && start.tileType == end.tileType;
    }

    public void ClickTile(Tile tile)
    {
        // Reported ahead of the input check, so presses the board ignores are reported too.
        InputRecord.Report(RecordedInput.Click, tile.xIndex, tile.yIndex);
        if (m_InputEnable.Value && m_ClickedTile is null) m_ClickedTile = tile;
    }

    public void DragToTile(Tile tile)
    {
        InputRecord.Report(RecordedInput.Drag, tile.xIndex, tile.yIndex);
        if (m_InputEnable.Value && m_ClickedTile is not null && IsNextTo(tile, m_ClickedTile))
        {
            // With input off, a later drag fails the check above, so the first neighbour reached
            // stays the target until release.
            m_InputEnable.Value = false;
            m_TargetTile = tile;
        }
    }

    public void ReleaseTile()
    {
        InputRecord.Report(RecordedInput.Release);
        if (m_ClickedTile is not null && m_TargetTile is not null)
            StartCoroutine(SwitchTilesRoutine(m_ClickedTile, m_TargetTile));
        // Cleared on every release, so a press without a drag leaves no tile behind to block the
        // next click. The running swap has its own references.
        m_ClickedTile = null;
        m_TargetTile = null;
    }

    /// <summary>A press on a tile: the bomb item's target when armed, else the tap selection.</summary>
    public void EnableSelected(Tile tile, Transform parent)
    {
        InputRecord.Report(RecordedInput.Tap, tile.xIndex, tile.yIndex);
        if (!m_InputEnable.Value) return;
        if (m_IsBombed.Value)
        {
            m_IsBombed.Value = false;
            var piece = PieceAt(tile.xIndex, tile.yIndex);
            if (piece is not null)
            {
                // Stays off through the one-second fire and the cascade that follows.
                m_InputEnable.Value = false;
                StartCoroutine(ClearPieceByBombRoutine(piece));
            }
            Hud?.CooldownBomb();
            return;
        }
        ClearHint();
        if (m_IsDoubleSelect)
        {
            if (tile != m_TileTemp && IsNextTo(tile, m_TileTemp))
            {
                m_InputEnable.Value = false;
                StartCoroutine(SwitchTilesRoutine(m_TileTemp!, tile));
            }
            // The second tap ends the selection whether or not it swapped; a tile that is no
            // neighbour does not become the new first tile.
            m_IsDoubleSelect = false;
            m_TileTemp = null;
            DisableSelected();
            return;
        }
        m_TileTemp = tile;
        m_IsDoubleSelect = true;
        if (rtSelected is not null)
        {
            rtSelected.gameObject.SetActive(true);
            rtSelected.SetParent(parent, false);
            rtSelected.anchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>
    /// Hides the marker only; the caller resets m_IsDoubleSelect and m_TileTemp.
    /// </summary>
    public void DisableSelected()
    {
        if (rtSelected is not null) rtSelected.gameObject.SetActive(false);
    }

    /// <summary>
    /// Moves the two pieces, looks for groups at both cells, handles colour bombs, writes the
    /// swap's explode records and hands the cleared set to the cascade, or swaps back.
    /// </summary>
    public IEnumerator SwitchTilesRoutine(Tile clickedTile, Tile targetTile)
    {
        var gm = Manager;
        if (gm is not null) gm.comboNumber.Value = 0;

        var clicked = PieceAt(clickedTile.xIndex, clickedTile.yIndex);
        var target = PieceAt(targetTile.xIndex, targetTile.yIndex);
        if (clicked is null || target is null) yield break;

        bool clickedColor = IsColorBomb(clicked);
        bool targetColor = IsColorBomb(target);
        // A colour bomb swap skips the slide, so both pieces are still in their own cells when the
        // groups are looked up.
        if (!clickedColor && !targetColor)
        {
            clicked.Move(targetTile.xIndex, targetTile.yIndex, SwapTime, InterpType.SmootherStep);
            target.Move(clickedTile.xIndex, clickedTile.yIndex, SwapTime, InterpType.SmootherStep);
            while (clicked.Exists() && clicked.IsMove) yield return null;
        }

        // These lookups also hit stones and may queue a new bomb in m_BombPieces, so each cell is
        // searched just once and the lists are reused below.
        var clickedMatches = FindMatchesAt(clickedTile.xIndex, clickedTile.yIndex);
        var targetMatches = FindMatchesAt(targetTile.xIndex, targetTile.yIndex);
        var colorMatches = new List<Piece?>();

        if (clickedColor && !targetColor)
        {
            // Taking the partner's colour makes the scan pick up the bomb itself, so it is cleared
            // along with every piece of that colour.
            clicked.matchValue = target.matchValue;
            colorMatches = FindAllMatchValue(clicked.matchValue);
        }
        else if (targetColor && !clickedColor)
        {
            target.matchValue = clicked.matchValue;
            colorMatches = FindAllMatchValue(target.matchValue);
        }
        else if (clickedColor && targetColor)
        {
            for (int x = 0; x < Columns; x++)
                for (int y = 0; y < Rows; y++)
                {
                    var p = PieceAt(x, y);
                    if (p is null) continue;
                    // Two colour bombs take the whole board; the check keeps a piece found in more
                    // than one cell from being listed twice.
                    if (!colorMatches.ContainsNoAlloc(p)) colorMatches.Add(p);
                    if (p.matchValue != MatchValue.None) AddExplodeObject(x, y, 1, GetBombType(p));
                }
            if (colorMatches.Count > 0)
            {
                gm?.ScreenShake();
                DropEfx(clicked.xIndex, clicked.yIndex, colorMatches, BombType.Color);
            }
            ClearAndRefillBoard(PieceExtensions.Union(PieceExtensions.Union(clickedMatches, targetMatches), colorMatches));
            yield break;
        }

        if (clickedMatches.Count == 0 && targetMatches.Count == 0 && colorMatches.Count == 0)
        {
            // Two bombs go off even without a group; the cascade adds their blasts to this pair.
            if (IsBomb(clicked) && IsBomb(target))
            {
                ClearAndRefillBoard(new List<Piece?> { clicked, target });
                yield break;
            }
            clicked.Move(clickedTile.xIndex, clickedTile.yIndex, SwapTime, InterpType.SmootherStep);
            target.Move(targetTile.xIndex, targetTile.yIndex, SwapTime, InterpType.SmootherStep);
            while (clicked.Exists() && clicked.IsMove) yield return null;
            m_InputEnable.Value = true;
            yield break;
        }

        if (colorMatches.Count > 0)
        {
            gm?.ScreenShake();
            DropEfx(clicked.xIndex, clicked.yIndex, colorMatches, BombType.Color);
        }
        // Groups at both cells add a combo step each, taking the count from 0 to 2 before the
        // cascade adds its own.
        if (clickedMatches.Count > 0 || IsBomb(clicked))
            RecordSwapGroup(clickedMatches, colorMatches, target);
        if (targetMatches.Count > 0 || IsBomb(target))
            RecordSwapGroup(targetMatches, colorMatches, clicked);

        ClearAndRefillBoard(PieceExtensions.Union(PieceExtensions.Union(clickedMatches, targetMatches), colorMatches));
    }

    /// <summary>Sound, combo step and the explode record of one swapped cell's group, placed at <paramref name="at"/>.</summary>
    private void RecordSwapGroup(List<Piece?> matches, List<Piece?> colorMatches, Piece at)
    {
        PlaySoundMatches();
        var gm = Manager;
        if (gm is not null) gm.comboNumber.Value += 1;
        var kind = BombType.None;
        // Searched from the end, so the last bomb in the list decides the kind.
        for (int i = matches.Count - 1; i >= 0; i--)
            if (IsBomb(matches[i])) { kind = GetBombType(matches[i]); break; }
        int number;
        if (colorMatches.Count > 0)
        {
            // Pieces in both lists count once: a group of 3 and 8 of the colour, sharing 1, give
            // 10.
            number = PieceExtensions.Union(matches, colorMatches).Count;
            kind = BombType.Color;
        }
        else number = matches.Count;
        AddExplodeObject(at.xIndex, at.yIndex, number, kind);
    }
}
