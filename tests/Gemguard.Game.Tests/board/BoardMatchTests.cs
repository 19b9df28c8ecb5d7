/*
 * Checks how the board finds groups of three or more, which bombs, records and sounds they lead
 * to, how far bombs blast and how neighbouring stones are hit. A typical test sets the grid with
 * Layout, plants pieces with Put and calls a board search directly, without a swap. FindMatchesAt
 * does more than return pieces: it also adds to m_BombPieces and damages stones beside the run, so
 * tests read those effects right after the call. A group that makes a bomb stays on the board
 * until StepSeconds moves time on.
 */
using System.Numerics;
using Gemguard.Engine;
using R3;
using Gemguard.Game.Board;

namespace Gemguard.Game.Tests.Board;

using Board = Gemguard.Game.Board.Board;

public class BoardMatchTests : BoardFixture
{
    /// <summary>
    /// Seven rows of six blank cells, so the pieces a test plants are the only ones a search can
    /// meet.
    /// </summary>
    private static readonly string[] Empty = { "______", "______", "______", "______", "______", "______", "______" };

    /// <summary>
    /// Keeps the order of the list, so comparing its result also checks the order in which the
    /// search found the pieces. A null entry would throw and fail the test.
    /// </summary>
    private List<(int, int)> Cells(List<Piece?> pieces) => pieces.Select(p => (p!.xIndex, p.yIndex)).ToList();

    [Fact]
    public void ColumnRunListsStartThenAboveThenBelow()
    {
        Layout(Empty);
        Put('4', 2, 1);
        Put('4', 2, 2);
        Put('4', 2, 3);
        Assert.Equal(new[] { (2, 2), (2, 3), (2, 1) }, Cells(board.FindMatchesAt(2, 2)));
        // From the lowest cell nothing lies below, so the same three pieces come out in rising
        // order.
        Assert.Equal(new[] { (2, 1), (2, 2), (2, 3) }, Cells(board.FindMatchesAt(2, 1)));
        Assert.Empty(board.m_BombPieces);
    }

    [Fact]
    public void RowRunFromTheMiddleListsStartThenRightThenLeft()
    {
        Layout(Empty);
        for (int x = 0; x < 6; x++) Put('4', x, 3);
        // Each side is listed from the nearest cell outwards: 3, 4, 5 to the right of x = 2, then
        // 1, 0 to the left.
        Assert.Equal(new[] { (2, 3), (3, 3), (4, 3), (5, 3), (1, 3), (0, 3) }, Cells(board.FindMatchesAt(2, 3)));
    }

    [Fact]
    public void CrossingRunsAreJoinedRowFirst()
    {
        Layout(Empty);
        // An L: row (1..3, 1) and column (1, 1..3) sharing (1, 1).
        foreach (var (x, y) in new[] { (1, 1), (2, 1), (3, 1), (1, 2), (1, 3) }) Put('4', x, y);
        // The row gives the first three cells and the column adds (1, 2) and (1, 3). The shared
        // cell (1, 1) lies on both runs but is listed once.
        Assert.Equal(new[] { (1, 1), (2, 1), (3, 1), (1, 2), (1, 3) }, Cells(board.FindMatchesAt(1, 1)));
        var bomb = Assert.Single(board.m_BombPieces)!.GetComponent<Bomb>()!;
        Assert.Equal(BombType.RowAndColumn, bomb.bombType);

        // From the far end of the row only the row is found, and three pieces make no bomb.
        board.m_BombPieces.Clear();
        Assert.Equal(new[] { (3, 1), (2, 1), (1, 1) }, Cells(board.FindMatchesAt(3, 1)));
        Assert.Empty(board.m_BombPieces);
    }

    [Fact]
    public void StonesAndColourNoneNeverJoinARun()
    {
        // The stone at (2, 0) parts two gems from a third, so row 0 would reach four if stones
        // joined. The two columns hold three stones and three pieces of colour None, which would
        // be runs if equal kind were enough.
        Layout(Empty);
        Put('4', 0, 0);
        Put('4', 1, 0);
        Put('x', 2, 0);
        Put('4', 3, 0);
        Put('x', 0, 3);
        Put('x', 0, 4);
        Put('x', 0, 5);
        Put('*', 5, 0);
        Put('*', 5, 1);
        Put('*', 5, 2);
        // The single-direction searches answer null, not an empty list, when there is no run.
        Assert.Null(board.FindHorizontalMatches(0, 0));
        Assert.Null(board.FindVerticalMatches(0, 4));
        Assert.Null(board.FindVerticalMatches(5, 1));
    }

