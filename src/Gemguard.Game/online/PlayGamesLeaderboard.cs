namespace Gemguard.Game.Online;

/// <summary>
/// The kill-count leaderboard a battle reports to when it ends. Its identifier is a setting.
/// Without a connected client the report is dropped with a note in the log; nothing pretends it was posted.
/// </summary>
public static class PlayGamesLeaderboard
{
    /// <summary>The leaderboard identifier (a deployment setting).</summary>
    public static string LeaderboardId =
        Environment.GetEnvironmentVariable("GEMGUARD_LEADERBOARD_ID") is { Length: > 0 } id ? id : "gemguard_kills";

    /// <summary>The connected client, or none.</summary>
    public static ILeaderboardClient? Client;

    /// <summary>
    /// Reports <paramref name="score"/>, ignoring the outcome. The game's own service keeps the
    /// same score as its high score and "PlayerScore" leaderboard, which the lobby's leaderboard shows.
    /// </summary>
    public static void ReportScore(long score)
    {
        bool own = PlayFabGameController.Instance is { } online && online.Client.IsLoggedIn;
        if (own) PlayFabGameController.Instance!.CheckHighScore((int)Math.Clamp(score, 0, int.MaxValue));
        if (Client is null)
        {
            Log.Info(own
                ? $"Platform leaderboard not available on this platform: score {score} goes to the game's own leaderboard only."
                : $"Leaderboard not available on this platform: score {score} was not reported.");
            return;
        }
        Client.ReportScore(LeaderboardId, score, _ => { });
    }
}
