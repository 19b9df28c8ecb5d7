/*
 * Plays the map screen from the saved records to what is seen and heard: stage buttons, mode
 * switch, camera, confirmation dialog, loading cover and the doors to the hero and dragon screens.
 * Tests usually launch the game, open a land and then act by taps, drags or keys, stepping frames
 * so that dialogs and scenes can follow. Mode, level and one-time flags travel through the shared
 * Data state, and records are changed before the map is opened when its first look depends on
 * them.
 */
using System.Numerics;
using Gemguard.Engine;
using Gemguard.Game.Content;
using Gemguard.Game.Meta;
using Gemguard.Game.State;
using Gemguard.Game.UI;

namespace Gemguard.Game.Tests.Meta;

public class MapScreenTests : MetaFixture
{
    /// <summary>
    /// Evaluated anew on each call, so after a change of mode it gives the current looks of the
    /// same buttons.
    /// </summary>
    private static IEnumerable<(int index, StageButtonState state)> Shown() => Map.UIMapButtons.Select(b => (b.idxMap, b.shown));

    [Fact]
    public void A_new_player_sees_only_the_first_stage_open_in_easy_and_every_hard_stage_locked()
    {
        Launch();
        OpenLand(0);
        Assert.Equal(25, Map.UIMapButtons.Count);
        Assert.Contains("bg_map_1", Sound.Music);
        var easy = Shown().ToList();
        Assert.Equal(StageLook.Open, easy[0].state.Look);
        Assert.True(Map.UIMapButtons[0].boxCollider!.enabled);
        Assert.All(easy.Skip(1), s => Assert.Equal(StageLook.Locked, s.state.Look));
        // A locked stage has its collider off, so a press passes through it to the map.
        Assert.All(Map.UIMapButtons.Skip(1), b => Assert.False(b.boxCollider!.enabled));

        // Drops the sounds of opening the land, so exactly one button sound must come from the
        // mode tap.
        Sound.Effects.Clear();
        Tap(Map.btnHardMode!);
        Assert.Equal(GameMode.Hard, Data.currentMode.Value);
        // The default Hard records do not help a new player: without three stars on Easy stage 1,
        // the whole land stays locked.
        Assert.All(Shown(), s => Assert.Equal(StageLook.Locked, s.state.Look));
        Assert.True(Map.popCloud!.gameObject.activeSelf, "the clouds sweep in");
        Assert.Equal(new[] { "effect_button1" }, Sound.Effects);
        Assert.Same(Map.hardModeLight, ((Image)Map.btnHardMode!.targetGraphic!).sprite);
        // The curtain lasts 2 seconds; the extra 0.2 keeps the check clear of the last frame.
        StepSeconds(2.2f);
        Assert.False(Map.popCloud.gameObject.activeSelf, "the curtain is gone after 2 s");

        Sound.Effects.Clear();
        // Hard is already chosen, so pressing it again must do nothing, not even sound.
        Tap(Map.btnHardMode);
        Assert.Empty(Sound.Effects);
        Tap(Map.btnEasyMode!);
        Assert.Equal(GameMode.Easy, Data.currentMode.Value);
        Assert.Equal(StageLook.Open, Map.UIMapButtons[0].shown.Look);
    }

    [Fact]
    public void Buttons_follow_the_records_of_each_mode_with_their_stars()
    {
        Launch();
        var easy = GamePlayerPrefs.MapPrefs;
        // Indices 0 to 9 get three stars and index 10 gets two, so the unbroken run ends at 9 and
        // that bounds the Hard stages below.
        for (int i = 0; i < 10; i++) { easy[i].unlock = 1; easy[i].star = 3; }
        easy[10].unlock = 1; easy[10].star = 2;
        easy[11].unlock = 1;
        var hard = GamePlayerPrefs.HardMapPrefs;
        hard[3].unlock = 1; hard[3].star = 1;
        hard[12].unlock = 1;
        OpenLand(0);
        Assert.Equal(9, Map.lastIndexMapPassed);
        var b = Map.UIMapButtons;
        Assert.Equal((StageLook.Won, 3), (b[0].shown.Look, b[0].shown.Stars));
        Assert.Equal((StageLook.Won, 2), (b[10].shown.Look, b[10].shown.Stars));
        Assert.True(b[10].star2!.activeSelf);
        Assert.False(b[10].star3!.activeSelf);
        Assert.Equal(StageLook.Open, b[11].shown.Look);

        // Setting the value is enough: the buttons listen to the mode and restyle themselves
        // without a tap or a reload.
        Data.currentMode.Value = GameMode.Hard;
        Assert.Equal((StageLook.Won, 1), (b[3].shown.Look, b[3].shown.Stars));
        // Index 4 lies inside the run of three-star stages but its own Hard record is locked, so
        // it carries the Hard picture.
        Assert.Equal(StageLook.Locked, b[4].shown.Look);
        Assert.Same(b[4].spriteHardPassed, b[4].imgPassed!.sprite);
        Assert.Equal(StageLook.Locked, b[12].shown.Look); // unlocked, but stage 11 of Easy lacks three stars
    }

