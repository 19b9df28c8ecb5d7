using R3;
using System.Globalization;
using System.Text.Json;
using Gemguard.Game.UI;

namespace Gemguard.Game.Online;

/// <summary>One row of the leaderboard: rank (from 0), name and score; the id marks the player's own row.</summary>
public sealed record LeaderboardRow(int Position, string PlayFabId, string DisplayName, long StatValue)
{
    public static IReadOnlyList<LeaderboardRow> ReadAll(JsonElement data)
    {
        var rows = new List<LeaderboardRow>();
        if (!data.TryGetProperty("Leaderboard", out var list) || list.ValueKind != JsonValueKind.Array) return rows;
        foreach (var e in list.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Object) continue;
            rows.Add(new LeaderboardRow((int)CloudJson.Long(e, "Position"), CloudJson.Text(e, "PlayFabId"),
                CloudJson.Text(e, "DisplayName"), CloudJson.Long(e, "StatValue")));
        }
        return rows;
    }
}
