using Gemguard.Game.Online;
using Gemguard.Game.State;
using Gemguard.Game.UI;
using R3;

namespace Gemguard.Game.Meta.Gifts;

/// <summary>
/// The ad gift: opening it draws a pair of gifts (coins or diamonds, plus one battle item) and
/// shows them; watching a rewarded ad pays them. The drawn pair stays pending until the next
/// rewarded ad completes, whatever started it, and closing without watching keeps it.
/// </summary>
public class PopGift : PopBase
{
    public Text? countGift1, countGift2;
    public Image? iconGift1, iconGift2;
    /// <summary>Coins, diamonds.</summary>
    public Sprite?[] arrIcon1 = new Sprite?[2];
    /// <summary>Search, bomb, refresh, energy item.</summary>
    public Sprite?[] arrIcon2 = new Sprite?[4];
    public Button? btnWatch, btnClose;

    public readonly string[] count1 = { "100", "5" };

    /// <summary>The pending gift (−1 none): 0 = 100 coins, 1 = 5 diamonds.</summary>
    public static int rd1 { get => PendingAdGift.rd1; set => PendingAdGift.rd1 = value; }
    /// <summary>The pending item (−1 none): 0..3 = one search, bomb, refresh or energy item.</summary>
    public static int rd2 { get => PendingAdGift.rd2; set => PendingAdGift.rd2 = value; }

    /// <summary>Forgets the pending gift (a fresh run).</summary>
    public static void ClearPending() => PendingAdGift.Clear();

    protected override void Start()
    {
        if (btnWatch.Exists()) Own(btnWatch!.OnClickAsObservable().Subscribe(_ => onClickWatch()));
        if (btnClose.Exists()) Own(btnClose!.OnClickAsObservable().Subscribe(_ => onClickClose()));
    }

    public override void OpenDialog()
    {
        base.OpenDialog();
        rd1 = Random.Gifts.Range(0, AdGiftRules.CurrencyKinds);
        rd2 = Random.Gifts.Range(0, AdGiftRules.ItemKinds);
        if (iconGift1.Exists() && rd1 < arrIcon1.Length) iconGift1!.sprite = arrIcon1[rd1];
        if (iconGift2.Exists() && rd2 < arrIcon2.Length) iconGift2!.sprite = arrIcon2[rd2];
        if (countGift1.Exists()) countGift1!.text = "x" + count1[rd1];
        if (countGift2.Exists()) countGift2!.text = "x1";
    }

    public void onClickWatch()
    {
        AdNetwork.Instance?.ShowRewardedAd();
        Log.Info("OnClickWatch");
        CloseDialog();
    }

    public void onClickClose() => CloseDialog();
}
