namespace Gemguard.Game.State;

/// <summary>The 18 tutorial steps, entry i being step i. Lives as long as the game data holder.</summary>
public sealed class TutorialManager
{
    public const int StepCount = 18;

    private readonly BaseTutorial[] m_Tutorials;

    public TutorialManager()
    {
        m_Tutorials = new BaseTutorial[StepCount];
        for (int i = 0; i < StepCount; i++) m_Tutorials[i] = new BaseTutorial(i);
    }

    /// <summary>The step with that index, 0 to 17.</summary>
    public BaseTutorial GetTutorial(int index)
    {
        if (index < 0 || index >= StepCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Tutorial steps are numbered 0 to {StepCount - 1}.");
        return m_Tutorials[index];
    }

    public BaseTutorial[] GetAllTutorials() => m_Tutorials;
}
