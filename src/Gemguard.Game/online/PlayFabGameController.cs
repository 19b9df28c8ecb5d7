using Gemguard.Game.State;
using R3;
using System.Globalization;
using System.Text.Json;
using Gemguard.Game.UI;

namespace Gemguard.Game.Online;

/// <summary>
/// The game's side of the backend: the silent device login at start (one account per device,
/// made on the first login), the display name a new player is asked for, the registration with
/// the game's own server logic, the two payout balances,
/// and the point, daily-redemption and high-score operations. One controller lives for the whole
/// run. Every call passes a success and an error callback; errors only log, nothing is retried,
/// and a failed login leaves the game playable offline.
/// </summary>
public sealed class PlayFabGameController : PersistentSingleton<PlayFabGameController>, ICloudScript
{
    public const string LeaderboardStatistic = "PlayerScore";

    /// <summary>The title id used when the settings carry none.</summary>
    public string titleId = "";

    public InputField? UserNameField;
    public GameObject? UserNamePanel, ReferralPanel, ReferralCodePanel, FollowPanel, SharePanel, WithdrawPanel, LeaderboardPanel;
    public Text? UserNoticeText;

    /// <summary>The referral component on the same object; handed the login result.</summary>
    public ReferralCodeDemo? referral;

    /// <summary>The player's point total as last known.</summary>
    public int TotalSats;
    /// <summary>The amount redeemed today as last known.</summary>
    public int satsRedeemed;

    /// <summary>The wire; one per controller (tests may give their own base address).</summary>
    public PlayFabClient Client { get; } = new();

    /// <summary>The display name the service holds, once known.</summary>
    public string DisplayName { get; private set; } = "";

    protected override void Start()
    {
        if (string.IsNullOrEmpty(OnlineSettings.TitleId)) OnlineSettings.TitleId = titleId;
        WalletWithdraw.Instance.LoginStarted();
        if (OnlineSettings.BackendStarting is { IsCompleted: false } starting) StartCoroutine(LoginWhenStarted(starting));
        else Login();
    }

    /// <summary>The service is still starting beside the window: log in once it listens (or failed to).</summary>
    private IEnumerator LoginWhenStarted(System.Threading.Tasks.Task starting)
    {
        yield return new WaitUntil(() => starting.IsCompleted);
        Login();
    }

    protected override void OnDestroy()
    {
        if (IsKept && ReferenceEquals(WalletWithdraw.Instance.backend, this)) WalletWithdraw.Instance.backend = null;
        base.OnDestroy();
    }

    // ---- login chain ----------------------------------------------------------------

    public void Login()
    {
        Client.LoginWithCustomID(OnlineSettings.TitleId, Platform.Device.DeviceId, true, OnLoginSuccess,
            error => { WalletWithdraw.Instance.LoginAnswered(null); error.Warn("Failed to log in to PlayFab. Error: "); });
    }

    private void OnLoginSuccess(JsonElement result)
    {
        if (!this.Exists()) { WalletWithdraw.Instance.LoginAnswered(null); return; }
        Log.Info("Successfully logged in to PlayFab.");
        WalletWithdraw.Instance.backend = this;
        TotalSats = (int)PlayerPrefs.GetFloat(WalletWithdraw.BTC);
        // A login without a currency table (or without "SR") counts as nothing redeemed today.
        satsRedeemed = result.TryGetProperty("InfoResultPayload", out var info)
                       && info.ValueKind == JsonValueKind.Object
                       && info.TryGetProperty("UserVirtualCurrency", out var money)
                       && money.ValueKind == JsonValueKind.Object
            ? (int)CloudJson.Long(money, "SR")
            : 0;
        GetPlayerProfile();
        loginKorvexServer();
        if (referral.Exists()) referral!.OnLoginCallback(Client.PlayFabId);
    }

    public void GetPlayerProfile()
    {
        Client.Send("GetAccountInfo", "{}", true, data =>
        {
            string name = "";
            if (data.TryGetProperty("AccountInfo", out var account) && account.ValueKind == JsonValueKind.Object
                && account.TryGetProperty("TitleInfo", out var title) && title.ValueKind == JsonValueKind.Object)
                name = CloudJson.Text(title, "DisplayName");
            DisplayName = name;
            Log.Info("Player display name: " + name);
            if (name.Length == 0) AskForName();
        }, error =>
        {
            AskForName();
            error.Log("Failed to get player profile: ");
        });
    }

