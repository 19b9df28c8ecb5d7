/*
 * Boots the whole game and moves it between lobby, map and battle, checking the loading screen,
 * the saves and the tutorial finger on the way. Time passes only when a test steps frames,
 * directly or through the fixture's Launch, Tap, OpenLand and WaitForScene, so what is asserted
 * right after a trigger is the state of that very frame. Tutorial progress sits in the static
 * GamePlayerPrefs.Tutorials, where 1 means done, and is set before the scene that reads it comes
 * up. TutorialProbe at the end lets the tests read which step a finger stands for.
 */
using System.Numerics;
using Gemguard.Engine;
using Gemguard.Game.Content;
using Gemguard.Game.Meta;
using Gemguard.Game.State;
using Gemguard.Game.Tutorial;
using Gemguard.Game.UI;

namespace Gemguard.Game.Tests.Meta;

public class SceneFlowTests : MetaFixture
{
    [Fact]
    public void Start_up_plays_the_main_music_and_reaches_the_lobby_behind_a_bar_that_never_holds_it_back()
    {
        // Boots without Launch, which would step past the loading screen before its bar could be
        // sampled frame by frame.
        GameBoot.Start();
        Array.Fill(GamePlayerPrefs.Tutorials, 1);
        var fills = new List<(float fill, string scene)>();
        // The cap of 120 frames stops a start-up that never arrives: the scene check then fails,
        // or the frame count below does if only the loading screen stayed.
        for (int i = 0; i < 120 && !(ActiveScene == LevelSceneManager.SceneName && !PopLoading.Current.Exists()); i++)
        {
            if (PopLoading.Current is { } loading) fills.Add((loading.BarFill, ActiveScene));
            Step(1);
        }
        Assert.Equal(LevelSceneManager.SceneName, ActiveScene);
        Assert.Contains("bg_main", Sound.Music);
        Assert.NotEmpty(fills);
        Assert.All(fills, f => Assert.InRange(f.fill, 0f, 1f));
        // Equal neighbours pass, so the bar may pause but not go back.
        for (int i = 1; i < fills.Count; i++) Assert.True(fills[i].fill >= fills[i - 1].fill, "the bar never shrinks");
        // The lobby is ready within a few frames: it comes in then, well before a bar growing a
        // twelfth a frame could have filled.
        Assert.True(fills.Count < (int)(1f / PopLoading.MaxFillPerFrame), $"the loading screen stayed {fills.Count} frames");
    }

    /// <summary>
    /// The trigger names are matched by the switch in the test below. A name without a case there
    /// would do nothing and fail at the check that the loading screen is up.
    /// </summary>
    public static TheoryData<string, string> Transitions => new()
    {
        { "land button", MapScene.SceneName },
        { "tutorial map action", MapScene.SceneName },
        { "map back button", LevelSceneManager.SceneName },
        { "map Esc", LevelSceneManager.SceneName },
        { "confirm enter", PopBattleConfirm.BattleSceneName },
        { "confirm tutorial action", PopBattleConfirm.BattleSceneName },
    };

    [Theory, MemberData(nameof(Transitions))]
    public void Each_change_of_scene_goes_through_the_loading_screen(string trigger, string expected)
    {
        // Only the lobby's tutorial case starts as a new player, because it needs the finger of an
        // unfinished step to tap; the others start with the steps done.
        Launch(returning: trigger != "tutorial map action");
        switch (trigger)
        {
            case "land button":
                Tap(LevelSceneManager.Instance!.btnMapIsland[0]!);
                break;
            case "tutorial map action":
                Tap(EngineObject.FindObjectOfType<UITutorial>()!.btnFinger!);
                break;
            case "map back button":
                OpenLand(0);
                Tap(Map.btnBack!);
                break;
            case "map Esc":
                OpenLand(0);
                // The simulated key needs a frame to be handled. Tap steps its own frames, so the
                // other cases need no extra step here.
                EventSystem.SimulateKey(KeyCode.Escape);
                Step(1);
                break;
            case "confirm enter":
                OpenLand(0);
                Map.OpenPopBattleConfirm(0);
                // Gives the confirmation 30 frames to come up before its button is tapped.
                Step(30);
                Tap(((PopBattleConfirm)Map.popBattleConfirm!).btnEnter!);
                break;
            case "confirm tutorial action":
                // Steps 0 and 1 done: the confirmation offers step 2, whose finger enters the battle.
                GamePlayerPrefs.Tutorials[2] = 0;
                // The step is reopened before the map loads, so the map and its confirmation find
                // it undone from the start.
                OpenLand(0);
                Map.OpenPopBattleConfirm(0);
                Step(30);
                Tap(EngineObject.FindObjectOfType<UITutorial>()!.btnFinger!);
                break;
        }
        // Has to come before the wait: WaitForScene only asks that no loading screen is left, so a
        // change that skipped it would pass there too.
        Assert.True(PopLoading.Current.Exists(), "the loading screen is up");
        WaitForScene(expected);
        Assert.Equal(expected, ActiveScene);
    }

