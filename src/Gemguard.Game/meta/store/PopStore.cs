using System.Globalization;
using Gemguard.Game.BattleUI;
using Gemguard.Game.Meta.Heroes;
using Gemguard.Game.State;
using Gemguard.Game.UI;
using R3;

namespace Gemguard.Game.Meta.Store;

/// <summary>
/// The shop: four tab pages (battle items, coin chests, diamond chests, and a page of what the
/// player owns), packs of five battle items for coins and hero chests for coins or diamonds. A
/// purchase the player cannot afford turns to the tab of the missing currency and changes nothing else.
/// </summary>
public class PopStore : PopBase
{
    public Button? btnClose, btnTab1, btnTab2, btnTab3, btnTab4;
    public GameObject? tab1, tab2, tab3, tab4;
    public GameObject? arrow1, arrow2, arrow3, arrow4;
    public Button? btnBuySearch, btnBuyBomb, btnBuyRefresh, btnBuyEnergy;
    public Text? txtSearchNumber, txtBombNumber, txtRefreshNumber, txtEnergyNumber;
    public Button? btnBuyPackage1, btnBuyPackage2, btnBuyPackage3, btnBuyPackage4;
    public PopChestOpen? popChestOpen;
    public PopHeroChest? popHeroChest;
    /// <summary>The question of the chest last asked for, until it is answered.</summary>
    [NonSerializedField] public PopChestConfirm? chestQuestion;
    /// <summary>The tab to show when the dialog opens; every opener writes it.</summary>
    public int indexTab;

    /// <summary>The store of the current scene, or null.</summary>
    public static PopStore? instance;