    public void loginKorvexServer()
    {
        Client.ExecuteCloudScript("createUser", null, false, _ =>
        {
            Log.Info("loginKorvexServer");
            WalletWithdraw.Instance.LoginAnswered(this);
            WalletWithdraw.Instance.GetBalance(WalletWithdraw.VRL);
            WalletWithdraw.Instance.GetBalance(WalletWithdraw.BTC);
        }, error => { WalletWithdraw.Instance.LoginAnswered(this); error.Log("Tolvik: Error "); });
    }

    // ---- display name ---------------------------------------------------------------

    /// <summary>The service holds no display name for this player: the prompt will ask for one.</summary>
    public bool NameWanted { get; private set; }

    /// <summary>The prompt has been shown in this run (after a battle or before a panel).</summary>
    public bool NameAsked { get; private set; }

    // The panel the player opened when the prompt came first; it follows once the name is set.
    private GameObject? m_AfterName;

    /// <summary>
    /// The service has no name for the player. The prompt waits for its moment (see
    /// <see cref="NamePromptTiming"/>) or for the first online panel the player opens.
    /// </summary>
    private void AskForName() => NameWanted = true;

    /// <summary>Shows the name prompt now.</summary>
    public void AskForNameNow()
    {
        NameAsked = true;
        if (UserNoticeText.Exists()) UserNoticeText!.text = "";
        PanelSwitch.Show(UserNamePanel);
    }

    /// <summary>Opens an online panel; while the name is wanted and has not been asked, the prompt comes first and the panel after it.</summary>
    private void OpenPanel(GameObject? panel)
    {
        if (NameWanted && !NameAsked && UserNamePanel.Exists())
        {
            m_AfterName = panel;
            AskForNameNow();
            return;
        }
        PanelSwitch.Show(panel);
    }

    /// <summary>The name panel's button (or Enter): sends the field's text unless it is plainly refused.</summary>
    public void SetName()
    {
        if (!UserNameField.Exists()) return;
        if (NameRefusal.Before(UserNameField!.text) is { } why)
        {
            if (UserNoticeText.Exists()) UserNoticeText!.text = why;
            return;
        }
        SetPlayerDisplayName(UserNameField.text.Trim());
    }

    public void SetPlayerDisplayName(string name)
    {
        Client.Send("UpdateUserTitleDisplayName", "{\"DisplayName\":" + JsonText.Quote(name) + "}", true, data =>
        {
            Log.Info("Display name updated successfully");
            DisplayName = CloudJson.Text(data, "DisplayName");
            NameWanted = false;
            PanelSwitch.Hide(UserNamePanel);
            var after = m_AfterName;
            m_AfterName = null;
            if (after.Exists()) PanelSwitch.Show(after);
        }, error =>
        {
            if (UserNoticeText.Exists()) UserNoticeText!.text = NameRefusal.From(error);
            error.Log("Failed to set display name: ");
        });
    }

    // ---- daily check, points, high score --------------------------------------------

    public void CheckHasDayPassed()
    {
        Client.ExecuteCloudScript("hasDayPassed", null, false, reply =>
        {
            var r = ResponseData.Parse(reply);
            if (r.type != "hasDayPassed") return;
            if (r.success)
            {
                Log.Info("A day has passed!");
                satsRedeemed = 0;
            }
            else Log.Info("A day has not passed yet. " + r.data);
        }, error => error.Log("Cloud Script execution failed: "));
    }

    /// <summary>A "hasDayPassed" reply that resets the server's redeemed counter when a day has passed.</summary>
    public void OnCloudWithdrawScriptSuccess(string result)
    {
        var r = ResponseData.Parse(result);
        if (r.type == "hasDayPassed" && r.success)
        {
            Log.Info("A day has passed!");
            Client.ExecuteCloudScript("setsatRedeemed", null, false, _ => Log.Info("Sat Update"), _ => { });
        }
        else if (r.type == "hasDayPassed") Log.Info("A day has not passed yet.");
        GetPoint();
    }

