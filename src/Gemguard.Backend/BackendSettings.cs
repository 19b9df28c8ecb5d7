using System;
using Gemguard.Backend.Rules;

namespace Gemguard.Backend;

/// <summary>The service's settings, read from the "Backend" configuration section
/// (appsettings.json, environment variables such as Backend__Storage, or switches such as
/// --Backend:Storage=postgres).</summary>
public sealed class BackendSettings
{
    /// <summary>Where the service listens. Keep it on 127.0.0.1 unless a proxy fronts it.</summary>
    public string Address { get; set; } = "http://127.0.0.1:5080";

    /// <summary>Answer only requests whose Host is a loopback name with the port the service
    /// listens on (the embedded service sets it: a page in the player's browser cannot reach it
    /// through a rebound DNS name). The standalone service filters on the framework's AllowedHosts.</summary>
    public bool LoopbackHostsOnly { get; set; }

    /// <summary>For an https Address: the certificate, a PKCS#12 file (.pfx, with
    /// CertificatePassword when it has one) or a PEM file with its key in CertificateKeyPath.
    /// The password is never logged.</summary>
    public string CertificatePath { get; set; } = "";
    public string? CertificatePassword { get; set; }
    public string CertificateKeyPath { get; set; } = "";

    /// <summary>"sqlite" (default) or "postgres".</summary>
    public string Storage { get; set; } = "sqlite";

    /// <summary>The folder of the SQLite file (backend.db); when empty, the user's data folder
    /// ($XDG_DATA_HOME/gemguard-backend, else ~/.local/share/gemguard-backend).</summary>
    public string DataDir { get; set; } = "";

    public static string DefaultDataDir()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg)
            ? xdg
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(root, "gemguard-backend");
    }

    /// <summary>The PostgreSQL connection string (Npgsql form). Never logged.</summary>
    public string? ConnectionString { get; set; }

    /// <summary>"disabled" (default: withdrawals are refused) or "development" (a loopback
    /// login page issues wallet tokens, payouts wait in the ledger for an operator).</summary>
    public string WalletGateway { get; set; } = "disabled";

    /// <summary>When set, logins must name this title.</summary>
    public string? TitleId { get; set; }

    public TimeSpan TicketLifetime { get; set; } = TimeSpan.FromHours(24);
    public TimeSpan WalletTokenLifetime { get; set; } = TimeSpan.FromHours(1);

    public int MaxBodyBytes { get; set; } = 16 * 1024;

    /// <summary>Per-ticket token bucket (checked once the ticket is verified): a burst of
    /// RateBurst calls, refilled at RatePerSecond.</summary>
    public int RateBurst { get; set; } = 60;
    public int RatePerSecond { get; set; } = 20;

    /// <summary>Logins (and account creation) are limited per client address and per custom id,
    /// each a bucket of LoginRateBurst refilled at LoginRatePerMinute; a call with a ticket that
    /// does not verify counts against its address's bucket.</summary>
    public int LoginRateBurst { get; set; } = 20;
    public int LoginRatePerMinute { get; set; } = 20;

    /// <summary>Where the buckets live: "database" (shared by every instance on one PostgreSQL),
    /// "memory" (this instance only), or empty for the database on PostgreSQL and memory on SQLite.</summary>
    public string RateLimitStorage { get; set; } = "";

    /// <summary>The proxies whose X-Forwarded-For names the client address (addresses or networks
    /// such as 10.0.0.0/8, comma-separated). None by default: the address is the connection's own.</summary>
    public string TrustedProxies { get; set; } = "";

    /// <summary>How many live session tickets an account keeps; a new login revokes the oldest.</summary>
    public int MaxSessionsPerAccount { get; set; } = 5;

    public Security.RateRule TicketRule => new(RateBurst, RatePerSecond * 60);
    public Security.RateRule LoginRule => new(LoginRateBurst, LoginRatePerMinute);

    public long MaxPointsPerCall { get; set; } = 100;
    public long DailyPointCap { get; set; } = 1000;

    /// <summary>How far "PlayerScore" may rise over the stored best in one update, and in one UTC day.</summary>
    public long MaxScoreRisePerUpdate { get; set; } = 500;
    public long DailyScoreRiseCap { get; set; } = 5000;

    public long BtcMinimumWithdrawal { get; set; } = 100;
    public long BtcDailyWithdrawalLimit { get; set; } = 5000;
    public long VrlMinimumWithdrawal { get; set; } = 10;
    public long VrlDailyWithdrawalLimit { get; set; } = 500;

    public string ReferralBadgeItemId { get; set; } = "ReferralBadge";
    public string ReferralBadgeName { get; set; } = "Referral Badge";
    public long ReferralPoints { get; set; } = 50;
    public long ReferralSats { get; set; } = 50;

    public WithdrawalLimits LimitsFor(string symbol) => symbol == Symbols.Btc
        ? new WithdrawalLimits(BtcMinimumWithdrawal, BtcDailyWithdrawalLimit)
        : new WithdrawalLimits(VrlMinimumWithdrawal, VrlDailyWithdrawalLimit);
}
