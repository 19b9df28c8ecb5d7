using Gemguard.Desktop;

namespace Gemguard.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void Known_switches_are_read_and_the_rest_go_to_the_game_in_order()
    {
        var o = DesktopOptions.Parse(new[] { "--mode", "hard", "--screenshot", "out/a.png", "--frames", "12", "--data-dir", "/tmp/d", "--bench-board", "5" });
        Assert.Equal("out/a.png", o.ScreenshotPath);
        Assert.Equal(12, o.Frames);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.False(o.Headless);
        Assert.Equal(new[] { "--mode", "hard", "--bench-board", "5" }, o.GameArgs);
    }

    [Fact]
    public void A_screenshot_without_a_frame_count_waits_a_second_of_frames()
    {
        Assert.Equal(60, DesktopOptions.Parse(new[] { "--screenshot", "x.png" }).Frames);
        var h = DesktopOptions.Parse(new[] { "--headless", "--bench-frames", "300" });
        Assert.True(h.Headless);
        Assert.Equal(300, h.BenchFrames);
        Assert.Equal(0, h.Frames);
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--bench-frames", "1.5")]
    [InlineData("--screenshot")]
    [InlineData("--screenshot", "--frames", "3")]
    [InlineData("--data-dir")]
    [InlineData("--headless", "--screenshot", "a.png")]
    public void Malformed_switches_are_refused_with_a_message(params string[] args)
    {
        var e = Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(args));
        Assert.Contains("--", e.Message);
    }

    [Theory]
    [InlineData(null, "/xdg", "/home/p", "/xdg/gemguard")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/gemguard")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/gemguard")]
    [InlineData("/chosen", "/xdg", "/home/p", "/chosen")]
    public void The_data_folder_follows_the_switch_then_xdg_then_home(string? dataDir, string? xdg, string? home, string expected)
    {
        var args = dataDir is null ? Array.Empty<string>() : new[] { "--data-dir", dataDir };
        var o = DesktopOptions.Parse(args);
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null };
        Assert.Equal(expected, o.ResolveDataDir(Env));
    }
}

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
        var box = Letterbox.Fit(1600, 720);
        Assert.Equal(new System.Numerics.Vector2(0, 0), box.WindowToCanvas(new(800, 360)));
        Assert.Equal(new System.Numerics.Vector2(-640, 360), box.WindowToCanvas(new(160, 0)));
        var p = new System.Numerics.Vector2(123, 456);
        var back = box.ToReference(box.ToWindow(p));
        Assert.True(System.Numerics.Vector2.Distance(p, back) < 1e-3f);
    }

    [Fact]
    public void Scissor_rects_cover_every_pixel_the_clip_touches()
    {
        var box = Letterbox.Fit(1920, 1080);
        var (x, y, w, h) = box.ToWindowRect(new Gemguard.Engine.PixelRect(10.2f, 20.5f, 100.1f, 50f));
        Assert.Equal((15, 30), (x, y));
        Assert.True(x + w >= 166 && y + h >= 106);
    }
}

public class FrameStatsTests
{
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
