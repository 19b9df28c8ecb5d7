using System.IO;
using System.Globalization;
using System.Text.RegularExpressions;
using Gemguard.Engine;

namespace Gemguard.Game.Tests.Board;

/// <summary>
/// One colour language: a gem, the charge it sends and the property of the base it feeds share
/// a colour (gem k feeds base k + 1: wind green, fire red, thunder yellow, frost blue), and the
/// shield gem is purple.
/// </summary>
public class GemColourTests
{
    public static TheoryData<string, string, float> Pictures => new()
    {
        // picture, its gradient's id, the hue of its colour (degrees)
        { "board/gem-0.svg", "b", 135f },        // wind: green
        { "board/gem-1.svg", "b", 355f },        // fire: red
        { "board/gem-2.svg", "b", 45f },         // thunder: yellow
        { "board/gem-3.svg", "b", 210f },        // frost: blue
        { "board/gem-4.svg", "b", 270f },        // shield: purple
        { "effects/charge-0.svg", "core", 135f },
        { "effects/charge-1.svg", "core", 355f },
        { "effects/charge-2.svg", "core", 45f },
        { "effects/charge-3.svg", "core", 210f },
        { "board/bomb-line-0.svg", "b", 135f },
        { "board/bomb-adjacent-3.svg", "b", 210f },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Each_gem_and_its_charge_wear_the_colour_of_the_property_they_feed(string picture, string gradient, float hue)
    {
        var svg = File.ReadAllText(Path.Combine(ContentPaths.Art, picture));
        var block = Regex.Match(svg, $"<radialGradient id=\"{gradient}\".*?</radialGradient>", RegexOptions.Singleline).Value;
        var stops = Regex.Matches(block, "stop-color=\"#([0-9a-fA-F]{6})\"").Select(m => m.Groups[1].Value).ToList();
        Assert.True(stops.Count >= 3, picture);
        float got = Hue(stops[1]);
        float off = Math.Abs(got - hue) % 360f;
        Assert.True(Math.Min(off, 360f - off) < 25f, $"{picture}: hue {got:0} where {hue:0} was wanted");
    }

    private static float Hue(string hex)
    {
        float r = int.Parse(hex[..2], NumberStyles.HexNumber) / 255f, g = int.Parse(hex[2..4], NumberStyles.HexNumber) / 255f, b = int.Parse(hex[4..], NumberStyles.HexNumber) / 255f;
        float max = Math.Max(r, Math.Max(g, b)), min = Math.Min(r, Math.Min(g, b)), d = max - min;
        if (d == 0f) return 0f;
        float h = max == r ? (g - b) / d % 6f : max == g ? (b - r) / d + 2f : (r - g) / d + 4f;
        return (h * 60f + 360f) % 360f;
    }
}
