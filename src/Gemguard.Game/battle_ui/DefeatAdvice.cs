using Gemguard.Game.State;
using Gemguard.Game.Tutorial;

namespace Gemguard.Game.BattleUI;

/// <summary>What the defeat dialog advises, by where the player stands with their heroes.</summary>
public static class DefeatAdvice
{
    public enum Roster { NoHeroes, NotFielded, Fielded }

    public const string NoHeroes = "No heroes yet? Every match feeds its colour's base. Make bombs: four or five in a line, or an L or a T.";
    public const string NotFielded = "A hero of yours is not fighting: open HEROES and put it on its base.";
    public const string Fielded = "Upgrade your heroes and try again.";

    /// <summary>No owned hero; an owned hero whose base stands empty; or every owned hero's base taken.</summary>
    public static Roster Of(IEnumerable<HeroPrefs?> heroes, Func<string, int?> propOf)
    {
        var list = heroes.ToList();
        if (!list.Any(h => h is { unlock: 1 })) return Roster.NoHeroes;
        return HeroFielding.FirstToField(list, propOf) is null ? Roster.Fielded : Roster.NotFielded;
    }

    public static string Text(Roster roster) => roster switch
    {
        Roster.NoHeroes => NoHeroes,
        Roster.NotFielded => NotFielded,
        _ => Fielded,
    };

    /// <summary>The advice for the player's own roster.</summary>
    public static string ForPlayer()
    {
        var data = GameData.instance;
        return Text(Of(GamePlayerPrefs.HeroPrefs, id => data.Exists() ? data!.GetDataHeroById(id)?.prop : null));
    }
}
