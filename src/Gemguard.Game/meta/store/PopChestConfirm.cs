using System.Globalization;
using Gemguard.Game.UI;

namespace Gemguard.Game.Meta.Store;

/// <summary>
/// Asks before a hero chest is bought, naming the chest's stars and its price; only a yes buys it.
/// </summary>
public sealed class PopChestConfirm : PopConfirmBase
{
    public const string TemplatePath = "ui/Pop-ChestConfirm";

    public Text? txtMessage;
    [NonSerializedField] public StoreOffer? offer;
    [NonSerializedField] public Action? buy;
    [NonSerializedField] private bool m_Bought;

    /// <summary>The question for <paramref name="chest"/>: its star range and price in its currency.</summary>
    public static string Question(StoreOffer chest)
    {
        string stars = Heroes.HeroChestRules.StarRange(chest.package) is { } r
            ? r.min.ToString(CultureInfo.InvariantCulture) + "-" + r.max.ToString(CultureInfo.InvariantCulture) + " star" : "hero";
        string price = chest.price.ToString("N0", CultureInfo.InvariantCulture) + (chest.pays == StoreCurrency.Coin ? " coins" : " diamonds");
        return $"Buy a {stars} hero chest for {price}?";
    }

    public void SetOffer(StoreOffer chest, Action onBuy)
    {
        offer = chest;
        buy = onBuy;
        if (txtMessage.Exists()) txtMessage!.text = Question(chest);
    }

    /// <summary>What the yes button does.</summary>
    public void PressConfirm()
    {
        OnClickConfirm();
        CloseDialog();
    }

    protected override void OnClickConfirm()
    {
        // One chest per question, however often yes is pressed.
        if (m_Bought) return;
        m_Bought = true;
        buy?.Invoke();
    }
}
