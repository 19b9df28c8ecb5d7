/*
 * Checks how the grid is filled and kept: the rules that redraw a gem to avoid lines, the stone
 * row of a hard start, and the low-level steps that place, move, clear, collapse and refill
 * pieces. The fill tests start FillNewBoardRoutine directly, with or without a drop height, and
 * read the grid afterwards. The later tests call one board or piece method at a time and often
 * look at m_Pieces as well as At, because a cell's raw reference and the piece it counts as
 * holding can differ.
 */
using System.Numerics;
using Gemguard.Engine;
using Gemguard.Game.Board;
using Gemguard.Game.Content;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;

namespace Gemguard.Game.Tests.Board;

using Board = Gemguard.Game.Board.Board;

public class BoardFillTests : BoardFixture
{
    public BoardFillTests() : base(inertRefill: false) { }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(99)]
    public void FreshBoardAvoidsLinesExceptWhereTheRowRedrawWins(int seed)
    {
        // Reseeds after the fixture is built, so that each data row draws a different board.
        Gemguard.Engine.Random.InitState(seed);
        gm.dataMap!.gem_num = 4;
        board.StartCoroutine(board.FillNewBoardRoutine(0));

        for (int x = 0; x < Board.Columns; x++)
            for (int y = 0; y < Board.Rows; y++)
            {
                var p = At(x, y)!;
                Assert.InRange((int)p.matchValue, 0, 3);
                Assert.Equal("Piece (" + x + "," + y + ")", p.name);
                // The row rule holds without exception because its test comes last, after the
                // column test.
                if (x > 1) Assert.False(p.matchValue == At(x - 1, y)!.matchValue && p.matchValue == At(x - 2, y)!.matchValue);
                // A column of three only where the row test redrew: the two to the left share a colour.
                if (y > 1 && p.matchValue == At(x, y - 1)!.matchValue && p.matchValue == At(x, y - 2)!.matchValue)
                    Assert.True(x > 1 && At(x - 1, y)!.matchValue == At(x - 2, y)!.matchValue);
            }
        // With no drop height the pieces stand at once and input returns in the same frame.
        Assert.True(board.m_InputEnable.Value);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void RowRedrawIsNotCheckedAgainstTheColumn(int seed)
    {
        // Two colours: below (2, 2) stand two 0s, to its left two 1s. The column test rejects 0,
        // the row test then rejects 1, so the cell ends as 0 on top of two 0s.
        Gemguard.Engine.Random.InitState(seed);
        gm.dataMap!.gem_num = 2;
        Put('0', 2, 0);
        Put('0', 2, 1);
        Put('1', 0, 2);
        Put('1', 1, 2);
        board.StartCoroutine(board.FillNewBoardRoutine(0));

        // Colour '0' is Gem01. The first draw doesn't matter: a 1 passes the column test and is
        // turned to 0 by the row test, while a 0 is turned to 1 and then back to 0.
        Assert.Equal(MatchValue.Gem01, At(2, 2)!.matchValue);
    }

    [Fact]
    public void ColumnRuleAloneRedrawsTheOtherColour()
    {
        gm.dataMap!.gem_num = 2;
        Put('1', 4, 3);
        Put('1', 4, 4);
        board.StartCoroutine(board.FillNewBoardRoutine(0));
        // Two 1s stand below (4, 5), so only 0 is left. Two 0s to its left would bring in the row
        // redraw and make it 1, so the result also depends on what was drawn there.
        Assert.Equal(MatchValue.Gem01, At(4, 5)!.matchValue);
    }

    [Fact]
    public void FallingFillStartsAboveTheBoardAndInputWaitsForTheLastLanding()
    {
        board.StartCoroutine(board.FillNewBoardRoutine(Board.FillYOffset));
        var p = At(3, 0)!;
        Assert.Equal(41f + 574f, p.GetPosition.Y, 3);
        Assert.False(board.m_InputEnable.Value);

        StepSeconds(0.35f);
        Assert.False(board.m_InputEnable.Value);
        int frames = Settle();
        // Input must come back one to six frames after the 0.35 s already stepped, which puts the
        // last landing within about 0.45 s of the start.
        Assert.InRange(frames, 1, 6);
        Assert.Equal(board.GetPositionPieceAt(3, 0), p.GetPosition);
        for (int x = 0; x < Board.Columns; x++)
            for (int y = 0; y < Board.Rows; y++) Assert.False(At(x, y)!.IsMove);
    }

    [Fact]
    public void GemNumOutsideTheTemplatesIsRejectedWhenTheStageIsLoaded()
    {
        ExpectError(new System.Text.RegularExpressions.Regex(@"^BOARD: stage \d+ has gem_num \d+; it must be between 2 and 6"));
        Assert.False(gm.LoadStage(new DataMaps { id = 7, gem_num = 1 }));
        Assert.Contains(Logs.Messages(LogLevel.Error), m => m.Contains("gem_num 1") && m.Contains("between 2 and 6"));
        // The values 1 and 7 lie just outside the accepted range of 2 to 6 on either side.
        Assert.False(gm.LoadStage(new DataMaps { id = 8, gem_num = 7 }));
        Assert.True(gm.LoadStage(new DataMaps { id = 9, gem_num = 3 }));

        // A board handed a bad record directly refuses to start instead of looping in its fill.
        gm.dataMap = new DataMaps { id = 7, gem_num = 1 };
        board.StartBoard();
        Assert.Null(At(0, 0));
        Assert.False(board.m_InputEnable.Value);
    }

    [Fact]
    public void MissingGemTemplateWarnsAndCreatesNothing()
    {
        // With two colours the draw gives 0 or 1, and both templates are missing, so either draw
        // meets the warning.
        board.m_GemPiecePrefabs = new GameObject?[] { null, null };
        gm.dataMap!.gem_num = 2;
        Assert.Null(board.FillRandomPieceAt(0, 0, 0));
        Assert.Null(At(0, 0));
        Assert.Matches(@"^BOARD: [01] does not contain a valid GameTile prefab!$", BoardWarnings.Single());
    }
}

