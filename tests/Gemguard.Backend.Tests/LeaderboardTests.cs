using System.Text.Json;

namespace Gemguard.Backend.Tests;

public sealed class LeaderboardTests
{
    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task PlayerScore_keeps_each_players_best_and_ranks_from_the_top(string storage)
    {
        await using TestBackend backend = await TestBackend.Create(storage, s => s.MaxScoreRisePerUpdate = 1000);
        Player a = await backend.NewPlayer(), b = await backend.NewPlayer(), c = await backend.NewPlayer();
        await backend.Ok("UpdateUserTitleDisplayName", new { DisplayName = "Alpha" }, a.Ticket);
        await Post(a, 300);
        await Post(b, 500);
        await Post(c, 100);
        await Post(a, 200); // lower than a's best: kept at 300
        await Post(c, 900);

        JsonElement board = (await backend.Ok("GetLeaderboard", new { StatisticName = "PlayerScore", StartPosition = 0, MaxResultsCount = 10 }, a.Ticket))
            .GetProperty("Leaderboard");
        var rows = board.EnumerateArray().Select(r => (r.GetProperty("PlayFabId").GetString(), r.GetProperty("StatValue").GetInt64(), r.GetProperty("Position").GetInt32())).ToList();
        Assert.Equal([(c.Id, 900L, 0), (b.Id, 500L, 1), (a.Id, 300L, 2)], rows);
        Assert.Equal("Alpha", board[2].GetProperty("DisplayName").GetString());

        JsonElement page = (await backend.Ok("GetLeaderboard", new { StatisticName = "PlayerScore", StartPosition = 1, MaxResultsCount = 1 }, a.Ticket))
            .GetProperty("Leaderboard");
        Assert.Equal((b.Id, 1), (page[0].GetProperty("PlayFabId").GetString(), page[0].GetProperty("Position").GetInt32()));
        Assert.Equal(1, page.GetArrayLength());
    }

    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task A_rise_over_the_best_is_clamped_per_update_and_per_utc_day(string storage)
    {
        await using TestBackend backend = await TestBackend.Create(storage, s =>
        {
            s.MaxScoreRisePerUpdate = 100;
            s.DailyScoreRiseCap = 250;
            s.TicketLifetime = TimeSpan.FromDays(7);
        });
        Player p = await backend.NewPlayer();
        // posted cumulative kills → the score kept
        (long Posted, long Kept)[] steps = [(1000, 100), (1000, 200), (150, 200), (230, 230), (int.MaxValue, 250), (int.MaxValue, 250)];
        foreach ((long posted, long kept) in steps)
        {
            await Post(p, posted);
            Assert.Equal(kept, await Score(p));
        }
        backend.Clock.Advance(TimeSpan.FromDays(1));
        await Post(p, int.MaxValue);
        Assert.Equal(350, await Score(p));
        Assert.Equal(350, (await backend.Ok("GetLeaderboard", new { StatisticName = "PlayerScore" }, p.Ticket))
            .GetProperty("Leaderboard")[0].GetProperty("StatValue").GetInt64());
    }

    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task Racing_updates_never_pass_the_daily_rise(string storage)
    {
        await using TestBackend backend = await TestBackend.Create(storage, s => { s.MaxScoreRisePerUpdate = 100; s.DailyScoreRiseCap = 1000; });
        Player p = await backend.NewPlayer();
        await Task.WhenAll(Enumerable.Range(0, 30).Select(_ => Post(p, 1_000_000)));
        Assert.Equal(1000, await Score(p));
    }

    private static async Task<long> Score(Player p) =>
        (await p.Backend.Store.GetLeaderboard("PlayerScore", 0, 100)).Single(r => r.PlayFabId == p.Id).StatValue;

    private static Task<JsonElement> Post(Player p, long score) => p.Backend.Ok("UpdatePlayerStatistics",
        new { Statistics = new[] { new { StatisticName = "PlayerScore", Value = score } } }, p.Ticket);
}
