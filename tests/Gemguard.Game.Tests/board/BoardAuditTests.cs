using Gemguard.Game.Board;

namespace Gemguard.Game.Tests.Board;

public class BoardAuditTests : BoardFixture
{
    [Fact]
    public void LineOfFourMadeBySwapLeavesItsBombInTheGridAfterTheCascade()
    {
        Layout(
            "nnnnnn",
            "nnnnnn",
            "nnnnnn",
            "nnnnnn",
            "nn4nnn",
            "44n4nn",
            "nnnnnn");
        var moved = At(2, 2)!;
        Swap(2, 2, 2, 1);
        Settle();

        // The group slid into its bomb on the cell the 4 moved into; the cascade put the bomb in the grid.
        var bomb = Assert.IsType<Bomb>(At(2, 1));
        Assert.Equal((BombType.Adjacent, MatchValue.Gem05), (bomb.bombType, bomb.matchValue));
        Assert.Empty(board.m_BombPieces);
        var record = Assert.Single(gm.explodeRecords);
        Assert.Same(moved, record.piece);
        Assert.Equal((4, BombType.None, MatchValue.Gem05), (record.number, record.bomb, record.type));
    }

    [Fact]
    public void ScreenShakeLastsLongEnoughToSwallowAFollowingBlast()
    {
        gm.ScreenShake();
        StepSeconds(0.6f);
        // A bomb going off 0.6 s later joins the running shake instead of starting another.
        Assert.True(gm.IsShaking);
        gm.ScreenShake();
        StepSeconds(0.2f);
        Assert.False(gm.IsShaking);
        Assert.Equal(2, gm.ShakeRequests);
    }
}
