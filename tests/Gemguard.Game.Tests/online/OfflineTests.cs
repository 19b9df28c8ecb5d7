/*
 * Runs a battle and the online panels against the address of a service that has already been shut
 * down. The address is made once for the class and handed to the fixture, so login and later calls
 * fail at the connection. The tests wait for the logged failures, then check that nothing was
 * credited and that no line was logged at error level.
 */
using System.IO;
using Gemguard.Backend;
using Gemguard.Engine;
using Gemguard.Game.Battle;
using Gemguard.Game.Bots;
using Gemguard.Game.Content;
using Gemguard.Game.Online;
using Gemguard.Game.State;

namespace Gemguard.Game.Tests.Online;

/// <summary>With the service stopped, the game plays as before: every call fails through its path, quietly, and nothing changes.</summary>
public class OfflineTests : OnlineFixture
{
    /// <summary>
    /// Static, so the service is started and stopped once, although the test class is constructed
    /// anew for each test.
    /// </summary>
    private static readonly string s_StoppedUrl = StoppedService();

    private static string StoppedService()
    {
        var dir = Path.Combine(Path.GetTempPath(), "gemguard-stopped-" + Guid.NewGuid().ToString("N"));
        string url;
        // The using ends the service before the address is returned, which leaves a well-formed
        // address with nobody behind it.
        using (var service = EmbeddedBackend.Start(dir)) url = service.BaseUrl;
        // A folder that cannot be removed yet is left in the temp directory rather than failing
        // the tests.
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return url;
    }

    public OfflineTests() : base(s_StoppedUrl) { }

    public override void Dispose()
    {
        base.Dispose();
        Templates.Clear();   // the battle registered the catalog's templates
    }

    [Fact]
    public void A_whole_battle_and_its_result_run_without_an_error_and_credit_nothing()
    {
        var output = new StringWriter();
        Assert.Equal(0, BattleBench.Run(1, GameMode.Easy, output: output));
        Assert.Contains("outcome won", output.ToString());
        // The battle can be over before the login has failed, so the failure is awaited before the
        // log is judged.
        Await(() => Lines.Any(l => l.StartsWith("Failed to log in to PlayFab. Error: ", StringComparison.Ordinal)), "the failed login");
        Assert.Contains(Lines, l => l.StartsWith("Wallet not connected: UpdateBalance", StringComparison.Ordinal));
        // The missing key shows that the refused credit was not written to the device either.
        Assert.False(PlayerPrefs.HasKey("VRL"));
        Assert.DoesNotContain(Logs.Lines, l => l.level == LogLevel.Error);
    }

    [Fact]
    public void Every_panel_opens_and_fails_its_calls_through_their_own_paths()
    {
        var c = StartOnline();
        AwaitLog("Failed to log in to PlayFab. Error: ");
        Assert.False(c.Client.IsLoggedIn);
        Assert.False(PanelSwitch.IsShown(c.UserNamePanel));

        // These are called without a login. Their failure has to arrive through the log, and the
        // total must stay at zero.
        c.AddPoint(5);
        c.GetPoint();
        c.CheckHighScore(10);
        AwaitLog("Failed to execute cloud script. Error: ");
        Assert.Equal(0, c.TotalSats);

        var board = c.LeaderboardPanel!.GetComponent<PopLeaderboard>()!;
        c.OpenLeaderboardPanel();
        Await(() => board.status!.text == PopLeaderboard.OfflineText, "the offline note");

        var m = c.WithdrawPanel!.GetComponentInChildren<WebLoginWithdraw>()!;
        m.UserWithdraw("", "1", "VRL");
        // Checked without stepping a frame: the error text and the usable button must be there
        // when UserWithdraw returns.
        Assert.Equal(WebLoginWithdraw.ErrorHeader, m.MessageHeaderText!.text);
        Assert.True(m.WithdrawBtn!.interactable);
        // A few more frames let a late failure reach the log before it is searched for errors.
        Step(3);
        Assert.DoesNotContain(Logs.Lines, l => l.level == LogLevel.Error);
    }
}