    [Fact]
    public void Elite_and_final_stages_carry_no_number_and_look_like_their_kind()
    {
        Launch();
        OpenLand(0);
        var b = Map.UIMapButtons;
        Assert.Null(b[1].txtMapNumber1);       // stage 2 names a boss: elite
        Assert.Equal("map-stage-elite-open", b[1].mapNormal!.GetComponent<Image>()!.sprite!.name);
        // Index 24 is stage 25, the last of the land.
        Assert.Equal("map-stage-final-open", b[24].mapNormal!.GetComponent<Image>()!.sprite!.name);
        Assert.Equal("1", b[0].txtMapNumber1!.text);
    }

    [Fact]
    public void A_press_on_an_open_stage_opens_its_confirmation_at_once_and_a_locked_one_drags_the_map_instead()
    {
        Launch();
        OpenLand(0);
        // Map buttons sit in the scene, so their centre is turned into a canvas position. Press
        // and release are sent apart to show that the dialog opens on the press.
        var open = CanvasSpace.LocalToCanvas(Map.UIMapButtons[0].transform, Vector2.Zero);
        EventSystem.PointerMove(open);
        EventSystem.PointerDown(open);
        Step(1);
        Assert.True(Map.popBattleConfirm!.m_IsOpened, "opened on press");
        Assert.Equal(0, Data.currentLevel);
        EventSystem.PointerUp(open);
        Step(30);
        Map.popBattleConfirm.CloseDialog();
        // Lets the closing finish before the flag is read and the map is dragged.
        Step(60);
        Assert.False(Map.popBattleConfirm.m_IsOpened);
        Assert.Equal(0, Data.currentLevel); // dismissing changes nothing

        float before = Map.mainCamera!.transform.localPosition.X;
        var locked = CanvasSpace.LocalToCanvas(Map.UIMapButtons[3].transform, Vector2.Zero);
        // The drag starts on a locked stage, which must let it through to the map.
        EventSystem.SimulateDrag(locked, locked - new Vector2(300f, 0f), 6);
        Step(10);
        Assert.False(Map.popBattleConfirm.m_IsOpened);
        // Dragging 300 to the left moves the camera 3 to the right, so 100 canvas units make one
        // map unit.
        Assert.Equal(before + 3f, Map.mainCamera.transform.localPosition.X, 2);
    }

    [Fact]
    public void The_camera_stays_inside_the_map_whether_dragged_scrolled_or_moved_with_the_keys()
    {
        Launch();
        OpenLand(0);
        Assert.Equal((0f, 19.2f), (Map.minX, Map.maxX));
        // Reads the camera each time it is called, so it can be used before and after every
        // movement.
        float X() => Map.mainCamera!.transform.localPosition.X;
        Assert.Equal(0f, X());

        // A drag of 600 to the right asks for 6 units left of the start, and the camera must stay
        // at 0.
        EventSystem.SimulateDrag(new Vector2(-200f, -300f), new Vector2(400f, -300f), 4);
        Step(8);
        Assert.Equal(0f, X());
        // Each drag asks for 12 units, so the second already reaches the end at 19.2 and the rest
        // press against the limit.
        for (int i = 0; i < 10; i++)
        {
            EventSystem.SimulateDrag(new Vector2(600f, -330f), new Vector2(-600f, -330f), 4);
            Step(8);
        }
        Assert.Equal(19.2f, X(), 3);

        // A positive turn of the wheel moves the camera left, one WheelStep for each of the three
        // notches.
        EventSystem.Wheel(new Vector2(0f, 3f));
        Step(1);
        Assert.Equal(19.2f - 3 * MapManager.WheelStep, X(), 3);
        // The key is held for 600 frames, long enough to reach the left end, where the camera must
        // stop at exactly 0.
        EventSystem.KeyDown(KeyCode.LeftArrow);
        Step(600);
        EventSystem.KeyUp(KeyCode.LeftArrow);
        Step(1);
        Assert.Equal(0f, X());
        // The view shows what the camera sees: the map slides the other way.
        Assert.Equal(0f, Map.mainCamera!.view!.anchoredPosition.X, 3);
    }

