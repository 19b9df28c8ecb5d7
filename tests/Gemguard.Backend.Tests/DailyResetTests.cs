/*
 * Checks that the withdrawal limit, the redeemed amount and the day check turn over at UTC
 * midnight. Each test starts a service, moves its manual clock from one minute before midnight to
 * a time after it, and asks the same cloud functions on both sides. Requests go through the
 * service, while balances are read straight from the store. The order of calls matters, because
 * each withdrawal and each acknowledged reset changes what the next call answers.
 */
using System.Text.Json;
using Gemguard.Backend.Rules;

namespace Gemguard.Backend.Tests;

/// <summary>"SR", "hasDayPassed" and the daily withdrawal limit across a UTC midnight.</summary>
public sealed class DailyResetTests
{
    /// <summary>
    /// One minute before midnight, which is why hasDayPassed must report 00:01:00 as the time left.
    /// </summary>
    private static readonly DateTimeOffset LateEvening = new(2026, 3, 14, 23, 59, 0, TimeSpan.Zero);
    private static readonly DateTimeOffset JustAfterMidnight = new(2026, 3, 15, 0, 0, 1, TimeSpan.Zero);

    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task Redeemed_amount_and_the_day_check_follow_the_utc_clock(string storage)
    {
        // With a minimum of 100 and a limit of 300, two withdrawals of 150 use up the day exactly.
        await using TestBackend backend = await TestBackend.Create(storage, s => { s.BtcMinimumWithdrawal = 100; s.BtcDailyWithdrawalLimit = 300; });
        backend.Clock.Now = LateEvening;
        Player p = await backend.NewPlayer();
        await p.Fund(Symbols.Btc, 1000);
        string token = await p.WalletToken();

        Assert.True((await Withdraw(p, token, "150")).GetProperty("success").GetBoolean());
        Assert.True((await Withdraw(p, token, "150")).GetProperty("success").GetBoolean());
        // 100 meets the minimum and the balance of 700 covers it, so only the used-up limit can
        // refuse it.
        JsonElement overLimit = await Withdraw(p, token, "100");
        Assert.False(overLimit.GetProperty("success").GetBoolean());
        Assert.Contains("limit", overLimit.GetProperty("data").GetString());
        Assert.Equal(700, await p.Balance(Symbols.Btc));
        Assert.Equal("300", (await p.Cloud("getsatRedeemed")).GetProperty("data").GetString());
        // The login reply must agree with getsatRedeemed. Player does not keep the custom id, so
        // it is read from the store to log in again.
        Assert.Equal(300, (await backend.Login((await backend.Store.GetPlayer(p.Id))!.CustomId)).LoginData
            .GetProperty("InfoResultPayload").GetProperty("UserVirtualCurrency").GetProperty("SR").GetInt64());
        JsonElement notYet = await p.Cloud("hasDayPassed");
        Assert.False(notYet.GetProperty("success").GetBoolean());
        Assert.Contains("00:01:00", notYet.GetProperty("data").GetString());
        Assert.False((await p.Cloud("setsatRedeemed")).GetProperty("success").GetBoolean());

        backend.Clock.Now = JustAfterMidnight;
        Assert.Equal("0", (await p.Cloud("getsatRedeemed")).GetProperty("data").GetString());
        Assert.True((await p.Cloud("hasDayPassed")).GetProperty("success").GetBoolean());
        // Acknowledging the new day works once: after it, hasDayPassed and a second setsatRedeemed
        // both answer false.
        Assert.True((await p.Cloud("setsatRedeemed")).GetProperty("success").GetBoolean());
        Assert.False((await p.Cloud("hasDayPassed")).GetProperty("success").GetBoolean());
        Assert.False((await p.Cloud("setsatRedeemed")).GetProperty("success").GetBoolean());

        // the new day has its full limit, whether or not the client acknowledged the reset
        Assert.True((await Withdraw(p, token, "300")).GetProperty("success").GetBoolean());
        // 1000 less 300 on the first day and 300 on the second.
        Assert.Equal(400, await p.Balance(Symbols.Btc));
        Assert.Equal("300", (await p.Cloud("getsatRedeemed")).GetProperty("data").GetString());
    }

    [Fact]
    public async Task A_new_account_has_no_day_passed_until_its_first_utc_midnight()
    {
        // The clock jumps more than three days ahead, so the ticket needs a longer life to stay
        // valid for the second call.
        await using TestBackend backend = await TestBackend.Create(adjust: s => s.TicketLifetime = TimeSpan.FromDays(7));
        backend.Clock.Now = LateEvening;
        Player p = await backend.NewPlayer();
        Assert.False((await p.Cloud("hasDayPassed")).GetProperty("success").GetBoolean());
        backend.Clock.Now = JustAfterMidnight.AddDays(3);
        Assert.True((await p.Cloud("hasDayPassed")).GetProperty("success").GetBoolean());
    }

    private static Task<JsonElement> Withdraw(Player p, string token, string amount) =>
        p.Cloud("UserWithdraw", new { token, amount, symbol = "BTC" });
}
