using System.Globalization;
using Gemguard.Game.BattleUI;
using Gemguard.Game.Meta;
using Gemguard.Game.State;
using Gemguard.Game.Tutorial;
using Gemguard.Game.UI;

namespace Gemguard.Game.Bots;

/// <summary>
/// The novice bot ("--autoplay --bot novice"): plays the campaign as a new player does, through
/// the pointer only. It acts every one to two seconds, drags gems rather than tapping them and
/// makes plain groups of three (no bombs, no items, no dragons or traps), reads each tutorial
/// finger for a few seconds before following it, types a name when asked and skips a card once
/// it can. Whatever keeps it waiting for more than 30 s of game time is a "stuck" line in its
/// tally (see <see cref="NoviceBotWatch"/>).
/// </summary>
public sealed partial class NoviceBot : PersistentSingleton<NoviceBot>
{
    public const float MinThink = 1f, MaxThink = 2f;
    /// <summary>Seconds a finger is looked at before the bot follows it.</summary>
    public const float FingerRead = 3.5f;
    /// <summary>Frames a drag takes from press to release.</summary>
    public const int DragFrames = 10;
    public const int ReportEvery = 100_000;

    public int wins, losses, moves, frames;

    /// <summary>How the first battle ended ("won" or "lost"), once it has.</summary>
    public string? FirstResult { get; private set; }

    public NoviceBotWatch Watch { get; } = new();

    private readonly Queue<Action> m_Script = new();
    private float m_Wait = MaxThink;
    private UITutorial? m_Finger;
    private float m_FingerSince;
    private PopBase? m_Counted;
    private int m_NameTries;

    protected override void Update()
    {
        frames++;
        float dt = Time.unscaledDeltaTime;
        Watch.Observe(Situation(), dt);
        int before = Watch.Stuck.Count;
        if (frames % ReportEvery == 0) Log.Info(Report());
        if (m_Script.Count > 0) { m_Script.Dequeue()(); return; }
        TrackFinger();
        // A result counts when it shows, whether the bot then follows a finger or presses a button.
        if (PopBase.Topmost is PopWin win) Count(win, ref wins);
        else if (PopBase.Topmost is PopLose lose) Count(lose, ref losses);
        m_Wait -= dt;
        if (m_Wait > 0f || PopLoading.Current.Exists()) return;
        if (Act()) m_Wait = Random.Bots.Range(MinThink, MaxThink);
        else m_Wait = 0.25f; // nothing to do yet: look again soon
        if (Watch.Stuck.Count > before) Log.Warning("Novice bot " + Watch.Stuck[^1]);
    }

    public string Report() => string.Create(CultureInfo.InvariantCulture,
        $"Novice bot: frame {frames}, {Watch.Clock:0} s of game time, first battle {FirstResult ?? "not over"}, {wins} wins, {losses} losses, {CampaignBot.StagesWon()} stages won, {moves} moves, tutorial steps done {CampaignBot.TutorialSteps()}, {(Watch.Stuck.Count == 0 ? "never stuck" : string.Join("; ", Watch.Stuck))}");

    /// <summary>Where the bot stands: what it would be kept waiting on.</summary>
    private string Situation()
    {
        if (PopLoading.Current.Exists()) return "the loading screen";
        var top = PopBase.Topmost;
        var finger = StepOverlay();
        string scene = SceneManager.GetActiveScene().name;
        return string.Create(CultureInfo.InvariantCulture,
            $"{scene} screen, dialog {(top is null ? "none" : top.name + (top.IsClosing ? " closing" : ""))}, finger {(finger?.Step is { } s ? s.Index.ToString(CultureInfo.InvariantCulture) : "none")}, move {moves}");
    }

    private static UITutorial? StepOverlay()
    {
        var steps = GameData.instance.Exists() ? GameData.instance!.tutorials : null;
        if (steps is null) return null;
        foreach (var step in steps.GetAllTutorials())
            if (step.m_UITutorial is Tutorial.UITutorial u && u.Exists()) return u;
        return null;
    }

    private void TrackFinger()
    {
        var finger = StepOverlay();
        if (finger == m_Finger) return;
        m_Finger = finger;
        m_FingerSince = Watch.Clock;
    }

