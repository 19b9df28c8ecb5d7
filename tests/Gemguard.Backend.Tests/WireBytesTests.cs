/*
 * Sends raw requests to a real backend and compares the reply text character by character, so a
 * change in member order, escaping or number format fails even when the JSON means the same. Wire
 * posts the bodies as given and returns the text unparsed; Member picks a generated value out of a
 * raw reply; the test records it in Wire.Known; and Wire.Clean then swaps it for a fixed name
 * before the comparison. A value must therefore be recorded before the first reply containing it
 * is cleaned. The rate-limit test needs the status and headers too, so it sends its second request
 * itself.
 */
using System.Net.Http;
using System.Text;
using System.Text.RegularExpressions;

namespace Gemguard.Backend.Tests;

/// <summary>The replies as bytes, not as parsed JSON: member names and their order, number
/// forms, what is escaped and what is written as it is (the envelopes keep '&lt;', '&amp;' and
/// accented letters unescaped; the wallet page's JSON escapes them), absent members and nulls.
/// Made-up values (tickets, player ids, wallet tokens, run times) are swapped for names first.</summary>
public sealed partial class WireBytesTests
{
    private const string Name = "Zoë <&> \"Q\" 🙂";

    /// <summary>
    /// One long scenario on one backend: the calls share two players and their stored state, so
    /// later expectations depend on earlier calls. The timestamps can be written out in full
    /// because TestBackend gives the service a fixed clock.
    /// </summary>
    [Fact]
    public async Task Replies_keep_their_exact_bytes()
    {
        await using TestBackend backend = await TestBackend.Create();
        var wire = new Wire(backend);

        // Player A asks for the virtual currency and gets a UserVirtualCurrency member; player B's
        // login below leaves the request out, and the member must then be absent, not null.
        string login = await wire.Post("LoginWithCustomID",
            """{"CustomId":"bytes-a","CreateAccount":true,"InfoRequestParameters":{"GetUserVirtualCurrency":true}}""");
        // The values are read from the raw reply, because Clean swaps them away.
        string a = Member(login, "PlayFabId"), ticketA = Member(login, "SessionTicket");
        wire.Known[a] = "<A>";
        wire.Known[ticketA] = "<ticket A>";
        Assert.Equal("""{"code":200,"status":"OK","data":{"SessionTicket":"<ticket A>","PlayFabId":"<A>","NewlyCreated":true,"InfoResultPayload":{"UserDataVersion":0,"UserReadOnlyDataVersion":0,"UserVirtualCurrency":{"SR":0,"PT":0}}}}""",
            wire.Clean(login));
        string loginB = await wire.Post("LoginWithCustomID", """{"CustomId":"bytes-b","CreateAccount":true}""");
        string b = Member(loginB, "PlayFabId"), ticketB = Member(loginB, "SessionTicket");
        wire.Known[b] = "<B>";
        wire.Known[ticketB] = "<ticket B>";
        Assert.Equal("""{"code":200,"status":"OK","data":{"SessionTicket":"<ticket B>","PlayFabId":"<B>","NewlyCreated":true,"InfoResultPayload":{"UserDataVersion":0,"UserReadOnlyDataVersion":0}}}""",
            wire.Clean(loginB));

        // The rows run from top to bottom, and reordering them breaks the expected text. The
        // scores 40 and 25 put A at position 0 and B at 1. B then redeems A's code, which is why
        // the second try fails, B's inventory shows the badge and PT 50, B's BTC balance is 50 and
        // A's TotalInvited is "1". The name refused to B near the end is the one A took in the
        // first row, where the surrounding spaces were trimmed. An unknown cloud function still
        // answers code 200, with a null FunctionResult and an Error member.
        var cases = new (string Operation, string Body, string Ticket, string Reply)[]
        {
            ("UpdateUserTitleDisplayName", "{\"DisplayName\":\" Zo\\u00eb <&> \\\"Q\\\" \\ud83d\\ude42 \"}", ticketA,
                """{"code":200,"status":"OK","data":{"DisplayName":"Zoë <&> \"Q\" \uD83D\uDE42"}}"""),
            ("GetAccountInfo", "{}", ticketA,
                """{"code":200,"status":"OK","data":{"AccountInfo":{"PlayFabId":"<A>","Created":"2026-03-14T12:00:00.000Z","TitleInfo":{"Created":"2026-03-14T12:00:00.000Z","DisplayName":"Zoë <&> \"Q\" \uD83D\uDE42"}}}}"""),
            ("GetAccountInfo", "", ticketB,
                """{"code":200,"status":"OK","data":{"AccountInfo":{"PlayFabId":"<B>","Created":"2026-03-14T12:00:00.000Z","TitleInfo":{"Created":"2026-03-14T12:00:00.000Z"}}}}"""),
            ("UpdatePlayerStatistics", """{"Statistics":[{"StatisticName":"PlayerScore","Value":40}]}""", ticketA,
                """{"code":200,"status":"OK","data":{}}"""),
            ("UpdatePlayerStatistics", """{"Statistics":[{"StatisticName":"PlayerScore","Value":25}]}""", ticketB,
                """{"code":200,"status":"OK","data":{}}"""),
            ("GetLeaderboard", """{"StatisticName":"PlayerScore","MaxResultsCount":5}""", ticketB,
                """{"code":200,"status":"OK","data":{"Leaderboard":[{"PlayFabId":"<A>","DisplayName":"Zoë <&> \"Q\" \uD83D\uDE42","StatValue":40,"Position":0},{"PlayFabId":"<B>","DisplayName":null,"StatValue":25,"Position":1}],"Version":0}}"""),
            ("GetTime", "{}", ticketA, """{"code":200,"status":"OK","data":{"Time":"2026-03-14T12:00:00.000Z"}}"""),
            ("GetUserInventory", "{}", ticketB, """{"code":200,"status":"OK","data":{"Inventory":[],"VirtualCurrency":{"SR":0,"PT":0}}}"""),
            ("ExecuteCloudScript", "{\"FunctionName\":\"RedeemReferral\",\"FunctionParameter\":{\"referralCode\":\"" + a + "\"}}", ticketB,
                """{"code":200,"status":"OK","data":{"FunctionName":"RedeemReferral","Revision":1,"FunctionResult":{"type":"RedeemReferral","success":true,"data":"Referral code redeemed.","grantedItems":[{"ItemId":"ReferralBadge","ItemInstanceId":"<item>","DisplayName":"Referral Badge"}],"points":50,"sats":50},"Logs":[],"ExecutionTimeSeconds":<s>,"ProcessorTimeSeconds":<s>,"MemoryConsumedBytes":0,"APIRequestsIssued":0,"HttpRequestsIssued":0}}"""),
            ("ExecuteCloudScript", "{\"FunctionName\":\"RedeemReferral\",\"FunctionParameter\":{\"referralCode\":\"" + a + "\"}}", ticketB,
                """{"code":200,"status":"OK","data":{"FunctionName":"RedeemReferral","Revision":1,"FunctionResult":{"type":"RedeemReferral","success":false,"data":"You have already redeemed a referral code.","grantedItems":[]},"Logs":[],"ExecutionTimeSeconds":<s>,"ProcessorTimeSeconds":<s>,"MemoryConsumedBytes":0,"APIRequestsIssued":0,"HttpRequestsIssued":0}}"""),
            ("GetUserInventory", "{}", ticketB,
                """{"code":200,"status":"OK","data":{"Inventory":[{"ItemId":"ReferralBadge","ItemInstanceId":"<item>","DisplayName":"Referral Badge","UnitPrice":0}],"VirtualCurrency":{"SR":0,"PT":50}}}"""),
            ("GetUserData", "{}", ticketA,
                """{"code":200,"status":"OK","data":{"Data":{"TotalInvited":{"Value":"1","Permission":"Public","LastUpdated":"2026-03-14T12:00:00.000Z"}},"DataVersion":0}}"""),
            ("ExecuteCloudScript", """{"FunctionName":"GetBalance","FunctionParameter":{"symbol":"BTC"}}""", ticketB,
                """{"code":200,"status":"OK","data":{"FunctionName":"GetBalance","Revision":1,"FunctionResult":{"type":"GetBalance","success":true,"data":50},"Logs":[],"ExecutionTimeSeconds":<s>,"ProcessorTimeSeconds":<s>,"MemoryConsumedBytes":0,"APIRequestsIssued":0,"HttpRequestsIssued":0}}"""),
            ("ExecuteCloudScript", """{"FunctionName":"UserWithdraw","FunctionParameter":{"token":"","amount":"100","symbol":"BTC"}}""", ticketB,
                """{"code":200,"status":"OK","data":{"FunctionName":"UserWithdraw","Revision":1,"FunctionResult":{"type":"UserWithdraw","success":false,"data":"Your wallet connection has expired. Please connect again."},"Logs":[],"ExecutionTimeSeconds":<s>,"ProcessorTimeSeconds":<s>,"MemoryConsumedBytes":0,"APIRequestsIssued":0,"HttpRequestsIssued":0}}"""),
            ("ExecuteCloudScript", """{"FunctionName":"hasDayPassed"}""", ticketA,
                """{"code":200,"status":"OK","data":{"FunctionName":"hasDayPassed","Revision":1,"FunctionResult":{"type":"hasDayPassed","success":false,"data":"Next reset in 12:00:00 (UTC midnight)."},"Logs":[],"ExecutionTimeSeconds":<s>,"ProcessorTimeSeconds":<s>,"MemoryConsumedBytes":0,"APIRequestsIssued":0,"HttpRequestsIssued":0}}"""),
            ("ExecuteCloudScript", """{"FunctionName":"no<such>\"fn\"é"}""", ticketA,
                """{"code":200,"status":"OK","data":{"FunctionName":"no<such>\"fn\"é","Revision":1,"FunctionResult":null,"Logs":[],"ExecutionTimeSeconds":<s>,"ProcessorTimeSeconds":<s>,"MemoryConsumedBytes":0,"APIRequestsIssued":0,"HttpRequestsIssued":0,"Error":{"Error":"CloudScriptNotFound","Message":"No function named \"no<such>\"fn\"é\""}}}"""),
            // refusals
            ("UpdateUserTitleDisplayName", """{"DisplayName":"Zoë <&> \"Q\" 🙂"}""", ticketB,
                """{"code":400,"status":"BadRequest","error":"NameNotAvailable","errorCode":1058,"errorMessage":"Name not available"}"""),
            ("UpdateUserTitleDisplayName", """{"DisplayName":"x"}""", ticketB,
                """{"code":400,"status":"BadRequest","error":"InvalidParams","errorCode":1000,"errorMessage":"The name must be 3 to 25 characters long.","errorDetails":{"DisplayName":["The name must be 3 to 25 characters long."]}}"""),
            ("GetLeaderboard", """{"StatisticName":"Kills"}""", ticketB,
                """{"code":400,"status":"BadRequest","error":"StatisticNotFound","errorCode":1195,"errorMessage":"Unknown statistic"}"""),
            ("GetLeaderboard", "[1]", ticketB,
                """{"code":400,"status":"BadRequest","error":"InvalidParams","errorCode":1000,"errorMessage":"The request body must be a JSON object","errorDetails":{"Request":["The request body must be a JSON object"]}}"""),
            ("GetAccountInfo", "{}", "made-up",
                """{"code":401,"status":"Unauthorized","error":"NotAuthenticated","errorCode":1074,"errorMessage":"Missing, unknown or expired session ticket"}"""),
            ("NoSuchOperation", "{}", ticketA,
                """{"code":404,"status":"NotFound","error":"APINotFound","errorCode":1140,"errorMessage":"No such operation"}"""),
        };
        // Each call finishes before the next is sent, which keeps the state the rows build on in
        // order.
        foreach ((string operation, string body, string ticket, string reply) in cases)
            Assert.Equal(reply, wire.Clean(await wire.Post(operation, body, ticket)));

        // the wallet page's own JSON, written with the serializer's default escaping
        Assert.Equal("""{"success":false,"message":"Enter a valid e-mail address.","data":null}""",
            await wire.Page("/WalletDev/token", """{"email":"no-at-sign"}"""));
        string connected = await wire.Page("/WalletDev/token", """{"email":"zoë+games@example.com"}""");
        // The token is new in this reply, so it has to be recorded before the same reply can be
        // cleaned.
        wire.Known[Member(connected, "token")] = "<token>";
        Assert.Equal("""{"success":true,"message":"Connected","data":{"email":"zo\u00EB\u002Bgames@example.com","token":"<token>"}}""",
            wire.Clean(connected));
    }

