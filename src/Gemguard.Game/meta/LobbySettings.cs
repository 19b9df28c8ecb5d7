namespace Gemguard.Game.Meta;

/// <summary>
/// Build settings of the lobby: the address of the web time service the daily gift's day check
/// asks. Only absolute http and https addresses are used; anything else counts as a failed request.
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
