using Gemguard.Game.State;
using Gemguard.Game.UI;

namespace Gemguard.Game.Online;

/// <summary>
/// When a new player is asked for a display name: after their first battle, on a screen that
/// is not a battle, and only when nothing else asks for them (no lesson's finger, no dialog, no
/// card, no loading) for a moment, or just before the map opens the next stage's confirmation
/// after a win. Opening an online panel asks at once (the controller does that).
/// </summary>
public sealed class NamePromptTiming : MonoBehaviour
{
    /// <summary>Seconds the screen has to stand free before the prompt comes.</summary>
    public const float Calm = 1f;

    public PlayFabGameController? controller;

    public static NamePromptTiming? Instance { get; private set; }

    private bool m_BattleDone;
    private float m_Free;
    private Action? m_Then;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>A battle has been played and the name is wanted and not yet asked in this run.</summary>
    public bool Due => controller.Exists() && controller!.NameWanted && !controller.NameAsked && BattleDone;

    private bool BattleDone => m_BattleDone || GamePlayerPrefs.MapPrefs.Any(m => m is { star: > 0 }) || GamePlayerPrefs.HardMapPrefs.Any(m => m is { star: > 0 });

    /// <summary>
    /// A screen about to open a dialog for the player (the next stage's confirmation after a win)
    /// lets the name prompt come first when it is due: true when the prompt is up, and
    /// <paramref name="then"/> runs once it has gone (answered or put away).
    /// </summary>
    public static bool AskBefore(Action then)
    {
        var timing = Instance;
        if (!timing.Exists() || !timing!.Due || Tutorial.UITutorial.AnyOnShow) return false;
        timing.m_Then = then;
        timing.controller!.AskForNameNow();
        return true;
    }

    /// <summary>The moment is right for a wanted name: a battle was played, this is no battle or loading screen, and nothing else is up.</summary>
    public static bool ReadyToAsk(bool battleDone, bool inBattleOrLoading, bool somethingUp) =>
        battleDone && !inBattleOrLoading && !somethingUp;

    protected override void Update()
    {
        var c = controller;
        if (m_Then is not null && c.Exists() && !PanelSwitch.IsShown(c!.UserNamePanel))
        {
            var then = m_Then;
            m_Then = null;
            then();
        }
        if (GameData.instance is { } data && data.Exists() && data.GameState.Value == GameState.FINISH) m_BattleDone = true;
        if (!c.Exists() || !c!.NameWanted || c.NameAsked) { m_Free = 0f; return; }
        bool battleDone = BattleDone;
        string scene = SceneManager.GetActiveScene().name;
        bool busy = scene is UI.SceneNames.Battle or "startup" || UI.PopLoading.Current.Exists();
        bool up = PopBase.AnyOpen || PopConfirmBase.NewestStamp() is not null || Tutorial.UITutorial.AnyOnShow
                  || (FindObjectOfType<HouseAds.HouseAdCard>() is { } card && card.gameObject.activeInHierarchy);
        if (!ReadyToAsk(battleDone, busy, up)) { m_Free = 0f; return; }
        m_Free += Time.unscaledDeltaTime;
        if (m_Free >= Calm) c.AskForNameNow();
    }
}
