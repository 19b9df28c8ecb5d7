using Gemguard.Game.State;
using R3;
using System.Text.Json;

namespace Gemguard.Game.Online;

/// <summary>
/// The connected way of withdrawing: the player signs in to the wallet service in the browser,
/// the service's answer comes back through the loopback redirect, and "UserWithdraw" moves the
/// amount to that wallet. The wallet's access token stays in this component's memory only: it is
/// never stored or logged, and a new run connects again. One withdrawal runs at a time: the
/// button stays disabled, with the spinner in place of its label, until the reply comes.
/// </summary>
#pragma warning disable CS8981 // the connected withdrawal keeps the name the game's panels know it by
public sealed class WebLoginWithdraw : MonoBehaviour
{
    public const string FailedHeader = "Connection Failed";
    public const string StatusHeader = "Transaction Status";
    public const string ErrorHeader = "Error";
    public const string ErrorBody = "Something went wrong. Please try again later...";

    public PlayFabGameController? controller;
    public GameObject? ConnectionPanel, WithdrawPanel, MessagePanel;
    public Text? MessageHeaderText, MessageBodyText, Email_Text;
    public GameObject? Loading, WithdrawText;
    public Button? WithdrawBtn, ConnectBtn;

    /// <summary>The wallet access token of the connection (memory only).</summary>
    private string m_Token = "";

    /// <summary>True once a wallet is connected in this run.</summary>
    public bool IsConnected => m_Token.Length > 0;

    protected override void Start()
    {
        if (ConnectBtn.Exists()) this.Own(ConnectBtn!.OnClickAsObservable().Subscribe(_ => OpenURLVarelWallet()));
        if (WithdrawBtn.Exists()) this.Own(WithdrawBtn!.OnClickAsObservable().Subscribe(_ => WithdrawClicked()));
    }

    /// <summary>Shows the connection step until a wallet is connected, then the withdraw step.</summary>
    public void ShowStep()
    {
        if (ConnectionPanel.Exists()) ConnectionPanel!.SetActive(!IsConnected);
        if (WithdrawPanel.Exists()) WithdrawPanel!.SetActive(IsConnected);
    }

    /// <summary>Opens the wallet's web login in the browser, with the loopback redirect.</summary>
    public void OpenURLVarelWallet()
    {
        string appName = OnlineSettings.WalletAppName, host = OnlineSettings.WalletLoginHost;
        Log.Info(appName);
        Log.Info(host);
        if (host.Length == 0 || WalletLoginRedirect.Receiver is not { } receiver)
        {
            ConnectionFailed("{\"success\":false,\"message\":\"Connecting a wallet is not available here.\"}");
            return;
        }
        string? redirect = receiver.Listen(result => Runtime.RunOnMainThread(() => { if (this.Exists()) ConnectionResult(result); }));
        if (redirect is null)
        {
            ConnectionFailed("{\"success\":false,\"message\":\"The wallet's answer cannot be received on this computer.\"}");
            return;
        }
        Platform.Urls.OpenUrl(WithdrawRules.LoginUrl(host, OnlineSettings.WalletClientKey, redirect));
    }

    /// <summary>The redirect's answer: a success connects, anything else is a failed connection.</summary>
    public void ConnectionResult(string response)
    {
        if (CloudJson.TryObject(response, out var root) && CloudJson.Bool(root, "success")) ConnectionSuccessful(response);
        else ConnectionFailed(response);
    }

    public void ConnectionSuccessful(string response)
    {
        var r = BaseResponse<ConnectionSuccessfulResponse>.Parse(response);
        if (r.data is null || r.data.token.Length == 0)
        {
            ConnectionFailed(response);
            return;
        }
        if (Email_Text.Exists()) Email_Text!.text = r.data.email;
        m_Token = r.data.token;
        if (ConnectionPanel.Exists()) ConnectionPanel!.SetActive(false);
        if (WithdrawPanel.Exists()) WithdrawPanel!.SetActive(true);
    }

