/*
 * Starts the game through the meta fixture and reaches the hero and dragon screens by the lobby's
 * buttons, the map's tutorial and the flag left by a defeat. Opened is the shared check: it lets
 * the opening animation run, finds the screen by type and requires it to be open.
 */
using Gemguard.Engine;
using Gemguard.Game.Meta;
using Gemguard.Game.Meta.Dragons;
using Gemguard.Game.Meta.Heroes;
using Gemguard.Game.State;
using Gemguard.Game.Tutorial;
using Gemguard.Game.UI;

namespace Gemguard.Game.Tests.Meta.Heroes;

/// <summary>The hero and dragon screens reached the way a player reaches them: from the lobby and the map.</summary>
public class HeroScreensFromLobbyAndMapTests : MetaFixture
{
    private static T Opened<T>() where T : PopBase
    {
        StepSeconds(0.9f);
        var screen = EngineObject.FindObjectOfType<T>();
        Assert.NotNull(screen);
        Assert.True(screen!.m_IsOpened);
        return screen;
    }

    [Fact]
    public void The_lobby_s_hero_and_dragon_buttons_open_their_screens()
    {
        Launch();
        var lobby = LevelSceneManager.Instance!;
        Assert.True(lobby.btnHero!.gameObject.activeInHierarchy);
        Tap(lobby.btnHero);
        var heroes = Opened<PopHero>();
        heroes.CloseDialog();
        StepSeconds(1f);
        Tap(lobby.btnDragon!);
        Opened<PopDragon>();
    }

    [Fact]
    public void On_the_map_the_hero_tutorial_leads_from_the_hero_button_to_the_third_stage()
    {
        Launch(returning: false, before: () =>
        {
            // Steps 0 to 9 count as done, so step 10 is the first one pending. The records must be
            // in place before launch, and the tutorial needs n6 owned and the third stage
            // unlocked.
            for (int i = 0; i <= 9; i++) GamePlayerPrefs.Tutorials[i] = 1;
            var n6 = GamePlayerPrefs.HeroPrefs.First(h => h.id == "n6");
            (n6.unlock, n6.level) = (1, 1);
            for (int i = 0; i < 2; i++) (GamePlayerPrefs.MapPrefs[i].unlock, GamePlayerPrefs.MapPrefs[i].star) = (1, 3);
            GamePlayerPrefs.MapPrefs[2].unlock = 1;
        });
        OpenLand(0);

        // step 10 on the map's hero button, then 11 to 14 on the hero screen, then 15 on the third stage
        for (int step = 10; step <= 14; step++)
        {
            var overlay = EngineObject.FindObjectOfType<UITutorial>();
            Assert.NotNull(overlay);
            overlay!.Clicked();
            StepSeconds(1.2f);
            Assert.Equal(1, GamePlayerPrefs.Tutorials[step]);
        }
        // Step 12 selected the hero and step 14 closed the screen, which leaves the map's own step
        // waiting on the third stage.
        Assert.Equal(1, GamePlayerPrefs.HeroPrefs.First(h => h.id == "n6").selected);
        Assert.False(EngineObject.FindObjectOfType<PopHero>()!.m_IsOpened);
        var last = EngineObject.FindObjectOfType<UITutorial>();
        Assert.NotNull(last);
        Assert.Equal(MapManager.TutorialThirdStage, last!.Step!.Index);
    }

    [Fact]
    public void After_a_defeat_s_upgrade_button_the_map_opens_on_the_hero_screen()
    {
        Launch();
        // Set before the land is opened, because the map acts on the flag as it opens, without a
        // tap.
        Data.IsFlagUpButton = true;
        OpenLand(0);
        Opened<PopHero>();
    }
}
