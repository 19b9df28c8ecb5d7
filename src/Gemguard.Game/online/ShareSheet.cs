namespace Gemguard.Game.Online;

/// <summary>
/// The share sheet as a desktop has it: the text goes to the clipboard and a short notice says
/// so, ready to paste wherever the player shares.
/// </summary>
public static class ShareSheet
{
    public const string CopiedNotice = "Copied to the clipboard: paste it to share.";

    public static void Share(string text)
    {
        Platform.Clipboard.SetText(text);
        ScreenNotice.Show(CopiedNotice);
    }

    /// <summary>The advert text: the game's name and its store page.</summary>
    public static string HelloText => "Hello, This is " + Platform.Application.ProductName;

    /// <summary>The invitation with the player's own referral code.</summary>
    public static string ReferralText(string code) =>
        "Install " + Platform.Application.ProductName + " now and earn 50 satoshi! Use my referral code on sign up and claim reward.\nReferral code: "
        + code + "\nAvailable now on Android: " + OnlineSettings.StorePage + " Soon on iOS";
}
