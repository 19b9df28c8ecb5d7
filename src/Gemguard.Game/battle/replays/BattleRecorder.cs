using Gemguard.Game.BattleUI;
using Gemguard.Game.State;
using Gemguard.Game.UI;

namespace Gemguard.Game.Battle.Replays;

using Board = Gemguard.Game.Board.Board;
using Tile = Gemguard.Game.Board.Tile;

/// <summary>
/// Records every battle: what it started from (taken as it starts), each input with its step,
/// each monster's death step, and how it ended; a finished battle is written to the replays
/// folder. While a replay plays (<see cref="ReplayPlayback"/>) nothing is recorded but the
/// deaths, which the playback checks. The battle calls the one-line hooks at its input points.
/// </summary>
public static class BattleRecorder
{
    private static Replay? s_Current;
    private static readonly List<int> s_Deaths = new();
    private static int s_StartFrame = int.MinValue;
    private static bool s_InInput;

    static BattleRecorder()
    {
        // Input routed in the frame's input phase is told apart from a bot's in the update, so a
        // replay gives each back in its own place.
        Runtime.RegisterSystem("replays.input-open", FramePhase.Input, int.MinValue, static () => s_InInput = true, Forget);
        Runtime.RegisterSystem("replays.input-close", FramePhase.Input, int.MaxValue, static () => s_InInput = false);
    }

    /// <summary>The replay of the last battle that ended in this run, and where it was written (null: kept in memory only).</summary>
    public static Replay? LastReplay { get; private set; }
    public static string? LastPath { get; private set; }

    /// <summary>Every replay finished since the engine was reset (tests replay the bot's battles).</summary>
    public static List<Replay> Finished { get; } = new();

    /// <summary>The step of the battle now playing: frames since it started.</summary>
    public static int Step => Time.frameCount - s_StartFrame;

    /// <summary>True while a battle is under way (started and not ended).</summary>
    public static bool InBattle => s_Current is not null || (ReplayPlayback.Active is not null && s_StartFrame != int.MinValue);

    private static bool Recording => s_Current is not null && ReplayPlayback.Active is null;

    private static void Forget()
    {
        s_Current = null;
        s_Deaths.Clear();
        s_StartFrame = int.MinValue;
        s_InInput = false;
        LastReplay = null;
        LastPath = null;
        Finished.Clear();
    }

    // ---- the battle's start and end ----------------------------------------------------------

    /// <summary>The battle is starting (before its generators are seeded): a replay sets the seed, a battle of play is taken down.</summary>
    public static void Starting(GameManager gm)
    {
        InputRecord.Listener = Reported;
        s_StartFrame = Time.frameCount;
        s_Deaths.Clear();
        var playing = ReplayPlayback.Active;
        if (playing is not null)
        {
            Random.NextBattleSeed = playing.Seed;
            playing.Clock.Restore();
            ReplayPlayback.Started(gm);
            s_Current = null;
            return;
        }
        var data = GameData.instance.Exists() ? GameData.instance : null;
        var mode = data?.currentMode.Value ?? GameMode.Easy;
        s_Current = new Replay
        {
            Version = ReplayFiles.GameVersion,
            Clock = ClockState.Capture(),
            Catalog = ReplayFiles.CatalogHash,
            Stage = (data?.currentLevel ?? 0) + 1,
            Mode = mode == GameMode.Hard ? "hard" : "easy",
            Heroes = GamePlayerPrefs.HeroPrefs.Where(h => h is { unlock: 1, selected: 1 }).Select(h => new ReplayHero(h.id, h.level)).ToList(),
            Dragons = GamePlayerPrefs.DragonPrefs.Select(d => new ReplayDragon(d.id, d.unlock, d.level)).ToList(),
            Items = new[] { GamePlayerPrefs.searchItem.Value, GamePlayerPrefs.bombItem.Value, GamePlayerPrefs.refreshItem.Value, GamePlayerPrefs.energyItem.Value },
            Traps = new[] { gm.trapClamp.Value, gm.trapMushroom.Value, gm.trapThorn.Value },
            Lessons = string.Concat(GamePlayerPrefs.Tutorials.Select(t => t == 1 ? '1' : '0')),
            Tutorial = data?.IsTutorial ?? false,
        };
    }

    /// <summary>The battle ended: the replay gets its result and is written (or checked, while one plays).</summary>
    public static void Ended(GameManager gm, string outcome)
    {
        if (s_StartFrame == int.MinValue) return;
        var result = new ReplayResult(outcome, Step, gm.curWave.Value, gm.waveLength, gm.curHp, gm.hp, s_Deaths.ToList());
        if (ReplayPlayback.Active is not null)
        {
            ReplayPlayback.Ended(result);
            return;
        }
        var replay = s_Current;
        s_Current = null;
        if (replay is null) return;
        replay.Seed = Random.BattleSeed;
        replay.Result = result;
        LastReplay = replay;
        Finished.Add(replay);
        LastPath = ReplayFiles.Save(replay, Random.Battles);
    }

