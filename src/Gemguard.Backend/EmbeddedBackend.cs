using System;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;

namespace Gemguard.Backend;

/// <summary>The service hosted inside the game's own process, on 127.0.0.1 with a port the
/// system picks, its SQLite file (backend.db) in the game's data folder.
/// <code>
/// using EmbeddedBackend backend = EmbeddedBackend.Start(dataDir);
/// // point the game's backend client at backend.BaseUrl, e.g. POST {BaseUrl}/Client/LoginWithCustomID
/// </code>
/// Start blocks until the service listens (well under a second). Dispose stops it.</summary>
public sealed class EmbeddedBackend : IDisposable, IAsyncDisposable
{
    private readonly WebApplication _app;

    private EmbeddedBackend(WebApplication app, string baseUrl)
    {
        _app = app;
        BaseUrl = baseUrl;
    }

    /// <summary>The address to send the client calls to, without a trailing slash (http://127.0.0.1:port).</summary>
    public string BaseUrl { get; }

    /// <param name="dataDir">the game's data folder; the database file is created there on first start</param>
    /// <param name="adjust">optional changes to the settings (for example the development wallet gateway)</param>
    /// <param name="clock">the clock for the daily rules; the system clock when null</param>
    public static EmbeddedBackend Start(string dataDir, Action<BackendSettings>? adjust = null, TimeProvider? clock = null)
    {
        // --urls too: the player's ASPNETCORE_URLS must not move the game's own service off loopback
        string[] quiet = ["--Logging:LogLevel:Default=Warning", "--Logging:LogLevel:Microsoft.Hosting.Lifetime=Warning",
            "--urls=http://127.0.0.1:0"];
        WebApplication app = BackendApp.Create(quiet, s =>
        {
            s.Address = "http://127.0.0.1:0";
            s.LoopbackHostsOnly = true;
            s.Storage = "sqlite";
            s.DataDir = Path.GetFullPath(dataDir);
            adjust?.Invoke(s);
        }, clock);
        BackendApp.StartService(app).GetAwaiter().GetResult();
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!
            .Addresses.First();
        return new EmbeddedBackend(app, address.TrimEnd('/'));
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
