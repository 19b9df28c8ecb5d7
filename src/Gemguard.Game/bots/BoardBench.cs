using System.Diagnostics;
using System.Globalization;
using System.IO;
using Gemguard.Game.Battle;
using Gemguard.Game.Board;
using Gemguard.Game.Content;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;

namespace Gemguard.Game.Bots;

using Board = Gemguard.Game.Board.Board;

/// <summary>
/// The board benchmark: plays random legal swaps on seeded boards through the real swap and
/// cascade routines, stepping the engine with a fixed frame, and prints swaps resolved per
/// second of wall time and the mean cascade depth.
/// </summary>
public static class BoardBench
{
    /// <summary>Boards are replaced by a fresh seeded one after this many swaps.</summary>
    public const int SwapsPerBoard = 50;

    /// <summary>Runs the benchmark; the last line written is the result. Returns 0, or 1 when a swap never settled.</summary>
    public static int Run(int swaps, int seed = 1, float frameStep = 1f / 60f, TextWriter? output = null)
    {
        output ??= Console.Out;
        swaps = Math.Max(1, swaps);
        Runtime.Reset();
        BoardTemplates.Register();
        var data = BattleScene.EnsureGameData();
        data.currentMode.Value = GameMode.Easy;
        data.GameState.Value = GameState.GAME;

        long frames = 0;
        long depthSum = 0;
        int resolved = 0;
        Board? board = null;
        GameManager? gm = null;
        GameObject? canvasRoot = null;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < swaps; i++)
        {
            if (board is null || i % SwapsPerBoard == 0)
            {
                if (canvasRoot is not null) EngineObject.DestroyImmediate(canvasRoot);
                if (gm is not null) EngineObject.DestroyImmediate(gm.gameObject);
                Random.InitState(seed + i);
                var canvas = Canvas.Create("BenchCanvas");
                canvasRoot = canvas.gameObject;
                gm = new GameObject("GameManager").AddComponent<GameManager>();
                board = BattleScene.CreateBoard(canvas.transform, gm, out _);
                gm.dataMap = new DataMaps { id = 1, gem_num = 5, hp = 100 };
                board.SetupBoard();
                frames += StepUntilSettled(board, frameStep);
            }
            var legal = LegalSwaps.Find(board);
            if (legal.Count == 0)
            {
                board.RefreshBoard();
                frames += StepUntilSettled(board, frameStep);
                legal = LegalSwaps.Find(board);
                if (legal.Count == 0) continue;
            }
            var (a, b) = legal[Random.Bots.Range(0, legal.Count)];
            board.m_MaxCascadeDepth = 0;
            board.ClickTile(a);
            board.DragToTile(b);
            board.ReleaseTile();
            long f = StepUntilSettled(board, frameStep);
            if (f < 0)
            {
                output.WriteLine($"board bench: swap {i + 1} did not settle");
                return 1;
            }
            frames += f;
            depthSum += board.m_MaxCascadeDepth;
            resolved++;
        }
        clock.Stop();
        double seconds = Math.Max(clock.Elapsed.TotalSeconds, 1e-9);
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "board bench: {0} swaps, {1} frames of {2:0.####} s, {3:0.###} s wall", resolved, frames, frameStep, seconds));
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "swaps/s {0:0.0} mean cascade depth {1:0.000}", resolved / seconds, resolved > 0 ? depthSum / (double)resolved : 0.0));
        Runtime.Reset();
        return 0;
    }

    private static long StepUntilSettled(Board board, float frameStep, int maxFrames = 100_000)
    {
        // A step always runs first: the swap or fill has just turned input off.
        for (int i = 1; i <= maxFrames; i++)
        {
            Runtime.Step(frameStep);
            if (board.m_InputEnable.Value) return i;
        }
        return -1;
    }
}
