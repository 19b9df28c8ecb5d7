namespace Gemguard.Game.Online;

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
