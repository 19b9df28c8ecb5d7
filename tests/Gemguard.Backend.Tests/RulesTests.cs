/*
 * Checks the pure rules directly, without a service or a database: day numbers, credit reasons and
 * withdrawal amounts. For the last two, a null result means that the input was accepted.
 */
using Gemguard.Backend.Rules;

namespace Gemguard.Backend.Tests;

public sealed class RulesTests
{
    /// <summary>
    /// The third pair falls on one local date, but 03:00+05:00 is 22:00 UTC the day before and
    /// 06:00+05:00 is 01:00 UTC, so one day has passed.
    /// </summary>
    [Theory]
    [InlineData("2026-03-14T23:59:59Z", "2026-03-15T00:00:00Z", 1)]
    [InlineData("2026-03-15T00:00:00Z", "2026-03-15T23:59:59.999Z", 0)]
    [InlineData("2026-03-15T03:00:00+05:00", "2026-03-15T06:00:00+05:00", 1)]
    public void Days_change_at_utc_midnight(string from, string to, long days)
    {
        Assert.Equal(days, UtcDay.Of(DateTimeOffset.Parse(to)) - UtcDay.Of(DateTimeOffset.Parse(from)));
    }

    [Fact]
    public void Every_reason_the_game_sends_is_known_with_its_symbol()
    {
        Assert.Null(CreditReasons.Refusal(CreditReasons.Find("Varel On Complete"), "VRL", 1));
        Assert.Null(CreditReasons.Refusal(CreditReasons.Find("Varel On Lose"), "VRL", 1));
        Assert.Null(CreditReasons.Refusal(CreditReasons.Find("SPIN WHEEL"), "BTC", 1));
        Assert.Null(CreditReasons.Refusal(CreditReasons.Find("SPIN WHEEL"), "BTC", 3));
        Assert.Null(CreditReasons.Refusal(CreditReasons.Find("SHARE ON x"), "BTC", 10));
        // With a daily cap below its largest amount, a reason would list a credit that could not
        // fit into any day.
        Assert.All(CreditReasons.All, r => Assert.True(r.DailyCap >= r.Amounts.Max()));
    }

    [Theory]
    [InlineData(" 250 ", 250)]
    [InlineData("0100", 100)]
    public void Withdrawal_amounts_are_plain_digits(string text, long expected)
    {
        // Surrounding spaces and leading zeros are accepted: "0100" gives 100, which still passes
        // with limits of 100 and 1000.
        Assert.Null(WithdrawalRules.ParseAmount(text, new WithdrawalLimits(100, 1000), out long amount));
        Assert.Equal(expected, amount);
    }
}
