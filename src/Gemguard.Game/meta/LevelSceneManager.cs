using System.Globalization;
using System.Threading.Tasks;
using Gemguard.Game.State;
using Gemguard.Game.UI;
using R3;

namespace Gemguard.Game.Meta;

/// <summary>
/// The lobby "level": the five lands as islands (closed ones greyed and locked, the last opened
/// one bobbing), the coin and diamond totals, the settings dialog and the daily gift button,
/// shown only when the game's service (or, failing it, the web time service) reports a day other
/// than the one of the last claim.
/// </summary>
public class LevelSceneManager : MonoBehaviour
{
    public const string SceneName = "level";
    public const int TutorialMap = 0;
    /// <summary>How often the day check looks whether its request has finished, in seconds.</summary>
    public const float PollInterval = 0.1f;

    public static LevelSceneManager? Instance;
    /// <summary>The day of the year the day check found last in this run (0 before any answer).</summary>
    public static int daySaveYear;

    public Text? txtCoin, txtCoinShop, txtDiamond, txtDiamondShop;
    public Button? btnMap1, btnMap2, btnMap3, btnMap4, btnMap5;
    public Button? btnGift, btnGiftLogin;
    public Button? btnHero, btnDragon, btnSetting;
    public PopBase? popDragon, popHero, popStore, popSetting, popGift;
    /// <summary>The grey tint of a closed land (the lobby's grey material).</summary>
    public Color uiGrayMaterial = new(0.6f, 0.62f, 0.68f, 1f);
    public Image?[] imgMapLabel = new Image?[5];
    public Image?[] imgMapIsland = new Image?[5];
    public Image?[] imgMapLock = new Image?[5];
    public Button?[] btnMapIsland = new Button?[5];
    public AnimationCurve myCurve = new(new Keyframe(0f, 0f), new Keyframe(1f, 0.1f), new Keyframe(2f, 0f));
    public string OnlineTimeUrl = LobbySettings.OnlineTimeUrl;

    /// <summary>Opens the hero and dragon screens (set by the scene when they exist).</summary>
    public Action? openHero, openDragon;

    [NonSerializedField] public int m_LastUnlock;
    [NonSerializedField] public Transform? targetLand;
    [NonSerializedField] public Vector3 tempPos;
    [NonSerializedField] private float m_Time;

    /// <summary>True once the day check has its answer (or gave up).</summary>
    [NonSerializedField] public bool dayCheckDone;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        // Fields are wired by the scene's builder after the component is made, so the lobby's
        // creation steps run here, ahead of the rest.
        Instance = this;
        if (btnGiftLogin.Exists()) btnGiftLogin!.gameObject.SetActive(false);
        StartCoroutine(SetRefreshNewDay());

        Own(GamePlayerPrefs.coin.Subscribe(UIUpdateCoin));
        Own(GamePlayerPrefs.diamond.Subscribe(UIUpdateDiamond));

        m_LastUnlock = LastLandUnlock();
        var target = m_LastUnlock < btnMapIsland.Length ? btnMapIsland[m_LastUnlock] : null;
        if (target.Exists())
        {
            targetLand = target!.transform;
            tempPos = targetLand.position;
        }
        var lands = GamePlayerPrefs.Lands;
        for (int k = 0; k < GamePlayerPrefs.LandCount; k++)
        {
            bool open = k < lands.Length && lands[k] != 0;
            var tint = open ? Color.white : uiGrayMaterial;
            if (At(imgMapLock, k) is { } lockImage) lockImage.gameObject.SetActive(!open);
            foreach (var image in new[] { At(imgMapLabel, k), At(imgMapIsland, k), At(imgMapLock, k) })
                if (image is not null) image.color = tint;
            if (At(btnMapIsland, k) is { } island) island.interactable = open;
        }

        var steps = GameData.instance.Exists() ? GameData.instance!.tutorials : null;
        if (steps is not null && btnMap1.Exists())
            steps.GetTutorial(TutorialMap).Show(OnClickMap, btnMap1!.transform.position, null, 0);

