using System.Globalization;
using Gemguard.Game.Battle;
using Gemguard.Game.Online;
using Gemguard.Game.State;
using Gemguard.Game.UI;
using R3;

namespace Gemguard.Game.BattleUI;

using Board = Gemguard.Game.Board.Board;

/// <summary>
/// The battle HUD: the fence bar, wave progress, combo counter, shield badge, coin and diamond
/// totals, the four item buttons with their cooldowns, the trap buttons, the dragon buttons and
/// the land's egg. It shows values only through subscriptions, and it is the door through which
/// the battle manager opens the result, capture, defeat and pause dialogs.
/// </summary>
public partial class UIManager : MonoBehaviour
{
    public const float ItemCooldown = 8f;
    public const float ComboPopTime = 0.1f;
    public const float ComboShowTime = 0.5f;
    /// <summary>How far below its place the combo starts its pop.</summary>
    public const float ComboPopRise = 14f;

    /// <summary>
    /// The font sizes of the combo's number and of its "COMBO" word, one pair per level: a first
    /// combo is small, a long chain big. The banner never scales, so these are every size it draws
    /// at, and the battle prepares them all before it shows (<c>BattleHud.WarmComboFonts</c>).
    /// </summary>
    public static readonly float[] ComboSizes = { 36f, 44f, 56f, 72f, 88f };
    public static readonly float[] ComboWordSizes = { 18f, 20f, 24f, 30f, 36f };

    /// <summary>The size level of a combo count: 1, 2–3, 4–5, 6–8, 9 and more.</summary>
    public static int ComboLevel(int combo) => combo <= 1 ? 0 : combo <= 3 ? 1 : combo <= 5 ? 2 : combo <= 8 ? 3 : 4;
    public const float NextWaveFade = 1f;

    /// <summary>Cooldown slots of the item buttons.</summary>
    public const int Energy = 0, Refresh = 1, Bomb = 2, Search = 3;

    public static UIManager? instance;

    public GameManager? gm;
    public Board? board;
    public BloodBarScript? bloodScript;
    public Transform? rootCanvas;
    public GameObject? popPause, popLose, popWin, popVictory;
    public Sprite? bloodBarBoss1, bloodBarBoss2;
    /// <summary>The named bar of the boss or elite on the field, below the HUD band.</summary>
    public BossBarScript? bossBar;
    public Image? imgEgg;
    public Image? imgBomb;
    public Image? imgMaskEnergy, imgMaskRefresh, imgMaskBomb, imgMaskSearch;
    public Slider? sliderWave;
    public Text? txtCoin, txtDiamond;
    public Text? txtShield;
    public Text? txtCombo;
    /// <summary>The "COMBO" word under the number.</summary>
    public Text? txtComboWord;
    public Text? txtWave;
    public Text? txtSearchNumber, txtBombNumber, txtRefreshNumber, txtEnergyNumber;
    public Image? nextWave;
    public RectTransform? uiTimerNextWave;
    public Image? imgFillTimerNextWave;
    public GameObject? dragonButton1, dragonButton2, dragonButton3, dragonButton4, dragonButton5;
    public GameObject? trapButton1, trapButton2, trapButton3;
    public Sprite?[] spriteEggs = new Sprite?[5];

    /// <summary>The item buttons by cooldown slot (energy, refresh, bomb, search); they look disabled while their count is 0.</summary>
    public Button?[] itemButtons = new Button?[4];

    [NonSerializedField] public bool[] m_CooldownProcessing = new bool[4];
    [NonSerializedField] public bool isVictoryEnable;
    [NonSerializedField] public Tween? tweenCombo;
    [NonSerializedField] private Vector2? m_ComboRest;

