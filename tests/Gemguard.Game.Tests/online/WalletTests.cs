using System.Numerics;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;
using Gemguard.Engine;
using Gemguard.Game.Content;
using Gemguard.Game.Online;

namespace Gemguard.Game.Tests.Online;

/// <summary>The balances, their device mirror and labels, and both ways of withdrawing, against the real service.</summary>
public class WalletTests : OnlineFixture, IClassFixture<LoopbackService>
{
    private readonly LoopbackService m_Service;

    public WalletTests(LoopbackService service) : base(service.BaseUrl) { m_Service = service; }

    [Fact]
    public void A_credit_is_followed_by_one_balance_fetch_per_symbol_and_both_labels_follow()
    {
        var c = StartOnline();
        AwaitLog("loginKorvexServer");
        // The login fetches both balances itself. Both calls have to be counted before the
        // baseline is taken, or they would be mistaken for those of the credit.
        Await(() => Web.Functions().Count(f => f == "GetBalance") == 2, "the login's balances");
        var labels = OnlinePanels.BalanceChips(Canvas.Create("Lobby").transform, Vector2.Zero);
        Step();
        int before = Web.Functions().Count;

        WalletWithdraw.Instance.UpdateBalance("VRL", 1, "Varel On Complete");
        Await(() => Web.Functions().Count == before + 3 && PlayerPrefs.GetFloat("VRL") == 1f, "the credit and its two fetches");
        // Further frames let a surplus fetch show up before the exact sequence is compared.
        Step(3);
        Assert.Equal(new[] { "UpdateBalance", "GetBalance", "GetBalance" }, Web.Functions().Skip(before));
        // The first two fetches belong to the login and are skipped. The rest are sorted, so the
        // test does not depend on which symbol is asked for first.
        var fetched = Web.Bodies.Where(b => b.Contains("\"GetBalance\"")).Skip(2).Select(b => b.Contains("\"BTC\"") ? "BTC" : "VRL").OrderBy(s => s);
        Assert.Equal(new[] { "BTC", "VRL" }, fetched);
        Assert.Contains(Lines, l => l.StartsWith("Varel Added{", StringComparison.Ordinal));
        Assert.Equal("1", labels.varelText!.text);
        Assert.Equal("0", labels.satsText!.text);
    }

    [Fact]
    public void A_balance_of_twelve_and_a_half_is_stored_and_shown_as_twelve_and_a_half()
    {
        var labels = OnlinePanels.BalanceChips(Canvas.Create("Lobby").transform, Vector2.Zero);
        Step();
        int raised = 0;
        WalletWithdraw.CurrencyUpdated += () => raised++;
        // The reply says success false and still carries a number. The balance is taken from data
        // whatever the flag says.
        WalletWithdraw.Instance.BalanceReceived("BTC", "{\"type\":\"GetBalance\",\"success\":false,\"data\":12.5}");
        Assert.Equal(12.5f, PlayerPrefs.GetFloat("BTC"));
        Assert.Equal(12.5f, WalletWithdraw.Instance.amount);
        Assert.Equal("12.5", labels.satsText!.text);
        Assert.Equal(1, raised);
        Assert.Contains("Tolvik: 12.5", Lines);

        // The VRL label shows the stored float widened to double.
        WalletWithdraw.Instance.BalanceReceived("VRL", "{\"data\":0.1}");
        // As a double the float nearest to 0.1 is 0.10000000149011612, and the label shows fifteen
        // significant digits of it.
        Assert.Equal("0.100000001490116", labels.varelText!.text);
    }

    /// <summary>
    /// The match is on the whole word: "SATS" is not "SAT" and passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData("SAT", "BTC")]
    [InlineData("VRL", "VRL")]
    [InlineData("SATS", "SATS")]
    public void The_option_SAT_withdraws_the_BTC_balance_and_any_other_is_sent_as_itself(string option, string symbol) =>
        Assert.Equal(symbol, WithdrawRules.SymbolFor(option));