    [Fact]
    public void The_next_stage_flag_opens_the_next_confirmation_and_is_cleared()
    {
        Launch();
        // Stage 2 is opened and stage 1 is named as the level just played, the state in which the
        // next button leaves a battle.
        GamePlayerPrefs.MapPrefs[1].unlock = 1;
        Data.currentLevel = 0;
        Data.IsFlagNextButton = true;
        // The flag is acted on when the map scene starts, so the map is entered through the
        // loading screen and not by opening a land.
        GameUtils.ShowLoading(MapScene.SceneName);
        WaitForScene(MapScene.SceneName);
        Step(30);
        Assert.True(Map.popBattleConfirm!.m_IsOpened);
        Assert.Equal(1, Data.currentLevel);
        // Were the flag to stay set, the next visit to the map would open a confirmation again.
        Assert.False(Data.IsFlagNextButton);
    }

    [Fact]
    public void The_confirmation_tells_what_a_win_brings_in_the_mode_it_opens_in()
    {
        Launch();
        OpenLand(0);
        var confirm = (PopBattleConfirm)Map.popBattleConfirm!;
        Map.OpenPopBattleConfirm(0);
        Step(30);
        Assert.Equal(PopBattleConfirm.TextEasy, confirm.txtDesc!.text);
        Assert.Same(confirm.sprWordBgEasy, confirm.imgWordBg!.sprite);
        // The text is chosen when the dialog opens, so it is closed before the mode changes and
        // then opened a second time.
        confirm.CloseDialog();
        Step(60);
        Data.currentMode.Value = GameMode.Hard;
        Map.OpenPopBattleConfirm(0);
        Step(30);
        Assert.Equal(PopBattleConfirm.TextHard, confirm.txtDesc.text);
        Assert.Same(confirm.sprWordBgHard, confirm.imgWordBg.sprite);
    }

    [Fact]
    public void The_confirmation_shows_the_coins_the_first_win_diamonds_the_stars_so_far_and_an_elite_hero()
    {
        // Two stars mean that the stage has been won, so its first-win diamonds are gone and two
        // of the three stars are lit.
        Launch(before: () => GamePlayerPrefs.MapPrefs[0].star = 2);
        OpenLand(0);
        var confirm = (PopBattleConfirm)Map.popBattleConfirm!;
        Map.OpenPopBattleConfirm(0);
        Step(30);
        Assert.Equal($"+{Gemguard.Game.BattleUI.BattleResultRules.CoinReward(0)} coins for a win", confirm.txtCoins!.text);
        Assert.Equal("First-win diamonds already won", confirm.txtDiamonds!.text);
        Assert.Equal(new[] { true, true, false }, confirm.imgStars.Select(i => i!.sprite == confirm.sprStarOn).ToArray());
        Assert.False(confirm.captureRow!.activeSelf);
        confirm.CloseDialog();
        Step(60);

        var stages = Data.catalog!.Stages(GameMode.Easy);
        // Looks for the first stage that names a boss without being the last of its land. The
        // range check below fails on -1, for none found, and keeps the stage within the open land.
        int elite = Array.FindIndex(stages, st => !string.IsNullOrEmpty(st.boss_id) && !st.IsFinalStage);
        Assert.InRange(elite, 1, GamePlayerPrefs.StagesPerLand - 1);
        // The index goes straight to the map, past the stage button, so the stage need not be
        // unlocked.
        Map.OpenPopBattleConfirm(elite);
        Step(30);
        // This stage has no win yet, so the 5 diamonds are still on offer and the capture row
        // names the boss as a hero.
        Assert.Equal("+5 diamonds for the first win", confirm.txtDiamonds.text);
        Assert.True(confirm.captureRow.activeSelf);
        Assert.Equal($"Elite stage: capture {Data.GetDataHeroById(stages[elite].boss_id)!.namae}", confirm.txtCapture!.text);
    }

    [Fact]
    public void The_map_stays_under_the_loading_look_until_its_picture_can_draw()
    {
        bool ready = false;
        // Holds back the picture of the first land alone until the local flag turns true; the
        // probe reads that flag at each call. It is static, so the finally block removes it.
        Sprites.ReadyProbe = (sprite, size) => ready || sprite.name != "map-land-0";
        try
        {
            Launch();
            OpenLand(0);
            Step(3);
            // The cover must still be there after three frames, for the map being placed is not
            // enough to lift it.
            var cover = EngineObject.FindObjectOfType<SceneCover>();
            Assert.NotNull(cover);
            Assert.NotNull(Map.mapObject); // the map is placed, its picture is not there yet
            // From now on the probe answers yes, and the cover has two frames to disappear.
            ready = true;
            Step(2);
            Assert.Null(EngineObject.FindObjectOfType<SceneCover>());
        }
        finally { Sprites.ReadyProbe = null; }
    }

