using System.Globalization;
using Gemguard.Game.State;
using Gemguard.Game.UI;

namespace Gemguard.Game.Meta.Dragons;

/// <summary>
/// Asks before a dragon rises a level, showing the price of that level in coins; a yes charges that
/// price, and a purse short of it raises nothing and sends the player to the coins.
/// </summary>
public sealed class PopDragonUpgradeConfirm : PopConfirmBase
{
    public Text? txtMessage;
    [NonSerializedField] public PopDragonDetail? popDragonDetail;
    [NonSerializedField] public DragonPrefs? dragonPrefs;
    [NonSerializedField] private bool m_Raised;

    public void SetReference(PopDragonDetail detail, DragonPrefs prefs)
    {
        popDragonDetail = detail;
        dragonPrefs = prefs;
        SetMessage();
    }

    public void SetMessage()
    {
        if (!txtMessage.Exists() || dragonPrefs is null) return;
        var data = GameData.instance?.GetDataDragonById(dragonPrefs.id);
        if (data is null) return;
        txtMessage!.text = DragonSlotRules.Price(data.cost, dragonPrefs.level).ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnClickConfirm()
    {
        // One level per dialog, and never past the highest reachable level, however often confirm is pressed.
        if (m_Raised || dragonPrefs is null) return;
        var data = GameData.instance?.GetDataDragonById(dragonPrefs.id);
        if (data is null || !DragonSlotRules.CanUpgrade(dragonPrefs.level, data.maxLv)) return;
        m_Raised = true;
        int price = DragonSlotRules.Price(data.cost, dragonPrefs.level);
        var coin = Purse.Player.Coins;
        if (coin.Value < price)
        {
            Meta.Heroes.HeroStoreDoor.Open(UpgradeCurrency.Coin, price, coin.Value, popDragonDetail.Exists() ? popDragonDetail!.rootCanvas : null);
            return;
        }
        Purse.Player.TrySpend(PurseItem.Coins, price, "dragon level " + (dragonPrefs.level + 1));
        dragonPrefs.level += 1;
        SaveManager.SaveSoon();
        if (popDragonDetail.Exists()) popDragonDetail!.SetProperties();
    }
}
