using System.IO;
using Gemguard.Game.Meta;

namespace Gemguard.Game.Content;

/// <summary>
/// The one door from the desktop into the game: checks the content, registers the scenes and
/// templates, loads the start-up scene, and runs the game's own command-line commands.
/// </summary>
public static class GameBoot
{
    /// <summary>The scene shown when the game starts; it moves on to the first playable scene.</summary>
    public const string FirstScene = StartupScene.SceneName;

    /// <summary>
    /// Loads and checks the catalog. Null when the game can start; otherwise the message naming
    /// the file and the problem, to be shown before any window or scene appears.
    /// </summary>
    public static string? CheckContent() => StartupScene.CheckCatalog();

    /// <summary>
    /// Runs a command given on the command line that replaces the game (benchmarks, tools).
    /// False when <paramref name="args"/> holds none; then the game starts as usual.
    /// </summary>
    public static bool TryRunCommand(string[] args, out int exitCode)
    {
        exitCode = 0;
        var (_, stageError) = BattleScene.ParseStage(args);
        if (stageError is not null)
        {
            Console.Error.WriteLine(stageError);
            exitCode = 2;
            return true;
        }
        int b = Array.IndexOf(args, "--bench-battle");
        if (b >= 0)
        {
            var (stage, error) = BattleScene.ParseStage(new[] { "--stage", b + 1 < args.Length ? args[b + 1] : "" });
            if (error is not null)
            {
                Console.Error.WriteLine(error.Replace("--stage", "--bench-battle", StringComparison.Ordinal));
                exitCode = 2;
                return true;
            }
            int m = Array.IndexOf(args, "--mode");
            bool hard = m >= 0 && m + 1 < args.Length && args[m + 1].Equals("hard", StringComparison.OrdinalIgnoreCase);
            exitCode = BattleBench.Run(stage!.Value, hard ? State.GameMode.Hard : State.GameMode.Easy, output: Console.Out);
            return true;
        }
        int i = Array.IndexOf(args, "--bench-board");
        if (i < 0) return false;
        if (i + 1 >= args.Length || !int.TryParse(args[i + 1], out int swaps) || swaps <= 0)
        {
            Console.Error.WriteLine("--bench-board needs a positive number of swaps, for example --bench-board 500.");
            exitCode = 2;
            return true;
        }
        exitCode = BoardBench.Run(swaps, output: Console.Out);
        return true;
    }

    /// <summary>
    /// Registers everything and loads <see cref="FirstScene"/>. "--mode hard" plays the battle in
    /// Hard mode; "--scene NAME" moves on to that scene instead of the first playable one;
    /// "--autoplay" lets the battle's board play itself.
    /// </summary>
    public static void Start(string[] args)
    {
        RegisterScenes();
        BattleScene.Autoplay = Array.IndexOf(args, "--autoplay") >= 0;
        SceneManager.LoadScene(FirstScene);
        BattleScene.ApplyArguments(args);
        int s = Array.IndexOf(args, "--scene");
        if (s >= 0 && s + 1 < args.Length)
        {
            var menu = EngineObject.FindObjectOfType<MenuManager>();
            if (menu is not null) menu.nextScenes = new[] { args[s + 1] };
        }
    }

    private static void RegisterScenes()
    {
        TitleScene.Register();
        BattleScene.Register();
        StartupScene.Register();
    }
}
