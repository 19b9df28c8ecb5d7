using System.IO;
using System.Globalization;
using System.Text.RegularExpressions;
using Gemguard.Engine;

namespace Gemguard.Game.Tests.Board;

/// <summary>
/// One colour language: a gem, the charge it sends, the base it feeds and that base's property on
/// the hero screen share a colour (gem k feeds base k + 1: wind green, fire red, thunder yellow,
/// frost blue), and the shield gem is purple.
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
        // base k in the battle is fed by gem k: its rim and its badge, and the crystal it shoots from while empty
        { "battle/hero-base-0.svg", "rim", 135f },
        { "battle/hero-base-1.svg", "rim", 355f },
        { "battle/hero-base-2.svg", "rim", 45f },
        { "battle/hero-base-3.svg", "rim", 210f },
        { "battle/base-crystal-0.svg", "shard", 135f },
        { "battle/base-crystal-1.svg", "shard", 355f },
        { "battle/base-crystal-2.svg", "shard", 45f },
        { "battle/base-crystal-3.svg", "shard", 210f },
        // the hero screen's property badges and tabs (1 wind … 4 frost)
        { "heroes/hero-prop-1.svg", "face", 135f },
        { "heroes/hero-prop-2.svg", "face", 355f },
        { "heroes/hero-prop-3.svg", "face", 45f },
        { "heroes/hero-prop-4.svg", "face", 210f },
        { "heroes/hero-tab-2.svg", "badge", 355f },
        { "heroes/hero-tab-4-press.svg", "badge", 210f },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Each_gem_its_charge_its_base_and_its_property_wear_one_colour(string picture, string gradient, float hue)
    {
        var svg = File.ReadAllText(Path.Combine(ContentPaths.Art, picture));
        var block = Regex.Match(svg, $"<(radial|linear)Gradient id=\"{gradient}\".*?</\\1Gradient>", RegexOptions.Singleline).Value;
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
