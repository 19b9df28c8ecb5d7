using System.Globalization;
using Gemguard.Game.State;
using Gemguard.Game.UI;
using R3;

namespace Gemguard.Game.Meta;

/// <summary>
/// The map scene: one land's wide picture with its 25 stage buttons, dragged sideways with the
/// camera kept inside the map. A press on an open stage opens the battle confirmation; the Easy
/// and Hard buttons switch the mode behind the cloud curtain; the totals follow the wallet.
/// With a mouse the map also scrolls with the wheel and the arrow keys, and Esc goes back.
/// </summary>
public class MapManager : MonoBehaviour
{
    public static MapManager? instance;

    /// <summary>Tutorial steps the map asks for.</summary>
    public const int TutorialFirstStage = 1, TutorialHero = 10, TutorialThirdStage = 15;
    /// <summary>Camera travel of one wheel notch and of a second with an arrow key held, in world units.</summary>
    public const float WheelStep = 1.6f, KeySpeed = 9f;

    public Text? txtCoin, txtCoinShop, txtDiamond, txtDiamondShop;
    public Sprite? easyModeNormal, easyModeLight, hardModeNormal, hardModeLight;
    public Button? btnBack, btnAddCoin, btnAddDiamond, btnEasyMode, btnHardMode, btnSetting, btnSettingShop, btnStore, btnHero, btnDragon, btnGift;
    public PopBase? popDragon, popHero, popStore, popSetting, popBattleConfirm, popGift;
    public PopCloud? popCloud;
    public MapCamera? mainCamera;
    public Transform? anchorTopLeft;

    /// <summary>Opens the hero screen (set by the scene when it exists).</summary>
    public Action? openHero;
    /// <summary>Opens the dragon screen (set by the scene when it exists).</summary>
    public Action? openDragon;

    [NonSerializedField] public GameObject? mapObject;
    [NonSerializedField] public TiledMap? tiledMap;
    [NonSerializedField] public int lastIndexMapPassed = -1;
    [NonSerializedField] public float mainCameraWidth, mainCameraHeight, minX, maxX;
    [NonSerializedField] public bool isDrag;
    [NonSerializedField] public Vector3 origin, difference;
    [NonSerializedField] public UIMapButton? uiMapButton;

    /// <summary>True once the map has run its start.</summary>
    public bool HasStarted { get; private set; }

    public IReadOnlyList<UIMapButton> UIMapButtons => tiledMap.Exists() ? tiledMap!.UIMapButtons : Array.Empty<UIMapButton>();

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        Time.timeScale = 1f;
        var data = GameData.instance;

        Own(GamePlayerPrefs.coin.Subscribe(UIUpdateCoin));
        Own(GamePlayerPrefs.diamond.Subscribe(UIUpdateDiamond));
        WireButtons();

        lastIndexMapPassed = MapRules.LastIndexThreeStarModeEasy(GamePlayerPrefs.MapPrefs);
        HasStarted = true;

        int land = data.Exists() ? data!.currentLand : 0;
        SoundManager.PlayMusic(MapRules.MapMusic(land));
        var template = Templates.Contains(MapRules.MapTemplate(land)) ? Templates.Load(MapRules.MapTemplate(land)) : null;
        if (template is null) Log.Error($"The map \"{MapRules.MapTemplate(land)}\" does not exist.");
        else if (anchorTopLeft.Exists())
        {
            mapObject = EngineObject.Instantiate(template, anchorTopLeft!.parent);
            mapObject.transform.position = anchorTopLeft.position + new Vector3(0f, 0.75f, 0f);
            tiledMap = mapObject.GetComponent<TiledMap>();
        }

        SetUpCamera();

