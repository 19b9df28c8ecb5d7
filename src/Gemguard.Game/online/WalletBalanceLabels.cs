namespace Gemguard.Game.Online;

/// <summary>
/// The BTC (satoshi) and VRL labels: filled from the device mirror when enabled and again after
/// every balance reply, while enabled.
/// </summary>
public sealed class WalletBalanceLabels : MonoBehaviour
{
    public Text? satsText;
    public Text? varelText;

    protected override void OnEnable()
    {
        Refresh();
        WalletWithdraw.CurrencyUpdated += Refresh;
    }

    // A builder hands the labels over after the component was added (and enabled).
    protected override void Start() => Refresh();

    protected override void OnDisable() => WalletWithdraw.CurrencyUpdated -= Refresh;

    protected override void OnDestroy() => WalletWithdraw.CurrencyUpdated -= Refresh;

    private void Refresh()
    {
        if (!this.Exists()) return;
        var wallet = WalletWithdraw.Instance;
        if (satsText.Exists()) satsText!.text = wallet.FetchSatsAmount();
        if (varelText.Exists()) varelText!.text = wallet.FetchVarelAmount();
    }
}
