using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Net.Http;
using System.Reflection;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Gemguard.Engine;
using Raylib_cs;

namespace Gemguard.Desktop;

/// <summary>Plain HTTP through one shared HttpClient; failures come back as unsuccessful responses, never as exceptions.</summary>
public sealed class HttpWebRequest : IWebRequest
{
    /// <summary>
    /// Running past the 20 seconds raises TaskCanceledException, which Send turns into a response
    /// with status 0.
    /// </summary>
    private static readonly HttpClient s_Client = new() { Timeout = TimeSpan.FromSeconds(20) };

    public Task<WebResponse> GetAsync(string url, CancellationToken cancel = default)
        => Send(() => new HttpRequestMessage(HttpMethod.Get, url), cancel);

    public Task<WebResponse> PostJsonAsync(string url, string json, IReadOnlyDictionary<string, string>? headers = null, CancellationToken cancel = default)
        => Send(() =>
        {
            var req = new HttpRequestMessage(HttpMethod.Post, url) { Content = new StringContent(json, Encoding.UTF8, "application/json") };
            // Headers that do not belong on a request are skipped without an exception; a
            // Content-Type entry, for example, has no effect, as StringContent has already set it.
            if (headers is not null)
                foreach (var (k, v) in headers) req.Headers.TryAddWithoutValidation(k, v);
            return req;
        }, cancel);

    /// <summary>
    /// Takes a factory rather than a finished message so that a malformed url throws inside the try
    /// and becomes a failed response. Cancellation by the caller ends the same way, with status 0
    /// and not an exception.
    /// </summary>
    private static async Task<WebResponse> Send(Func<HttpRequestMessage> make, CancellationToken cancel)
    {
        try
        {
            using var req = make();
            using var resp = await s_Client.SendAsync(req, cancel).ConfigureAwait(false);
            string text = await resp.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
            // A server's refusal keeps its real status and body: a 404 gives code 404 and an error
            // starting "HTTP 404". Status 0 therefore means no complete response was read.
            return new WebResponse(resp.IsSuccessStatusCode, (int)resp.StatusCode, text,
                resp.IsSuccessStatusCode ? null : $"HTTP {(int)resp.StatusCode} {resp.ReasonPhrase}");
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException or UriFormatException)
        {
            return new WebResponse(false, 0, "", e.Message);
        }
    }
}

/// <summary>
/// Opens web addresses in the desktop's browser with xdg-open. Only absolute http and https
/// addresses are opened, and the address is handed over as one argument, never through a shell.
/// </summary>
public sealed class XdgUrlOpener : IUrlOpener
{
    private readonly Func<ProcessStartInfo, bool> m_Start;

    public XdgUrlOpener(Func<ProcessStartInfo, bool>? start = null)
    {
        // Disposing the Process only releases the handle; the launched program runs on. True means
        // it started, not that a page opened.
        m_Start = start ?? (psi =>
        {
            using var p = Process.Start(psi);
            return p is not null;
        });
    }

    public static bool IsOpenable(string? url, out Uri? uri)
    {
        uri = null;
        // Uri parsing ignores surrounding spaces, so padded addresses have to be refused before
        // it.
        if (string.IsNullOrWhiteSpace(url) || url.Trim() != url) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(u.Host)) return false;
        uri = u;
        return true;
    }

    public bool OpenUrl(string url)
    {
        if (!IsOpenable(url, out var uri))
        {
            Log.Warning($"Not opening '{url}': only http and https addresses are opened.");
            return false;
        }
        var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        // AbsoluteUri is the escaped form and begins with http, so xdg-open cannot take it for an
        // option.
        psi.ArgumentList.Add(uri!.AbsoluteUri);
        // Process.Start throws when xdg-open is not installed; the caller then gets false.
        try { return m_Start(psi); }
        catch (Exception e)
        {
            Log.Warning($"Cannot open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}

/// <summary>The system clipboard through the window (GLFW).</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string GetText()
    {
        try { return Raylib.GetClipboardText_() ?? ""; }
        catch (Exception) { return ""; }
    }

    public void SetText(string text) => Raylib.SetClipboardText(text ?? "");
}

/// <summary>A random id made on first start and kept in the data folder ("device-id").</summary>
public sealed class StoredDeviceInfo : IDeviceInfo
{
    public StoredDeviceInfo(string dataDir) { DeviceId = LoadOrCreate(Path.Combine(dataDir, "device-id")); }

    public string DeviceId { get; }

    private static string LoadOrCreate(string file)
    {
        try
        {
            if (File.Exists(file))
            {
                var text = File.ReadAllText(file).Trim();
                // "N" means 32 hex digits without dashes, the form written below; a dashed GUID
                // counts as malformed and is replaced.
                if (Guid.TryParseExact(text, "N", out _)) return text;
                Log.Warning($"Device id file {file} is malformed; a new id is made.");
            }
            var id = Guid.NewGuid().ToString("N");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            // Writing beside the target and then moving keeps an interrupted write from leaving a
            // partial device-id.
            var tmp = file + ".tmp";
            File.WriteAllText(tmp, id);
            File.Move(tmp, file, overwrite: true);
            return id;
        }
        catch (Exception e)
        {
            Log.Error($"Device id file {file} cannot be used: {e.Message}");
            // This id is not stored, so it lasts only for this run.
            return Guid.NewGuid().ToString("N");
        }
    }
}

/// <summary>The desktop's answers for the platform services.</summary>
public static class DesktopPlatform
{
    public static void Install(string dataDir, bool withWindow)
    {
        Platform.DataDirectory = dataDir;
        Platform.IsHeadless = !withWindow;
        Platform.Web = new HttpWebRequest();
        Platform.Urls = withWindow ? new XdgUrlOpener() : new NullUrlOpener();
        Platform.Clipboard = withWindow ? new RaylibClipboard() : new MemoryClipboard();
        Platform.Device = new StoredDeviceInfo(dataDir);
        var version = typeof(DesktopPlatform).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "1.0.0";
        int plus = version.IndexOf('+');
        // Drops build metadata: "1.4.0+abc" becomes "1.4.0".
        Platform.Application = new FixedApplicationInfo { Version = plus > 0 ? version[..plus] : version };
        Platform.Phone = new NoPhoneServices();
    }
}