    [Fact]
    public void Entering_the_map_a_battle_and_the_map_again_saves_the_whole_state_three_times()
    {
        Launch();
        // Counted from here so that saves made during start-up stay out of the sum.
        int before = Prefs.SaveCount;
        OpenLand(0);
        Purse.Player.Restore(PurseItem.Coins, 321);
        Map.OpenPopBattleConfirm(0);
        Step(30);
        Tap(((PopBattleConfirm)Map.popBattleConfirm!).btnEnter!);
        WaitForScene(PopBattleConfirm.BattleSceneName);
        // Leaves the battle by asking for the map directly, without playing the battle to its end.
        GameUtils.ShowLoading(MapScene.SceneName);
        WaitForScene(MapScene.SceneName);
        // One save for the map, one for the battle and one for the map again. The stage picked (0)
        // and the 321 coins must also survive the round trip.
        Assert.Equal(3, Prefs.SaveCount - before);
        Assert.Equal(0, Data.currentLevel);
        Assert.Equal("321", Map.txtCoin!.text);
    }

    [Fact]
    public void The_loading_screen_works_while_the_game_is_paused()
    {
        Launch();
        // With the time scale at 0, a loading screen that waited on scaled time would never
        // finish. The last check shows that the change of scene also sets the scale back to 1.
        Time.timeScale = 0f;
        GameUtils.ShowLoading(MapScene.SceneName);
        WaitForScene(MapScene.SceneName);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_second_change_asked_for_while_one_loads_is_dropped()
    {
        Launch();
        GameUtils.ShowLoading(MapScene.SceneName);
        // One frame puts the second request in the middle of the first load.
        Step(1);
        GameUtils.ShowLoading(PopBattleConfirm.BattleSceneName);
        WaitForScene(MapScene.SceneName);
        // A request that was queued and not dropped would have time to show itself in these 30
        // frames.
        Step(30);
        Assert.Equal(MapScene.SceneName, ActiveScene);
    }

    [Fact]
    public void Closing_the_game_saves_the_state()
    {
        Launch();
        int before = Prefs.SaveCount;
        GameBoot.Quit();
        Assert.Equal(before + 1, Prefs.SaveCount);
    }

    [Fact]
    public void The_first_launch_points_the_lobby_finger_at_land_1_and_the_map_finger_at_stage_1()
    {
        Launch(returning: false);
        var finger = EngineObject.FindObjectOfType<UITutorial>()!;
        Assert.Equal(0, finger.baseTutorialIndex());
        Tap(finger.btnFinger!);
        WaitForScene(MapScene.SceneName);
        Assert.Equal(1, GamePlayerPrefs.Tutorials[0]);
        // Looked up again because the change of scene brings a different step: index 0 in the
        // lobby, 1 on the map.
        var mapFinger = EngineObject.FindObjectOfType<UITutorial>()!;
        Assert.Equal(1, mapFinger.baseTutorialIndex());
        var stage = CanvasSpace.LocalToCanvas(Map.UIMapButtons[0].transform, Vector2.Zero);
        var at = CanvasSpace.LocalToCanvas(mapFinger.finger!, Vector2.Zero);
        // Both points are in canvas units, and less than one unit apart counts as pointing at the
        // stage.
        Assert.True(Vector2.Distance(stage, at) < 1f, $"finger at {at}, stage 1 at {stage}");
        Tap(mapFinger.btnFinger!);
        Step(30);
        Assert.True(Map.popBattleConfirm!.m_IsOpened);
        // Step 2 now points at Enter.
        Assert.Equal(2, EngineObject.FindObjectOfType<UITutorial>()!.baseTutorialIndex());
    }
}

internal static class TutorialProbe
{
    /// <summary>
    /// Gives -1 when the overlay has no step, which cannot be mistaken for step 0.
    /// </summary>
    public static int baseTutorialIndex(this UITutorial overlay) => overlay.Step?.Index ?? -1;
}
