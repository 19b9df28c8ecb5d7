using System.Diagnostics;
using System.Globalization;
using System.IO;
using Gemguard.Game.Battle;
using Gemguard.Game.Content;
using Gemguard.Game.State;
using Gemguard.Game.UI;

namespace Gemguard.Game.Bots;

/// <summary>
/// The battle benchmark: a bot plays a whole stage through the real start-up, battle scene and
/// board input (it picks its moves with the board's candidate scan) at a fixed 1/60 s step, and
/// prints, last, one line with simulated seconds per wall second, frames per second, the outcome,
/// the waves reached and the fence's hit points left. The player's save is not touched: the run
/// keeps its settings in memory.
/// </summary>
public static class BattleBench
{
    /// <summary>A battle not decided after this many simulated seconds stops as "undecided".</summary>
    public const float MaxSeconds = 30f * 60f;

    public static int Run(int stage, GameMode mode, int seed = 1, float frameStep = 1f / 60f, TextWriter? output = null)
    {
        output ??= Console.Out;
        var store = PlayerPrefs.Store;
        bool poses = SkeletonAnimation.WritePoses;
        try
        {
            // Nothing is drawn: the skeletons play (their events land the blows) without posing their parts.
            SkeletonAnimation.WritePoses = false;
            Runtime.Reset();
            Random.InitState(seed);
            PlayerPrefs.Store = new InMemoryPrefsStore();
            CampaignBot.StartGame(new[]
            {
                "--scene", BattleScene.SceneName, "--stage", stage.ToString(CultureInfo.InvariantCulture),
                "--mode", mode == GameMode.Hard ? "hard" : "easy", "--autoplay",
            });
            // Start-up, the catalog check and the loading screen are not the battle: they run
            // before the clock starts.
            var warmUp = Stopwatch.StartNew();
            int warmFrames = 0;
            while (warmFrames < 6000 && !(GameManager.instance.Exists()
                && SceneManager.GetActiveScene().name == BattleScene.SceneName && !PopLoading.Current.Exists()))
            {
                Runtime.Step(frameStep);
                warmFrames++;
            }
            warmUp.Stop();
            var clock = Stopwatch.StartNew();
            long frames = 0;
            long maxFrames = (long)(MaxSeconds / frameStep);
            while (frames < maxFrames)
            {
                Runtime.Step(frameStep);
                frames++;
                if (GameData.instance.Exists() && GameData.instance!.GameState.Value == GameState.FINISH
                    && GameManager.instance.Exists()) break;
            }
            clock.Stop();
            double wall = Math.Max(clock.Elapsed.TotalSeconds, 1e-9);
            double simulated = frames * (double)frameStep;
            var gm = GameManager.instance;
            string outcome = gm is null ? "no battle" : gm.IsWon ? "won" : gm.IsLost ? "lost" : "undecided";
            int waves = gm?.curWave.Value ?? 0, total = gm?.waveLength ?? 0;
            int fence = gm?.curHp ?? 0, fenceMax = gm?.hp ?? 0;
            output.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "battle bench: stage {0} {1}, {2} frames of {3:0.####} s, {4:0.###} s wall (after {5} frames, {6:0.###} s, of start-up and loading)",
                stage, mode == GameMode.Hard ? "hard" : "easy", frames, frameStep, wall, warmFrames, warmUp.Elapsed.TotalSeconds));
            output.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "simulated s per wall s {0:0.0} fps {1:0} outcome {2} waves {3}/{4} fence {5}/{6}",
                simulated / wall, frames / wall, outcome, waves, total, fence, fenceMax));
            return gm is null ? 1 : 0;
        }
        finally
        {
            Runtime.Reset();
            PlayerPrefs.Store = store;
            SkeletonAnimation.WritePoses = poses;
        }
    }
}
