using System.Globalization;
using Gemguard.Game.Online.HouseAds;

namespace Gemguard.Game.Online;

/// <summary>
/// The daily limit on the diamonds rewarded cards pay: at most <see cref="DailyLimit"/> a UTC day
/// (a setting, 50 unless <see cref="LimitVariable"/> names another whole number of 0 or more). What
/// was paid today is kept in the player's settings with the day it counts for, so a new day starts
/// from nothing and a restart does not. Coins and items from the cards are not limited.
/// </summary>
public static class RewardedDiamonds
{
    public const string LimitVariable = "GEMGUARD_AD_DIAMONDS_PER_DAY";
    public const int DefaultLimit = 50;
    public const string DayKey = "adDiamondsDay", PaidKey = "adDiamondsPaid";

    public const string TakenHeadline = "Today's rewards are taken";
    public const string TakenBody = "The cards have paid today's diamonds. Come back tomorrow for more!";

    /// <summary>The clock the day is read from; the system's UTC time unless a test sets its own.</summary>
    public static Func<DateTime> utcNow = () => DateTime.UtcNow;

    private static int? s_Limit;

    // A fresh engine (a test) starts from the configured limit and the system clock.
    static RewardedDiamonds() => Runtime.RegisterSystem("ads.diamond-limit", FramePhase.EndOfFrame, 0, static () => { }, ResetToConfigured);

    /// <summary>The limit: set here (tests), else from the environment, else 50.</summary>
    public static int DailyLimit
    {
        get => s_Limit ?? FromEnvironment();
        set => s_Limit = value;
    }

    public static void ResetToConfigured()
    {
        s_Limit = null;
        utcNow = () => DateTime.UtcNow;
    }

    private static int FromEnvironment()
    {
        var env = Environment.GetEnvironmentVariable(LimitVariable);
        if (string.IsNullOrWhiteSpace(env)) return DefaultLimit;
        if (int.TryParse(env.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int n)) return n;
        Log.Warning($"{LimitVariable}=\"{env}\" is not a whole number of 0 or more; the cards pay up to {DefaultLimit} diamonds a day.");
        return DefaultLimit;
    }

    private static int Today()
    {
        var d = utcNow();
        return d.Year * 10000 + d.Month * 100 + d.Day;
    }

    /// <summary>The diamonds paid by the cards on the current UTC day.</summary>
    public static int PaidToday => PlayerPrefs.GetInt(DayKey, 0) == Today() ? Math.Max(0, PlayerPrefs.GetInt(PaidKey, 0)) : 0;

    /// <summary>What the cards may still pay today.</summary>
    public static int LeftToday => Math.Max(0, DailyLimit - PaidToday);

    /// <summary>True once today's diamonds are all paid.</summary>
    public static bool TakenToday => LeftToday == 0;

    /// <summary>Counts a payout of <paramref name="wanted"/> diamonds against today's limit and returns what may be paid.</summary>
    public static int Take(int wanted)
    {
        if (wanted <= 0) return 0;
        int paid = Math.Min(wanted, LeftToday);
        PlayerPrefs.SetInt(DayKey, Today());
        PlayerPrefs.SetInt(PaidKey, PaidToday + paid);
        PlayerPrefs.Save();
        return paid;
    }

    /// <summary>The page a rewarded card shows: <paramref name="page"/>, or the notice that today's rewards are taken.</summary>
    public static HouseAdPage CardPage(HouseAdPage page) => TakenToday ? page with { headline = TakenHeadline, body = TakenBody } : page;
}
