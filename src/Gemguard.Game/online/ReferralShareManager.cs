namespace Gemguard.Game.Online;

/// <summary>The share panel's referral code: "share code" leaves the code alone on the clipboard, ready to paste.</summary>
public sealed class ReferralShareManager : InviteStatus
{
    public ReferralCodeDemo? referral;

    public void ShareBtn() => ShareTextAndURL(ShareSheet.HelloText + "\n\n" + OnlineSettings.StorePage);

    public void ShareCode()
    {
        string code = referral.Exists() ? referral!.referralCode : "";
        Log.Info(ShareSheet.ReferralText(code));
        ShareSheet.Share(code);
    }

    public void ShareTextAndURL(string? text)
    {
        Log.Info(text ?? "");
        ShareSheet.Share(text ?? "");
    }
}
