using Gemguard.Game.BattleUI;
using Gemguard.Game.State;

namespace Gemguard.Game.Tests.BattleUI;

public class DefeatAdviceTests
{
    private static readonly Dictionary<string, int> Props = new() { ["n1"] = 1, ["n6"] = 2 };

    [Theory]
    // owned and fielded flags of n1 and n6 → the advice
    [InlineData(false, false, false, false, DefeatAdvice.NoHeroes)]
    [InlineData(false, true, false, false, DefeatAdvice.NoHeroes)]    // a stale selected flag on a hero not owned
    [InlineData(true, false, false, false, DefeatAdvice.NotFielded)]
    [InlineData(true, true, true, false, DefeatAdvice.NotFielded)]   // one fielded, the other off its base
    [InlineData(true, true, false, false, DefeatAdvice.Fielded)]
    [InlineData(true, true, true, true, DefeatAdvice.Fielded)]
    public void The_defeat_advice_fits_the_players_heroes(bool ownN1, bool n1Fields, bool ownN6, bool n6Fields, string advice)
    {
        var heroes = new[] { new HeroPrefs("n1", ownN1 ? 1 : 0, 1, n1Fields ? 1 : 0), new HeroPrefs("n6", ownN6 ? 1 : 0, 1, n6Fields ? 1 : 0) };
        Assert.Equal(advice, DefeatAdvice.Text(DefeatAdvice.Of(heroes, id => Props[id])));
    }
}