        var maps = new[] { btnMap1, btnMap2, btnMap3, btnMap4, btnMap5 };
        for (int k = 0; k < maps.Length; k++)
        {
            int land = k;
            if (maps[k].Exists()) Own(maps[k]!.OnClickAsObservable().Subscribe(_ => OpenLand(land)));
        }
        if (btnSetting.Exists()) Own(btnSetting!.OnClickAsObservable().Subscribe(_ => OnClickButtonSetting()));
        if (btnHero.Exists()) Own(btnHero!.OnClickAsObservable().Subscribe(_ => OnClickButtonHero()));
        if (btnDragon.Exists()) Own(btnDragon!.OnClickAsObservable().Subscribe(_ => OnClickButtonDragon()));
        if (btnGift.Exists()) Own(btnGift!.OnClickAsObservable().Subscribe(_ => OnClickGift()));
    }

    private static T? At<T>(T?[] array, int k) where T : EngineObject => k < array.Length && array[k].Exists() ? array[k] : null;

    /// <summary>The last land of the unbroken run of open lands from land 0.</summary>
    public static int LastLandUnlock() => LobbyRules.LastLandUnlock(GamePlayerPrefs.Lands);

    /// <summary>The tutorial's map action: land 0.</summary>
    public void OnClickMap() => OpenLand(0);

    /// <summary>Sets the land and opens its map.</summary>
    public void OpenLand(int land)
    {
        if (GameData.instance.Exists()) GameData.instance!.currentLand = land;
        GameUtils.ShowLoading(MapSceneName);
    }

    public const string MapSceneName = "map";

    public void OnClickButtonHero() => Open(openHero, popHero);

    public void OnClickButtonDragon() => Open(openDragon, popDragon);

    /// <summary>Opens a screen with the opener's sound; without the screen the button does nothing.</summary>
    private static void Open(Action? open, PopBase? pop)
    {
        if (open is null && !pop.Exists()) return;
        SoundManager.PlaySound(GameData.sound_effect_button2);
        if (open is not null) open();
        else pop!.OpenDialog();
    }

    public void OnClickButtonSetting()
    {
        if (!popSetting.Exists()) return;
        SoundManager.PlaySound(GameData.sound_effect_button2);
        popSetting!.OpenDialog();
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

    // The backend's panels, opened through the online controller (nothing happens without one).
    public void OPenWallet() => OpenOnline(c => c.OpenWithdrawPanel());
    public void OpenReferralCodePanel() => OpenOnline(c => c.OpenReferralCodePanel());
    public void FollowPanel() => OpenOnline(c => c.OpenFollowPanel());
    public void OpenSharePanel() => OpenOnline(c => c.OpenSharePanel());

    /// <summary>A desktop has no platform leaderboard screen: the game's own leaderboard dialog opens instead.</summary>
    public void OnClickLeaderBoard() => OpenOnline(c => c.OpenLeaderboardPanel());

    private static void OpenOnline(Action<Gemguard.Game.Online.PlayFabGameController> open)
    {
        if (Gemguard.Game.Online.PlayFabGameController.Instance is not { } c) return;
        SoundManager.PlaySound(GameData.sound_effect_button2);
        open(c);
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
        // Esc in the lobby closes the topmost dialog; with none open, or under a card (the wheel's claim), it does nothing.
        if (Input.GetKeyDown(KeyCode.Escape) && !PopLoading.Current.Exists() && !Online.HouseAds.HouseAdCard.Current.Exists()) PopBase.CloseTopmost();
        m_Time += Time.deltaTime;
        if (targetLand.Exists() && myCurve.length > 0)
        {
            float length = myCurve.keys[^1].time;
            float t = length > 0f ? m_Time % length : 0f;
            targetLand!.position = new Vector3(tempPos.X, tempPos.Y + myCurve.Evaluate(t), 0f);
        }
    }

    /// <summary>
    /// The day check: asks the game's own service for the date ("GetTime", once its login has
    /// answered) and, when it does not say, the web time service; shows the daily gift button when
    /// the day of the year differs from the day of the last claim. With neither answering, the
    /// button stays hidden for this visit and the log says why.
    /// </summary>
    public IEnumerator SetRefreshNewDay()
    {
        dayCheckDone = false;
        DateTimeOffset? serviceTime = null;
        var controller = Online.PlayFabGameController.Instance;
        if (controller.Exists())
        {
            while (Online.ServiceTime.LoginUnderway(controller!)) yield return new WaitForSeconds(PollInterval);
            bool answered = false;
            Online.ServiceTime.Ask(controller!.Client, when => { serviceTime = when; answered = true; });
            while (!answered) yield return new WaitForSeconds(PollInterval);
        }
        if (serviceTime is { } when)
        {
            ShowGiftFor(when.UtcDateTime.DayOfYear);
            yield break;
        }

        Task<WebResponse>? request = null;
        if (LobbySettings.IsUsableUrl(OnlineTimeUrl))
        {
            try { request = Platform.Web.GetAsync(OnlineTimeUrl); }
            catch (Exception e) { Log.Info($"The time service could not be asked: {e.Message}"); }
        }
        else Log.Info($"The time service address \"{OnlineTimeUrl}\" is not an http or https address.");
        if (request is null)
        {
            NoDate();
            yield break;
        }
        while (!request.IsCompleted) yield return new WaitForSeconds(PollInterval);
        var reply = request.Status == TaskStatus.RanToCompletion ? request.Result : new WebResponse(false, 0, "", "the request failed");
        if (!reply.Success && string.IsNullOrEmpty(reply.Text))
        {
            NoDate();
            yield break;
        }
        ShowGiftFor(LobbyRules.DayOfYear(reply.Text));
    }

    private void ShowGiftFor(int day)
    {
        bool due = LobbyRules.IsGiftDue(day, GamePlayerPrefs.daySave);
        if (due) daySaveYear = day;
        if (btnGiftLogin.Exists()) btnGiftLogin!.gameObject.SetActive(due);
        dayCheckDone = true;
    }

    private void NoDate()
    {
        Log.Info("Neither the game's service nor the time service gave the date; the daily gift stays hidden.");
        dayCheckDone = true;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        SoundManager.StopMusic();
    }
}
