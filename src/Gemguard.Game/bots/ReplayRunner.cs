using System.Globalization;
using System.IO;
using Gemguard.Game.Content;
using Gemguard.Game.Battle;
using Gemguard.Game.Battle.Replays;
using Gemguard.Game.State;

namespace Gemguard.Game.Bots;

/// <summary>
/// "--replay FILE": reads and checks a replay, then plays it in the window or, headless, plays it
/// at the fixed step and compares how it ended with what the file recorded. The player's save is
/// never touched (a replay runs on settings kept in memory) and the game is offline meanwhile.
/// </summary>
public static class ReplayRunner
{
    /// <summary>Exit codes: the battle ended as recorded; it ended otherwise; the file cannot be played.</summary>
    public const int Identical = 0, Differs = 1, Refused = 2;

    /// <summary>Steps a headless replay runs past the recorded end before it stops looking.</summary>
    public const int Slack = 600;

    /// <summary>Reads the file and checks it belongs to this game; a problem throws <see cref="ReplayException"/> with the whole message.</summary>
    public static Replay Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayException($"The replay {path} cannot be read: {e.Message}");
        }
        Replay replay;
        try { replay = Replay.Read(text); }
        catch (ReplayException e) { throw new ReplayException($"The replay {path} cannot be played: {e.Message}."); }
        if (ReplayFiles.Mismatch(replay) is { } other)
            throw new ReplayException($"The replay {path} cannot be played: {other}. A replay plays only in the game that recorded it.");
        if (replay.Result is null) throw new ReplayException($"The replay {path} cannot be played: it holds no result to check against.");
        return replay;
    }

    /// <summary>Starts the game on the replay's battle (the window plays it from here).</summary>
    public static void Start(Replay replay)
    {
        PlayerPrefs.Store = new InMemoryPrefsStore();
        // Offline: a battle watched again earns nothing on the player's account.
        Platform.Web = new NullWebRequest();
        ReplayPlayback.Begin(replay);
        CampaignBot.StartGame("--scene", BattleScene.SceneName, "--stage", replay.Stage.ToString(CultureInfo.InvariantCulture), "--mode", replay.Mode);
    }

    /// <summary>Plays <paramref name="replay"/> headless and prints how it ended; 0 when as recorded, 1 when not.</summary>
    public static int Check(Replay replay, TextWriter output, float step = FixedStep.Step)
    {
        var store = PlayerPrefs.Store;
        var web = Platform.Web;
        bool poses = SkeletonAnimation.WritePoses;
        try
        {
            SkeletonAnimation.WritePoses = false;
            Runtime.Reset();
            Start(replay);
            int limit = replay.Result!.Step + Slack;
            // Start-up and the loading screen first, then the battle until it ends.
            for (int i = 0; i < 6000 && !BattleRecorder.InBattle; i++) Runtime.Step(step);
            while (ReplayPlayback.Result is null && BattleRecorder.InBattle && BattleRecorder.Step <= limit) Runtime.Step(step);
            var got = ReplayPlayback.Result ?? Unfinished();
            int pending = ReplayPlayback.Pending;
            var recorded = replay.Result!;
            output.WriteLine($"recorded: {recorded.Summary()}");
            output.WriteLine($"replayed: {got.Summary()}");
            var difference = recorded.Difference(got) ?? (pending > 0 ? $"{pending} inputs were never given back" : null);
            output.WriteLine(difference is null ? "identical" : $"differs: {difference}");
            return difference is null ? Identical : Differs;
        }
        finally
        {
            ReplayPlayback.Stop();
            Runtime.Reset();
            PlayerPrefs.Store = store;
            Platform.Web = web;
            SkeletonAnimation.WritePoses = poses;
        }
    }

    private static ReplayResult Unfinished()
    {
        var gm = GameManager.instance;
        return new ReplayResult(gm is null ? "no battle" : "undecided", BattleRecorder.InBattle ? BattleRecorder.Step : 0,
            gm?.curWave.Value ?? 0, gm?.waveLength ?? 0, gm?.curHp ?? 0, gm?.hp ?? 0, Array.Empty<int>());
    }
}
