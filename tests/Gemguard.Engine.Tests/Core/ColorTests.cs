using Gemguard.Engine;

namespace Gemguard.Engine.Tests.Core;

public class ColorTests
{
    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.5f, 0.25f, false)]
    [InlineData(0f, -0f, true)]              // as float.Equals: a signed zero is zero
    [InlineData(float.NaN, float.NaN, true)] // and NaN is NaN, so a tint of NaN still reads as the one applied
    [InlineData(float.NaN, 1f, false)]
    public void Colours_compare_component_by_component_as_floats_do(float x, float y, bool same)
    {
        var a = new Color(0.1f, 0.2f, 0.3f, x);
        var b = new Color(0.1f, 0.2f, 0.3f, y);
        Assert.Equal(same, a == b);
        Assert.Equal(!same, a != b);
        Assert.Equal(same, a.Equals((object)b));
        if (same) Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.NotEqual(a, a with { r = 0.9f });
    }
}
