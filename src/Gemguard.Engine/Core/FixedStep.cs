namespace Gemguard.Engine;

/// <summary>
/// The game always advances in steps of <see cref="Step"/>, whatever the display's frame time,
/// so the same inputs play the same game on a fast machine and a slow one. A window's frame adds
/// the real time it took (<see cref="Advance"/>) and runs the whole steps that time holds; the
/// remainder waits for the next frame, which draws what the last step left. After a stall at
/// most <see cref="MaxCatchUp"/> steps are run and the rest of the time is dropped: the game
/// slows down rather than jumps ahead.
/// </summary>
public sealed class FixedStep
{
    /// <summary>The length of one game step, in seconds.</summary>
    public const float Step = 1f / 60f;

    /// <summary>The most steps one frame runs to catch up after a stall.</summary>
    public const int MaxCatchUp = 5;

    private const double StepSeconds = 1.0 / 60.0;

    // A hair of slack, so frame times that add up to exactly a step (vsync at 60 Hz) count as one.
    private const double Slack = 1e-6;

    private double m_Left;

    /// <summary>The real time carried to the next frame, in seconds (always under one step).</summary>
    public double Left => m_Left;

    /// <summary>Adds <paramref name="elapsedSeconds"/> of real time; returns the steps to run now (0 to <see cref="MaxCatchUp"/>).</summary>
    public int Advance(double elapsedSeconds)
    {
        if (elapsedSeconds > 0 && double.IsFinite(elapsedSeconds)) m_Left += elapsedSeconds;
        int steps = (int)System.Math.Floor((m_Left + Slack) / StepSeconds);
        if (steps > MaxCatchUp)
        {
            m_Left = 0;
            return MaxCatchUp;
        }
        m_Left = System.Math.Max(0, m_Left - steps * StepSeconds);
        return steps;
    }

    /// <summary>Runs the steps <paramref name="elapsedSeconds"/> of real time hold; returns how many ran.</summary>
    public int Run(double elapsedSeconds)
    {
        int steps = Advance(elapsedSeconds);
        for (int i = 0; i < steps; i++) Runtime.Step(Step);
        return steps;
    }
}