    /// <summary>
    /// Four in a line give Adjacent and five or six in a line give Color, while five in an L, T or
    /// plus give RowAndColumn. With five pieces it is therefore the shape that decides, not the
    /// count. The column of six is searched from its top end, so the search must reach five cells
    /// away.
    /// </summary>
    public static IEnumerable<object[]> BombShapes() => new[]
    {
        // cells of colour 4, searched cell, expected bomb kind
        new object[] { new[] { (0, 2), (1, 2), (2, 2), (3, 2) }, (1, 2), BombType.Adjacent },
        new object[] { new[] { (0, 2), (1, 2), (2, 2), (3, 2), (4, 2) }, (2, 2), BombType.Color },
        new object[] { new[] { (0, 0), (0, 1), (0, 2), (0, 3), (0, 4), (0, 5) }, (0, 5), BombType.Color },
        new object[] { new[] { (1, 1), (2, 1), (3, 1), (1, 2), (1, 3) }, (1, 1), BombType.RowAndColumn },
        new object[] { new[] { (1, 3), (2, 3), (3, 3), (2, 2), (2, 1) }, (2, 3), BombType.RowAndColumn },
        new object[] { new[] { (1, 3), (2, 3), (3, 3), (2, 2), (2, 4) }, (2, 3), BombType.RowAndColumn },
    };

    [Theory]
    [MemberData(nameof(BombShapes))]
    public void GroupShapeChoosesTheBomb((int, int)[] cells, (int x, int y) searched, BombType kind)
    {
        Layout(Empty);
        foreach (var (x, y) in cells) Put('4', x, y);
        var group = board.FindMatchesAt(searched.x, searched.y);
        // The searched cell lies on every run of its shape, so one search must return all the
        // planted pieces.
        Assert.Equal(cells.Length, group.Count);

        var made = Assert.Single(board.m_BombPieces)!;
        var bomb = made.GetComponent<Bomb>()!;
        Assert.Same(made, board.m_AutomaticBomb);
        Assert.Equal(kind, bomb.bombType);
        // A colour bomb carries no colour of its own; the other kinds take the colour of the group
        // that made them.
        Assert.Equal(kind == BombType.Color ? MatchValue.None : MatchValue.Gem05, bomb.matchValue);
        Assert.Equal((searched.x, searched.y), (bomb.xIndex, bomb.yIndex));
        Assert.Equal("Bomb (" + searched.x + "," + searched.y + ")", made.name);
        // The bomb waits outside the grid; the group slides towards it and is gone after the bomb pause.
        Assert.NotSame(bomb, board.m_Pieces[searched.x, searched.y]);
        // The group must still exist after 0.2 s and be gone by 0.3 s in total, which brackets the
        // pause.
        StepSeconds(0.2f);
        Assert.All(group, p => Assert.True(p.Exists()));
        StepSeconds(0.1f);
        Assert.All(group, p => Assert.False(p.Exists()));
        Assert.All(cells, c => Assert.Null(At(c.Item1, c.Item2)));
        // The searched cell was just seen to be null, so the bomb found there afterwards was
        // placed by ActivateBomb.
        Assert.True(board.ActivateBomb(made));
        Assert.Same(bomb, At(searched.x, searched.y));
    }

    [Fact]
    public void LeftoverLineOfFourLeavesABombOnEachCell()
    {
        Layout("......", "......", "......", "......", "......", "......", "......");
        for (int x = 1; x < 5; x++) { board.ClearPieceAt(x, 5); Put('4', x, 5); }
        // The group is found from each of its four cells and each search leaves its own bomb, yet
        // the returned list holds every piece once.
        var all = board.FindAllMatches();
        Assert.Equal(4, all.Count);
        Assert.Equal(4, board.m_BombPieces.Count);
        Assert.Equal(new[] { 1, 2, 3, 4 }, board.m_BombPieces.Select(b => b!.GetComponent<Bomb>()!.xIndex));
        Assert.All(board.m_BombPieces, b => Assert.Equal(BombType.Adjacent, b!.GetComponent<Bomb>()!.bombType));
    }

    [Fact]
    public void MissingBombTemplateMakesNoBomb()
    {
        Layout(Empty);
        // The array keeps six entries, all null, so the case tested is a missing template. The run
        // of four is still returned, only without the Adjacent bomb it would otherwise make.
        board.m_AdjacentBombPrefabs = new GameObject?[6];
        for (int x = 0; x < 4; x++) Put('4', x, 0);
        Assert.Equal(4, board.FindMatchesAt(0, 0).Count);
        Assert.Empty(board.m_BombPieces);
    }

