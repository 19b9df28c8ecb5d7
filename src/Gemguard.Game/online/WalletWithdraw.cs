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
                      + ",\"type\":" + JsonSerializer.Serialize(type)
                      + ",\"symbol\":" + JsonSerializer.Serialize(symbol) + "}";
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
        string args = "{\"symbol\":" + JsonSerializer.Serialize(symbol) + "}";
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
        if (backend is null || backend is Component c && !c.Exists())
        {
            // Offline is a normal state of this game, not a backend fault: say what was not done.
            Log.Warning($"Wallet not connected: {function} {args} was not sent, nothing was credited.");
            return;
        }
        backend.Execute(function, args, ok, fail);
    }
}
