using System.Text;

namespace Gemguard.Game.State;

/// <summary>
/// The corrected block TEA (XXTEA) over 32-bit words, and the text form the save uses:
/// UTF-8 bytes padded to whole little-endian words plus one word holding the byte count,
/// encrypted, written back as little-endian bytes and encoded as Base64.
/// </summary>
public static class Xxtea
{
    private const uint Delta = 0x9E3779B9;

    private static uint Mx(uint sum, uint y, uint z, int p, uint e, uint[] k)
        => (((z >> 5) ^ (y << 2)) + ((y >> 3) ^ (z << 4))) ^ ((sum ^ y) + (k[(p & 3) ^ (int)e] ^ z));

    /// <summary>Encrypts <paramref name="v"/> in place under the four key words. Arrays shorter than two words are left as they are.</summary>
    public static void EncryptWords(uint[] v, uint[] key)
    {
        int n = v.Length;
        if (n < 2) return;
        CheckKey(key);
        int rounds = 6 + 52 / n;
        uint sum = 0;
        uint z = v[n - 1], y;
        do
        {
            sum += Delta;
            uint e = (sum >> 2) & 3;
            int p;
            for (p = 0; p < n - 1; p++)
            {
                y = v[p + 1];
                z = v[p] += Mx(sum, y, z, p, e, key);
            }
            y = v[0];
            z = v[n - 1] += Mx(sum, y, z, p, e, key);
        } while (--rounds > 0);
    }

    /// <summary>Decrypts <paramref name="v"/> in place; the inverse of <see cref="EncryptWords"/>.</summary>
    public static void DecryptWords(uint[] v, uint[] key)
    {
        int n = v.Length;
        if (n < 2) return;
        CheckKey(key);
        int rounds = 6 + 52 / n;
        uint sum = unchecked((uint)rounds * Delta);
        uint y = v[0], z;
        do
        {
            uint e = (sum >> 2) & 3;
            int p;
            for (p = n - 1; p > 0; p--)
            {
                z = v[p - 1];
                y = v[p] -= Mx(sum, y, z, p, e, key);
            }
            z = v[n - 1];
            y = v[0] -= Mx(sum, y, z, p, e, key);
            sum -= Delta;
        } while (--rounds > 0);
    }

    /// <summary>The four little-endian key words of a 16-byte key text.</summary>
    public static uint[] KeyWords(string key)
    {
        var bytes = Encoding.UTF8.GetBytes(key ?? "");
        if (bytes.Length != 16) throw new ArgumentException("The key must be 16 bytes of UTF-8.", nameof(key));
        return ToWords(bytes, 16);
    }

    /// <summary>E(text): Base64 of the encrypted words; the empty text stays empty.</summary>
    public static string Encrypt(string text, uint[] key)
    {
        var bytes = Encoding.UTF8.GetBytes(text ?? "");
        if (bytes.Length == 0) return "";
        int dataWords = (bytes.Length + 3) / 4;
        var v = new uint[dataWords + 1];
        Array.Copy(ToWords(bytes, dataWords * 4), v, dataWords);
        v[dataWords] = (uint)bytes.Length;
        EncryptWords(v, key);
        return Convert.ToBase64String(ToBytes(v));
    }

    /// <summary>D(text): the decrypted text, or false when the text is not Base64, not whole words or carries a wrong length.</summary>
    public static bool TryDecrypt(string? text, uint[] key, out string plain)
    {
        plain = "";
        if (string.IsNullOrEmpty(text)) return true;
        byte[] bytes;
        try { bytes = Convert.FromBase64String(text); }
        catch (FormatException) { return false; }
        if (bytes.Length < 4 || bytes.Length % 4 != 0) return false;
        var v = ToWords(bytes, bytes.Length);
        DecryptWords(v, key);
        int dataBytes = (v.Length - 1) * 4;
        uint length = v[^1];
        if (length < dataBytes - 3 || length > dataBytes) return false;
        var data = ToBytes(v);
        try { plain = new UTF8Encoding(false, true).GetString(data, 0, (int)length); }
        catch (ArgumentException) { return false; }
        return true;
    }

    private static uint[] ToWords(byte[] bytes, int paddedLength)
    {
        var words = new uint[paddedLength / 4];
        for (int i = 0; i < bytes.Length && i < paddedLength; i++) words[i >> 2] |= (uint)bytes[i] << ((i & 3) * 8);
        return words;
    }

    private static byte[] ToBytes(uint[] words)
    {
        var bytes = new byte[words.Length * 4];
        for (int i = 0; i < bytes.Length; i++) bytes[i] = (byte)(words[i >> 2] >> ((i & 3) * 8));
        return bytes;
    }

    private static void CheckKey(uint[] key)
    {
        if (key is null || key.Length != 4) throw new ArgumentException("The key must be four words.", nameof(key));
    }
}
