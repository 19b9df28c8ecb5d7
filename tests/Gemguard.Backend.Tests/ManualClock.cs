namespace Gemguard.Backend.Tests;

/// <summary>A clock the test moves by hand, for the daily rules and ticket expiry.</summary>
public sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = start;

    public override DateTimeOffset GetUtcNow() => Now;

    public void Advance(TimeSpan by) => Now += by;
}
