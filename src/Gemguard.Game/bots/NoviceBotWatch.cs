using System.Globalization;

namespace Gemguard.Game.Bots;

/// <summary>
/// Notices when the novice bot is kept waiting: the situation it is in (the screen, the dialog on
/// top, the finger up, its last move) has not changed for <see cref="Patience"/> seconds of game
/// time. Each such wait becomes one "stuck" line of the tally.
/// </summary>
public sealed class NoviceBotWatch
{
    public const float Patience = 30f;

    private string m_Situation = "";
    private float m_Since;
    private bool m_Reported;

    public List<string> Stuck { get; } = new();

    /// <summary>Game time seen so far.</summary>
    public float Clock { get; private set; }

    /// <summary>One frame: where the bot stands now; a new line when the same situation has lasted too long.</summary>
    public void Observe(string situation, float dt)
    {
        Clock += dt;
        if (situation != m_Situation)
        {
            m_Situation = situation;
            m_Since = Clock;
            m_Reported = false;
            return;
        }
        if (m_Reported || Clock - m_Since <= Patience) return;
        m_Reported = true;
        Stuck.Add(string.Create(CultureInfo.InvariantCulture, $"stuck: {situation} for over {Patience:0} s (from {m_Since:0} s of game time)"));
    }
}
