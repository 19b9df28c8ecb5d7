namespace Gemguard.Game.Online;

/// <summary>Reports a score to a leaderboard service; the battle does not wait for the answer.</summary>
public interface ILeaderboardClient
{
    void ReportScore(string leaderboardId, long score, Action<bool> onDone);
}
