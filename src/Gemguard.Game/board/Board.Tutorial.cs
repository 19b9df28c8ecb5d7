using Gemguard.Game.State;
using Gemguard.Game.Tutorial;

namespace Gemguard.Game.Board;

// The scripted lesson boards of the first battle. Each lesson rebuilds the board around a few
// fixed gems, rings them with hint markers and points the finger at the gem to move; the
// finger's tap plays the swap for the player. While the lessons run, cleared cells stay empty.
public partial class Board
{
    /// <summary>The lesson whose board stands now, or null on a normal board.</summary>
    [NonSerializedField] public TutorialLesson? m_Lesson;

    /// <summary>
    /// With at least this many colours on the stage, a lesson board's random gems never take the
    /// lesson's colour (with fewer, the fill could not avoid ready groups).
    /// </summary>
    public const int LessonColourFreeFrom = 4;

    private static TutorialManager? Registry => GameData.instance.Exists() ? GameData.instance!.tutorials : null;

    private static void SetTutorialFlag(bool on)
    {
        if (GameData.instance.Exists()) GameData.instance!.IsTutorial = on;
    }

    /// <summary>
    /// The lesson a battle opens with: the first incomplete lesson, so a game closed between
    /// lessons picks up at the one the player has not finished. None without a registry.
    /// </summary>
    public static int? StartingLessonStep()
    {
        var registry = Registry;
        if (registry is null) return null;
        return TutorialLessons.StartingStep(step => registry.GetTutorial(step).IsComplete);
    }

    // ---- building -------------------------------------------------------------------------------

    /// <summary>The step-3 board: three gems of colour 0, input off; the finger comes 2 s later.</summary>
    public void SetupTutorial3() => SetupLessonBoard(TutorialLessons.Of(3));

    /// <summary>The board of a lesson, input off, its finger not yet shown (<see cref="StartLesson"/> shows it).</summary>
    public void SetupLessonBoard(TutorialLesson lesson)
    {
        BuildLessonBoard(lesson);
        m_InputEnable.Value = false;
    }

    public void SetupTutorial4() => SetupAndStartLesson(TutorialLessons.Of(4));
    public void SetupTutorial5() => SetupAndStartLesson(TutorialLessons.Of(5));
    public void SetupTutorial6() => SetupAndStartLesson(TutorialLessons.Of(6));

    private void SetupAndStartLesson(TutorialLesson lesson)
    {
        BuildLessonBoard(lesson);
        Manager?.StopEnemies();
        StartLesson();
    }

    /// <summary>
    /// Clears the board and lays the lesson's fixed gems directly in their cells, then fills every
    /// other cell with random gems placed directly too.
    /// </summary>
    private void BuildLessonBoard(TutorialLesson lesson)
    {
        SetTutorialFlag(true);
        m_Lesson = lesson;
        ClearBoard();
        var gem = lesson.Gem < m_GemPiecePrefabs.Length ? m_GemPiecePrefabs[lesson.Gem] : null;
        if (gem is null) Log.Warning("BOARD: " + lesson.Gem + " does not contain a valid GameTile prefab!");
        startingPieces = lesson.Fixed.Select(c => (StartingObject?)new StartingObject(gem, c.x, c.y)).ToArray();
        SetupTiles();
        SetupPieces();
        FillLessonBoard(lesson);
    }

    /// <summary>Boards drawn before a lesson gives up on an exact one (it never comes to that with three colours or more).</summary>
    public const int LessonBoardDraws = 200;

