namespace Gemguard.Engine;

/// <summary>
/// The clocks at one moment: game, unscaled and fixed time, and the time waiting for the next
/// fixed step. Timers and the fixed steps fall on the same frames only from the same clocks (a
/// float's rounding grows with the time, and the fixed steps keep their own phase), so a replay
/// starts its battle on the clocks the recording had.
/// </summary>
public readonly record struct ClockState(double Time, double UnscaledTime, double FixedTime, double FixedAccumulator)
{
    public static ClockState Capture() =>
        new(Engine.Time.TimePrecise, Engine.Time.UnscaledTimePrecise, Engine.Time.FixedTimePrecise, Runtime.FixedAccumulator);

    public void Restore()
    {
        Engine.Time.Set(Time, UnscaledTime, FixedTime);
        Runtime.FixedAccumulator = FixedAccumulator;
    }
}
