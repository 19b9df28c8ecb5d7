namespace Gemguard.Game.Online;

/// <summary>The share panel's invitation with the player's referral code (also left on the clipboard).</summary>
public sealed class ReferralShareManager : InviteStatus
{
    public ReferralCodeDemo? referral;

    public void ShareBtn() => ShareTextAndURL(ShareSheet.HelloText + "\n\n" + OnlineSettings.StorePage);

    public void ShareCode()
    {
        string code = referral.Exists() ? referral!.referralCode : "";
        Platform.Clipboard.SetText(code);
        ShareTextAndURL(ShareSheet.ReferralText(code));
    }

    public void ShareTextAndURL(string? text)
    {
        Log.Info(text ?? "");
        ShareSheet.Share(text ?? "");
    }
}
