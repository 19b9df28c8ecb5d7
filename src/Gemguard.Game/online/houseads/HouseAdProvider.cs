using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;

namespace Gemguard.Game.Online.HouseAds;

/// <summary>
/// The ad SDK of the desktop: the game's own cards instead of a video network. Every placement
/// loads at once (the cards are part of the game); showing one puts a full-screen card up with a
/// countdown. With house ads turned off a rewarded placement completes at once and an
/// interstitial is skipped without a card. Nothing is fetched or sent anywhere.
/// </summary>
public sealed class HouseAdProvider : IAdsSdk
{
    public const string CardTemplate = "ui/Pop-HouseAd";
    public const int CardOrder = 1500;

    /// <summary>The placements that pay a reward and show the longer card.</summary>
    public string rewardedPlacement = "Rewarded_Android";

    private bool m_Showing;

    public bool isInitialized { get; private set; }

    /// <summary>Chooses the page of the next card; the game's own pages unless a test sets its own.</summary>
    public Func<HouseAdPage> choosePage = DefaultPage;

    public void Initialize(string gameId, bool testMode, IAdsInitializationListener listener)
    {
        if (string.IsNullOrWhiteSpace(gameId))
        {
            listener.OnInitializationFailed(AdsInitializationError.InvalidArgument, "no game id");
            return;
        }
        isInitialized = true;
        Log.Info($"House ads ready for \"{gameId}\"{(testMode ? " (test mode)" : "")}.");
        listener.OnInitializationComplete();
    }

    public void Load(string placementId, IAdsLoadListener listener)
    {
        if (!isInitialized)
        {
            listener.OnAdFailedToLoad(placementId, AdsLoadError.NotInitialized, "house ads are not initialised");
            return;
        }
        if (string.IsNullOrEmpty(placementId))
        {
            listener.OnAdFailedToLoad(placementId, AdsLoadError.InvalidArgument, "no placement");
            return;
        }
        listener.OnAdLoaded(placementId);
    }

    public void Show(string placementId, IAdsShowListener listener)
    {
        if (!isInitialized)
        {
            listener.OnAdShowFailure(placementId, AdsShowError.NotInitialized, "house ads are not initialised");
            return;
        }
        if (m_Showing)
        {
            listener.OnAdShowFailure(placementId, AdsShowError.AlreadyShowing, "a house ad is already on screen");
            return;
        }
        bool rewarded = placementId == rewardedPlacement;
        if (!HouseAdSettings.Enabled)
        {
            listener.OnAdShowStart(placementId);
            listener.OnAdShowComplete(placementId, rewarded ? AdsShowCompletionState.Completed : AdsShowCompletionState.Skipped);
            return;
        }
        var template = Templates.Load(CardTemplate);
        if (template is null)
        {
            listener.OnAdShowFailure(placementId, AdsShowError.NotReady, "the house-ad card is missing");
            return;
        }
        var canvas = Canvas.Create("HouseAd", CardOrder);
        EngineObject.DontDestroyOnLoad(canvas.gameObject);
        var go = EngineObject.Instantiate(template, canvas.transform);
        var card = go.GetComponent<HouseAdCard>();
        if (card is null)
        {
            EngineObject.Destroy(canvas.gameObject);
            listener.OnAdShowFailure(placementId, AdsShowError.NotReady, "the house-ad card is missing");
            return;
        }
        m_Showing = true;
        listener.OnAdShowStart(placementId);
        card.Show(rewarded ? RewardedDiamonds.CardPage(choosePage()) : choosePage(), rewarded ? HouseAdSettings.RewardedLength : HouseAdSettings.InterstitialLength, state =>
        {
            m_Showing = false;
            EngineObject.Destroy(canvas.gameObject);
            listener.OnAdShowComplete(placementId, state);
        });
    }

    public void SetBannerPosition(BannerPosition position) { }

    /// <summary>The house ads have no banner: every banner load reports so.</summary>
    public void LoadBanner(string placementId, BannerLoadOptions options)
        => options.errorCallback?.Invoke("house ads have no banner");

    public void ShowBanner(string placementId, BannerOptions options) { }

    private static HouseAdPage DefaultPage()
    {
        var data = State.GameData.instance;
        var heroes = new List<(string, string)>();
        if (data.Exists())
            foreach (var hero in data!.DataHero)
                if (hero is not null && hero.star >= 4) heroes.Add((hero.namae, HeroArt.Portrait(hero.Key)));
        return HouseAdContent.Choose(Random.Ads.Range(0, 3), Random.Ads.Range(0, 1000), State.GamePlayerPrefs.Lands,
            LandNames.All, heroes);
    }
}
