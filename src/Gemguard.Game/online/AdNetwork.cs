using Gemguard.Game.Meta.Gifts;
using Gemguard.Game.Online.HouseAds;
using Gemguard.Game.State;

namespace Gemguard.Game.Online;

public delegate void OnRewardedComplete();

/// <summary>
/// The ad service: initialises the ad SDK once per run, keeps one interstitial and one rewarded
/// ad loaded, shows them on request, and when a rewarded ad ends raises
/// <see cref="OnRewardedCompleteEvent"/> and pays the ad gift the gift dialog drew. On the
/// desktop the SDK is the house-ad provider: the game's own cards, nothing from a network.
/// </summary>
public sealed class AdNetwork : PersistentSingleton<AdNetwork>, IAdsInitializationListener, IAdsLoadListener, IAdsShowListener
{
    public bool enableTestMode = true;
    public string gameID = HouseAdSettings.GameId;
    public string bannerPlacement = "Banner_Android";
    public string videoPlacement = "Interstitial_Android";
    public string rewardedVideoPlacement = "Rewarded_Android";
    public BannerPosition bannerPosition = BannerPosition.BottomCenter;

    [NonSerializedField] public bool isNonRewardedLoaded;
    [NonSerializedField] public bool isRewardedLoaded;

    /// <summary>The SDK behind the service; the house ads unless a test gives its own.</summary>
    [NonSerializedField] public IAdsSdk sdk = new HouseAdProvider();

    /// <summary>Raised when a rewarded ad ends, before the ad gift is paid.</summary>
    public static event OnRewardedComplete? OnRewardedCompleteEvent;

    static AdNetwork() => Runtime.RegisterSystem("ads.listeners", FramePhase.EndOfFrame, 901, () => { }, () => OnRewardedCompleteEvent = null);

    protected override void Start() => Initialize();

    public void Initialize() => sdk.Initialize(gameID, enableTestMode, this);

    public void OnInitializationComplete()
    {
        sdk.SetBannerPosition(bannerPosition);
        LoadNonRewardedAd();
        LoadRewardedAd();
    }

    public void OnInitializationFailed(AdsInitializationError error, string message) { }

    public void LoadNonRewardedAd() => sdk.Load(videoPlacement, this);
    public void LoadRewardedAd() => sdk.Load(rewardedVideoPlacement, this);

    public void ShowNonRewardedAd()
    {
        if (isNonRewardedLoaded) sdk.Show(videoPlacement, this);
        else Log.Info($"No interstitial ad to show for \"{videoPlacement}\": none is loaded.");
    }

    /// <summary>
    /// A battle's end asks for an interstitial: a card follows only when the schedule allows one
    /// (see <see cref="HouseAdSchedule"/>); says so in the log when the ad service is not running.
    /// </summary>
    /// <param name="won">the battle was won</param>
    /// <param name="afterLessons">it was played after the lessons, none of them in it</param>
    public static void RequestInterstitial(bool won, bool afterLessons)
    {
        if (!HouseAdSchedule.BattleEnded(won, afterLessons))
        {
            Log.Info("No interstitial ad after this battle: a card waits for the fifth win after the lessons and then follows every third battle at most.");
            return;
        }
        if (Instance is { } ads) ads.ShowNonRewardedAd();
        else Log.Info("No interstitial ad to show: the ad service is not running.");
    }

    public void ShowRewardedAd()
    {
        if (isRewardedLoaded) sdk.Show(rewardedVideoPlacement, this);
    }

    public void LoadBanner() => sdk.LoadBanner(bannerPlacement, new BannerLoadOptions { loadCallback = OnBannerLoaded, errorCallback = OnBannerError });

    public void ShowBannerAd() => sdk.ShowBanner(bannerPlacement, new BannerOptions { clickCallback = OnBannerClicked, hideCallback = OnBannerHidden, showCallback = OnBannerShown });

    public void OnBannerLoaded() => ShowBannerAd();
    public void OnBannerError(string message) { }
    public void OnBannerClicked() { }
    public void OnBannerShown() { }
    public void OnBannerHidden() { }

    public void OnAdLoaded(string placementId)
    {
        if (placementId == videoPlacement) isNonRewardedLoaded = true;
        if (placementId == rewardedVideoPlacement) isRewardedLoaded = true;
    }

    public void OnAdFailedToLoad(string placementId, AdsLoadError error, string message) { }
    public void OnAdShowFailure(string placementId, AdsShowError error, string message) { }
    public void OnAdShowStart(string placementId) { }
    public void OnAdShowClick(string placementId) { }

    /// <summary>Every rewarded ad that ends pays, completed or skipped.</summary>
    public void OnAdShowComplete(string placementId, AdsShowCompletionState completionState)
    {
        if (placementId == videoPlacement)
        {
            isNonRewardedLoaded = false;
            LoadNonRewardedAd();
        }
        else if (placementId == rewardedVideoPlacement)
        {
            isRewardedLoaded = false;
            LoadRewardedAd();
            GiveReward();
        }
    }

    /// <summary>The reward of a rewarded ad, in order: the event, the currency gift, the item gift, then nothing pending.</summary>
    public void GiveReward()
    {
        OnRewardedCompleteEvent?.Invoke();
        var pay = AdGiftRules.Payout(PendingAdGift.rd1, PendingAdGift.rd2);
        if (pay.coins > 0) Purse.Player.Add(PurseItem.Coins, pay.coins, "ad gift");
        // The diamonds count against the day's limit; past it the card has said so and pays none.
        int diamonds = RewardedDiamonds.Take(pay.diamonds);
        if (diamonds > 0) Purse.Player.Add(PurseItem.Diamonds, diamonds, "ad gift");
        if (pay.searchItem > 0) GamePlayerPrefs.searchItem.Value += pay.searchItem;
        if (pay.bombItem > 0) Purse.Player.Add(PurseItem.Bombs, pay.bombItem, "ad gift");
        if (pay.refreshItem > 0) GamePlayerPrefs.refreshItem.Value += pay.refreshItem;
        if (pay.energyItem > 0) GamePlayerPrefs.energyItem.Value += pay.energyItem;
        SaveManager.SaveSoon();
        PendingAdGift.Clear();
    }
}
