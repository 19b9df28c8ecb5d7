/*
 * Checks what follows the clearing of a group: the collapse, the refill, further waves, bombs that
 * set off other bombs, and the records, pop sounds and combo count they leave. A test lays out a
 * board as text, starts the clearing by a swap or by calling ClearAndRefillBoard itself, then
 * steps frames with Settle until input is enabled again. The first class uses inert refills, so
 * the number of cleared cells can be worked out from the layout and compared with InertCount. The
 * second plays legal swaps with real refills to reach longer chains.
 */
using Gemguard.Engine;
using Gemguard.Game.Board;
using Gemguard.Game.Content;
using Gemguard.Game.State;

namespace Gemguard.Game.Tests.Board;

using Board = Gemguard.Game.Board.Board;

public class BoardCascadeTests : BoardFixture
{
    /// <summary>
    /// Counts cells refilled since the layout, because the fixture's new gems have colour None. An
    /// empty cell gives null, which is not equal to None, so it is not counted.
    /// </summary>
    private int InertCount()
    {
        int n = 0;
        for (int x = 0; x < Board.Columns; x++)
            for (int y = 0; y < Board.Rows; y++)
                if (At(x, y)?.matchValue == MatchValue.None) n++;
        return n;
    }

    [Fact]
    public void ClearedColumnGroupCollapsesAndRefillsFromAbove()
    {
        Layout("......", "......", ".4....", ".4....", ".4....", "......", "......");
        var five = At(1, 5);
        var six = At(1, 6);
        var group = board.FindMatchesAt(1, 3);
        // Layout leaves input on, and Settle waits for input to be on. It must be switched off by
        // hand here, or the wait would be satisfied before the cascade has run.
        board.m_InputEnable.Value = false;
        board.ClearAndRefillBoard(group);
        // The grid closes the gap at once; the pieces then fall into it.
        Assert.Same(five, board.m_Pieces[1, 2]);
        Assert.True(five!.IsMove);

        int frames = Settle();
        Assert.Same(five, At(1, 2));
        Assert.Same(six, At(1, 3));
        // The group filled y = 2 to 4, so the gems from y = 5 and 6 now stand at 2 and 3, and the
        // three cells above them hold new gems.
        for (int y = 4; y < 7; y++) Assert.Equal(MatchValue.None, At(1, y)!.matchValue);
        // Collapse 1/3 s and a fall of 0.4 s, plus a few frames of checks.
        Assert.InRange(frames * (1f / 60f), 0.72f, 0.85f);
        // Nothing was swapped here: a group cleared by a direct call leaves no record.
        Assert.Empty(gm.explodeRecords);
    }

    [Fact]
    public void CascadeWavesCountAndSoundButTheWholeBoardScanDoesNot()
    {
        // The swap brings a 4 into (0, 2): column 0 clears, the 5 at (0, 3) falls onto (0, 0)
        // next to two 5s: a second wave. Column 5 holds a leftover line of 4s that only the
        // final whole-board scan finds.
        Layout(
            ".....4",
            ".....4",
            ".....4",
            "5.....",
            ".4....",
            "4.....",
            "455...");
        Swap(1, 2, 0, 2);
        Settle();

        Assert.Equal(2, gm.comboNumber.Value);
        Assert.Equal(new[] { "effect_pop1", "effect_pop2" }, Pops);
        Assert.Equal(2, gm.explodeRecords.Count);
        // A layout digit is one lower than the number in the colour's name: '4' is Gem05 and '5'
        // is Gem06. The records stand in the order of the waves.
        Assert.Equal((MatchValue.Gem05, 3), (gm.explodeRecords[0].type, gm.explodeRecords[0].number));
        Assert.Equal((MatchValue.Gem06, 3), (gm.explodeRecords[1].type, gm.explodeRecords[1].number));
        // The leftover line is gone too, without a record of its own.
        for (int y = 4; y < 7; y++) Assert.NotEqual(MatchValue.Gem05, At(5, y)!.matchValue);
        // Three cells each for the two waves and for the leftover line, all refilled with inert
        // gems.
        Assert.Equal(3 + 3 + 3, InertCount());
    }

    [Fact]
    public void LineBombSetsOffTheAdjacentBombInItsRowAndWaitsBeforeClearing()
    {
        Layout("......", "......", "......", "..A.a.", "......", "......", "......");
        var lineBomb = At(2, 3)!;
        // Cell (5, 2) lies outside row 3 and column 2, so only the adjacent bomb at (4, 3) can
        // clear it. Its fate shows both the chain and the delay.
        var corner = At(5, 2)!;
        board.m_InputEnable.Value = false;
        board.ClearAndRefillBoard(new List<Piece?> { lineBomb });
        // The two checks bracket the wait: the corner piece still stands after 0.45 s and has left
        // the grid by 0.55 s.
        StepSeconds(0.45f);
        Assert.Same(corner, At(5, 2));
        StepSeconds(0.1f);
        Assert.NotSame(corner, At(5, 2));
        Assert.True(corner.transform.localScale.X < 1f);
        Settle();
        // Row 3 and column 2 (12) and the square around (4, 3) (9), sharing three cells of row 3.
        Assert.Equal(12 + 9 - 3, InertCount());
    }

