using System;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Gemguard.Backend;
using Gemguard.Engine;
using Gemguard.Game.Online;

namespace Gemguard.Desktop;

/// <summary>
/// Where the game's online services are. By default the game hosts its service in its own
/// process on 127.0.0.1 (its database beside the save in the data folder) with the development
/// wallet, whose web login is the service's own page. GEMGUARD_BACKEND_URL names a standalone
/// service instead ("off" plays offline), GEMGUARD_TITLE_ID the title the logins name, and
/// GEMGUARD_WALLET_GATEWAY the embedded service's wallet ("development" or "disabled"). A
/// service that cannot be started or named leaves the game offline, with a warning.
/// </summary>
public sealed class OnlineHosting : IDisposable
{
    public const string UrlVariable = "GEMGUARD_BACKEND_URL";
    public const string GatewayVariable = "GEMGUARD_WALLET_GATEWAY";

    private readonly Task<EmbeddedBackend>? m_Starting;

    private OnlineHosting(Task<EmbeddedBackend>? starting) { m_Starting = starting; }

    /// <summary>The address the game talks to, or empty when it plays offline.</summary>
    public string BaseUrl => OnlineSettings.BackendUrl;

    public static OnlineHosting Start(string dataDir)
    {
        WalletLoginRedirect.Receiver = new LoopbackRedirectListener();
        string? named = Environment.GetEnvironmentVariable(UrlVariable)?.Trim();
        if (!string.IsNullOrEmpty(named))
        {
            if (named is "off" or "none")
            {
                OnlineSettings.BackendUrl = "";
                Log.Info("Online services are off: the game plays offline.");
            }
            else if (Uri.TryCreate(named, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            {
                OnlineSettings.BackendUrl = uri.GetLeftPart(UriPartial.Path).TrimEnd('/');
                Log.Info($"Online services at {OnlineSettings.BackendUrl}.");
            }
            else
            {
                OnlineSettings.BackendUrl = "";
                Log.Warning($"{UrlVariable} is not an http or https address ('{named}'): the game plays offline.");
            }
            return new OnlineHosting(null);
        }

        // The service starts beside the window; the login waits for it (OnlineSettings.BackendStarting).
        string gateway = Environment.GetEnvironmentVariable(GatewayVariable)?.Trim() is { Length: > 0 } g ? g : "development";
        string titleId = OnlineSettings.TitleId;
        var starting = Task.Run(() =>
        {
            var embedded = EmbeddedBackend.Start(dataDir, s =>
            {
                s.WalletGateway = gateway;
                if (titleId.Length > 0) s.TitleId = titleId;
            });
            if (OnlineSettings.WalletLoginHost.Length == 0 && gateway == "development")
                OnlineSettings.WalletLoginHost = embedded.BaseUrl + "/WalletDev";
            OnlineSettings.BackendUrl = embedded.BaseUrl;
            return embedded;
        });
        var hosting = new OnlineHosting(starting);
        OnlineSettings.BackendStarting = starting.ContinueWith(t =>
        {
            if (t.IsFaulted)
                Log.Warning($"The game's service could not be started ({t.Exception!.GetBaseException().Message}): the game plays offline.");
        }, TaskScheduler.Default);
        return hosting;
    }

    /// <summary>
    /// How long closing waits for the embedded service to finish starting and then to stop; a
    /// stop signal must end the process within about two seconds, whatever the service is doing.
    /// </summary>
    public static readonly TimeSpan StopBudget = TimeSpan.FromSeconds(1.5);

    public void Dispose()
    {
        WalletLoginRedirect.Receiver = null;
        OnlineSettings.BackendStarting = null;
        if (m_Starting is null) return;
        var deadline = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            // a service that failed to start was reported then; there is nothing to stop
            if (!((IAsyncResult)m_Starting).AsyncWaitHandle.WaitOne(StopBudget) || !m_Starting.IsCompletedSuccessfully) return;
            // Requests still running are given what is left of the budget, then cut off.
            var stopping = Task.Run(m_Starting.Result.Dispose);
            var left = StopBudget - deadline.Elapsed;
            if (!stopping.Wait(left > TimeSpan.FromMilliseconds(200) ? left : TimeSpan.FromMilliseconds(200)))
                Log.Warning("The game's service did not stop in time; the game closes without waiting for it.");
            else Log.Info("The game's service has stopped.");
        }
        catch (Exception e) { Log.Warning($"The game's service did not stop cleanly: {e.GetBaseException().Message}"); }
    }
}

/// <summary>
/// The wallet web login's way back on a desktop: a one-shot listener on 127.0.0.1 with a port
/// the system picks and a random path, so only the browser sent there can answer. The first
/// request to that path hands over its "response" parameter (the connection result) and the
/// listener closes; anything else gets 404. It gives up after ten minutes.
/// </summary>
public sealed class LoopbackRedirectListener : IWalletLoginRedirect
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromMinutes(10);
    private CancellationTokenSource? m_Current;