    [Fact]
    public void RunHoldingALineBombTakesItsRowAndColumnAndMakesNoBomb()
    {
        Layout("......", "......", "......", "......", "......", "......", "......");
        board.ClearPieceAt(2, 3); board.ClearPieceAt(3, 3); board.ClearPieceAt(4, 3); board.ClearPieceAt(5, 3);
        Put('4', 2, 3); Put('E', 3, 3); Put('4', 4, 3); Put('4', 5, 3);
        var group = board.FindMatchesAt(2, 3);
        // Row 3 has 6 pieces and column 3 has 7, and the bomb's own cell is shared. The run itself
        // is four long, so without the line bomb in it a new bomb would be expected.
        Assert.Equal(6 + 7 - 1, group.Count);
        Assert.Empty(board.m_BombPieces);
        Assert.Equal(0, gm.ShakeRequests);
    }

    /// <summary>
    /// An adjacent bomb covers a 3 by 3 square cut off at the edges: 2 × 2 = 4 in a corner, 2 × 3 =
    /// 6 at a side, 9 inside. A line bomb takes 6 + 7 - 1 = 12 wherever it stands, and a colour
    /// bomb adds nothing here.
    /// </summary>
    public static IEnumerable<object[]> Blasts() => new[]
    {
        new object[] { 'a', 0, 0, 4 },
        new object[] { 'a', 5, 6, 4 },
        new object[] { 'a', 0, 3, 6 },
        new object[] { 'a', 2, 3, 9 },
        new object[] { 'A', 2, 3, 12 },
        new object[] { 'A', 0, 0, 12 },
        new object[] { '*', 2, 3, 0 },
    };

    [Theory]
    [MemberData(nameof(Blasts))]
    public void BlastAreas(char kind, int x, int y, int size)
    {
        // The board is full, so the number of pieces in the blast equals the number of cells it
        // covers.
        Layout("......", "......", "......", "......", "......", "......", "......");
        board.ClearPieceAt(x, y);
        var bomb = Put(kind, x, y)!;
        var blast = board.GetBombedPieces(new List<Piece?> { bomb });
        Assert.Equal(size, blast.Count);
        Assert.Equal(size > 0 ? 1 : 0, gm.ShakeRequests);
        if (size > 0) Assert.Contains(bomb, blast);
    }

    [Fact]
    public void LineBombShowsThreeLightsAtTheirAnchors()
    {
        Layout("......", "......", "......", "......", "......", "......", "......");
        board.ClearPieceAt(2, 3);
        var bomb = Put('A', 2, 3)!;
        board.GetEntireBombedPieces(new List<Piece?> { bomb });
        var positions = Effects().Select(e => e.rectTransform!.anchoredPosition).ToList();
        // The order counts: the first light is offset only in x, the second only in y, and the
        // third in both.
        Assert.Equal(new[] { new Vector2(205, 0), new Vector2(0, 287), new Vector2(205, 287) }, positions);
        // GetEntireBombedPieces asks for no shake, while GetBombedPieces asks for one with the
        // same kind of bomb.
        Assert.Equal(0, gm.ShakeRequests);
    }

    [Fact]
    public void ContainsBombNeedsAtLeastThreePieces()
    {
        Layout(Empty);
        var a = Put('a', 0, 0);
        var b = Put('A', 1, 0);
        var c = Put('4', 2, 0);
        // Two bombs alone do not count; adding a plain gem to the same two turns the answer to
        // true.
        Assert.False(Board.ContainsBomb(new List<Piece?> { a, b }));
        Assert.True(Board.ContainsBomb(new List<Piece?> { a, b, c }));
    }

    [Fact]
    public void StoneNextToARunCracksThenBreaks()
    {
        Layout(Empty);
        var stone = Put('y', 1, 1)!;
        Put('4', 0, 0); Put('4', 1, 0); Put('4', 2, 0);
        // The search itself hits the stone above (1, 0), so its result is not needed. One hit
        // takes this stone from 2 to 1.
        board.FindMatchesAt(0, 0);
        Assert.True(stone.IsAlive);
        Assert.Equal(1, stone.breakableValue);
        Assert.Same(crackedSprite, stone.imgPiece!.sprite);
        Assert.Single(Effects());
        Assert.Equal(TileType.Breakable, TileAt(1, 1).tileType);

        stone.BreakPiece();
        Assert.Null(At(1, 1));
        Assert.Equal(TileType.Normal, TileAt(1, 1).tileType);
        // No time has passed since the first hit, so its effect is still counted beside the new
        // one.
        Assert.Equal(2, Effects().Count);
    }