    protected override void Awake()
    {
        instance = this;
        m_CooldownProcessing = new bool[4];
        // A battle starts at normal speed, whatever the scene before it left (a restart from pause).
        Time.timeScale = 1f;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (board.Exists()) this.Own(board!.m_IsBombed.Subscribe(UIUpdateBomb));
        if (gm.Exists())
        {
            this.Own(gm!.shieldNumber.Subscribe(UIUpdateShield));
            this.Own(gm.comboNumber.Subscribe(UIUpdateCombo));
            this.Own(gm.curWave.Subscribe(UIUpdateWave));
            this.Own(gm.trapClamp.Subscribe(UIUpdateTrapClamp));
            this.Own(gm.trapMushroom.Subscribe(UIUpdateTrapMushroom));
            this.Own(gm.trapThorn.Subscribe(UIUpdateTrapThorn));
        }
        this.Own(GamePlayerPrefs.coin.Subscribe(UIUpdateCoin));
        this.Own(GamePlayerPrefs.diamond.Subscribe(UIUpdateDiamond));
        this.Own(GamePlayerPrefs.searchItem.Subscribe(UIUpdateSearchItem));
        this.Own(GamePlayerPrefs.bombItem.Subscribe(UIUpdateBombItem));
        this.Own(GamePlayerPrefs.refreshItem.Subscribe(UIUpdateRefreshItem));
        this.Own(GamePlayerPrefs.energyItem.Subscribe(UIUpdateEnergyItem));
        UIUpdateDragonButton();
        UIEgg();
        WireTrap(trapButton1, m => m.trapClamp, m => m.SpawnTrapClamp());
        WireTrap(trapButton2, m => m.trapMushroom, m => m.SpawnTrapMushroom());
        WireTrap(trapButton3, m => m.trapThorn, m => m.SpawnTrapThorn());
    }

    // A trap button spends one trap of its kind and has the battle manager place it; with no
    // battle manager, or none of that kind in hand, a press does nothing.
    private void WireTrap(GameObject? button, Func<GameManager, ReactiveProperty<int>> count, Action<GameManager> place)
    {
        var b = button.Exists() ? button!.GetComponent<Button>() : null;
        if (b is null) return;
        this.Own(b.OnClickAsObservable().Subscribe(_ =>
        {
            if (!gm.Exists()) return;
            var c = count(gm!);
            if (c.Value <= 0) return;
            c.Value -= 1;
            place(gm!);
        }));
    }

    // ---- keys -----------------------------------------------------------------------------

