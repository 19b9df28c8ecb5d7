using System.Globalization;

namespace Gemguard.Game.Online;

/// <summary>
/// The game backend's cloud-script door as the wallet sees it: run a function with a JSON
/// argument object, answer through exactly one of the two callbacks.
/// </summary>
public interface ICloudScript
{
    void Execute(string function, string jsonArguments, Action<string> onSuccess, Action<string> onError);
}

/// <summary>
/// The payout balances (BTC points and VRL tokens) the backend keeps. The only way to credit or
/// refresh them. The first instance is kept for the whole run. Until a backend is connected
/// (<see cref="backend"/>), every call fails through its own error path: nothing is credited.
/// </summary>
public sealed class WalletWithdraw
{
    private static WalletWithdraw? s_Instance;

    /// <summary>The one wallet controller; made on first use.</summary>
    public static WalletWithdraw Instance => s_Instance ??= new WalletWithdraw();

    /// <summary>The backend the calls go to; none until the online services connect it.</summary>
    public ICloudScript? backend;

    /// <summary>Forgets the instance (tests and a runtime reset).</summary>
    public static void ResetInstance() => s_Instance = null;

    /// <summary>Credits <paramref name="score"/> units of <paramref name="symbol"/> with the reason <paramref name="type"/>.</summary>
    public void UpdateBalance(string symbol, int score, string type)
    {
        string args = "{\"amount\":" + score.ToString(CultureInfo.InvariantCulture)
                      + ",\"type\":" + System.Text.Json.JsonSerializer.Serialize(type)
                      + ",\"symbol\":" + System.Text.Json.JsonSerializer.Serialize(symbol) + "}";
        Call("UpdateBalance", args, reply =>
        {
            Log.Info("Varel Added" + reply);
            GetBalance("BTC");
            GetBalance("VRL");
        }, error => Log.Error("Error calling cloud script: " + error));
    }

    /// <summary>Fetches one balance; failures are silent (the labels keep the stored mirror).</summary>
    public void GetBalance(string symbol)
    {
        string args = "{\"symbol\":" + System.Text.Json.JsonSerializer.Serialize(symbol) + "}";
        Call("GetBalance", args, reply => BalanceReceived?.Invoke(symbol, reply), _ => { });
    }

    /// <summary>Raised with the symbol and the reply text of a balance fetch.</summary>
    public event Action<string, string>? BalanceReceived;

    private void Call(string function, string args, Action<string> ok, Action<string> fail)
    {
        if (backend is null)
        {
            // Offline is a normal state of this game, not a backend fault: say what was not done.
            Log.Warning($"Wallet not connected: {function} {args} was not sent, nothing was credited.");
            return;
        }
        backend.Execute(function, args, ok, fail);
    }
}