    /// <summary>
    /// The result is a log level and a line, not a decision. A decimal merely earns a warning here,
    /// while refusing an amount is the work of AmountRefusal.
    /// </summary>
    [Theory]
    [InlineData("25", LogLevel.Info, "Input is an integer: 25")]
    [InlineData("2.5", LogLevel.Warning, "Input is a decimal: 2.5")]
    [InlineData("nxe", LogLevel.Warning, "Invalid input")]
    public void The_amount_check_only_says_what_was_typed(string text, LogLevel level, string line) =>
        Assert.Equal((level, line), WithdrawRules.CheckAmount(text));

    /// <summary>
    /// Null from AmountRefusal means accepted. The minimum of 100 is itself allowed and spaces
    /// around the number are ignored. "1e3" would be 1000 as a number, but it is refused because of
    /// how it is written.
    /// </summary>
    [Theory]
    [InlineData("SAT", "100", true)]
    [InlineData("SAT", " 250 ", true)]
    [InlineData("SAT", "99", false)]
    [InlineData("SAT", "150.5", false)]
    [InlineData("SAT", "-200", false)]
    [InlineData("SAT", "1e3", false)]
    [InlineData("SAT", "", false)]
    [InlineData("VRL", "2.5", true)]     // only SAT amounts are checked here; the service checks the rest
    public void A_SAT_amount_must_be_a_whole_number_at_or_above_the_minimum(string option, string text, bool accepted) =>
        Assert.Equal(accepted, WithdrawRules.AmountRefusal(option, text) is null);

    [Fact]
    public void A_SAT_amount_that_is_refused_is_never_sent_and_says_why()
    {
        var (_, m, ui) = OpenWallet();
        // A ready-made reply puts the dialog in its connected state without a browser. The made-up
        // token does no harm, as this withdrawal must not reach the service.
        m.ConnectionSuccessful("{\"success\":true,\"message\":\"Connected\",\"data\":{\"email\":\"b@example.com\",\"token\":\"t\"}}");
        ui.dropdown!.value = Array.IndexOf(OnlinePanels.CurrencyOptions, "SAT");
        ui.inputField!.text = "12.5";
        m.WithdrawClicked();
        Settle();
        // The button has to stay usable, since no reply will come to enable it again.
        Assert.True(m.WithdrawBtn!.interactable);
        Assert.Equal((WebLoginWithdraw.ErrorHeader, WithdrawRules.AmountRefusal("SAT", "12.5")), (m.MessageHeaderText!.text, m.MessageBodyText!.text));
        Assert.DoesNotContain(Web.Bodies, b => b.Contains("\"UserWithdraw\""));
    }

    /// <summary>
    /// Logs in, opens the withdraw dialog and returns its parts. The panel's static instance is
    /// read last, when the dialog is open. Two things share a name: c.WithdrawPanel is the whole
    /// dialog, and m.WithdrawPanel is the step inside it that follows the connection.
    /// </summary>
    private (PlayFabGameController c, WebLoginWithdraw m, WithdrawPanelUI ui) OpenWallet()
    {
        var c = StartOnline();
        AwaitLog("loginKorvexServer");
        c.OpenWithdrawPanel();
        Settle();
        var m = c.WithdrawPanel!.GetComponentInChildren<WebLoginWithdraw>()!;
        return (c, m, WithdrawPanelUI.instance!);
    }

    [Fact]
    public void Without_a_wallet_app_the_deep_link_way_shows_the_install_panel_and_its_store_page()
    {
        var (c, _, ui) = OpenWallet();
        var deep = c.WithdrawPanel!.GetComponentInChildren<WalletAppWithdraw>()!;
        ui.dropdown!.value = 0;
        // Text that is no number does not stop this way. It is reported at most, and the check for
        // the wallet app still runs.
        ui.inputField!.text = "nxe";
        deep.WithdrawBTN();
        Settle();
        Assert.Contains("Package response: False", Lines);
        Assert.True(PanelSwitch.IsShown(deep.InstallPanel));
        Assert.False(PanelSwitch.IsShown(c.WithdrawPanel));

        c.OpenWalletAppOnStore();
        // Single also shows that no other address was opened during the attempt.
        Assert.Equal(OnlineSettings.WalletStorePage, Urls.Opened.Single());
    }

