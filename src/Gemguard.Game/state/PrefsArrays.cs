namespace Gemguard.Game.State;

/// <summary>
/// The packed forms of arrays kept in one settings entry.
/// Integer array: Base64 of a block whose byte 0 is 1, then each element as 4 little-endian bytes.
/// Text array: Base64 of a block whose byte 0 is 3, then one length byte per element; then "|";
/// then the elements one after another.
/// </summary>
public static class PrefsArrays
{
    public const byte IntArrayMarker = 1;
    public const byte TextArrayMarker = 3;
    public const int MaxTextElementLength = 255;

    public static string PackInts(int[] values)
    {
        var block = new byte[1 + 4 * values.Length];
        block[0] = IntArrayMarker;
        for (int i = 0; i < values.Length; i++)
        {
            uint v = unchecked((uint)values[i]);
            int at = 1 + 4 * i;
            block[at] = (byte)v;
            block[at + 1] = (byte)(v >> 8);
            block[at + 2] = (byte)(v >> 16);
            block[at + 3] = (byte)(v >> 24);
        }
        return Convert.ToBase64String(block);
    }

    /// <summary>Unpacks an integer array; false (with the reason) when the text is not that form.</summary>
    public static bool TryUnpackInts(string text, out int[] values, out string error)
    {
        values = Array.Empty<int>();
        byte[] block;
        try { block = Convert.FromBase64String(text ?? ""); }
        catch (FormatException) { error = "is not Base64"; return false; }
        if (block.Length % 4 != 1) { error = $"holds {block.Length} bytes, not 1 plus a multiple of 4"; return false; }
        if (block[0] != IntArrayMarker) { error = $"has marker {block[0]}, not {IntArrayMarker}"; return false; }
        values = new int[(block.Length - 1) / 4];
        for (int i = 0; i < values.Length; i++)
        {
            int at = 1 + 4 * i;
            values[i] = block[at] | block[at + 1] << 8 | block[at + 2] << 16 | block[at + 3] << 24;
        }
        error = "";
        return true;
    }

    /// <summary>Packs a text array; false (with the reason) for a missing element or one longer than 255 characters.</summary>
    public static bool TryPackTexts(string?[] elements, out string packed, out string error)
    {
        packed = "";
        var block = new byte[1 + elements.Length];
        block[0] = TextArrayMarker;
        for (int i = 0; i < elements.Length; i++)
        {
            var e = elements[i];
            if (e is null) { error = $"element {i} is missing"; return false; }
            if (e.Length > MaxTextElementLength) { error = $"element {i} is {e.Length} characters long, more than {MaxTextElementLength}"; return false; }
            block[1 + i] = (byte)e.Length;
        }
        packed = Convert.ToBase64String(block) + "|" + string.Concat(elements);
        error = "";
        return true;
    }

    /// <summary>Unpacks a text array; false (with the reason) when the text is not that form.</summary>
    public static bool TryUnpackTexts(string text, out string[] elements, out string error)
    {
        elements = Array.Empty<string>();
        text ??= "";
        int separator = text.IndexOf('|');
        if (separator < 4) { error = "has no \"|\" separator after its header"; return false; }
        byte[] block;
        try { block = Convert.FromBase64String(text.Substring(0, separator)); }
        catch (FormatException) { error = "has a header that is not Base64"; return false; }
        if (block.Length == 0 || block[0] != TextArrayMarker) { error = $"has marker {(block.Length == 0 ? "none" : block[0].ToString())}, not {TextArrayMarker}"; return false; }
        var result = new string[block.Length - 1];
        int at = separator + 1;
        for (int i = 0; i < result.Length; i++)
        {
            int length = block[1 + i];
            if (at + length > text.Length) { error = $"element {i} runs past the end of the text"; return false; }
            result[i] = text.Substring(at, length);
            at += length;
        }
        elements = result;
        error = "";
        return true;
    }
}
