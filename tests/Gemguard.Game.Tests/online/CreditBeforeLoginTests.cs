/*
 * Checks what happens to credits made before the login has answered. HeldLogin wraps the recording
 * Web and keeps the login request at a gate, so a test can call UpdateBalance while it is pending
 * and look at WaitingForLogin. From there the three tests part: the login succeeds and the credits
 * are sent, the game quits first, or the login fails. In the last two the count returns to zero
 * with a logged message.
 */
using System.Threading;
using System.Threading.Tasks;
using Gemguard.Engine;
using Gemguard.Game.Online;

namespace Gemguard.Game.Tests.Online;

/// <summary>
/// A credit earned before the login has answered (a first battle played headless ends in
/// seconds) waits for the login, then reaches the service; a login that fails drops it, said.
/// </summary>
public class CreditBeforeLoginTests : OnlineFixture, IClassFixture<LoopbackService>
{
    private readonly HeldLogin m_Held;

    public CreditBeforeLoginTests(LoopbackService service) : base(service.BaseUrl)
    {
        // The wrapper has to be in place before StartOnline sends the login. Web still records
        // whatever passes through, so a held login does not appear there yet.
        Platform.Web = m_Held = new HeldLogin(Web);
    }

    public override void Dispose()
    {
        // Opens the gate before the base shuts down, so no login is left waiting for ever. After
        // an earlier Release this does nothing, as TrySetResult then merely returns false.
        m_Held.Release();
        base.Dispose();
    }

    /// <summary>The web, with the login held on its way until the test lets it go.</summary>
    private sealed class HeldLogin : IWebRequest
    {
        private readonly IWebRequest m_Web;
        /// <summary>
        /// With this option Release returns at once, and the waiting login does not continue inside
        /// the test's own call.
        /// </summary>
        private readonly TaskCompletionSource m_Gate = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public HeldLogin(IWebRequest web) => m_Web = web;
        public void Release() => m_Gate.TrySetResult();
        public Task<WebResponse> GetAsync(string url, CancellationToken cancel = default) => m_Web.GetAsync(url, cancel);
        public async Task<WebResponse> PostJsonAsync(string url, string json, IReadOnlyDictionary<string, string>? headers = null, CancellationToken cancel = default)
        {
            // Requests other than the login pass straight through; once the gate is open, a later
            // login does not wait either.
            if (url.EndsWith("/LoginWithCustomID", StringComparison.Ordinal)) await m_Gate.Task.ConfigureAwait(false);
            return await m_Web.PostJsonAsync(url, json, headers, cancel).ConfigureAwait(false);
        }
    }

    [Fact]
    public void A_credit_made_while_the_login_is_on_its_way_is_sent_once_it_answers()
    {
        StartOnline();
        WalletWithdraw.Instance.UpdateBalance("VRL", 1, "Varel On Complete");
        // The same credit twice on purpose: equal credits must be kept as two and not merged,
        // giving a balance of 2.
        WalletWithdraw.Instance.UpdateBalance("VRL", 1, "Varel On Complete");
        Step(3);
        Assert.Equal(2, WalletWithdraw.Instance.WaitingForLogin);
        Assert.DoesNotContain("UpdateBalance", Web.Functions());

        m_Held.Release();
        Await(() => PlayerPrefs.GetFloat("VRL") == 2f, "both credits on the balance");
        var functions = Web.Functions();
        Assert.Equal(2, functions.Count(f => f == "UpdateBalance"));
        // IndexOf finds the first of each, so the account is created before even the earliest
        // credit.
        Assert.True(functions.IndexOf("createUser") < functions.IndexOf("UpdateBalance"), "the account is set up first");
        Assert.Equal(0, WalletWithdraw.Instance.WaitingForLogin);
        Assert.DoesNotContain(Lines, l => l.Contains("nothing was credited"));
    }

    [Fact]
    public void A_credit_still_waiting_when_the_game_closes_is_said_not_sent()
    {
        StartOnline();
        WalletWithdraw.Instance.UpdateBalance("VRL", 1, "Varel On Complete");
        // Quits with the gate still closed, so the login cannot have answered.
        Gemguard.Game.GameBoot.Quit();
        Assert.Equal(0, WalletWithdraw.Instance.WaitingForLogin);
        Assert.Contains(Logs.Messages(LogLevel.Warning), l => l.StartsWith("The game closed before the login answered: UpdateBalance", StringComparison.Ordinal));
    }

    [Fact]
    public void A_credit_waiting_for_a_login_that_fails_is_dropped_and_said()
    {
        OnlineSettings.BackendUrl = "http://127.0.0.1:1"; // nothing listens there
        StartOnline();
        WalletWithdraw.Instance.UpdateBalance("VRL", 1, "Varel On Lose");
        // The credit waits even though the login is bound to fail, as the held request has not
        // been tried yet.
        Assert.Equal(1, WalletWithdraw.Instance.WaitingForLogin);

        m_Held.Release();
        AwaitLog("nothing was credited");
        Assert.Equal(0, WalletWithdraw.Instance.WaitingForLogin);
        Assert.Contains(Lines, l => l.StartsWith("Failed to log in to PlayFab.", StringComparison.Ordinal));
    }
}