    [Fact]
    public async Task A_rate_limit_refusal_keeps_its_exact_bytes_and_header()
    {
        // A burst of one login, refilled at one a minute, means that the first login uses up the
        // allowance and the second is refused.
        await using TestBackend backend = await TestBackend.Create(adjust: s => { s.LoginRateBurst = 1; s.LoginRatePerMinute = 1; });
        var wire = new Wire(backend);
        // Sent for its effect on the limit alone; the reply is not needed.
        await wire.Post("LoginWithCustomID", """{"CustomId":"bytes-c","CreateAccount":true}""");
        using var request = new HttpRequestMessage(HttpMethod.Post, "/Client/LoginWithCustomID")
        {
            Content = new StringContent("""{"CustomId":"bytes-c"}""", Encoding.UTF8, "application/json"),
        };
        using HttpResponseMessage response = await backend.Http.SendAsync(request);
        Assert.Equal(429, (int)response.StatusCode);
        Assert.Equal("application/json; charset=utf-8", response.Content.Headers.ContentType?.ToString());
        // At one login a minute the wait is 60 seconds, and the header and the body's
        // retryAfterSeconds must both say so.
        Assert.Equal(TimeSpan.FromSeconds(60), response.Headers.RetryAfter?.Delta);
        Assert.Equal("""{"code":429,"status":"TooManyRequests","error":"APIClientRequestRateLimitExceeded","errorCode":1199,"errorMessage":"Too many calls; slow down","retryAfterSeconds":60}""",
            await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Finds a string member by name in a raw reply. It looks in the top-level data object, or in
    /// the root when data is missing or not an object, and if the name is not there it tries a data
    /// object one level further down. For a login, PlayFabId is found directly in data. A name
    /// found in none of these places throws, which fails the test at that point. The returned
    /// string is independent of the parsed document, which is disposed here.
    /// </summary>
    private static string Member(string json, string name)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        System.Text.Json.JsonElement root = doc.RootElement;
        System.Text.Json.JsonElement at = root.TryGetProperty("data", out var data) && data.ValueKind == System.Text.Json.JsonValueKind.Object ? data : root;
        return (at.TryGetProperty(name, out var v) ? v : at.GetProperty("data").GetProperty(name)).GetString()!;
    }

    /// <summary>Raw calls, and the swap of made-up values for names.</summary>
    private sealed partial class Wire(TestBackend backend)
    {
        /// <summary>
        /// Maps each generated value to the name that stands for it in the expected texts. The
        /// tests fill it as values appear; one left out stays in the reply and makes the comparison
        /// fail.
        /// </summary>
        public readonly Dictionary<string, string> Known = new();

        /// <summary>
        /// Posts the body exactly as given, so text that is not a JSON object, such as [1], reaches
        /// the service unchanged. The HTTP status is not checked here; the expected texts cover the
        /// code member in the body instead.
        /// </summary>
        public async Task<string> Post(string operation, string body, string? ticket = null)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, "/Client/" + operation)
            {
                Content = new StringContent(body, Encoding.UTF8, "application/json"),
            };
            if (ticket is not null) request.Headers.TryAddWithoutValidation("X-Authorization", ticket);
            using HttpResponseMessage response = await backend.Http.SendAsync(request);
            // Refusals pass through here as well, so they must carry the same content type as
            // successes.
            Assert.Equal("application/json; charset=utf-8", response.Content.Headers.ContentType?.ToString());
            return await response.Content.ReadAsStringAsync();
        }

