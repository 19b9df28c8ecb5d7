/*
 * Calls the cloud functions through a real backend and checks what the replies hold and what they
 * leave in the store. Most calls go through Player.Cloud, whose result exposes success and data
 * directly; the tests of the wrapper call ExecuteCloudScript themselves to see the fields around
 * that result. A function that declines, such as taking more points than there are, still answers
 * normally with success false, whereas bad parameters make the whole call an error. Several tests
 * build up state step by step, so the order of their calls matters.
 */
using System.Text.Json;

namespace Gemguard.Backend.Tests;

/// <summary>Each function answers the record the game reads: its own name as type, a
/// success flag, and data of the kind the game parses.</summary>
public sealed class CloudFunctionReplyTests
{
    /// <summary>
    /// The success column holds for a new account only: subtractPoint of 5 fails because there are
    /// no points yet. Data is text even for points and the high score, and also when the function
    /// declines; only the two balance functions answer with a JSON number.
    /// </summary>
    public static TheoryData<string, string?, bool, JsonValueKind> Replies => new()
    {
        // function, parameter, success expected on a fresh account, kind of data
        { "createUser", null, true, JsonValueKind.String },
        { "hasDayPassed", null, false, JsonValueKind.String },
        { "setsatRedeemed", null, false, JsonValueKind.String },
        { "getPoints", null, true, JsonValueKind.String },
        { "getsatRedeemed", null, true, JsonValueKind.String },
        { "addPoint", """{"amount":5}""", true, JsonValueKind.String },
        { "subtractPoint", """{"amount":5}""", false, JsonValueKind.String },
        { "UpdateHighScore", """{"amount":1200}""", true, JsonValueKind.String },
        { "GetBalance", """{"symbol":"BTC"}""", true, JsonValueKind.Number },
        { "UpdateBalance", """{"amount":1,"type":"Varel On Complete","symbol":"VRL"}""", true, JsonValueKind.Number },
        { "UserWithdraw", """{"token":"","amount":"100","symbol":"BTC"}""", false, JsonValueKind.String },
        { "RedeemReferral", """{"referralCode":"0000000000000000"}""", false, JsonValueKind.String },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public async Task Every_function_answers_its_type_a_success_flag_and_data(string function, string? parameter, bool success, JsonValueKind data)
    {
        await using TestBackend backend = await TestBackend.Create();
        Player p = await backend.NewPlayer();
        // A null parameter is passed on as null, while a text is parsed first so that it is sent
        // as JSON and not as a quoted string.
        object? param = parameter is null ? null : JsonDocument.Parse(parameter).RootElement;
        JsonElement reply = await p.Cloud(function, param, playStream: true);
        Assert.Equal(success, reply.GetProperty("success").GetBoolean());
        Assert.Equal(data, reply.GetProperty("data").ValueKind);
    }

    /// <summary>
    /// Points go 5 + 7 = 12, then 12 - 3 = 9. Taking 10 from 9 is declined and leaves 9, neither
    /// clamped to zero nor negative. The high score answers with the best so far, so 200 after 500
    /// still gives 500.
    /// </summary>
    [Fact]
    public async Task Points_are_decimal_text_and_the_high_score_keeps_the_best()
    {
        await using TestBackend backend = await TestBackend.Create();
        Player p = await backend.NewPlayer();
        await p.Cloud("addPoint", new { amount = 5 });
        await p.Cloud("addPoint", new { amount = 7 });
        Assert.Equal("12", (await p.Cloud("getPoints")).GetProperty("data").GetString());
        Assert.Equal("9", (await p.Cloud("subtractPoint", new { amount = 3 })).GetProperty("data").GetString());
        JsonElement tooMany = await p.Cloud("subtractPoint", new { amount = 10 });
        Assert.False(tooMany.GetProperty("success").GetBoolean());
        Assert.Equal("9", (await p.Cloud("getPoints")).GetProperty("data").GetString());

        Assert.Equal("500", (await p.Cloud("UpdateHighScore", new { amount = 500 })).GetProperty("data").GetString());
        Assert.Equal("500", (await p.Cloud("UpdateHighScore", new { amount = 200 })).GetProperty("data").GetString());
        Assert.Equal("800", (await p.Cloud("UpdateHighScore", new { amount = 800 })).GetProperty("data").GetString());
        // The store keeps the score as a number; only the reply turns it into text.
        Assert.Equal(800, (await backend.Store.GetPlayer(p.Id))!.HighScore);
    }

    [Fact]
    public async Task The_point_counter_has_a_daily_cap_that_resets_at_utc_midnight()
    {
        // Two limits are in play: 100 points in one call and 250 in one day.
        await using TestBackend backend = await TestBackend.Create(adjust: s => { s.MaxPointsPerCall = 100; s.DailyPointCap = 250; });
        Player p = await backend.NewPlayer();
        Assert.True((await p.Cloud("addPoint", new { amount = 100 })).GetProperty("success").GetBoolean());
        Assert.True((await p.Cloud("addPoint", new { amount = 100 })).GetProperty("success").GetBoolean());
        // 200 + 100 would pass 250, so nothing is granted, not even the 50 that would fit. The
        // next call for exactly 50 succeeds and shows that the cap itself can be reached.
        Assert.False((await p.Cloud("addPoint", new { amount = 100 })).GetProperty("success").GetBoolean());
        Assert.True((await p.Cloud("addPoint", new { amount = 50 })).GetProperty("success").GetBoolean());
        Assert.Equal("250", (await p.Cloud("getPoints")).GetProperty("data").GetString());
        // Going over the per-call limit is a bad parameter and so an error, unlike going over the
        // daily cap, which answers with success false.
        await p.CloudRefused("addPoint", new { amount = 101 }, "InvalidParams");

        // The clock is set to exactly 00:00 UTC, the first moment of the new day. Only the daily
        // allowance starts again; the points stay, so 250 + 100 = 350.
        backend.Clock.Now = new DateTimeOffset(2026, 3, 15, 0, 0, 0, TimeSpan.Zero);
        Assert.True((await p.Cloud("addPoint", new { amount = 100 })).GetProperty("success").GetBoolean());
        Assert.Equal("350", (await p.Cloud("getPoints")).GetProperty("data").GetString());
    }

    [Fact]
    public async Task The_wrapper_names_the_function_and_unknown_functions_are_refused()
    {
        await using TestBackend backend = await TestBackend.Create();
        Player p = await backend.NewPlayer();
        JsonElement data = await backend.Ok("ExecuteCloudScript", new { FunctionName = "getPoints" }, p.Ticket);
        Assert.Equal(1, data.GetProperty("Revision").GetInt32());
        Assert.Equal(JsonValueKind.Array, data.GetProperty("Logs").ValueKind);
        Assert.True(data.GetProperty("ExecutionTimeSeconds").GetDouble() >= 0);
        // On success the Error member is left out altogether, not sent as null.
        Assert.False(data.TryGetProperty("Error", out _));

        // as on the hosted service, an unknown function is no refused call: it answers 200 with
        // the failure in the result's Error, and runs nothing
        foreach (string name in new[] { "GetPoints", "deleteUser", "", "createUser " })
        {
            JsonElement unknown = await backend.Ok("ExecuteCloudScript", new { FunctionName = name, FunctionParameter = new { amount = 5 } }, p.Ticket);
            // The name comes back exactly as sent, including the trailing space of "createUser ".
            // Names must match exactly: "GetPoints" differs from getPoints only in case and is
            // still unknown.
            Assert.Equal(name, unknown.GetProperty("FunctionName").GetString());
            Assert.Equal("CloudScriptNotFound", unknown.GetProperty("Error").GetProperty("Error").GetString());
            Assert.False(string.IsNullOrEmpty(unknown.GetProperty("Error").GetProperty("Message").GetString()));
            Assert.Equal(JsonValueKind.Null, unknown.GetProperty("FunctionResult").ValueKind);
        }
        // Had "createUser " been trimmed and run, the player would now be registered.
        Assert.False((await backend.Store.GetPlayer(p.Id))!.Registered);
    }

    /// <summary>
    /// getPoints answers "0" whatever the parameter looks like, while addPoint refuses the same
    /// values for want of an amount. The object row is swapped for {} in that second call, since
    /// {"amount":5} is just what addPoint accepts.
    /// </summary>
    [Theory]
    [InlineData("\"text\"")]
    [InlineData("[5]")]
    [InlineData("17")]
    [InlineData("{\"amount\":5}")]
    public async Task The_function_parameter_may_be_any_json(string parameter)
    {
        await using TestBackend backend = await TestBackend.Create();
        Player p = await backend.NewPlayer();
        string body = "{\"FunctionName\":\"getPoints\",\"FunctionParameter\":" + parameter + "}";
        Assert.Equal("0", (await backend.Ok("ExecuteCloudScript", body, p.Ticket)).GetProperty("FunctionResult").GetProperty("data").GetString());
        // a function that needs members still refuses a parameter without them
        await backend.Refused("ExecuteCloudScript", "{\"FunctionName\":\"addPoint\",\"FunctionParameter\":" + (parameter.StartsWith('{') ? "{}" : parameter) + "}",
            p.Ticket, "InvalidParams");
    }
}
