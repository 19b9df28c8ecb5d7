using System.Collections.Generic;
using System.Linq;
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using Gemguard.Backend.Storage;
using Gemguard.Backend.Wire;

namespace Gemguard.Backend.Client;

/// <summary>Player statistics and the leaderboard read. The only statistic is "PlayerScore": the
/// client posts its cumulative kills, and the service keeps each player's best value, letting it
/// rise by a bounded amount per update and per UTC day (a higher value is clamped, not refused, so
/// an honest player back from a long offline stretch still keeps a score).</summary>
public static class StatisticOperations
{
    public const string PlayerScore = "PlayerScore";
    public const int MaxResults = 100;

    public static async Task<JsonObject> UpdatePlayerStatistics(ClientCall call)
    {
        IReadOnlyList<JsonParams> updates = call.Body.RequireObjectList("Statistics", 25);
        if (updates.Count == 0) throw JsonParams.Invalid("UpdatePlayerStatistics: Statistics is empty");
        // every entry is checked before any is stored
        var checkedUpdates = updates.Select(u => (Name: RequireKnown(u.RequireString("StatisticName")),
            Value: u.RequireInteger("Value", 0, int.MaxValue))).ToList();
        BackendServices s = call.Services;
        foreach ((string name, long value) in checkedUpdates)
            await s.Store.RaiseStatistic(call.Player, name, value, s.NowMs, s.Today, s.Settings.MaxScoreRisePerUpdate, s.Settings.DailyScoreRiseCap);
        return new JsonObject();
    }

    public static async Task<JsonObject> GetLeaderboard(ClientCall call)
    {
        string name = RequireKnown(call.Body.RequireString("StatisticName"));
        int start = (int)call.Body.OptionalInteger("StartPosition", 0, 1_000_000, 0);
        int count = (int)call.Body.OptionalInteger("MaxResultsCount", 1, MaxResults, 10);
        IReadOnlyList<LeaderboardRow> rows = await call.Services.Store.GetLeaderboard(name, start, count);
        var board = new JsonArray();
        foreach (LeaderboardRow r in rows)
            board.Add((JsonNode)new JsonObject
            {
                ["PlayFabId"] = r.PlayFabId,
                ["DisplayName"] = r.DisplayName,
                ["StatValue"] = r.StatValue,
                ["Position"] = r.Position,
            });
        return new JsonObject { ["Leaderboard"] = board, ["Version"] = 0 };
    }

    /// <summary>
    /// The comparison is exact, so "playerscore" is refused with StatisticNotFound.
    /// </summary>
    private static string RequireKnown(string name) => name == PlayerScore
        ? name
        : throw new ApiException(ApiError.StatisticNotFound, "Unknown statistic");
}
