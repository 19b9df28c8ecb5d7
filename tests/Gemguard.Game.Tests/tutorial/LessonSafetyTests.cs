/*
 * Checks that the tutorial lessons hold up in a real battle: the board contains just the taught
 * group, the fence stays unhurt, dialogs and the lesson finger share the screen, and taps or
 * swipes play the swap. The first class feeds hand-written colour grids to LessonBoardRules and
 * needs no scene. The second runs on BoardFixture's board: ShowLesson marks the earlier steps done
 * and puts a lesson up, then Overlay and Answers inspect what is on show. Progress is read back
 * from GamePlayerPrefs.Tutorials, where 1 means done.
 */
using System.Numerics;
using Gemguard.Engine;
using Gemguard.Game.BattleUI;
using Gemguard.Game.Board;
using Gemguard.Game.Content;
using Gemguard.Game.State;
using Gemguard.Game.Tests.Board;
using Gemguard.Game.Tutorial;
using Gemguard.Game.UI;

namespace Gemguard.Game.Tests.Tutorial;

using Board = Gemguard.Game.Board.Board;

public class LessonBoardRuleTests
{
    // Rows from y = 6 down to y = 0; digits are colours, '.' a cell that matches nothing.
    private static int[,] Grid(params string[] rows)
    {
        // The first string is the top row, so string r fills y = Rows - 1 - r: string 0 lands on y
        // = 6 and string 6 on y = 0. Pass all seven, because an unwritten cell keeps 0, which is a
        // real colour and not NoColour.
        var g = new int[Board.Columns, Board.Rows];
        for (int r = 0; r < rows.Length; r++)
            for (int x = 0; x < Board.Columns; x++)
                g[x, Board.Rows - 1 - r] = rows[r][x] == '.' ? LessonBoardRules.NoColour : rows[r][x] - '0';
        return g;
    }

    public static TheoryData<string, string[], bool> Boards => new()
    {
        // The first lesson: gem 0 at (0, 6), (1, 5), (2, 5); the swap brings (0, 6) down to (0, 5).
        { "only the taught group", new[] { "0.....", "100...", "......", "......", "......", "......", "......" }, true },
        // The gem swapped up out of (0, 5) lands beside two of its colour on row 6.
        { "the gem swapped away completes a row", new[] { "011...", "100...", "......", "......", "......", "......", "......" }, false },
        // A fourth gem of the lesson's colour on row 5 makes the group longer than taught.
        { "a longer line than taught", new[] { "0.....", "1000..", "......", "......", "......", "......", "......" }, false },
        { "a group standing before the swap", new[] { "0.....", "100...", "222...", "......", "......", "......", "......" }, false },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void A_lesson_board_holds_exactly_the_group_it_teaches(string why, string[] rows, bool exact) =>
        Assert.True(exact == LessonBoardRules.HoldsExactly(Grid(rows), TutorialLessons.Of(3)), why);
}

/// <summary>The lessons as a new player meets them: the fence, the dialogs over a lesson, the swipe and the arrow.</summary>
public class LessonSafetyTests : BoardFixture
{
    public LessonSafetyTests() : base(inertRefill: false)
    {
        foreach (var (name, w, h) in new[] { ("tutorial-hand", 96f, 120f), ("tutorial-ring", 120f, 120f), ("tutorial-arrow", 60f, 80f) })
            if (!Sprites.Contains(name)) Sprites.Add(new Sprite(name, new Vector2(w, h)));
        TutorialTemplates.Register();
        GamePlayerPrefs.ResetToStartValues();
        new GameObject("SaveManager").AddComponent<SaveManager>().GameLaunch();
        gm.board = board;
        gm.dataMap!.gem_num = 4; // the first stage's colours
        data.GameState.Value = GameState.GAME;
        gm.hp = gm.curHp = 100;
    }

    /// <summary>
    /// Earlier steps are marked done first, because a step does not show while the one before it is
    /// open. Lesson 3 needs a second call to bring up its finger; the setup of the others does that
    /// itself. Any step other than 3, 4 or 5 gets lesson 6.
    /// </summary>
    private void ShowLesson(int step)
    {
        for (int i = 0; i < step; i++) GamePlayerPrefs.Tutorials[i] = 1;
        if (step == 3)
        {
            board.SetupTutorial3();
            board.StartTutorial3();
        }
        else if (step == 4) board.SetupTutorial4();
        else if (step == 5) board.SetupTutorial5();
        else board.SetupTutorial6();
        Step();
    }

    /// <summary>
    /// Gives null both for a step with no overlay and for one whose overlay is destroyed but still
    /// referred to, hence the Exists test.
    /// </summary>
    private UITutorial? Overlay(int step) => data.tutorials!.GetTutorial(step).m_UITutorial is UITutorial u && u.Exists() ? u : null;

    /// <summary>
    /// Asks what lies on top at the button's centre. The hit must belong to the button's own
    /// hierarchy, so a covered button, or a point where nothing is hit, gives false.
    /// </summary>
    private bool Answers(Button button) =>
        UIRaycaster.RaycastTop(CanvasSpace.LocalToCanvas(button.transform, Vector2.Zero)) is { } hit && hit.gameObject.transform.IsChildOf(button.transform);

    [Fact]
    public void The_fence_takes_no_damage_until_the_normal_board_falls_in()
    {
        ShowLesson(3);
        // Twenty hits of 30 come to 600, six times the fence's 100, so even one getting through
        // would show in curHp.
        for (int i = 0; i < 20; i++) gm.FenceHitDamage(30, null);
        Assert.Equal(100, gm.curHp);
        Assert.False(gm.IsFinished);

        // With lessons 3 to 6 done, InvokeTutorial7 brings the normal board and the same hit
        // counts: 100 - 30 = 70.
        for (int i = 3; i <= 6; i++) GamePlayerPrefs.Tutorials[i] = 1;
        gm.InvokeTutorial7();
        gm.FenceHitDamage(30, null);
        Assert.Equal(70, gm.curHp);
    }

