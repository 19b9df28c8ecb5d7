/*
 * Sends the backend calls it has to turn down and checks both the error that comes back and that
 * the stored state did not move. The tests share one path: create a backend, let Prepared give a
 * player some data, take a Snapshot, make the bad call, then take a second Snapshot and compare
 * the two strings. The first Snapshot has to come after Prepared and before the bad call, or the
 * comparison proves nothing. Deep and PushStreamContent build the two bodies that a plain literal
 * cannot express: very deep nesting and a body of unannounced length.
 */
using System.Net.Http;
using System.Text;
using System.Text.Json;
using Gemguard.Backend.Rules;

namespace Gemguard.Backend.Tests;

/// <summary>Malformed bodies, wrong member types, oversized bodies and missing tickets: each
/// gets the error envelope, and the account is exactly as it was.</summary>
public sealed class BadInputSweepTests
{
    /// <summary>
    /// The NotAuthenticated rows carry well-formed bodies, so the missing ticket is what gets them
    /// refused. The LoginWithCustomID rows also go without a ticket but expect InvalidParams,
    /// because login is judged by its body alone. One UpdatePlayerStatistics row puts a valid entry
    /// ahead of one whose Value is the text "9", and the call is refused as a whole. The long
    /// CustomId has 101 characters.
    /// </summary>
    public static TheoryData<string, string, bool, string> Cases => new()
    {
        // operation, body, send the ticket, expected error
        { "ExecuteCloudScript", "{", true, "InvalidParams" },
        { "ExecuteCloudScript", "not json", true, "InvalidParams" },
        { "ExecuteCloudScript", "[1,2]", true, "InvalidParams" },
        { "ExecuteCloudScript", "\"getPoints\"", true, "InvalidParams" },
        { "ExecuteCloudScript", "{}", true, "InvalidParams" },
        { "ExecuteCloudScript", """{"FunctionName":42}""", true, "InvalidParams" },
        { "ExecuteCloudScript", """{"FunctionName":"addPoint","FunctionParameter":[5]}""", true, "InvalidParams" },
        { "ExecuteCloudScript", """{"FunctionName":"addPoint","FunctionParameter":{"amount":"5"}}""", true, "InvalidParams" },
        { "ExecuteCloudScript", """{"FunctionName":"addPoint","FunctionParameter":{"amount":-5}}""", true, "InvalidParams" },
        { "ExecuteCloudScript", """{"FunctionName":"addPoint","FunctionParameter":{"amount":true}}""", true, "InvalidParams" },
        { "ExecuteCloudScript", """{"FunctionName":"subtractPoint","FunctionParameter":{"amount":-500}}""", true, "InvalidParams" },
        { "ExecuteCloudScript", """{"FunctionName":"UpdateHighScore","FunctionParameter":{"amount":-1}}""", true, "InvalidParams" },
        { "ExecuteCloudScript", """{"FunctionName":"UserWithdraw","FunctionParameter":{"token":"t","amount":100,"symbol":"BTC"}}""", true, "InvalidParams" },
        { "ExecuteCloudScript", """{"FunctionName":"UserWithdraw","FunctionParameter":{"amount":"100","symbol":"BTC"}}""", true, "InvalidParams" },
        { "ExecuteCloudScript", """{"FunctionName":"RedeemReferral","FunctionParameter":{"referralCode":7}}""", true, "InvalidParams" },
        { "ExecuteCloudScript", """{"FunctionName":"GetBalance","FunctionParameter":{"symbol":["BTC"]}}""", true, "InvalidParams" },
        { "ExecuteCloudScript", """{"FunctionName":"getPoints","GeneratePlayStreamEvent":"yes"}""", true, "InvalidParams" },
        { "ExecuteCloudScript", """{"FunctionName":"UpdateBalance","FunctionParameter":{"amount":3,"type":"SPIN WHEEL","symbol":"BTC"}}""", false, "NotAuthenticated" },
        { "ExecuteCloudScript", Deep(100), true, "InvalidParams" },
        { "UpdateUserTitleDisplayName", """{"DisplayName":123}""", true, "InvalidParams" },
        { "UpdateUserTitleDisplayName", """{"DisplayName":"Hacked"}""", false, "NotAuthenticated" },
        { "UpdatePlayerStatistics", """{"Statistics":{"StatisticName":"PlayerScore","Value":5}}""", true, "InvalidParams" },
        { "UpdatePlayerStatistics", """{"Statistics":[{"StatisticName":"PlayerScore","Value":5},{"StatisticName":"PlayerScore","Value":"9"}]}""", true, "InvalidParams" },
        { "UpdatePlayerStatistics", """{"Statistics":[{"StatisticName":"Coins","Value":5}]}""", true, "StatisticNotFound" },
        { "UpdatePlayerStatistics", """{"Statistics":[{"StatisticName":"PlayerScore","Value":-5}]}""", true, "InvalidParams" },
        { "GetLeaderboard", """{"StatisticName":"PlayerScore","MaxResultsCount":100000}""", true, "InvalidParams" },
        { "GetLeaderboard", """{"StatisticName":"PlayerScore","StartPosition":-1}""", true, "InvalidParams" },
        { "LoginWithCustomID", """{"CustomId":17,"CreateAccount":true}""", false, "InvalidParams" },
        { "LoginWithCustomID", """{"CustomId":"x","CreateAccount":"true"}""", false, "InvalidParams" },
        { "LoginWithCustomID", $$"""{"CustomId":"{{new string('x', 101)}}","CreateAccount":true}""", false, "InvalidParams" },
        { "LoginWithCustomID", "{", false, "InvalidParams" },
    };

