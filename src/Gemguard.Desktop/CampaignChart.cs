using Gemguard.Game.Bots;
using System;
using System.IO;
using System.Linq;
using Gemguard.Engine;
using Gemguard.Game.Content;
using Gemguard.Game.Meta;

namespace Gemguard.Desktop;

/// <summary>
/// The free-player report on the desktop: plays the campaign, prints its table and closing line,
/// and with --chart draws the purse (coins, diamonds), the line-up power and the Easy stages won
/// over the battles, so a designer sees the curve at a glance.
/// </summary>
public static class CampaignChart
{
    public const int Width = 1400, Height = 900;

    public static int Report(DesktopOptions options)
    {
        long frames = options.Frames > 0 ? options.Frames : CampaignReport.DefaultFrames;
        var outcome = CampaignReport.Play(frames);
        Console.Out.Write(CampaignReport.Text(outcome));
        if (options.Line.Find<string>("--chart") is { } path)
        {
            try
            {
                Draw(outcome.Tally, path);
                Console.Error.WriteLine($"chart: {Path.GetFullPath(path)}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"The chart could not be written to {path}: {e.Message}");
                return 1;
            }
        }
        return 0;
    }

    private const float Left = 90f, Right = 90f, Top = 70f, Bottom = 60f;

    /// <summary>
    /// Draws the chart of a campaign as a PNG: the purse on the left axis, power and stages on the
    /// right, a point per loss. The plot's lines come from ScottPlot; its words and numbers are
    /// written on the picture with the pinned Skia's own text, in the margins the layout keeps.
    /// </summary>
    public static void Draw(CampaignTally tally, string path)
    {
        var battles = tally.Battles;
        double[] x = battles.Select(b => (double)b.Number).ToArray();
        var plot = new ScottPlot.Plot();
        plot.Layout.Fixed(new ScottPlot.PixelPadding(Left, Right, Bottom, Top));
        var series = new (string Name, double[] Y, bool RightAxis, ScottPlot.Color Colour)[]
        {
            ("coins / 10", battles.Select(b => b.Coins / 10.0).ToArray(), false, ScottPlot.Colors.DarkGoldenRod),
            ("diamonds", battles.Select(b => (double)b.Diamonds).ToArray(), false, ScottPlot.Colors.DeepSkyBlue),
            ("line-up power", battles.Select(b => (double)b.Power).ToArray(), true, ScottPlot.Colors.Crimson),
            ("Easy stages won", battles.Select(b => (double)b.EasyStagesWon).ToArray(), true, ScottPlot.Colors.ForestGreen),
        };
        foreach (var (_, y, right, colour) in series)
        {
            var line = plot.Add.Scatter(x, y);
            line.MarkerSize = 0;
            line.LineWidth = 2;
            line.Color = colour;
            if (right) line.Axes.YAxis = plot.Axes.Right;
        }
        var lost = battles.Where(b => !b.Won).ToArray();
        if (lost.Length > 0)
        {
            var losses = plot.Add.ScatterPoints(lost.Select(b => (double)b.Number).ToArray(), lost.Select(b => (double)b.EasyStagesWon).ToArray());
            losses.MarkerSize = 7;
            losses.Color = ScottPlot.Colors.Black;
            losses.Axes.YAxis = plot.Axes.Right;
        }

        using var surface = SkiaSharp.SKSurface.Create(new SkiaSharp.SKImageInfo(Width, Height));
        var canvas = surface.Canvas;
        canvas.Clear(SkiaSharp.SKColors.White);
        plot.Render(canvas, Width, Height);
        // The pinned Skia has no font lookup of its own: the font file comes from fontconfig, as the game's do.
        using var typeface = FontCache.FindFont("sans-serif") is { } fontFile ? SkiaSharp.SKTypeface.FromFile(fontFile) : SkiaSharp.SKTypeface.Default;
        using var font = new SkiaSharp.SKFont(typeface, 15f);
        using var big = new SkiaSharp.SKFont(typeface, 22f);
        using var ink = new SkiaSharp.SKPaint { Color = SkiaSharp.SKColors.Black, IsAntialias = true };

        void Write(string text, float px, float py, SkiaSharp.SKTextAlign align, SkiaSharp.SKFont f, SkiaSharp.SKPaint? paint = null)
            => canvas.DrawText(text, px, py, align, f, paint ?? ink);

        Write("Free player from a fresh save: purse, line-up power and Easy stages won over the battles", Width / 2f, 32f, SkiaSharp.SKTextAlign.Center, big);
        Write("battle", Width / 2f, Height - 14f, SkiaSharp.SKTextAlign.Center, font);
        Write("coins / 10, diamonds", 8f, Top - 12f, SkiaSharp.SKTextAlign.Left, font);
        Write("power, stages won", Width - 8f, Top - 12f, SkiaSharp.SKTextAlign.Right, font);
        foreach (var tick in plot.Axes.Bottom.TickGenerator.Ticks.Where(t => t.IsMajor))
        {
            var at = plot.GetPixel(new ScottPlot.Coordinates(tick.Position, plot.Axes.Left.Min));
            if (at.X >= Left - 1 && at.X <= Width - Right + 1) Write(tick.Label, at.X, Height - Bottom + 20f, SkiaSharp.SKTextAlign.Center, font);
        }
        foreach (var tick in plot.Axes.Left.TickGenerator.Ticks.Where(t => t.IsMajor))
        {
            var at = plot.GetPixel(new ScottPlot.Coordinates(plot.Axes.Bottom.Min, tick.Position));
            if (at.Y >= Top - 1 && at.Y <= Height - Bottom + 1) Write(tick.Label, Left - 8f, at.Y + 5f, SkiaSharp.SKTextAlign.Right, font);
        }
        foreach (var tick in plot.Axes.Right.TickGenerator.Ticks.Where(t => t.IsMajor))
        {
            var at = plot.GetPixel(new ScottPlot.Coordinates(plot.Axes.Bottom.Min, tick.Position), plot.Axes.Bottom, plot.Axes.Right);
            if (at.Y >= Top - 1 && at.Y <= Height - Bottom + 1) Write(tick.Label, Width - Right + 8f, at.Y + 5f, SkiaSharp.SKTextAlign.Left, font);
        }
        // The legend, top left inside the plot.
        float ly = Top + 24f;
        foreach (var (name, _, right, colour) in series)
        {
            using var pen = new SkiaSharp.SKPaint { Color = new SkiaSharp.SKColor(colour.R, colour.G, colour.B), StrokeWidth = 3f, IsAntialias = true };
            canvas.DrawLine(Left + 14f, ly - 5f, Left + 44f, ly - 5f, pen);
            Write(name + (right ? " (right)" : " (left)"), Left + 52f, ly, SkiaSharp.SKTextAlign.Left, font);
            ly += 22f;
        }
        if (lost.Length > 0)
        {
            canvas.DrawCircle(Left + 29f, ly - 5f, 4f, ink);
            Write("a loss (at the stages won so far)", Left + 52f, ly, SkiaSharp.SKTextAlign.Left, font);
        }

        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using var image = surface.Snapshot();
        using var png = image.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        png.SaveTo(file);
    }
}
