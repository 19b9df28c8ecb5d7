/*
 * Drives the UserWithdraw cloud call against a test backend and checks that a withdrawal either
 * debits the player and leaves a payout record, or does neither. A typical test creates a backend,
 * makes a player, funds a balance, gets a wallet token and then makes the call. It reads the
 * balance or payout list back from the backend as well, so a reply that disagrees with what was
 * stored fails. Tests that take a storage name run once per kind in StoreKinds.All, since debits
 * under load depend on the store.
 */
using System.Text.Json;
using Gemguard.Backend.Rules;
using Gemguard.Backend.Storage;

namespace Gemguard.Backend.Tests;

public sealed class WithdrawalTests
{
    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task A_withdrawal_debits_and_records_the_payout_together(string storage)
    {
        await using TestBackend backend = await TestBackend.Create(storage);
        Player p = await backend.NewPlayer();
        await p.Fund(Symbols.Btc, 500);
        string token = await p.WalletToken("ann@example.com");

        // The amount travels as text, and the request names no account: the payout's account has
        // to come from the wallet token made for it above.
        JsonElement reply = await p.Cloud("UserWithdraw", new { token, amount = "200", symbol = "BTC" });
        Assert.True(reply.GetProperty("success").GetBoolean());
        Assert.Contains("queued", reply.GetProperty("data").GetString());
        Assert.Equal(300, reply.GetProperty("balance").GetInt64());
        Assert.Equal(300, await p.Balance(Symbols.Btc));

        // Single fails on no payout as well as on two, so a debit without a record and a doubled
        // record are both caught.
        PayoutRecord payout = Assert.Single(await backend.Store.ListPayouts(p.Id));
        Assert.Equal((Symbols.Btc, 200L, "ann@example.com", "pending"), (payout.Symbol, payout.Amount, payout.WalletAccount, payout.Status));
    }

