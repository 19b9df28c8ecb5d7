/*
 * Follows the rewards for bringing friends and for visiting a link. Redeeming runs against the
 * real service with a second player driven over plain HTTP, so both sides of the referral can be
 * checked. The reply texts and the invite ladder are tested as plain functions, and the share
 * texts are read back from the clipboard. A followed link pays in two steps: VisitUrl notes the
 * visit, and the next change of window focus grants the reward, with the link's address as the key
 * of the paid mark in PlayerPrefs.
 */
using Gemguard.Engine;
using Gemguard.Game.Content;
using Gemguard.Game.Online;

namespace Gemguard.Game.Tests.Online;

/// <summary>Redeeming a friend's code, the share texts and the invite ladder, and the once-per-link follow reward.</summary>
public class ReferralShareFollowTests : OnlineFixture, IClassFixture<LoopbackService>
{
    /// <summary>
    /// Kept beside the base class's address so that a test can log in a second player on the same
    /// service.
    /// </summary>
    private readonly LoopbackService m_Service;

    public ReferralShareFollowTests(LoopbackService service) : base(service.BaseUrl) { m_Service = service; }

    public override void Dispose()
    {
        base.Dispose();
        // The share test sets its own product name and identifier, and the base teardown does not
        // put the application info back.
        Platform.Application = new FixedApplicationInfo();
    }

    [Fact]
    public void A_friends_code_grants_the_badge_and_the_sats_once_and_ones_own_code_is_refused()
    {
        var friend = RawPlayer.Login(m_Service.BaseUrl);
        var c = StartOnline();
        // The player's own code is read next, so the login's calls have to be answered first.
        AwaitLog("Inventory retrieved.");
        var r = c.referral!;

        r.inputReferralCode!.text = r.referralCode;
        r.RedeemClicked();
        Await(() => r.errorMsg!.text.Length > 0, "the refusal");
        Assert.Equal("You cannot redeem your own referral code.", r.errorMsg!.text);
        // A refusal leaves the input in place for another try.
        Assert.True(r.redeemGroup!.activeSelf);

        // A referral code is the friend's service id. It is typed in lower case here and must be
        // accepted all the same.
        r.inputReferralCode.text = friend.Id.ToLowerInvariant();
        r.RedeemClicked();
        // The message still holds the earlier refusal, so waiting for any text at all would end at
        // once.
        Await(() => r.errorMsg.text.StartsWith("SUCCESS!", StringComparison.Ordinal), "the redemption");
        Assert.StartsWith("SUCCESS!...\nYou Just Recieved:\t ", r.errorMsg.text);
        Assert.False(r.redeemGroup.activeSelf);
        Assert.True(r.referredGroup!.activeSelf);
        Assert.Equal(1, PlayerPrefs.GetInt(ReferralCodeDemo.ReferralKey));
        // The balance under the key "BTC" is counted in sats, so the grant of 50 sats reads as 50.
        Await(() => PlayerPrefs.GetFloat("BTC") == 50f, "the BTC balance after the redemption");
        AwaitLog("type getPoints Success: True Data: 50");

        // The friend's side is asked for with the friend's own ticket. The count is stored as
        // text, hence "1" in quotes.
        using var data = friend.Post("GetUserData", "{}");
        Assert.Equal("1", data.RootElement.GetProperty("data").GetProperty("Data").GetProperty("TotalInvited").GetProperty("Value").GetString());

        // The share panel reads the friend count from the service.
        PlayerPrefs.SetInt(InviteStatus.TotalInvitedKey, 7);
        // The planted 7 is wrong on purpose. This player has invited nobody, so a change to 0
        // shows that the panel took the service's count.
        PanelSwitch.Show(c.SharePanel);
        Await(() => PlayerPrefs.GetInt(InviteStatus.TotalInvitedKey) == 0, "the invite count");
    }

    [Fact]
    public void A_redeem_reply_tells_the_items_none_or_that_the_list_could_not_be_read()
    {
        // The redemption succeeded, but grantedItems is a string where a list is expected, and the
        // message has to say so instead of throwing.
        Assert.Equal("An error occured when attemtpting to deserialize the granted items.",
            ReferralCodeDemo.RedeemMessage("{\"type\":\"RedeemReferral\",\"success\":true,\"data\":\"ok\",\"grantedItems\":\"x\"}", ResponseData.Parse("{\"success\":true}")));
        // An empty list is readable, so it gets its own wording and not the error above.
        Assert.Equal("No items granted.",
            ReferralCodeDemo.RedeemMessage("{\"success\":true,\"grantedItems\":[]}", ResponseData.Parse("{\"success\":true}")));
        // On a failure the service's own text wins, although the list is empty here too.
        Assert.Equal("Referral code not found.",
            ReferralCodeDemo.RedeemMessage("{\"success\":false,\"data\":\"Referral code not found.\",\"grantedItems\":[]}",
                ResponseData.Parse("{\"success\":false,\"data\":\"Referral code not found.\"}")));
    }

    /// <summary>
    /// A target counts as reached when the invites equal it: 5 invites pass 1 and 3 and aim at 10,
    /// and 10 invites pass all three. Beyond the last target the aim stays at 10. The ladder with
    /// the single target 3, once reached, gives 1 as its aim and not 3.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 1, 3, 10 }, new[] { true, true, false }, 10)]
    [InlineData(0, new[] { 1, 3, 10 }, new[] { false, false, false }, 1)]
    [InlineData(10, new[] { 1, 3, 10 }, new[] { true, true, true }, 10)]
    [InlineData(99, new[] { 1, 3, 10 }, new[] { true, true, true }, 10)]
    [InlineData(3, new[] { 3 }, new[] { true }, 1)]
    public void The_invite_ladder_hides_the_reached_locks_and_aims_at_the_next_target(int invited, int[] targets, bool[] reached, int current)
    {
        var (r, t) = InviteLadder.Apply(invited, targets);
        Assert.Equal(reached, r);
        Assert.Equal(current, t);
    }

