using System.Numerics;
using Gemguard.Engine;
using Gemguard.Game.Board;

namespace Gemguard.Game.Tests.Board;

using Board = Gemguard.Game.Board.Board;

public class BoardSwapTests : BoardFixture
{
    [Theory]
    [InlineData(0f, 1f, 0, 1)]          // straight up
    [InlineData(0.49f, 0.87f, 0, 1)]    // within 30° of up
    [InlineData(0.5f, 0.866f, 0, 1)]    // dx exactly 0.5: the diagonal band, up-right goes up
    [InlineData(0.707f, 0.707f, 0, 1)]  // up-right
    [InlineData(-0.707f, 0.707f, -1, 0)] // up-left goes left
    [InlineData(-0.707f, -0.707f, 0, -1)] // down-left goes down
    [InlineData(0.707f, -0.707f, 1, 0)]  // down-right goes right
    [InlineData(-1f, 0f, -1, 0)]
    [InlineData(1f, 0f, 1, 0)]
    [InlineData(0.866f, -0.5f, 1, 0)]   // dy exactly -0.5: diagonal band, down-right
    [InlineData(-0.866f, 0.5f, -1, 0)]  // dy exactly 0.5: diagonal band, up-left
    [InlineData(0f, -1f, 0, -1)]
    public void DragDirectionRule(float dx, float dy, int sx, int sy)
    {
        Assert.Equal((sx, sy), Tile.DragDirection(dx, dy));
    }

    [Fact]
    public void NoDirectionChoosesNothing() => Assert.Null(Tile.DragDirection(0f, 0f));

    public static IEnumerable<object[]> DragCases() => new[]
    {
        // drag angle in degrees, expected neighbour of (2, 2), the two gems of colour 4 that complete a line there
        new object[] { 45f, 2, 3, new[] { 3, 3, 4, 3 } },
        new object[] { 135f, 1, 2, new[] { 1, 3, 1, 4 } },
        new object[] { 225f, 2, 1, new[] { 3, 1, 4, 1 } },
        new object[] { -20f, 3, 2, new[] { 3, 3, 3, 4 } },
    };

    [Theory]
    [MemberData(nameof(DragCases))]
    public void PointerDragSwapsWithTheNeighbourOfTheDirectionRule(float degrees, int nx, int ny, int[] pair)
    {
        Layout("......", "......", "......", "......", "......", "......", "......");
        var moved = Put('4', 2, 2)!;
        Put('4', pair[0], pair[1]);
        Put('4', pair[2], pair[3]);

        float a = degrees * MathF.PI / 180f;
        var from = CellCentre(2, 2);
        EventSystem.SimulateDrag(from, from + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 60f);
        Step(8);
        Settle();

        var record = Assert.Single(gm.explodeRecords);
        Assert.Same(moved, record.piece);
        Assert.Equal(3, record.number);
        Assert.Equal(MatchValue.Gem05, record.type);
        Assert.Equal(1, gm.comboNumber.Value);
        Assert.Equal(new[] { "effect_pop1" }, Pops);
        Assert.Equal((nx, ny), (moved.xIndex, moved.yIndex));
    }

    [Fact]
    public void DragOffTheBoardSwapsNothingAndKeepsTheTapSelection()
    {
        Layout("......", "......", "......", "......", "......", "......", "......");
        var from = CellCentre(5, 2);
        EventSystem.SimulateDrag(from, from + new Vector2(60f, 0f));
        Step(8);

        Assert.True(board.m_InputEnable.Value);
        Assert.True(board.m_IsDoubleSelect);
        Assert.Same(TileAt(5, 2), board.m_TileTemp);
        Assert.False(board.rtSelected!.gameObject.activeSelf);
        Assert.Null(board.m_ClickedTile);

        // The next press on a neighbour of the dragged tile swaps with it.
        var before = At(5, 2);
        EventSystem.SimulateTap(CellCentre(5, 3));
        Step(2);
        Assert.False(board.m_InputEnable.Value);
        Settle();
        Assert.Same(before, At(5, 2));
    }

    [Fact]
    public void TapSelectsThenTapOnANeighbourSwaps()
    {
        Layout("......", "......", "......", "......", "......", "......", "......");
        var first = At(1, 1);
        var second = At(1, 2);
        EventSystem.SimulateTap(CellCentre(1, 1));
        Step(2);
        Assert.True(board.m_IsDoubleSelect);
        Assert.True(board.rtSelected!.gameObject.activeSelf);
        Assert.Same(TileAt(1, 1).transform, board.rtSelected.parent);
        Assert.Equal(Vector2.Zero, board.rtSelected.anchoredPosition);

        EventSystem.SimulateTap(CellCentre(1, 2));
        Step(4);
        Assert.False(board.m_IsDoubleSelect);
        Assert.False(board.rtSelected.gameObject.activeSelf);
        // Mid-swap the two pieces are on their way to each other's cell.
        Assert.True(first!.IsMove && second!.IsMove);
        Settle();
        Assert.Same(first, At(1, 1));
    }

