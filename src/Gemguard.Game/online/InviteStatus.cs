namespace Gemguard.Game.Online;

/// <summary>The share panel's invite ladder: the friends invited so far against the targets, a lock on each target not yet reached.</summary>
public abstract class InviteStatus : MonoBehaviour
{
    public const string TotalInvitedKey = "TotalInvited";

    public GameObject?[] Locks = Array.Empty<GameObject?>();
    public int[] RewardSats = Array.Empty<int>();
    public Text? TotalInvitedTxt;
    public int currentTarget;

    /// <summary>Refreshes the ladder from the stored invite count.</summary>
    public void UpdateStatus()
    {
        int invited = PlayerPrefs.GetInt(TotalInvitedKey, 0);
        if (TotalInvitedTxt.Exists()) TotalInvitedTxt!.text = invited.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var (reached, target) = InviteLadder.Apply(invited, RewardSats.Take(Locks.Length).ToArray());
        for (int i = 0; i < reached.Length; i++)
            if (reached[i] && Locks[i].Exists()) Locks[i]!.SetActive(false);
        if (reached.Any(r => r) || currentTarget == 0) currentTarget = target;
    }
}

/// <summary>The share panel's advert: "Hello, This is" the game, with the store page as the link.</summary>
public sealed class ShareManager : InviteStatus
{
    public void ShareBtn() => ShareTextAndURL(ShareSheet.HelloText, OnlineSettings.StorePage);

    public void ShareTextAndURL(string text, string url)
    {
        Log.Info(text + " " + url);
        ShareSheet.Share(text + "\n\n" + url);
    }
}

/// <summary>The share panel's referral code: "share code" leaves the code alone on the clipboard, ready to paste.</summary>
public sealed class ShareManagerss : InviteStatus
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
