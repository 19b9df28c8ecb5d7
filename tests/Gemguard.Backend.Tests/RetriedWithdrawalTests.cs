using System.Text.Json;
using Gemguard.Backend.Rules;

namespace Gemguard.Backend.Tests;

/// <summary>A withdrawal sent again with its RequestId (a retry after a lost answer) answers the
/// first reply and pays once.</summary>
public sealed class RetriedWithdrawalTests
{
    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task The_same_request_id_pays_once_and_answers_the_first_reply(string storage)
    {
        await using TestBackend backend = await TestBackend.Create(storage, s => s.TicketLifetime = TimeSpan.FromDays(7));
        Player p = await backend.NewPlayer();
        await p.Fund(Symbols.Btc, 1000);
        string token = await p.WalletToken();
        var body = new { token, amount = "200", symbol = "BTC", RequestId = "c0ffee-1" };

        JsonElement first = await p.Cloud("UserWithdraw", body);
        JsonElement again = await p.Cloud("UserWithdraw", body);
        Assert.True(first.GetProperty("success").GetBoolean());
        Assert.Equal(first.GetRawText(), again.GetRawText());
        Assert.Equal(800, await p.Balance(Symbols.Btc));
        Assert.Single(await backend.Store.ListPayouts(p.Id));

        // the same id with another body is refused and changes nothing
        JsonElement other = await p.CloudRefused("UserWithdraw", new { token, amount = "300", symbol = "BTC", RequestId = "c0ffee-1" }, "InvalidParams");
        Assert.True(other.GetProperty("errorDetails").TryGetProperty("RequestId", out _));
        Assert.Equal(800, await p.Balance(Symbols.Btc));

        // another id is another withdrawal, and so is the same id on the next UTC day
        Assert.True((await p.Cloud("UserWithdraw", body with { RequestId = "c0ffee-2" })).GetProperty("success").GetBoolean());
        backend.Clock.Advance(TimeSpan.FromDays(1));
        token = await p.WalletToken();
        Assert.True((await p.Cloud("UserWithdraw", body with { token = token })).GetProperty("success").GetBoolean());
        Assert.Equal(400, await p.Balance(Symbols.Btc));
        Assert.Equal(3, (await backend.Store.ListPayouts(p.Id)).Count);
        // a withdrawal without an id is never taken for a retry
        await p.Cloud("UserWithdraw", new { token, amount = "200", symbol = "BTC" });
        await p.Cloud("UserWithdraw", new { token, amount = "200", symbol = "BTC" });
        Assert.Equal(0, await p.Balance(Symbols.Btc));
    }

    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task Racing_retries_of_one_request_pay_once(string storage)
    {
        await using TestBackend backend = await TestBackend.Create(storage);
        Player p = await backend.NewPlayer();
        await p.Fund(Symbols.Vrl, 500);
        string token = await p.WalletToken();

        JsonElement[] replies = await Task.WhenAll(Enumerable.Range(0, 20).Select(_ =>
            p.Cloud("UserWithdraw", new { token, amount = "25", symbol = "VRL", RequestId = "one-withdrawal" })));

        Assert.All(replies, r => Assert.Equal(replies[0].GetRawText(), r.GetRawText()));
        Assert.True(replies[0].GetProperty("success").GetBoolean());
        Assert.Equal(475, await p.Balance(Symbols.Vrl));
        Assert.Single(await backend.Store.ListPayouts(p.Id));
    }

    [Fact]
    public async Task A_refusal_is_the_first_reply_too_and_a_retry_needs_no_live_wallet_token()
    {
        await using TestBackend backend = await TestBackend.Create(adjust: s => s.WalletTokenLifetime = TimeSpan.FromMinutes(5));
        Player p = await backend.NewPlayer();
        await p.Fund(Symbols.Btc, 150);
        string token = await p.WalletToken();
        var body = new { token, amount = "200", symbol = "BTC", RequestId = "low-balance" };

        JsonElement refused = await p.Cloud("UserWithdraw", body);
        Assert.Contains("too low", refused.GetProperty("data").GetString());
        await p.Fund(Symbols.Btc, 100);
        Assert.Equal(refused.GetRawText(), (await p.Cloud("UserWithdraw", body)).GetRawText());

        var paid = body with { RequestId = "paid" };
        JsonElement ok = await p.Cloud("UserWithdraw", paid);
        backend.Clock.Advance(TimeSpan.FromMinutes(5));
        Assert.Equal(ok.GetRawText(), (await p.Cloud("UserWithdraw", paid)).GetRawText());
        Assert.Equal(50, await p.Balance(Symbols.Btc));
    }

    [Theory]
    [InlineData("")]
    [InlineData("has space")]
    [InlineData("semi;colon")]
    [InlineData("0123456789012345678901234567890123456789012345678901234567890123456789")]
    public async Task Malformed_request_ids_are_refused(string id)
    {
        await using TestBackend backend = await TestBackend.Create();
        Player p = await backend.NewPlayer();
        await p.Fund(Symbols.Btc, 500);
        await p.CloudRefused("UserWithdraw", new { token = await p.WalletToken(), amount = "200", symbol = "BTC", RequestId = id }, "InvalidParams");
        Assert.Equal(500, await p.Balance(Symbols.Btc));
    }
}
