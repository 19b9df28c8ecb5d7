/*
 * Checks the ad service, AdNetwork, through an SDK object that logs each call as text, so that the
 * order of calls can be asserted as well as their result. Start() adds the component, hands it
 * m_Sdk and steps once; a test then asks for an ad and reads the log, the load flags, the PopGift
 * fields and the GamePlayerPrefs balances. Those fields and balances are static, so they are
 * reached without going through the service object.
 */
using Gemguard.Engine;
using Gemguard.Game.Meta.Gifts;
using Gemguard.Game.Online;
using Gemguard.Game.Online.HouseAds;
using Gemguard.Game.State;
using Gemguard.TestKit;
using R3;

namespace Gemguard.Game.Tests.Ads;

public class AdNetworkTests : EngineFixture
{
    private readonly InstantSdk m_Sdk = new();

    private AdNetwork Start()
    {
        var ads = new GameObject("AdNetwork").AddComponent<AdNetwork>();
        // Set before the step, so that the calls made at start-up land in this log.
        ads.sdk = m_Sdk;
        Step(1);
        return ads;
    }

    [Fact]
    public void Start_up_initialises_once_and_loads_one_interstitial_and_one_rewarded_ad()
    {
        var ads = Start();
        // A second service removes itself within one step, and the log below still holds a single
        // init.
        var second = new GameObject("AdNetwork").AddComponent<AdNetwork>();
        Step(1);
        Assert.False(second.Exists());
        Assert.Same(ads, AdNetwork.Instance);
        Assert.Equal(new[] { "init gemguard-house True", "banner at BottomCenter", "load Interstitial_Android", "load Rewarded_Android" }, m_Sdk.Calls);
        Assert.True(ads.isNonRewardedLoaded && ads.isRewardedLoaded);
    }

    [Fact]
    public void A_rewarded_ad_raises_the_event_before_the_gift_is_paid_and_clears_the_gift_last()
    {
        var ads = Start();
        (PopGift.rd1, PopGift.rd2) = (0, 3);
        var seen = new List<string>();
        AdNetwork.OnRewardedCompleteEvent += () => seen.Add($"event coins={GamePlayerPrefs.coin.Value} rd={PopGift.rd1},{PopGift.rd2}");
        using var coins = GamePlayerPrefs.coin.Subscribe(v => seen.Add($"coins={v}"));
        using var energy = GamePlayerPrefs.energyItem.Subscribe(v => seen.Add($"energy={v} rd={PopGift.rd1}"));
        // A reactive property hands its current value to each new subscriber at once; those
        // entries are dropped so only the ad's effects remain.
        seen.Clear();
        ads.ShowRewardedAd();
        Assert.Equal(new[] { "event coins=0 rd=0,3", "coins=100", "energy=1 rd=0" }, seen);
        Assert.Equal((-1, -1), (PopGift.rd1, PopGift.rd2));
        Assert.True(ads.isRewardedLoaded);
    }

    [Fact]
    public void An_interstitial_pays_nothing_and_loads_the_next_one()
    {
        var ads = Start();
        (PopGift.rd1, PopGift.rd2) = (0, 0);
        ads.ShowNonRewardedAd();
        Assert.Equal((0, 0), (GamePlayerPrefs.coin.Value, GamePlayerPrefs.searchItem.Value));
        // The pair 0, 0 differs from the cleared pair -1, -1, so a gift wrongly used up would show
        // here.
        Assert.Equal((0, 0), (PopGift.rd1, PopGift.rd2));
        Assert.Equal(new[] { "show Interstitial_Android", "load Interstitial_Android" }, m_Sdk.Calls.TakeLast(2));
    }

    [Fact]
    public void A_placement_that_failed_to_load_stays_unavailable_and_is_not_asked_again()
    {
        // Must come before Start(), because start-up already asks for both loads.
        m_Sdk.FailLoads.Add("Rewarded_Android");
        var ads = Start();
        ads.ShowRewardedAd();
        ads.ShowRewardedAd();
        Assert.False(ads.isRewardedLoaded);
        // The one load is the start-up's; neither of the two show requests adds another.
        Assert.Single(m_Sdk.Calls, c => c == "load Rewarded_Android");
        Assert.DoesNotContain("show Rewarded_Android", m_Sdk.Calls);
        Assert.Equal(0, GamePlayerPrefs.diamond.Value);
    }

    [Fact]
    public void The_banner_shows_once_it_has_loaded()
    {
        var ads = Start();
        ads.LoadBanner();
        Assert.Equal(new[] { "load banner Banner_Android", "show banner Banner_Android" }, m_Sdk.Calls.TakeLast(2));
    }

    [Fact]
    public void The_battle_asks_for_an_interstitial_even_when_no_ad_service_runs()
    {
        AdNetwork.RequestInterstitial(won: true, afterLessons: true);
        Assert.Contains(Logs.Messages(LogLevel.Info), m => m.Contains("No interstitial ad", StringComparison.Ordinal));
    }
}
