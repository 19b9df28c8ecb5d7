/*
 * Runs the same text through PlainJsonScanner and Utf8JsonReader and compares the results. Token
 * streams become lists of kind and text; numbers are read from the first item of a one-number
 * list. The scanner has two ways to hand over: scanning throws PlainJsonLeft when the text is not
 * plain, and the TryGet methods return false for a number they will not convert. The helpers come
 * in pairs, one per reader, and a pair must build its results the same way for the comparison to
 * mean anything.
 */
using System.Text;
using System.Text.Json;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;

namespace Gemguard.Game.Tests.CatalogContent;

/// <summary>
/// The plain scanner must either read a text token for token as the full JSON reader does, or
/// hand it over; it never accepts something the full reader would read differently or refuse.
/// </summary>
public class PlainJsonScannerTests
{
    /// <summary>
    /// These options make comments and trailing commas valid for the full reader, so a text such as
    /// [1,] is handed over although it can be read.
    /// </summary>
    private static readonly JsonReaderOptions Full = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    [Theory]
    [InlineData("[]")]
    [InlineData(" [ { \"id\": 5, \"name\": \"Ogre\", \"list\": [1, -2, 0] } ,\r\n\t{ } ] ")]
    [InlineData("[{\"a\":[[],[{}]],\"b\":null}]")]
    [InlineData("[0.5, -0.25, 1e3, 2E-2, 12.5e+1, 2147483647, -2147483648]")]
    [InlineData("[\"é 日本\", \"\"]")]
    public void PlainTextIsReadAsTheFullReaderReadsIt(string text)
    {
        Assert.Equal(FullTokens(text), PlainTokens(text));
    }

    [Theory]
    [InlineData("[1,]")]
    [InlineData("[{\"a\": 1,}]")]
    [InlineData("// note\n[]")]
    [InlineData("[/* note */]")]
    [InlineData("[\"a\\\"b\"]")]
    [InlineData("[\"tab\tinside\"]")]
    [InlineData("[true]")]
    [InlineData("[01]")]
    [InlineData("[1.]")]
    [InlineData("[-]")]
    [InlineData("[1e]")]
    [InlineData("[1 2]")]
    [InlineData("[{\"a\" 1}]")]
    [InlineData("[{1: 2}]")]
    [InlineData("[}")]
    [InlineData("[[]")]
    [InlineData("[] []")]
    [InlineData("[nul]")]
    [InlineData("[nullx]")]
    [InlineData("[\"open]")]
    [InlineData("")]
    public void AnythingElseIsHandedOver(string text)
    {
        // The rows mix texts the full reader accepts, such as [true], with malformed ones, and the
        // scanner answers both alike. PlainTokens reads to the end, so a late fault like the
        // second list in [] [] counts too.
        Assert.Throws<PlainJsonLeft>(() => PlainTokens(text));
    }

    [Theory]
    [InlineData("1", true, 1)]
    [InlineData("-0", true, 0)]
    [InlineData("2147483647", true, int.MaxValue)]
    [InlineData("-2147483648", true, int.MinValue)]
    [InlineData("2147483648", false, 0)]
    [InlineData("12345678901", false, 0)]
    [InlineData("1.0", false, 0)]
    [InlineData("1e2", false, 0)]
    public void WholeNumbersAreReadOnlyWhereTheFullReaderReadsThem(string number, bool whole, int expected)
    {
        var full = Reader("[" + number + "]");
        bool fullWhole = full.TryGetInt32(out int fullValue);
        var scan = Scanner("[" + number + "]");

        bool plainWhole = scan.TryGetInt32(out int plainValue);

        // Checks the row against the full reader first and the scanner against the full reader
        // next, so a wrong row cannot pass for a scanner fault. A refused number gives 0 on both
        // sides: 2147483648 is one above int.MaxValue.
        Assert.Equal((whole, expected), (fullWhole, fullValue));
        Assert.Equal((fullWhole, fullValue), (plainWhole, plainValue));
    }

    [Theory]
    [InlineData("0.1")]
    [InlineData("1E-45")]
    [InlineData("3.4028235E+38")]
    [InlineData("0.30000001")]
    [InlineData("16777217")]
    public void NumbersGiveTheFullReadersFloat(string number)
    {
        var full = Reader("[" + number + "]");
        Assert.True(full.TryGetSingle(out float expected));
        var scan = Scanner("[" + number + "]");

        Assert.True(scan.TryGetSingle(out float value));
        // Comparing bits demands the very same float, with no tolerance. 16777217, for example, is
        // 2^24 + 1, which a float cannot hold, so both readers must round it alike.
        Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(value));
    }

    [Theory]
    [InlineData("1e39")]
    [InlineData("-0.0")]
    public void FloatsAtTheEdgeAreHandedOver(string number)
    {
        // 1e39 lies beyond the largest float, about 3.4e38, and -0.0 has a sign that a plain zero
        // would lose. The answer must be false, not an approximate value.
        Assert.False(Scanner("[" + number + "]").TryGetSingle(out _));
    }

    // Positioned on the first token inside the list.
    private static Utf8JsonReader Reader(string text)
    {
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text), Full);
        // The first Read lands on the opening bracket, the second on the number.
        reader.Read();
        reader.Read();
        return reader;
    }

    private static PlainJsonScanner Scanner(string text)
    {
        var scan = new PlainJsonScanner(Encoding.UTF8.GetBytes(text));
        scan.Read();
        scan.Read();
        return scan;
    }

    private static List<string> FullTokens(string text)
    {
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text), Full);
        var tokens = new List<string>();
        // The switch binds tighter than +, so it picks only the text after the kind. Numbers keep
        // their raw characters, so 1e3 and 1000 would count as different tokens.
        while (reader.Read())
            tokens.Add(reader.TokenType + " " + reader.TokenType switch
            {
                JsonTokenType.String or JsonTokenType.PropertyName => reader.GetString(),
                JsonTokenType.Number => Encoding.UTF8.GetString(reader.ValueSpan),
                _ => "",
            });
        return tokens;
    }

    private static List<string> PlainTokens(string text)
    {
        var scan = new PlainJsonScanner(Encoding.UTF8.GetBytes(text));
        var tokens = new List<string>();
        // Must give the same strings as FullTokens. A hand-over leaves this loop as an exception,
        // so no partial list is returned.
        while (scan.Read())
            tokens.Add(scan.TokenType + " " + scan.TokenType switch
            {
                JsonTokenType.String or JsonTokenType.PropertyName => scan.GetString(),
                JsonTokenType.Number => Encoding.UTF8.GetString(scan.Value),
                _ => "",
            });
        return tokens;
    }
}