    [Fact]
    public void A_withdrawal_whose_answer_is_lost_is_sent_again_with_its_request_id_and_pays_once()
    {
        var (_, m, ui) = OpenWallet();
        // Three credits of 1 give the balance of 3 that the withdrawal draws on.
        for (int i = 0; i < 3; i++) WalletWithdraw.Instance.UpdateBalance("VRL", 1, "Varel On Complete");
        Await(() => PlayerPrefs.GetFloat("VRL") == 3f, "three VRL");
        // This connection comes from the development wallet itself, because the service has to
        // accept the withdrawal made with it.
        m.ConnectionSuccessful(DevelopmentWalletConnection("ann@example.com"));
        // the first withdrawal reaches the service, and its answer never comes back
        Platform.Web = new LosingFirstWithdrawalAnswer(Web);

        ui.dropdown!.value = Array.IndexOf(OnlinePanels.CurrencyOptions, "VRL");
        ui.inputField!.text = "2";
        m.WithdrawClicked();
        // The button comes back after the final answer, so the lost one and the second sending
        // both lie inside this wait.
        Await(() => m.WithdrawBtn!.interactable, "the withdrawal's reply");

        Assert.Contains("queued for payout", m.MessageBodyText!.text);
        // 3 less 2 leaves 1, so the two sendings were paid as one.
        Await(() => PlayerPrefs.GetFloat("VRL") == 1f, "the balance after one payout");
        // The wrapper passes its calls on to Web, which therefore holds both sendings, including
        // the one whose answer was dropped.
        var sent = Web.Bodies.Where(b => b.Contains("\"UserWithdraw\"")).ToList();
        Assert.Equal(2, sent.Count);
        // The whole bodies are equal, and so the request id is too. A new id for the second try
        // would break this.
        Assert.Equal(sent[0], sent[1]);
        Assert.Contains("\"RequestId\":", sent[0]);
    }

