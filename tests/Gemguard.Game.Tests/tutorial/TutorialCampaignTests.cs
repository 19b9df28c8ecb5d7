using Gemguard.Engine;
using Gemguard.Game.Battle;
using Gemguard.Game.Content;
using Gemguard.Game.Meta;
using Gemguard.Game.State;
using Gemguard.Game.Tests.Meta;

namespace Gemguard.Game.Tests.Tutorial;

public class TutorialCampaignTests : MetaFixture
{
    [Fact]
    public void A_fresh_save_walks_every_step_in_order_through_the_screens_and_goes_on_playing()
    {
        AllowError("has no animation"); // some monster rigs lack a victory pose; the battle goes on without it
        GameBoot.Start("--autoplay");
        var screens = new string?[18];
        int done = 0;
        var lessonFingers = new HashSet<int>();
        StepUntil(() =>
        {
            var t = GamePlayerPrefs.Tutorials;
            // Steps complete strictly in order: the completed ones always form an unbroken run from step 0.
            int run = 0;
            while (run < t.Length && t[run] == 1) run++;
            Assert.Equal(run, t.Count(v => v == 1));
            for (int i = done; i < run; i++) screens[i] = ActiveScene;
            // While a lesson's finger is up the monsters stand still.
            if (run is >= 3 and <= 6 && GameData.instance!.tutorials!.GetTutorial(run).m_UITutorial.Exists())
            {
                lessonFingers.Add(run);
                Assert.All(GameManager.instance!.enemies, m => Assert.True(m.IsStop));
            }
            done = run;
            return run >= 17;
        }, 30000);

        Assert.Equal(0, GamePlayerPrefs.Tutorials[17]); // never asked for
        Assert.Equal(new[] { 3, 4, 5, 6 }, lessonFingers.Order());
        Assert.Equal(new[] { "level", "map", "map", "game", "game", "game", "game", "game", "map", "game" }, screens.Take(10));
        Assert.All(screens.Skip(10).Take(7), s => Assert.Equal(MapScene.SceneName, s)); // the hero screen and detail open over the map
        Assert.Equal("n6", GamePlayerPrefs.HeroPrefs.Single(h => h is { selected: 1 })!.id);

        // After the tutorial the bot plays on: the third stage is entered and won.
        StepUntil(() => GamePlayerPrefs.MapPrefs[2].star > 0, 20000);
    }
}
