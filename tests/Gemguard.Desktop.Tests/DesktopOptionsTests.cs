/*
 * Checks how the desktop program starts and a few small calculations it relies on. The options
 * tests parse command lines directly and compare the values, the error messages, the help text and
 * the README table with one another. The startup tests call Program.Main in a scratch folder with
 * the console captured, and check that a refused start returns its exit code before anything is
 * written. The remaining tests fix the arithmetic of the letterbox, which fits the canvas into a
 * window, and of the frame-time percentiles.
 */
using System.IO;
using Gemguard.Desktop;
using Gemguard.Engine;

namespace Gemguard.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void Desktop_and_game_switches_are_read_from_one_line()
    {
        // The line mixes switches that have their own properties on the options with others looked
        // up by name through Line.
        var o = DesktopOptions.Parse(new[] { "--mode", "HARD", "--screenshot", "out/a.png", "--frames", "12", "--data-dir", "/tmp/d", "--autoplay", "--scene", "map" });
        Assert.Equal("out/a.png", o.ScreenshotPath);
        Assert.Equal(12, o.Frames);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.False(o.Headless);
        Assert.Equal("hard", o.Line.Find<string>("--mode"));   // the choice as the table spells it
        Assert.Equal("map", o.Line.Find<string>("--scene"));
        Assert.True(o.Line.Has("--autoplay"));
        Assert.False(o.Line.Has("--bench-board"));
    }

    [Fact]
    public void A_screenshot_without_a_frame_count_waits_a_second_of_frames()
    {
        Assert.Equal(60, DesktopOptions.Parse(new[] { "--screenshot", "x.png" }).Frames);
        var h = DesktopOptions.Parse(new[] { "--headless", "--bench-frames", "300" });
        Assert.True(h.Headless);
        Assert.Equal(300, h.BenchFrames);
        // The 60 frames come from the screenshot switch; without it, an absent frame count stays
        // 0.
        Assert.Equal(0, h.Frames);
        Assert.True(DesktopOptions.Parse(new[] { "-h" }).ShowHelp);
    }

    /// <summary>
    /// Zero is a real seed and must come back as 0, not as the null that means none was given. The
    /// last row is the largest int.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(-17)]
    [InlineData(2147483647)]
    public void A_seed_is_read_as_given_and_none_leaves_it_to_be_drawn(int? seed)
    {
        var args = seed is null ? new[] { "--headless" } : new[] { "--headless", "--seed", seed.Value.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        Assert.Equal(seed, DesktopOptions.Parse(args).Seed);
    }

    /// <summary>
    /// Messages are compared by their beginning, so rows may leave out the list of choices. A
    /// switch name after --screenshot is not taken as its value, whereas -3 after --frames is, and
    /// is then refused for its sign. 4294967296 is past the int range. In the last row both
    /// switches are valid alone and only the pair is refused.
    /// </summary>
    [Theory]
    [InlineData("Unknown switch --bogus", "--bogus")]
    [InlineData("Unexpected argument 'stray'", "stray")]
    [InlineData("--mode needs a value", "--mode")]
    [InlineData("--mode does not know 'nightmare'; use one of: easy, hard", "--mode", "nightmare")]
    [InlineData("--scene does not know 'nosuch'", "--scene", "nosuch")]
    [InlineData("--scene does not know 'startup'", "--scene", "startup")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a positive whole number, not '0'", "--frames", "0")]
    [InlineData("--frames needs a positive whole number, not '-3'", "--frames", "-3")]
    [InlineData("--frames needs a positive whole number, not 'ten'", "--frames", "ten")]
    [InlineData("--bench-frames needs a positive whole number, not '1.5'", "--bench-frames", "1.5")]
    [InlineData("--bench-board needs a positive whole number, not 'x'", "--bench-board", "x")]
    [InlineData("--screenshot needs a value", "--screenshot")]
    [InlineData("--screenshot needs a value", "--screenshot", "--frames", "3")]
    [InlineData("--data-dir needs a value", "--data-dir")]
    [InlineData("--seed needs a value", "--seed")]
    [InlineData("--seed needs a whole number from -2147483648 to 2147483647, not '4294967296'", "--seed", "4294967296")]
    [InlineData("--seed needs a whole number from -2147483648 to 2147483647, not 'abc'", "--seed", "abc")]
    [InlineData("--screenshot needs a window", "--headless", "--screenshot", "a.png")]
    public void A_bad_line_is_refused_with_a_message_that_says_what_is_wrong(string message, params string[] args)
    {
        var e = Assert.Throws<CommandLineException>(() => DesktopOptions.Parse(args));
        Assert.StartsWith(message, e.Message);
    }

    /// <summary>
    /// A relative or empty XDG value is passed over in favour of the home folder. The switch's
    /// folder is used as it stands, with no gemguard folder added below it.
    /// </summary>
    [Theory]
    [InlineData(null, "/xdg", "/home/p", "/xdg/gemguard")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/gemguard")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/gemguard")]
    [InlineData("/chosen", "/xdg", "/home/p", "/chosen")]
    public void The_data_folder_follows_the_switch_then_xdg_then_home(string? dataDir, string? xdg, string? home, string expected)
    {
        var args = dataDir is null ? Array.Empty<string>() : new[] { "--data-dir", dataDir };
        var o = DesktopOptions.Parse(args);
        // The lookup is handed in as a function, so the cases need not touch the real environment
        // of the test process.
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null };
        Assert.Equal(expected, o.ResolveDataDir(Env));
        Assert.Equal(dataDir is not null, o.DataDirChosen);
    }

    [Fact]
    public void The_campaign_report_plays_in_a_fresh_temporary_folder_unless_one_is_named()
    {
        string? Env(string name) => name switch { "XDG_DATA_HOME" => "/xdg", "HOME" => "/home/p", _ => null };
        var a = DesktopOptions.Parse(new[] { "--headless", "--campaign-report" }).ResolveDataDir(Env);
        var b = DesktopOptions.Parse(new[] { "--headless", "--campaign-report", "--chart", "c.png" }).ResolveDataDir(Env);
        Assert.StartsWith(Path.GetTempPath(), a);
        // Two lines must give two folders, so one report cannot pick up progress saved by another.
        Assert.NotEqual(a, b);
        Assert.DoesNotContain("/xdg", a);
        Assert.Equal("/chosen", DesktopOptions.Parse(new[] { "--headless", "--campaign-report", "--data-dir", "/chosen" }).ResolveDataDir(Env));
    }

    [Fact]
    public void The_help_lists_every_switch_of_the_table_once_in_its_order()
    {
        // The first line of the usage is its heading. In the others, two spaces end the switch
        // column, so the text before them is the switch as shown.
        var lines = DesktopOptions.Usage.Split('\n').Skip(1).Select(l => l.Trim()).ToList();
        Assert.Equal(DesktopOptions.Switches.Select(s => s.Shown), lines.Select(l => l.Split("  ")[0]));
        // Comparing the help with the table cannot notice a switch missing from both, so these
        // names are looked for one by one.
        foreach (var name in new[] { "--screenshot", "--frames", "--headless", "--data-dir", "--bench-frames", "--help", "--mode", "--scene", "--autoplay", "--bench-board" })
            Assert.Single(DesktopOptions.Switches, s => s.Name == name);
    }

    [Fact]
    public void The_readme_switch_table_matches_the_help_exactly()
    {
        var readme = File.ReadAllLines(Path.Combine(RepoRoot(), "README.md"));
        int at = Array.IndexOf(readme, "## Command-line switches");
        Assert.True(at >= 0, "README has no switch section");
        // Takes the first table after the heading and skips its title row and rule. An escaped
        // pipe inside a cell would split it in two, so it is swapped for a control character
        // before the split and put back after. Each row starts with a pipe, which makes cell 0
        // empty, the switch cell 1 and the help cell 2.
        var rows = readme.Skip(at + 1).SkipWhile(l => !l.StartsWith('|')).TakeWhile(l => l.StartsWith('|')).Skip(2)
            .Select(l => l.Replace("\\|", "\u0001").Split('|').Select(c => c.Trim().Replace('\u0001', '|')).ToArray())
            .Select(c => (shown: c[1].Trim('`'), help: c[2]))
            .ToList();
        Assert.Equal(DesktopOptions.Switches.Select(s => (s.Shown, s.Help)), rows);
    }

    private static string RepoRoot()
    {
        // Climbs from the folder of the test build until the solution file is found; the root's
        // parent is null, which ends the loop.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Gemguard.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("The checkout with Gemguard.slnx was not found above the test folder.");
    }
}