    /// <summary>Keys 1–4 press the item buttons (search, bomb, refresh, energy); Esc opens the pause.</summary>
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) OnEscape();
        if (PopBase.AnyOpen) return;
        if (Input.GetKeyDown(KeyCode.Alpha1)) OnClickSearch();
        if (Input.GetKeyDown(KeyCode.Alpha2)) OnClickBomb();
        if (Input.GetKeyDown(KeyCode.Alpha3)) OnClickRefreshBoard();
        if (Input.GetKeyDown(KeyCode.Alpha4)) OnClickEnergy();
    }

    /// <summary>Esc: closes the dialog on top (resuming from the pause), opens the pause during play, and leaves the result dialogs alone.</summary>
    public void OnEscape()
    {
        var top = PopBase.Topmost;
        if (top is not null)
        {
            // The results wait for one of their own buttons; anything else on top closes.
            if (!top.IsClosing && top is not (PopWin or PopLose or PopVictory)) PopBase.CloseTopmost();
            return;
        }
        var data = GameData.instance;
        if (data.Exists() && data!.GameState.Value != GameState.GAME) return;
        OnClickPause();
    }

    // ---- what the battle manager calls -----------------------------------------------------

    /// <summary>The fence bar starts full at the stage's hit points.</summary>
    public void SetBloodBar(int hp)
    {
        if (bloodScript.Exists()) bloodScript!.InitValue(hp);
    }

    /// <summary>A fence hit of <paramref name="dmg"/> points.</summary>
    public void UpdateBloodBar(int dmg)
    {
        if (!gm.Exists()) return;
        gm!.curHp -= dmg;
        if (bloodScript.Exists()) bloodScript!.CurrentValue = gm.curHp;
    }

    /// <summary>Shows the trap buttons when the stage has traps.</summary>
    public void UIInitTrap()
    {
        bool show = gm.Exists() && gm!.HasTrap();
        foreach (var b in new[] { trapButton1, trapButton2, trapButton3 })
            if (b.Exists()) b!.SetActive(show);
    }

    /// <summary>World position of trap button 0, 1 or 2; zero for any other index.</summary>
    public Vector2 GetTrapButtonPosition(int index)
    {
        var b = index switch { 0 => trapButton1, 1 => trapButton2, 2 => trapButton3, _ => null };
        if (!b.Exists()) return Vector2.Zero;
        var p = b!.transform.position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The warning banner before a boss stage's last wave.</summary>
    public void ShowWarning()
    {
        var template = Templates.Load(DialogPaths.Warning);
        if (template is null) return;
        Instantiate(template, rootCanvas, false);
    }

    /// <summary>Victory: the hero capture first on a stage that names one, then the result.</summary>
    public void ShowPopWin()
    {
        var map = gm.Exists() ? gm!.dataMap : null;
        if (map is null || string.IsNullOrEmpty(map.boss_id) || isVictoryEnable)
        {
            var win = popWin.Exists() ? popWin!.GetComponent<PopWin>() : null;
            if (win is null) return;
            win.OpenDialog();
        }
        else
        {
            var victory = popVictory.Exists() ? popVictory!.GetComponent<PopVictory>() : null;
            if (victory is null) return;
            isVictoryEnable = true;
            victory.dataHero = GameData.instance.Exists() ? GameData.instance!.GetDataHeroById(map.boss_id) : null;
            victory.grant = gm!.captureGrant;
            victory.OpenDialog();
        }
        CheckShowAdsWin();
    }

    private static void CheckShowAdsWin() => RequestInterstitial();

    // The house-ad schedule counts wins played after the lessons.
    private static void RequestInterstitial()
    {
        var battle = GameManager.instance;
        bool won = battle.Exists() && battle!.IsWon;
        bool afterLessons = battle.Exists() && !battle!.HadLessons && GamePlayerPrefs.Tutorials.Length > Gemguard.Game.Board.TutorialLessons.Last
                            && GamePlayerPrefs.Tutorials[Gemguard.Game.Board.TutorialLessons.Last] == 1;
        AdNetwork.RequestInterstitial(won, afterLessons);
    }

    /// <summary>Defeat: the defeat dialog, then an interstitial.</summary>
    public void ShowPopLose()
    {
        var lose = popLose.Exists() ? popLose!.GetComponent<PopLose>() : null;
        if (lose is null) return;
        lose.OpenDialog();
        RequestInterstitial();
    }

    /// <summary>The armed bomb was dropped on a tile: the bomb item is spent and cools down.</summary>
    public void CooldownBomb()
    {
        // A bomb armed without one in hand (a scripted board) must not leave a debt of bombs.
        Purse.Player.TrySpend(PurseItem.Bombs, 1, "bomb used");
        CooldownButton(imgMaskBomb, Bomb);
    }

    public void ShowNextWave()
    {
        if (!nextWave.Exists()) return;
        nextWave!.gameObject.SetActive(true);
        Tweens.Kill(nextWave);
        nextWave.FadeTo(0f, NextWaveFade).OnComplete(HideNextWave);
    }

    public void HideNextWave()
    {
        if (!nextWave.Exists()) return;
        nextWave!.gameObject.SetActive(false);
        nextWave.color = Color.white;
    }

    // ---- buttons ---------------------------------------------------------------------------

    public void OnClickPause()
    {
        Battle.Replays.BattleRecorder.Pause();
        var pause = popPause.Exists() ? popPause!.GetComponent<PopPause>() : null;
        if (pause is null) return;
        SoundManager.PlaySound(GameData.sound_effect_button1);
        pause.OpenDialog();
    }

    private bool CanUse(int count, int slot) =>
        count > 0 && board.Exists() && board!.m_InputEnable.Value && !m_CooldownProcessing[slot];

    public void OnClickEnergy()
    {
        Battle.Replays.BattleRecorder.Item(3);
        if (!CanUse(GamePlayerPrefs.energyItem.Value, Energy)) return;
        GamePlayerPrefs.energyItem.Value -= 1;
        board!.ReplaceToColorPiece();
        CooldownButton(imgMaskEnergy, Energy);
    }

    public void OnClickRefreshBoard()
    {
        Battle.Replays.BattleRecorder.Item(2);
        if (!CanUse(GamePlayerPrefs.refreshItem.Value, Refresh)) return;
        GamePlayerPrefs.refreshItem.Value -= 1;
        board!.RefreshBoard();
        CooldownButton(imgMaskRefresh, Refresh);
    }

    /// <summary>Arms or disarms the bomb; the item is spent when the armed bomb meets a tile.</summary>
    public void OnClickBomb()
    {
        Battle.Replays.BattleRecorder.Item(1);
        if (!CanUse(GamePlayerPrefs.bombItem.Value, Bomb)) return;
        board!.BombBoard();
    }

    public void OnClickSearch()
    {
        Battle.Replays.BattleRecorder.Item(0);
        if (!CanUse(GamePlayerPrefs.searchItem.Value, Search)) return;
        GamePlayerPrefs.searchItem.Value -= 1;
        board!.SearchBoard();
        CooldownButton(imgMaskSearch, Search);
    }

    public void OnClickTrapButton() { }

    /// <summary>The radial mask over an item button empties over eight seconds of game time.</summary>
    public void CooldownButton(Image? mask, int idx)
    {
        m_CooldownProcessing[idx] = true;
        if (!mask.Exists())
        {
            Invoke(() => m_CooldownProcessing[idx] = false, ItemCooldown);
            return;
        }
        mask!.gameObject.SetActive(true);
        mask.FillTo(0f, ItemCooldown).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (mask.Exists())
            {
                mask.gameObject.SetActive(false);
                mask.fillAmount = 1f;
            }
            m_CooldownProcessing[idx] = false;
        });
    }

    // ---- labels ----------------------------------------------------------------------------

    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    public void UIUpdateCoin(int v) { if (txtCoin.Exists()) txtCoin!.text = N(v); }
    public void UIUpdateDiamond(int v) { if (txtDiamond.Exists()) txtDiamond!.text = N(v); }
    public void UIUpdateSearchItem(int v) { if (txtSearchNumber.Exists()) txtSearchNumber!.text = N(v); ShowUsable(Search, v); }
    public void UIUpdateBombItem(int v) { if (txtBombNumber.Exists()) txtBombNumber!.text = N(v); ShowUsable(Bomb, v); }
    public void UIUpdateRefreshItem(int v) { if (txtRefreshNumber.Exists()) txtRefreshNumber!.text = N(v); ShowUsable(Refresh, v); }
    public void UIUpdateEnergyItem(int v) { if (txtEnergyNumber.Exists()) txtEnergyNumber!.text = N(v); ShowUsable(Energy, v); }

    // An item with nothing left looks greyed; pressing it would do nothing either way.
    private void ShowUsable(int slot, int count)
    {
        var b = slot < itemButtons.Length ? itemButtons[slot] : null;
        if (b.Exists()) b!.interactable = count > 0;
    }

    public void UIUpdateWave(int wave)
    {
        int length = gm.Exists() ? gm!.waveLength : 0;
        if (sliderWave.Exists()) sliderWave!.value = length > 0 ? (float)wave / length : 0f;
        if (txtWave.Exists()) txtWave!.text = N(wave) + "/" + N(length);
    }

    public void UIUpdateBomb(bool armed)
    {
        if (imgBomb.Exists()) imgBomb!.color = armed ? Color.red : Color.white;
    }

    public void UIUpdateShield(int value)
    {
        if (!txtShield.Exists()) return;
        var badge = txtShield!.transform.parent?.gameObject;
        if (value <= 0)
        {
            badge?.SetActive(false);
            return;
        }
        badge?.SetActive(true);
        txtShield.text = N(value);
    }

    public void UIUpdateTrapClamp(int value) => UpdateTrapCount(trapButton1, value);
    public void UIUpdateTrapMushroom(int value) => UpdateTrapCount(trapButton2, value);
    public void UIUpdateTrapThorn(int value) => UpdateTrapCount(trapButton3, value);

    private static void UpdateTrapCount(GameObject? button, int value)
    {
        if (!button.Exists() || button!.transform.childCount == 0) return;
        var badge = button.transform.GetChild(0);
        if (value <= 0)
        {
            badge.gameObject.SetActive(false);
            return;
        }
        badge.gameObject.SetActive(true);
        var text = badge.childCount > 0 ? badge.GetChild(0).gameObject.GetComponent<Text>() : null;
        if (text is not null) text.text = "x" + N(value);
    }

    public void UIUpdateDragonButton()
    {
        var buttons = new[] { dragonButton1, dragonButton2, dragonButton3, dragonButton4, dragonButton5 };
        var dragons = GamePlayerPrefs.DragonPrefs;
        for (int k = 0; k < buttons.Length && k < dragons.Length; k++)
            if (dragons[k] is { unlock: 1 } && buttons[k].Exists()) buttons[k]!.SetActive(true);
    }

    public void UIEgg()
    {
        if (!imgEgg.Exists() || !GameData.instance.Exists()) return;
        int land = GameData.instance!.currentLand;
        if (land < 0 || land > 4 || land >= GamePlayerPrefs.DragonPrefs.Length) return;
        if (GamePlayerPrefs.DragonPrefs[land].unlock != 0)
        {
            imgEgg!.gameObject.SetActive(false);
            return;
        }
        imgEgg!.gameObject.SetActive(true);
        if (land < spriteEggs.Length) imgEgg.sprite = spriteEggs[land];
    }

    public void UIUpdateCombo(int combo)
    {
        if (!txtCombo.Exists()) return;
        if (combo <= 0)
        {
            txtCombo!.gameObject.SetActive(false);
            return;
        }
        var number = txtCombo!;
        var rt = number.rectTransform;
        if (m_ComboRest is null) m_ComboRest = rt.anchoredPosition;
        var rest = m_ComboRest.Value;
        if (tweenCombo is not null)
        {
            tweenCombo.Kill();
            tweenCombo = null;
        }
        number.gameObject.SetActive(true);
        number.text = N(combo);
        int level = ComboLevel(combo);
        number.fontSize = ComboSizes[level];
        rt.sizeDelta = new Vector2(rt.sizeDelta.X, ComboSizes[level] * 1.25f);
        var word = txtComboWord.Exists() ? txtComboWord : null;
        if (word is not null)
        {
            word.fontSize = ComboWordSizes[level];
            word.rectTransform.anchoredPosition = new Vector2(0f, -(ComboSizes[level] * 0.55f + ComboWordSizes[level] * 0.5f));
        }
        // It pops in by rising into place and brightening, never by growing: its size is the count's.
        Color numberColor = number.color with { a = 1f }, wordColor = word is not null ? word.color with { a = 1f } : Color.white;
        tweenCombo = Tweens.Value(0f, 1f, ComboPopTime, k =>
            {
                rt.anchoredPosition = rest + new Vector2(0f, -ComboPopRise * (1f - k));
                number.color = numberColor with { a = 0.35f + 0.65f * k };
                if (word is not null) word.color = wordColor with { a = 0.35f + 0.65f * k };
            })
            .SetEase(Ease.OutQuad).SetTarget(this).OnComplete(() => tweenCombo = null);
        Invoke(DisableUICombo, ComboShowTime);
    }

    public void DisableUICombo()
    {
        if (txtCombo.Exists()) txtCombo!.gameObject.SetActive(false);
    }
}
