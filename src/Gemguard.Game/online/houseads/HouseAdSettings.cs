namespace Gemguard.Game.Online.HouseAds;

/// <summary>
/// Settings of the house ads. They are on unless the environment variable
/// <see cref="OffVariable"/> is "1" or the player's setting <see cref="PrefsKey"/> is 0; when off,
/// a rewarded action pays at once and an interstitial is skipped.
/// </summary>
public static class HouseAdSettings
{
    public const string OffVariable = "GEMGUARD_HOUSE_ADS_OFF";
    public const string PrefsKey = "houseAds";
    /// <summary>The game's identifier at the ad service and its test switch (deployment settings).</summary>
    public const string GameIdVariable = "GEMGUARD_AD_GAME_ID";
    public const string DefaultGameId = "gemguard-house";

    /// <summary>Seconds before the skip button appears, and the length of a card.</summary>
    public const float SkipAfter = 3f, InterstitialLength = 6f, RewardedLength = 10f;

    private static bool? s_Override;

    public static bool Enabled
    {
        get
        {
            if (s_Override is { } set) return set;
            if (Environment.GetEnvironmentVariable(OffVariable) == "1") return false;
            return PlayerPrefs.GetInt(PrefsKey, 1) != 0;
        }
    }

    /// <summary>Turns house ads on or off for this run (tests and the settings).</summary>
    public static void Override(bool? enabled) => s_Override = enabled;

    public static string GameId
    {
        get
        {
            var env = Environment.GetEnvironmentVariable(GameIdVariable);
            return string.IsNullOrWhiteSpace(env) ? DefaultGameId : env.Trim();
        }
    }
}
