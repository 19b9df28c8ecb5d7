using System;

namespace Gemguard.Backend.Rules;

/// <summary>Days are counted on the server's UTC clock: day 0 began at the Unix epoch, and
/// every daily counter and the daily reset change at UTC midnight.</summary>
public static class UtcDay
{
    public static long Of(DateTimeOffset now) => now.ToUnixTimeMilliseconds() / 86_400_000L;

    public static TimeSpan UntilNext(DateTimeOffset now) =>
        DateTimeOffset.FromUnixTimeMilliseconds((Of(now) + 1) * 86_400_000L) - now;
}
