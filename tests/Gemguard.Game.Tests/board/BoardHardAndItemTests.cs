/*
 * Checks the timed rise of the hard board and the player's items: search, bomb, energy and
 * refresh. The pull-up tests lay out a bottom row of stones and step time past the 25-second
 * period, then let the board settle. The item tests go through the HUD buttons and simulated taps
 * or call the board directly, and then compare the grid, the markers and the number of items left.
 * Layouts are chosen so that only the pieces under test can match or be picked.
 */
using System.Numerics;
using Gemguard.Engine;
using Gemguard.Game.Board;
using Gemguard.Game.Content;
using Gemguard.Game.State;

namespace Gemguard.Game.Tests.Board;

using Board = Gemguard.Game.Board.Board;

public class BoardPullUpTests : BoardFixture
{
    /// <summary>
    /// Hard mode is what the pull-up tests need; refills stay inert, so no chance match disturbs
    /// the rows.
    /// </summary>
    public BoardPullUpTests() : base(GameMode.Hard) { }

    private static readonly string[] StoneRow = { "......", "......", "......", "......", "......", "......", "xyzxyz" };

    [Fact]
    public void EveryTwentyFiveSecondsTheBoardRisesAndANewStoneRowEnters()
    {
        Layout(StoneRow);
        var top = At(2, 6)!;
        var middle = At(2, 3)!;
        var stone = At(4, 0)!;
        StepSeconds(24.9f);
        Assert.Same(middle, At(2, 3));

        StepSeconds(0.2f);
        Assert.False(board.m_InputEnable.Value);
        // The top row is pushed off the board. Its piece may be shrinking or already destroyed at
        // this moment, and both count.
        Assert.True(top.transform.localScale.X < 1f || !top.IsAlive);
        Settle();
        Assert.Same(middle, At(2, 4));
        Assert.Same(stone, At(4, 1));
        // The breakable tile type must travel up with its stone.
        Assert.Equal(TileType.Breakable, TileAt(4, 1).tileType);
        for (int x = 0; x < Board.Columns; x++)
        {
            Assert.Equal(PieceType.Breakable, At(x, 0)!.pieceType);
            Assert.Equal(TileType.Breakable, TileAt(x, 0).tileType);
        }
        Assert.False(gm.IsLost);
        // The pull-up makes no records.
        Assert.Empty(gm.explodeRecords);
    }

    [Fact]
    public void SixthPullUpWithoutABrokenStoneLosesTheBattle()
    {
        Layout(StoneRow);
        // The first stone row rises one cell each time: after five pull-ups it stands at y = 5,
        // and the sixth takes it to y = 6, the top row, where the battle is lost.
        for (int i = 1; i <= 5; i++)
        {
            StepSeconds(25.05f);
            Settle();
            Assert.False(gm.IsLost);
        }
        StepSeconds(25.05f);
        Settle();
        Assert.True(gm.IsLost);
        Assert.Equal(GameState.FINISH, data.GameState.Value);
        Assert.True(board.m_InputEnable.Value);

        // A finished battle stops the timer.
        var piece = At(3, 3);
        // Longer than a whole period, so a timer still running would have moved the piece.
        StepSeconds(30f);
        Assert.Same(piece, At(3, 3));
    }

    [Fact]
    public void PullUpWaitsForTheBoardToSettle()
    {
        Layout(StoneRow);
        var middle = At(2, 3)!;
        StepSeconds(24f);
        board.m_InputEnable.Value = false; // a cascade is running
        // Now 27 s have passed, so the pull-up is overdue but held back while input is off. It
        // starts within one frame once input returns.
        StepSeconds(3f);
        Assert.Same(middle, At(2, 3));
        board.m_InputEnable.Value = true;
        Step(1);
        Assert.False(board.m_InputEnable.Value);
        Settle();
        Assert.Same(middle, At(2, 4));
        // The next one comes a full period later.
        StepSeconds(24f);
        Assert.Same(middle, At(2, 4));
        // The period runs from the late pull-up and not from the time it was due: nothing has
        // moved after 24 s, but the board has risen by 25.2 s.
        StepSeconds(1.2f);
        Settle();
        Assert.Same(middle, At(2, 5));
    }
}

