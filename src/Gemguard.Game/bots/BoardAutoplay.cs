using Gemguard.Game.Board;

namespace Gemguard.Game.Bots;

using Board = Gemguard.Game.Board.Board;

/// <summary>
/// Plays the board by itself ("--autoplay"): whenever the board takes input again it waits a
/// moment, then drags a random move that makes a group, through the same calls a player's
/// drag makes. For demos, screenshots of cascades and long soak runs.
/// </summary>
public sealed class BoardAutoplay : MonoBehaviour
{
    /// <summary>Has a battle play itself: the board's moves and the weapons (dragons, traps).</summary>
    public static void AttachTo(Board board)
    {
        var autoplay = new GameObject("Autoplay");
        autoplay.AddComponent<BoardAutoplay>().board = board;
        autoplay.AddComponent<WeaponAutoplay>();
    }

    /// <summary>Seconds the board rests between moves.</summary>
    public float pause = 0.6f;
    public Board? board;
    private float m_Rest;

    protected override void Update()
    {
        // A lesson's finger is the player's to tap (the campaign bot taps it), not a move to play around.
        if (!board.Exists() || !board!.m_InputEnable.Value || Tutorial.UITutorial.AnyOnShow) { m_Rest = 0f; return; }
        m_Rest += Time.deltaTime;
        if (m_Rest < pause) return;
        m_Rest = 0f;
        var moves = LegalSwaps.Find(board);
        if (moves.Count == 0)
        {
            Battle.Replays.BattleRecorder.Shuffle();
            board.RefreshBoard();
            return;
        }
        var (from, to) = moves[Random.Bots.Range(0, moves.Count)];
        board.ClickTile(from);
        board.DragToTile(to);
        board.ReleaseTile();
    }
}