    /// <summary>The development wallet's connection result, fetched the way a script would.</summary>
    private string DevelopmentWalletConnection(string email)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, m_Service.BaseUrl + "/WalletDev/token")
        {
            Content = new StringContent("{\"email\":\"" + email + "\"}", System.Text.Encoding.UTF8, "application/json"),
        };
        // Sent synchronously and outside the game's web layer, so it adds nothing to the recorded
        // bodies that the tests count.
        using var response = LoopbackWeb.Http.Send(request);
        return response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
    }

    /// <summary>Passes every call on; the first withdrawal's answer is dropped as if the connection broke.</summary>
    private sealed class LosingFirstWithdrawalAnswer(LoopbackWeb inner) : IWebRequest
    {
        /// <summary>
        /// Set with the first lost answer, so the repeated withdrawal gets its real reply.
        /// </summary>
        private bool m_Lost;

        public Task<WebResponse> GetAsync(string url, CancellationToken cancel = default) => inner.GetAsync(url, cancel);

        public async Task<WebResponse> PostJsonAsync(string url, string json, IReadOnlyDictionary<string, string>? headers = null, CancellationToken cancel = default)
        {
            // The call is passed on before anything is dropped. The service has then already dealt
            // with the withdrawal, which is the case where a careless repeat would pay twice.
            WebResponse answer = await inner.PostJsonAsync(url, json, headers, cancel);
            if (m_Lost || !json.Contains("\"UserWithdraw\"")) return answer;
            m_Lost = true;
            // Status 0 with an empty body is also what LoopbackWeb returns when a connection
            // fails.
            return new WebResponse(false, 0, "", "The connection was reset.");
        }
    }

    /// <summary>
    /// Takes the place of the listener that would receive the browser's redirect. It keeps the
    /// callback, and the test calls it when the sign-in is done.
    /// </summary>
    private sealed class ManualRedirect : IWalletLoginRedirect
    {
        public Action<string>? Pending;
        public string? Listen(Action<string> onResult)
        {
            Pending = onResult;
            // Nothing listens here. The address just travels through the login page and comes back
            // in the redirect, which is read and not followed.
            return "http://127.0.0.1:1/connect";
        }
    }

    /// <summary>Plays the player's part in the browser: the development wallet's form, then its redirect to the game.</summary>
    private static string SignInInBrowser(string loginUrl, string email)
    {
        var uri = new Uri(loginUrl);
        var query = System.Web.HttpUtility.ParseQueryString(uri.Query);
        // The page is fetched as a browser would before the form is sent, which shows that the
        // login address really serves one.
        using var page = LoopbackWeb.Http.GetAsync(loginUrl).GetAwaiter().GetResult();
        Assert.True(page.IsSuccessStatusCode);
        using var form = new FormUrlEncodedContent(new Dictionary<string, string> { ["email"] = email, ["redirectUrl"] = query["redirectUrl"]! });
        // The query is cut from the address, since the form carries its values in the body.
        using var answer = LoopbackWeb.Http.PostAsync(uri.GetLeftPart(UriPartial.Path), form).GetAwaiter().GetResult();
        // The shared client does not follow redirects, so the target can be read from the header.
        var location = answer.Headers.Location!.OriginalString;
        Assert.StartsWith(query["redirectUrl"]!, location);
        // Parsing the query also undoes its escaping, so the caller gets the wallet's reply as
        // plain JSON.
        return System.Web.HttpUtility.ParseQueryString(new Uri(location).Query)["response"]!;
    }

    [Fact]
    public void The_connected_way_signs_in_through_the_development_wallet_and_withdraws_end_to_end()
    {
        var redirect = new ManualRedirect();
        // Set before the wallet's login is opened, because that is when the game asks the receiver
        // for an address to return to.
        WalletLoginRedirect.Receiver = redirect;
        var (c, m, ui) = OpenWallet();
        Assert.True(m.ConnectionPanel!.activeSelf);
        Assert.False(m.WithdrawPanel!.activeSelf);
        for (int i = 0; i < 3; i++) WalletWithdraw.Instance.UpdateBalance("VRL", 1, "Varel On Complete");
        Await(() => PlayerPrefs.GetFloat("VRL") == 3f, "three VRL");

        m.OpenURLVarelWallet();
        var login = Urls.Opened.Single();
        Assert.StartsWith(m_Service.BaseUrl + "/WalletDev/login?apiKey=", login);
        string response = SignInInBrowser(login, "ann@example.com");
        redirect.Pending!(response);
        // The connection may take effect on a later frame, so it is awaited and not checked
        // straight after the callback.
        Await(() => m.IsConnected, "the connection");
        Assert.Equal("ann@example.com", m.Email_Text!.text);
        Assert.False(m.ConnectionPanel.activeSelf);
        Assert.True(m.WithdrawPanel.activeSelf);
        // The wallet token must not reach the log. From the t of "token" it is 5 letters and 3
        // signs, the closing quote, the colon and the opening quote, to the value, hence 8. Its
        // first 20 characters are enough to find it.
        Assert.DoesNotContain(Lines, l => l.Contains(response[(response.IndexOf("token", StringComparison.Ordinal) + 8)..][..20], StringComparison.Ordinal));

        ui.dropdown!.value = Array.IndexOf(OnlinePanels.CurrencyOptions, "VRL");
        ui.inputField!.text = "2";
        m.WithdrawClicked();
        // No frame has been stepped since the click, so this is the waiting state: button off,
        // spinner on, caption hidden.
        Assert.False(m.WithdrawBtn!.interactable);
        Assert.True(m.Loading!.activeSelf);
        Assert.False(m.WithdrawText!.activeSelf);

        Await(() => m.WithdrawBtn.interactable, "the withdrawal's reply");
        Assert.False(m.Loading.activeSelf);
        Assert.True(m.WithdrawText.activeSelf);
        Assert.Equal(WebLoginWithdraw.StatusHeader, m.MessageHeaderText!.text);
        Assert.Contains("queued for payout", m.MessageBodyText!.text);
        // 3 less 2 leaves 1, read from the device's copy after it has been fetched again.
        Await(() => PlayerPrefs.GetFloat("VRL") == 1f, "the balance after the withdrawal");
        Assert.Contains("{\"token\":", Web.Bodies.Single(b => b.Contains("\"UserWithdraw\"")));
        // The amount is sent as the typed text in quotes and not as a JSON number.
        Assert.Contains("\"amount\":\"2\",\"symbol\":\"VRL\"", Web.Bodies.Single(b => b.Contains("\"UserWithdraw\"")));
    }

    [Fact]
    public void A_withdrawal_the_service_cannot_take_re_enables_the_button_and_says_so()
    {
        var (c, m, ui) = OpenWallet();
        m.ConnectionSuccessful("{\"success\":true,\"message\":\"Connected\",\"data\":{\"email\":\"b@example.com\",\"token\":\"stale\"}}");
        // The currency is left at the dropdown's starting choice, which the last check shows to be
        // SAT. 500 is above the minimum of 100, so the local check lets it go out.
        ui.inputField!.text = "500";
        c.Client.BaseUrl = "http://127.0.0.1:1";   // the service went away
        m.WithdrawClicked();
        Assert.False(m.WithdrawBtn!.interactable);
        Await(() => m.WithdrawBtn.interactable, "the failure");
        Assert.False(m.Loading!.activeSelf);
        Assert.True(m.WithdrawText!.activeSelf);
        Assert.Equal((WebLoginWithdraw.ErrorHeader, WebLoginWithdraw.ErrorBody), (m.MessageHeaderText!.text, m.MessageBodyText!.text));
        // The body is on record although the sending failed, because LoopbackWeb notes it before
        // it goes out.
        Assert.Contains(Web.Bodies, b => b.Contains("\"symbol\":\"BTC\""));   // "SAT" is the BTC balance
    }

    [Fact]
    public void A_refused_connection_shows_its_message_and_keeps_the_connection_step()
    {
        var (_, m, _) = OpenWallet();
        // ConnectionResult takes the raw reply and tells success from failure itself. A refusal
        // has null for data, so the message is what there is to show.
        m.ConnectionResult("{\"success\":false,\"message\":\"Enter a valid e-mail address.\",\"data\":null}");
        Settle();
        Assert.Equal((WebLoginWithdraw.FailedHeader, "Enter a valid e-mail address."), (m.MessageHeaderText!.text, m.MessageBodyText!.text));
        Assert.True(PanelSwitch.IsShown(m.MessagePanel));
        Assert.False(m.IsConnected);
        Assert.True(m.ConnectionPanel!.activeSelf);
        Assert.False(m.WithdrawPanel!.activeSelf);
    }

    [Fact]
    public void A_failed_connection_after_a_connected_one_goes_back_to_the_connection_step()
    {
        var (_, m, _) = OpenWallet();
        // The connected state is reached first and checked, so that the failure below has
        // something to undo.
        m.ConnectionSuccessful("{\"success\":true,\"message\":\"Connected\",\"data\":{\"email\":\"b@example.com\",\"token\":\"t\"}}");
        Assert.True(m.WithdrawPanel!.activeSelf);
        m.ConnectionResult("{\"success\":false,\"message\":\"The wallet refused.\",\"data\":null}");
        Settle();
        // The failure must clear the flag and swap both steps back. Otherwise the dialog would
        // offer a withdrawal without a connection.
        Assert.False(m.IsConnected);
        Assert.True(m.ConnectionPanel!.activeSelf);
        Assert.False(m.WithdrawPanel.activeSelf);
    }
}