/// <summary>What the program does with a command line it refuses or content it cannot use: it stops before it writes anything.</summary>
public class StartupOrderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets a scratch folder of its own
    /// under a random name.
    /// </summary>
    private readonly string m_Scratch = Path.Combine(Path.GetTempPath(), "gg-start-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so these hold the real console writers
    /// and not the capturing one.
    /// </summary>
    private readonly TextWriter m_Out = Console.Out, m_Err = Console.Error;
    private readonly StringWriter m_Captured = new();
    private readonly string? m_Content = Environment.GetEnvironmentVariable(ContentPaths.Setting);

    public StartupOrderTests()
    {
        Directory.CreateDirectory(m_Scratch);
        Console.SetOut(m_Captured);
        Console.SetError(m_Captured);
    }

    /// <summary>
    /// The console and the environment belong to the whole process, so they must be put back for
    /// later tests. If the content setting was not set before, writing null removes it again.
    /// </summary>
    public void Dispose()
    {
        Console.SetOut(m_Out);
        Console.SetError(m_Err);
        Environment.SetEnvironmentVariable(ContentPaths.Setting, m_Content);
        Directory.Delete(m_Scratch, recursive: true);
    }

    /// <summary>
    /// The folder is only named here and not created, so its existence after a run shows that the
    /// program went too far.
    /// </summary>
    private string DataDir => Path.Combine(m_Scratch, "data");

    /// <summary>
    /// The first word of each line has to be the switch at fault, because the test looks for it in
    /// the first line of output.
    /// </summary>
    public static TheoryData<string[]> BadLines => new()
    {
        new[] { "--bogus" },
        new[] { "--mode" },
        new[] { "--mode", "nightmare" },
        new[] { "--scene", "nosuch" },
        new[] { "--frames", "ten", "--headless" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void A_bad_line_exits_2_with_the_message_and_the_usage_and_writes_nothing(string[] args)
    {
        // The data folder goes last, so the line that ends in a bare --mode is followed by another
        // switch and still lacks its value.
        int code = Program.Main(args.Concat(new[] { "--data-dir", DataDir }).ToArray());
        Assert.Equal(Program.BadCommandLine, code);
        var text = m_Captured.ToString();
        Assert.Contains(args[0], text.Split('\n')[0]);
        Assert.Contains("Usage: Gemguard.Desktop", text);
        Assert.False(Directory.Exists(DataDir));
    }

    [Fact]
    public void A_chosen_data_folder_that_is_a_file_or_cannot_be_made_exits_2()
    {
        var file = Path.Combine(m_Scratch, "notes.txt");
        File.WriteAllText(file, "somebody's notes");
        Assert.Equal(Program.BadCommandLine, Program.Main(new[] { "--data-dir", file, "--headless", "--frames", "1" }));
        // A folder below a plain file cannot be created, which gives a failure that does not
        // depend on access rights.
        Assert.Equal(Program.BadCommandLine, Program.Main(new[] { "--data-dir", Path.Combine(file, "sub"), "--headless", "--frames", "1" }));
        Assert.Equal("somebody's notes", File.ReadAllText(file));
        // The file must be the only entry left: neither changed nor joined by a folder or a trial
        // file.
        Assert.Equal(new[] { file }, Directory.GetFileSystemEntries(m_Scratch));
        Assert.Contains("is a file", m_Captured.ToString());
    }

    /// <summary>
    /// Relative names are placed in the scratch folder, rooted ones used as they are. The folder
    /// without an ending must be reported as a folder, so that reason comes before the missing
    /// .png. A trailing slash names a folder even when none exists. Under /proc, ordinary files and
    /// folders cannot be created.
    /// </summary>
    public static TheoryData<string, string> BadScreenshots => new()
    {
        { "shot", "does not end in .png" },
        { "shot.jpg", "does not end in .png" },
        { "shot.png.bmp", "does not end in .png" },
        { "folder", "is a folder" },
        { "folder.png", "is a folder" },
        { "new/", "is a folder" },
        { "notes.txt/shot.png", "notes.txt is a file" },
        { "/proc/gemguard-shot.png", "cannot be written" },
        { "/proc/self/new/shot.png", "cannot be written" },
    };

    [Theory]
    [MemberData(nameof(BadScreenshots))]
    public void A_screenshot_the_game_cannot_write_as_a_png_exits_2_before_anything_is_written(string shot, string problem)
    {
        Directory.CreateDirectory(Path.Combine(m_Scratch, "folder"));
        Directory.CreateDirectory(Path.Combine(m_Scratch, "folder.png"));
        File.WriteAllText(Path.Combine(m_Scratch, "notes.txt"), "notes");
        // Both listings are sorted, since the file system promises no order. The data folder would
        // lie inside the scratch folder, so the comparison covers it too.
        var before = Directory.GetFileSystemEntries(m_Scratch, "*", SearchOption.AllDirectories).Order().ToList();
        string path = Path.IsPathRooted(shot) ? shot : Path.Combine(m_Scratch, shot);

        Assert.Equal(Program.BadCommandLine, Program.Main(new[] { "--screenshot", path, "--frames", "1", "--data-dir", DataDir }));

        Assert.Contains(problem, m_Captured.ToString().Split('\n')[0]);
        Assert.Equal(before, Directory.GetFileSystemEntries(m_Scratch, "*", SearchOption.AllDirectories).Order().ToList());
    }

    [Fact]
    public void A_png_in_a_folder_still_to_be_made_is_taken_and_nothing_is_made_while_the_line_is_read()
    {
        // The ending is accepted in capitals, and neither parent folder exists yet; parsing must
        // leave them unmade.
        var shot = Path.Combine(m_Scratch, "new", "deeper", "Shot.PNG");
        Assert.Equal(shot, DesktopOptions.Parse(new[] { "--screenshot", shot }).ScreenshotPath);
        Assert.Empty(Directory.GetFileSystemEntries(m_Scratch));
    }

    [Fact]
    public void A_content_setting_that_names_a_missing_folder_exits_1_once_before_the_data_folder_is_made()
    {
        var missing = Path.Combine(m_Scratch, "no-content");
        Environment.SetEnvironmentVariable(ContentPaths.Setting, missing);
        Assert.Equal(Program.BadContent, Program.Main(new[] { "--data-dir", DataDir, "--headless", "--frames", "1" }));
        var text = m_Captured.ToString();
        // Single catches a message printed twice as well as one that never names the folder.
        Assert.Single(text.Split('\n'), l => l.Contains(missing));
        Assert.False(Directory.Exists(DataDir));
    }
}

/// <summary>
/// Windows are compared with a canvas of 1280 by 720. The smaller of the two ratios is the scale,
/// and the space left over is split evenly. For 640 by 480 the ratios are 0.5 and 0.67, so the
/// canvas becomes 640 by 360 and the spare 120 gives 60 above and below.
/// </summary>
public class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 1f, 0f, 0f)]
    [InlineData(1920, 1080, 1.5f, 0f, 0f)]
    [InlineData(1600, 720, 1f, 160f, 0f)]   // wider: bars left and right
    [InlineData(1280, 1000, 1f, 0f, 140f)]  // taller: bars above and below
    [InlineData(640, 480, 0.5f, 0f, 60f)]
    public void The_canvas_is_centred_at_the_largest_scale_that_fits(int w, int h, float scale, float ox, float oy)
    {
        var box = Letterbox.Fit(w, h);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(ox, box.OffsetX, 3);
        Assert.Equal(oy, box.OffsetY, 3);
    }

    [Fact]
    public void Window_points_map_to_canvas_coordinates_with_y_up()
    {
        // This window has bars of 160 at the sides, so its centre (800, 360) is the canvas origin
        // and (160, 0) is the canvas's top left corner, half a canvas left and up.
        var box = Letterbox.Fit(1600, 720);
        Assert.Equal(new System.Numerics.Vector2(0, 0), box.WindowToCanvas(new(800, 360)));
        Assert.Equal(new System.Numerics.Vector2(-640, 360), box.WindowToCanvas(new(160, 0)));
        var p = new System.Numerics.Vector2(123, 456);
        // Going to the window and back must return the same point, apart from float rounding.
        var back = box.ToReference(box.ToWindow(p));
        Assert.True(System.Numerics.Vector2.Distance(p, back) < 1e-3f);
    }

    [Fact]
    public void Scissor_rects_cover_every_pixel_the_clip_touches()
    {
        var box = Letterbox.Fit(1920, 1080);
        // At scale 1.5 the left and top edges fall at 15.3 and 30.75 and are rounded down. The
        // right and bottom edges fall at 165.45 and 105.75, so the rectangle must reach at least
        // 166 and 106 or it would cut off partly covered pixels.
        var (x, y, w, h) = box.ToWindowRect(new Gemguard.Engine.PixelRect(10.2f, 20.5f, 100.1f, 50f));
        Assert.Equal((15, 30), (x, y));
        Assert.True(x + w >= 166 && y + h >= 106);
    }
}

public class FrameStatsTests
{
    /// <summary>
    /// With the samples 1 to 100, the median is the 50th value itself, not 50.5 between two of
    /// them. With no samples the answer is 0 and not an error.
    /// </summary>
    [Fact]
    public void Median_and_99th_percentile_use_the_nearest_rank()
    {
        var s = new FrameStats();
        for (int i = 1; i <= 100; i++) s.Add(i);
        Assert.Equal(50, s.Percentile(0.5));
        Assert.Equal(99, s.Percentile(0.99));
        Assert.Equal(0, new FrameStats().Percentile(0.5));
    }
}