    /// <summary>
    /// Each row is read against a balance of 500. The twenty-digit amount is beyond a 64-bit
    /// integer and must be refused as text, not overflow. 5001 is above the balance too, so its row
    /// also fixes which reason wins: the upper limit is reported before the low balance. 600 is
    /// within the limit and fails on balance alone. The last two rows use a good amount, so only
    /// the symbol can be at fault, and its case matters.
    /// </summary>
    public static TheoryData<string, string, string> Refusals => new()
    {
        // amount text, symbol, words the player reads
        { "abc", "BTC", "whole number" },
        { "", "BTC", "whole number" },
        { "-100", "BTC", "whole number" },
        { "150.5", "BTC", "whole number" },
        { "1e3", "BTC", "whole number" },
        { "99999999999999999999", "BTC", "whole number" },
        { "99", "BTC", "smallest" },
        { "5001", "BTC", "at most" },
        { "600", "BTC", "too low" },
        { "100", "SATS", "Choose BTC or VRL" },
        { "100", "btc", "Choose BTC or VRL" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task Refused_withdrawals_tell_the_player_why_and_change_nothing(string amount, string symbol, string words)
    {
        await using TestBackend backend = await TestBackend.Create();
        Player p = await backend.NewPlayer();
        await p.Fund(Symbols.Btc, 500);
        string token = await p.WalletToken();

        JsonElement reply = await p.Cloud("UserWithdraw", new { token, amount, symbol });
        Assert.False(reply.GetProperty("success").GetBoolean());
        Assert.Contains(words, reply.GetProperty("data").GetString());
        Assert.Equal(500, await p.Balance(Symbols.Btc));
        Assert.Empty(await backend.Store.ListPayouts(p.Id));
    }

    [Fact]
    public async Task Unknown_and_expired_wallet_tokens_are_refused()
    {
        // The short lifetime is set here so that the clock step below can match it exactly.
        await using TestBackend backend = await TestBackend.Create(adjust: s => s.WalletTokenLifetime = TimeSpan.FromMinutes(10));
        Player p = await backend.NewPlayer();
        await p.Fund(Symbols.Vrl, 100);
        string token = await p.WalletToken();

        // The last entry is a real token with one character added, so a check of the beginning
        // alone would let it through.
        foreach (string bad in new[] { "", "forged", token + "x" })
            Assert.False((await p.Cloud("UserWithdraw", new { token = bad, amount = "10", symbol = "VRL" })).GetProperty("success").GetBoolean());
        // Ten minutes is the whole lifetime, not a moment more, so a token must already be refused
        // when its age equals the limit.
        backend.Clock.Advance(TimeSpan.FromMinutes(10));
        JsonElement expired = await p.Cloud("UserWithdraw", new { token, amount = "10", symbol = "VRL" });
        Assert.Contains("connect again", expired.GetProperty("data").GetString());
        Assert.Equal(100, await p.Balance(Symbols.Vrl));
    }

    [Fact]
    public async Task Without_a_wallet_gateway_withdrawals_are_not_available()
    {
        await using TestBackend backend = await TestBackend.Create(adjust: s => s.WalletGateway = "disabled");
        Player p = await backend.NewPlayer();
        await p.Fund(Symbols.Btc, 500);
        JsonElement reply = await p.Cloud("UserWithdraw", new { token = "anything", amount = "200", symbol = "BTC" });
        Assert.False(reply.GetProperty("success").GetBoolean());
        // The exact text matters: the token is made up, so a refusal about the token would also
        // give success = false and hide a missing gateway check.
        Assert.Equal("Withdrawals are not available.", reply.GetProperty("data").GetString());
        Assert.Equal(500, await p.Balance(Symbols.Btc));
        Assert.Empty(await backend.Store.ListPayouts(p.Id));
        using var page = await backend.Http.GetAsync("/WalletDev/login");
        Assert.Equal(System.Net.HttpStatusCode.NotFound, page.StatusCode);
    }

    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task Hundred_concurrent_withdrawals_never_overdraw(string storage)
    {
        // The player gets 37 * 100 + 55 = 3755, so 37 withdrawals fit and the remaining 55 is too
        // little for another. The odd remainder shows up a debit that is lost or applied twice.
        const int k = 37, amount = 100;
        // The daily limit is lifted far above the 10,000 requested in total, which leaves the
        // balance as the thing that stops withdrawals.
        await using TestBackend backend = await TestBackend.Create(storage, s => s.BtcDailyWithdrawalLimit = 1_000_000);
        Player p = await backend.NewPlayer();
        await p.Fund(Symbols.Btc, k * amount + 55);
        string token = await p.WalletToken();

        // Select is lazy; WhenAll enumerates it and so starts the hundred calls without waiting
        // for one to finish before the next.
        JsonElement[] replies = await Task.WhenAll(Enumerable.Range(0, 100).Select(_ =>
            p.Cloud("UserWithdraw", new { token, amount = amount.ToString(), symbol = "BTC" })));

        // Replies, balance, payout records and the day's counter must tell the same story: 37
        // successes, 55 left, 37 records and 3700 counted.
        Assert.Equal(k, replies.Count(r => r.GetProperty("success").GetBoolean()));
        Assert.Equal(55, await p.Balance(Symbols.Btc));
        Assert.Equal(k, (await backend.Store.ListPayouts(p.Id)).Count);
        Assert.Equal(k * amount, await backend.Store.GetDailyCounter(p.Id, SqlGameStore.RedeemedCounter(Symbols.Btc),
            UtcDay.Of(backend.Clock.Now)));
    }

    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task Concurrent_withdrawals_never_pass_the_daily_limit(string storage)
    {
        // Here the limit is the only brake: 30 * 150 = 4500 is far below the balance of 100,000.
        // Six withdrawals make 900, and a seventh would reach 1050, past 1000.
        await using TestBackend backend = await TestBackend.Create(storage, s => s.BtcDailyWithdrawalLimit = 1000);
        Player p = await backend.NewPlayer();
        await p.Fund(Symbols.Btc, 100_000);
        string token = await p.WalletToken();

        JsonElement[] replies = await Task.WhenAll(Enumerable.Range(0, 30).Select(_ =>
            p.Cloud("UserWithdraw", new { token, amount = "150", symbol = "BTC" })));

        Assert.Equal(6, replies.Count(r => r.GetProperty("success").GetBoolean()));
        Assert.Equal(100_000 - 900, await p.Balance(Symbols.Btc));
    }
}
