/*
 * Checks that the PlayerScore leaderboard keeps each player's best score, sorts from highest to
 * lowest and pages correctly. Scores are posted through UpdatePlayerStatistics and the board is
 * read back through GetLeaderboard, on each configured database.
 */
using System.Text.Json;

namespace Gemguard.Backend.Tests;

public sealed class LeaderboardTests
{
    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task PlayerScore_keeps_each_players_best_and_ranks_from_the_top(string storage)
    {
        await using TestBackend backend = await TestBackend.Create(storage);
        Player a = await backend.NewPlayer(), b = await backend.NewPlayer(), c = await backend.NewPlayer();
        await backend.Ok("UpdateUserTitleDisplayName", new { DisplayName = "Alpha" }, a.Ticket);
        await Post(a, 300);
        await Post(b, 500);
        await Post(c, 100);
        await Post(a, 200); // lower than a's best: kept at 300
        // Beats this player's earlier 100, so they move from last place to first.
        await Post(c, 900);

        JsonElement board = (await backend.Ok("GetLeaderboard", new { StatisticName = "PlayerScore", StartPosition = 0, MaxResultsCount = 10 }, a.Ticket))
            .GetProperty("Leaderboard");
        // Rows become tuples of id, score and position, so one comparison checks order, values and
        // numbering together.
        var rows = board.EnumerateArray().Select(r => (r.GetProperty("PlayFabId").GetString(), r.GetProperty("StatValue").GetInt64(), r.GetProperty("Position").GetInt32())).ToList();
        Assert.Equal([(c.Id, 900L, 0), (b.Id, 500L, 1), (a.Id, 300L, 2)], rows);
        Assert.Equal("Alpha", board[2].GetProperty("DisplayName").GetString());

        JsonElement page = (await backend.Ok("GetLeaderboard", new { StatisticName = "PlayerScore", StartPosition = 1, MaxResultsCount = 1 }, a.Ticket))
            .GetProperty("Leaderboard");
        // Position counts from the top of the whole board, not of the page: the only row of a page
        // starting at 1 has position 1.
        Assert.Equal((b.Id, 1), (page[0].GetProperty("PlayFabId").GetString(), page[0].GetProperty("Position").GetInt32()));
        Assert.Equal(1, page.GetArrayLength());
    }

    private static Task<JsonElement> Post(Player p, int score) => p.Backend.Ok("UpdatePlayerStatistics",
        new { Statistics = new[] { new { StatisticName = "PlayerScore", Value = score } } }, p.Ticket);
}
