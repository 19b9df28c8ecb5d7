using System.Diagnostics;
using System.Globalization;
using System.IO;
using Gemguard.Game.Battle;
using Gemguard.Game.Board;
using Gemguard.Game.State;

namespace Gemguard.Game.Content;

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
            var legal = FindLegalSwaps(board);
            if (legal.Count == 0)
            {
                board.RefreshBoard();
                frames += StepUntilSettled(board, frameStep);
                legal = FindLegalSwaps(board);
                if (legal.Count == 0) continue;
            }
            var (a, b) = legal[Random.Range(0, legal.Count)];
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

    /// <summary>
    /// Every pair of neighbouring tiles whose swap the board would resolve rather than swap
    /// back: it makes a line of three at either cell, or involves a colour bomb, or two bombs.
    /// </summary>
    public static List<(Tile, Tile)> FindLegalSwaps(Board board)
    {
        var list = new List<(Tile, Tile)>();
        var tiles = board.GetTiles();
        for (int x = 0; x < Board.Rows; x++)
            for (int y = 0; y < Board.Colums; y++)
            {
                var a = tiles[x, y];
                if (a is null || a.tileType != TileType.Normal) continue;
                foreach (var (nx, ny) in new[] { (x + 1, y), (x, y + 1) })
                {
                    if (!board.IsWithinBounds(nx, ny)) continue;
                    var b = tiles[nx, ny];
                    if (b is null || !board.IsNextTo(a, b)) continue;
                    if (MakesMove(board, x, y, nx, ny)) list.Add((a, b));
                }
            }
        return list;
    }

    private static bool MakesMove(Board board, int x1, int y1, int x2, int y2)
    {
        var p = board.PieceAt(x1, y1);
        var q = board.PieceAt(x2, y2);
        if (p is null || q is null) return false;
        if (Board.IsColorBomb(p) || Board.IsColorBomb(q) || (Board.IsBomb(p) && Board.IsBomb(q))) return true;
        board.m_Pieces[x1, y1] = q;
        board.m_Pieces[x2, y2] = p;
        bool any = board.FindVerticalMatches(x1, y1) is not null || board.FindHorizontalMatches(x1, y1) is not null
                || board.FindVerticalMatches(x2, y2) is not null || board.FindHorizontalMatches(x2, y2) is not null;
        board.m_Pieces[x1, y1] = p;
        board.m_Pieces[x2, y2] = q;
        return any;
    }
}