    [Fact]
    public void TutorialBoardIsNotCollapsedOrRefilled()
    {
        data.IsTutorial = true;
        Layout("......", "......", ".4....", ".4....", ".4....", "......", "......");
        var group = board.FindMatchesAt(1, 3);
        board.m_InputEnable.Value = false;
        board.ClearAndRefillBoard(group);
        Settle();
        // The cleared cells stay empty and the gem at (1, 5) stays above the gap, while input
        // still comes back, or Settle would not end.
        for (int y = 2; y < 5; y++) Assert.Null(At(1, y));
        Assert.NotNull(At(1, 5));
    }

    [Fact]
    public void ColourBombTakesEveryPieceOfTheGemsColourWithoutMoving()
    {
        // The backdrop uses only colours 0 to 3, so the 4s are exactly (0, 5), (3, 3) and (5, 1).
        // With the bomb itself that makes the four pieces expected below.
        Layout("......", "4.....", "......", "..*4..", "......", ".....4", "......");
        var bomb = At(2, 3)!;
        var gem = At(3, 3)!;
        var bombCell = bomb.GetPosition;
        Swap(2, 3, 3, 3);
        Assert.Equal(bombCell, bomb.GetPosition);
        Assert.False(gem.IsMove);
        // The four pieces of colour 4 (the colour bomb now among them) each show the dark effect.
        Assert.Equal(4, Effects().Count);
        Assert.Equal(1, gm.ShakeRequests);
        Settle();

        var record = Assert.Single(gm.explodeRecords);
        Assert.Equal((MatchValue.Gem05, BombType.Color, 4), (record.type, record.bomb, record.number));
        Assert.Same(gem, record.piece);
        Assert.Equal(4, InertCount());
        Assert.Equal(new[] { "effect_pop1" }, Pops);
    }

    [Fact]
    public void GemSwappedOntoAColourBombRecordsAtTheGem()
    {
        // The drag starts at the gem this time, yet the record must still name the gem and not the
        // bomb. The count of 2 is that one gem plus the bomb.
        Layout("......", "......", "......", "..4*..", "......", "......", "......");
        var gem = At(2, 3)!;
        Swap(2, 3, 3, 3);
        Settle();
        var record = Assert.Single(gm.explodeRecords);
        Assert.Same(gem, record.piece);
        Assert.Equal((BombType.Color, 2), (record.bomb, record.number));
    }

    [Fact]
    public void TwoColourBombsClearTheWholeBoardWithARecordPerColouredPiece()
    {
        Layout("......", "......", "......", "..**..", "......", "......", "......");
        Swap(2, 3, 3, 3);
        Assert.Equal(42, Effects().Count);
        Settle();
        // The board has 6 x 7 = 42 cells, and the two colour bombs get no record, which leaves 40.
        // This clearing also stays out of the combo count and makes no pop.
        Assert.Equal(40, gm.explodeRecords.Count);
        Assert.All(gm.explodeRecords, r => Assert.Equal((1, BombType.None), (r.number, r.bomb)));
        Assert.Equal(42, InertCount());
        Assert.Empty(Pops);
        Assert.Equal(0, gm.comboNumber.Value);
    }
}

public class BoardRandomCascadeTests : BoardFixture
{
    /// <summary>
    /// Real refills are needed because inert gems can't match and so would cut chains short. The
    /// fixed seed keeps the run repeatable.
    /// </summary>
    public BoardRandomCascadeTests() : base(inertRefill: false, seed: 4242) { }

    [Fact]
    public void LongCascadesCountEveryGroupWithRisingPops()
    {
        gm.dataMap!.gem_num = 4;
        board.SetupBoard();
        Settle();
        int longest = 0;
        // Stops as soon as one swap has made three groups. A refresh for want of legal swaps also
        // uses up one of the 80 rounds.
        for (int i = 0; i < 80 && longest < 3; i++)
        {
            var legal = LegalSwaps.Find(board);
            if (legal.Count == 0) { board.RefreshBoard(); Settle(); continue; }
            // Sounds and records pile up over the whole test, so the sounds are cleared and the
            // record count noted before each swap.
            sound.Effects.Clear();
            int recordsBefore = gm.explodeRecords.Count;
            var (a, b) = legal[Gemguard.Engine.Random.Range(0, legal.Count)];
            board.ClickTile(a);
            board.DragToTile(b);
            board.ReleaseTile();
            Settle();

            int combo = gm.comboNumber.Value;
            // The pop number rises with each group and stays at 9 from the ninth on: a combo of 11
            // expects pops 1 to 9, then 9 twice more. A combo of 0 expects none.
            var expected = Enumerable.Range(1, combo).Select(n => "effect_pop" + Math.Min(n, 9));
            Assert.Equal(expected, Pops);
            // One record per counted group (a record can only be lost with its piece, and this board has no stones).
            Assert.Equal(combo, gm.explodeRecords.Count - recordsBefore);
            longest = Math.Max(longest, combo);
            Assert.Empty(board.FindAllMatches());
        }
        Assert.True(longest >= 3, "no swap made a cascade of three groups");
    }
}
