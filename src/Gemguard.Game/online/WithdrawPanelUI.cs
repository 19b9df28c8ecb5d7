namespace Gemguard.Game.Online;

/// <summary>The withdraw panel's amount field and currency choice, shared by both ways of withdrawing.</summary>
public sealed class WithdrawPanelUI : MonoBehaviour
{
    public static WithdrawPanelUI? instance;

    public Image? LogoImage;
    public Button? WithdrawBtn;
    public Dropdown? dropdown;
    public InputField? inputField;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>The text of the chosen currency option, or empty.</summary>
    public string SelectedOption =>
        dropdown.Exists() && dropdown!.value >= 0 && dropdown.value < dropdown.options.Count ? dropdown.options[dropdown.value] : "";

    /// <summary>The amount as typed.</summary>
    public string AmountText => inputField.Exists() ? inputField!.text : "";
}
