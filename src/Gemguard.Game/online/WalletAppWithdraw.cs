using R3;
namespace Gemguard.Game.Online;

/// <summary>
/// The deep-link way of withdrawing: the amount goes to the wallet app on the same device. A
/// desktop has no wallet app, so the installed query answers false and the install panel (with
/// the wallet's store page) shows in place of the withdraw panel.
/// </summary>
public sealed class WalletAppWithdraw : MonoBehaviour
{
    public GameObject? InstallPanel;
    public GameObject? WithdrawPanel;
    public Button? WithdrawAppBtn;

    protected override void Start()
    {
        var ui = WithdrawPanelUI.instance;
        if (ui is not null && ui.dropdown.Exists())
        {
            var dropdown = ui.dropdown!;
            Action<int> changed = _ => DropdownValueChanged(dropdown);
            dropdown.onValueChanged.AddListener(changed);
            this.Own(Disposable.Create(() => dropdown.onValueChanged.RemoveListener(changed)));
        }
        if (WithdrawAppBtn.Exists()) this.Own(WithdrawAppBtn!.OnClickAsObservable().Subscribe(_ => WithdrawBTN()));
    }

    public void DropdownValueChanged(Dropdown? dropdown) =>
        Log.Info("Selected: " + (WithdrawPanelUI.instance?.SelectedOption ?? ""));

    /// <summary>Only for the "SAT" option and a non-empty field: says in the log whether the amount is whole.</summary>
    public void InputFieldValueChanged(InputField? field)
    {
        if (!field.Exists() || WithdrawPanelUI.instance?.SelectedOption != WithdrawRules.SatOption || field!.text.Length == 0) return;
        var (level, line) = WithdrawRules.CheckAmount(field.text);
        Log.Write(level, line);
    }

    public void WithdrawBTN()
    {
        var ui = WithdrawPanelUI.instance;
        InputFieldValueChanged(ui?.inputField);
        string package = OnlineSettings.WalletPackageId;
        bool installed = IsAppInstalledAndroid(package);
        Log.Info("Package response: " + (installed ? "True" : "False"));
        string option = ui?.SelectedOption ?? "", amount = ui?.AmountText ?? "";
        Log.Info(option);
        Log.Info(amount);
        if (installed)
        {
            // The wallet app gets only a SAT amount it can take; without the app the install panel shows whatever was typed.
            if (WithdrawRules.AmountRefusal(option, amount) is { } refusal)
            {
                ScreenNotice.Show(refusal);
                return;
            }
            OpenURL(package + ".WITHDRAW", WithdrawRules.DeepLink(package, amount, option));
            return;
        }
        PanelSwitch.Show(InstallPanel);
        PanelSwitch.Hide(WithdrawPanel);
    }

    public bool IsAppInstalledAndroid(string packageName) => Platform.Phone.IsAppInstalled(packageName);

    public void OpenURL(string action, string uri) => Platform.Phone.StartIntent(action, uri);
}
