/*
 * Races one player's calls through two backends that share a database and checks that the totals
 * come out as if the calls had run one at a time. Passing beside: first gives the second backend
 * the first one's storage and clock, and copying the Player record with another Backend sends the
 * same ticket to either. The second backend is disposed before the first, which owns the database
 * and drops it.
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
        const int k = 23, amount = 100;
        // The daily limit is far above the 6,000 requested in all, so the balance is what stops
        // the withdrawals here.
        await using TestBackend first = await TestBackend.Create(storage, s => s.BtcDailyWithdrawalLimit = 1_000_000);
        await using TestBackend second = await TestBackend.Create(storage, s => s.BtcDailyWithdrawalLimit = 1_000_000, beside: first);

        Player onFirst = await first.NewPlayer();
        Player onSecond = onFirst with { Backend = second };
        await onFirst.Fund(Symbols.Btc, k * amount + 7);
        string token = await onFirst.WalletToken();
        Assert.Equal(k * amount + 7, (await onSecond.Cloud("GetBalance", new { symbol = "BTC" })).GetProperty("data").GetInt64());

        JsonElement[] replies = await Task.WhenAll(Enumerable.Range(0, 60).Select(i =>
            (i % 2 == 0 ? onFirst : onSecond).Cloud("UserWithdraw", new { token, amount = amount.ToString(), symbol = "BTC" })));

        // The account holds 23 * 100 + 7 = 2,307 and 60 calls ask for 100 each: 23 fit, the other
        // 37 fail, and 7 is left.
        Assert.Equal(k, replies.Count(r => r.GetProperty("success").GetBoolean()));
        Assert.Equal(7, await onSecond.Balance(Symbols.Btc));
        Assert.Equal(k, (await second.Store.ListPayouts(onFirst.Id)).Count);
    }

    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task Credits_withdrawals_and_caps_racing_through_two_instances_hold(string storage)
    {
        Action<BackendSettings> limits = s => { s.VrlDailyWithdrawalLimit = 300; s.DailyPointCap = 250; s.MaxPointsPerCall = 50; };
        await using TestBackend first = await TestBackend.Create(storage, limits);
        await using TestBackend second = await TestBackend.Create(storage, limits, beside: first);
        Player onFirst = await first.NewPlayer();
        Player onSecond = onFirst with { Backend = second };
        await onFirst.Fund(Symbols.Vrl, 1000);
        string token = await onFirst.WalletToken();
        Player Either(int i) => i % 2 == 0 ? onFirst : onSecond;

        // "SPIN WHEEL" pays at most 60 a day, withdrawals at most 300 VRL, points at most 250
        Task<JsonElement>[] spins = Enumerable.Range(0, 40).Select(i => Either(i).Cloud("UpdateBalance", new { amount = 3, type = "SPIN WHEEL", symbol = "BTC" })).ToArray();
        Task<JsonElement>[] withdrawals = Enumerable.Range(0, 30).Select(i => Either(i + 1).Cloud("UserWithdraw", new { token, amount = "40", symbol = "VRL" })).ToArray();
        Task<JsonElement>[] points = Enumerable.Range(0, 20).Select(i => Either(i).Cloud("addPoint", new { amount = 50 })).ToArray();
        await Task.WhenAll(spins.Concat(withdrawals).Concat(points));

        // Forty spins of 3 would pay 120, but the cap of 60 lets 20 through.
        Assert.Equal(20, spins.Count(t => t.Result.GetProperty("success").GetBoolean()));
        Assert.Equal(60, await onFirst.Balance(Symbols.Btc));
        // Seven withdrawals of 40 make 280; an eighth would reach 320, over the limit of 300,
        // though the balance of 1,000 could still cover it.
        Assert.Equal(7, withdrawals.Count(t => t.Result.GetProperty("success").GetBoolean()));
        Assert.Equal(1000 - 7 * 40, await onSecond.Balance(Symbols.Vrl));
        Assert.Equal(7 * 40, (await first.Store.ListPayouts(onFirst.Id)).Sum(p => p.Amount));
        // 250 / 50 = 5 calls fill the cap, and the other 15 fail.
        Assert.Equal(5, points.Count(t => t.Result.GetProperty("success").GetBoolean()));
        Assert.Equal(250, (await second.Store.GetPlayer(onFirst.Id))!.Points);
    }
}