public class BoardItemTests : BoardFixture
{
    private static readonly string[] Plain = { "......", "......", "......", "......", "......", "......", "......" };

    /// <summary>
    /// Each row gives the cells that get colour 4 and the proposal expected from them. The order
    /// counts: in the last row the piece from the neighbouring column comes between the two of the
    /// pair.
    /// </summary>
    public static IEnumerable<object[]> Candidates() => new[]
    {
        // colour-4 cells; expected proposal (null when the move must not be proposed)
        new object[] { new[] { (3, 3), (4, 3), (5, 2) }, new[] { (3, 3), (4, 3), (5, 2) } },
        new object[] { new[] { (3, 4), (4, 4), (5, 5) }, new[] { (3, 4), (4, 4), (5, 5) } },
        // third piece from row 6 over a pair in row 5: never proposed
        new object[] { new[] { (3, 5), (4, 5), (5, 6) }, null! },
        new object[] { new[] { (1, 5), (2, 5), (0, 6) }, null! },
        // third piece in column 5 between a split pair in column 4: never proposed
        new object[] { new[] { (4, 2), (4, 4), (5, 3) }, null! },
        new object[] { new[] { (3, 2), (3, 4), (4, 3) }, new[] { (3, 2), (4, 3), (3, 4) } },
    };

    [Theory]
    [MemberData(nameof(Candidates))]
    public void CandidateScanHonoursItsBounds((int, int)[] cells, (int, int)[]? expected)
    {
        Layout(Plain);
        // Colour 4 is absent from the backdrop, so these three cells are the only possible move.
        // Each cell is emptied first because Put has no clearing step of its own.
        foreach (var (x, y) in cells) { board.ClearPieceAt(x, y); Put('4', x, y); }
        var found = board.GetPotentialMatches();
        if (expected is null) Assert.Null(found);
        else Assert.Equal(expected, found!.Select(p => (p!.xIndex, p.yIndex)));
    }

    [Fact]
    public void SearchMarksTheThreePiecesUntilTheNextPress()
    {
        Layout(Plain);
        foreach (var (x, y) in new[] { (3, 3), (4, 3), (5, 2) }) { board.ClearPieceAt(x, y); Put('4', x, y); }
        hud.OnClickSearch();
        Assert.Equal(new[] { "Hint (3,3)", "Hint (4,3)", "Hint (5,2)" }, board.m_HintObjects.Select(h => h!.name));
        Assert.Equal(board.GetPositionPieceAt(5, 2), board.m_HintObjects[2]!.rectTransform!.anchoredPosition);
        Assert.Same(board.tilesParent, board.m_HintObjects[0]!.transform.parent);

        var markers = board.m_HintObjects.ToList();
        // The markers must go at a press on any tile, so the tap lands on a cell that is not part
        // of the hint.
        EventSystem.SimulateTap(CellCentre(0, 0));
        Step(2);
        Assert.Empty(board.m_HintObjects);
        Assert.All(markers, m => Assert.False(m.Exists()));
    }

    [Fact]
    public void SearchOnABoardWithoutMovesMarksNothing()
    {
        Layout(Plain);
        board.SearchBoard();
        Assert.Empty(board.m_HintObjects);
    }

