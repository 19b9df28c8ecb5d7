/*
 * Runs the online controller against the loopback service and checks the login chain, the display
 * name, point replies and the leaderboard. Most tests call StartOnline, wait with AwaitLog for the
 * line that marks the needed stage, act, and then compare the recorded requests, the log and the
 * panels. The log lines therefore serve as signals as well as results, and changing their text
 * breaks the waits. Names carry random parts because the tests of the class share one service,
 * which refuses a name already taken.
 */
using Gemguard.Engine;
using Gemguard.Game.Online;

namespace Gemguard.Game.Tests.Online;

/// <summary>The silent device login and what follows it, the display name, and the point counter, against the real service.</summary>
public class LoginChainTests : OnlineFixture, IClassFixture<LoopbackService>
{
    private readonly LoopbackService m_Service;

    public LoginChainTests(LoopbackService service) : base(service.BaseUrl) { m_Service = service; }

    [Fact]
    public void A_new_device_logs_in_registers_asks_for_a_name_loads_both_balances_and_hands_over_its_code()
    {
        var c = StartOnline();
        AwaitLog("Inventory retrieved.");
        AwaitLog("VAREL HERE");
        Await(() => Web.Functions().Count(f => f == "GetBalance") == 2, "both balances");
        Settle();

        var lines = Lines;
        // Gives -1 for a missing line, which would pass as earlier than any other; that is why the
        // login line is first checked to be present.
        int Index(string text) => lines.FindIndex(l => l.StartsWith(text, StringComparison.Ordinal));
        Assert.True(Index("Successfully logged in to PlayFab.") >= 0);
        Assert.True(Index("Successfully logged in to PlayFab.") < Index("Player display name: "));
        Assert.Contains("Player display name: ", lines);
        Assert.True(Index("loginKorvexServer") < Index("Tolvik: "));
        Assert.Contains($"Your friend referral code is: {c.Client.PlayFabId}", lines);
        Assert.Contains("Inventory retrieved. You have 0 items.", lines);

        // The login goes first; the profile, the registration and the inventory follow it.
        Assert.Equal("LoginWithCustomID", Web.Operations[0]);
        Assert.Contains(DeviceId, Web.Bodies[0]);
        Assert.Contains("\"GetUserVirtualCurrency\":true", Web.Bodies[0]);
        // The whole sequence is compared, so an extra call or a balance asked for before the
        // registration fails.
        Assert.Equal(new[] { "createUser", "GetBalance", "GetBalance" }, Web.Functions());
        var symbols = Web.Bodies.Where(b => b.Contains("\"GetBalance\"")).Select(b => b.Contains("\"VRL\"") ? "VRL" : "BTC");
        Assert.Equal(new[] { "VRL", "BTC" }, symbols);

        AwaitLog("Player display name: ");
        Assert.True(c.NameWanted); // asked later, after the first battle or before the first online panel
        Assert.False(PanelSwitch.IsShown(c.UserNamePanel));
        Assert.Equal(c.Client.PlayFabId, c.referral!.myReferralCode!.text);
        Assert.True(c.referral.redeemGroup!.activeSelf);
        Assert.False(c.referral.referredGroup!.activeSelf);
        // A line longer than 40 characters that mentions a ticket is taken as one that prints it;
        // a short message with the word is allowed.
        Assert.DoesNotContain(lines, l => l.Contains("Ticket", StringComparison.OrdinalIgnoreCase) && l.Length > 40);
    }

    [Fact]
    public void The_login_waits_for_a_service_that_is_still_starting()
    {
        // Left incomplete, this task stands for a service still starting up, and the address stays
        // empty in the meantime.
        var starting = new System.Threading.Tasks.TaskCompletionSource();
        OnlineSettings.BackendStarting = starting.Task;
        OnlineSettings.BackendUrl = "";
        var c = StartOnline();
        Step(10);
        Assert.Empty(Web.Operations);

        // The address must be set before the task completes, because the login may go on as soon
        // as it does.
        OnlineSettings.BackendUrl = m_Service.BaseUrl;
        starting.SetResult();
        AwaitLog("Successfully logged in to PlayFab.");
        Assert.True(c.Client.IsLoggedIn);
    }

