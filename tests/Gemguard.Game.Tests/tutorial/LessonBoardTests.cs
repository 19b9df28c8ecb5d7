using System.Numerics;
using Gemguard.Engine;
using Gemguard.Game.Board;
using Gemguard.Game.Content;
using Gemguard.Game.State;
using Gemguard.Game.Tests.Board;
using Gemguard.Game.Tutorial;

namespace Gemguard.Game.Tests.Tutorial;

using Board = Gemguard.Game.Board.Board;

public class TutorialLessonRuleTests
{
    [Theory]
    // steps done (0 to n-1) → the lesson a battle opens with
    [InlineData(0, null)]   // the confirmation step is not done: a battle opened directly plays normally
    [InlineData(2, null)]
    [InlineData(3, 3)]      // a new player's first battle
    [InlineData(4, 4)]      // a game closed after the first lesson resumes at the second
    [InlineData(5, 5)]
    [InlineData(6, 6)]
    [InlineData(7, null)]   // every lesson done
    [InlineData(17, null)]
    public void A_battle_opens_on_the_first_unfinished_lesson(int stepsDone, int? lesson) =>
        Assert.Equal(lesson, TutorialLessons.StartingStep(step => step < stepsDone));

    [Fact]
    public void Every_demonstration_moves_a_fixed_gem_down_one_row()
    {
        foreach (var l in TutorialLessons.All)
        {
            Assert.Contains(l.Clicked, l.Fixed);
            Assert.Equal((l.Clicked.x, l.Clicked.y - 1), l.Target);
            Assert.DoesNotContain(l.Target, l.Fixed);
        }
        Assert.Equal(new[] { 3, 4, 5, 6 }, TutorialLessons.All.Select(l => l.Step));
    }
}

/// <summary>The lesson boards on the battle's own board, with the registry, the overlay and a save manager.</summary>
public class LessonBoardTests : BoardFixture
{
    private readonly TutorialManager m_Steps;

    public LessonBoardTests() : base(inertRefill: false)
    {
        foreach (var (name, w, h) in new[] { ("tutorial-hand", 96f, 120f), ("tutorial-ring", 120f, 120f), ("tutorial-arrow", 60f, 80f) })
            if (!Sprites.Contains(name)) Sprites.Add(new Sprite(name, new Vector2(w, h)));
        TutorialTemplates.Register();
        GamePlayerPrefs.ResetToStartValues();
        new GameObject("SaveManager").AddComponent<SaveManager>().GameLaunch();
        m_Steps = data.tutorials!;
        gm.board = board;
    }

    private static void StepsDone(int upTo)
    {
        for (int i = 0; i < upTo; i++) GamePlayerPrefs.Tutorials[i] = 1;
    }

    private static UITutorial[] Overlays() => SceneManager.GetActiveScene().GetRootGameObjects()
        .Select(g => g.GetComponent<UITutorial>()).Where(u => u.Exists()).Select(u => u!).ToArray();

    private List<string> Hints() => board.m_HintObjects.Where(h => h.Exists()).Select(h => h!.name).ToList();

    private static List<(int, int)> Cells(int y, int x0, int x1) => Enumerable.Range(x0, x1 - x0 + 1).Select(x => (x, y)).ToList();

    private List<(int x, int y)> EmptyCells()
    {
        var list = new List<(int, int)>();
        for (int x = 0; x < Board.Columns; x++)
            for (int y = 0; y < Board.Rows; y++)
                if (At(x, y) is null) list.Add((x, y));
        return list;
    }

    private void BuildAndShow(int step)
    {
        switch (step)
        {
            case 3:
                board.SetupTutorial3();
                Step();
                Assert.False(board.m_InputEnable.Value); // the finger comes later
                Assert.Empty(Overlays());
                board.StartTutorial3();
                break;
            case 4: board.SetupTutorial4(); break;
            case 5: board.SetupTutorial5(); break;
            case 6: board.SetupTutorial6(); break;
        }
        Step();
    }

    public static TheoryData<int, (int, int)[], (int, int), BombType> Demonstrations => new()
    {
        // step, cells left empty, the bomb's cell (or none), its kind
        { 3, Cells(5, 0, 2).ToArray(), (-1, -1), BombType.None },
        { 4, new[] { (0, 4), (1, 4), (3, 4) }, (2, 4), BombType.Adjacent },
        { 5, new[] { (1, 3), (3, 3), (2, 1), (2, 2) }, (2, 3), BombType.RowAndColumn },
        { 6, new[] { (1, 4), (2, 4), (4, 4), (5, 4) }, (3, 4), BombType.Color },
    };

