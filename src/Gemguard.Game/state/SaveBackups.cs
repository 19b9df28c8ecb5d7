using System.Globalization;

namespace Gemguard.Game.State;

/// <summary>
/// Where an unreadable save entry is kept aside: in the same settings store, under the entry's
/// stored key followed by ".damaged-" and the UTC time of the launch that found it (and "-2",
/// "-3" … when that name is taken), so every damaged launch keeps its own copy.
/// </summary>
public static class SaveBackups
{
    public const string Suffix = ".damaged-";

    /// <summary>The clock that stamps backups; tests set a fixed one.</summary>
    public static Func<DateTime> UtcNow { get; set; } = static () => DateTime.UtcNow;

    internal static void ResetClock() => UtcNow = static () => DateTime.UtcNow;

    /// <summary>A backup key for <paramref name="storedKey"/> that <paramref name="taken"/> does not hold yet.</summary>
    public static string KeyFor(string storedKey, DateTime utc, Func<string, bool> taken)
    {
        string stamp = storedKey + Suffix + utc.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string key = stamp;
        for (int n = 2; taken(key); n++) key = stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        return key;
    }

    /// <summary>True for a key that holds a backup of the entry stored under <paramref name="storedKey"/>.</summary>
    public static bool IsBackupOf(string key, string storedKey) => key.StartsWith(storedKey + Suffix, StringComparison.Ordinal);
}
