/*
 * Plays house ads from request to payout, with AdNetwork running on the provider it gets when no
 * SDK is assigned. The constructor registers the card templates and starts the service; a test
 * then asks for an ad, finds the open card through the static HouseAdCard.Current, moves time with
 * StepSeconds and reads the diamond balance. Settings and templates are static too, so Dispose
 * puts them back for the next test.
 */
using Gemguard.Engine;
using Gemguard.Game.Content;
using Gemguard.Game.Online;
using Gemguard.Game.Online.HouseAds;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;
using Gemguard.TestKit;

namespace Gemguard.Game.Tests.Ads;

/// <summary>The desktop's own ad provider behind the ad service, with its real card.</summary>
public class HouseAdTests : EngineFixture
{
    private readonly AdNetwork m_Ads;

    public HouseAdTests()
    {
        SoundManager.Reset();
        EventSystem.Install();
        HouseAdTemplates.Register();
        m_Ads = new GameObject("AdNetwork").AddComponent<AdNetwork>();
        Step(1);
    }

    public override void Dispose()
    {
        // Lifts any forced on or off value, so that Enabled follows the player's setting again.
        HouseAdSettings.Override(null);
        Templates.Clear();
        base.Dispose();
        SoundManager.Reset();
    }

    [Fact]
    public void A_rewarded_card_counts_down_offers_a_skip_after_a_few_seconds_and_pays_when_it_ends()
    {
        m_Ads.ShowRewardedAd();
        var card = HouseAdCard.Current;
        Assert.NotNull(card);
        Assert.Equal("10", card!.txtCountdown!.text);
        Assert.False(card.btnSkip!.gameObject.activeSelf);
        Assert.Contains(card.GetComponentsInChildren<Text>(), t => t.text == HouseAdTemplates.Badge);
        // The skip button is still hidden, so this call must leave the card open.
        card.Skip();
        Assert.Same(card, HouseAdCard.Current);
        // A second ad asked for meanwhile is refused, not stacked.
        m_Ads.ShowRewardedAd();
        StepSeconds(HouseAdSettings.SkipAfter + 0.1f);
        Assert.True(card.btnSkip.gameObject.activeSelf);
        Assert.Equal("7", card.txtCountdown.text);
        Assert.Equal(0, GamePlayerPrefs.diamond.Value);
        // Both steps together come to RewardedLength plus 0.1 seconds, just past the end of the
        // card.
        StepSeconds(HouseAdSettings.RewardedLength - HouseAdSettings.SkipAfter);
        Assert.Null(HouseAdCard.Current);
        // Exactly one payout of 5: the request refused while the card was open pays nothing later
        // either.
        Assert.Equal(5, GamePlayerPrefs.diamond.Value);
        Assert.True(m_Ads.isRewardedLoaded);
    }

    [Fact]
    public void Rewarded_cards_pay_diamonds_up_to_the_days_limit_then_say_the_days_rewards_are_taken_until_the_next_day()
    {
        var day = new DateTime(2027, 1, 2, 23, 0, 0, DateTimeKind.Utc);
        // The lambda reads the variable, not a copy, so moving day forward further down also moves
        // the service's clock.
        RewardedDiamonds.utcNow = () => day;
        for (int i = 0; i < 12; i++)
        {
            m_Ads.ShowRewardedAd();
            var card = HouseAdCard.Current!;
            // At 5 diamonds a card, the cards with i from 0 to 9 reach 50; those with i = 10 and
            // 11 show the taken headline and the balance stays at 50.
            bool taken = i >= 10;
            Assert.Equal(taken, card.txtHeadline!.text == RewardedDiamonds.TakenHeadline);
            StepSeconds(HouseAdSettings.RewardedLength + 0.1f);
            Assert.Equal(Math.Min(50, 5 * (i + 1)), GamePlayerPrefs.diamond.Value);
        }
        day = day.AddHours(2);   // past midnight UTC
        m_Ads.ShowRewardedAd();
        Assert.NotEqual(RewardedDiamonds.TakenHeadline, HouseAdCard.Current!.txtHeadline!.text);
        StepSeconds(HouseAdSettings.RewardedLength + 0.1f);
        Assert.Equal(55, GamePlayerPrefs.diamond.Value);
    }

