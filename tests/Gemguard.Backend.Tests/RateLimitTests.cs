/*
 * Checks that the request limit works per ticket. One player sends a quick run of calls until some
 * are refused, then another player's call must still pass. The limits are set low here because
 * TestBackend otherwise raises them out of the way.
 */
using System.Net;
using System.Text.Json;

namespace Gemguard.Backend.Tests;

public sealed class RateLimitTests
{
    [Fact]
    public async Task A_ticket_that_calls_too_fast_is_slowed_down_without_touching_other_players()
    {
        await using TestBackend backend = await TestBackend.Create(adjust: s => { s.RateBurst = 5; s.RatePerSecond = 1; });
        Player busy = await backend.NewPlayer();
        Player calm = await backend.NewPlayer();

        var statuses = new List<HttpStatusCode>();
        JsonElement? refusal = null;
        // Eight calls exceed the burst of 5 at one per second. Only the first four are required to
        // pass, one fewer than the burst.
        for (int i = 0; i < 8; i++)
        {
            (HttpStatusCode status, JsonElement body) = await backend.Call("ExecuteCloudScript", new { FunctionName = "getPoints" }, busy.Ticket);
            statuses.Add(status);
            if (status != HttpStatusCode.OK) refusal = body;
        }
        Assert.Contains(HttpStatusCode.TooManyRequests, statuses);
        Assert.True(statuses.Take(4).All(s => s == HttpStatusCode.OK));
        TestBackend.AssertErrorEnvelope(HttpStatusCode.TooManyRequests, refusal!.Value, "APIRequestLimitExceeded");

        await backend.Ok("ExecuteCloudScript", new { FunctionName = "getPoints" }, calm.Ticket);
    }
}
