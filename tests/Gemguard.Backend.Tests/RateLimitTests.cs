using System.Net;
using System.Net.Http;
using System.Text;
using System.Text.Json;

namespace Gemguard.Backend.Tests;

/// <summary>The buckets run on the service's clock, which the tests hold still or move by hand.</summary>
public sealed class RateLimitTests
{
    private static readonly object Points = new { FunctionName = "getPoints" };

    [Fact]
    public async Task A_ticket_that_calls_too_fast_is_slowed_down_without_touching_other_players()
    {
        await using TestBackend backend = await TestBackend.Create(adjust: s => { s.RateBurst = 5; s.RatePerSecond = 1; });
        Player busy = await backend.NewPlayer();
        Player calm = await backend.NewPlayer();

        for (int i = 0; i < 5; i++)
            await backend.Ok("ExecuteCloudScript", Points, busy.Ticket);
        (HttpStatusCode status, JsonElement refusal, HttpResponseMessage response) = await Raw(backend, "ExecuteCloudScript", Points, busy.Ticket);
        TestBackend.AssertErrorEnvelope(status, refusal, "APIClientRequestRateLimitExceeded");
        Assert.Equal(429, (int)status);
        Assert.Equal(1, refusal.GetProperty("retryAfterSeconds").GetInt32());
        Assert.Equal(TimeSpan.FromSeconds(1), response.Headers.RetryAfter?.Delta);

        await backend.Ok("ExecuteCloudScript", Points, calm.Ticket);
        backend.Clock.Advance(TimeSpan.FromSeconds(1));
        await backend.Ok("ExecuteCloudScript", Points, busy.Ticket);
        await backend.Refused("ExecuteCloudScript", Points, busy.Ticket, "APIClientRequestRateLimitExceeded");
    }

    [Fact]
    public async Task Made_up_tickets_count_against_the_callers_address()
    {
        await using TestBackend backend = await TestBackend.Create(adjust: s => { s.LoginRateBurst = 4; s.LoginRatePerMinute = 1; });
        var errors = new List<string>();
        for (int i = 0; i < 10; i++)
            errors.Add((await backend.Call("GetAccountInfo", new { }, "made-up-" + Guid.NewGuid())).Body.GetProperty("error").GetString()!);
        Assert.Equal([.. Enumerable.Repeat("NotAuthenticated", 4), .. Enumerable.Repeat("APIClientRequestRateLimitExceeded", 6)], errors);
        JsonElement refusal = await backend.Refused("LoginWithCustomID", new { CustomId = "fresh", CreateAccount = true }, null, "APIClientRequestRateLimitExceeded");
        Assert.Equal(60, refusal.GetProperty("retryAfterSeconds").GetInt32());
    }

    public static TheoryData<string, bool, bool, int> LoginFloods => new()
    {
        // trusted proxies, a forwarded address per login, one custom id for all, logins allowed of 12
        { "", false, false, 3 },
        { "", true, false, 3 },          // forwarded headers from an untrusted peer are ignored
        { "127.0.0.1", true, false, 12 }, // behind the trusted proxy each client has its own bucket
        { "127.0.0.0/8", true, false, 12 },
        { "10.1.2.3", true, false, 3 },   // another proxy is trusted, not this peer
        { "127.0.0.1", true, true, 3 },   // one custom id is limited whatever the address
    };

    [Theory]
    [MemberData(nameof(LoginFloods))]
    public async Task Logins_are_limited_by_client_address_and_by_custom_id(string proxies, bool forwarded, bool oneCustomId, int allowed)
    {
        await using TestBackend backend = await TestBackend.Create(adjust: s =>
        {
            s.LoginRateBurst = 3;
            s.LoginRatePerMinute = 1;
            s.TrustedProxies = proxies;
        });
        int passed = 0;
        for (int i = 0; i < 12; i++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, "/Client/LoginWithCustomID")
            {
                Content = new StringContent(JsonSerializer.Serialize(new { CustomId = oneCustomId ? "same-device" : "device-" + i, CreateAccount = true }),
                    Encoding.UTF8, "application/json"),
            };
            if (forwarded) request.Headers.Add("X-Forwarded-For", $"203.0.113.{i + 1}");
            using HttpResponseMessage response = await backend.Http.SendAsync(request);
            if (response.StatusCode == HttpStatusCode.OK) passed++;
            else Assert.Equal(HttpStatusCode.TooManyRequests, response.StatusCode);
        }
        Assert.Equal(allowed, passed);
        Assert.Equal(oneCustomId ? 1 : allowed, await backend.CountRows("players"));
    }

    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task An_account_keeps_its_newest_tickets_and_a_new_login_revokes_the_oldest(string storage)
    {
        await using TestBackend backend = await TestBackend.Create(storage, s => s.MaxSessionsPerAccount = 3);
        var tickets = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            tickets.Add((await backend.Login("one-device")).Ticket);
            backend.Clock.Advance(TimeSpan.FromSeconds(1));
        }
        bool[] live = await Task.WhenAll(tickets.Select(async t => (await backend.Call("GetAccountInfo", new { }, t)).Status == HttpStatusCode.OK));
        Assert.Equal([false, false, true, true, true], live);
        // other accounts keep theirs
        Player other = await backend.NewPlayer();
        await backend.Ok("GetAccountInfo", new { }, other.Ticket);
        Assert.Equal(4, await backend.CountRows("sessions"));
    }

    /// <summary>Several instances on one database share the buckets: two instances allow one
    /// bucket's calls, not twice as many.</summary>
    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task Instances_on_one_database_share_the_buckets(string storage)
    {
        Action<BackendSettings> limits = s =>
        {
            s.RateBurst = 6;
            s.RatePerSecond = 1;
            s.LoginRateBurst = 4;
            s.LoginRatePerMinute = 1;
            // SQLite keeps them in memory unless told; PostgreSQL keeps them in the database
            if (storage == "sqlite") s.RateLimitStorage = "database";
        };
        await using TestBackend first = await TestBackend.Create(storage, limits);
        await using TestBackend second = await TestBackend.Create(storage, limits, beside: first);
        Player onFirst = await first.Login("device-1");
        Player onSecond = onFirst with { Backend = second };

        int[] calls = await Task.WhenAll(Enumerable.Range(0, 20).Select(async i =>
            (await (i % 2 == 0 ? first : second).Call("ExecuteCloudScript", Points, onFirst.Ticket)).Status == HttpStatusCode.OK ? 1 : 0));
        Assert.Equal(6, calls.Sum());

        // three more logins from this address pass on either instance, the fourth does not
        await second.Login("device-2");
        await first.Login("device-3");
        await second.Login("device-4");
        await first.Refused("LoginWithCustomID", new { CustomId = "device-5", CreateAccount = true }, null, "APIClientRequestRateLimitExceeded");
        first.Clock.Advance(TimeSpan.FromSeconds(1));
        await onSecond.Cloud("getPoints");
    }

    private static async Task<(HttpStatusCode, JsonElement, HttpResponseMessage)> Raw(TestBackend backend, string operation, object body, string ticket)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, "/Client/" + operation)
        {
            Content = new StringContent(JsonSerializer.Serialize(body), Encoding.UTF8, "application/json"),
        };
        request.Headers.TryAddWithoutValidation("X-Authorization", ticket);
        HttpResponseMessage response = await backend.Http.SendAsync(request);
        return (response.StatusCode, JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone(), response);
    }
}
