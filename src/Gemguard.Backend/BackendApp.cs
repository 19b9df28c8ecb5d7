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
        try
        {
            builder.Configuration.GetSection("Backend").Bind(settings);
        }
        catch (InvalidOperationException e)
        {
            // the message names the setting and the type it must have
            throw new BackendConfigurationException("Backend", e.Message, e);
        }
        adjust?.Invoke(settings);
        clock ??= TimeProvider.System;

        // The framework's own address options (--urls, ASPNETCORE_URLS, Kestrel:Endpoints) win when given.
        bool framework = HasFrameworkAddresses(builder.Configuration);
        builder.Configuration[AddressSettingKey] = framework ? "urls" : "Backend:Address";
        if (!framework)
            builder.WebHost.UseUrls(settings.Address);
        string addresses = framework ? builder.Configuration["urls"] ?? "" : settings.Address;
        System.Security.Cryptography.X509Certificates.X509Certificate2? certificate = LoadCertificate(settings,
            https: addresses.Contains("https:", StringComparison.OrdinalIgnoreCase)
                   && !builder.Configuration.GetSection("Kestrel:Certificates:Default").Exists());
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Limits.MaxRequestBodySize = settings.MaxBodyBytes;
            if (certificate is not null) k.ConfigureHttpsDefaults(https => https.ServerCertificate = certificate);
        });
        logging?.Invoke(builder.Logging);

        SqlGameStore store = OpenStore(settings);
        try
        {
            builder.Services.AddSingleton<IGameStore>(store);
            IWalletGateway gateway = settings.WalletGateway.ToLowerInvariant() switch
            {
                "disabled" or "" => new DisabledWalletGateway(),
                "development" => new DevelopmentWalletGateway(store, clock, settings.WalletTokenLifetime),
                _ => throw new BackendConfigurationException("Backend:WalletGateway",
                    $"must be \"disabled\" or \"development\", not \"{settings.WalletGateway}\""),
            };
            IRateBuckets buckets = RateBuckets(settings, store);
            ForwardedHeadersOptions? forwarded = TrustedProxies(settings);

            WebApplication app = builder.Build();
            EnsureSchema(store, settings);
            Map(app, settings, store, clock, gateway, buckets, forwarded);
            return app;
        }
        catch
        {
            store.Dispose();
            throw;
        }
    }

    // where the addresses came from, for the start-up error
    private const string AddressSettingKey = "Gemguard:AddressSetting";

    /// <summary>Starts the service; an address it cannot listen on is a start-up error naming the setting.</summary>
    public static async Task StartService(WebApplication app)
    {
        string setting = app.Configuration[AddressSettingKey] ?? "Backend:Address";
        // A port another program holds is found before the server tries it, which would log its
        // own failure with a stack trace first.
        foreach (string address in (app.Configuration["urls"] ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries))
            if (TakenPort(address) is { } why)
                throw new BackendConfigurationException(setting, $"cannot listen on {address}: {why}");
        try
        {
            await app.StartAsync();
        }
        catch (IOException e)
        {
            throw new BackendConfigurationException(setting, e.Message, e);
        }
    }

    private static string? TakenPort(string address)
    {
        if (!Uri.TryCreate(address.Trim().Replace("://*", "://0.0.0.0").Replace("://+", "://0.0.0.0"), UriKind.Absolute, out Uri? uri)
            || uri.Port <= 0)
            return null;
        System.Net.IPAddress? ip = uri.Host == "localhost" ? System.Net.IPAddress.Loopback
            : System.Net.IPAddress.TryParse(uri.Host.Trim('[', ']'), out System.Net.IPAddress? parsed) ? parsed : null;
        if (ip is null) return null;
        try
        {
            using var probe = new System.Net.Sockets.TcpListener(ip, uri.Port);
            probe.Start();
            probe.Stop();
            return null;
        }
        catch (System.Net.Sockets.SocketException e)
        {
            return e.Message;
        }
    }

    private static bool HasFrameworkAddresses(IConfiguration configuration) =>
        !string.IsNullOrWhiteSpace(configuration["urls"]) || !string.IsNullOrWhiteSpace(configuration["http_ports"])
        || !string.IsNullOrWhiteSpace(configuration["https_ports"]) || configuration.GetSection("Kestrel:Endpoints").Exists();

    /// <summary>The https certificate: a PKCS#12 file (with its password), or a PEM certificate and its key file.</summary>
    /// <param name="settings">the service's settings, which name the certificate files</param>
    /// <param name="https">an https address is to be served with no certificate configured the framework's way</param>
    private static System.Security.Cryptography.X509Certificates.X509Certificate2? LoadCertificate(BackendSettings settings, bool https)
    {
        if (string.IsNullOrWhiteSpace(settings.CertificatePath))
        {
            if (https)
                throw new BackendConfigurationException("Backend:CertificatePath", "an https address needs a certificate");
            return null;
        }
        try
        {
            string path = settings.CertificatePath;
            return string.IsNullOrWhiteSpace(settings.CertificateKeyPath)
                ? System.Security.Cryptography.X509Certificates.X509CertificateLoader.LoadPkcs12FromFile(path, settings.CertificatePassword)
                : System.Security.Cryptography.X509Certificates.X509Certificate2.CreateFromPemFile(path, settings.CertificateKeyPath);
        }
        catch (Exception e) when (e is System.Security.Cryptography.CryptographicException or IOException or UnauthorizedAccessException)
        {
            throw new BackendConfigurationException("Backend:CertificatePath", "the certificate cannot be read: " + e.Message, e);
        }
    }

    /// <summary>Creates the tables and makes sure the database takes writes; a database that cannot
    /// be reached, refuses the login or cannot be written is a start-up error naming the setting.</summary>
    private static void EnsureSchema(SqlGameStore store, BackendSettings settings)
    {
        try
        {
            store.EnsureSchema().GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is System.Data.Common.DbException or TimeoutException or IOException or UnauthorizedAccessException)
        {
            if (store.Dialect is SqliteDialect sqlite)
                throw new BackendConfigurationException("Backend:DataDir", $"{sqlite.Path} cannot be opened and written: {e.Message}", e);
            string why = e is Npgsql.PostgresException pg ? pg.MessageText : e.Message;
            throw new BackendConfigurationException("Backend:ConnectionString", "the PostgreSQL database cannot be used: " + why, e);
        }
    }

    private static void Map(WebApplication app, BackendSettings settings, SqlGameStore store, TimeProvider clock,
        IWalletGateway gateway, IRateBuckets buckets, ForwardedHeadersOptions? forwarded)
    {
        ILogger log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Gemguard.Backend");
        var services = new BackendServices(store, clock, settings, gateway, log, buckets);
        log.LogInformation("Storage: {Storage}; wallet gateway: {Gateway}; rate limits in {Buckets}",
            store.Dialect.Name, settings.WalletGateway, buckets.Name);

        if (settings.LoopbackHostsOnly) app.Use(LoopbackHostsOnly);
        if (forwarded is not null) app.UseForwardedHeaders(forwarded);
        app.Map("/Client/{operation}", (HttpContext http) => ClientEndpoint.Handle(http, services));
        if (gateway is DevelopmentWalletGateway development)
            DevelopmentWalletPages.Map(app, development);
        app.Lifetime.ApplicationStopped.Register(store.Dispose);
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
            _ => throw new BackendConfigurationException("Backend:RateLimitStorage",
                $"must be \"memory\" or \"database\", not \"{settings.RateLimitStorage}\""),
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
                throw new BackendConfigurationException("Backend:TrustedProxies", $"\"{entry}\" is not an address or a network");
        }
        return options;
    }

    /// <summary>The repository on the configured database. A missing or malformed PostgreSQL
    /// connection string is a clear start-up error; the connection string itself is never printed.</summary>
    public static SqlGameStore OpenStore(BackendSettings settings)
    {
        switch (settings.Storage.ToLowerInvariant())
        {
            case "sqlite" or "":
                string dir = Path.GetFullPath(settings.DataDir.Length > 0 ? settings.DataDir : BackendSettings.DefaultDataDir());
                try
                {
                    Directory.CreateDirectory(dir);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    throw new BackendConfigurationException("Backend:DataDir", $"the folder {dir} cannot be made: {e.Message}", e);
                }
                string path = Path.Combine(dir, "backend.db");
                SqliteDialect.RepairSideFiles(path);
                return new SqlGameStore(new SqliteDialect(path));
            case "postgres" or "postgresql":
                if (string.IsNullOrWhiteSpace(settings.ConnectionString))
                    throw new BackendConfigurationException("Backend:ConnectionString", "Backend:Storage is postgres but no connection string is set");
                try
                {
                    return new SqlGameStore(new PostgresDialect(settings.ConnectionString));
                }
                catch (ArgumentException e)
                {
                    // the message names the keyword at fault, never a value
                    throw new BackendConfigurationException("Backend:ConnectionString", "not a valid PostgreSQL connection string: " + e.Message, e);
                }
            default:
                throw new BackendConfigurationException("Backend:Storage", $"must be \"sqlite\" or \"postgres\", not \"{settings.Storage}\"");
        }
    }
}
