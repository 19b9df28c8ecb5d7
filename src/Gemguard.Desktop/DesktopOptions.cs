using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;

namespace Gemguard.Desktop;

/// <summary>The desktop's own command-line switches; anything else is handed to the game.</summary>
public sealed class DesktopOptions
{
    public bool Headless { get; private set; }
    /// <summary>Frames to run before exiting (0 = run until the window closes).</summary>
    public int Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public string? DataDir { get; private set; }
    /// <summary>Frames to time for the benchmark (0 = no benchmark).</summary>
    public int BenchFrames { get; private set; }
    /// <summary>Switches the desktop does not know, in their order, for the game.</summary>
    public IReadOnlyList<string> GameArgs => m_GameArgs;
    public bool ShowHelp { get; private set; }

    private readonly List<string> m_GameArgs = new();

    public const string Usage =
        "Usage: Gemguard.Desktop [switches]\n" +
        "  --screenshot FILE   draw the frames given by --frames (default 60), save the window as PNG, exit\n" +
        "  --frames N          run N frames and exit\n" +
        "  --headless          no window and no audio (with --frames: N frames at 1/60 s each)\n" +
        "  --data-dir DIR      folder for settings, logs and caches\n" +
        "  --bench-frames N    draw N frames and print frame-time figures\n" +
        "  --help              this text\n" +
        "Other switches are passed to the game.";

    /// <summary>Parses the switches; a malformed one throws <see cref="ArgumentException"/> with a message for the user.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--help": case "-h": o.ShowHelp = true; break;
                case "--frames": o.Frames = Count(args, ref i, a); break;
                case "--bench-frames": o.BenchFrames = Count(args, ref i, a); break;
                case "--screenshot": o.ScreenshotPath = Value(args, ref i, a); break;
                case "--data-dir": o.DataDir = Value(args, ref i, a); break;
                default: o.m_GameArgs.Add(a); break;
            }
        }
        if (o.ScreenshotPath is not null && o.Headless)
            throw new ArgumentException("--screenshot needs a window; it cannot be combined with --headless.");
        if (o.ScreenshotPath is not null && o.Frames == 0) o.Frames = 60;
        return o;
    }

    /// <summary>The data folder: the switch, else $XDG_DATA_HOME/gemguard, else ~/.local/share/gemguard.</summary>
    public string ResolveDataDir(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrEmpty(DataDir)) return Path.GetFullPath(DataDir);
        return Gemguard.Engine.DataFolder.Locate(env("XDG_DATA_HOME"), env("HOME"));
    }

    private static string Value(IReadOnlyList<string> args, ref int i, string name)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new ArgumentException($"{name} needs a value.");
        return args[++i];
    }

    private static int Count(IReadOnlyList<string> args, ref int i, string name)
    {
        var v = Value(args, ref i, name);
        if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
            throw new ArgumentException($"{name} needs a positive whole number, not '{v}'.");
        return n;
    }
}
