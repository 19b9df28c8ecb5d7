using System.Globalization;

namespace Gemguard.Game.Online;

/// <summary>The few rules of the withdraw panel, over plain text.</summary>
public static class WithdrawRules
{
    /// <summary>The option that withdraws satoshis from the BTC balance.</summary>
    public const string SatOption = "SAT";

    /// <summary>The smallest SAT withdrawal, the service's own minimum.</summary>
    public const long MinimumSat = 100;

    /// <summary>The symbol a currency option withdraws: "SAT" is the BTC balance, any other option is sent as its own text.</summary>
    public static string SymbolFor(string option) => option == SatOption ? WalletWithdraw.BTC : option;

    /// <summary>
    /// Why a withdrawal of <paramref name="text"/> in <paramref name="option"/> is refused before it is
    /// sent, or null: a SAT amount must be a whole number of at least <see cref="MinimumSat"/>.
    /// </summary>
    public static string? AmountRefusal(string option, string text)
    {
        if (option != SatOption) return null;
        var t = text.Trim();
        if (t.Length > 0 && t.All(char.IsAsciiDigit) && long.TryParse(t, NumberStyles.None, CultureInfo.InvariantCulture, out long n) && n >= MinimumSat)
            return null;
        return $"Enter a whole number of SAT, at least {MinimumSat.ToString(CultureInfo.InvariantCulture)}.";
    }

    /// <summary>What the amount check logs about <paramref name="text"/>; <see cref="AmountRefusal"/> is what blocks.</summary>
    public static (LogLevel level, string line) CheckAmount(string text)
    {
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long n))
            return (LogLevel.Info, "Input is an integer: " + n.ToString(CultureInfo.InvariantCulture));
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d))
            return (LogLevel.Warning, "Input is a decimal: " + d.ToString(CultureInfo.InvariantCulture));
        return (LogLevel.Warning, "Invalid input");
    }

    /// <summary>The wallet app's withdraw deep link (the amount and option as typed, escaped for the address).</summary>
    public static string DeepLink(string packageId, string amount, string option) =>
        "android-app://" + packageId + "/withdraw?amount=" + Uri.EscapeDataString(amount) + "&symbol=" + Uri.EscapeDataString(option) + "&clientId=nxe";

    /// <summary>
    /// The wallet service's web login: a bare host is reached over TLS; a full http(s) address is
    /// used as it is (the development gateway on this computer).
    /// </summary>
    public static string LoginUrl(string host, string clientKey, string redirectUrl)
    {
        string root = host.StartsWith("http://", StringComparison.Ordinal) || host.StartsWith("https://", StringComparison.Ordinal)
            ? host.TrimEnd('/') : "https://" + host.TrimEnd('/');
        return root + "/login?apiKey=" + Uri.EscapeDataString(clientKey) + "&redirectUrl=" + Uri.EscapeDataString(redirectUrl);
    }
}
