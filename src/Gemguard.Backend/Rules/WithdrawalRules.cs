using System.Globalization;

namespace Gemguard.Backend.Rules;

/// <summary>The limits of a withdrawal in one symbol: the smallest amount, the most one
/// account may redeem in a UTC day, and the largest amount a request may name at all.</summary>
public sealed record WithdrawalLimits(long Minimum, long DailyLimit)
{
    public const long MaximumRequest = 1_000_000_000;
}

public static class WithdrawalRules
{
    /// <summary>Reads the amount the player typed: plain decimal digits only, no sign, no
    /// fraction. Returns the message for the player when the text is not a usable amount.</summary>
    public static string? ParseAmount(string? text, WithdrawalLimits limits, out long amount)
    {
        amount = 0;
        string trimmed = (text ?? "").Trim();
        if (trimmed.Length == 0 || trimmed.Length > 10 || !IsDigits(trimmed)
            || !long.TryParse(trimmed, NumberStyles.None, CultureInfo.InvariantCulture, out amount)
            || amount > WithdrawalLimits.MaximumRequest)
            return "Please enter a whole number.";
        if (amount < limits.Minimum)
            return $"The smallest withdrawal is {limits.Minimum}.";
        if (amount > limits.DailyLimit)
            return $"You can withdraw at most {limits.DailyLimit} a day.";
        return null;
    }

    private static bool IsDigits(string s)
    {
        foreach (char c in s)
            if (c < '0' || c > '9') return false;
        return true;
    }
}
