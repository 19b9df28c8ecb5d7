using System.Globalization;
using Gemguard.Game.BattleUI;
using Gemguard.Game.Content;
using Gemguard.Game.Meta;
using Gemguard.Game.State;
using Gemguard.Game.Tutorial;
using Gemguard.Game.UI;

namespace Gemguard.Game.Bots;

/// <summary>
/// The campaign bot ("--autoplay"): plays the whole game through the real screens, pressing
/// their buttons with the pointer as a player would. In a battle the board plays itself
/// (<see cref="BoardAutoplay"/>); at a result it presses Next after a win and Replay after
/// a loss; on the map it opens the next open stage and enters it; in the lobby it opens the last
/// opened land; a tutorial finger is tapped. Every scene change goes through the loading screen
/// and saves, so a bot run is a player's run. Between battles it fields and upgrades its heroes on
/// the hero screen (see CampaignBotHeroes.cs). It logs its tally every <see cref="ReportEvery"/> frames.
/// </summary>
public sealed partial class CampaignBot : PersistentSingleton<CampaignBot>
{
    /// <summary>
    /// Starts the game as the desktop does; with "--autoplay" the bots play it: the board and the
    /// weapons in each battle, this bot the screens between them.
    /// </summary>
    public static void StartGame(CommandLine line)
    {
        BattleScene.Autoplayers = BoardAutoplay.AttachTo;
        GameStart.Start(line, () => new GameObject("CampaignBot").AddComponent<CampaignBot>(),
            () => new GameObject("NoviceBot").AddComponent<NoviceBot>());
    }

    /// <summary>Starts the game with these game switches (see <see cref="StartGame(CommandLine)"/>).</summary>
    public static void StartGame(params string[] args) => StartGame(GameStart.ReadSwitches(args));

    /// <summary>Seconds of real time the bot waits after each press, so every screen shows a moment.</summary>
    public const float Think = 0.6f;
    public const int ReportEvery = 100_000;

    public int wins, losses, presses, frames;

    private float m_Wait = Think;
    private Vector2? m_HeldAt;

    protected override void Update()
    {
        frames++;
        if (frames % ReportEvery == 0) Log.Info(Report());
        if (m_HeldAt is { } held)
        {
            EventSystem.PointerUp(held);
            m_HeldAt = null;
            return;
        }
        m_Wait -= Time.unscaledDeltaTime;
        if (m_Wait > 0f || PopLoading.Current.Exists()) return;
        m_Acted = false;

        // A house ad covers the screen until its Skip button shows; the player waits and skips it.
        if (FindObjectOfType<Online.HouseAds.HouseAdCard>() is { } ad && ad.gameObject.activeInHierarchy)
        {
            Press(ad.btnSkip);
            return;
        }
        if (AnswerNamePanel() || CloseOnlinePanel() || m_Acted) return;

        var finger = FindObjectOfType<UITutorial>();
        if (finger.Exists() && finger!.btnFinger.Exists() && TapFinger(finger.btnFinger!)) return;
        if (m_Acted) return;

        switch (SceneManager.GetActiveScene().name)
        {
            case LevelSceneManager.SceneName: Lobby(); break;
            case LevelSceneManager.MapSceneName: Map(); break;
            case PopBattleConfirm.BattleSceneName: Battle(); break;
        }
    }

    /// <summary>Stages won so far in Easy and Hard, from the records.</summary>
    public static int StagesWon() => GamePlayerPrefs.MapPrefs.Count(m => m is { star: > 0 }) + GamePlayerPrefs.HardMapPrefs.Count(m => m is { star: > 0 });

    /// <summary>The completed tutorial steps in order, as "0-16", or "none".</summary>
    public static string TutorialSteps()
    {
        var done = GamePlayerPrefs.Tutorials;
        int n = 0;
        while (n < done.Length && done[n] == 1) n++;
        string run = n == 0 ? "none" : n == 1 ? "0" : $"0-{n - 1}";
        int later = done.Skip(n).Count(d => d == 1);
        return later == 0 ? run : $"{run} (+{later} out of order)";
    }

