using System.Globalization;

namespace Gemguard.Game.Meta;

/// <summary>The lobby's rules over plain data: which land bobs, and whether the daily gift is due.</summary>
public static class LobbyRules
{
    /// <summary>The last land of the unbroken run of open lands from land 0 (land 0 is always open).</summary>
    public static int LastLandUnlock(IReadOnlyList<int> lands)
    {
        for (int k = 0; k < lands.Count; k++)
            if (lands[k] < 1) return Math.Max(0, k - 1);
        return Math.Max(0, lands.Count - 1);
    }

    /// <summary>
    /// The day of the year (1..366) of the time service's reply; a reply that does not read as a
    /// date counts as day 1. Only the day of the year matters, never the year.
    /// </summary>
    public static int DayOfYear(string? reply)
    {
        var text = reply?.Trim() ?? "";
        if (TryDate(text, out int day)) return day;
        // A reply of "name: value" lines (as some time services send) is read by its "datetime" line.
        foreach (var line in text.Split('\n'))
        {
            int colon = line.IndexOf(':');
            if (colon <= 0 || !line[..colon].Trim().Equals("datetime", StringComparison.OrdinalIgnoreCase)) continue;
            if (TryDate(line[(colon + 1)..].Trim(), out day)) return day;
        }
        return 1;
    }

    private static bool TryDate(string text, out int dayOfYear)
    {
        dayOfYear = 0;
        if (text.Length == 0) return false;
        if (!DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces | DateTimeStyles.AssumeUniversal, out var when))
            return false;
        dayOfYear = when.DayOfYear;
        return true;
    }

    /// <summary>The daily gift is due whenever the service's day differs from the one of the last claim.</summary>
    public static bool IsGiftDue(int dayOfYear, int daySave) => dayOfYear != daySave;
}
