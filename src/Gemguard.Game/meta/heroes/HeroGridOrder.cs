using Gemguard.Game.State;

namespace Gemguard.Game.Meta.Heroes;

/// <summary>One cell of the all-heroes grid: an owned hero's card, or a locked placeholder.</summary>
public readonly record struct HeroGridCell(HeroPrefs Hero, bool Locked);

/// <summary>
/// The order of the all-heroes grid: the owned heroes first, the most recently listed one at the
/// top (each owned card goes to the front as the list is read), then one locked placeholder for
/// every hero not owned, in list order.
/// </summary>
public static class HeroGridOrder
{
    public static IReadOnlyList<HeroGridCell> Of(IEnumerable<HeroPrefs?> heroes)
    {
        var owned = new List<HeroGridCell>();
        var locked = new List<HeroGridCell>();
        foreach (var hero in heroes)
        {
            if (hero is null) continue;
            if (hero.unlock == 1) owned.Insert(0, new HeroGridCell(hero, false));
            else locked.Add(new HeroGridCell(hero, true));
        }
        owned.AddRange(locked);
        return owned;
    }
}
