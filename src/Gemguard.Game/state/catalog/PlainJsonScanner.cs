using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;

namespace Gemguard.Game.State.Catalog;

/// <summary>
/// Tokens of the plain JSON the catalog files are written in: objects, lists, texts without
/// escapes, numbers and null, separated by spaces, tabs and line breaks. Anything else (comments,
/// trailing commas, escapes, true or false, a syntax error, a number that is not an int or a
/// finite float) throws <see cref="PlainJsonLeft"/>, and the file is read again by the full JSON
/// reader, which accepts what JSON allows and words each fault. The scanner's busy methods are
/// compiled fully optimised at once: start-up reads tens of thousands of tokens through them
/// before the runtime would get round to optimising them.
/// </summary>
internal ref struct PlainJsonScanner
{
    private enum Expect : byte { Value, ValueOrEnd, Name, NameOrEnd, CommaOrEnd, Done }

    private const int MaxDepth = 64;

    private readonly ReadOnlySpan<byte> m_Bytes;
    private int m_Pos;
    private int m_Start, m_End;
    // Bit d is set when the container at depth d is an object.
    private ulong m_Objects;
    private int m_Depth;
    private Expect m_Expect;

    public PlainJsonScanner(ReadOnlySpan<byte> utf8)
    {
        m_Bytes = utf8;
        TokenType = JsonTokenType.None;
    }

    public JsonTokenType TokenType { get; private set; }

    /// <summary>Moves to the next token; false at the end of a complete value followed only by white space.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Read()
    {
        SkipWhiteSpace();
        if (m_Pos >= m_Bytes.Length)
        {
            if (m_Expect == Expect.Done) return false;
            throw new PlainJsonLeft();
        }
        byte c = m_Bytes[m_Pos];
        switch (m_Expect)
        {
            case Expect.Done:
                throw new PlainJsonLeft();
            case Expect.CommaOrEnd:
                if (c != (byte)',') return ReadEnd(c);
                m_Pos++;
                SkipWhiteSpace();
                if (m_Pos >= m_Bytes.Length) throw new PlainJsonLeft();
                // A closing bracket right after the comma fails in both: trailing commas are the full reader's to judge.
                return InObject ? ReadName(m_Bytes[m_Pos]) : ReadValue(m_Bytes[m_Pos]);
            case Expect.ValueOrEnd:
                return c == (byte)']' ? ReadEnd(c) : ReadValue(c);
            case Expect.NameOrEnd:
                return c == (byte)'}' ? ReadEnd(c) : ReadName(c);
            case Expect.Name:
                return ReadName(c);
            default:
                return ReadValue(c);
        }
    }

    /// <summary>The current text or name (without its quotes), or the digits of the current number.</summary>
    public readonly ReadOnlySpan<byte> Value => m_Bytes[m_Start..m_End];

    public readonly string GetString() => Encoding.UTF8.GetString(Value);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public readonly bool ValueTextEquals(ReadOnlySpan<byte> utf8)
    {
        var value = Value;
        if (value.Length != utf8.Length) return false;
        for (int i = 0; i < value.Length; i++)
            if (value[i] != utf8[i]) return false;
        return true;
    }

    /// <summary>The current number as an int; false for a fraction, an exponent or a value out of range.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public readonly bool TryGetInt32(out int value)
    {
        var digits = Value;
        bool negative = digits[0] == (byte)'-';
        int first = negative ? 1 : 0;
        value = 0;
        if (digits.Length - first > 10) return false;
        long v = 0;
        for (int i = first; i < digits.Length; i++)
        {
            uint d = (uint)(digits[i] - '0');
            if (d > 9) return false;
            v = v * 10 + d;
        }
        if (negative) v = -v;
        if (v < int.MinValue || v > int.MaxValue) return false;
        value = (int)v;
        return true;
    }

    /// <summary>The current number as a finite float; minus zero is left to the full reader.</summary>
    public readonly bool TryGetSingle(out float value)
    {
        if (!float.TryParse(Value, NumberStyles.Float, CultureInfo.InvariantCulture, out value) || !float.IsFinite(value)) return false;
        return value != 0 || Value[0] != (byte)'-';
    }

    private readonly bool InObject => ((m_Objects >> (m_Depth - 1)) & 1) != 0;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SkipWhiteSpace()
    {
        while (m_Pos < m_Bytes.Length)
        {
            byte c = m_Bytes[m_Pos];
            if (c != (byte)' ' && c != (byte)'\n' && c != (byte)'\r' && c != (byte)'\t') return;
            m_Pos++;
        }
    }

    private bool ReadEnd(byte c)
    {
        if (m_Depth == 0) throw new PlainJsonLeft();
        bool inObject = InObject;
        if (c != (inObject ? (byte)'}' : (byte)']')) throw new PlainJsonLeft();
        m_Pos++;
        m_Depth--;
        m_Objects &= ~(1UL << m_Depth);
        TokenType = inObject ? JsonTokenType.EndObject : JsonTokenType.EndArray;
        AfterValue();
        return true;
    }

    private bool ReadName(byte c)
    {
        if (c != (byte)'"') throw new PlainJsonLeft();
        ScanString();
        TokenType = JsonTokenType.PropertyName;
        SkipWhiteSpace();
        if (m_Pos >= m_Bytes.Length || m_Bytes[m_Pos] != (byte)':') throw new PlainJsonLeft();
        m_Pos++;
        m_Expect = Expect.Value;
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool ReadValue(byte c)
    {
        switch (c)
        {
            case (byte)'{':
                Push(isObject: true);
                TokenType = JsonTokenType.StartObject;
                m_Expect = Expect.NameOrEnd;
                return true;
            case (byte)'[':
                Push(isObject: false);
                TokenType = JsonTokenType.StartArray;
                m_Expect = Expect.ValueOrEnd;
                return true;
            case (byte)'"':
                ScanString();
                TokenType = JsonTokenType.String;
                break;
            case (byte)'n':
                if (!m_Bytes[m_Pos..].StartsWith("null"u8)) throw new PlainJsonLeft();
                m_Start = m_End = m_Pos;
                m_Pos += 4;
                TokenType = JsonTokenType.Null;
                break;
            default:
                ScanNumber();
                TokenType = JsonTokenType.Number;
                break;
        }
        // What follows a value (a comma, a closing bracket, the end) is checked by the next read.
        AfterValue();
        return true;
    }

    private void AfterValue() => m_Expect = m_Depth == 0 ? Expect.Done : Expect.CommaOrEnd;

    private void Push(bool isObject)
    {
        if (m_Depth == MaxDepth) throw new PlainJsonLeft();
        if (isObject) m_Objects |= 1UL << m_Depth;
        m_Depth++;
        m_Pos++;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ScanString()
    {
        int i = m_Pos + 1;
        while (true)
        {
            if (i >= m_Bytes.Length) throw new PlainJsonLeft();
            byte b = m_Bytes[i];
            if (b == (byte)'"') break;
            if (b == (byte)'\\' || b < 0x20) throw new PlainJsonLeft();
            i++;
        }
        m_Start = m_Pos + 1;
        m_End = i;
        m_Pos = i + 1;
    }

    // -?(0|[1-9][0-9]*)(.[0-9]+)?([eE][+-]?[0-9]+)?
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ScanNumber()
    {
        int i = m_Pos;
        if (i < m_Bytes.Length && m_Bytes[i] == (byte)'-') i++;
        if (i >= m_Bytes.Length || !IsDigit(m_Bytes[i])) throw new PlainJsonLeft();
        if (m_Bytes[i] == (byte)'0') i++;
        else
            while (i < m_Bytes.Length && IsDigit(m_Bytes[i])) i++;
        if (i < m_Bytes.Length && m_Bytes[i] == (byte)'.')
        {
            i++;
            i = Digits(i);
        }
        if (i < m_Bytes.Length && (m_Bytes[i] == (byte)'e' || m_Bytes[i] == (byte)'E'))
        {
            i++;
            if (i < m_Bytes.Length && (m_Bytes[i] == (byte)'+' || m_Bytes[i] == (byte)'-')) i++;
            i = Digits(i);
        }
        m_Start = m_Pos;
        m_End = i;
        m_Pos = i;
    }

    // One or more digits from i; returns the index after them.
    private readonly int Digits(int i)
    {
        if (i >= m_Bytes.Length || !IsDigit(m_Bytes[i])) throw new PlainJsonLeft();
        while (i < m_Bytes.Length && IsDigit(m_Bytes[i])) i++;
        return i;
    }

    private static bool IsDigit(byte b) => (uint)(b - '0') <= 9;
}
