using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Gemguard.Engine;
using Gemguard.Game.Content;
using Gemguard.Game;

namespace Gemguard.Desktop;

/// <summary>
/// The command line: one table of switches (the desktop's own, then the game's), from which the
/// help is printed and every line is checked before anything starts. Adding a switch is one
/// entry in <see cref="DesktopSwitches"/> (or in the game's table) and a read of its value.
/// </summary>
public sealed class DesktopOptions
{
    /// <summary>The desktop's own switches, in the order the help lists them.</summary>
    public static readonly IReadOnlyList<CommandSwitch> DesktopSwitches = new[]
    {
        new CommandSwitch("--screenshot", "FILE", "draws the frames given by --frames (default 60), saves the window as a PNG, exits 0; FILE must end in .png in a folder that can be written", ReadScreenshot),
        CommandSwitch.Count("--frames", "N", "runs N frames, one 1/60 s game step each (so a run of a seed repeats exactly), then exits"),
        CommandSwitch.Flag("--headless", "no window and no audio; with --frames N runs N frames at a fixed 1/60 s step"),
        new CommandSwitch("--data-dir", "DIR", "where settings (prefs.db), logs (logs/gemguard.log) and the device id live; default $XDG_DATA_HOME/gemguard, else ~/.local/share/gemguard. A folder given here is used or refused, never replaced; only the default falls back to a temporary folder when it cannot be made", ReadDataDir),
        CommandSwitch.Count("--bench-frames", "N", "draws N frames of the current scene as fast as it can and prints the median and 99th-percentile frame time and the time from process start to the first frame (add --headless to time the engine step and draw list alone)"),
        CommandSwitch.Flag("--help", "lists the switches"),
        new CommandSwitch("--replay", "FILE", "plays a recorded battle (the data folder's replays/ holds the last 20, replays/kept/ the kept ones) in the window (Space or P pauses, 1/2/4 set the speed, Esc stops), or with --headless prints the outcome, waves, fence and kills and checks them against the recorded ones: exits 0 when identical, 1 when the game now plays it differently, 2 when the file is damaged or of another version", ReadReplay),
        new CommandSwitch("--seed", "N", "draws everything random in the run (board fills, battles, bots, loading screen, gifts, house ads) from generators seeded from the whole number N, so the same inputs give the same run; without it a seed is drawn and written to the log (the benchmarks and --balance use 1)", ReadSeed),
    };

    /// <summary>Every switch the program accepts: the desktop's, then the game's.</summary>
    public static IReadOnlyList<CommandSwitch> Switches => DesktopSwitches.Concat(GameBoot.Switches).ToList();

    /// <summary>The help text, printed by --help and after a bad command line.</summary>
    public static string Usage => CommandLine.Usage("Usage: Gemguard.Desktop [switches]", Switches);

    private DesktopOptions(CommandLine line) => Line = line;

    /// <summary>The whole line as read; the game reads its own switches from it.</summary>
    public CommandLine Line { get; }

    public bool Headless => Line.Has("--headless");
    /// <summary>Frames to run before exiting (0 = run until the window closes).</summary>
    public int Frames { get; private init; }
    public string? ScreenshotPath => Line.Find<string>("--screenshot");
    public string? DataDir => Line.Find<string>("--data-dir");
    /// <summary>Frames to time for the benchmark (0 = no benchmark).</summary>
    public int BenchFrames => Line.Get("--bench-frames", 0);
    public bool ShowHelp => Line.Has("--help");
    /// <summary>The run's seed given with --seed, or null to draw one.</summary>
    public int? Seed => Line.Has("--seed") ? Line.Get("--seed", 0) : null;
    /// <summary>The replay given with --replay, read and checked, or null.</summary>
    public Gemguard.Game.Battle.Replays.Replay? Replay => Line.Find<Gemguard.Game.Battle.Replays.Replay>("--replay");