    [Theory]
    [MemberData(nameof(Demonstrations))]
    public void A_lesson_rings_its_gems_points_at_the_one_to_move_and_its_tap_plays_the_group(int step, (int, int)[] emptied, (int x, int y) bombAt, BombType bomb)
    {
        StepsDone(step);
        var lesson = TutorialLessons.Of(step);
        BuildAndShow(step);

        Assert.True(data.IsTutorial);
        foreach (var (x, y) in lesson.Fixed)
        {
            var p = At(x, y)!;
            Assert.Equal((MatchValue)lesson.Gem, p.matchValue);
            Assert.False(p.IsMove); // placed directly, no fall
        }
        Assert.Empty(EmptyCells());
        Assert.Equal(lesson.Fixed.Select(c => $"Hint ({c.x},{c.y})").OrderBy(n => n), Hints().OrderBy(n => n));
        var overlay = Assert.Single(Overlays());
        Assert.Equal(CanvasMap.WorldToCanvas(At(lesson.Clicked.x, lesson.Clicked.y)!.transform.position), overlay.finger!.anchoredPosition);
        Assert.Equal(new Vector2(0f, -82f), overlay.SlideBy);
        Assert.True(board.m_InputEnable.Value);

        var moved = At(lesson.Clicked.x, lesson.Clicked.y);
        overlay.btnFinger!.onClick.Invoke();
        Assert.False(board.m_InputEnable.Value);
        Assert.Empty(Hints());
        Assert.True(m_Steps.GetTutorial(step).IsComplete);
        Settle();

        // The group is gone and its cells stay empty: nothing collapses or falls in.
        Assert.Equal(emptied.OrderBy(c => c), EmptyCells().OrderBy(c => c));
        if (bomb != BombType.None)
        {
            var made = Assert.IsType<Bomb>(At(bombAt.x, bombAt.y));
            Assert.Equal(bomb, made.bombType);
            if (bomb != BombType.Color) Assert.Equal((MatchValue)lesson.Gem, made.matchValue);
        }
        else Assert.Same(moved, At(lesson.Target.x, lesson.Target.y) ?? moved);
        Assert.Empty(Overlays());
    }

    [Fact]
    public void Each_hero_attack_brings_the_next_lesson_and_after_the_last_a_normal_board_falls_in()
    {
        StepsDone(3);
        BuildAndShow(3);
        for (int step = 3; step <= 6; step++)
        {
            Assert.Equal(step, board.m_Lesson!.Step);
            Assert.Single(Overlays()).btnFinger!.onClick.Invoke();
            Settle();
            var holed = EmptyCells();
            Assert.NotEmpty(holed);

            // An attack's hit finishing while the board still shows no next lesson asks for one.
            gm.OnNormalAttackDone();
            Step();
            if (step < 6)
            {
                Assert.Equal(step + 1, board.m_Lesson!.Step);
                var before = At(0, 0);
                gm.OnNormalAttackDone(); // a second attack of the same lesson does not rebuild it
                Step();
                Assert.Same(before, At(0, 0));
                Assert.Single(Overlays());
            }
        }

        Assert.False(data.IsTutorial);
        Assert.Null(board.m_Lesson);
        Assert.False(board.m_InputEnable.Value);
        Assert.True(At(0, 0)!.IsMove); // falling in from above the board
        Settle();
        Assert.Empty(EmptyCells());
        Assert.Empty(Hints());
        Assert.All(board.startingPieces, Assert.Null);

        // From now on cascades refill as usual.
        var moves = LegalSwaps.Find(board);
        Assert.NotEmpty(moves);
        var (from, to) = moves[0];
        board.ClickTile(from);
        board.DragToTile(to);
        board.ReleaseTile();
        Settle();
        Assert.Empty(EmptyCells());
    }

    [Fact]
    public void A_game_closed_between_lessons_resumes_at_the_first_unfinished_one()
    {
        StepsDone(5); // lessons 3 and 4 were played in an earlier run; IsTutorial was never saved
        Assert.False(data.IsTutorial);
        board.StartBoard();
        Step();
        Assert.Equal(5, board.m_Lesson!.Step);
        Assert.True(data.IsTutorial);
        Assert.Equal((MatchValue)2, At(2, 4)!.matchValue);
        Assert.False(board.m_InputEnable.Value);

        gm.InvokeTutorial3();
        StepSeconds(1.9f);
        Assert.Empty(Overlays());
        StepSeconds(0.2f);
        var overlay = Assert.Single(Overlays());
        Assert.Same(m_Steps.GetTutorial(5), overlay.Step);
        Assert.Equal(5, Hints().Count);
        Assert.True(board.m_InputEnable.Value);
    }

    [Fact]
    public void A_lesson_left_with_its_finger_up_shows_it_again_in_the_next_battle_of_the_run()
    {
        StepsDone(4);
        board.SetupTutorial4();
        var first = Assert.Single(Overlays());
        EngineObject.Destroy(first.gameObject); // the battle scene was left
        Step();

        board.StartBoard();
        gm.ShowTutorial3();
        Step();
        Assert.Same(m_Steps.GetTutorial(4), Assert.Single(Overlays()).Step);
    }

    [Theory]
    [InlineData(7, true)]   // a later battle, even after leaving the last lesson before its attack
    [InlineData(18, false)]
    [InlineData(2, false)]  // a battle opened directly on a fresh save: no finger could ever show
    public void A_battle_without_a_lesson_to_play_gets_a_normal_board(int stepsDone, bool staleFlag)
    {
        StepsDone(stepsDone);
        data.IsTutorial = staleFlag;
        board.StartBoard();
        gm.InvokeTutorial3();
        StepSeconds(2.5f);
        Assert.False(data.IsTutorial);
        Assert.Null(board.m_Lesson);
        Assert.Empty(Overlays());
        Assert.Empty(EmptyCells());
        Assert.True(board.m_InputEnable.Value);
    }
}
