namespace Gemguard.Game.Online;

/// <summary>
/// Why a backend call failed: the service's error envelope, or no answer at all.
/// <see cref="Unreachable"/> marks a call that never reached a service (offline, not logged in,
/// no service configured) — a normal state of this game, logged as a warning, not an error.
/// </summary>
public sealed record PlayFabError(string Error, string ErrorMessage, int HttpCode, bool Unreachable)
{
    /// <summary>The text the logs show after their fixed words.</summary>
    public string GenerateErrorReport() => Unreachable || Error.Length == 0 ? ErrorMessage : $"{Error}: {ErrorMessage}";

    public override string ToString() => GenerateErrorReport();

    /// <summary>A refusal by the service (tests and fakes give one as plain text).</summary>
    public static implicit operator PlayFabError(string message) => new("", message, 0, false);

    public static PlayFabError Offline(string why) => new("ServiceUnavailable", why, 0, true);

    /// <summary>Logs <paramref name="text"/> + the report: as an error when the service refused, as a warning when it could not be reached.</summary>
    public void Log(string text)
    {
        if (Unreachable) Gemguard.Engine.Log.Warning(text + GenerateErrorReport());
        else Gemguard.Engine.Log.Error(text + GenerateErrorReport());
    }

    /// <summary>Like <see cref="Log"/>, but a refusal is a warning too (where the fixed text is one).</summary>
    public void Warn(string text) => Gemguard.Engine.Log.Warning(text + GenerateErrorReport());
}
