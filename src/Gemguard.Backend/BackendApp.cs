using System;
using System.IO;
using System.Threading.Tasks;
using Gemguard.Backend.Client;
using Gemguard.Backend.Security;
using Gemguard.Backend.Storage;
using Gemguard.Backend.Wallet;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Gemguard.Backend;

/// <summary>Builds the service: settings, storage, wallet gateway, limits and the routes. The
/// standalone program, the embedded host and the tests all build it here.</summary>
public static class BackendApp
{
    /// <param name="args">command-line switches (configuration, e.g. --Backend:Storage=postgres)</param>
    /// <param name="adjust">changes to the settings after they were read (the embedded host, tests)</param>
    /// <param name="clock">the clock the daily rules run on; the system clock when null</param>
    /// <param name="logging">extra log providers (tests read what the service logs)</param>
    public static WebApplication Create(string[] args, Action<BackendSettings>? adjust = null, TimeProvider? clock = null,
        Action<ILoggingBuilder>? logging = null)
    {
        WebApplicationBuilder builder = WebApplication.CreateBuilder(new WebApplicationOptions
        {
            Args = args,
            ContentRootPath = AppContext.BaseDirectory,
        });
        var settings = new BackendSettings();
        builder.Configuration.GetSection("Backend").Bind(settings);
        adjust?.Invoke(settings);
        clock ??= TimeProvider.System;

        builder.WebHost.UseUrls(settings.Address);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Limits.MaxRequestBodySize = settings.MaxBodyBytes;
        });
        logging?.Invoke(builder.Logging);

        SqlGameStore store = OpenStore(settings);
        builder.Services.AddSingleton<IGameStore>(store);
        IWalletGateway gateway = settings.WalletGateway.ToLowerInvariant() switch
        {
            "disabled" or "" => new DisabledWalletGateway(),
            "development" => new DevelopmentWalletGateway(store, clock, settings.WalletTokenLifetime),
            _ => throw new InvalidOperationException(
                $"Backend:WalletGateway must be \"disabled\" or \"development\", not \"{settings.WalletGateway}\""),
        };

        WebApplication app = builder.Build();
        store.EnsureSchema().GetAwaiter().GetResult();

        ILogger log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Gemguard.Backend");
        IRateBuckets buckets = RateBuckets(settings, store);
        var services = new BackendServices(store, clock, settings, gateway, log, buckets);
        log.LogInformation("Storage: {Storage}; wallet gateway: {Gateway}; rate limits in {Buckets}",
            store.Dialect.Name, settings.WalletGateway, buckets.Name);

        if (settings.LoopbackHostsOnly) app.Use(LoopbackHostsOnly);
        if (TrustedProxies(settings) is { } forwarded) app.UseForwardedHeaders(forwarded);
        app.Map("/Client/{operation}", (HttpContext http) => ClientEndpoint.Handle(http, services));
        if (gateway is DevelopmentWalletGateway development)
            DevelopmentWalletPages.Map(app, development);
        app.Lifetime.ApplicationStopped.Register(store.Dispose);
        return app;
    }

    private static readonly string[] LoopbackNames = ["127.0.0.1", "localhost", "[::1]"];

    private static Task LoopbackHostsOnly(HttpContext http, RequestDelegate next)
    {
        HostString host = http.Request.Host;
        if (host.Port == http.Connection.LocalPort
            && Array.Exists(LoopbackNames, n => string.Equals(n, host.Host, StringComparison.OrdinalIgnoreCase)))
            return next(http);
        http.Response.StatusCode = StatusCodes.Status400BadRequest;
        return http.Response.WriteAsync("Unknown host.");
    }

    private static IRateBuckets RateBuckets(BackendSettings settings, SqlGameStore store)
    {
        long pruneAfter = Math.Max(settings.TicketRule.FillMs, settings.LoginRule.FillMs);
        return settings.RateLimitStorage.ToLowerInvariant() switch
        {
            "memory" => new MemoryRateBuckets(pruneAfter),
            "database" => new DatabaseRateBuckets(store, pruneAfter),
            "" => store.Dialect is PostgresDialect ? new DatabaseRateBuckets(store, pruneAfter) : new MemoryRateBuckets(pruneAfter),
            _ => throw new InvalidOperationException(
                $"Backend:RateLimitStorage must be \"memory\" or \"database\", not \"{settings.RateLimitStorage}\""),
        };
    }

    /// <summary>X-Forwarded-For is believed only from the configured proxies; without any, never.</summary>
    private static ForwardedHeadersOptions? TrustedProxies(BackendSettings settings)
    {
        string[] entries = settings.TrustedProxies.Split([',', ';', ' '], StringSplitOptions.RemoveEmptyEntries);
        if (entries.Length == 0) return null;
        var options = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor, ForwardLimit = 1 };
        options.KnownProxies.Clear();
        options.KnownIPNetworks.Clear();
        foreach (string entry in entries)
        {
            if (entry.Contains('/') && System.Net.IPNetwork.TryParse(entry, out System.Net.IPNetwork network))
                options.KnownIPNetworks.Add(network);
            else if (System.Net.IPAddress.TryParse(entry, out System.Net.IPAddress? address))
                options.KnownProxies.Add(address);
            else
                throw new InvalidOperationException($"Backend:TrustedProxies: \"{entry}\" is not an address or a network");
        }
        return options;
    }

    /// <summary>The repository on the configured database. A missing PostgreSQL connection
    /// string is a clear start-up error; the connection string itself is never printed.</summary>
    public static SqlGameStore OpenStore(BackendSettings settings)
    {
        switch (settings.Storage.ToLowerInvariant())
        {
            case "sqlite" or "":
                string dir = Path.GetFullPath(settings.DataDir.Length > 0 ? settings.DataDir : BackendSettings.DefaultDataDir());
                Directory.CreateDirectory(dir);
                return new SqlGameStore(new SqliteDialect(Path.Combine(dir, "backend.db")));
            case "postgres" or "postgresql":
                if (string.IsNullOrWhiteSpace(settings.ConnectionString))
                    throw new InvalidOperationException("Backend:Storage is postgres but Backend:ConnectionString is not set");
                return new SqlGameStore(new PostgresDialect(settings.ConnectionString));
            default:
                throw new InvalidOperationException($"Backend:Storage must be \"sqlite\" or \"postgres\", not \"{settings.Storage}\"");
        }
    }
}
