/*
 * Checks which hero the player is asked to field and how the game leads them there. The first
 * class passes small rosters straight to HeroFielding.FirstToField. The second launches the game
 * on a state prepared by Player, opens land 0 and follows the lesson overlay or the hint's target
 * from screen to screen. Player runs in Launch's before callback, so the state is in place when
 * the map opens, and the steps between taps let each screen appear before it is read.
 */
using Gemguard.Engine;
using Gemguard.Game.Meta;
using Gemguard.Game.Meta.Heroes;
using Gemguard.Game.State;
using Gemguard.Game.Tests.Meta;
using Gemguard.Game.Tutorial;
using Gemguard.Game.UI;

namespace Gemguard.Game.Tests.Tutorial;

/// <summary>
/// A base is taken only by a hero that is both owned and selected, and heroes with the same
/// property number share one base.
/// </summary>
public class HeroFieldingRuleTests
{
    /// <summary>
    /// n1 and n2 compete for the base of property 1; n6 and n9 each have a base of their own.
    /// </summary>
    private static readonly Dictionary<string, int> Props = new() { ["n1"] = 1, ["n2"] = 1, ["n6"] = 2, ["n9"] = 3 };

    /// <summary>
    /// A null result means there is nobody to field. In the last row n9 wins over n6 although its
    /// property number is higher, because the roster's order decides.
    /// </summary>
    public static TheoryData<string, (string id, int unlock, int selected)[], string?> Rosters => new()
    {
        { "nobody owned", new[] { ("n1", 0, 0), ("n6", 0, 0) }, null },
        { "an owned hero on an empty base", new[] { ("n1", 0, 0), ("n6", 1, 0) }, "n6" },
        { "its base is taken by another of its property", new[] { ("n1", 1, 1), ("n2", 1, 0) }, null },
        { "every owned hero fielded", new[] { ("n1", 1, 1), ("n6", 1, 1) }, null },
        { "a selected flag on a hero not owned does not fill the base", new[] { ("n1", 0, 1), ("n2", 1, 0) }, "n2" },
        { "the first of the empty bases", new[] { ("n1", 1, 1), ("n9", 1, 0), ("n6", 1, 0) }, "n9" },
    };

    [Theory]
    [MemberData(nameof(Rosters))]
    public void The_hero_to_field_is_an_owned_one_whose_base_stands_empty(string why, (string id, int unlock, int selected)[] roster, string? expected)
    {
        var heroes = roster.Select(r => new HeroPrefs(r.id, r.unlock, 1, r.selected)).ToArray();
        // Ids are compared, so null on both sides passes. Assert.True is used because it takes the
        // row's description as its message.
        Assert.True(expected == HeroFielding.FirstToField(heroes, id => Props.TryGetValue(id, out var p) ? p : null)?.id, why);
    }
}

/// <summary>The hero lesson and the fielding hint, through the real map and hero screens.</summary>
public class HeroLessonTests : MetaFixture
{
    /// <summary>
    /// Marks exactly the first stepsDone tutorial steps as done and makes the lesson's hero owned
    /// at level 1. Single throws if that hero is missing from the list or is there twice.
    /// </summary>
    private void Player(int stepsDone, int stage2Stars, bool fielded = false)
    {
        Array.Fill(GamePlayerPrefs.Tutorials, 0);
        for (int i = 0; i < stepsDone; i++) GamePlayerPrefs.Tutorials[i] = 1;
        GamePlayerPrefs.MapPrefs[0].star = 2;
        GamePlayerPrefs.MapPrefs[1].unlock = 1;
        GamePlayerPrefs.MapPrefs[1].star = stage2Stars;
        GamePlayerPrefs.MapPrefs[2].unlock = 1;
        var hero = GamePlayerPrefs.HeroPrefs.Single(h => h.id == HeroLesson.Hero);
        hero.unlock = 1;
        hero.level = 1;
        hero.selected = fielded ? 1 : 0;
    }

    private static FieldingHint Hint() => EngineObject.FindObjectOfType<FieldingHint>()!;

    /// <summary>
    /// Finds the first tutorial step that has an overlay at the moment, or null when none is
    /// showing.
    /// </summary>
    private static UITutorial? StepOverlay() => Data.tutorials!.GetAllTutorials().Select(s => s.m_UITutorial as UITutorial).FirstOrDefault(u => u.Exists());

