using Gemguard.Game.State;
using Gemguard.Game.UI;

namespace Gemguard.Game.Online;

/// <summary>
/// When a new player is asked for a display name: after their first battle, on a screen that
/// is not a battle, and only when nothing else asks for them (no lesson's finger, no dialog, no
/// card, no loading) for a moment. Opening an online panel asks at once (the controller does that).
/// </summary>
public sealed class NamePromptTiming : MonoBehaviour
{
    /// <summary>Seconds the screen has to stand free before the prompt comes.</summary>
    public const float Calm = 1f;

    public PlayfabGameController? controller;

    private bool m_BattleDone;
    private float m_Free;

    /// <summary>The moment is right: the name is wanted and not yet asked, a battle was played, and nothing else is up.</summary>
    public static bool ReadyToAsk(bool nameWanted, bool alreadyAsked, bool battleDone, bool inBattleOrLoading, bool somethingUp) =>
        nameWanted && !alreadyAsked && battleDone && !inBattleOrLoading && !somethingUp;

    protected override void Update()
    {
        var c = controller;
        if (!c.Exists() || !c!.NameWanted || c.NameAsked) { m_Free = 0f; return; }
        if (GameData.instance is { } data && data.Exists() && data.GameState.Value == GameState.FINISH) m_BattleDone = true;
        bool battleDone = m_BattleDone || GamePlayerPrefs.MapPrefs.Any(m => m is { star: > 0 }) || GamePlayerPrefs.HardMapPrefs.Any(m => m is { star: > 0 });
        string scene = SceneManager.GetActiveScene().name;
        bool busy = scene is BattleUI.DialogPaths.SceneBattle or "startup" || Meta.PopLoading.Current.Exists();
        bool up = PopBase.AnyOpen || PopConfirmBase.NewestStamp() is not null || Tutorial.UITutorial.AnyOnShow
                  || (FindObjectOfType<HouseAds.HouseAdCard>() is { } card && card.gameObject.activeInHierarchy);
        if (!ReadyToAsk(true, false, battleDone, busy, up)) { m_Free = 0f; return; }
        m_Free += Time.unscaledDeltaTime;
        if (m_Free >= Calm) c.AskForNameNow();
    }
}
