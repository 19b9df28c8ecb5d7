using Gemguard.Game.Board.Rules;
using Gemguard.Game.State;

namespace Gemguard.Game.Board;

// The Hard-mode pull-up: every 25 s on a settled board the top row goes, everything rises one
// row and a new row of stones enters; a stone pushed into the top row loses the battle.
public partial class Board
{
    protected override void Update()
    {
        var data = GameData.instance;
        if (!data.Exists() || data!.GameState.Value == GameState.FINISH || data.currentMode.Value != GameMode.Hard) return;
        m_ReverseTimeCount += Time.deltaTime;
        if (m_ReverseTimeCount >= ReverseTime && m_InputEnable.Value)
        {
            m_InputEnable.Value = false;
            m_ReverseTimeCount = 0f;
            PullUp();
        }
    }

    /// <summary>The top row goes, everything rises one row and a new row of stones enters.</summary>
    public void PullUp()
    {
        this.ClearPieceAt(this.GetRowPieces(Rows - 1));
        StartCoroutine(CollapsePullUpRoutine());
    }

    public IEnumerator CollapsePullUpRoutine()
    {
        var moved = new List<Piece?>();
        var rising = new int[Grid.Size];
        int n = Rules.PullUp.Rising(this.Snapshot(), rising);
        for (int i = 0; i < n; i++)
        {
            int x = Grid.XOf(rising[i]), y = Grid.YOf(rising[i]);
            var p = PieceAt(x, y)!;
            p.Move(x, y + 1, CollapseMoveTime, InterpType.SmootherStep);
            m_Pieces[x, y] = null;
            if (p.pieceType == PieceType.Breakable && m_Tiles[x, y + 1] is { } tile && tile.Exists()) tile.tileType = TileType.Breakable;
            moved.Add(p);
        }
        while (!IsCollapsed(moved)) yield return null;
        this.MakeBreak();
        if (Rules.PullUp.Loses(this.Snapshot())) Manager?.Lose();
        m_InputEnable.Value = true;
    }
}