    [Fact]
    public void The_share_panel_hides_the_reached_locks_and_both_texts_name_Gemguard_and_go_to_the_clipboard()
    {
        Platform.Application = new FixedApplicationInfo { ProductName = "Gemguard", Identifier = "com.gemguard.game" };
        // Made without stepping a frame. The first frame would log in, and the code and count
        // planted below are meant to stand as they are.
        var c = OnlinePanels.CreateController()!;
        var r = c.referral!;
        r.referralCode = "ABC123";
        PlayerPrefs.SetInt(InviteStatus.TotalInvitedKey, 5);
        var pop = c.SharePanel!.GetComponent<PopShare>()!;
        pop.shareManager!.UpdateStatus();
        // A lock is active while its target is still ahead: with 5 invites the locks of the first
        // two are off and the third is on.
        Assert.Equal(new[] { false, false, true }, pop.shareManager.Locks.Select(l => l!.activeSelf));
        Assert.Equal(10, pop.shareManager.currentTarget);
        Assert.Equal("5", pop.shareManager.TotalInvitedTxt!.text);

        string invitation = ShareSheet.ReferralText("ABC123");
        Assert.StartsWith("Install Gemguard now and earn 50 satoshi!", invitation);
        Assert.Contains("Referral code: ABC123\n", invitation);
        Assert.Contains(OnlineSettings.StorePagePrefix + "com.gemguard.game Soon on iOS", invitation);
        pop.shareCode!.ShareCode();
        Assert.Equal("ABC123", Platform.Clipboard.GetText());   // "share code" copies the code alone
        Step();
        Assert.Equal(ShareSheet.CopiedNotice, ScreenNotice.instance!.Shown);

        pop.shareManager.ShareBtn();
        Assert.Equal("Hello, This is Gemguard\n\n" + OnlineSettings.StorePage, Platform.Clipboard.GetText());
        // Half a second past the notice's time, so it must have gone by itself.
        StepSeconds(ScreenNotice.ShowTime + 0.5f);
        Assert.Equal("", ScreenNotice.instance.Shown);
    }

    [Fact]
    public void Following_a_rewarding_link_pays_ten_sats_once_at_the_first_focus_change()
    {
        var c = StartOnline();
        // The reward is a credit to the wallet, so the wallet's login is awaited before the link
        // is tried.
        AwaitLog("loginKorvexServer");
        var link = c.FollowPanel!.GetComponentInChildren<OpenUrl>()!;
        Assert.False(link.checkImage!.activeSelf);

        WindowFocus.Raise(false);   // a focus change before any visit pays nothing
        Assert.Equal(0, PlayerPrefs.GetInt(link.url));

        link.VisitUrl();
        Assert.Equal(OnlineSettings.SocialPage, Urls.Opened.Single());
        // Losing focus is what happens when the browser comes to the front, and that change
        // already pays.
        WindowFocus.Raise(false);
        Assert.Contains("Share Reward: Granted", Lines);
        Assert.True(link.checkImage.activeSelf);
        Assert.Equal(1, PlayerPrefs.GetInt(link.url));
        Await(() => PlayerPrefs.GetFloat("BTC") == 10f, "the follow reward");

        // Two more focus changes, one in each direction, each log that the reward was given. The
        // frames after them give a second credit the chance to go out, and the single body below
        // shows that none did.
        WindowFocus.Raise(true);
        WindowFocus.Raise(false);
        Step(5);
        Assert.Equal(2, Lines.Count(l => l == "Share Reward: Already Granted"));
        Assert.Single(Web.Bodies, b => b.Contains("\"SHARE ON x\""));
        Assert.Contains("\"amount\":10,\"type\":\"SHARE ON x\",\"symbol\":\"BTC\"", Web.Bodies.Single(b => b.Contains("SHARE ON x")));
    }

    [Fact]
    public void A_rewarding_link_no_browser_opened_pays_nothing()
    {
        var c = StartOnline();
        AwaitLog("loginKorvexServer");
        // Swapped in after the login, so that the visit finds no browser while everything else
        // works.
        Platform.Urls = new NullUrlOpener();
        var link = c.FollowPanel!.GetComponentInChildren<OpenUrl>()!;
        link.VisitUrl();
        WindowFocus.Raise(false);
        Step(5);
        // Without a noted visit the focus change has nothing to pay, and the link can still earn
        // its reward later.
        Assert.False(link.isVisiting);
        Assert.Equal(0, PlayerPrefs.GetInt(link.url));
        Assert.False(link.checkImage!.activeSelf);
        Assert.DoesNotContain(Web.Bodies, b => b.Contains("SHARE ON x"));
    }

    [Fact]
    public void A_link_that_does_not_reward_only_opens_its_page()
    {
        var go = new GameObject("Link");
        var link = go.AddComponent<OpenUrl>();
        link.url = "https://example.com/page";
        link.VisitUrl();
        WindowFocus.Raise(false);
        Assert.False(link.isVisiting);
        // No key means that the link was not marked as paid, which would otherwise be stored under
        // its address.
        Assert.False(PlayerPrefs.HasKey(link.url));
        Assert.DoesNotContain(Lines, l => l.StartsWith("Share Reward", StringComparison.Ordinal));
        Assert.Equal("https://example.com/page", Urls.Opened.Single());
    }
}
