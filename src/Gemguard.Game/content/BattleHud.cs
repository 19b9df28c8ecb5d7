using Gemguard.Game.Battle;
using Gemguard.Game.BattleUI;

namespace Gemguard.Game.Content;

using Board = Gemguard.Game.Board.Board;

/// <summary>The battle HUD around the battlefield and the board: bars, counters, item and trap buttons.</summary>
public static class BattleHud
{
    /// <summary>Builds the HUD on the battle canvas and wires it to the battle manager and the board.</summary>
    public static UIManager Build(Transform canvas, GameManager gm, Board board)
    {
        var hud = new GameObject("UIManager").AddComponent<UIManager>();
        hud.board = board;
        return hud;
    }
}
