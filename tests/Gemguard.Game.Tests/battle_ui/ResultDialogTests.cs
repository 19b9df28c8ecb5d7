/*
 * Opens the dialogs that end or interrupt a battle through the HUD and checks rewards, saved
 * progress, sounds, ad requests and where the buttons lead. Level, mode, fence points and captured
 * hero are set before ShowPopWin, since its result depends on them; time is then stepped through
 * the count-up and the falling stars until the buttons appear. An elite stage puts the victory
 * dialog in front of the win dialog. WinButtonTests registers recording scenes under the real
 * names, so a destination can be read from a list.
 */
using Gemguard.Engine;
using Gemguard.Game.BattleUI;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;
using Gemguard.Game.UI;

namespace Gemguard.Game.Tests.BattleUI;

/// <summary>The dialogs that end a battle, opened the way the battle manager opens them.</summary>
public class ResultDialogTests : HudFixture
{
    public ResultDialogTests() : base(startBoard: false) { }

    [Fact]
    public void A_first_win_at_full_fence_counts_up_its_rewards_drops_three_stars_then_shows_the_buttons()
    {
        // Levels count from 0 and coins come to 2 * level + 65, so level 3 pays 71. The fence is
        // untouched at 100 of 100, which earns three stars, and the win unlocks entry 4.
        data.currentLevel = 3;
        GamePlayerPrefs.MapPrefs[3].unlock = 1;
        hud.ShowPopWin();
        Assert.Equal(1, Ads);
        StepSeconds(0.3f);
        Assert.Contains("effect_win", sound.Effects);
        Assert.Equal(2 * 3 + 65, GamePlayerPrefs.coin.Value);
        Assert.Equal(10, GamePlayerPrefs.diamond.Value);   // the first win and its three stars
        Assert.Equal(3, GamePlayerPrefs.MapPrefs[3].star);
        Assert.Equal(1, GamePlayerPrefs.MapPrefs[4].unlock);
        // The coins are already in the purse at this point, while the label is still counting up
        // and Next stays hidden until the stars have landed.
        Assert.False(Win.btnNext!.gameObject.activeSelf);

        StepSeconds(1.6f);
        Assert.Equal("71", Win.txtCoin!.text);
        Assert.Equal("10", Win.txtDiamond!.text);
        Assert.All(new[] { Win.star1, Win.star2, Win.star3 }, s => Assert.True(s!.activeSelf));
        Assert.Equal(1f, Win.star3!.transform.localScale.X, 3);
        Assert.True(Win.btnNext.gameObject.activeSelf);
    }

    [Fact]
    public void A_second_win_with_less_fence_keeps_the_grade_pays_no_diamonds_and_shows_the_best_stars()
    {
        GamePlayerPrefs.MapPrefs[0].star = 3;
        // Half the fence earns only grade 1. The stored three stars must survive, and with neither
        // a first win nor a better grade no diamonds are paid. Level 0 gives 2 * 0 + 65 = 65
        // coins.
        gm.curHp = 50;
        hud.ShowPopWin();
        StepSeconds(2.5f);
        Assert.Equal(3, GamePlayerPrefs.MapPrefs[0].star);
        Assert.Equal(0, GamePlayerPrefs.diamond.Value);
        Assert.False(Win.diamond!.activeSelf);
        Assert.Equal("", Win.txtDiamond!.text);
        Assert.Equal(65, GamePlayerPrefs.coin.Value);
        // outcome holds the grade of this win, while the star objects show the best grade so far,
        // so the third star is lit beside a grade of 1.
        Assert.Equal(1, Win.outcome!.Grade);
        Assert.True(Win.star3!.activeSelf);
    }

    [Fact]
    public void An_elite_stage_shows_the_hero_capture_first_and_the_result_after_its_button()
    {
        // The boss key is the hero's type followed by its id, so "n5" finds the entry below.
        // dataMap is assigned by hand because the fixture has not loaded the stage.
        stage.boss_id = "n5";
        gm.dataMap = stage;
        data.DataHero = new[] { new DataHeroes { type = "n", id = 5, namae = "Brave Nib", star = 2 } };
        hud.ShowPopWin();
        Assert.True(hud.isVictoryEnable);
        Assert.True(Victory.m_IsOpened);
        Assert.False(Win.m_IsOpened);
        StepSeconds(0.3f);
        Assert.Equal("Brave Nib", Victory.txtName!.text);
        // Without the hero's figure its portrait stands in, and the log says which figure was missing.
        Assert.Contains(Logs.Messages(LogLevel.Warning), m => m.Contains("hero_ingame/5", StringComparison.Ordinal));
        Assert.Equal("portrait-n5", Victory.skeletonRoot!.GetChild(0).Find("Face")!.GetComponent<Image>()!.sprite!.name);

        Click(Victory.btnRelease!);
        Assert.Contains("effect_discard", sound.Effects);
        Assert.True(Win.m_IsOpened);
        // Two requests over the whole elite path, against one for a plain win.
        Assert.Equal(2, Ads);
        StepSeconds(1f);
        Assert.False(Victory.m_IsOpened);
    }

