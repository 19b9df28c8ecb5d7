using Gemguard.Game.State;
using R3;

namespace Gemguard.Game.Meta;

/// <summary>
/// One stage button of a map: locked, open or won with its stars, from the stage record of the
/// current mode. It redraws whenever the mode changes; its collider is on only while the stage
/// can be entered.
/// </summary>
public class UIMapButton : MonoBehaviour
{
    public const string Tag = "UIMapButton";

    /// <summary>Global stage index 0..124.</summary>
    public int idxMap;
    public GameObject? mapLocked, mapNormal, mapPassed;
    public Text? txtMapNumber1, txtMapNumber2;
    public GameObject? star1, star2, star3;
    public Sprite? spriteNormalPassed, spriteHardPassed;
    /// <summary>The won look's picture, whose sprite the rules may change.</summary>
    public Image? imgPassed;
    [NonSerializedField] public BoxCollider2D? boxCollider;
    [NonSerializedField] public MapPrefs? mapPrefs;
    [NonSerializedField] public IDisposable? gameModeListener;

    public bool IsMapUnlocked => mapPrefs is { unlock: 1 };

    /// <summary>The state drawn last.</summary>
    [NonSerializedField] public StageButtonState shown;

    protected override void Awake() => boxCollider = GetComponent<BoxCollider2D>();

    protected override void Start()
    {
        boxCollider ??= GetComponent<BoxCollider2D>();
        var data = GameData.instance;
        if (data.Exists()) gameModeListener = Own(data!.currentMode.Subscribe(SetUIMapButton));
        else SetUIMapButton(GameMode.Easy);
    }

    public void SetUIMapButton(GameMode mode)
    {
        if (mode == GameMode.Hard) HardButton();
        else EasyButton();
    }

    public void EasyButton()
    {
        mapPrefs = Record(GamePlayerPrefs.MapPrefs);
        if (mapPrefs is null) return;
        Show(MapRules.EasyButton(mapPrefs), answersLocked: false);
    }

    public void HardButton()
    {
        mapPrefs = Record(GamePlayerPrefs.HardMapPrefs);
        if (mapPrefs is null) return;
        // A locked Hard stage still takes a press, so the map can say what it waits for.
        Show(MapRules.HardButton(mapPrefs, idxMap, LastIndexMapPassed()), answersLocked: true);
    }

    private MapPrefs? Record(MapPrefs[] records) => idxMap >= 0 && idxMap < records.Length ? records[idxMap] : null;

    /// <summary>The map's figure for this visit, or the records' own when the button stands alone.</summary>
    private static int LastIndexMapPassed()
    {
        var map = MapManager.instance;
        return map.Exists() && map!.HasStarted ? map.lastIndexMapPassed : MapRules.LastIndexThreeStarModeEasy(GamePlayerPrefs.MapPrefs);
    }

    private void Show(StageButtonState state, bool answersLocked)
    {
        shown = state;
        bool numbered = mapPrefs is { boss: 0 };
        string number = mapPrefs?.id.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "";
        if (state.LockedPicture is { } pictureMode && imgPassed.Exists())
            imgPassed!.sprite = pictureMode == GameMode.Hard ? spriteHardPassed : spriteNormalPassed;
        if (state.Look == StageLook.Won)
        {
            if (numbered && txtMapNumber2.Exists()) txtMapNumber2!.text = number;
            SetActive(star1, state.Stars >= 1);
            SetActive(star2, state.Stars >= 2);
            SetActive(star3, state.Stars >= 3);
        }
        else if (state.Look == StageLook.Locked && numbered && txtMapNumber1.Exists()) txtMapNumber1!.text = number;
        SetActive(mapLocked, state.Look == StageLook.Locked);
        SetActive(mapNormal, state.Look == StageLook.Open);
        SetActive(mapPassed, state.Look == StageLook.Won);
        if (boxCollider.Exists()) boxCollider!.enabled = state.Enterable || answersLocked;
        Breathe(state.Look == StageLook.Open);
    }

    /// <summary>An open stage not yet won breathes gently, so the next stage to play stands out.</summary>
    private void Breathe(bool on)
    {
        if (!mapNormal.Exists()) return;
        var t = mapNormal!.transform;
        Tweens.Kill(t);
        t.localScale = Vector3.One;
        if (on) t.ScaleTo(BreatheScale, BreatheTime).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    public const float BreatheScale = 1.08f, BreatheTime = 0.7f;

    private static void SetActive(GameObject? go, bool on)
    {
        if (go.Exists()) go!.SetActive(on);
    }
}