        /// <summary>
        /// For the wallet pages: the path is used as it is, without the /Client/ prefix, and no
        /// ticket is sent.
        /// </summary>
        public async Task<string> Page(string path, string body)
        {
            using HttpResponseMessage response = await backend.Http.PostAsync(path, new StringContent(body, Encoding.UTF8, "application/json"));
            return await response.Content.ReadAsStringAsync();
        }

        /// <summary>
        /// Replaces the recorded values first, then the run times and item ids, which the patterns
        /// recognise by member name and so need no recording. For example,
        /// "ExecutionTimeSeconds":0.0012 becomes "ExecutionTimeSeconds":&lt;s&gt;. The result is no
        /// longer valid JSON, so it is fit for comparing but not for Member.
        /// </summary>
        public string Clean(string reply)
        {
            foreach ((string value, string name) in Known) reply = reply.Replace(value, name, StringComparison.Ordinal);
            reply = Seconds().Replace(reply, "\"$1\":<s>");
            return ItemInstance().Replace(reply, "\"ItemInstanceId\":\"<item>\"");
        }

        /// <summary>
        /// The character set covers exponent forms such as 1.2E-05 as well as plain decimals. The
        /// captured member name is written back through $1, so a renamed or missing member still
        /// shows up as a difference.
        /// </summary>
        [GeneratedRegex("\"(ExecutionTimeSeconds|ProcessorTimeSeconds)\":[0-9.Ee+-]+")]
        private static partial Regex Seconds();

        /// <summary>
        /// The value runs up to the next quote, so two items in one reply are replaced separately.
        /// </summary>
        [GeneratedRegex("\"ItemInstanceId\":\"[^\"]*\"")]
        private static partial Regex ItemInstance();
    }
}
