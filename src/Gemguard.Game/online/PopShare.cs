/*
 * Refreshes both share panels at once, then asks the service for the invite count if the player is
 * logged in, and refreshes again on its reply. The count travels through PlayerPrefs, not as an
 * argument.
 */
using Gemguard.Game.UI;

namespace Gemguard.Game.Online;

/// <summary>The share dialog: on opening, the invite count is read from the service (when online) and both ladders are refreshed.</summary>
public sealed class PopShare : PopBase
{
    public PlayFabGameController? controller;
    public ShareManager? shareManager;
    public ReferralShareManager? shareCode;

    protected override void OnPreOpen()
    {
        Refresh();
        if (!controller.Exists() || !controller!.Client.IsLoggedIn) return;
        controller.Client.Send("GetUserData", "{}", true, data =>
        {
            // A Value of "12" is stored as 12; a missing entry, "abc" or "-1" leaves the stored
            // count unchanged.
            if (data.TryGetProperty("Data", out var d) && d.ValueKind == System.Text.Json.JsonValueKind.Object
                && d.TryGetProperty(InviteStatus.TotalInvitedKey, out var entry) && entry.ValueKind == System.Text.Json.JsonValueKind.Object
                && int.TryParse(CloudJson.Text(entry, "Value"), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int invited)
                && invited >= 0)
            {
                PlayerPrefs.SetInt(InviteStatus.TotalInvitedKey, invited);
                PlayerPrefs.Save();
            }
            // The reply may outlive the dialog: the count is saved regardless, but the panels are
            // touched only while it exists.
            if (this.Exists()) Refresh();
        }, error => error.Warn("The invite count could not be read: "));
    }

    private void Refresh()
    {
        if (shareManager.Exists()) shareManager!.UpdateStatus();
        if (shareCode.Exists()) shareCode!.UpdateStatus();
    }
}
