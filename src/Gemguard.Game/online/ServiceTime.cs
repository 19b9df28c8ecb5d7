using System.Globalization;
using System.Text.Json;

namespace Gemguard.Game.Online;

/// <summary>
/// The date as the game's own service tells it: "GetTime" answers the service's UTC clock in
/// ISO 8601. The embedded service answers it offline too; a hosted title does as well.
/// </summary>
public static class ServiceTime
{
    public const string Operation = "GetTime";

    /// <summary>True while the controller's login is still to come or under way (the service is starting, or the login has not answered).</summary>
    public static bool LoginUnderway(PlayFabGameController controller)
        => OnlineSettings.BackendStarting is { IsCompleted: false } || controller.Client.IsLoggingIn;

    /// <summary>The UTC time of a "GetTime" result, or null when it holds none that reads as a date.</summary>
    public static DateTimeOffset? Read(JsonElement data)
    {
        if (data.ValueKind != JsonValueKind.Object) return null;
        var text = CloudJson.Text(data, "Time");
        return DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var when)
            ? when : null;
    }

    /// <summary>Asks the service for the time; <paramref name="done"/> gets it, or null when the service did not say.</summary>
    public static void Ask(PlayFabClient client, Action<DateTimeOffset?> done)
    {
        if (!client.IsLoggedIn)
        {
            done(null);
            return;
        }
        client.Send(Operation, "{}", true, data =>
        {
            var when = Read(data);
            if (when is null) Log.Info("The game's service answered the time without a date it could read.");
            done(when);
        }, error =>
        {
            error.Warn("The game's service did not give the time: ");
            done(null);
        });
    }
}
