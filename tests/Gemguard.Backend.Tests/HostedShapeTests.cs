using System.Globalization;
using System.Text.Json;

namespace Gemguard.Backend.Tests;

/// <summary>A client written for the hosted service reads members its types mark as required;
/// every result carries them, with the kinds those types give.</summary>
public sealed class HostedShapeTests
{
    [Fact]
    public async Task Results_carry_the_members_a_hosted_client_requires()
    {
        await using TestBackend backend = await TestBackend.Create();
        Player friend = await backend.NewPlayer();
        backend.Clock.Advance(TimeSpan.FromMinutes(5));
        Player p = await backend.NewPlayer();
        backend.Clock.Advance(TimeSpan.FromMinutes(5));
        await p.Cloud("RedeemReferral", new { referralCode = friend.Id });
        await backend.Ok("UpdatePlayerStatistics", new { Statistics = new[] { new { StatisticName = "PlayerScore", Value = 40 } } }, p.Ticket);
        string created = "2026-03-14T12:05:00.000Z";

        JsonElement login = p.LoginData.GetProperty("InfoResultPayload");
        Assert.Equal(0, login.GetProperty("UserDataVersion").GetInt32());
        Assert.Equal(0, login.GetProperty("UserReadOnlyDataVersion").GetInt32());

        JsonElement account = (await backend.Ok("GetAccountInfo", new { }, p.Ticket)).GetProperty("AccountInfo");
        Assert.Equal(created, account.GetProperty("Created").GetString());
        Assert.Equal(created, account.GetProperty("TitleInfo").GetProperty("Created").GetString());

        // the friend's invite count was last raised when p redeemed the code
        JsonElement invited = (await backend.Ok("GetUserData", new { }, friend.Ticket)).GetProperty("Data").GetProperty("TotalInvited");
        Assert.Equal("2026-03-14T12:10:00.000Z", invited.GetProperty("LastUpdated").GetString());
        Assert.Equal(created,
            (await backend.Ok("GetUserData", new { }, p.Ticket)).GetProperty("Data").GetProperty("TotalInvited").GetProperty("LastUpdated").GetString());

        JsonElement board = await backend.Ok("GetLeaderboard", new { StatisticName = "PlayerScore" }, p.Ticket);
        Assert.Equal(0, board.GetProperty("Version").GetInt32());

        JsonElement item = Assert.Single((await backend.Ok("GetUserInventory", new { }, p.Ticket)).GetProperty("Inventory").EnumerateArray());
        Assert.Equal(0, item.GetProperty("UnitPrice").GetInt32());

        JsonElement script = await backend.Ok("ExecuteCloudScript", new { FunctionName = "getPoints" }, p.Ticket);
        foreach (string member in new[] { "APIRequestsIssued", "ExecutionTimeSeconds", "HttpRequestsIssued", "MemoryConsumedBytes", "ProcessorTimeSeconds", "Revision" })
            Assert.Equal(JsonValueKind.Number, script.GetProperty(member).ValueKind);
    }

    [Fact]
    public async Task GetTime_answers_the_services_utc_clock_in_iso_8601()
    {
        await using TestBackend backend = await TestBackend.Create(adjust: s => s.TicketLifetime = TimeSpan.FromDays(365));
        Player p = await backend.NewPlayer();
        backend.Clock.Now = new DateTimeOffset(2026, 7, 1, 23, 59, 58, 250, TimeSpan.FromHours(2));
        string time = (await backend.Ok("GetTime", new { }, p.Ticket)).GetProperty("Time").GetString()!;
        Assert.Equal("2026-07-01T21:59:58.250Z", time);
        Assert.Equal(backend.Clock.Now, DateTimeOffset.Parse(time, CultureInfo.InvariantCulture));
        await backend.Refused("GetTime", new { }, null, "NotAuthenticated");
    }
}