    [Fact]
    public void The_first_online_panel_asks_for_the_name_first_says_why_a_name_is_refused_and_opens_after_it()
    {
        // A second player, logged in past the game's own client, takes the name first so that the
        // service has a reason to refuse it.
        var rival = RawPlayer.Login(m_Service.BaseUrl);
        string taken = "Taken" + Guid.NewGuid().ToString("N")[..8];
        rival.SetName(taken);

        var c = StartOnline();
        AwaitLog("Player display name: ");
        Settle();
        Assert.True(c.NameWanted);
        Assert.False(PanelSwitch.IsShown(c.UserNamePanel)); // not before any play
        Assert.False(PanelSwitch.IsShown(c.ReferralPanel));

        c.OpenReferralCodePanel();
        Settle();
        Assert.True(PanelSwitch.IsShown(c.UserNamePanel));
        Assert.False(PanelSwitch.IsShown(c.ReferralPanel));

        // Announced before SetName, since the refusal will be logged as an error.
        ExpectError("Failed to set display name: ");
        c.UserNameField!.text = taken;
        c.SetName();
        // This refusal comes from the service, so the notice appears only after a reply.
        Await(() => c.UserNoticeText!.text.Length > 0, "the notice");
        Assert.Equal(NameRefusal.Taken, c.UserNoticeText!.text);
        Assert.True(PanelSwitch.IsShown(c.UserNamePanel));

        c.UserNameField.text = "Free" + Guid.NewGuid().ToString("N")[..8];
        c.SetName();
        AwaitLog("Display name updated successfully");
        Settle();
        Assert.False(PanelSwitch.IsShown(c.UserNamePanel));
        Assert.True(PanelSwitch.IsShown(c.ReferralPanel)); // the panel the player opened
        Assert.Equal(c.UserNameField.text, c.DisplayName);
        Assert.False(c.NameWanted);
    }

    /// <summary>
    /// The third row is six characters long but two without its spaces, so the length is judged on
    /// the trimmed name.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("ab")]
    [InlineData("  ab  ")]
    public void A_name_of_the_wrong_length_is_refused_with_its_reason_and_not_sent(string name)
    {
        var c = StartOnline();
        AwaitLog("Player display name: ");
        c.AskForNameNow();
        Settle();
        // Remembered so that the check below can show that no request went out.
        int sent = Web.Bodies.Count;
        c.UserNameField!.text = name;
        c.SetName();
        // Read straight after SetName with no wait: the length is checked in the game itself.
        Assert.Equal(NameRefusal.Length, c.UserNoticeText!.text);
        Assert.Equal(sent, Web.Bodies.Count);
        Assert.True(PanelSwitch.IsShown(c.UserNamePanel));
    }

