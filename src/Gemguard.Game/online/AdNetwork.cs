namespace Gemguard.Game.Online;

/// <summary>
/// The video-ad service. The desktop build has no ad network, so every request says so in the
/// log and the caller's flow simply goes on.
/// </summary>
public static class AdNetwork
{
    public const string InterstitialPlacement = "Interstitial_Android";

    /// <summary>Asks for an interstitial video; none is available on the desktop.</summary>
    public static void ShowNonRewardedAd()
    {
        Log.Info($"No interstitial ad to show for \"{InterstitialPlacement}\": this platform has no ad network.");
    }
}
