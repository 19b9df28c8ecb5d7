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

    /// <summary>
    /// A random gem placed directly in every empty cell, never completing three of a colour with
    /// the two below it or the two to its left, and (with colours enough) never of the lesson's
    /// colour, so the lesson's group is exactly the one its fixed gems show.
    /// </summary>
    private void FillLessonBoard(TutorialLesson lesson)
    {
        bool avoidLesson = (Manager?.dataMap?.gem_num ?? 0) >= LessonColourFreeFrom;
        for (int x = 0; x < Columns; x++)
            for (int y = 0; y < Rows; y++)
                if ((x, y) != lesson.Target) FillLessonCell(lesson, avoidLesson, x, y, lastOne: false);
        // The gem the finger's swap moves into the clicked cell is drawn last, so it can be kept
        // from lining up there with the gems around it: the demonstration clears the lesson's group only.
        FillLessonCell(lesson, avoidLesson, lesson.Target.x, lesson.Target.y, lastOne: true);
    }

    private void FillLessonCell(TutorialLesson lesson, bool avoidLesson, int x, int y, bool lastOne)
    {
        if (PieceAt(x, y) is not null) return;
        Piece? candidate = null;
        for (int attempt = 0; attempt < 64; attempt++)
        {
            candidate = GetRandomPiece();
            if (candidate is null) break;
            bool fits = !(avoidLesson && candidate.matchValue == (MatchValue)lesson.Gem)
                && !(y > 1 && SameAsBoth(candidate, x, y - 1, x, y - 2))
                && !(x > 1 && SameAsBoth(candidate, x - 1, y, x - 2, y))
                && !(lastOne && (LinesUp(candidate, x, y, skip: (-1, -1)) || LinesUp(candidate, lesson.Clicked.x, lesson.Clicked.y, skip: (x, y))));
            if (fits) break;
        }
        if (candidate is null) return;
        MakeGemPiece(Instantiate(candidate.gameObject), x, y, 0);
    }

    /// <summary>True when <paramref name="candidate"/> in (x, y) would make three in a row or column with the gems there, <paramref name="skip"/> left out.</summary>
    private bool LinesUp(Piece candidate, int x, int y, (int x, int y) skip)
    {
        foreach (var (dx, dy) in new[] { (1, 0), (0, 1) })
        {
            int run = 1;
            foreach (int sign in new[] { 1, -1 })
                for (int k = 1; k <= 2; k++)
                {
                    int cx = x + sign * k * dx, cy = y + sign * k * dy;
                    if ((cx, cy) == skip || PieceAt(cx, cy) is not { } p || p.matchValue != candidate.matchValue) break;
                    run++;
                }
            if (run >= 3) return true;
        }
        return false;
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
            var step = registry.GetTutorial(lesson.Step);
            // A lesson left with its finger up when its battle was left is asked for again in
            // the next battle of this run; its old overlay went with the old scene.
            if (step.IsVisible && !step.m_UITutorial.Exists()) step.IsVisible = false;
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