    public string Report()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return string.Create(CultureInfo.InvariantCulture,
            $"Campaign bot: frame {frames}, {wins} wins, {losses} losses, {StagesWon()} stages won, tutorial steps done {TutorialSteps()}, managed memory {GC.GetTotalMemory(false) / 1048576.0:0.0} MB, working set {self.WorkingSet64 / 1048576.0:0.0} MB");
    }

    private void Lobby()
    {
        var lobby = LevelSceneManager.Instance;
        if (!lobby.Exists()) return;
        if (Heroes(lobby!.btnHero) || OtherDialog()) return;
        int land = LevelSceneManager.LastLandUnlock();
        if (land < lobby!.btnMapIsland.Length) Press(lobby.btnMapIsland[land]);
    }

    private void Map()
    {
        var map = MapManager.instance;
        if (!map.Exists() || !map!.HasStarted) return;
        if (map.popBattleConfirm is PopBattleConfirm confirm && confirm.m_IsOpened)
        {
            Press(confirm.btnEnter);
            return;
        }
        if (Heroes(map.btnHero) || OtherDialog()) return;
        if (GameData.instance is { } data && data.currentMode.Value != GameMode.Easy)
        {
            Press(map.btnEasyMode);
            m_Wait = 2.5f;
            return;
        }
        var button = NextStage(map.UIMapButtons);
        if (button is null)
        {
            Press(map.btnBack);
            return;
        }
        map.CenterOn(button);
        var at = CanvasSpace.LocalToCanvas(button.transform, Vector2.Zero);
        if (Blocker(at, null) is { } blocker) { ClearBlocker(blocker); return; }
        HoldAt(at);
    }

    /// <summary>The first open stage not yet won, else the first with fewer than three stars, else none.</summary>
    private static UIMapButton? NextStage(IReadOnlyList<UIMapButton> buttons)
    {
        UIMapButton? fewStars = null;
        foreach (var b in buttons)
        {
            if (!b.Exists() || !b.shown.Enterable) continue;
            if (b.shown.Look == StageLook.Open) return b;
            if (fewStars is null && b.shown.Stars < 3) fewStars = b;
        }
        return fewStars;
    }

    private void Battle()
    {
        switch (PopBase.Topmost)
        {
            case PopWin win when WantsHeroes() && Usable(win.btnBack):
                if (Press(win.btnBack)) Count(win, ref wins); // to the map, where the Heroes button is
                break;
            case PopLose lose when WantsHeroes() && Usable(lose.btnUp):
                if (Press(lose.btnUp)) Count(lose, ref losses); // straight to the hero screen
                break;
            case PopWin win when Usable(win.btnNext):
                if (Press(win.btnNext)) Count(win, ref wins);
                break;
            case PopWin win when Usable(win.btnBack):
                if (Press(win.btnBack)) Count(win, ref wins);
                break;
            case PopLose lose when Usable(lose.btnReplay):
                if (Press(lose.btnReplay)) Count(lose, ref losses);
                break;
            case PopVictory victory when Usable(victory.btnCapture):
                Press(victory.btnCapture);
                break;
            case PopPause pause when Usable(pause.btnResume):
                Press(pause.btnResume);
                break;
            case PopWin or PopLose or PopVictory or PopPause:
                break; // its buttons are not there yet
            case { } other when !other.IsClosing:
                ClearBlocker(other); // a dialog of another part of the game over the battle
                break;
        }
    }

    /// <summary>Deals with an open dialog the bot has no part for (closing, or a name to type); true when there was one.</summary>
    private bool OtherDialog()
    {
        if (PopBase.Topmost is not { } top) return false;
        if (top.IsClosing) m_Wait = Think;
        else ClearBlocker(top);
        return true;
    }

    /// <summary>
    /// Taps a tutorial finger. A dialog drawn over it (the online name prompt can open at any
    /// moment) is closed first, as a player would put it away to reach the finger.
    /// </summary>
    private bool TapFinger(Button finger)
    {
        if (!Usable(finger)) return false;
        var at = CanvasSpace.LocalToCanvas(finger.transform, Vector2.Zero);
        var top = UIRaycaster.RaycastTop(at);
        if (top is { } hit && !hit.gameObject.transform.IsChildOf(finger.transform) && PopBase.CloseTopmost())
        {
            m_Wait = Think;
            return true;
        }
        // The result's Next and Back are the finger's targets on the first two wins.
        if (PopBase.Topmost is PopWin) wins++;
        HoldAt(at);
        return true;
    }

    /// <summary>
    /// The online name panel asks a new player for a display name: the bot types one and presses
    /// OK, as a player would (a fresh name each try, in case the last one was taken).
    /// </summary>
    private bool AnswerNamePanel()
    {
        var online = Gemguard.Game.Online.PlayFabGameController.Instance;
        if (!online.Exists() || !Showing(online!.UserNamePanel)) return false;
        // A service that never takes the name (offline): after a few tries the panel is closed like any other.
        if (m_NameTries >= NameTries) return false;
        m_NameTries++;
        if (online.UserNameField.Exists())
            online.UserNameField!.text = "Bot" + Random.Names.Range(1000, 10000).ToString(CultureInfo.InvariantCulture);
        var ok = online.UserNamePanel!.GetComponentsInChildren<Button>(true).FirstOrDefault(b => b.gameObject.name == "OkButton");
        if (!Press(ok)) return false;
        m_Wait = 3f; // the reply comes from the service; one try at a time
        return true;
    }

    /// <summary>A panel is showing: active, and open when it is a dialog (a closed dialog stays active, faded out).</summary>
    private static bool Showing(GameObject? panel) =>
        panel.Exists() && panel!.activeInHierarchy && (panel.GetComponent<PopBase>() is not { } pop || pop.m_IsOpened);

    /// <summary>An online panel that opened by itself (the referral offer after the name) is closed with its X.</summary>
    private bool CloseOnlinePanel()
    {
        var online = Gemguard.Game.Online.PlayFabGameController.Instance;
        if (!online.Exists()) return false;
        foreach (var panel in new[] { online!.ReferralPanel, online.FollowPanel, online.SharePanel, online.WithdrawPanel, online.LeaderboardPanel })
        {
            if (!Showing(panel)) continue;
            var close = panel!.GetComponentsInChildren<Button>(true).FirstOrDefault(b => b.gameObject.name == "CloseButton");
            if (Press(close)) return true;
        }
        return false;
    }

    /// <summary>Counts a result once per battle: each battle scene has its own result dialogs.</summary>
    private void Count(PopBase result, ref int tally)
    {
        if (ReferenceEquals(result, m_Counted)) return;
        m_Counted = result;
        tally++;
    }

    private PopBase? m_Counted;

    private static bool Usable(Button? b) => b.Exists() && b!.gameObject.activeInHierarchy && b.interactable;

    /// <summary>
    /// Presses a button with the pointer: down now, up the next frame; true when the button got
    /// the press. When another dialog is drawn over the button, that dialog is dealt with
    /// instead (see <see cref="ClearBlocker"/>) and the button waits for a later turn.
    /// </summary>
    private bool Press(Button? button)
    {
        if (!Usable(button)) return false;
        var at = CanvasSpace.LocalToCanvas(button!.transform, Vector2.Zero);
        if (Blocker(at, button.transform) is { } blocker)
        {
            // The button's own dialog still opening (its body not yet full size), or one closing: wait.
            if (blocker == button.GetComponentInParent<PopBase>() || blocker.IsClosing)
            {
                m_Acted = true;
                m_Wait = Think / 2f;
            }
            else ClearBlocker(blocker);
            return false;
        }
        HoldAt(at);
        return true;
    }

    /// <summary>The dialog drawn over <paramref name="at"/>, when the pointer would not reach <paramref name="target"/> (or the map) there.</summary>
    private static PopBase? Blocker(Vector2 at, Transform? target)
    {
        if (UIRaycaster.RaycastTop(at) is not { } hit) return null;
        if (target is not null)
            for (var t = hit.gameObject.transform; t is not null; t = t.parent)
                if (t == target) return null;
        return hit.gameObject.GetComponentInParent<PopBase>();
    }

    /// <summary>
    /// A dialog in the way, as a player meets it: one that asks for a name gets one typed and its
    /// button pressed (a few times at most, then it is closed); any other is closed.
    /// </summary>
    private void ClearBlocker(PopBase pop)
    {
        m_Acted = true;
        var field = pop.gameObject.GetComponentsInChildren<InputField>().FirstOrDefault(f => f.gameObject.activeInHierarchy);
        if (field is not null && m_NameTries < NameTries)
        {
            m_NameTries++;
            if (string.IsNullOrEmpty(field.text))
                field.text = "Bot" + Random.Names.Range(1000, 10000).ToString(CultureInfo.InvariantCulture);
            var ok = pop.gameObject.GetComponentsInChildren<Button>().FirstOrDefault(b => Usable(b) && b.gameObject.name.Contains("Ok", StringComparison.OrdinalIgnoreCase))
                     ?? pop.gameObject.GetComponentsInChildren<Button>().FirstOrDefault(Usable);
            if (ok is not null)
            {
                HoldAt(CanvasSpace.LocalToCanvas(ok.transform, Vector2.Zero));
                return;
            }
        }
        if (!pop.IsClosing) pop.CloseDialog();
        m_Wait = Think;
    }

    private int m_NameTries;
    private const int NameTries = 3;
    private bool m_Acted;

    private void HoldAt(Vector2 canvasPoint)
    {
        EventSystem.PointerMove(canvasPoint);
        EventSystem.PointerDown(canvasPoint);
        m_HeldAt = canvasPoint;
        m_Acted = true;
        m_Wait = Think;
        presses++;
    }
}
