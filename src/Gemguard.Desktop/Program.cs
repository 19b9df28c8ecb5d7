using System;
using System.IO;
using System.Threading.Tasks;
using Gemguard.Engine;
using Gemguard.Game.Content;
using Gemguard.Game;

namespace Gemguard.Desktop;

/// <summary>
/// Start-up, in this order: the command line is checked (a bad one exits 2 with the usage), the
/// content is checked (a missing folder or broken catalog exits 1), and only then are the data
/// folder, the log file and the settings file made, the platform installed and the game run.
/// With a window, the window opens while a worker does the checks and opens the files: each takes
/// about a fifth of a second, and neither needs the other. A check that fails closes the window
/// again before anything is written.
/// </summary>
public static class Program
{
    /// <summary>The exit code of a command line that cannot be used.</summary>
    public const int BadCommandLine = 2;
    /// <summary>The exit code of content the game cannot start on.</summary>
    public const int BadContent = 1;

    /// <summary>What the checks left ready: the data folder and its open files, or the exit code of a refusal.</summary>
    private sealed class Prepared : IDisposable
    {
        public int? Exit;
        public string DataDir = "";
        public FileLogSink? LogFile;
        public SqlitePrefsStore? Prefs;
        /// <summary>The art's cached pictures, being read ahead (with a window only).</summary>
        public RasterCache? Art;

        public void Dispose()
        {
            Prefs?.Dispose();
            LogFile?.Dispose();
        }
    }

    public static int Main(string[] args)
    {
        StartMarks.Add("runtime");
        DesktopOptions options;
        try { options = DesktopOptions.Parse(args); }
        catch (CommandLineException e) { return Refuse(e.Message); }
        if (options.ShowHelp) { Console.WriteLine(DesktopOptions.Usage); return 0; }

        bool windowed = !options.Headless && !GameBoot.ReplacesGame(options.Line);
        Prepared prepared;
        bool windowOpen = false;
        if (windowed)
        {
            FontCache.FindFontsAhead();
            Task.Run(SqlitePrefsStore.WarmUp);
            // The game's code is compiled on worker threads while the window opens.
            GameBoot.WarmUpCode();
            // The art folder is read beside the content check; what it finds is taken (and its
            // problems logged) once the log is open.
            var art = Task.Run(() => Sprites.ReadFolder(ContentPaths.Art));
            var preparing = Task.Run(() => Prepare(options, art));
            windowOpen = DesktopHost.OpenWindow(options);
            prepared = preparing.GetAwaiter().GetResult();
            if (prepared.Exit is not null && windowOpen) DesktopHost.CloseWindow();
        }
        else prepared = Prepare(options, art: null);

        using (prepared)
        {
            if (prepared.Exit is { } refused) return refused;
            var dataDir = prepared.DataDir;
            Runtime.BindMainThread();
            DesktopPlatform.Install(dataDir, withWindow: !options.Headless);

            if (options.Line.Has("--campaign-report"))
            {
                SeedRun(options.Seed ?? 1);
                return CampaignChart.Report(options);
            }
            if (GameBoot.TryRunCommand(options.Line, out int code)) return code;
            SeedRun(options.Seed);
            StartMarks.Add("platform");
            // From here a stop signal saves the game and stops the service before the process ends.
            using var signals = StopSignals.Listen();
            using var online = OnlineHosting.Start(dataDir);

            try
            {
                return options.Headless ? HeadlessHost.Run(options) : DesktopHost.Run(options, windowOpen, prepared.Art);
            }
            catch (Exception e)
            {
                Log.Error($"The game stopped on an unexpected error: {e}");
                return 1;
            }
        }
    }

    /// <summary>Checks the content, then makes the data folder and opens the log and the settings.</summary>
    private static Prepared Prepare(DesktopOptions options, Task<Sprites.FolderScan>? art)
    {
        var prepared = new Prepared();
        // Nothing is logged yet, so the one message below is the only one the user sees.
        var contentProblem = GameBoot.CheckContent();
        if (contentProblem is not null)
        {
            Console.Error.WriteLine($"Gemguard cannot start: {contentProblem}");
            prepared.Exit = BadContent;
            return prepared;
        }

        StartMarks.Add("content checked");
        var dataDir = options.ResolveDataDir();
        var folderProblem = DataFolder.TryCreate(dataDir);
        if (folderProblem is not null && options.DataDirChosen)
        {
            prepared.Exit = Refuse($"--data-dir {folderProblem}");
            return prepared;
        }

        // A report's standard output is its table alone: information goes to the log file, warnings to standard error.
        Log.AddSink(GameBoot.IsReport(options.Line) ? new ConsoleLogSink { MinimumLevel = LogLevel.Warning } : new ConsoleLogSink());
        if (folderProblem is not null)
        {
            Log.Warning($"Data folder {folderProblem}");
            dataDir = Path.Combine(Path.GetTempPath(), "gemguard");
            Log.Warning($"Using {dataDir} for settings and logs instead.");
            DataFolder.EnsureExists(dataDir);
        }
        prepared.DataDir = dataDir;
        prepared.LogFile = FileLogSink.InDataFolder(dataDir);
        Log.AddSink(prepared.LogFile);
        prepared.Prefs = SqlitePrefsStore.InDataFolder(dataDir);
        PlayerPrefs.Store = prepared.Prefs;
        StartMarks.Add("settings open");
        if (art is not null)
        {
            FontCache.PrepareFirstSizesAhead(dataDir);
            Sprites.Install(art.GetAwaiter().GetResult());
            prepared.Art = DesktopHost.ReadArtAhead(dataDir);
        }
        return prepared;
    }

    /// <summary>Seeds everything random in the run; a drawn seed is logged so the run can be repeated.</summary>
    internal static int SeedRun(int? given)
    {
        int seed = given ?? System.Random.Shared.Next();
        Gemguard.Engine.Random.InitState(seed);
        Log.Info(given is null ? $"Random seed {seed} (drawn; --seed {seed} repeats this run)" : $"Random seed {seed} (given)");
        return seed;
    }

    private static int Refuse(string message)
    {
        Console.Error.WriteLine(message);
        Console.Error.WriteLine(DesktopOptions.Usage);
        return BadCommandLine;
    }
}
