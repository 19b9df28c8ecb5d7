using Gemguard.Game.State;
using R3;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Gemguard.Game.Online;

/// <summary>
/// The referral panel: every player's own code (their player id) shown to pass on, and for a
/// player who has not yet redeemed one, the field and button to redeem a friend's code. The
/// badge item in the inventory marks a player who has redeemed.
/// </summary>
public sealed class ReferralCodeDemo : MonoBehaviour
{
    public const string ReferralKey = "referral";

    public PlayFabGameController? controller;
    public string referralCode = "";
    public Text? myReferralCode;
    public InputField? inputReferralCode;
    public Button? redeem;
    public GameObject? redeemGroup, referredGroup, redeemedReferralPanel;
    public Text? errorMsg;
    /// <summary>The inventory item that marks a player who has redeemed a code.</summary>
    public string badgeName = "ReferralBadge";

    protected override void Start()
    {
        if (redeem.Exists()) this.Own(redeem!.OnClickAsObservable().Subscribe(_ => RedeemClicked()));
    }

    /// <summary>After the login: shows the player's own code and reads the inventory for the badge.</summary>
    public void OnLoginCallback(string playFabId)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Login Successful. Welcome Player:{0}!", playFabId));
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Your friend referral code is: {0}", playFabId));
        referralCode = playFabId;
        if (myReferralCode.Exists()) myReferralCode!.text = playFabId;
        if (controller is null) return;
        Log.Info("Getting the player inventory...");
        controller.Client.Send("GetUserInventory", "{}", true, data =>
        {
            if (!this.Exists()) return;
            bool badge = false;
            int count = 0;
            if (data.TryGetProperty("Inventory", out var items) && items.ValueKind == JsonValueKind.Array)
                foreach (var item in items.EnumerateArray())
                {
                    count++;
                    if (item.ValueKind == JsonValueKind.Object && CloudJson.Text(item, "ItemId") == badgeName) badge = true;
                }
            long points = data.TryGetProperty("VirtualCurrency", out var money) && money.ValueKind == JsonValueKind.Object
                ? CloudJson.Long(money, "PT") : 0;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Inventory retrieved. You have {0} items.", count));
            Log.Info(string.Format(CultureInfo.InvariantCulture, "You have {0} Points.", points));
            ShowRedeemed(badge);
        }, error => error.Warn("Getting the player inventory failed: "));
    }

    /// <summary>The redeem button: sends the friend's code.</summary>
    public void RedeemClicked()
    {
        if (controller is null) return;
        string code = inputReferralCode.Exists() ? inputReferralCode!.text : "";
        string args = "{\"referralCode\":" + JsonText.Quote(code) + "}";
        if (redeem.Exists()) redeem!.interactable = false;
        controller.Client.ExecuteCloudScript("RedeemReferral", args, false, OnRedeemReply, error =>
        {
            if (redeem.Exists()) redeem!.interactable = true;
            Tell("Something went wrong. Please try again later...");
            error.Warn("Redeeming the referral code failed: ");
        });
    }

    /// <summary>The redeem reply: tells the outcome and, after a redemption, refreshes the points and the BTC balance.</summary>
    public void OnRedeemReply(string reply)
    {
        if (redeem.Exists()) redeem!.interactable = true;
        var r = ResponseData.Parse(reply);
        Tell(RedeemMessage(reply, r));
        if (!r.success) return;
        ShowRedeemed(true);
        PanelSwitch.Show(redeemedReferralPanel);
        controller?.GetPoint();
        PlayerPrefs.SetInt(ReferralKey, 1);
        PlayerPrefs.Save();
        WalletWithdraw.Instance.GetBalance(WalletWithdraw.BTC);
    }

    /// <summary>
    /// The text the player reads after redeeming: the granted items, "No items granted." or the
    /// note that the list could not be read; a refusal shows the service's message.
    /// </summary>
    public static string RedeemMessage(string reply, ResponseData r)
    {
        if (!CloudJson.TryObject(reply, out var root) || !root.TryGetProperty("grantedItems", out var items)
            || items.ValueKind != JsonValueKind.Array)
            return r.success || r.data.Length == 0 ? "An error occured when attemtpting to deserialize the granted items." : r.data;
        if (!r.success) return r.data;
        if (items.GetArrayLength() == 0) return "No items granted.";
        var text = new StringBuilder("SUCCESS!...\nYou Just Recieved:");
        foreach (var item in items.EnumerateArray())
        {
            string name = item.ValueKind == JsonValueKind.Object ? CloudJson.Text(item, "DisplayName") : "";
            if (name.Length == 0 && item.ValueKind == JsonValueKind.Object) name = CloudJson.Text(item, "ItemId");
            text.Append(string.Format(CultureInfo.InvariantCulture, "\t {0} \n", name));
        }
        return text.ToString();
    }

    private void ShowRedeemed(bool redeemed)
    {
        if (redeemGroup.Exists()) redeemGroup!.SetActive(!redeemed);
        if (referredGroup.Exists()) referredGroup!.SetActive(redeemed);
    }

    private void Tell(string message)
    {
        if (errorMsg.Exists()) errorMsg!.text = message;
    }
}