    /// <summary>
    /// Runs once per row of Cases, each time with its own backend and player, so no row depends on
    /// what an earlier one did.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Bad_calls_get_the_error_envelope_and_change_nothing(string operation, string body, bool withTicket, string error)
    {
        await using TestBackend backend = await TestBackend.Create();
        Player p = await Prepared(backend);
        string before = await Snapshot(backend, p);

        await backend.Refused(operation, body, withTicket ? p.Ticket : null, error);

        Assert.Equal(before, await Snapshot(backend, p));
    }

    /// <summary>
    /// Each body must hold exactly one ¤, because the test splits on it and joins only the first
    /// two pieces: with none the second index would throw, and with two the rest of the body would
    /// be lost.
    /// </summary>
    public static TheoryData<string, string, bool> MalformedText => new()
    {
        // operation, body with ¤ where the malformed text goes, send the ticket
        { "LoginWithCustomID", """{"CustomId":"dev¤","CreateAccount":true}""", false },
        { "UpdateUserTitleDisplayName", """{"DisplayName":"Ab¤cd"}""", true },
        { "ExecuteCloudScript", """{"FunctionName":"getPoints¤"}""", true },
        { "ExecuteCloudScript", """{"FunctionName":"UpdateBalance","FunctionParameter":{"amount":3,"type":"SPIN¤","symbol":"BTC"}}""", true },
        { "ExecuteCloudScript", """{"FunctionName":"RedeemReferral","FunctionParameter":{"referralCode":"¤"}}""", true },
    };