    [Fact]
    public void A_dialog_opened_over_a_lesson_is_on_top_and_answers_and_the_lesson_returns_after_it()
    {
        ShowLesson(4);
        var overlay = Overlay(4)!;
        var pause = hud.popPause!.GetComponent<PopPause>()!;
        pause.OpenDialog();
        StepSeconds(0.6f);
        Assert.True(overlay.IsCovered);
        Assert.True(Answers(pause.btnResume!));
        Assert.False(Answers(overlay.btnFinger!));

        pause.CloseDialog();
        StepSeconds(1f);
        Assert.False(overlay.IsCovered);
        Assert.True(Answers(overlay.btnFinger!));
        // Neither opening nor closing the dialog may count as a tap on the finger, so the step is
        // still open.
        Assert.False(GamePlayerPrefs.Tutorials[4] == 1);
    }

    [Fact]
    public void A_finger_shown_over_an_open_dialog_stays_above_it()
    {
        var pause = hud.popPause!.GetComponent<PopPause>()!;
        pause.OpenDialog();
        StepSeconds(0.6f);
        ShowLesson(5);
        Assert.False(Overlay(5)!.IsCovered);
        Assert.True(Answers(Overlay(5)!.btnFinger!));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_battle_that_ends_takes_the_lesson_down(bool won)
    {
        ShowLesson(5);
        if (won) gm.Victory(); else gm.Lose();
        StepSeconds(1f);

        Assert.Null(Overlay(5));
        Assert.False(UITutorial.AnyOnShow);
        Assert.DoesNotContain(board.m_HintObjects, h => h.Exists());
        var step = data.tutorials!.GetTutorial(5);
        Assert.False(step.IsComplete); // asked for again in a later battle
        Assert.False(step.IsVisible);
        // Nothing of the lesson is left in front of the result dialog.
        Assert.DoesNotContain(SceneManager.GetActiveScene().GetRootGameObjects(), g => g.GetComponent<UITutorial>().Exists());
    }

    /// <summary>
    /// One cell is 82 units and negative y is down. The short swipe covers about half a cell and
    /// still plays; the sideways one also drifts 20 down, but its larger x part keeps it from
    /// counting as the taught move.
    /// </summary>
    public static TheoryData<string, float, float, bool> Drags => new()
    {
        // what the player does, the drag from the gem (canvas units), whether it plays the lesson
        { "the swipe the finger shows", 0f, -82f, true },
        { "a short swipe down", 8f, -40f, true },
        { "a swipe up", 0f, 82f, false },
        { "a swipe sideways", 82f, -20f, false },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void Dragging_the_lesson_gem_as_the_finger_shows_plays_the_swap(string what, float dx, float dy, bool plays)
    {
        ShowLesson(4);
        var lesson = TutorialLessons.Of(4);
        var from = CellCentre(lesson.Clicked.x, lesson.Clicked.y);
        EventSystem.SimulateDrag(from, from + new Vector2(dx, dy));
        Step(10);
        Assert.True(plays == (GamePlayerPrefs.Tutorials[4] == 1), what);
        if (!plays) return;
        Settle();
        Assert.IsType<Bomb>(At(2, 4)); // the line of four made its bomb
    }

    [Fact]
    public void A_quick_tap_on_the_finger_still_plays_the_swap()
    {
        ShowLesson(3);
        EventSystem.SimulateTap(CellCentre(0, 6));
        Step();
        Assert.Equal(1, GamePlayerPrefs.Tutorials[3]);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_arrow_and_the_finger_point_at_the_same_gem(int step)
    {
        ShowLesson(step);
        var lesson = TutorialLessons.Of(step);
        var overlay = Overlay(step)!;
        var gem = CellCentre(lesson.Clicked.x, lesson.Clicked.y);
        // Both pointers are converted from their own local origin to canvas units, so they can be
        // compared with the gem's centre.
        var arrow = CanvasSpace.LocalToCanvas(overlay.slideArrow!, Vector2.Zero);
        var finger = CanvasSpace.LocalToCanvas(overlay.finger!, Vector2.Zero);
        Assert.Equal(gem.X, finger.X, 1f);
        Assert.Equal(gem.Y, finger.Y, 1f);
        Assert.Equal(gem.X, arrow.X, 1f); // the same column, not the one to its left
        Assert.InRange(arrow.Y - gem.Y, 0f, 82f); // just above the gem, pointing down into it
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Every_lesson_board_drawn_holds_exactly_its_group(int step)
    {
        var lesson = TutorialLessons.Of(step);
        for (int seed = 0; seed < 40; seed++)
        {
            // Seeding before the board is laid makes each of the 40 draws repeatable, and the seed
            // in the message names the board that failed.
            Engine.Random.InitState(seed);
            ShowLesson(step);
            var colours = new int[Board.Columns, Board.Rows];
            for (int x = 0; x < Board.Columns; x++)
                for (int y = 0; y < Board.Rows; y++)
                    colours[x, y] = At(x, y) is { } p ? (int)p.matchValue : LessonBoardRules.NoColour;
            Assert.True(LessonBoardRules.HoldsExactly(colours, lesson), $"seed {seed}");
            // A step already on show ignores a further Show, so the overlay and rings are removed,
            // and a frame is run, before the next pass lays the lesson anew.
            Overlay(step)?.TakeDown();
            board.ClearHint();
            Step();
        }
    }
}
