namespace Gemguard.Game.State;

/// <summary>What came of a hero being drawn from a chest or captured.</summary>
public enum HeroGrantKind
{
    /// <summary>The hero was not owned: it joins at level 1.</summary>
    New,
    /// <summary>Owned already: it keeps its level and rises one for free.</summary>
    LevelUp,
    /// <summary>Owned already at its top level: nothing changes.</summary>
    AtMaximum,
    /// <summary>The key names no hero of the player's list.</summary>
    Unknown,
}

/// <summary>One grant: its kind and the hero's level before and after.</summary>
public readonly record struct HeroGrant(HeroGrantKind kind, int levelBefore, int levelAfter)
{
    /// <summary>The reveal's line, in the player's words.</summary>
    public string Line => kind switch
    {
        HeroGrantKind.New => "A new hero joins you at level 1!",
        HeroGrantKind.LevelUp => $"Already yours: it rises to level {levelAfter} for free!",
        HeroGrantKind.AtMaximum => $"Already yours, at its top level {levelAfter}.",
        _ => "",
    };
}

/// <summary>
/// The one rule for a hero that comes from a chest or a capture: a hero not yet owned joins at
/// level 1; a hero already owned keeps every level it has and goes up one level for free, never
/// past its maximum. Nothing the player paid for is taken back.
/// </summary>
public static class HeroGrantRules
{
    public static HeroGrant Grant(HeroPrefs?[] heroes, string key, int maxLv)
    {
        foreach (var hero in heroes)
        {
            if (hero is null || !string.Equals(hero.id, key, StringComparison.Ordinal)) continue;
            int before = hero.level;
            if (hero.unlock != 1 || before < 1)
            {
                hero.unlock = 1;
                hero.level = 1;
                return new HeroGrant(HeroGrantKind.New, before, 1);
            }
            int top = Math.Max(1, maxLv);
            if (before >= top) return new HeroGrant(HeroGrantKind.AtMaximum, before, before);
            hero.level = before + 1;
            return new HeroGrant(HeroGrantKind.LevelUp, before, before + 1);
        }
        return new HeroGrant(HeroGrantKind.Unknown, 0, 0);
    }
}