    static PopStore() => Runtime.RegisterSystem("store.door", FramePhase.EndOfFrame, 902, () => { }, () =>
    {
        instance = null;
        HeroStoreDoor.openStore = null;
    });

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        instance = this;
        // The hero upgrade sends a player short of coins or diamonds here.
        HeroStoreDoor.openStore = OpenFromHero;
        Bind(btnClose, CloseDialog);
        Bind(btnTab1, () => OnSwitchTab(0));
        Bind(btnTab2, () => OnSwitchTab(1));
        Bind(btnTab3, () => OnSwitchTab(2));
        Bind(btnTab4, () => OnSwitchTab(3));
        Bind(btnBuySearch, BuySearchItem);
        Bind(btnBuyBomb, BuyBombItem);
        Bind(btnBuyRefresh, BuyRefreshItem);
        Bind(btnBuyEnergy, BuyEnergyItem);
        Bind(btnBuyPackage1, BuyPackage1);
        Bind(btnBuyPackage2, BuyPackage2);
        Bind(btnBuyPackage3, BuyPackage3);
        Bind(btnBuyPackage4, BuyPackage4);
    }

    private void Bind(Button? button, Action action)
    {
        if (button.Exists()) Own(button!.OnClickAsObservable().Subscribe(_ => action()));
    }

    /// <summary>What the lobby's and the map's openers do: the opener's sound, the tab, open.</summary>
    public void OpenOnTab(int tab)
    {
        SoundManager.PlaySound(GameData.sound_effect_button2);
        indexTab = tab;
        OpenDialog();
    }

    private bool OpenFromHero(int tab)
    {
        if (!this.Exists() || !gameObject.activeInHierarchy) return false;
        OpenOnTab(tab);
        return true;
    }

    protected override void OnOpen() => OnSwitchTab(indexTab);

    protected override void OnClose()
    {
        foreach (var page in Pages) if (page.Exists()) page!.SetActive(false);
        foreach (var arrow in Arrows) if (arrow.Exists()) arrow!.SetActive(false);
    }

    private GameObject?[] Pages => new[] { tab1, tab2, tab3, tab4 };
    private GameObject?[] Arrows => new[] { arrow1, arrow2, arrow3, arrow4 };

    public void OnSwitchTab(int idx)
    {
        SoundManager.PlaySound(GameData.sound_effect_button1);
        if (idx < 0 || idx > 3) return;
        var pages = Pages;
        var arrows = Arrows;
        for (int i = 0; i < 4; i++)
        {
            if (pages[i].Exists()) pages[i]!.SetActive(i == idx);
            if (arrows[i].Exists()) arrows[i]!.SetActive(i == idx);
        }
        if (idx == 0) UpdateToText();
    }

    /// <summary>Writes the four owned counts; they are written only here, not kept up to date by themselves.</summary>
    public void UpdateToText()
    {
        SetCount(txtSearchNumber, GamePlayerPrefs.searchItem.Value);
        SetCount(txtBombNumber, GamePlayerPrefs.bombItem.Value);
        SetCount(txtRefreshNumber, GamePlayerPrefs.refreshItem.Value);
        SetCount(txtEnergyNumber, GamePlayerPrefs.energyItem.Value);
    }

    private static void SetCount(Text? label, int value)
    {
        if (label.Exists()) label!.text = value.ToString(CultureInfo.InvariantCulture);
    }

    public void BuySearchItem() => BuyItem(StorePrices.Search);
    public void BuyBombItem() => BuyItem(StorePrices.Bomb);
    public void BuyRefreshItem() => BuyItem(StorePrices.Refresh);
    public void BuyEnergyItem() => BuyItem(StorePrices.Energy);

    public void BuyPackage1()
    {
        SoundManager.PlaySound(GameData.sound_effect_button1);
        if (popHeroChest.Exists()) popHeroChest!.packageID = 1;
        BuyChest(StorePrices.Package1);
    }

    public void BuyPackage2() { SoundManager.PlaySound(GameData.sound_effect_button1); BuyChest(StorePrices.Package2); }
    public void BuyPackage3() { SoundManager.PlaySound(GameData.sound_effect_button1); BuyChest(StorePrices.Package3); }
    public void BuyPackage4() { SoundManager.PlaySound(GameData.sound_effect_button1); BuyChest(StorePrices.Package4); }

    private void BuyItem(StoreOffer offer)
    {
        SoundManager.PlaySound(GameData.sound_effect_button1);
        var coin = GamePlayerPrefs.coin;
        if (StorePrices.Pay(coin.Value, offer) is not { } left)
        {
            OnSwitchTab(offer.shortTab);
            return;
        }
        coin.Value = left;
        var counter = ItemCounter(offer.gets);
        counter.Value += offer.amount;
        UpdateToText();
    }

    private static ReactiveProperty<int> ItemCounter(StoreGoods goods) => goods switch
    {
        StoreGoods.SearchItem => GamePlayerPrefs.searchItem,
        StoreGoods.BombItem => GamePlayerPrefs.bombItem,
        StoreGoods.RefreshItem => GamePlayerPrefs.refreshItem,
        _ => GamePlayerPrefs.energyItem,
    };

    /// <summary>A chest the purse can pay asks first; the chest is bought only on a yes.</summary>
    private void BuyChest(StoreOffer offer)
    {
        var purse = offer.pays == StoreCurrency.Coin ? GamePlayerPrefs.coin : GamePlayerPrefs.diamond;
        if (!StorePrices.CanAfford(purse.Value, offer))
        {
            OnSwitchTab(offer.shortTab);
            return;
        }
        Content.StoreConfirmTemplates.Register();
        var template = Templates.Load(PopChestConfirm.TemplatePath);
        var question = template is null ? null : EngineObject.Instantiate(template, rootCanvas).GetComponent<PopChestConfirm>();
        if (question is null)
        {
            Log.Warning("The chest's question could not be shown; nothing is bought.");
            return;
        }
        chestQuestion = question;
        question.SetOffer(offer, () => { if (this.Exists()) OpenChest(offer); });
    }

    /// <summary>Buys <paramref name="offer"/> once the player said yes: the price leaves the purse and the reveal grants the hero.</summary>
    public void OpenChest(StoreOffer offer)
    {
        var purse = offer.pays == StoreCurrency.Coin ? GamePlayerPrefs.coin : GamePlayerPrefs.diamond;
        if (StorePrices.Pay(purse.Value, offer) is not { } left)
        {
            OnSwitchTab(offer.shortTab);
            return;
        }
        if (HeroChestRules.StarRange(offer.package) is not { } range) return;
        var hero = GameData.instance?.GetDataHeroByStar(range.min, range.max);
        if (hero is null)
        {
            // Nothing to draw from: the player keeps the price.
            Log.Warning($"No hero of {range.min} to {range.max} stars in the catalog; the chest stays closed.");
            return;
        }
        purse.Value = left;
        if (!popChestOpen.Exists()) return;
        popChestOpen!.dataHero = hero;
        popChestOpen.OpenDialog();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (instance == this) instance = null;
        if (HeroStoreDoor.openStore == (Func<int, bool>)OpenFromHero) HeroStoreDoor.openStore = null;
    }
}
