using Gemguard.Game.Board;
using Gemguard.Game.State;

namespace Gemguard.Game.Battle;

/// <summary>
/// The hooks the scripted lesson boards of the first battle hang on: the first lesson's finger
/// two seconds into the battle, the next lesson each time a hero completes a normal attack, and
/// the normal board once the last lesson is done.
/// </summary>
public partial class GameManager
{
    /// <summary>Seconds of game time between the battle start and the first lesson's finger.</summary>
    public const float TutorialDelay = 2f;

    private static bool IsStepComplete(int step) =>
        GameData.instance.Exists() && GameData.instance!.tutorials is { } registry && registry.GetTutorial(step).IsComplete;

    private static bool IsTutorialOn => GameData.instance.Exists() && GameData.instance!.IsTutorial;

    /// <summary>Whether the board stands on the lesson of <paramref name="step"/> now.</summary>
    private bool IsLessonStanding(int step) => board.Exists() && board!.m_Lesson?.Step == step;

    /// <summary>
    /// Last in the battle start: when the board opened on a lesson (the first one, or the one a
    /// game closed between lessons left unfinished), its finger comes after two seconds.
    /// </summary>
    public void InvokeTutorial3()
    {
        if (!board.Exists() || board!.m_Lesson is null) return;
        HadLessons = true;
        Invoke(nameof(ShowTutorial3), TutorialDelay);
    }

    /// <summary>This battle opened on a lesson board.</summary>
    public bool HadLessons { get; private set; }

    /// <summary>The monsters halt and the standing lesson shows its finger.</summary>
    public void ShowTutorial3()
    {
        StopEnemies();
        if (board.Exists()) board!.StartLesson();
    }

    public void InvokeTutorial4()
    {
        if (!IsStepComplete(4) && !IsLessonStanding(4)) board?.SetupTutorial4();
    }

    public void InvokeTutorial5()
    {
        if (IsStepComplete(4) && !IsStepComplete(5) && !IsLessonStanding(5)) board?.SetupTutorial5();
    }

    public void InvokeTutorial6()
    {
        if (IsStepComplete(5) && !IsStepComplete(6) && !IsLessonStanding(6)) board?.SetupTutorial6();
    }

    /// <summary>After the last lesson: the lessons end and a normal board falls in.</summary>
    public void InvokeTutorial7()
    {
        if (!IsStepComplete(6) || !IsTutorialOn) return;
        GameData.instance!.IsTutorial = false;
        board?.SetupTutorialFinal();
    }

    /// <summary>
    /// While the lessons run the fence takes no damage: a new player is learning the board and
    /// cannot lose the battle that teaches it. The guard lifts when the normal board falls in.
    /// </summary>
    public bool IsFenceGuarded => IsTutorialOn;

    /// <summary>
    /// The battle is over: a lesson's finger still up goes, unfinished, so the result dialog is
    /// the player's to answer. The lesson is asked for again in a later battle.
    /// </summary>
    public void TakeLessonsDown()
    {
        if (board.Exists() && board!.m_Lesson is { } lesson)
        {
            var step = GameData.instance.Exists() ? GameData.instance!.tutorials?.GetTutorial(lesson.Step) : null;
            if (step?.m_UITutorial is Tutorial.UITutorial overlay && overlay.Exists()) overlay.TakeDown();
            board.ClearHint();
        }
        CancelInvoke(nameof(ShowTutorial3));
    }

    /// <summary>A hero's normal attack is over: during the lessons, the next lesson (or the normal board) follows.</summary>
    public void OnNormalAttackDone()
    {
        if (!IsTutorialOn) return;
        InvokeTutorial4();
        InvokeTutorial5();
        InvokeTutorial6();
        InvokeTutorial7();
    }
}
