using System.Net.Http;
using System.Text.Json;

namespace Gemguard.Backend.Tests;

public sealed class LoginAndTicketTests
{
    [Fact]
    public async Task One_account_per_custom_id_and_the_same_one_on_the_next_login()
    {
        await using TestBackend backend = await TestBackend.Create();
        Player first = await backend.Login("device-A");
        Player again = await backend.Login("device-A");
        Player other = await backend.Login("device-B");

        Assert.True(first.LoginData.GetProperty("NewlyCreated").GetBoolean());
        Assert.False(again.LoginData.GetProperty("NewlyCreated").GetBoolean());
        Assert.Equal(first.Id, again.Id);
        Assert.NotEqual(first.Id, other.Id);
        // Ids are 16 upper-case hexadecimal digits.
        Assert.Matches("^[0-9A-F]{16}$", first.Id);
        // two logins get two different tickets, each of at least 128 random bits
        Assert.NotEqual(first.Ticket, again.Ticket);
        // 16 bytes are 128 bits. This checks the length only, since randomness cannot be read off
        // one ticket.
        Assert.True(Convert.FromBase64String(PadBase64(first.Ticket)).Length >= 16);
        // the login carries the currency table with "SR"
        JsonElement currency = first.LoginData.GetProperty("InfoResultPayload").GetProperty("UserVirtualCurrency");
        Assert.Equal(0, currency.GetProperty("SR").GetInt64());
    }

    [Fact]
    public async Task Login_without_create_flag_refuses_an_unknown_device()
    {
        await using TestBackend backend = await TestBackend.Create();
        await backend.Refused("LoginWithCustomID", new { CustomId = "nobody", CreateAccount = false }, null, "AccountNotFound");
        Player made = await backend.Login("somebody");
        // With the flag off, an account that already exists is still found.
        Player found = await backend.Login("somebody", create: false);
        Assert.Equal(made.Id, found.Id);
    }

    [Fact]
    public async Task A_configured_title_refuses_logins_for_another_title()
    {
        // The title check is switched on by setting a title id. The other tests here log in
        // without sending one.
        await using TestBackend backend = await TestBackend.Create(adjust: s => s.TitleId = "G3M");
        await backend.Refused("LoginWithCustomID", new { TitleId = "OTHER", CustomId = "x", CreateAccount = true }, null, "InvalidParams");
        await backend.Ok("LoginWithCustomID", new { TitleId = "G3M", CustomId = "x", CreateAccount = true });
    }

    public static TheoryData<string, string> AuthorisedOperations => new()
    {
        { "GetAccountInfo", "{}" },
        { "UpdateUserTitleDisplayName", """{"DisplayName":"Nobody"}""" },
        { "GetUserData", "{}" },
        { "UpdatePlayerStatistics", """{"Statistics":[{"StatisticName":"PlayerScore","Value":5}]}""" },
        { "GetLeaderboard", """{"StatisticName":"PlayerScore"}""" },
        { "GetUserInventory", "{}" },
        { "ExecuteCloudScript", """{"FunctionName":"getPoints"}""" },
        { "GetTime", "{}" },
    };

    [Theory]
    [MemberData(nameof(AuthorisedOperations))]
    public async Task Every_call_but_the_login_needs_a_live_ticket(string operation, string body)
    {
        await using TestBackend backend = await TestBackend.Create(adjust: s => s.TicketLifetime = TimeSpan.FromHours(2));
        Player player = await backend.NewPlayer();

        // No header, an empty one, an invented ticket, a real one with a character added and a
        // very long one must all give the same error.
        await backend.Refused(operation, body, null, "NotAuthenticated");
        await backend.Refused(operation, body, "", "NotAuthenticated");
        await backend.Refused(operation, body, "made-up-ticket", "NotAuthenticated");
        await backend.Refused(operation, body, player.Ticket + "x", "NotAuthenticated");
        await backend.Refused(operation, body, new string('a', 5000), "NotAuthenticated");

        // One second before the two hours are up the ticket still works; at exactly two hours it
        // is refused. The successful call in between therefore does not extend its life.
        backend.Clock.Advance(TimeSpan.FromHours(2) - TimeSpan.FromSeconds(1));
        await backend.Ok(operation, body, player.Ticket);
        backend.Clock.Advance(TimeSpan.FromSeconds(1));
        await backend.Refused(operation, body, player.Ticket, "NotAuthenticated");

        // a fresh login brings the account back with a new ticket
        Player again = await backend.Login((await backend.Store.GetPlayer(player.Id))!.CustomId);
        Assert.Equal(player.Id, again.Id);
        await backend.Ok(operation, body, again.Ticket);
    }

    [Fact]
    public async Task Unknown_operations_and_other_methods_are_refused()
    {
        await using TestBackend backend = await TestBackend.Create();
        Player player = await backend.NewPlayer();
        await backend.Refused("DeleteEverything", "{}", player.Ticket, "APINotFound");
        foreach (HttpMethod method in new[] { HttpMethod.Get, HttpMethod.Put, HttpMethod.Delete })
        {
            using var request = new HttpRequestMessage(method, "/Client/GetAccountInfo");
            request.Headers.TryAddWithoutValidation("X-Authorization", player.Ticket);
            using HttpResponseMessage response = await backend.Http.SendAsync(request);
            JsonElement envelope = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;
            TestBackend.AssertErrorEnvelope(response.StatusCode, envelope, "InvalidRequest");
            Assert.Equal(405, (int)response.StatusCode);
        }
    }

    /// <summary>
    /// Turns URL-safe base64 back into the standard form that Convert accepts. Padding fills the
    /// length up to a multiple of four: 22 characters get two equals signs, and 24 get none because
    /// of the outer remainder.
    /// </summary>
    private static string PadBase64(string urlSafe)
    {
        string s = urlSafe.Replace('-', '+').Replace('_', '/');
        return s + new string('=', (4 - s.Length % 4) % 4);
    }
}