    [Theory]
    [InlineData(7, 3, 7)]      // a limit that is not a multiple of the payout pays what is left
    [InlineData(0, 3, 0)]
    public void The_daily_limit_is_a_setting(int limit, int cards, int diamonds)
    {
        // With a limit of 7 the three cards pay 5, 2 and 0; with a limit of 0 the day counts as
        // taken from the start.
        RewardedDiamonds.DailyLimit = limit;
        // With house ads off each request pays at once, so the loop needs no time steps.
        HouseAdSettings.Override(false);
        for (int i = 0; i < cards; i++) m_Ads.ShowRewardedAd();
        Assert.Equal(diamonds, GamePlayerPrefs.diamond.Value);
        Assert.True(RewardedDiamonds.TakenToday);
    }

    [Fact]
    public void A_skipped_rewarded_card_still_pays()
    {
        m_Ads.ShowRewardedAd();
        var card = HouseAdCard.Current!;
        StepSeconds(HouseAdSettings.SkipAfter + 0.1f);
        card.Skip();
        Step(1);
        Assert.Null(HouseAdCard.Current);
        Assert.Equal(5, GamePlayerPrefs.diamond.Value);
    }

    [Fact]
    public void The_card_runs_on_real_time_while_the_game_is_paused()
    {
        // Game time stands still from here, so the card can only close if it counts unscaled time.
        Time.timeScale = 0f;
        m_Ads.ShowNonRewardedAd();
        StepSeconds(HouseAdSettings.InterstitialLength + 0.1f);
        Assert.Null(HouseAdCard.Current);
        Assert.True(m_Ads.isNonRewardedLoaded);
    }

    [Fact]
    public void With_house_ads_off_a_rewarded_action_pays_at_once_and_an_interstitial_shows_nothing()
    {
        HouseAdSettings.Override(false);
        m_Ads.ShowNonRewardedAd();
        Assert.Null(HouseAdCard.Current);
        m_Ads.ShowRewardedAd();
        Assert.Null(HouseAdCard.Current);
        Assert.Equal(5, GamePlayerPrefs.diamond.Value);
    }

    [Fact]
    public void The_player_setting_turns_house_ads_off()
    {
        // On by default: nothing has been stored under the key yet. The second check shows that a
        // stored 0 takes effect without a restart.
        Assert.True(HouseAdSettings.Enabled);
        PlayerPrefs.SetInt(HouseAdSettings.PrefsKey, 0);
        Assert.False(HouseAdSettings.Enabled);
    }

    /// <summary>
    /// In the lands arrays 1 is open and 0 is closed. Roll 1 announces the first closed land, index
    /// 2 in the second row; in the third row all five are open, so the same roll falls back to a
    /// board tip.
    /// </summary>
    public static TheoryData<int, int[], HouseAdKind, string> Pages => new()
    {
        { 0, new[] { 1, 0, 0, 0, 0 }, HouseAdKind.BoardTip, "Board tip" },
        { 1, new[] { 1, 1, 0, 0, 0 }, HouseAdKind.NextLand, "Coming up: Stormfen" },
        { 1, new[] { 1, 1, 1, 1, 1 }, HouseAdKind.BoardTip, "Board tip" },
        { 2, new[] { 1, 0, 0, 0, 0 }, HouseAdKind.HeroSpotlight, "Spotlight: Ada" },
    };

    [Theory, MemberData(nameof(Pages))]
    public void A_card_shows_a_board_tip_the_next_closed_land_or_a_hero(int kindRoll, int[] lands, HouseAdKind kind, string headline)
    {
        var page = HouseAdContent.Choose(kindRoll, 0, lands, LandNames.All, new[] { ("Ada", "portrait-n1") });
        Assert.Equal((kind, headline), (page.kind, page.headline));
        Assert.False(string.IsNullOrEmpty(page.picture)); // no card shows an empty picture
    }
}