    /// <summary>A connection that failed leaves no wallet connected: the connection step shows again, with the message.</summary>
    public void ConnectionFailed(string response)
    {
        m_Token = "";
        ShowStep();
        var r = BaseResponse<ConnectionSuccessfulResponse>.Parse(response);
        ShowMessage(FailedHeader, r.message.Length > 0 ? r.message : "The wallet did not connect.");
    }

    public void WithdrawClicked()
    {
        var ui = WithdrawPanelUI.instance;
        string amount = ui?.AmountText ?? "", option = ui?.SelectedOption ?? "";
        Log.Info(amount);
        Log.Info(option);
        if (WithdrawRules.AmountRefusal(option, amount) is { } refusal)
        {
            ShowMessage(ErrorHeader, refusal);
            return;
        }
        string symbol = WithdrawRules.SymbolFor(option);
        SetBusy(true);
        UserWithdraw(m_Token, amount, symbol);
    }

    /// <summary>How many times a withdrawal whose answer was lost is sent again (with its request id).</summary>
    public const int WithdrawRetries = 2;

    public void UserWithdraw(string token, string amount, string symbol)
    {
        // One id per withdrawal: a retry with it is answered with the first reply and pays once.
        string requestId = Guid.NewGuid().ToString("N");
        string args = "{\"token\":" + JsonText.Quote(token) + ",\"amount\":" + JsonText.Quote(amount)
                      + ",\"symbol\":" + JsonText.Quote(symbol) + ",\"RequestId\":\"" + requestId + "\"}";
        ICloudScript? backend = controller.Exists() && controller!.Client.IsLoggedIn ? controller : null;
        if (backend is null)
        {
            Log.Warning("Withdrawal not sent: the game is not connected to its service.");
            SetBusy(false);
            ShowMessage(ErrorHeader, ErrorBody);
            return;
        }
        Send(backend, args, symbol, WithdrawRetries);
    }

    private void Send(ICloudScript backend, string args, string symbol, int retries)
    {
        backend.Execute("UserWithdraw", args, reply =>
        {
            if (!this.Exists()) return;
            var r = LeaderBoard.ResponseData.Parse(reply);
            SetBusy(false);
            if (r.success) WalletWithdraw.Instance.GetBalance(symbol);
            ShowMessage(StatusHeader, r.data);
        }, error =>
        {
            if (!this.Exists()) return;
            // No answer, or the service failing on its side: the withdrawal may or may not have
            // gone through, and sending it again with its id pays it at most once.
            if (retries > 0 && (error.Unreachable || error.HttpCode >= 500))
            {
                error.Warn("Withdrawal answer lost, sending it again: ");
                Send(backend, args, symbol, retries - 1);
                return;
            }
            SetBusy(false);
            ShowMessage(ErrorHeader, ErrorBody);
            error.Warn("Withdrawal failed: ");
        });
    }

    /// <summary>Opens the wallet app's store page (a setting).</summary>
    public void OpenURL() => Platform.Urls.OpenUrl(OnlineSettings.WalletStorePage);

    /// <summary>A desktop has no wallet app to launch; says so.</summary>
    public void LaunchWalletApp(string amount, string symbol, string apiKey) =>
        Log.Warning("The wallet app cannot be launched on this platform.");

    public bool IsAppInstalledAndroid(string packageName) => Platform.Phone.IsAppInstalled(packageName);

    private void SetBusy(bool busy)
    {
        if (WithdrawBtn.Exists()) WithdrawBtn!.interactable = !busy;
        if (WithdrawText.Exists()) WithdrawText!.SetActive(!busy);
        if (Loading.Exists()) Loading!.SetActive(busy);
    }

    private void ShowMessage(string header, string body)
    {
        if (MessageHeaderText.Exists()) MessageHeaderText!.text = header;
        if (MessageBodyText.Exists()) MessageBodyText!.text = body;
        PanelSwitch.Show(MessagePanel);
    }

    protected override void Update()
    {
        if (Loading.Exists() && Loading!.activeInHierarchy)
            Loading.transform.localEulerAngles += new Vector3(0f, 0f, -360f * Time.unscaledDeltaTime);
    }
}

#pragma warning restore CS8981