    public string? Listen(Action<string> onResult)
    {
        m_Current?.Cancel();
        TcpListener listener;
        try
        {
            listener = new TcpListener(IPAddress.Loopback, 0);
            listener.Start();
        }
        catch (SocketException e)
        {
            Log.Warning($"The wallet's answer cannot be received: {e.Message}");
            return null;
        }
        var cts = new CancellationTokenSource(Lifetime);
        m_Current = cts;
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        string path = "/connect/" + Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();
        _ = Task.Run(() => Serve(listener, path, onResult, cts.Token));
        return $"http://127.0.0.1:{port}{path}";
    }

    private static async Task Serve(TcpListener listener, string path, Action<string> onResult, CancellationToken cancel)
    {
        try
        {
            while (!cancel.IsCancellationRequested)
            {
                using var client = await listener.AcceptTcpClientAsync(cancel).ConfigureAwait(false);
                client.ReceiveTimeout = 5000;
                await using var stream = client.GetStream();
                string? target = await ReadRequestTarget(stream, cancel).ConfigureAwait(false);
                if (target is null || !TryTakeResponse(target, path, out string response))
                {
                    await Answer(stream, "404 Not Found", "Not found.").ConfigureAwait(false);
                    continue;
                }
                await Answer(stream, "200 OK", "Gemguard has your wallet's answer. You can close this page and return to the game.").ConfigureAwait(false);
                // One answer only: the port is closed before the answer is handed on.
                listener.Stop();
                onResult(response);
                return;
            }
        }
        catch (OperationCanceledException) { }
        catch (Exception e) when (e is SocketException or System.IO.IOException) { Log.Warning($"The wallet's answer was not received: {e.Message}"); }
        finally { listener.Stop(); }
    }

    /// <summary>True when <paramref name="target"/> is the listener's path with a "response" parameter.</summary>
    public static bool TryTakeResponse(string target, string path, out string response)
    {
        response = "";
        int q = target.IndexOf('?');
        if ((q < 0 ? target : target[..q]) != path || q < 0) return false;
        var query = System.Web.HttpUtility.ParseQueryString(target[(q + 1)..]);
        response = query["response"] ?? "";
        return response.Length > 0;
    }

    private static async Task<string?> ReadRequestTarget(NetworkStream stream, CancellationToken cancel)
    {
        var buffer = new byte[8192];
        int filled = 0;
        while (filled < buffer.Length)
        {
            int n = await stream.ReadAsync(buffer.AsMemory(filled), cancel).ConfigureAwait(false);
            if (n == 0) break;
            filled += n;
            int end = Array.IndexOf(buffer, (byte)'\n', 0, filled);
            if (end < 0) continue;
            var parts = Encoding.ASCII.GetString(buffer, 0, end).TrimEnd('\r').Split(' ');
            return parts.Length == 3 && parts[0] == "GET" ? parts[1] : null;
        }
        return null;
    }

    private static async Task Answer(NetworkStream stream, string status, string text)
    {
        string html = "<!doctype html><meta charset=\"utf-8\"><title>Gemguard</title><p style=\"font-family:sans-serif\">" + WebUtility.HtmlEncode(text) + "</p>";
        byte[] body = Encoding.UTF8.GetBytes(html);
        byte[] head = Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nContent-Type: text/html; charset=utf-8\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
        await stream.WriteAsync(head).ConfigureAwait(false);
        await stream.WriteAsync(body).ConfigureAwait(false);
    }
}