public class BoardHardStartTests : BoardFixture
{
    public BoardHardStartTests() : base(GameMode.Hard, inertRefill: false) { }

    [Fact]
    public void HardBoardStartsWithAStoneRowOnBreakableTiles()
    {
        // Runs the full set-up and not just the fill, since the stone row and its tile types
        // belong to the start of a hard board.
        board.SetupBoard();
        Settle();
        for (int x = 0; x < Board.Columns; x++)
        {
            Assert.Equal(PieceType.Breakable, At(x, 0)!.pieceType);
            Assert.InRange((int)At(x, 0)!.matchValue, 8, 11);
            Assert.Equal(TileType.Breakable, TileAt(x, 0).tileType);
            for (int y = 1; y < Board.Rows; y++)
            {
                Assert.Equal(PieceType.Normal, At(x, y)!.pieceType);
                Assert.Equal(TileType.Normal, TileAt(x, y).tileType);
            }
        }
    }
}

public class BoardPrimitiveTests : BoardFixture
{
    [Fact]
    public void PrimitivesFailAsDocumented()
    {
        board.PlacePiece(null, 0, 0);
        Assert.Equal("BOARD:  Invalid Piece!", BoardWarnings.Single());

        var gem = Put('4', 1, 1)!;
        var e = Assert.Throws<ArgumentException>(() => gem.IsSameMatchValue(null));
        Assert.Equal("otherShape", e.Message);
        Assert.Null(board.GetPieceSprite("no-such-sprite"));
        Assert.Same(crackedSprite, board.GetPieceSprite("gem-11"));

        // Tiles and pieces off the board stay out of the grid.
        board.MakeTile(Templates.Load(BoardTemplates.Tile), 6, 0);
        // Column 6 is one past the last, as columns run from 0 to 5. The call must be ignored
        // without disturbing the neighbouring tile.
        Assert.Same(TileAt(5, 0), board.GetTiles()[5, 0]);
        var stray = EngineObject.Instantiate(Templates.Load(BoardTemplates.Gem(0))!);
        board.MakeGemPiece(stray, 0, 7, 0);
        // The piece still takes the index it was given, so its yIndex alone does not prove that it
        // is in the grid.
        Assert.Equal(7, stray.GetComponent<Piece>()!.yIndex);
    }

    [Fact]
    public void IsSameMatchValueLooksOnlyAtTheBasePiecesType()
    {
        var stone = Put('x', 0, 0)!;
        var other = Put('x', 1, 0)!;
        var gem = Put('0', 2, 0)!;
        // Gives the gem the stone's value so that only the piece types can decide. Two stones of
        // equal value do not match, but a gem asked about a stone does: the type of the argument
        // is not looked at.
        gem.matchValue = stone.matchValue;
        Assert.False(stone.IsSameMatchValue(other));
        Assert.True(gem.IsSameMatchValue(stone));
    }

    [Fact]
    public void MoveWhileMovingIsIgnoredAndTheFirstMoveCompletes()
    {
        var p = Put('4', 0, 0)!;
        p.Move(0, 3, 0.3f, InterpType.Linear);
        // Were this second move accepted, the piece would end in column 5 and not at (0, 3).
        p.Move(5, 0, 0.1f, InterpType.Linear);
        StepUntil(() => !p.IsMove);
        Assert.Equal((0, 3), (p.xIndex, p.yIndex));
        Assert.Same(p, At(0, 3));
        // The cell it left still refers to it: only arrival writes the grid.
        Assert.Same(p, board.m_Pieces[0, 0]);
    }

    [Fact]
    public void ClearedCellIsEmptyAtOnceWhileThePieceShrinks()
    {
        // Clearing a cell that is already empty must do nothing.
        board.ClearPieceAt(2, 2);
        var p = Put('4', 2, 2)!;
        board.ClearPieceAt(2, 2);
        Assert.Null(board.m_Pieces[2, 2]);
        Step(3);
        // The grid lets go of the piece before its object is destroyed, so code holding a
        // reference can still see it alive for a short while.
        Assert.True(p.IsAlive);
        Assert.True(p.transform.localScale.X < 1f);
        StepSeconds(0.3f);
        Assert.False(p.IsAlive);
    }

    [Fact]
    public void DestroyedPieceInTheGridCountsAsEmpty()
    {
        Layout(
            "......",
            "......",
            "......",
            "4.....",
            "4.....",
            "4.....",
            "......");
        var middle = At(0, 2)!;
        middle.DestroyPiece();
        Assert.NotNull(board.m_Pieces[0, 2]);
        // The 4s at y = 1 to 3 made a line. With the middle one destroyed the run is broken,
        // although the cell's reference is not null.
        Assert.Null(board.FindVerticalMatches(0, 1));
        var above = At(0, 3);
        var moved = board.CollapseColumn(0);
        // The four pieces at y = 3 to 6 each drop one row and are returned from the bottom up,
        // which leaves just (0, 6) to fill.
        Assert.Equal(4, moved.Count);
        Assert.Same(above, moved[0]);
        Assert.Same(above, board.m_Pieces[0, 2]);
        var added = board.FillBoard(0);
        Assert.Single(added);
        Assert.Same(added[0], At(0, 6));
    }
}