    public void AddPoint(int amount)
    {
        Log.Info("ADD");
        Client.ExecuteCloudScript("addPoint", AmountJson(amount), false, _ =>
        {
            Log.Info("work");
            TotalSats += amount;
            GetPoint();
        }, _ => { });
    }

    public void SubtractPoint(int amount)
    {
        Client.ExecuteCloudScript("subtractPoint", AmountJson(amount), false, _ =>
        {
            Log.Info("Points Subtracted");
            TotalSats -= amount;
            GetPoint();
        }, _ => { });
    }

    public void GetPoint() =>
        Client.ExecuteCloudScript("getPoints", null, true, OnCloudScriptSuccess, OnCloudScriptFailure);

    public void GetSatsRedeemed() =>
        Client.ExecuteCloudScript("getsatRedeemed", null, true, OnCloudScriptSuccess, OnCloudScriptFailure);

    /// <summary>The shared reply handler of "getPoints" and "getsatRedeemed".</summary>
    public void OnCloudScriptSuccess(string reply)
    {
        Log.Info("Successfully executed cloud script.");
        var r = ResponseData.Parse(reply);
        if (r.type == "getPoints" && TryInt(r.data, out int points)) TotalSats = points;
        else if (r.type == "getsatRedeemed" && TryInt(r.data, out int redeemed)) satsRedeemed = redeemed;
        Log.Info("type " + r.type + " Success: " + (r.success ? "True" : "False") + " Data: " + r.data);
    }

    private static void OnCloudScriptFailure(PlayFabError error) => error.Warn("Failed to execute cloud script. Error: ");

    public void CheckHighScore(int score)
    {
        Client.ExecuteCloudScript("UpdateHighScore", AmountJson(score), false, _ =>
        {
            Log.Info("Updated");
            PostScoreToLeaderboard(score);
        }, _ => { });
    }

    public void PostScoreToLeaderboard(int score)
    {
        string body = "{\"Statistics\":[{\"StatisticName\":\"" + LeaderboardStatistic + "\",\"Value\":"
                      + score.ToString(CultureInfo.InvariantCulture) + "}]}";
        Client.Send("UpdatePlayerStatistics", body, true,
            _ => Log.Info("Score posted to leaderboard: " + LeaderboardStatistic),
            error => error.Log("Failed to post score to leaderboard: "));
    }

    /// <summary>Reads a page of the "PlayerScore" leaderboard; the rows come back in rank order.</summary>
    public void GetLeaderboard(int start, int count, Action<IReadOnlyList<LeaderboardRow>> ok, Action<PlayFabError> fail)
    {
        string body = "{\"StatisticName\":\"" + LeaderboardStatistic + "\",\"StartPosition\":" + start.ToString(CultureInfo.InvariantCulture)
                      + ",\"MaxResultsCount\":" + count.ToString(CultureInfo.InvariantCulture) + "}";
        Client.Send("GetLeaderboard", body, true, data => ok(LeaderboardRow.ReadAll(data)), fail);
    }

    // ---- panels -----------------------------------------------------------------------

    public void OpenWithdrawPanel() => OpenPanel(WithdrawPanel);
    public void OpenSharePanel() => OpenPanel(SharePanel);
    public void OpenReferralCodePanel() => OpenPanel(ReferralCodePanel);
    public void OpenFollowPanel() => OpenPanel(FollowPanel);
    public void OpenLeaderboardPanel() => OpenPanel(LeaderboardPanel);

    /// <summary>Opens the wallet app's store page in the browser.</summary>
    public void OpenWalletAppOnStore() => Platform.Urls.OpenUrl(OnlineSettings.WalletStorePage);

    // ---- the wallet's door ------------------------------------------------------------

    void ICloudScript.Execute(string function, string jsonArguments, Action<string> onSuccess, Action<PlayFabError> onError) =>
        Client.ExecuteCloudScript(function, jsonArguments, false, onSuccess, onError);

    private static string AmountJson(int amount) => "{\"amount\":" + amount.ToString(CultureInfo.InvariantCulture) + "}";

    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