    [Fact]
    public void StoneInTheCornerOfAnLIsHitOncePerRun()
    {
        Layout(Empty);
        // L: row (1..3, 1) and column (1, 1..3); the stone at (2, 2) touches (2, 1) of the row and (1, 2) of the column.
        var stone = Put('y', 2, 2)!;
        foreach (var (x, y) in new[] { (1, 1), (2, 1), (3, 1), (1, 2), (1, 3) }) Put('4', x, y);
        board.FindMatchesAt(1, 1);
        Assert.Null(At(2, 2));
        // The row run and the column run each take one from 2, so a single search breaks the stone
        // and frees its tile.
        Assert.Equal(0, stone.breakableValue);
        Assert.Equal(TileType.Normal, TileAt(2, 2).tileType);
    }

    [Fact]
    public void CascadeGroupHitsItsStonesForTheRunAndAgainForEveryMember()
    {
        Layout(Empty);
        var stone = Put('z', 1, 1)!;
        var run = new[] { Put('4', 0, 0), Put('4', 1, 0), Put('4', 2, 0) };
        // This kind of stone starts at 3, and 3 - 1 - 1 leaves 1. Searching the run again from its
        // other two pieces would hit the stone more often.
        board.FindMatchesAt(new List<Piece?>(run));
        // One hit from the run search and one from the member pass.
        Assert.Equal(1, stone.breakableValue);
        Assert.True(stone.IsAlive);
        Assert.Same(crackedSprite, stone.imgPiece!.sprite);
    }

    [Fact]
    public void CascadeSearchRecordsEachGroupOnceEvenThroughTwoOfItsPieces()
    {
        Layout(Empty);
        var run = new[] { Put('4', 0, 0), Put('4', 1, 0), Put('4', 2, 0) };
        var found = board.FindMatchesAt(new List<Piece?> { run[0], run[2], run[1] });
        Assert.Equal(3, found.Count);
        var record = Assert.Single(board.explodePieces);
        Assert.Equal((3, BombType.None, MatchValue.Gem05), (record.number, record.bomb, record.type));
        // Combo 0 selects the first pop, so the sound is chosen before the counter rises to 1.
        Assert.Equal(new[] { "effect_pop1" }, Pops);
        Assert.Equal(1, gm.comboNumber.Value);
        Assert.All(run, p => Assert.True(p!.isMatch));
    }

    /// <summary>
    /// The sound number is the combo plus one, held at 9: combo 7 gives 8, while 8 and 12 both give
    /// 9.
    /// </summary>
    [Theory]
    [InlineData(0, "effect_pop1")]
    [InlineData(1, "effect_pop2")]
    [InlineData(7, "effect_pop8")]
    [InlineData(8, "effect_pop9")]
    [InlineData(12, "effect_pop9")]
    public void MatchSoundFollowsTheCombo(int combo, string expected)
    {
        gm.comboNumber.Value = combo;
        board.PlaySoundMatches();
        Assert.Equal(expected, sound.Effects.Single());
    }

    [Fact]
    public void ClearingASetSendsItsRecordsFirstThenRemovesItsPieces()
    {
        Layout(Empty);
        var a = Put('4', 0, 0);
        var b = Put('x', 1, 0)!;
        board.AddExplodeObject(0, 0, 3, BombType.None);
        board.AddExplodeObject(1, 0, 2, BombType.Adjacent);
        Put('*', 2, 0);
        board.AddExplodeObject(2, 0, 1, BombType.None); // colour None: no record
        bool piecesStillThere = false;
        // The handler runs for each record and overwrites the flag, so the final value tells
        // whether the piece was still there at the last one.
        using var heard = gm.ExplodeAdded.Subscribe(_ => piecesStillThere = At(0, 0) is not null);
        board.ClearPieceAt(new List<Piece?> { a, b });
        Assert.True(piecesStillThere);
        Assert.Equal(new[] { 3, 2 }, gm.explodeRecords.Select(r => r.number));
        Assert.Empty(board.explodePieces);
        Assert.Null(At(0, 0));
        Assert.Equal(TileType.Normal, TileAt(1, 0).tileType);
    }

    [Fact]
    public void FindAllMatchValueFindsEveryPieceOfTheColour()
    {
        Layout("......", "......", "......", "......", "......", "......", "E.....");
        Assert.Empty(board.FindAllMatchValue(MatchValue.Gem06));
        // The only piece of this colour is the line bomb in the corner, so bombs count as pieces
        // of their colour. The nine below come from the filler gems of Layout.
        var fours = board.FindAllMatchValue(MatchValue.Gem05);
        Assert.Single(fours);
        Assert.Equal(9, board.FindAllMatchValue(MatchValue.Gem01).Count);
    }
}