    /// <summary>A monster died: its step is part of how the battle went.</summary>
    public static void MonsterDied()
    {
        if (s_StartFrame != int.MinValue) s_Deaths.Add(Step);
    }

    /// <summary>The battle's scene went away unfinished: nothing more is recorded for it.</summary>
    public static void Left()
    {
        s_Current = null;
        s_StartFrame = int.MinValue;
    }

    // ---- the inputs -------------------------------------------------------------------------

    private static void Add(char code, int a = 0, int b = 0)
    {
        if (!Recording) return;
        s_Current!.Inputs.Add(new ReplayInput(Step, !s_InInput, code, a, b));
    }

    /// <summary>Writes down what the board and the lesson finger report (see <see cref="InputRecord"/>).</summary>
    private static void Reported(RecordedInput input, int x, int y) => Add(input switch
    {
        RecordedInput.Click => ReplayInput.Click,
        RecordedInput.Drag => ReplayInput.Drag,
        RecordedInput.Release => ReplayInput.Release,
        RecordedInput.Tap => ReplayInput.Tap,
        _ => ReplayInput.Lesson,
    }, x, y);

    public static void Click(Tile tile) => Add(ReplayInput.Click, tile.xIndex, tile.yIndex);
    public static void Drag(Tile tile) => Add(ReplayInput.Drag, tile.xIndex, tile.yIndex);
    public static void Release() => Add(ReplayInput.Release);
    public static void Tap(Tile tile) => Add(ReplayInput.Tap, tile.xIndex, tile.yIndex);
    /// <summary>An item button: 0 search, 1 bomb, 2 refresh, 3 energy (the keys 1–4).</summary>
    public static void Item(int item) => Add(ReplayInput.Item, item);
    public static void Trap(int kind) => Add(ReplayInput.Trap, kind);
    public static void Dragon(int button) => Add(ReplayInput.Dragon, button);
    public static void Lesson() => Add(ReplayInput.Lesson);
    public static void Pause() => Add(ReplayInput.Pause);
    public static void Resume() => Add(ReplayInput.Resume);
    /// <summary>The bot's free reshuffle of a board without moves.</summary>
    public static void Shuffle() => Add(ReplayInput.Shuffle);

    // ---- giving an input back ------------------------------------------------------------------

    /// <summary>Does what the input did when it was recorded, through the same calls.</summary>
    internal static void Apply(ReplayInput input)
    {
        var gm = GameManager.instance;
        var board = gm.Exists() ? gm!.board : null;
        var hud = UIManager.instance;
        switch (input.Code)
        {
            case ReplayInput.Click: if (TileAt(board, input) is { } c) board!.ClickTile(c); break;
            case ReplayInput.Drag: if (TileAt(board, input) is { } d) board!.DragToTile(d); break;
            case ReplayInput.Release: board?.ReleaseTile(); break;
            case ReplayInput.Tap: if (TileAt(board, input) is { } t) board!.EnableSelected(t, t.transform); break;
            case ReplayInput.Shuffle: board?.RefreshBoard(); break;
            case ReplayInput.Item:
                if (hud is null) break;
                switch (input.A)
                {
                    case 0: hud.OnClickSearch(); break;
                    case 1: hud.OnClickBomb(); break;
                    case 2: hud.OnClickRefreshBoard(); break;
                    default: hud.OnClickEnergy(); break;
                }
                break;
            case ReplayInput.Trap:
                if (gm is null) break;
                var stock = gm.TrapStock(input.A);
                if (stock.Value <= 0) break;
                stock.Value -= 1;
                switch (input.A)
                {
                    case GameManager.TrapKindClamp: gm.SpawnTrapClamp(); break;
                    case GameManager.TrapKindMushroom: gm.SpawnTrapMushroom(); break;
                    default: gm.SpawnTrapThorn(); break;
                }
                break;
            case ReplayInput.Dragon: gm?.DragonButton(input.A)?.OnPress(); break;
            case ReplayInput.Lesson:
                var finger = EngineObject.FindObjectOfType<Tutorial.UITutorial>();
                if (finger.Exists()) finger!.Clicked();
                break;
            case ReplayInput.Pause: hud?.OnClickPause(); break;
            case ReplayInput.Resume:
                var pause = hud is not null && hud.popPause.Exists() ? hud.popPause!.GetComponent<PopBase>() : null;
                if (pause is not null && !pause.IsClosing) pause.CloseDialog();
                break;
        }
    }

    private static Tile? TileAt(Board? board, ReplayInput input)
    {
        if (board is null || !board.IsWithinBounds(input.A, input.B)) return null;
        var tile = board.GetTiles()[input.A, input.B];
        return tile.Exists() ? tile : null;
    }
}
