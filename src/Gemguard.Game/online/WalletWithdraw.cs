using Gemguard.Game.State;
using System.Globalization;
using System.Text.Json;

namespace Gemguard.Game.Online;

/// <summary>A handler of the balance update event (no arguments).</summary>
public delegate void OnUpdateCurrency();

/// <summary>
/// The payout balances (BTC points and VRL tokens) the backend keeps: the only way to credit or
/// refresh them. Each balance reply is mirrored on the device under its symbol ("BTC", "VRL"),
/// which is what the labels show until the next reply. The first instance is kept for the whole
/// run. Until the online services connect a backend (<see cref="backend"/>, after the login),
/// every call fails through its own error path: nothing is credited and nothing changes.
/// </summary>
public sealed class WalletWithdraw
{
    public const string BTC = "BTC";
    public const string VRL = "VRL";

    private static WalletWithdraw? s_Instance;

    // A fresh engine drops the answers of the logins the old one sent, so it forgets the wallet
    // too: a call made after it must not wait for a login that can never answer.
    static WalletWithdraw() => Runtime.RegisterSystem("online.wallet", FramePhase.EndOfFrame, 0, static () => { }, ResetInstance);

    /// <summary>The one wallet controller; made on first use.</summary>
    public static WalletWithdraw Instance => s_Instance ??= new WalletWithdraw();

    /// <summary>Raised after every balance reply.</summary>
    public static event OnUpdateCurrency? CurrencyUpdated;

    /// <summary>The backend the calls go to; none until the online services connect it.</summary>
    public ICloudScript? backend;

    /// <summary>The last balance value received from the backend.</summary>
    public float amount;

    /// <summary>The VRL balance last shown.</summary>
    public double varelCurrentValue;

    // Calls made while the login is on its way wait for its answer (a first battle can end before it).
    private readonly List<(string Function, string Args, Action<string> Ok, Action<PlayFabError> Fail)> m_WaitingForLogin = new();
    private bool m_LoginPending;

    /// <summary>The login has been sent: calls made until it (and the account set-up after it) answers wait for it instead of being dropped.</summary>
    public void LoginStarted() => m_LoginPending = true;

    /// <summary>
    /// The login has answered: with <paramref name="connected"/> the calls that waited go to it,
    /// in order; without (a failed login, the game offline) they are dropped, each said.
    /// </summary>
    public void LoginAnswered(ICloudScript? connected)
    {
        if (connected is not null) backend = connected;
        m_LoginPending = false;
        var waiting = m_WaitingForLogin.ToArray();
        m_WaitingForLogin.Clear();
        foreach (var (function, args, ok, fail) in waiting) Call(function, args, ok, fail);
    }

    /// <summary>The game is closing: calls still waiting for the login are not sent, each said.</summary>
    public void GameClosing()
    {
        foreach (var (function, args, _, _) in m_WaitingForLogin)
            Log.Warning($"The game closed before the login answered: {function} {args} was not sent, nothing was credited.");
        m_WaitingForLogin.Clear();
    }

    /// <summary>Calls waiting for the login's answer.</summary>
    public int WaitingForLogin => m_WaitingForLogin.Count;

    /// <summary>Forgets the instance and the event's handlers (tests and a runtime reset).</summary>
    public static void ResetInstance()
    {
        s_Instance = null;
        CurrencyUpdated = null;
    }

    /// <summary>Credits <paramref name="score"/> units of <paramref name="symbol"/> with the reason <paramref name="type"/>.</summary>
    public void UpdateBalance(string symbol, int score, string type)
    {
        string args = "{\"amount\":" + score.ToString(CultureInfo.InvariantCulture)
                      + ",\"type\":" + JsonText.Quote(type)
                      + ",\"symbol\":" + JsonText.Quote(symbol) + "}";
        Call("UpdateBalance", args, reply =>
        {
            Log.Info("Varel Added" + reply);
            GetBalance(BTC);
            GetBalance(VRL);
        }, error => error.Log("Error calling cloud script: "));
    }

    /// <summary>Fetches one balance; failures are silent (the labels keep the stored mirror).</summary>
    public void GetBalance(string symbol)
    {
        string args = "{\"symbol\":" + JsonText.Quote(symbol) + "}";
        Call("GetBalance", args, reply => BalanceReceived(symbol, reply), _ => { });
    }

    /// <summary>
    /// A balance reply: the figure is kept, mirrored under the symbol and the labels are told.
    /// The reply's success flag is not consulted.
    /// </summary>
    public void BalanceReceived(string symbol, string reply)
    {
        var r = LeaderBoard.ResponseGetVarel.Parse(reply);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Tolvik: {0}", r.data));
        amount = r.data;
        PlayerPrefs.SetFloat(symbol, r.data);
        PlayerPrefs.Save();
        Log.Info("VAREL HERE " + PlayerPrefs.GetFloat(VRL).ToString(CultureInfo.InvariantCulture));
        CurrencyUpdated?.Invoke();
    }

    /// <summary>The BTC label's text: the mirrored float in its shortest single-precision form.</summary>
    public string FetchSatsAmount() => PlayerPrefs.GetFloat(BTC).ToString(CultureInfo.InvariantCulture);

    /// <summary>The VRL label's text: the mirrored float widened to double, up to 15 significant digits.</summary>
    public string FetchVarelAmount()
    {
        varelCurrentValue = PlayerPrefs.GetFloat(VRL);
        return varelCurrentValue.ToString("G15", CultureInfo.InvariantCulture);
    }

    /// <summary>Does nothing (kept for the buttons that bind it).</summary>
    public void MaxVarel() { }

    private void Call(string function, string args, Action<string> ok, Action<PlayFabError> fail)
    {
        if (m_LoginPending)
        {
            Log.Info($"{function} waits for the login to answer.");
            m_WaitingForLogin.Add((function, args, ok, fail));
            return;
        }
        if (backend is null || backend is Component c && !c.Exists())
        {
            // Offline is a normal state of this game, not a backend fault: say what was not done.
            Log.Warning($"Wallet not connected: {function} {args} was not sent, nothing was credited.");
            return;
        }
        backend.Execute(function, args, ok, fail);
    }
}
