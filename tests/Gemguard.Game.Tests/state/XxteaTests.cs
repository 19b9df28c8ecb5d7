using Gemguard.Game.State;

namespace Gemguard.Game.Tests.State;

public class XxteaTests
{
    private static readonly uint[] Key = Xxtea.KeyWords("gemguardsavekey1");

    [Fact]
    public void BlockCipherMatchesThePublishedZeroKeyVector()
    {
        var v = new uint[] { 0, 0 };
        Xxtea.EncryptWords(v, new uint[4]);
        Assert.Equal(new uint[] { 0x053704AB, 0x575D8C80 }, v);
        Xxtea.DecryptWords(v, new uint[4]);
        Assert.Equal(new uint[] { 0, 0 }, v);
    }

    [Fact]
    public void KeyTextIsReadAsFourLittleEndianWords()
    {
        Assert.Equal(new uint[] { 0x676D6567, 0x64726175, 0x65766173, 0x3179656B }, Xxtea.KeyWords("gemguardsavekey1"));
    }

    // Vectors worked out from the reference definition of the cipher and the text form (UTF-8,
    // zero padding, little-endian words, a trailing byte-count word, Base64 with fill).
    [Theory]
    [InlineData("Coin", "KFDWuGrvu0Y=")]
    [InlineData("FirstGame", "4ujPxPKscCHAatodnpuo7g==")]
    [InlineData("0", "48RTTZWyTX0=")]
    [InlineData("-1", "Vz4WGigAOO8=")]
    [InlineData("abcd", "V1+WYnE7f/0=")]
    [InlineData("héros", "FfG/TQqZmLnspsB6")]
    [InlineData("{\"id\":\"n5\",\"unlock\":0,\"level\":0,\"selected\":0}", "EWqMxuScApqxEgPHHr1eooLY0Os97eH0uEi1XRpuEB7IAznXKKYn4JhnYof/vxjAXcPRKA==")]
    public void TextFormMatchesKnownVectors(string plain, string expected)
    {
        Assert.Equal(expected, Xxtea.Encrypt(plain, Key));
        Assert.True(Xxtea.TryDecrypt(expected, Key, out var back));
        Assert.Equal(plain, back);
    }

    [Fact]
    public void SameTextGivesSameResultAndEmptyStaysEmpty()
    {
        Assert.Equal(Xxtea.Encrypt("HeroPrefs", Key), Xxtea.Encrypt("HeroPrefs", Key));
        Assert.Equal("", Xxtea.Encrypt("", Key));
        Assert.True(Xxtea.TryDecrypt("", Key, out var plain));
        Assert.Equal("", plain);
    }

    [Fact]
    public void RoundTripsEveryPaddingLength()
    {
        for (int n = 1; n <= 13; n++)
        {
            var text = string.Concat(Enumerable.Range(0, n).Select(i => (char)('a' + i)));
            Assert.True(Xxtea.TryDecrypt(Xxtea.Encrypt(text, Key), Key, out var back));
            Assert.Equal(text, back);
        }
    }

    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("AQAAAA==")]        // one word alone: it claims 1 byte where there are none
    [InlineData("AAAAAAAAAAA=")]    // eight bytes but garbage, its length word is out of range
    [InlineData("AQIDBAUG")]        // six bytes: not whole words
    public void RejectsTextsThatAreNotEncryptedTexts(string text)
    {
        Assert.False(Xxtea.TryDecrypt(text, Key, out _));
    }

    [Fact]
    public void ALoneLengthWordOfZeroIsTheEmptyText()
    {
        // No words before the length word, so the only length in range is 0.
        Assert.True(Xxtea.TryDecrypt("AAAAAA==", Key, out var plain));
        Assert.Equal("", plain);
    }

    [Fact]
    public void RejectsAChangedByteAndAnotherKey()
    {
        var good = Xxtea.Encrypt("12345", Key);
        var bytes = Convert.FromBase64String(good);
        bytes[^1] ^= 0x40;
        Assert.False(Xxtea.TryDecrypt(Convert.ToBase64String(bytes), Key, out _));
        Assert.False(Xxtea.TryDecrypt(good, Xxtea.KeyWords("0123456789abcdef"), out _));
    }
}