    [Theory]
    [InlineData("n", 6, "Bowman Tamsin")]
    [InlineData("h", 5, "Sir Hale")]
    [InlineData("m", 5, "Mage Wren")]
    public void The_captured_hero_poses_as_itself_with_its_card_portrait_and_without_its_battle_behaviour(string type, int id, string name)
    {
        // The three families of a number share one battle template and dress in their own rig.
        Templates.RegisterBuilder("hero_ingame/" + id, () => Gemguard.Game.Content.HeroTemplates.Build("n" + id));
        var hero = new DataHeroes { type = type, id = id, namae = name, star = 2 };
        stage.boss_id = hero.Key;
        gm.dataMap = stage;
        data.DataHero = new[] { hero };
        hud.ShowPopWin();
        StepSeconds(0.5f);
        // The figure is read as the first child of skeletonRoot and the portrait is looked up by
        // name, so the figure has to stay first.
        var picture = Victory.skeletonRoot!.GetChild(0).gameObject;
        // With its battle component or collider left on, the picture could still act or be hit as
        // a fighter.
        Assert.Null(picture.GetComponent<Gemguard.Game.Battle.HeroObject>());
        Assert.Null(picture.GetComponent<Collider2D>());
        var skeleton = picture.GetComponentInChildren<SkeletonAnimation>()!;
        Assert.Equal(Gemguard.Game.Content.HeroTemplates.RigFor(hero.Key), skeleton.skeletonName);
        Assert.NotEqual(Gemguard.Game.Content.HeroTemplates.StandInRig, skeleton.skeletonName);
        Assert.NotNull(skeleton.AnimationState.GetCurrent(0));
        Assert.Equal(2.2f, picture.transform.localScale.X, 3);
        var portrait = Victory.skeletonRoot.Find("Portrait")!;
        Assert.Equal("portrait-" + hero.Key, portrait.Find("Face")!.GetComponent<Image>()!.sprite!.name);
        // The frame follows the star count: two stars, frame 2.
        Assert.Equal("hero-head-back-2", portrait.GetComponent<Image>()!.sprite!.name);
    }

    [Fact]
    public void Defeat_opens_its_dialog_asks_for_an_ad_and_changes_nothing()
    {
        // An empty "map" scene is registered before the Up button is clicked, so a request for it
        // finds something to load.
        SceneManager.Register("map", _ => { });
        // A starting sum of 40 makes both a reward and a loss visible.
        Purse.Player.Restore(PurseItem.Coins, 40);
        hud.ShowPopLose();
        StepSeconds(0.3f);
        Assert.Contains("effect_fail", sound.Effects);
        Assert.Equal(1, Ads);
        Assert.Equal(DefeatAdvice.NoHeroes, Lose.hint!.text); // a player with no hero is not told to upgrade one
        Assert.Equal(40, GamePlayerPrefs.coin.Value);
        Assert.Equal(0, GamePlayerPrefs.MapPrefs[0].star);
        Click(Lose.btnUp!);
        Assert.True(data.IsFlagUpButton);
    }

    [Fact]
    public void The_pause_switches_flip_music_and_sound_and_show_their_state()
    {
        hud.OnClickPause();
        StepSeconds(0.3f);
        // The thumb sits at +245 for on and -245 for off.
        Assert.Equal(245f, Pause.musicThumbUPos!.anchoredPosition.X);
        Assert.Same(Pause.spriteOn, ((Image)Pause.btnMusic!.targetGraphic!).sprite);

        Click(Pause.btnMusic);
        Assert.True(SoundManager.IsMusicMuted);
        Assert.Equal(-245f, Pause.musicThumbUPos.anchoredPosition.X);
        Assert.Equal(0f, Pause.imgFillMusic!.fillAmount);
        Assert.Same(Pause.spriteOff, ((Image)Pause.btnMusic.targetGraphic!).sprite);

        Click(Pause.btnSound!);
        Assert.True(SoundManager.IsSoundMuted);
        Assert.Equal(-245f, Pause.soundThumbUPos!.anchoredPosition.X);
        // Reads as "music is still muted": the sound switch must leave the music setting alone.
        Assert.False(SoundManager.IsMusicMuted == false);
    }