    [Fact]
    public void TapOnANonNeighbourDeselectsAndPressesWhileBusyAreIgnored()
    {
        Layout("......", "......", "......", "......", "......", "......", "......");
        EventSystem.SimulateTap(CellCentre(1, 1));
        EventSystem.NextFrame();
        EventSystem.SimulateTap(CellCentre(3, 3));
        Step(3);
        Assert.False(board.m_IsDoubleSelect);
        Assert.Null(board.m_TileTemp);

        board.m_InputEnable.Value = false;
        EventSystem.SimulateTap(CellCentre(1, 1));
        var from = CellCentre(2, 2);
        EventSystem.NextFrame();
        EventSystem.SimulateDrag(from, from + new Vector2(0, 60));
        Step(10);
        Assert.False(board.m_IsDoubleSelect);
        Assert.Null(board.m_ClickedTile);
        Assert.Null(board.m_TargetTile);
    }

    [Fact]
    public void SwapWithoutAGroupGoesBackAndInputReturnsAfterBothMoves()
    {
        Layout("......", "......", "......", "......", "......", "......", "......");
        var a = At(2, 2);
        var b = At(3, 2);
        Swap(2, 2, 3, 2);
        Assert.False(board.m_InputEnable.Value);
        StepSeconds(0.2f);
        Assert.False(board.m_InputEnable.Value);
        int frames = Settle();
        // Two moves of 0.1 s at piece speed 0.75 (2/15 s each) plus a few frames of hand-over.
        float total = 0.2f + frames * (1f / 60f);
        Assert.InRange(total, 0.26f, 0.36f);
        Assert.Same(a, At(2, 2));
        Assert.Same(b, At(3, 2));
        Assert.Equal(board.GetPositionPieceAt(2, 2), a!.GetPosition);
        Assert.Equal(0, gm.comboNumber.Value);
        Assert.Empty(gm.explodeRecords);
        Assert.Empty(Pops);
    }

    [Fact]
    public void GroupsAtBothTilesGiveTwoRecordsWithRisingPops()
    {
        Layout(
            "......",
            "......",
            "......",
            "......",
            "45....",
            "54....",
            "45....");
        // Swapping (0, 1) and (1, 1) makes a 4-column at x = 0 and a 5-column at x = 1.
        Swap(0, 1, 1, 1);
        Settle();
        Assert.Equal(2, gm.explodeRecords.Count);
        Assert.Equal(MatchValue.Gem05, gm.explodeRecords[0].type);
        Assert.Equal(MatchValue.Gem06, gm.explodeRecords[1].type);
        Assert.All(gm.explodeRecords, r => Assert.Equal((3, BombType.None), (r.number, r.bomb)));
        Assert.Equal(new[] { "effect_pop1", "effect_pop2" }, Pops);
        Assert.Equal(2, gm.comboNumber.Value);
    }

    [Fact]
    public void BombSwappedWithAGemWithoutAGroupSwapsBack()
    {
        Layout("......", "......", "......", "......", "......", "..a...", "......");
        var bomb = At(2, 1);
        Swap(2, 1, 2, 2);
        Settle();
        Assert.Same(bomb, At(2, 1));
        Assert.Empty(gm.explodeRecords);
    }

    [Fact]
    public void TwoBombsSwappedWithoutAGroupBothGoOffWithoutARecord()
    {
        Layout("......", "......", "......", "......", "......", "..aB..", "......");
        Swap(2, 1, 3, 1);
        StepUntil(() => Effects().Count > 0);
        // Both expansions see both bombs: twice the adjacent bomb's nine fires and the other's three lights.
        Assert.Equal(2 * (9 + 3), Effects().Count);
        Settle();
        Assert.Empty(gm.explodeRecords);
        Assert.Equal(0, gm.comboNumber.Value);
        // The square around (3, 1), row 1 and column 2 were cleared and refilled with inert gems.
        int inert = 0;
        for (int x = 0; x < Board.Columns; x++)
            for (int y = 0; y < Board.Rows; y++)
                if (At(x, y)!.matchValue == MatchValue.None) inert++;
        Assert.Equal(16, inert);
    }

    [Fact]
    public void LineBombSwappedIntoItsColourCountsTheBlastAndTheOtherTileStillRecords()
    {
        Layout(
            "......",
            "......",
            "......",
            "......",
            ".E....",
            "4.....",
            "4.....");
        var bomb = At(1, 2)!;
        var gem = At(0, 2)!;
        Swap(1, 2, 0, 2);
        Settle();

        Assert.Equal(2, gm.explodeRecords.Count);
        // The bomb's own tile made no group: a record of number 0 and kind None at the gem it swapped with.
        var first = gm.explodeRecords[0];
        Assert.Equal((0, BombType.None), (first.number, first.bomb));
        Assert.Same(gem, first.piece);
        // The bomb's group: the column of three with row 2 and column 0 (6 + 7 - 1 = 12 pieces).
        var second = gm.explodeRecords[1];
        Assert.Same(bomb, second.piece);
        Assert.Equal((BombType.RowAndColumn, 12, MatchValue.Gem05), (second.bomb, second.number, second.type));
        Assert.Equal(2, gm.comboNumber.Value);
        Assert.Equal(new[] { "effect_pop1", "effect_pop2" }, Pops);
    }
}