    [Theory]
    // steps done before the capture, stars of the second stage
    [InlineData(10, 3)]  // the way the bot goes: Back to the map after a three-star win
    [InlineData(10, 1)]  // a player's pace: the fence was struck, one star
    [InlineData(9, 2)]   // Next pressed instead of Back (the game closed with the finger up)
    [InlineData(7, 1)]   // the game closed on the first result; the second stage entered from the map
    public void The_hero_lesson_reaches_a_player_who_captured_its_hero_however_they_came_to_the_map(int stepsDone, int stars)
    {
        Launch(returning: false, before: () => Player(stepsDone, stars));
        OpenLand(0);

        var overlay = StepOverlay();
        Assert.NotNull(overlay);
        Assert.Equal(HeroLesson.FirstStep, overlay!.Step!.Index);
        // The button's world position is converted first, because the finger is placed in canvas
        // coordinates.
        Assert.Equal(CanvasMap.WorldToCanvas(Map.btnHero!.transform.position), overlay.finger!.anchoredPosition);
        // In the row with 7 steps done, those from index 7 on start at 0, so any of them on this
        // way must have been marked done by the lesson.
        Assert.All(HeroLesson.WayToTheMap, i => Assert.Equal(1, GamePlayerPrefs.Tutorials[i]));

        overlay.btnFinger!.onClick.Invoke();
        Step(30);
        Assert.True(PopBase.Topmost is PopHero);
        Assert.Equal(PopHero.TutorialOpenHero, StepOverlay()?.Step?.Index);
    }

    [Fact]
    public void A_hero_lesson_left_by_Esc_shows_again_on_the_next_map_of_the_run()
    {
        Launch(returning: false, before: () => Player(10, 1));
        OpenLand(0);
        Assert.NotNull(StepOverlay());
        EventSystem.SimulateKey(KeyCode.Escape); // back to the lobby
        WaitForScene(LevelSceneManager.SceneName);
        OpenLand(0);
        // Leaving the map did not count as finishing the step, so the same first step comes back
        // without a relaunch.
        Assert.Equal(HeroLesson.FirstStep, StepOverlay()?.Step?.Index);
    }

    [Fact]
    public void A_player_with_a_hero_off_its_base_is_shown_the_way_to_field_it()
    {
        Launch(before: () => Player(18, 3));
        OpenLand(0);
        // The hint is looked up once and kept: the same object moves its target from the map to
        // the hero screens.
        var hint = Hint();
        Step(2);
        Assert.Same(Map.btnHero!.transform, hint.Target);

        Tap(Map.btnHero!);
        StepSeconds(1f);
        var screen = Assert.IsType<PopHero>(PopBase.Topmost);
        Assert.NotNull(hint.Target);
        Tap(hint.Target!); // the hero's tab, then its card
        StepSeconds(0.5f);
        // The first tap may have landed on the tab or already on the card. A second tap is made
        // only if the hint does not yet point at the card, and the next assertion then holds for
        // both ways.
        if (hint.Target != screen.headHorizontalDict[HeroLesson.Hero].transform) { Tap(hint.Target!); StepSeconds(0.5f); }
        Assert.Same(screen.headHorizontalDict[HeroLesson.Hero].transform, hint.Target);
        Tap(hint.Target!);
        StepSeconds(1f);
        var detail = Assert.IsType<PopHeroDetail>(PopBase.Topmost);
        Assert.Same(detail.btnSelect!.transform, hint.Target);

        Tap(detail.btnSelect!);
        Step(2);
        Assert.Equal(1, GamePlayerPrefs.HeroPrefs.Single(h => h.id == HeroLesson.Hero).selected);
        // Once the hero is selected nobody is left to field, so the target is cleared and the
        // finger hidden.
        Assert.Null(hint.Target);
        Assert.False(hint.finger!.gameObject.activeSelf);
    }

    [Fact]
    public void No_hint_while_every_owned_hero_fights()
    {
        // The same player as in the test above except for the fielded flag, so that flag alone
        // accounts for the missing hint.
        Launch(before: () => Player(18, 3, fielded: true));
        OpenLand(0);
        Step(2);
        Assert.Null(Hint().Target);
    }
}
