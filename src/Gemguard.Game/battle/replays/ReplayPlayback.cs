using Gemguard.Game.State;

namespace Gemguard.Game.Battle.Replays;

/// <summary>
/// Plays a replay back: the battle's scene is given the recorded line-up, dragons, items and
/// lessons before it is built, the battle is seeded with the recorded seed, and each input is
/// given back on its step, in the place it came: routed input at the end of the frame's input
/// phase, a bot's in the update of <see cref="ReplayPlayer"/>, which stands where the bot stood.
/// </summary>
public static class ReplayPlayback
{
    private static int s_Next;
    private static int s_NextUpdate;

    static ReplayPlayback() =>
        Runtime.RegisterSystem("replays.playback", FramePhase.Input, int.MaxValue - 1, static () => Give(inUpdate: false), Stop);

    /// <summary>The replay being played, or null.</summary>
    public static Replay? Active { get; private set; }

    /// <summary>How the played battle ended, once it has.</summary>
    public static ReplayResult? Result { get; private set; }

    /// <summary>Steps run per frame's worth of time in the window: 1, 2 or 4; 0 while the viewer pauses it.</summary>
    public static int Speed { get; set; } = 1;

    /// <summary>Starts playing <paramref name="replay"/> in the next battle.</summary>
    public static void Begin(Replay replay)
    {
        Active = replay;
        Result = null;
        s_Next = s_NextUpdate = 0;
        Speed = 1;
    }

    public static void Stop()
    {
        Active = null;
        s_Next = s_NextUpdate = 0;
        Speed = 1;
    }

    internal static void Ended(ReplayResult result) => Result ??= result;

    /// <summary>Inputs not given back yet (the battle ended before them, or has not reached them).</summary>
    public static int Pending => Active is null ? 0 : Active.Inputs.Count(i => i.Step >= 0) - s_Next - s_NextUpdate;

    /// <summary>
    /// The battle's scene is about to be built: the state the replay recorded is put in place,
    /// so the scene shows and fights with what the battle had.
    /// </summary>
    public static void BeforeBattleBuilt()
    {
        var r = Active;
        if (r is null) return;
        // The scene has its game data already (it is built right after this).
        var data = GameData.instance!;
        data.currentMode.Value = r.Mode == "hard" ? GameMode.Hard : GameMode.Easy;
        data.currentLevel = r.Stage - 1;
        data.currentLand = BattleRules.LandOfLevel(r.Stage - 1);
        var heroes = r.Heroes.ToDictionary(h => h.Id, h => h.Level, StringComparer.Ordinal);
        foreach (var h in GamePlayerPrefs.HeroPrefs)
        {
            if (h is null) continue;
            if (heroes.TryGetValue(h.id, out int level))
            {
                h.unlock = 1;
                h.selected = 1;
                h.level = level;
            }
            else h.selected = 0;
        }
        foreach (var d in r.Dragons)
            if (d.Id >= 0 && d.Id < GamePlayerPrefs.DragonPrefs.Length)
            {
                GamePlayerPrefs.DragonPrefs[d.Id].unlock = d.Unlock;
                GamePlayerPrefs.DragonPrefs[d.Id].level = d.Level;
            }
        GamePlayerPrefs.searchItem.Value = r.Items[0];
        Purse.Player.Restore(PurseItem.Bombs, r.Items[1], "replay");
        GamePlayerPrefs.refreshItem.Value = r.Items[2];
        GamePlayerPrefs.energyItem.Value = r.Items[3];
        for (int i = 0; i < GamePlayerPrefs.Tutorials.Length; i++)
            GamePlayerPrefs.Tutorials[i] = i < r.Lessons.Length && r.Lessons[i] == '1' ? 1 : 0;
        data.IsTutorial = r.Tutorial;
        s_Next = s_NextUpdate = 0;
        Result = null;
    }

    /// <summary>The battle has started: its trap stock is the recorded one.</summary>
    public static void Started(GameManager gm)
    {
        var r = Active;
        if (r is null) return;
        gm.trapClamp.Value = r.Traps[0];
        gm.trapMushroom.Value = r.Traps[1];
        gm.trapThorn.Value = r.Traps[2];
    }

    /// <summary>In the battle's scene, where the bot would stand: gives back the inputs that came in the update.</summary>
    public static void AddPlayer()
    {
        if (Active is null) return;
        new GameObject("Replay").AddComponent<ReplayPlayer>();
    }

    internal static void Give(bool inUpdate)
    {
        var r = Active;
        if (r is null || !BattleRecorder.InBattle || Result is not null) return;
        int step = BattleRecorder.Step;
        var inputs = r.Inputs;
        // Inputs of each place are given in their order; the two cursors walk the one list.
        ref int cursor = ref inUpdate ? ref s_NextUpdate : ref s_Next;
        int seen = 0;
        for (int i = 0; i < inputs.Count; i++)
        {
            var input = inputs[i];
            if (input.InUpdate != inUpdate) continue;
            if (seen++ < cursor) continue;
            if (input.Step > step) break;
            cursor++;
            BattleRecorder.Apply(input);
        }
    }
}

/// <summary>Gives back, in the frame's update, the inputs a bot made there.</summary>
public sealed class ReplayPlayer : MonoBehaviour
{
    protected override void Update() => ReplayPlayback.Give(inUpdate: true);
}
