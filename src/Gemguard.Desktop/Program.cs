using System;
using System.IO;
using Gemguard.Engine;
using Gemguard.Game.Content;

namespace Gemguard.Desktop;

/// <summary>
/// Start-up, in this order: the command line is checked (a bad one exits 2 with the usage), the
/// content is checked (a missing folder or broken catalog exits 1), and only then are the data
/// folder, the log file and the settings file made, the platform installed and the game run.
/// </summary>
public static class Program
{
    /// <summary>The exit code of a command line that cannot be used.</summary>
    public const int BadCommandLine = 2;
    /// <summary>The exit code of content the game cannot start on.</summary>
    public const int BadContent = 1;

    public static int Main(string[] args)
    {
        StartMarks.Add("runtime");
        DesktopOptions options;
        try { options = DesktopOptions.Parse(args); }
        catch (CommandLineException e) { return Refuse(e.Message); }
        if (options.ShowHelp) { Console.WriteLine(DesktopOptions.Usage); return 0; }

        // Nothing is logged yet, so the one message below is the only one the user sees.
        var contentProblem = GameBoot.CheckContent();
        if (contentProblem is not null)
        {
            Console.Error.WriteLine($"Gemguard cannot start: {contentProblem}");
            return BadContent;
        }

        StartMarks.Add("content checked");
        var dataDir = options.ResolveDataDir();
        var folderProblem = DataFolder.TryCreate(dataDir);
        if (folderProblem is not null && options.DataDirChosen) return Refuse($"--data-dir {folderProblem}");

        Log.AddSink(new ConsoleLogSink());
        if (folderProblem is not null)
        {
            Log.Warning($"Data folder {folderProblem}");
            dataDir = Path.Combine(Path.GetTempPath(), "gemguard");
            Log.Warning($"Using {dataDir} for settings and logs instead.");
            DataFolder.EnsureExists(dataDir);
        }
        using var logFile = FileLogSink.InDataFolder(dataDir);
        Log.AddSink(logFile);
        using var prefs = SqlitePrefsStore.InDataFolder(dataDir);
        PlayerPrefs.Store = prefs;
        StartMarks.Add("settings open");
        Runtime.BindMainThread();
        DesktopPlatform.Install(dataDir, withWindow: !options.Headless);

        if (GameBoot.TryRunCommand(options.Line, out int code)) return code;
        StartMarks.Add("platform");
        using var online = OnlineHosting.Start(dataDir);

        try
        {
            return options.Headless ? HeadlessHost.Run(options) : DesktopHost.Run(options);
        }
        catch (Exception e)
        {
            Log.Error($"The game stopped on an unexpected error: {e}");
            return 1;
        }
    }

    private static int Refuse(string message)
    {
        Console.Error.WriteLine(message);
        Console.Error.WriteLine(DesktopOptions.Usage);
        return BadCommandLine;
    }
}
