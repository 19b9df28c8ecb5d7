namespace Gemguard.Game.Online;

/// <summary>
/// The start-up sign-in to the platform's games service. The desktop has no such service: the
/// sign-in says so and the game goes on. Its ad methods are placeholders nobody calls.
/// </summary>
public sealed class AdsController : MonoBehaviour
{
    public const string NoSignIn = "Games-service sign-in is not available on this platform.";

    public static AdsController? singleton;

    protected override void Start()
    {
        if (singleton.Exists() && singleton != this)
        {
            Destroy(gameObject);
            return;
        }
        singleton = this;
        DontDestroyOnLoad(gameObject);
        Log.Info(NoSignIn);
    }

    public void RequestInterstitial() => CancelInvoke(nameof(RequestInterstitial));

    public void ShowInterstitial()
    {
        Invoke(nameof(RequestInterstitial), 2f);
        Log.Error("Show Ad");
    }

    public void RequestAppOpenAd() => CancelInvoke(nameof(RequestAppOpenAd));
    public void ShowAppOpenad() => Log.Error("Show Open Ad");
    public void ShowRewarded() { }
    public void ShowBanner() { }
    public void HideBanner() { }
    public void ShowAds() { }

    protected override void OnDestroy()
    {
        if (singleton == this) singleton = null;
    }
}