        if (data.Exists())
        {
            if (data!.IsFlagNextButton)
            {
                // After a win the name prompt, when it is due, comes before the next stage's confirmation.
                int next = data.currentLevel + 1;
                if (!Online.NamePromptTiming.AskBefore(() => OpenPopBattleConfirm(next))) OpenPopBattleConfirm(next);
            }
            if (data.IsFlagUpButton && (popHero.Exists() || openHero is not null)) OpenHero();
            var steps = data.tutorials;
            if (steps is not null)
            {
                if (land == 0 && lastIndexMapPassed == -1 && UIMapButtons.Count > 0)
                    steps.GetTutorial(TutorialFirstStage).Show(() => OpenPopBattleConfirm(0), UIMapButtons[0].transform.position, null, 0);
                if (btnHero.Exists() && btnHero!.gameObject.activeInHierarchy && Tutorial.HeroLesson.CatchUp(steps))
                    steps.GetTutorial(TutorialHero).Show(() => OpenHero(withSound: true), btnHero.transform.position, null, 0);
            }
        }
        UpdateUIMode();
        StartCoroutine(CenterWhenShown());
    }

    // The stage buttons show their state in their own first frame; the map then moves to the next stage.
    private IEnumerator CenterWhenShown()
    {
        yield return null;
        CenterOnNextStage();
    }

    /// <summary>The map opens on the stage the player plays next.</summary>
    public void CenterOnNextStage()
    {
        var buttons = UIMapButtons;
        if (MapGuidance.NextStage(buttons.Select(b => b.shown).ToList()) is { } next) CenterOn(buttons[next]);
    }

    private void SetUpCamera()
    {
        if (!mainCamera.Exists()) return;
        mainCameraHeight = 2f * mainCamera!.orthographicSize;
        mainCameraWidth = mainCameraHeight * mainCamera.aspect;
        if (tiledMap.Exists() && tiledMap!.anchorMiddleLeft.Exists() && tiledMap.anchorMiddleRight.Exists())
            (minX, maxX) = MapRules.CameraRange(mainCamera.MapSpace(tiledMap.anchorMiddleLeft!).X, mainCamera.MapSpace(tiledMap.anchorMiddleRight!).X, mainCameraWidth);
        else minX = maxX = 0f;
        MoveCamera(mainCamera.transform.localPosition.X);
    }

    /// <summary>Puts the camera at <paramref name="x"/>, kept inside the map.</summary>
    public void MoveCamera(float x)
    {
        if (!mainCamera.Exists()) return;
        mainCamera!.transform.localPosition = new Vector3(Math.Clamp(x, minX, maxX), 0f, -10f);
        mainCamera.Apply();
    }

    /// <summary>Brings the camera to a stage button (the campaign bot and the next-stage flag use it).</summary>
    public void CenterOn(UIMapButton button)
    {
        if (mainCamera.Exists()) MoveCamera(mainCamera!.MapSpace(button.transform).X);
    }

    private void WireButtons()
    {
        if (btnBack.Exists()) Own(btnBack!.OnClickAsObservable().Subscribe(_ => Back()));
        if (btnEasyMode.Exists()) Own(btnEasyMode!.OnClickAsObservable().Subscribe(_ => SwitchMode(GameMode.Easy)));
        if (btnHardMode.Exists()) Own(btnHardMode!.OnClickAsObservable().Subscribe(_ => SwitchMode(GameMode.Hard)));
        if (btnDragon.Exists()) Own(btnDragon!.OnClickAsObservable().Subscribe(_ => OpenDragon(withSound: true)));
        if (btnHero.Exists()) Own(btnHero!.OnClickAsObservable().Subscribe(_ => OpenHero(withSound: true)));
        if (btnStore.Exists()) Own(btnStore!.OnClickAsObservable().Subscribe(_ => OpenStore(0)));
        if (btnAddCoin.Exists()) Own(btnAddCoin!.OnClickAsObservable().Subscribe(_ => OpenStore(1)));
        if (btnAddDiamond.Exists()) Own(btnAddDiamond!.OnClickAsObservable().Subscribe(_ => OpenStore(2)));
        if (btnSetting.Exists()) Own(btnSetting!.OnClickAsObservable().Subscribe(_ => OpenSetting()));
        if (btnSettingShop.Exists()) Own(btnSettingShop!.OnClickAsObservable().Subscribe(_ => OpenSetting()));
        if (btnGift.Exists()) Own(btnGift!.OnClickAsObservable().Subscribe(_ => OnClickGift()));
    }

    /// <summary>The back button (and Esc): the lobby.</summary>
    public void Back()
    {
        SoundManager.PlaySound(GameData.sound_effect_button1);
        GameUtils.ShowLoading(LevelSceneManager.SceneName);
    }

    private void SwitchMode(GameMode mode)
    {
        var data = GameData.instance;
        if (!data.Exists() || data!.currentMode.Value == mode) return;
        SoundManager.PlaySound(GameData.sound_effect_button1);
        if (popCloud.Exists()) popCloud!.Open();
        data.currentMode.Value = mode;
        UpdateUIMode();
    }

    private void OpenHero(bool withSound = false) => Open(openHero, popHero, withSound);

    private void OpenDragon(bool withSound = false) => Open(openDragon, popDragon, withSound);

    /// <summary>Opens a screen (with the opener's sound when asked); without the screen nothing happens.</summary>
    private static void Open(Action? open, PopBase? pop, bool withSound)
    {
        if (open is null && !pop.Exists()) return;
        if (withSound) SoundManager.PlaySound(GameData.sound_effect_button2);
        if (open is not null) open();
        else pop!.OpenDialog();
    }

    private void OpenStore(int tab)
    {
        if (!popStore.Exists()) return;
        SoundManager.PlaySound(GameData.sound_effect_button2);
        if (popStore is Store.PopStore store) store.indexTab = tab;
        popStore!.OpenDialog();
    }

    private void OpenSetting()
    {
        if (popSetting.Exists()) popSetting!.OpenDialog();
    }

    public void OnClickGift()
    {
        if (!popGift.Exists()) return;
        SoundManager.PlaySound(GameData.sound_effect_button2);
        popGift!.OpenDialog();
        if (btnGift.Exists()) btnGift!.gameObject.SetActive(false);
    }

    /// <summary>Opens the game's store page to rate it (a setting of the build) and remembers the visit.</summary>
    public void ShowRate() => LobbySettings.ShowRate();

    /// <summary>Records the stage and opens its confirmation; clears the next-stage flag.</summary>
    public void OpenPopBattleConfirm(int indexMap)
    {
        if (!popBattleConfirm.Exists()) return;
        var data = GameData.instance;
        if (data.Exists())
        {
            data!.currentLevel = indexMap;
            data.IsFlagNextButton = false;
        }
        popBattleConfirm!.OpenDialog();
    }

    /// <summary>Called by the hero screen when it closes: the finger on the third stage.</summary>
    public void ShowTutorial15()
    {
        var steps = GameData.instance.Exists() ? GameData.instance!.tutorials : null;
        if (steps is null || UIMapButtons.Count < 3) return;
        steps.GetTutorial(TutorialThirdStage).Show(() => OpenPopBattleConfirm(2), UIMapButtons[2].transform.position, null, 0);
    }

    public void UpdateUIMode()
    {
        bool hard = GameData.instance.Exists() && GameData.instance!.currentMode.Value == GameMode.Hard;
        ShowMode(btnEasyMode, hard ? easyModeNormal : easyModeLight);
        ShowMode(btnHardMode, hard ? hardModeLight : hardModeNormal);
    }

    private static void ShowMode(Button? button, Sprite? sprite)
    {
        if (!button.Exists() || button!.targetGraphic is not Image image) return;
        image.sprite = sprite;
        image.SetNativeSize();
    }

    public void UIUpdateCoin(int value) => SetBoth(txtCoin, txtCoinShop, value);
    public void UIUpdateDiamond(int value) => SetBoth(txtDiamond, txtDiamondShop, value);

    private static void SetBoth(Text? a, Text? b, int value)
    {
        var s = value.ToString(CultureInfo.InvariantCulture);
        if (a.Exists()) a!.text = s;
        if (b.Exists()) b!.text = s;
    }

    protected override void Update()
    {
        // Under a house-ad card Esc does nothing: the card ends by itself or by its skip button.
        if (Input.GetKeyDown(KeyCode.Escape) && !PopLoading.Current.Exists() && !Online.HouseAds.HouseAdCard.Current.Exists())
        {
            if (!PopBase.CloseTopmost()) Back();
            return;
        }
        if (!mainCamera.Exists()) return;
        if (!PopBase.AnyOpen) ScrollByWheelAndKeys();
        Touch();
    }

    private void ScrollByWheelAndKeys()
    {
        float dx = 0f;
        var wheel = Input.mouseScrollDelta;
        dx -= (wheel.Y + wheel.X) * WheelStep;
        if (Input.GetKey(KeyCode.RightArrow)) dx += KeySpeed * Time.unscaledDeltaTime;
        if (Input.GetKey(KeyCode.LeftArrow)) dx -= KeySpeed * Time.unscaledDeltaTime;
        if (dx != 0f) MoveCamera(mainCamera!.transform.localPosition.X + dx);
    }

    /// <summary>The finger: drags the map over empty ground, opens an open stage on press.</summary>
    private void Touch()
    {
        var pointer = Input.mousePosition;
        if (Input.GetMouseButton(0))
        {
            if (EventSystem.IsPointerOverUI(pointer)) return;
            var world = mainCamera!.ScreenToWorldPoint(pointer);
            var hit = Physics2D.OverlapPoint(pointer / CanvasMap.UnitsPerWorldUnit);
            if (hit is null)
            {
                difference = world - mainCamera.transform.localPosition;
                if (!isDrag)
                {
                    isDrag = true;
                    origin = world;
                }
            }
            else if (hit.gameObject.tag == UIMapButton.Tag && !uiMapButton.Exists())
            {
                uiMapButton = hit.GetComponent<UIMapButton>();
                // A Hard stage whose record is open still waits for its Easy stages' three stars, as its locked look says.
                if (uiMapButton is not null && uiMapButton.IsMapUnlocked && uiMapButton.shown.Enterable) OpenPopBattleConfirm(uiMapButton.idxMap);
                else if (uiMapButton is not null && GameData.instance is { } d && d.currentMode.Value == GameMode.Hard)
                    Online.ScreenNotice.Show(MapGuidance.LockedHard(uiMapButton.idxMap, MapRules.LastIndexThreeStarModeEasy(GamePlayerPrefs.MapPrefs)));
            }
        }
        else isDrag = false;

        if (isDrag) MoveCamera(origin.X - difference.X);
        if (Input.GetMouseButtonUp(0)) uiMapButton = null;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        SoundManager.StopMusic();
    }
}
