using System;
using System.IO;
using Gemguard.Engine;
using Gemguard.Game.Content;

namespace Gemguard.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        DesktopOptions options;
        try { options = DesktopOptions.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (options.ShowHelp) { Console.WriteLine(DesktopOptions.Usage); return 0; }

        Log.AddSink(new ConsoleLogSink());
        var dataDir = options.ResolveDataDir();
        if (!DataFolder.EnsureExists(dataDir))
        {
            dataDir = Path.Combine(Path.GetTempPath(), "gemguard");
            Log.Warning($"Using {dataDir} for settings and logs instead.");
            DataFolder.EnsureExists(dataDir);
        }
        using var logFile = FileLogSink.InDataFolder(dataDir);
        Log.AddSink(logFile);
        using var prefs = SqlitePrefsStore.InDataFolder(dataDir);
        PlayerPrefs.Store = prefs;
        Runtime.BindMainThread();
        DesktopPlatform.Install(dataDir, withWindow: !options.Headless);

        var gameArgs = new string[options.GameArgs.Count];
        for (int i = 0; i < gameArgs.Length; i++) gameArgs[i] = options.GameArgs[i];
        if (GameBoot.TryRunCommand(gameArgs, out int code)) return code;

        // A broken catalog stops here, with the file and the problem, before any window opens.
        var contentProblem = GameBoot.CheckContent();
        if (contentProblem is not null)
        {
            Console.Error.WriteLine($"Gemguard cannot start: {contentProblem}");
            return 1;
        }

        try
        {
            return options.Headless ? HeadlessHost.Run(options, gameArgs) : DesktopHost.Run(options, gameArgs);
        }
        catch (Exception e)
        {
            Log.Error($"The game stopped on an unexpected error: {e}");
            return 1;
        }
    }
}
