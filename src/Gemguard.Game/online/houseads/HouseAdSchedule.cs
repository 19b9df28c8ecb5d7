namespace Gemguard.Game.Online.HouseAds;

/// <summary>
/// When a house card may follow a battle. The cards are the game's own messages and earn
/// nothing, so a new player sees none until their fifth win after the lessons, and after that
/// at most one every <see cref="Spacing"/> battles. The counts live in the player's settings.
/// </summary>
public static class HouseAdSchedule
{
    public const int WinsFirst = 5;
    public const int Spacing = 3;

    public const string WinsKey = "houseAdWins";
    public const string SinceKey = "houseAdBattlesSince";

    /// <summary>
    /// One battle has ended: the counts after it and whether a card follows it. A battle that
    /// taught the lessons, or was fought before them, adds no win.
    /// </summary>
    public static (int wins, int since, bool show) AfterBattle(int wins, int since, bool won, bool afterLessons)
    {
        if (won && afterLessons) wins++;
        since++;
        bool show = wins >= WinsFirst && since >= Spacing;
        return (wins, show ? 0 : since, show);
    }

    /// <summary>The same over the saved counts, which it updates; true when a card may show now.</summary>
    public static bool BattleEnded(bool won, bool afterLessons)
    {
        var (wins, since, show) = AfterBattle(PlayerPrefs.GetInt(WinsKey), PlayerPrefs.GetInt(SinceKey, Spacing - 1), won, afterLessons);
        PlayerPrefs.SetInt(WinsKey, wins);
        PlayerPrefs.SetInt(SinceKey, since);
        return show;
    }
}