    /// <summary>
    /// A random gem placed directly in every empty cell, never completing three of a colour with
    /// the two below it or the two to its left, and (with colours enough) never of the lesson's
    /// colour. The draw is repeated until the board holds exactly the lesson's group: none
    /// before its swap and no other one after it, the gem swapped away included.
    /// </summary>
    private void FillLessonBoard(TutorialLesson lesson)
    {
        int count = Math.Min(Manager?.dataMap?.gem_num ?? 0, m_GemPiecePrefabs.Length);
        if (count <= 0) return;
        bool avoidLesson = count >= LessonColourFreeFrom;
        var standing = new int[Columns, Rows];
        for (int x = 0; x < Columns; x++)
            for (int y = 0; y < Rows; y++)
                standing[x, y] = PieceAt(x, y) is { pieceType: PieceType.Normal } p && p.matchValue != MatchValue.None
                    ? (int)p.matchValue : PieceAt(x, y) is null ? int.MinValue : LessonBoardRules.NoColour;

        int[,]? colours = null;
        for (int draw = 0; draw < LessonBoardDraws; draw++)
        {
            colours = LessonBoardRules.Draw(standing, count, avoidLesson ? lesson.Gem : -1);
            if (LessonBoardRules.HoldsExactly(colours, lesson)) break;
            if (draw == LessonBoardDraws - 1) Log.Warning("BOARD: the lesson board of step " + lesson.Step + " holds a group it does not teach.");
        }
        for (int x = 0; x < Columns; x++)
            for (int y = 0; y < Rows; y++)
            {
                if (standing[x, y] != int.MinValue) continue;
                var template = m_GemPiecePrefabs[colours![x, y]];
                if (template is null) continue;
                MakeGemPiece(Instantiate(template), x, y, 0);
            }
    }

    // ---- the finger -----------------------------------------------------------------------------

    /// <summary>The step-3 lesson starts: hint markers, the finger on (0, 6), input on.</summary>
    public void StartTutorial3() => StartLesson();

    /// <summary>Rings the lesson's fixed gems, shows its finger sliding down from the gem to move, input on.</summary>
    public void StartLesson()
    {
        var lesson = m_Lesson;
        if (lesson is null) return;
        foreach (var (x, y) in lesson.Fixed) MakeHint(x, y);
        var registry = Registry;
        var moved = PieceAt(lesson.Clicked.x, lesson.Clicked.y);
        if (registry is not null && moved is not null)
        {
            // A lesson left with its finger up when its battle was left shows again in the next
            // battle of this run: its old overlay went with the old scene.
            var step = registry.GetTutorial(lesson.Step);
            step.Show(() => OnTutorial(lesson), moved.transform.position, () => OnCompleteTutorial(), UITutorial.TypeSlideDown);
        }
        m_InputEnable.Value = true;
    }

    public void OnTutorial3() => OnTutorial(TutorialLessons.Of(3));
    public void OnTutorial4() => OnTutorial(TutorialLessons.Of(4));
    public void OnTutorial5() => OnTutorial(TutorialLessons.Of(5));
    public void OnTutorial6() => OnTutorial(TutorialLessons.Of(6));

    /// <summary>The demonstration: the lesson's swap, played as the player's own.</summary>
    private void OnTutorial(TutorialLesson lesson)
    {
        var clicked = m_Tiles[lesson.Clicked.x, lesson.Clicked.y];
        var target = m_Tiles[lesson.Target.x, lesson.Target.y];
        if (clicked.Exists() && target.Exists()) StartCoroutine(SwitchTilesRoutine(clicked!, target!));
    }

    public void OnCompleteTutorial3() => OnCompleteTutorial();
    public void OnCompleteTutorial4() => OnCompleteTutorial();
    public void OnCompleteTutorial5() => OnCompleteTutorial();
    public void OnCompleteTutorial6() => OnCompleteTutorial();

    /// <summary>After the tap: input off until the swap has played out, markers gone, monsters walking again.</summary>
    private void OnCompleteTutorial()
    {
        m_InputEnable.Value = false;
        ClearHint();
        Manager?.StartEnemies();
    }

    // ---- after the last lesson --------------------------------------------------------------------

    /// <summary>The lessons are over: the lesson board shrinks away and a normal board falls in.</summary>
    public void SetupTutorialFinal()
    {
        m_Lesson = null;
        ClearBoard();
        for (int i = 0; i < startingPieces.Length; i++) startingPieces[i] = null;
        SetupTiles();
        SetupPieces();
        StartCoroutine(FillNewBoardRoutine(FillYOffset));
    }
}
