using System;
using System.Globalization;

namespace Gemguard.Backend.Wire;

/// <summary>Times on the wire: UTC in ISO 8601 with milliseconds ("2026-03-14T12:00:00.000Z").</summary>
public static class WireTime
{
    public static string Of(long unixMs) =>
        DateTimeOffset.FromUnixTimeMilliseconds(unixMs).UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
}
