using System.IO;
using System.Net.Http;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Gemguard.Backend;
using Gemguard.Engine;
using Gemguard.Game.Content;
using Gemguard.Game.Online;
using Gemguard.TestKit;

namespace Gemguard.Game.Tests.Online;

/// <summary>The real service on 127.0.0.1 (with the development wallet), shared by the tests of one class.</summary>
public sealed class LoopbackService : IDisposable
{
    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "gemguard-online-" + Guid.NewGuid().ToString("N"));

    public LoopbackService()
    {
        Backend = EmbeddedBackend.Start(m_Dir, s =>
        {
            s.WalletGateway = "development";
            s.RateBurst = 10_000;
            s.RatePerSecond = 10_000;
            s.LoginRateBurst = 10_000;         // every test of a class logs in from 127.0.0.1
            s.LoginRatePerMinute = 10_000;
            s.MaxScoreRisePerUpdate = 1_000_000_000;   // the tests post scores far above a day's play
            s.DailyScoreRiseCap = 1_000_000_000;
            s.VrlMinimumWithdrawal = 1;   // a test player withdraws the few VRL a battle or two credit
        });
    }

    public EmbeddedBackend Backend { get; }
    public string BaseUrl => Backend.BaseUrl;

    public void Dispose()
    {
        Backend.Dispose();
        try { Directory.Delete(m_Dir, recursive: true); } catch (IOException) { }
    }
}

/// <summary>Plain HTTP for the tests (the desktop's own client lives in the desktop project); redirects are not followed.</summary>
public sealed class LoopbackWeb : IWebRequest
{
    public static readonly HttpClient Http = new(new HttpClientHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>Every operation posted, in order (the path after /Client/).</summary>
    public readonly List<string> Operations = new();
    /// <summary>Every request body posted, in order.</summary>
    public readonly List<string> Bodies = new();

    public Task<WebResponse> GetAsync(string url, CancellationToken cancel = default) => Send(new HttpRequestMessage(HttpMethod.Get, url), cancel);

    /// <summary>Called on the sending thread with each body, before it goes out.</summary>
    public Action<string>? BeforePost;

    public Task<WebResponse> PostJsonAsync(string url, string json, IReadOnlyDictionary<string, string>? headers = null, CancellationToken cancel = default)
    {
        BeforePost?.Invoke(json);
        lock (Operations)
        {
            Operations.Add(url[(url.IndexOf("/Client/", StringComparison.Ordinal) + 8)..]);
            Bodies.Add(json);
        }
        var req = new HttpRequestMessage(HttpMethod.Post, url) { Content = new StringContent(json, Encoding.UTF8, "application/json") };
        if (headers is not null) foreach (var (k, v) in headers) req.Headers.TryAddWithoutValidation(k, v);
        return Send(req, cancel);
    }

    private static async Task<WebResponse> Send(HttpRequestMessage req, CancellationToken cancel)
    {
        try
        {
            using (req)
            using (var resp = await Http.SendAsync(req, cancel).ConfigureAwait(false))
            {
                string text = await resp.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
                return new WebResponse(resp.IsSuccessStatusCode, (int)resp.StatusCode, text, resp.IsSuccessStatusCode ? null : resp.ReasonPhrase);
            }
        }
        catch (HttpRequestException e) { return new WebResponse(false, 0, "", e.Message); }
    }

    /// <summary>The cloud functions called, in order.</summary>
    public List<string> Functions()
    {
        lock (Operations)
            return Bodies.Where(b => b.StartsWith("{\"FunctionName\":", StringComparison.Ordinal))
                .Select(b => System.Text.Json.JsonDocument.Parse(b).RootElement.GetProperty("FunctionName").GetString()!).ToList();
    }
}

/// <summary>
/// A fresh engine whose online services talk to the service given to its constructor (or to nothing) as a
/// new device. Steps frames on real time until a reply has arrived.
/// </summary>
public abstract class OnlineFixture : EngineFixture
{
    protected readonly LoopbackWeb Web = new();
    protected readonly FakeUrls Urls = new();
    protected readonly string DeviceId = "dev-" + Guid.NewGuid().ToString("N");

