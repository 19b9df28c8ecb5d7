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
/// purchase the player cannot afford turns to the tab of the missing currency, says what is
/// missing and changes nothing else. The purse shows while shopping.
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
    /// <summary>The purse shown while shopping, and the line that says what a short purse lacks.</summary>
    public Text? txtCoin, txtDiamond, txtShort;
    public GameObject? shortPlate;
    /// <summary>The free page's buttons: each opens the reward its card describes.</summary>
    public Button? btnFreeDaily, btnFreeGift, btnFreeWheel;
    /// <summary>Set by the screen that owns the store: shows which free rewards can be had now.</summary>
    public Action? refreshFree;
    /// <summary>How long the short-purse line stays, in seconds of real time.</summary>
    public const float ShortNoticeTime = 3f;
    [NonSerializedField] private float m_ShortUntil;
    public PopHeroChest? popHeroChest;
    /// <summary>The question of the chest last asked for, until it is answered.</summary>
    [NonSerializedField] public PopChestConfirm? chestQuestion;
    /// <summary>The tab to show when the dialog opens; every opener writes it.</summary>
    public int indexTab;

    /// <summary>The store of the current scene, or null.</summary>
    public static PopStore? instance;

    /// <summary>
    /// The last callback drops both static references when the engine is reset, since statics would
    /// otherwise keep pointing at a store of the dropped scene.
    /// </summary>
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
        Own(GamePlayerPrefs.coin.Subscribe(v => SetCount(txtCoin, v)));
        Own(GamePlayerPrefs.diamond.Subscribe(v => SetCount(txtDiamond, v)));
    }

    /// <summary>
    /// A button left unassigned is skipped, so a layout may omit some. Own ties the subscription to
    /// this object.
    /// </summary>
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

    /// <summary>
    /// Returns false when the store is destroyed or inactive, which tells the caller that nothing
    /// was opened.
    /// </summary>
    private bool OpenFromHero(int tab)
    {
        if (!this.Exists() || !gameObject.activeInHierarchy) return false;
        OpenOnTab(tab);
        return true;
    }

    protected override void OnPreOpen()
    {
        refreshFree?.Invoke();
        ShowShort(null);
    }

    protected override void OnOpen() => OnSwitchTab(indexTab);

    protected override void Update()
    {
        if (m_ShortUntil > 0f && Time.unscaledTime >= m_ShortUntil) ShowShort(null);
    }

    /// <summary>Shows what a short purse lacks for a few seconds (null hides the line).</summary>
    public void ShowShort(string? message)
    {
        m_ShortUntil = message is null ? 0f : Time.unscaledTime + ShortNoticeTime;
        if (txtShort.Exists()) txtShort!.text = message ?? "";
        if (shortPlate.Exists()) shortPlate!.SetActive(message is not null);
    }

    /// <summary>
    /// Hides all four pages and arrows, so the next opening starts blank until OnOpen picks a tab.
    /// </summary>
    protected override void OnClose()
    {
        foreach (var page in Pages) if (page.Exists()) page!.SetActive(false);
        foreach (var arrow in Arrows) if (arrow.Exists()) arrow!.SetActive(false);
    }

    /// <summary>
    /// Each read builds a new array, which is why OnSwitchTab takes it into a local before its
    /// loop.
    /// </summary>
    private GameObject?[] Pages => new[] { tab1, tab2, tab3, tab4 };
    private GameObject?[] Arrows => new[] { arrow1, arrow2, arrow3, arrow4 };

    public void OnSwitchTab(int idx)
    {
        SoundManager.PlaySound(GameData.sound_effect_button1);
        // An index outside 0 to 3 still plays the click but leaves the current page as it is.
        if (idx < 0 || idx > 3) return;
        var pages = Pages;
        var arrows = Arrows;
        for (int i = 0; i < 4; i++)
        {
            // Index 2, for example, turns on tab3 and arrow3 and turns the other three pairs off.
            if (pages[i].Exists()) pages[i]!.SetActive(i == idx);
            if (arrows[i].Exists()) arrows[i]!.SetActive(i == idx);
        }
        // The counts are refreshed whenever the first page is shown, because they may have changed
        // while it was hidden.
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
        var purse = Purse.Player;
        if (StorePrices.Pay(purse.Coins.Value, offer) is not { } left)
        {
            OnSwitchTab(offer.shortTab);
            ShowShort(StorePrices.ShortMessage(purse.Coins.Value, offer));
            return;
        }
        purse.TrySpend(PurseItem.Coins, purse.Coins.Value - left, "store: " + offer.gets);
        if (offer.gets == StoreGoods.BombItem) purse.Add(PurseItem.Bombs, offer.amount, "store: " + offer.gets);
        else ItemCounter(offer.gets).Value += offer.amount;
        SaveManager.SaveSoon();
        UpdateToText();
    }

    private static ReactiveProperty<int> ItemCounter(StoreGoods goods) => goods switch
    {
        StoreGoods.SearchItem => GamePlayerPrefs.searchItem,
        StoreGoods.RefreshItem => GamePlayerPrefs.refreshItem,
        _ => GamePlayerPrefs.energyItem,
    };

    /// <summary>A chest the purse can pay asks first; the chest is bought only on a yes.</summary>
    private void BuyChest(StoreOffer offer)
    {
        var pays = offer.pays == StoreCurrency.Coin ? PurseItem.Coins : PurseItem.Diamonds;
        var purse = Purse.Player.Of(pays);
        if (!StorePrices.CanAfford(purse.Value, offer))
        {
            OnSwitchTab(offer.shortTab);
            ShowShort(StorePrices.ShortMessage(purse.Value, offer));
            return;
        }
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
        var pays = offer.pays == StoreCurrency.Coin ? PurseItem.Coins : PurseItem.Diamonds;
        var purse = Purse.Player.Of(pays);
        if (StorePrices.Pay(purse.Value, offer) is not { } left)
        {
            OnSwitchTab(offer.shortTab);
            ShowShort(StorePrices.ShortMessage(purse.Value, offer));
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
        Purse.Player.TrySpend(pays, purse.Value - left, "store: chest " + offer.package);
        SaveManager.SaveSoon();
        if (!popChestOpen.Exists()) return;
        popChestOpen!.dataHero = hero;
        popChestOpen.OpenDialog();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Cleared only if it still refers to this store, as another store's Awake may have
        // replaced it already.
        if (instance == this) instance = null;
        // Delegates compare by target and method, so the fresh delegate made here equals the one
        // stored in Start, and another store's door is left alone.
        if (HeroStoreDoor.openStore == (Func<int, bool>)OpenFromHero) HeroStoreDoor.openStore = null;
    }
}