    /// <summary>One decision; false when there was nothing the bot could do yet.</summary>
    private bool Act()
    {
        if (FindObjectOfType<Online.HouseAds.HouseAdCard>() is { } card && card.gameObject.activeInHierarchy)
            return Usable(card.btnSkip) && Click(card.btnSkip!);
        if (AnswerName() is { } answered) return answered;

        var finger = m_Finger;
        if (finger.Exists() && !finger!.IsCovered)
        {
            if (Watch.Clock - m_FingerSince < FingerRead) return false;
            var at = CanvasSpace.LocalToCanvas(finger.finger!, Vector2.Zero);
            if (finger.SlideBy != Vector2.Zero) Drag(at, at + finger.SlideBy);
            else ClickAt(at);
            m_FingerSince = Watch.Clock; // a finger that stays is read again before the next try
            return true;
        }

        return SceneManager.GetActiveScene().name switch
        {
            LevelSceneManager.SceneName => Lobby(),
            LevelSceneManager.MapSceneName => Map(),
            PopBattleConfirm.BattleSceneName => Battle(),
            _ => false,
        };
    }

    private bool Lobby()
    {
        if (PopBase.Topmost is { } top) return Dismiss(top);
        var lobby = LevelSceneManager.Instance;
        if (!lobby.Exists()) return false;
        int land = LevelSceneManager.LastLandUnlock();
        return land < lobby!.btnMapIsland.Length && Usable(lobby.btnMapIsland[land]) && Click(lobby.btnMapIsland[land]!);
    }

    private bool Map()
    {
        var map = MapManager.instance;
        if (!map.Exists() || !map!.HasStarted) return false;
        if (map.popBattleConfirm is PopBattleConfirm confirm && confirm.m_IsOpened)
            return !confirm.IsClosing && Usable(confirm.btnEnter) && Click(confirm.btnEnter!);
        if (PopBase.Topmost is { } top) return Dismiss(top);
        if (GameData.instance is { } data && data.currentMode.Value != GameMode.Easy) return Usable(map.btnEasyMode) && Click(map.btnEasyMode!);
        var next = MapGuidance.NextStage(map.UIMapButtons.Select(b => b.shown).ToList());
        if (next is not { } i) return false;
        var button = map.UIMapButtons[i];
        map.CenterOn(button);
        ClickAt(CanvasSpace.LocalToCanvas(button.transform, Vector2.Zero));
        return true;
    }

    private bool Battle()
    {
        switch (PopBase.Topmost)
        {
            case PopWin win when Usable(win.btnNext):
                return Click(win.btnNext!);
            case PopWin win when Usable(win.btnBack):
                return Click(win.btnBack!);
            case PopLose lose when Usable(lose.btnReplay):
                return Click(lose.btnReplay!);
            case PopVictory victory when Usable(victory.btnCapture):
                return Click(victory.btnCapture!);
            case PopPause pause when Usable(pause.btnResume):
                return Click(pause.btnResume!);
            case PopWin or PopLose or PopVictory or PopPause:
                return false; // its buttons are not there yet
            case { } other:
                return Dismiss(other);
        }
        var board = Gemguard.Game.Battle.GameManager.instance is { } gm && gm.Exists() ? gm.board : null;
        // A lesson board is the finger's to play; between lessons the player waits for the next one.
        if (!board.Exists() || !board!.m_InputEnable.Value || board.m_Lesson is not null) return false;
        var plain = NoviceBotMoves.Plain(board);
        if (plain.Count == 0) return false;
        var (from, to) = plain[Random.Bots.Range(0, plain.Count)];
        moves++;
        var a = CanvasSpace.LocalToCanvas(from.transform, Vector2.Zero);
        Drag(a, CanvasSpace.LocalToCanvas(to.transform, Vector2.Zero));
        return true;
    }

    private void Count(PopBase result, ref int tally)
    {
        if (ReferenceEquals(result, m_Counted)) return;
        m_Counted = result;
        tally++;
        FirstResult ??= result is PopWin ? "won" : "lost";
    }
}