    protected OnlineFixture(string? baseUrl)
    {
        WalletWithdraw.ResetInstance();
        Platform.Web = Web;
        Platform.Urls = Urls;
        Platform.Clipboard = new MemoryClipboard();
        Platform.Device = new FixedDeviceInfo(DeviceId);
        OnlineSettings.BackendUrl = baseUrl ?? "";
        OnlineSettings.WalletLoginHost = baseUrl is null ? "" : baseUrl + "/WalletDev";
    }

    /// <summary>Makes the controller with its dialogs, as start-up does; its first frame logs in.</summary>
    protected PlayFabGameController StartOnline()
    {
        var c = OnlinePanels.CreateController()!;
        Step();
        return c;
    }

    /// <summary>
    /// Steps frames until <paramref name="done"/> holds, however long the service takes on a busy
    /// machine (<paramref name="what"/> names the wait for whoever finds a run stuck in it).
    /// </summary>
    protected static void Await(Func<bool> done, string what)
    {
        _ = what;
        while (!done())
        {
            Thread.Sleep(2);
            Runtime.Step(Frame);
        }
    }

    /// <summary>Steps until the log holds a line containing <paramref name="text"/>.</summary>
    protected void AwaitLog(string text) =>
        Await(() => Logs.Lines.Any(l => l.message.Contains(text, StringComparison.Ordinal)), $"a log line with \"{text}\"");

    /// <summary>The messages logged so far, in order.</summary>
    protected List<string> Lines => Logs.Lines.Select(l => l.message).ToList();

    /// <summary>Lets the dialogs' open and close animations finish.</summary>
    protected static void Settle() => Runtime.StepSeconds(1f, Frame);

    protected List<string> Info => Logs.Messages(LogLevel.Info).ToList();

    public override void Dispose()
    {
        base.Dispose();
        WalletWithdraw.ResetInstance();
        Platform.Web = new NullWebRequest();
        Platform.Urls = new NullUrlOpener();
        Platform.Clipboard = new MemoryClipboard();
        Platform.Device = new FixedDeviceInfo("test-device");
        OnlineSettings.BackendUrl = "";
        OnlineSettings.WalletLoginHost = "";
        OnlineSettings.BackendStarting = null;
        WalletLoginRedirect.Receiver = null;
    }
}

/// <summary>Records the addresses the game opens in the browser.</summary>
public sealed class FakeUrls : IUrlOpener
{
    public readonly List<string> Opened = new();
    public bool OpenUrl(string url) { Opened.Add(url); return true; }
}

/// <summary>Another player on the service, driven straight over the wire (a friend, a rival for a name).</summary>
public sealed class RawPlayer
{
    private readonly string m_Base;
    public string Id { get; private set; } = "";
    private string m_Ticket = "";

    private RawPlayer(string baseUrl) { m_Base = baseUrl; }

    public static RawPlayer Login(string baseUrl)
    {
        var p = new RawPlayer(baseUrl);
        using var doc = p.Post("LoginWithCustomID", "{\"CustomId\":\"raw-" + Guid.NewGuid().ToString("N") + "\",\"CreateAccount\":true}", false);
        var data = doc.RootElement.GetProperty("data");
        p.Id = data.GetProperty("PlayFabId").GetString()!;
        p.m_Ticket = data.GetProperty("SessionTicket").GetString()!;
        return p;
    }

    public System.Text.Json.JsonDocument Post(string operation, string json, bool authorised = true)
    {
        var req = new HttpRequestMessage(HttpMethod.Post, m_Base + "/Client/" + operation) { Content = new StringContent(json, Encoding.UTF8, "application/json") };
        if (authorised) req.Headers.Add("X-Authorization", m_Ticket);
        using var resp = LoopbackWeb.Http.Send(req);
        return System.Text.Json.JsonDocument.Parse(resp.Content.ReadAsStringAsync().GetAwaiter().GetResult());
    }

    public void SetName(string name) => Post("UpdateUserTitleDisplayName", "{\"DisplayName\":\"" + name + "\"}").Dispose();
}
