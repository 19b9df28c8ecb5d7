using Gemguard.Game.Online;
using Gemguard.Game.State;

namespace Gemguard.Game.Battle;

/// <summary>Victory and defeat, each in its order, each at most once per battle.</summary>
public partial class GameManager
{
    /// <summary>The last monster of the last wave died with the fence standing.</summary>
    public void Victory()
    {
        // Declared once: a kill after the battle ended (a late wave, a summon) never wins it again.
        if (IsFinished) return;
        IsWon = true;
        LogEnd("won");
        Replays.BattleRecorder.Ended(this, "won");
        TakeLessonsDown();
        SoundManager.StopMusic();
        if (Data is { } data) data.GameState.Value = GameState.FINISH;
        WalletWithdraw.Instance.UpdateBalance("VRL", 1, "Varel On Complete");
        SaveManager.SaveSoon();
        Hud?.ShowPopWin();
        PlayGamesLeaderboard.ReportScore(GamePlayerPrefs.countEnemy);
    }

    /// <summary>The fence fell, or the board's stones reached its top row.</summary>
    public void Lose()
    {
        // A second fall (the board after the fence) does not credit or open anything again.
        if (IsFinished) return;
        IsLost = true;
        LogEnd("lost");
        Replays.BattleRecorder.Ended(this, "lost");
        TakeLessonsDown();
        if (Data is { } data) data.GameState.Value = GameState.FINISH;
        SoundManager.StopMusic();
        Hud?.ShowPopLose();
        WalletWithdraw.Instance.UpdateBalance("VRL", 1, "Varel On Lose");
        SaveManager.SaveSoon();
        PlayGamesLeaderboard.ReportScore(GamePlayerPrefs.countEnemy);
    }
}
