/*
 * Pins the text forms in which integer and string arrays are stored, together with the checks that
 * refuse damaged text. Packing and unpacking are tested as a pair: a known array must give the
 * exact stored text and come back equal. Failures are reported by a false result with a reason,
 * not by an exception.
 */
using Gemguard.Game.State;

namespace Gemguard.Game.Tests.State;

public class PrefsArraysTests
{
    [Theory]
    [InlineData(new int[0], "AQ==")]
    [InlineData(new[] { 1, -1, 256 }, "AQEAAAD/////AAEAAA==")]
    [InlineData(new[] { 1, 0, 0, 0, 0 }, "AQEAAAAAAAAAAAAAAAAAAAAAAAAA")]
    public void IntegerArraysPackToTheMarkedLittleEndianBlock(int[] values, string packed)
    {
        Assert.Equal(packed, PrefsArrays.PackInts(values));
        Assert.True(PrefsArrays.TryUnpackInts(packed, out var back, out _));
        Assert.Equal(values, back);
    }

    [Theory]
    [InlineData("AQI=")]        // two bytes: not 1 plus a multiple of 4
    [InlineData("AgAAAAA=")]    // right length, marker 2
    [InlineData("")]            // no block at all
    [InlineData("%%%")]         // not Base64
    public void IntegerArraysThatFailTheirChecksAreRejected(string text)
    {
        Assert.False(PrefsArrays.TryUnpackInts(text, out var values, out var error));
        // A rejected text still yields an empty array, so a caller can read the result without a
        // null check.
        Assert.Empty(values);
        Assert.NotEqual("", error);
    }

    [Fact]
    public void TextArraysCarryALengthHeaderThenTheElements()
    {
        Assert.True(PrefsArrays.TryPackTexts(new[] { "ab", "", "xyz" }, out var packed, out _));
        // The elements are joined with nothing between them, and the lengths 2, 0 and 3 say where
        // to cut "abxyz". That is how the empty middle element survives.
        Assert.Equal("AwIAAw==|abxyz", packed);
        Assert.True(PrefsArrays.TryUnpackTexts(packed, out var back, out _));
        Assert.Equal(new[] { "ab", "", "xyz" }, back);

        Assert.True(PrefsArrays.TryPackTexts(Array.Empty<string>(), out var empty, out _));
        Assert.True(PrefsArrays.TryUnpackTexts(empty, out var none, out _));
        Assert.Empty(none);
    }

    [Theory]
    [InlineData("Aw|ab")]        // separator below position 4
    [InlineData("AwIAAw==")]     // no separator
    [InlineData("AQE=|a")]       // marker 1, not 3
    [InlineData("AwU=|abc")]     // an element of 5 runs past the end
    [InlineData("@@@@|abc")]     // header is not Base64
    public void TextArraysThatFailTheirChecksAreRejected(string text)
    {
        Assert.False(PrefsArrays.TryUnpackTexts(text, out var values, out var error));
        Assert.Empty(values);
        Assert.NotEqual("", error);
    }

    [Fact]
    public void TextArraysRefuseMissingAndOverlongElements()
    {
        Assert.False(PrefsArrays.TryPackTexts(new[] { "a", null }, out _, out var missing));
        // The position in the message counts from zero: the null is the second element.
        Assert.Contains("element 1", missing);
        // An element may have at most 255 characters; 256 is refused and the message gives that
        // length.
        Assert.False(PrefsArrays.TryPackTexts(new[] { new string('x', 256) }, out _, out var tooLong));
        Assert.Contains("256", tooLong);
        Assert.True(PrefsArrays.TryPackTexts(new[] { new string('x', 255) }, out _, out _));
    }
}
