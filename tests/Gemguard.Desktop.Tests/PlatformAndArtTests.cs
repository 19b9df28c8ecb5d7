/*
 * Checks the parts that meet the platform: drawing SVG files into pixels, handing web addresses to
 * the browser, and keeping a device id on disk. The file tests work in a temporary folder of their
 * own, removed after each case, and read the captured log to see what was reported. No browser is
 * started, because the opener is given a function that only records the request.
 */
using System.IO;
using System.Diagnostics;
using System.Numerics;
using Gemguard.Desktop;
using Gemguard.Engine;
using Gemguard.TestKit;

namespace Gemguard.Desktop.Tests;

public sealed class SvgRasterizerTests : EngineFixture
{
    private readonly string m_Dir = Directory.CreateTempSubdirectory("gg-svg").FullName;

    public override void Dispose()
    {
        Directory.Delete(m_Dir, true);
        base.Dispose();
    }

    private string Write(string name, string text)
    {
        var p = Path.Combine(m_Dir, name);
        File.WriteAllText(p, text);
        return p;
    }

    /// <summary>
    /// Pixels are packed row by row without padding, four bytes each in the order red, green, blue,
    /// alpha.
    /// </summary>
    private static (byte r, byte g, byte b, byte a) At(RasterImage img, int x, int y)
    {
        int i = (y * img.Width + x) * 4;
        return (img.Pixels[i], img.Pixels[i + 1], img.Pixels[i + 2], img.Pixels[i + 3]);
    }

    [Fact]
    public void Art_is_drawn_at_the_asked_scale_with_premultiplied_soft_edges()
    {
        var file = Write("two.svg", """
            <svg xmlns="http://www.w3.org/2000/svg" width="40" height="20" viewBox="0 0 40 20">
              <rect x="0" y="0" width="20" height="20" fill="#ff0000"/>
              <circle cx="30" cy="10" r="8.3" fill="#0000ff" fill-opacity="0.5"/>
            </svg>
            """);
        var img = SvgRasterizer.Rasterize(file, new Vector2(40, 20), 2.5f)!;
        Assert.Equal((100, 50), (img.Width, img.Height));
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), At(img, 10, 25));
        var half = At(img, 75, 25); // half-transparent blue, premultiplied
        // Half of 255 is about 128. Blue is 255 in the file but must match the alpha here, because
        // the colour is already multiplied by it.
        Assert.InRange(half.a, 120, 135);
        Assert.InRange(half.b, 120, 135);
        Assert.Equal(0, At(img, 99, 0).a);
        // The circle's rim is anti-aliased: some pixel there is partly covered.
        var rim = Enumerable.Range(50, 10).Select(x => At(img, x, 25).a).ToArray();
        // The circle's centre lands at x = 75 with a radius of 8.3 x 2.5 = 20.75, so its left rim
        // is at 54.25, inside the ten pixels read. Pixel 54 is about three quarters covered,
        // giving an alpha near 96, below the 120 that marks the full half tone.
        Assert.Contains(rim, a => a > 0 && a < 120);
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData("broken.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\"><rect")]
    [InlineData("nothing.svg", "not an svg at all")]
    [InlineData("absent.svg", null)]
    public void Missing_or_malformed_art_logs_one_error_naming_the_file(string name, string? text)
    {
        ExpectError(name);
        // A null text leaves the file unwritten, which makes the missing-file case; the full path
        // must appear in the log either way.
        var file = text is null ? Path.Combine(m_Dir, name) : Write(name, text);
        Assert.Null(SvgRasterizer.Rasterize(file, new Vector2(10, 10), 1f));
        var error = Assert.Single(Logs.Messages(LogLevel.Error));
        Assert.Contains(file, error);
    }
}

public class UrlOpenerTests : EngineFixture
{
    [Theory]
    [InlineData("https://example.org/page?a=1&b=2", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("https://example.org; rm -rf ~", false)]
    [InlineData(" https://example.org", false)]
    [InlineData("", false)]
    public void Only_plain_web_addresses_are_handed_to_the_browser_as_one_argument(string url, bool opened)
    {
        var started = new List<ProcessStartInfo>();
        // Records the start request and reports success, so the result of OpenUrl and the exact
        // process arguments can both be checked.
        var opener = new XdgUrlOpener(psi => { started.Add(psi); return true; });
        Assert.Equal(opened, opener.OpenUrl(url));
        if (!opened) { Assert.Empty(started); return; }
        var psi = Assert.Single(started);
        Assert.Equal("xdg-open", psi.FileName);
        Assert.False(psi.UseShellExecute);
        Assert.Equal(new[] { new Uri(url).AbsoluteUri }, psi.ArgumentList);
    }
}

public sealed class DeviceIdTests : EngineFixture
{
    private readonly string m_Dir = Directory.CreateTempSubdirectory("gg-dev").FullName;

    public override void Dispose()
    {
        Directory.Delete(m_Dir, true);
        base.Dispose();
    }

    [Fact]
    public void The_id_is_made_once_and_kept_and_a_damaged_file_is_replaced()
    {
        // Each new instance over the same folder plays the part of another launch, so the id can
        // only come back from the file.
        var first = new StoredDeviceInfo(m_Dir).DeviceId;
        Assert.Equal(32, first.Length);
        Assert.Equal(first, new StoredDeviceInfo(m_Dir).DeviceId);

        File.WriteAllText(Path.Combine(m_Dir, "device-id"), "garbage\n");
        var fresh = new StoredDeviceInfo(m_Dir).DeviceId;
        Assert.NotEqual(first, fresh);
        // The file holds the id alone, without a line end.
        Assert.Equal(fresh, File.ReadAllText(Path.Combine(m_Dir, "device-id")));
        // Three launches log one warning in total, so making the first id and reading it back do
        // not each add one.
        Assert.Single(Logs.Messages(LogLevel.Warning));
    }
}
