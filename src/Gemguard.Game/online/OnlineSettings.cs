namespace Gemguard.Game.Online;

/// <summary>
/// Where the online services are and who the game is to them. Every outside identifier and
/// address is a setting: an environment variable of the same meaning overrides the default, and
/// the desktop fills <see cref="BackendUrl"/> with the service it hosts unless one is named.
/// </summary>
public static class OnlineSettings
{
    /// <summary>The backend's base address (no trailing slash); empty means no service, so the game plays offline.</summary>
    public static string BackendUrl = Env("GEMGUARD_BACKEND_URL", "");

    /// <summary>
    /// While the platform is still starting the service (the desktop hosts it beside the
    /// window), the login waits for this; when it completes, <see cref="BackendUrl"/> is set (or
    /// left empty when the service could not start).
    /// </summary>
    public static System.Threading.Tasks.Task? BackendStarting;

    /// <summary>The title the logins name; empty sends none.</summary>
    public static string TitleId = Env("GEMGUARD_TITLE_ID", "");

    /// <summary>The wallet app's store page, opened when the app is missing.</summary>
    public static string WalletStorePage = Env("GEMGUARD_WALLET_STORE_PAGE", "https://play.google.com/store/apps/details?id=com.varel.wallet");

    /// <summary>The wallet app's package id (the deep-link way).</summary>
    public static string WalletPackageId = Env("GEMGUARD_WALLET_PACKAGE", "com.varel.wallet");

    /// <summary>
    /// The wallet service's web login host. A bare host is reached over TLS; a full http address
    /// on this computer (the development gateway) is used as it is.
    /// </summary>
    public static string WalletLoginHost = Env("GEMGUARD_WALLET_HOST", "");

    /// <summary>The game's client key at the wallet service.</summary>
    public static string WalletClientKey = Env("GEMGUARD_WALLET_CLIENT_KEY", "gemguard-desktop");

    /// <summary>The game's name in the wallet's redirect address.</summary>
    public static string WalletAppName = Env("GEMGUARD_WALLET_APP_NAME", "gemguard");

    /// <summary>The store page prefix the shared texts link to (followed by the application id).</summary>
    public static string StorePagePrefix = Env("GEMGUARD_STORE_PAGE_PREFIX", "https://play.google.com/store/apps/details?id=");

    /// <summary>The game's social page (the follow reward's link).</summary>
    public static string SocialPage = Env("GEMGUARD_SOCIAL_PAGE", "https://x.com/gemguardgame");

    /// <summary>The game's store page address: the prefix followed by the application id.</summary>
    public static string StorePage => StorePagePrefix + Platform.Application.Identifier;

    private static string Env(string name, string fallback) =>
        Environment.GetEnvironmentVariable(name) is { Length: > 0 } v ? v.Trim() : fallback;
}
