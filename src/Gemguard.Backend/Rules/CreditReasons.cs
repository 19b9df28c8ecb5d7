using System.Collections.Generic;
using System.Linq;

namespace Gemguard.Backend.Rules;

/// <summary>One reason a balance may be credited: the symbol it pays in, the amounts one
/// credit may carry and the most it may pay one account in a UTC day.</summary>
public sealed record CreditReason(string Name, string Symbol, long[] Amounts, long DailyCap);

/// <summary>The only credits the service accepts. A client that sends any other reason, a
/// symbol the reason does not pay, or an amount the reason never gives is refused, so a
/// changed client cannot mint balance beyond the daily caps.</summary>
public static class CreditReasons
{
    public static readonly IReadOnlyList<CreditReason> All =
    [
        // one VRL token per finished battle, won or lost
        new("Varel On Complete", Symbols.Vrl, [1], DailyCap: 200),
        new("Varel On Lose", Symbols.Vrl, [1], DailyCap: 200),
        // the reward wheel pays 1 or 3 points per prize, one prize per rewarded video
        new("SPIN WHEEL", Symbols.Btc, [1, 3], DailyCap: 60),
        // following a rewarding link pays 10 points once per link
        new("SHARE ON x", Symbols.Btc, [10], DailyCap: 50),
    ];

    public static CreditReason? Find(string? name) => All.FirstOrDefault(r => r.Name == name);

    /// <summary>Why a credit is refused before it reaches storage, or null when its shape is allowed.</summary>
    public static string? Refusal(CreditReason? reason, string symbol, long amount)
    {
        if (reason is null) return "unknown reason";
        if (reason.Symbol != symbol) return $"{reason.Name} pays in {reason.Symbol}";
        if (!reason.Amounts.Contains(amount)) return $"{reason.Name} pays {string.Join(" or ", reason.Amounts)}";
        return null;
    }
}