    /// <summary>
    /// Reads the command line. An unknown switch, a missing or bad value, or switches that do not
    /// go together throw <see cref="CommandLineException"/> with a message for the user.
    /// </summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var list = args.Select(a => a == "-h" ? "--help" : a).ToList();
        var line = CommandLine.Parse(list, Switches);
        int frames = line.Get("--frames", 0);
        if (line.Has("--screenshot") && line.Has("--headless"))
            throw new CommandLineException("--screenshot needs a window; it cannot be combined with --headless.");
        if (line.Has("--screenshot") && frames == 0) frames = 60;
        if (line.Has("--replay") && GameBoot.ReplacesGame(line))
            throw new CommandLineException("--replay plays a battle of its own; it cannot be combined with --bench-battle, --balance or --bench-board.");
        return new DesktopOptions(line) { Frames = frames };
    }

    /// <summary>True when the data folder was chosen with --data-dir (then it is used or refused, never replaced).</summary>
    public bool DataDirChosen => !string.IsNullOrEmpty(DataDir);

    /// <summary>The data folder: the switch, else $XDG_DATA_HOME/gemguard, else ~/.local/share/gemguard.</summary>
    public string ResolveDataDir(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        if (DataDirChosen) return Path.GetFullPath(DataDir!);
        // The campaign report plays from a fresh save, never the player's.
        if (Line.Has("--campaign-report")) return Path.Combine(Path.GetTempPath(), "gemguard-campaign-" + Guid.NewGuid().ToString("N")[..12]);
        return DataFolder.Locate(env("XDG_DATA_HOME"), env("HOME"));
    }

    // A replay is read and checked while the line is read: a damaged file or one of another
    // version is refused before a window opens, never played wrong.
    private static object ReadReplay(string value)
    {
        try { return Gemguard.Game.Bots.ReplayRunner.Load(value); }
        catch (Gemguard.Game.Battle.Replays.ReplayException e) { throw new CommandLineException(e.Message); }
    }

    private static object ReadSeed(string value) =>
        int.TryParse(value, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new CommandLineException($"--seed needs a whole number from {int.MinValue} to {int.MaxValue}, not '{value}'.");

    /// <summary>
    /// A screenshot is a PNG in a folder the game can write; anything else is refused while the
    /// line is read, so a run never plays through its frames only to fail at the last one (or
    /// writes another format because the name said so).
    /// </summary>
    private static object ReadScreenshot(string value)
    {
        if (string.IsNullOrWhiteSpace(value)) throw new CommandLineException("--screenshot needs a file name ending in .png.");
        var full = Path.GetFullPath(value);
        if (Directory.Exists(full) || value.EndsWith('/') || value.EndsWith(Path.DirectorySeparatorChar))
            throw new CommandLineException($"--screenshot {full} is a folder; give a file name ending in .png.");
        if (!string.Equals(Path.GetExtension(full), ".png", StringComparison.OrdinalIgnoreCase))
            throw new CommandLineException($"--screenshot {full} does not end in .png; the screenshot is saved as a PNG.");
        // The folder it goes in is made when missing, so the nearest folder that is there must take a new file.
        var folder = Path.GetDirectoryName(full);
        for (; !string.IsNullOrEmpty(folder) && !Directory.Exists(folder); folder = Path.GetDirectoryName(folder))
            if (File.Exists(folder)) throw new CommandLineException($"--screenshot {full} cannot be written: {folder} is a file.");
        if (string.IsNullOrEmpty(folder)) throw new CommandLineException($"--screenshot {full} cannot be written: no folder of it exists.");
        try
        {
            if (File.Exists(full))
            {
                using var existing = new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
            }
            else
            {
                // A file made and gone again at once: only the file system can say whether it takes one
                // (permissions, a read-only mount, /proc).
                using var probe = new FileStream(Path.Combine(folder, $".gemguard-probe-{Environment.ProcessId}-{Path.GetRandomFileName()}"),
                    FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new CommandLineException($"--screenshot {full} cannot be written: {e.Message}");
        }
        return value;
    }

    // A file in the folder's place is refused while the line is read; a folder that cannot be
    // made is found when it is created, still before anything is written.
    private static object ReadDataDir(string value)
    {
        if (string.IsNullOrWhiteSpace(value)) throw new CommandLineException("--data-dir needs a folder.");
        var full = Path.GetFullPath(value);
        for (var d = full; !string.IsNullOrEmpty(d); d = Path.GetDirectoryName(d))
        {
            if (File.Exists(d))
                throw new CommandLineException(d == full
                    ? $"--data-dir {full} is a file, not a folder."
                    : $"--data-dir {full} cannot be made: {d} is a file.");
            if (Directory.Exists(d)) break;
        }
        return value;
    }
}