    [Fact]
    public void Restart_from_the_pause_builds_a_battle_that_runs_at_normal_speed()
    {
        Gemguard.Game.Content.BattleScene.Register();
        hud.OnClickPause();
        StepSeconds(0.3f);
        // The restart begins from a frozen game, so the new battle runs only if the time scale is
        // put back to 1 on the way.
        Assert.Equal(0f, Time.timeScale);
        Click(Pause.btnRestart!);
        // Behind the loading screen when its template is registered, at once otherwise.
        StepUntil(() => SceneManager.GetActiveScene().name == "game" && !PopLoading.Current.Exists(), 60);
        Step(2);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal("game", SceneManager.GetActiveScene().name);
    }
}

/// <summary>Where the result dialog's buttons lead, and the tutorial steps it shows.</summary>
public class WinButtonTests : HudFixture
{
    /// <summary>
    /// Names of the loaded scenes in order; comparing the whole list also catches a second load.
    /// </summary>
    private readonly List<string> m_Loaded = new();

    public WinButtonTests() : base(startBoard: false)
    {
        // These scenes record their name and build nothing, so the tests stop at the scene change.
        foreach (var name in new[] { "level", "map" }) SceneManager.Register(name, s => m_Loaded.Add(s.name));
    }

    /// <summary>
    /// Wins the level and waits until the buttons are out, which a click on them needs. Mode and
    /// tutorial flags must be set before the call.
    /// </summary>
    private void WinStage(int level)
    {
        data.currentLevel = level;
        hud.ShowPopWin();
        StepSeconds(2.5f);
        Assert.True(Win.btnNext!.gameObject.activeSelf);
    }

    /// <summary>
    /// Winning level 24 opens a new land, so both buttons lead to "level"; after level 5 both lead
    /// to "map". The flag asking the map for the next stage is set in just one row, level 5 with
    /// next.
    /// </summary>
    [Theory]
    [InlineData(24, "back", "level")]
    [InlineData(24, "next", "level")]
    [InlineData(5, "back", "map")]
    [InlineData(5, "next", "map")]
    public void Back_and_next_go_to_the_lobby_after_a_new_land_and_to_the_map_otherwise(int level, string button, string scene)
    {
        WinStage(level);
        Click(button == "back" ? Win.btnBack! : Win.btnNext!);
        Step(2);
        Assert.Equal(new[] { scene }, m_Loaded);
        Assert.Equal(button == "next" && scene == "map", data.IsFlagNextButton);
    }

    [Fact]
    public void Next_after_a_hard_win_that_opened_nothing_does_not_ask_the_map_for_the_next_stage()
    {
        data.currentMode.Value = GameMode.Hard;
        WinStage(5);
        // With nothing newly opened there is no next stage to hand over, so Next still leads to
        // the map but must leave the flag off.
        Assert.Null(Win.nextMapPrefs);
        Click(Win.btnNext!);
        Step(2);
        Assert.Equal(new[] { "map" }, m_Loaded);
        Assert.False(data.IsFlagNextButton);
    }

    [Fact]
    public void The_first_stage_shows_the_tutorial_step_at_next_once_the_one_before_is_done()
    {
        // The fixture clears the templates and registers the board's, so the tutorial ones have to
        // be added before the dialog shows a step.
        Gemguard.Game.Content.TutorialTemplates.Register();
        // The fixture marks all steps as done. This reopens TutorialNext and those after it and
        // keeps the earlier ones done, which is the state in which the step at Next is due.
        for (int i = 0; i < GamePlayerPrefs.Tutorials.Length; i++) GamePlayerPrefs.Tutorials[i] = i < PopWin.TutorialNext ? 1 : 0;
        WinStage(0);
        Assert.True(data.tutorials!.GetTutorial(PopWin.TutorialNext).IsVisible);
        Assert.False(data.tutorials.GetTutorial(PopWin.TutorialBack).IsVisible);
    }
}