    [Fact]
    public void Esc_closes_the_topmost_dialog_before_it_leaves_the_map()
    {
        Launch();
        OpenLand(0);
        Map.OpenPopBattleConfirm(0);
        Step(30);
        Sound.Effects.Clear();
        // One key press must be used up by the dialog; if it also reached the map, the active
        // scene would change.
        EventSystem.SimulateKey(KeyCode.Escape);
        Step(60);
        Assert.False(Map.popBattleConfirm!.m_IsOpened);
        Assert.Equal(MapScene.SceneName, ActiveScene);
        Assert.Equal(new[] { "effect_button1" }, Sound.Effects); // closed once
    }

    [Fact]
    public void Each_land_has_its_own_map_and_music()
    {
        // Both lands behind the first are opened in advance, so land index 2 can be entered.
        Launch(before: () => GamePlayerPrefs.Lands[1] = GamePlayerPrefs.Lands[2] = 1);
        OpenLand(2);
        Assert.Equal(2, Data.currentLand);
        Assert.Contains("bg_map_3", Sound.Music);
        // A placed copy may carry "(Clone)" in its name, so that is cut off before comparing.
        Assert.Equal("map3", Map.mapObject!.name.Replace("(Clone)", "").Trim());
        // Stage indices run on across lands: two lands of 25 stages come before, so the first
        // button here is 50.
        Assert.Equal(50, Map.UIMapButtons[0].idxMap);
    }
}

public class HeroDoorTests : MetaFixture
{
    [Fact]
    public void The_lobby_and_the_map_open_the_hero_and_dragon_screens_and_closing_the_heroes_on_the_map_offers_the_third_stage()
    {
        Launch();
        var lobby = LevelSceneManager.Instance!;
        Assert.True(lobby.btnHero!.gameObject.activeInHierarchy && lobby.btnDragon!.gameObject.activeInHierarchy);
        Tap(lobby.btnHero);
        StepSeconds(1f);
        Assert.True(EngineObject.FindObjectOfType<Gemguard.Game.Meta.Heroes.PopHero>()!.m_IsOpened);
        // Closes the hero screen and gives it a second to go before the map is opened.
        PopBase.CloseTopmost();
        StepSeconds(1f);

        OpenLand(0);
        Assert.True(Map.btnHero!.gameObject.activeInHierarchy && Map.btnDragon!.gameObject.activeInHierarchy);
        Tap(Map.btnDragon);
        StepSeconds(1f);
        Assert.True(EngineObject.FindObjectOfType<Gemguard.Game.Meta.Dragons.PopDragon>()!.m_IsOpened);
        PopBase.CloseTopmost();
        StepSeconds(1f);

        // Steps up to 14 done: closing the hero screen offers step 15 at the third stage.
        Array.Fill(GamePlayerPrefs.Tutorials, 0);
        // Marks steps 0 to 14 as done, which leaves 15 as the first one still to come.
        for (int i = 0; i < 15; i++) GamePlayerPrefs.Tutorials[i] = 1;
        Tap(Map.btnHero);
        StepSeconds(1f);
        PopBase.CloseTopmost();
        // The longer wait covers both the closing of the hero screen and the appearance of the
        // tutorial finger.
        StepSeconds(1.5f);
        var finger = EngineObject.FindObjectOfType<Gemguard.Game.Tutorial.UITutorial>();
        Assert.NotNull(finger);
        Assert.Equal(15, finger!.Step!.Index);
    }

    [Fact]
    public void After_a_defeat_with_the_upgrade_button_every_map_visit_opens_the_hero_screen()
    {
        Launch();
        // Set once, before the loop: the second visit opens the hero screen only if the first has
        // left the flag standing, unlike the next-stage flag, which is cleared on use.
        Data.IsFlagUpButton = true;
        for (int visit = 0; visit < 2; visit++)
        {
            GameUtils.ShowLoading(MapScene.SceneName);
            WaitForScene(MapScene.SceneName);
            StepSeconds(1f);
            Assert.True(EngineObject.FindObjectOfType<Gemguard.Game.Meta.Heroes.PopHero>()!.m_IsOpened, $"visit {visit + 1}");
        }
    }
}