    /// <summary>A lone surrogate escape and bytes that are not UTF-8 are bad input like any
    /// other: the error envelope, nothing changed and no error line for anyone to flood.</summary>
    [Theory]
    [MemberData(nameof(MalformedText))]
    public async Task Text_that_is_not_valid_unicode_is_refused_as_bad_input(string operation, string body, bool withTicket)
    {
        await using TestBackend backend = await TestBackend.Create();
        Player p = await Prepared(backend);
        string before = await Snapshot(backend, p);
        string[] halves = body.Split('¤');
        byte[][] forms =
        [
            Encoding.UTF8.GetBytes(halves[0] + "\\udc00" + halves[1]),
            [.. Encoding.UTF8.GetBytes(halves[0]), 0xC3, 0x28, 0xFF, .. Encoding.UTF8.GetBytes(halves[1])],
        ];
        foreach (byte[] form in forms)
        {
            // The bytes have to go out untouched, which a StringContent could not do as it encodes
            // from a string. ByteArrayContent sets no content type of its own, so the JSON type is
            // added by hand.
            var content = new ByteArrayContent(form);
            content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json");
            (System.Net.HttpStatusCode status, JsonElement envelope) = await backend.Send(operation, content, withTicket ? p.Ticket : null);
            TestBackend.AssertErrorEnvelope(status, envelope, "InvalidParams");
            Assert.Equal(400, (int)status);
        }
        // Compared once, after both forms were sent, so a change made by either one fails the
        // test.
        Assert.Equal(before, await Snapshot(backend, p));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_huge_body_is_refused_whether_or_not_its_length_is_announced(bool announced)
    {
        // The limit is 4096 bytes while the body below runs to more than 200,000, so it is far
        // over whichever way it is sent.
        await using TestBackend backend = await TestBackend.Create(adjust: s => s.MaxBodyBytes = 4096);
        Player p = await Prepared(backend);
        string before = await Snapshot(backend, p);
        // Apart from the padding this is the same UpdateBalance call that Prepared makes with
        // success, so if it were carried out the BTC balance in the snapshot would move. The space
        // after the opening quote of pad keeps that quote apart from the three that end the raw
        // literal.
        string json = """{"FunctionName":"UpdateBalance","FunctionParameter":{"amount":3,"type":"SPIN WHEEL","symbol":"BTC","pad":" """
            + new string('x', 200_000) + "\"}}";
        // StringContent knows its length and sends a Content-Length, so the size can be judged
        // from the header. PushStreamContent gives none, so the excess shows only while the body
        // is being read.
        HttpContent content = announced
            ? new StringContent(json, Encoding.UTF8, "application/json")
            : new PushStreamContent(json);

        (System.Net.HttpStatusCode status, JsonElement envelope) = await backend.Send("ExecuteCloudScript", content, p.Ticket);

        TestBackend.AssertErrorEnvelope(status, envelope, "RequestTooLarge");
        Assert.Equal(413, (int)status);
        Assert.Equal(before, await Snapshot(backend, p));
    }

    /// <summary>
    /// Gives the player a name, 7 points, 3 BTC and a score of 40. On an untouched account, a bad
    /// call that reset something to its default would leave the snapshot the same and go unseen.
    /// </summary>
    private static async Task<Player> Prepared(TestBackend backend)
    {
        Player p = await backend.NewPlayer();
        await backend.Ok("UpdateUserTitleDisplayName", new { DisplayName = "Steady" }, p.Ticket);
        await p.Cloud("addPoint", new { amount = 7 });
        await p.Cloud("UpdateBalance", new { amount = 3, type = "SPIN WHEEL", symbol = "BTC" });
        await backend.Ok("UpdatePlayerStatistics", new { Statistics = new[] { new { StatisticName = "PlayerScore", Value = 40 } } }, p.Ticket);
        return p;
    }

    /// <summary>
    /// Puts the player record, both balances, inventory, payouts and the first 100 leaderboard
    /// places into one JSON string, so a single string comparison covers them together. State left
    /// out of this object is not guarded by these tests.
    /// </summary>
    private static async Task<string> Snapshot(TestBackend backend, Player p)
    {
        var player = await backend.Store.GetPlayer(p.Id);
        var board = await backend.Store.GetLeaderboard("PlayerScore", 0, 100);
        return JsonSerializer.Serialize(new
        {
            player,
            btc = await p.Balance(Symbols.Btc),
            vrl = await p.Balance(Symbols.Vrl),
            items = await backend.Store.GetInventory(p.Id),
            payouts = await backend.Store.ListPayouts(p.Id),
            board,
        });
    }

    /// <summary>
    /// Deep(2) gives {"FunctionName":"getPoints","FunctionParameter":{"a":{"a":1}}}. The braces
    /// balance, so the JSON is well formed and only its depth is unusual; at 100 it passes the
    /// default limit of 64 levels in System.Text.Json.
    /// </summary>
    private static string Deep(int depth) =>
        """{"FunctionName":"getPoints","FunctionParameter":""" + string.Concat(Enumerable.Repeat("""{"a":""", depth)) + "1" + new string('}', depth) + "}";

    /// <summary>A body sent in chunks with no Content-Length.</summary>
    private sealed class PushStreamContent(string text) : HttpContent
    {
        protected override async Task SerializeToStreamAsync(System.IO.Stream stream, System.Net.TransportContext? context)
        {
            // Written in slices of at most 8192 bytes, the last one cut to what remains: 20,000
            // bytes would go out as 8192, 8192 and 3616.
            byte[] bytes = Encoding.UTF8.GetBytes(text);
            for (int i = 0; i < bytes.Length; i += 8192)
                await stream.WriteAsync(bytes.AsMemory(i, Math.Min(8192, bytes.Length - i)));
        }

        /// <summary>
        /// Returning false tells HttpContent that the length is unknown, which leaves
        /// Content-Length out of the request. The zero only satisfies the out parameter.
        /// </summary>
        protected override bool TryComputeLength(out long length)
        {
            length = 0;
            return false;
        }
    }
}
