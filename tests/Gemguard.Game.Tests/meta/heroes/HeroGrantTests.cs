/*
 * Checks the rules for receiving a hero, which change the matching entry of the hero list in place
 * and return what happened. A locked hero starts at level 1, an owned one rises by one level, and
 * one at its maximum stays as it is.
 */
using Gemguard.Game.Meta.Heroes;
using Gemguard.Game.State;

namespace Gemguard.Game.Tests.Meta.Heroes;

public class HeroGrantTests
{
    [Theory]
    // unlock, level before, maxLv -> kind, level after
    [InlineData(0, 0, 15, HeroGrantKind.New, 1)]
    [InlineData(0, 7, 15, HeroGrantKind.New, 1)]        // a discarded hero comes back fresh
    [InlineData(1, 1, 15, HeroGrantKind.LevelUp, 2)]
    [InlineData(1, 14, 15, HeroGrantKind.LevelUp, 15)]
    [InlineData(1, 15, 15, HeroGrantKind.AtMaximum, 15)]
    public void A_hero_drawn_or_captured_again_keeps_its_level_and_rises_one_up_to_its_maximum(
        int unlock, int level, int maxLv, HeroGrantKind kind, int after)
    {
        var heroes = GamePlayerPrefs.DefaultHeroes();
        var hero = heroes[3];
        (hero.unlock, hero.level, hero.selected) = (unlock, level, 1);
        var grant = HeroGrantRules.Grant(heroes, hero.id, maxLv);
        Assert.Equal(kind, grant.kind);
        Assert.Equal((1, after, 1), (hero.unlock, hero.level, hero.selected));
        Assert.Equal(after, grant.levelAfter);
        Assert.NotEqual("", grant.Line);
        // The other heroes must keep their default of locked at level 0, so the grant touched one
        // entry.
        Assert.All(heroes.Where(h => h != hero), h => Assert.Equal((0, 0), (h.unlock, h.level)));
    }

    [Fact]
    public void The_reveal_line_says_whether_the_hero_is_new_or_rose_for_free()
    {
        Assert.Contains("new hero", HeroGrantRules.Grant(GamePlayerPrefs.DefaultHeroes(), "n6", 10).Line);
        var heroes = GamePlayerPrefs.DefaultHeroes();
        var n6 = heroes.First(h => h.id == "n6");
        (n6.unlock, n6.level) = (1, 6);
        Assert.Equal("Already yours: it rises to level 7 for free!", HeroGrantRules.Grant(heroes, "n6", 10).Line);
        // An id missing from the list gives the kind Unknown and no exception.
        Assert.Equal(HeroGrantKind.Unknown, HeroGrantRules.Grant(heroes, "x1", 10).kind);
    }
}