    /// <summary>
    /// The square is cut off at the edges: 2 x 2 = 4 cells in a corner, 2 x 3 = 6 at the side and 3
    /// x 3 = 9 inside.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 4)]
    [InlineData(5, 3, 6)]
    [InlineData(2, 3, 9)]
    public void BombItemBlastsTheSquareAroundThePressedTileAfterASecond(int x, int y, int cleared)
    {
        Layout(Plain);
        hud.OnClickBomb();
        Assert.True(board.m_IsBombed.Value);
        EventSystem.SimulateTap(CellCentre(x, y));
        Step(1);
        Assert.False(board.m_IsBombed.Value);
        Assert.False(board.m_InputEnable.Value);
        // The item is spent when the tile is pressed, not when the button arms the bomb, which is
        // why disarming costs nothing.
        Assert.Equal(ItemsHeld - 1, GamePlayerPrefs.bombItem.Value);
        Assert.Equal(cleared, Effects().Count);
        var pressed = At(x, y);

        StepSeconds(0.95f);
        // The effects show at once but the pieces stay for about a second, so the grid must be
        // unchanged just before that.
        Assert.Same(pressed, At(x, y));
        Settle();
        int inert = 0;
        for (int i = 0; i < Board.Columns; i++)
            for (int j = 0; j < Board.Rows; j++)
                if (At(i, j)!.matchValue == MatchValue.None) inert++;
        Assert.Equal(cleared, inert);
        Assert.Empty(gm.explodeRecords);
    }

    [Fact]
    public void BombButtonTwiceDisarmsWithoutSpending()
    {
        Layout(Plain);
        hud.OnClickBomb();
        hud.OnClickBomb();
        Assert.False(board.m_IsBombed.Value);
        EventSystem.SimulateTap(CellCentre(2, 2));
        Step(2);
        Assert.Equal(ItemsHeld, GamePlayerPrefs.bombItem.Value);
        // The tap now counts as an ordinary selection of a tile, so input stays on and no piece is
        // cleared.
        Assert.True(board.m_IsDoubleSelect);
        Assert.True(board.m_InputEnable.Value);
    }

    [Fact]
    public void EnergyNeverPicksAStoneOrABomb()
    {
        // The single plain gem is the 4 at (4, 2); everything else is a stone, a bomb or a colour
        // bomb. With one candidate the result does not depend on the random pick.
        Layout("xyzxyz", "abcdef", "ABCDEF", "xx*xxx", "yyyy4y", "zzzzzz", "xxxxxx");
        var gem = At(4, 2)!;
        board.ReplaceToColorPiece();
        var made = At(4, 2)!;
        Assert.NotSame(gem, made);
        Assert.True(Board.IsColorBomb(made));
        Assert.Equal("Bomb (4,2)", made.name);
        Assert.True(made.gameObject.activeSelf);
    }

    [Fact]
    public void EnergyOnABoardWithoutGemsChangesNothing()
    {
        Layout("xxxxxx", "xxxxxx", "xxxxxx", "xxxxxx", "xxxxxx", "xxxxxx", "xxxxxx");
        // With no gem to replace, the call must come back with a warning and not go on looking.
        board.ReplaceToColorPiece();
        Assert.Contains(BoardWarnings, m => m.Contains("colour bomb"));
    }
}

public class BoardRefreshTests : BoardFixture
{
    /// <summary>
    /// Uses real gems for the refill, as a refresh in play would.
    /// </summary>
    public BoardRefreshTests() : base(GameMode.Hard, inertRefill: false) { }

    [Fact]
    public void RefreshInHardModeRemovesStonesAndKeepsTheBreakableTiles()
    {
        Layout("......", "......", "......", "......", "......", "......", "xyzxyz");
        var old = At(2, 3);
        hud.OnClickRefreshBoard();
        Assert.False(board.m_InputEnable.Value);
        // The old pieces leave the grid at once and the new board is falling in.
        Assert.NotSame(old, board.m_Pieces[2, 3]);
        Assert.True(old!.IsAlive && old.transform.localScale.X <= 1f);
        Settle();
        for (int x = 0; x < Board.Columns; x++)
        {
            Assert.Equal(PieceType.Normal, At(x, 0)!.pieceType);
            // Pieces and tiles are handled apart: the stones are replaced by normal gems, while
            // row 0 keeps the tile type that Layout gave it.
            Assert.Equal(TileType.Breakable, TileAt(x, 0).tileType);
        }
        Assert.Equal(ItemsHeld - 1, GamePlayerPrefs.refreshItem.Value);
    }
}
