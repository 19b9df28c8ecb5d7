namespace Gemguard.Game.Online.HouseAds;

public enum HouseAdKind { BoardTip, NextLand, HeroSpotlight }

/// <summary>What one house-ad card shows: its kind, headline, line of text and an optional picture.</summary>
public sealed record HouseAdPage(HouseAdKind kind, string headline, string body, string? picture);

/// <summary>The house ads' pages, chosen over plain data: a tip about the board, the next land to open, a hero.</summary>
public static class HouseAdContent
{
    /// <summary>The board tip's picture: four gems lined up and the bomb they make.</summary>
    public const string BoardTipPicture = "housead-tip-board";

    public static readonly string[] BoardTips =
    {
        "Line up four gems to make a bomb that bursts the gems around it.",
        "Bend a match into an L or a T for a bomb that clears its whole row and column.",
        "Five in a row makes a bomb that clears every gem of one colour.",
        "Stones crack when you clear gems right beside them.",
        "Each colour charges its own hero: feed the hero whose lane is busiest.",
        "Purple shield gems charge your shield. Every shield point stops one blow at the fence.",
        "Stuck? The search item shows you a match on the board.",
    };

    /// <summary>
    /// The page for a roll of three uniform draws: which kind, and which tip or hero. The land
    /// page shows the first closed land, and falls back to a tip once every land is open.
    /// </summary>
    public static HouseAdPage Choose(int kindRoll, int pick, int[] lands, IReadOnlyList<string> landNames, IReadOnlyList<(string name, string picture)> heroes)
    {
        var kind = (HouseAdKind)(Math.Abs(kindRoll) % 3);
        if (kind == HouseAdKind.NextLand)
        {
            int next = Array.FindIndex(lands, l => l == 0);
            if (next >= 0 && next < landNames.Count)
                return new HouseAdPage(kind, $"Coming up: {landNames[next]}",
                    $"Win the final battle of land {next} to open land {next + 1} and its new monsters.", $"lobby-island-{next}");
            kind = HouseAdKind.BoardTip;
        }
        if (kind == HouseAdKind.HeroSpotlight && heroes.Count > 0)
        {
            var hero = heroes[Math.Abs(pick) % heroes.Count];
            return new HouseAdPage(kind, $"Spotlight: {hero.name}",
                "Draw heroes from the store's chests, or capture them from elite monsters.", hero.picture);
        }
        return new HouseAdPage(HouseAdKind.BoardTip, "Board tip", BoardTips[Math.Abs(pick) % BoardTips.Length], BoardTipPicture);
    }
}