    [Fact]
    public void A_name_the_service_refuses_for_its_characters_says_so()
    {
        var c = StartOnline();
        AwaitLog("Player display name: ");
        c.AskForNameNow();
        Settle();
        ExpectError("Failed to set display name: ");
        // Five characters with a zero-width space in the middle: long enough for the game's own
        // check, so it is left to the service to refuse it.
        c.UserNameField!.text = "Ab\u200Bcd";
        c.SetName();
        Await(() => c.UserNoticeText!.text.Length > 0, "the notice");
        Assert.Equal(NameRefusal.Characters, c.UserNoticeText!.text);
        Assert.True(PanelSwitch.IsShown(c.UserNamePanel));
        // The name must be sent unchanged, hidden character included. The expected body goes
        // through the serializer so that its escaping matches.
        Assert.Contains(Web.Bodies, b => b == System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["DisplayName"] = "Ab\u200Bcd" }));
    }

    [Fact]
    public void An_unknown_cloud_function_fails_through_the_error_path_as_on_the_hosted_service()
    {
        var c = StartOnline();
        AwaitLog("loginKorvexServer");
        PlayFabError? failure = null;
        c.Client.ExecuteCloudScript("noSuchFunction", "{\"amount\":1}", false, _ => throw new InvalidOperationException("no reply expected"),
            e => failure = e);
        Await(() => failure is not null, "the failure");
        // The code is 200 because the request itself was answered; the failure lies in the reply,
        // so the service does not count as unreachable.
        Assert.Equal(("CloudScriptNotFound", 200, false), (failure!.Error, failure.HttpCode, failure.Unreachable));
        Assert.Contains("noSuchFunction", failure.ErrorMessage);
    }

    [Fact]
    public void Adding_points_raises_the_total_at_once_and_then_takes_the_servers_figure()
    {
        var c = StartOnline();
        AwaitLog("loginKorvexServer");
        int? whenAsked = null;
        // Looks at the total at the moment getPoints is first sent, and ??= keeps that first value
        // if more requests follow.
        Web.BeforePost = body => { if (body.Contains("\"getPoints\"")) whenAsked ??= c.TotalSats; };
        c.TotalSats = 100;   // a stale local figure
        c.AddPoint(5);
        AwaitLog("type getPoints");
        // 100 + 5 is shown at once; the server, which knows only the 5 points just added, then
        // replaces it with 5.
        Assert.Equal(105, whenAsked);
        Assert.Equal(5, c.TotalSats);
        Assert.Contains("type getPoints Success: True Data: 5", Lines);
        Assert.True(Lines.IndexOf("ADD") < Lines.IndexOf("work"));
    }

    /// <summary>
    /// The counters start at 3 and 7, so those numbers mean unchanged. getPoints sets the total to
    /// 42, and getsatRedeemed sets the other counter to 9 even with success false. The addPoint
    /// reply, the non-numeric "lots" and the unreadable reply change neither, and the last is
    /// logged with empty fields.
    /// </summary>
    [Theory]
    [InlineData("{\"type\":\"getPoints\",\"success\":true,\"data\":\"42\"}", 42, 7, "type getPoints Success: True Data: 42")]
    [InlineData("{\"type\":\"getsatRedeemed\",\"success\":false,\"data\":\"9\"}", 3, 9, "type getsatRedeemed Success: False Data: 9")]
    [InlineData("{\"type\":\"addPoint\",\"success\":true,\"data\":\"42\"}", 3, 7, "type addPoint Success: True Data: 42")]
    [InlineData("{\"type\":\"getPoints\",\"success\":true,\"data\":\"lots\"}", 3, 7, "type getPoints Success: True Data: lots")]
    [InlineData("not json", 3, 7, "type  Success: False Data: ")]
    public void A_point_reply_changes_only_its_own_counter_and_is_always_logged(string reply, int total, int redeemed, string line)
    {
        // The reply is handed straight to a controller built for the test, so no login or service
        // takes part.
        var c = Gemguard.Game.Content.OnlinePanels.CreateController()!;
        c.TotalSats = 3;
        c.satsRedeemed = 7;
        c.OnCloudScriptSuccess(reply);
        Assert.Equal((total, redeemed), (c.TotalSats, c.satsRedeemed));
        Assert.Contains(line, Lines);
        Assert.Contains("Successfully executed cloud script.", Lines);
    }

    [Fact]
    public void The_high_score_reaches_the_leaderboard_and_the_dialog_marks_the_players_row()
    {
        var rival = RawPlayer.Login(m_Service.BaseUrl);
        rival.SetName("Rival" + Guid.NewGuid().ToString("N")[..6]);
        // One point above the player's 999,999, so the player cannot come first; the response is
        // not needed and is disposed.
        rival.Post("UpdatePlayerStatistics", "{\"Statistics\":[{\"StatisticName\":\"PlayerScore\",\"Value\":1000000}]}").Dispose();

        var c = StartOnline();
        AwaitLog("loginKorvexServer");
        c.SetPlayerDisplayName("Me" + Guid.NewGuid().ToString("N")[..8]);
        AwaitLog("Display name updated successfully");
        c.CheckHighScore(999_999);
        AwaitLog("Score posted to leaderboard: PlayerScore");

        var pop = c.LeaderboardPanel!.GetComponent<PopLeaderboard>()!;
        c.OpenLeaderboardPanel();
        // MarkedRow stays negative until the list has loaded and the player's own row is found.
        Await(() => pop.MarkedRow >= 0, "the player's row");
        int mine = pop.MarkedRow;
        Assert.Equal(c.DisplayName, pop.names[mine]!.text);
        Assert.Equal("999999", pop.scores[mine]!.text);
        // Rows count from 0 and ranks from 1, so row 1 must show rank 2.
        Assert.Equal((mine + 1).ToString(), pop.ranks[mine]!.text);
        Assert.True(mine >= 1, "the rival's higher score ranks above");
        Assert.Equal("", pop.status!.text);
    }
}
