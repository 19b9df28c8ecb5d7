using Gemguard.Engine;
using Gemguard.Game.Battle;
using Gemguard.Game.Content;
using Gemguard.Game.Meta.Heroes;
using Gemguard.Game.State;
using Gemguard.TestKit;

namespace Gemguard.Game.Tests.Meta.Heroes;

/// <summary>From the hero screen to the next battle, through the game's own start-up and scenes.</summary>
public class HeroLineupInBattleTests : EngineFixture
{
    /// <summary>
    /// Templates are held statically, so they would otherwise carry over into the next test.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        Templates.Clear(); // the battle registered the catalog's monster and hero templates
    }

    [Fact]
    public void The_line_up_and_the_level_bought_on_the_hero_screen_fight_in_the_next_battle()
    {
        // With the tutorials marked done, no tutorial step gets in the way of the screens.
        for (int i = 0; i < GamePlayerPrefs.Tutorials.Length; i++) GamePlayerPrefs.Tutorials[i] = 1;
        var tamsin = GamePlayerPrefs.HeroPrefs.First(h => h.id == "n6");   // property 2, atk 14, +3 a level
        (tamsin.unlock, tamsin.level) = (1, 4);
        var odo = GamePlayerPrefs.HeroPrefs.First(h => h.id == "n15");     // property 3, atk 21, +6 a level
        (odo.unlock, odo.level, odo.selected) = (1, 3, 1);
        // Exactly the price of going from level 4 to 5, so the purse must end at 0.
        Purse.Player.Restore(PurseItem.Diamonds, 20);

        GameBoot.Start("--scene", HeroScreens.ShowcaseScene);
        // The property pattern also fails on null, so the wait covers the frames before the dialog
        // exists.
        StepUntil(() => EngineObject.FindObjectOfType<PopHero>() is { m_IsOpened: true });
        StepSeconds(0.9f);
        var screen = EngineObject.FindObjectOfType<PopHero>()!;
        screen.ShowPopHeroDetail(tamsin);
        StepSeconds(0.9f);
        var detail = screen.popHeroDetail!;
        detail.OnClickSelect();
        detail.OnClickUp();
        Step(2);
        EngineObject.FindObjectOfType<PopUpgradeConfirm>()!.Confirm();
        Assert.Equal((5, 1, 0), (tamsin.level, tamsin.selected, GamePlayerPrefs.diamond.Value));
        detail.OnClickSelect();
        detail.OnClickSelect();   // off and on again changes nothing

        SceneManager.LoadScene(BattleScene.SceneName);
        // The battle builds its objects over several frames, so the wait ends only once the hero
        // of base 2 stands there. The checks below would otherwise read unfinished bases.
        StepUntil(() => GameManager.instance.Exists() && GameManager.instance!.heroes[1].Exists() && GameManager.instance.heroes[1]!.heroObject is not null);
        var gm = GameManager.instance!;
        // Bases count from zero, so property 2 is index 1. Level 5 gives 14 + 3 * 4 = 26, and
        // level 3 on the next base gives 21 + 6 * 2 = 33.
        Assert.Equal(14 + 3 * 4, gm.heroes[1]!.dmg);
        Assert.Equal(21 + 6 * 2, gm.heroes[2]!.dmg);
        // No hero of property 1 was selected, so the first base has no hero and keeps the empty
        // base's damage.
        Assert.Null(gm.heroes[0]!.heroObject);
        Assert.Equal(HeroBase.EmptyBaseDamage, gm.heroes[0]!.dmg);
    }
}
