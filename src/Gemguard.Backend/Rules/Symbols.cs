namespace Gemguard.Backend.Rules;

/// <summary>The two payout balances the service keeps: BTC points (shown as satoshis) and VRL tokens.</summary>
public static class Symbols
{
    public const string Btc = "BTC";
    public const string Vrl = "VRL";

    public static readonly string[] All = [Btc, Vrl];

    public static bool IsKnown(string? symbol) => symbol is Btc or Vrl;
}
