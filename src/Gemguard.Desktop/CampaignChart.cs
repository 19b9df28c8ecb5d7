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

    /// <summary>Draws the chart of a campaign as a PNG: the purse on the left axis, power and stages on the right.</summary>
    public static void Draw(CampaignTally tally, string path)
    {
        var battles = tally.Battles;
        double[] x = battles.Select(b => (double)b.Number).ToArray();
        var plot = new ScottPlot.Plot();
        plot.Title("Free player: purse, line-up power and stages won over the battles");
        plot.XLabel("battle");
        plot.YLabel("coins / 10, diamonds");
        plot.Axes.Right.Label.Text = "line-up power, Easy stages won";

        var coins = plot.Add.Scatter(x, battles.Select(b => b.Coins / 10.0).ToArray());
        coins.LegendText = "coins / 10";
        coins.MarkerSize = 0;
        var diamonds = plot.Add.Scatter(x, battles.Select(b => (double)b.Diamonds).ToArray());
        diamonds.LegendText = "diamonds";
        diamonds.MarkerSize = 0;

        var power = plot.Add.Scatter(x, battles.Select(b => (double)b.Power).ToArray());
        power.LegendText = "line-up power";
        power.MarkerSize = 0;
        power.Axes.YAxis = plot.Axes.Right;
        var stages = plot.Add.Scatter(x, battles.Select(b => (double)b.EasyStagesWon).ToArray());
        stages.LegendText = "Easy stages won";
        stages.MarkerSize = 0;
        stages.LineWidth = 2;
        stages.Axes.YAxis = plot.Axes.Right;

        var lost = battles.Where(b => !b.Won).ToArray();
        if (lost.Length > 0)
        {
            var losses = plot.Add.ScatterPoints(lost.Select(b => (double)b.Number).ToArray(), lost.Select(b => (double)b.EasyStagesWon).ToArray());
            losses.LegendText = "a loss";
            losses.MarkerSize = 4;
            losses.Axes.YAxis = plot.Axes.Right;
        }
        plot.ShowLegend(ScottPlot.Alignment.UpperLeft);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        plot.SavePng(path, Width, Height);
    }
}
