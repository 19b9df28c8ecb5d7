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
        ClearPieceAt(GetRowPieces(Rows - 1));
        StartCoroutine(CollapsePullUpRoutine());
    }

    public IEnumerator CollapsePullUpRoutine()
    {
        var moved = new List<Piece?>();
        for (int x = 0; x < Columns; x++)
            for (int y = 0; y < Rows - 1; y++)
            {
                var p = PieceAt(x, y);
                if (p is null) continue;
                p.Move(x, y + 1, CollapseMoveTime, InterpType.SmootherStep);
                m_Pieces[x, y] = null;
                if (p.pieceType == PieceType.Breakable)
                {
                    var tile = m_Tiles[x, y + 1];
                    if (tile.Exists()) tile!.tileType = TileType.Breakable;
                }
                moved.Add(p);
            }
        while (!IsCollapsed(moved)) yield return null;
        MakeBreak();
        if (ContainsBreak(GetRowPieces(Rows - 1))) Manager?.Lose();
        m_InputEnable.Value = true;
    }
}
