using Gemguard.Game.State;

namespace Gemguard.Game.Tutorial;

/// <summary>
/// Which owned hero could fight but does not: one whose property's base has nobody on it. A
/// player with such a hero is shown how to field it.
/// </summary>
public static class HeroFielding
{
    /// <summary>
    /// The first owned hero (in record order) whose property (1 to 4, from <paramref name="propOf"/>)
    /// has no selected owned hero; null when every owned hero's base is taken.
    /// </summary>
    public static HeroPrefs? FirstToField(IEnumerable<HeroPrefs?> heroes, Func<string, int?> propOf)
    {
        var owned = heroes.Where(h => h is { unlock: 1 }).Select(h => (hero: h!, prop: propOf(h!.id))).Where(h => h.prop is >= 1 and <= 4).ToList();
        var taken = owned.Where(h => h.hero.selected == 1).Select(h => h.prop).ToHashSet();
        foreach (var (hero, prop) in owned)
            if (!taken.Contains(prop)) return hero;
        return null;
    }

    /// <summary>The same over the player's records and the catalog.</summary>
    public static HeroPrefs? FirstToField()
    {
        var data = GameData.instance;
        if (!data.Exists()) return null;
        return FirstToField(GamePlayerPrefs.HeroPrefs, id => data!.GetDataHeroById(id)?.prop);
    }
}
