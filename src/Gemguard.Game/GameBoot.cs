using Gemguard.Game.Bots;
using Gemguard.Game.Content;
using Gemguard.Game.Meta;
using Gemguard.Game.Online;
using Gemguard.Game.State;

namespace Gemguard.Game;

/// <summary>
/// The one door from the desktop into the game: checks the content, registers the scenes and
/// templates, loads the start-up scene, and owns the game's command-line switches and commands.
/// </summary>
public static class GameBoot
{
    /// <summary>The scene shown when the game starts; it moves on to the first playable scene.</summary>
    public const string FirstScene = GameStart.FirstScene;

    /// <summary>The game's switches (see <see cref="GameStart.Switches"/>).</summary>
    public static IReadOnlyList<CommandSwitch> Switches => GameStart.Switches;

    /// <summary>Reads a command line of game switches only (tests and tools); a bad one throws <see cref="CommandLineException"/>.</summary>
    public static CommandLine ReadSwitches(params string[] args) => GameStart.ReadSwitches(args);

    /// <summary>
    /// Checks the content: the folder named by GEMGUARD_CONTENT, then the catalog. Null when the
    /// game can start; otherwise the message naming the folder or file and the problem, to be
    /// shown before any file or scene appears.
    /// </summary>
    public static string? CheckContent() => ContentPaths.SettingProblem() ?? StartupScene.CheckCatalog();

    /// <summary>True when the line holds a command that runs instead of the game (a benchmark or a report).</summary>
    public static bool ReplacesGame(CommandLine line) =>
        line.Get("--bench-battle", 0) > 0 || line.Has("--balance") || line.Get("--bench-board", 0) > 0 || line.Has("--campaign-report");

    /// <summary>True when the line holds a report, whose standard output is its table alone (log lines go to the log file and warnings to standard error).</summary>
    public static bool IsReport(CommandLine line) => line.Has("--balance") || line.Has("--campaign-report");

    /// <summary>
    /// Runs a command given on the command line that replaces the game (benchmarks, tools).
    /// False when the line holds none; then the game starts as usual.
    /// </summary>
    public static bool TryRunCommand(CommandLine line, out int exitCode)
    {
        exitCode = 0;
        int seed = line.Get("--seed", 1); // the benchmarks' boards and battles are seeded, with 1 unless the line names one
        int stage = line.Get("--bench-battle", 0);
        if (stage > 0)
        {
            var mode = line.Find<string>("--mode") == "hard" ? GameMode.Hard : GameMode.Easy;
            exitCode = BattleBench.Run(stage, mode, seed, output: Console.Out);
            return true;
        }
        if (line.Has("--balance"))
        {
            exitCode = BalanceReport.Run(line.Find<string>("--mode") == "hard" ? GameMode.Hard : GameMode.Easy, Console.Out, seed);
            return true;
        }
        int swaps = line.Get("--bench-board", 0);
        if (swaps <= 0) return false;
        exitCode = BoardBench.Run(swaps, seed, output: Console.Out);
        return true;
    }

    /// <summary>Starts compiling the game's code in the background (see <see cref="GameStart.WarmUpCode"/>).</summary>
    public static void WarmUpCode() => GameStart.WarmUpCode();

    /// <summary>Registers everything and loads <see cref="FirstScene"/>, with the game switches of <paramref name="args"/>.</summary>
    public static void Start(params string[] args) => Start(ReadSwitches(args));

    /// <summary>
    /// Registers everything and loads <see cref="FirstScene"/> with what the command line asks
    /// for; with "--autoplay" the bots play the battles and the screens between them.
    /// </summary>
    public static void Start(CommandLine line) => CampaignBot.StartGame(line);

    /// <summary>
    /// The game is closing (the window was closed, or the frames asked for have run): the whole
    /// state is saved as on a completed scene load, with the sound switches.
    /// </summary>
    public static void Quit() => GameStart.Quit();

    /// <summary>What the playing bot has done so far (wins, losses, stages won; the novice's stuck lines), or null when none is playing.</summary>
    public static string? RunSummary() => CampaignBot.Instance?.Report() ?? NoviceBot.Instance?.Report();
}
