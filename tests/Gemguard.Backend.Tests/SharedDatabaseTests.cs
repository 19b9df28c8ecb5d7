/*
 * Runs two services on one database and sends one player's withdrawals through both at once. The
 * second instance is created beside the first, sharing its database and clock, and the player
 * record is copied to point at it with the same ticket.
 */
using System.Text.Json;
using Gemguard.Backend.Rules;

namespace Gemguard.Backend.Tests;

/// <summary>Two service instances on one database, as behind a load balancer: a ticket from
/// one works on the other, and withdrawals racing through both still never overdraw.</summary>
public sealed class SharedDatabaseTests
{
    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task Instances_share_sessions_balances_and_limits(string storage)
    {
        // The balance is 23 * 100 + 7 = 2307, so exactly 23 withdrawals fit and 7 must remain.
        const int k = 23, amount = 100;
        // The limit is far above 2307, so only the balance can stop a withdrawal.
        await using TestBackend first = await TestBackend.Create(storage, s => s.BtcDailyWithdrawalLimit = 1_000_000);
        await using TestBackend second = await TestBackend.Create(storage, s => s.BtcDailyWithdrawalLimit = 1_000_000, beside: first);

        Player onFirst = await first.NewPlayer();
        Player onSecond = onFirst with { Backend = second };
        await onFirst.Fund(Symbols.Btc, k * amount + 7);
        string token = await onFirst.WalletToken();
        Assert.Equal(k * amount + 7, (await onSecond.Cloud("GetBalance", new { symbol = "BTC" })).GetProperty("data").GetInt64());

        // 60 requests, alternating between the instances, compete for 23 payouts.
        JsonElement[] replies = await Task.WhenAll(Enumerable.Range(0, 60).Select(i =>
            (i % 2 == 0 ? onFirst : onSecond).Cloud("UserWithdraw", new { token, amount = amount.ToString(), symbol = "BTC" })));

        Assert.Equal(k, replies.Count(r => r.GetProperty("success").GetBoolean()));
        Assert.Equal(7, await onSecond.Balance(Symbols.Btc));
        Assert.Equal(k, (await second.Store.ListPayouts(onFirst.Id)).Count);
    }
}
