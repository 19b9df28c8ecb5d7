namespace Gemguard.Game.Meta;

/// <summary>
/// Build settings of the lobby and the map: the address of the web time service the daily gift's
/// day check asks (only absolute http and https addresses are used; anything else counts as a
/// failed request) and the game's store page.
/// </summary>
public static class LobbySettings
{
    /// <summary>Environment variable that overrides the time service address.</summary>
    public const string TimeUrlVariable = "GEMGUARD_TIME_URL";

    /// <summary>The address the shipped builds ask: it answers a plain GET with the current UTC date and time.</summary>
    public const string DefaultTimeUrl = "https://worldtimeapi.org/api/timezone/Etc/UTC.txt";

    private static string? s_TimeUrl;

    /// <summary>The time service address: set here, else from <see cref="TimeUrlVariable"/>, else the default.</summary>
    public static string OnlineTimeUrl
    {
        get => s_TimeUrl ??= FromEnvironment();
        set => s_TimeUrl = value;
    }

    /// <summary>Environment variable that overrides the game's store page address.</summary>
    public const string StorePageVariable = "GEMGUARD_STORE_URL";

    /// <summary>The game's store page of the shipped builds, opened to rate the game.</summary>
    public const string DefaultStorePage = "https://play.google.com/store/apps/details?id=com.gemguard.game";

    /// <summary>The store page address: from <see cref="StorePageVariable"/>, else the default.</summary>
    public static string StorePageUrl
    {
        get
        {
            var env = Environment.GetEnvironmentVariable(StorePageVariable);
            return string.IsNullOrWhiteSpace(env) ? DefaultStorePage : env.Trim();
        }
    }

    /// <summary>Opens the store page to rate the game and remembers that the player went to rate it.</summary>
    public static void ShowRate()
    {
        Platform.Urls.OpenUrl(StorePageUrl);
        State.GamePlayerPrefs.isRate = 1;
    }

    /// <summary>Environment variable that overrides the page where the game posts its gift codes.</summary>
    public const string GiftCodePageVariable = "GEMGUARD_GIFT_CODE_PAGE";

    /// <summary>The gift-code page: from <see cref="GiftCodePageVariable"/>, else the game's social page.</summary>
    public static string GiftCodePageUrl
    {
        get
        {
            var env = Environment.GetEnvironmentVariable(GiftCodePageVariable);
            return string.IsNullOrWhiteSpace(env) ? Online.OnlineSettings.SocialPage : env.Trim();
        }
    }

    /// <summary>Opens the gift-code page (the game's social page) in the browser.</summary>
    public static void OpenGiftCodePage() => Platform.Urls.OpenUrl(GiftCodePageUrl);

    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsUsableUrl(string? url)
        => Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>Forgets an address set in code, so the environment or the default applies again.</summary>
    public static void ResetToConfigured() => s_TimeUrl = null;

    private static string FromEnvironment()
    {
        var env = Environment.GetEnvironmentVariable(TimeUrlVariable);
        return string.IsNullOrWhiteSpace(env) ? DefaultTimeUrl : env.Trim();
    }
}
