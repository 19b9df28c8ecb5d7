using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;

namespace Gemguard.Engine;

/// <summary>The answer to a web request.</summary>
public sealed record WebResponse(bool Success, int StatusCode, string Text, string? Error);

/// <summary>Plain HTTP for the game (the desktop fills it in; tests use fakes).</summary>
public interface IWebRequest
{
    Task<WebResponse> GetAsync(string url, CancellationToken cancel = default);
    Task<WebResponse> PostJsonAsync(string url, string json, IReadOnlyDictionary<string, string>? headers = null, CancellationToken cancel = default);
}

public interface IUrlOpener { bool OpenUrl(string url); }
public interface IClipboard { string GetText(); void SetText(string text); }
public interface IDeviceInfo { string DeviceId { get; } }
public interface IApplicationInfo { string ProductName { get; } string Identifier { get; } string Version { get; } }

/// <summary>The phone-only services; the desktop answers each plainly.</summary>
public interface IPhoneServices
{
    /// <summary>Shows a share sheet; false when the platform has none.</summary>
    bool Share(string subject, string text);
    bool IsAppInstalled(string packageId);
    bool StartIntent(string action, string? data);
}

/// <summary>Answers "not available on this platform" for everything.</summary>
public sealed class NoPhoneServices : IPhoneServices
{
    public bool Share(string subject, string text) { Log.Warning("Sharing is not available on this platform."); return false; }
    public bool IsAppInstalled(string packageId) => false;
    public bool StartIntent(string action, string? data) { Log.Warning("Intents are not available on this platform."); return false; }
}

public sealed class NullWebRequest : IWebRequest
{
    public Task<WebResponse> GetAsync(string url, CancellationToken cancel = default)
        => Task.FromResult(new WebResponse(false, 0, "", "No network on this platform."));
    public Task<WebResponse> PostJsonAsync(string url, string json, IReadOnlyDictionary<string, string>? headers = null, CancellationToken cancel = default)
        => Task.FromResult(new WebResponse(false, 0, "", "No network on this platform."));
}

public sealed class NullUrlOpener : IUrlOpener { public bool OpenUrl(string url) { Log.Warning($"Cannot open {url} on this platform."); return false; } }

public sealed class MemoryClipboard : IClipboard
{
    private string m_Text = "";
    public string GetText() => m_Text;
    public void SetText(string text) => m_Text = text ?? "";
}

public sealed class FixedDeviceInfo : IDeviceInfo
{
    public FixedDeviceInfo(string id) { DeviceId = id; }
    public string DeviceId { get; }
}

public sealed class FixedApplicationInfo : IApplicationInfo
{
    public string ProductName { get; init; } = "Gemguard";
    public string Identifier { get; init; } = "com.gemguard.game";
    public string Version { get; init; } = "1.0.0";
}

/// <summary>Where the platform services live; the desktop replaces the defaults at start.</summary>
public static class Platform
{
    public static IWebRequest Web { get; set; } = new NullWebRequest();
    public static IUrlOpener Urls { get; set; } = new NullUrlOpener();
    public static IClipboard Clipboard { get; set; } = new MemoryClipboard();
    public static IDeviceInfo Device { get; set; } = new FixedDeviceInfo("test-device");
    public static IApplicationInfo Application { get; set; } = new FixedApplicationInfo();
    public static IPhoneServices Phone { get; set; } = new NoPhoneServices();

    /// <summary>True when there is no window (tests, benchmarks, --headless).</summary>
    public static bool IsHeadless { get; set; } = true;

    /// <summary>The folder for the settings store, logs and caches.</summary>
    public static string DataDirectory { get; set; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "gemguard");
}
