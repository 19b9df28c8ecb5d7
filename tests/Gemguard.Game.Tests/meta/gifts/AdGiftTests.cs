/*
 * Checks what a gift ad pays and when. The drawn gift lives in the static pair PopGift.rd1 and
 * PopGift.rd2, which the dialog fills on opening and the ad service turns into items through the
 * payout rule, setting both back to -1. The rule is tested alone first. The dialog tests then run
 * against an SDK whose shows end at once, so a purse can be read straight after the call that
 * started the ad.
 */
using Gemguard.Engine;
using Gemguard.Game.Content;
using Gemguard.Game.Meta.Gifts;
using Gemguard.Game.Online;
using Gemguard.Game.State;
using Gemguard.Game.Tests.Ads;
using Gemguard.TestKit;

namespace Gemguard.Game.Tests.Meta.Gifts;

public class AdGiftRuleTests
{
    /// <summary>
    /// The first number picks the currency, 0 for 100 coins and 1 for 5 diamonds. The second picks
    /// one item: 0 search, 1 bomb, 2 refresh, 3 energy. So (0, 3) pays 100 coins and one energy
    /// item.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 100, 0, 0, 0, 0, 1)]
    [InlineData(1, 0, 0, 5, 1, 0, 0, 0)]
    [InlineData(0, 1, 100, 0, 0, 1, 0, 0)]
    [InlineData(1, 2, 0, 5, 0, 0, 1, 0)]
    [InlineData(-1, -1, 0, 5, 0, 0, 0, 0)]
    public void The_pending_pair_decides_the_payout_and_nothing_pending_still_pays_five_diamonds(
        int rd1, int rd2, int coins, int diamonds, int search, int bomb, int refresh, int energy)
        => Assert.Equal(new AdGiftPayout(coins, diamonds, search, bomb, refresh, energy), AdGiftRules.Payout(rd1, rd2));
}

/// <summary>The gift dialog and the ad service, with an SDK that ends every show at once.</summary>
public class AdGiftTests : EngineFixture
{
    private readonly PopGift m_Gift;
    private readonly AdNetwork m_Ads;
    private readonly InstantSdk m_Sdk = new();

    public AdGiftTests()
    {
        SoundManager.Reset();
        EventSystem.Install();
        m_Ads = new GameObject("AdNetwork").AddComponent<AdNetwork>();
        m_Ads.sdk = m_Sdk;
        m_Gift = GiftScreens.Gift();
        Step(2);
    }

    public override void Dispose()
    {
        base.Dispose();
        SoundManager.Reset();
    }

    private (int, int, int, int, int, int) Purse() => (GamePlayerPrefs.coin.Value, GamePlayerPrefs.diamond.Value,
        GamePlayerPrefs.searchItem.Value, GamePlayerPrefs.bombItem.Value, GamePlayerPrefs.refreshItem.Value, GamePlayerPrefs.energyItem.Value);

    [Fact]
    public void Opening_draws_a_pair_and_shows_it()
    {
        m_Gift.OpenDialog();
        Assert.InRange(PopGift.rd1, 0, 1);
        Assert.InRange(PopGift.rd2, 0, 3);
        Assert.Equal(PopGift.rd1 == 0 ? "x100" : "x5", m_Gift.countGift1!.text);
        Assert.Equal("x1", m_Gift.countGift2!.text);
        Assert.Same(m_Gift.arrIcon1[PopGift.rd1], m_Gift.iconGift1!.sprite);
        Assert.Same(m_Gift.arrIcon2[PopGift.rd2], m_Gift.iconGift2!.sprite);
    }

    [Fact]
    public void Watching_pays_the_drawn_pair_once_and_clears_it()
    {
        m_Gift.OpenDialog();
        StepSeconds(0.5f);
        // The random draw is overwritten, so the expected purse is fixed at 100 coins and one
        // energy item.
        PopGift.rd1 = 0;
        PopGift.rd2 = 3;
        m_Gift.onClickWatch();
        Assert.Contains(Logs.Messages(LogLevel.Info), m => m == "OnClickWatch");
        Assert.Equal((100, 0, 0, 0, 0, 1), Purse());
        Assert.Equal((-1, -1), (PopGift.rd1, PopGift.rd2));
        Assert.Contains("show Rewarded_Android", m_Sdk.Calls);
        // The last recorded call is a load, so the next rewarded ad is requested once this one has
        // been shown.
        Assert.Equal("load Rewarded_Android", m_Sdk.Calls[^1]);
    }

    [Fact]
    public void A_gift_closed_without_watching_stays_pending_and_the_next_rewarded_ad_pays_it_whatever_started_it()
    {
        m_Gift.OpenDialog();
        StepSeconds(0.5f);
        (PopGift.rd1, PopGift.rd2) = (1, 2);
        m_Gift.onClickClose();
        StepSeconds(1f);
        Assert.False(m_Gift.m_IsOpened);
        Assert.Equal((1, 2), (PopGift.rd1, PopGift.rd2));
        // The wheel's claim, say.
        m_Sdk.Ending = Gemguard.Game.Online.HouseAds.AdsShowCompletionState.Skipped;
        // The dialog is closed by now, so the payment can only come from the pair it left behind.
        m_Ads.ShowRewardedAd();
        Assert.Equal((0, 5, 0, 0, 1, 0), Purse());
        Assert.Equal((-1, -1), (PopGift.rd1, PopGift.rd2));
    }

    [Fact]
    public void A_rewarded_ad_that_is_not_loaded_pays_nothing_and_keeps_the_gift()
    {
        m_Sdk.LoadNothing = true;
        var ads = m_Ads;
        // With the flag down and loading disabled there is no ad to show, and the pair must
        // survive for a later one.
        ads.isRewardedLoaded = false;
        (PopGift.rd1, PopGift.rd2) = (0, 0);
        ads.ShowRewardedAd();
        Assert.Equal((0, 0, 0, 0, 0, 0), Purse());
        Assert.Equal((0, 0), (PopGift.rd1, PopGift.rd2));
        Assert.DoesNotContain("show Rewarded_Android", m_Sdk.Calls);
    }
}
