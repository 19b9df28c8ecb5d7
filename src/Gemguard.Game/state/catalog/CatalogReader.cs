using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Gemguard.Game.State.Catalog;

/// <summary>
/// Walks a catalog file token by token and fills its records. Every field of a record must be
/// present with the right kind of value; unknown fields are refused. A fault stops the walk with
/// "line N: ..." naming the field, so a typo never turns into a silent zero. Comments and
/// trailing commas are allowed.
/// A file is first read by the <see cref="PlainJsonScanner"/>; at anything it leaves to the full
/// JSON reader, faults included, the file is read again from the start by that reader, which
/// gives every message.
/// </summary>
internal ref struct CatalogReader
{
    private static readonly JsonReaderOptions s_Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    // The records are at most three lists deep: stages, their waves, the waves' monsters.
    private const int MaxLists = 3;

    private readonly bool m_Plain;
    private PlainJsonScanner m_Scan;
    private Utf8JsonReader m_Json;
    private readonly ReadOnlySpan<byte> m_Bytes;
    private readonly string m_Source;
    // For messages: the field each open list belongs to (null for the file's own list) and the
    // index of the element being read in it.
    private readonly string?[] m_ListNames = new string?[MaxLists];
    private readonly int[] m_Indices = new int[MaxLists];
    private int m_Lists;

    private CatalogReader(ReadOnlySpan<byte> utf8, string source, bool plain)
    {
        m_Bytes = utf8;
        m_Source = source;
        m_Plain = plain;
        if (plain) m_Scan = new PlainJsonScanner(utf8);
        else m_Json = new Utf8JsonReader(utf8, s_Options);
    }

    /// <summary>
    /// Reads a whole file holding one list of records; a null record stays null. Faults are
    /// <see cref="CatalogException"/>s that begin with <paramref name="source"/>.
    /// </summary>
    public static T?[] ReadFile<T>(string text, string source, RecordShape<T> shape) where T : class
    {
        byte[] utf8 = Encoding.UTF8.GetBytes(text);
        try
        {
            return Read(utf8, source, shape, plain: true);
        }
        catch (PlainJsonLeft)
        {
            return Read(utf8, source, shape, plain: false);
        }
    }

    private static T?[] Read<T>(byte[] utf8, string source, RecordShape<T> shape, bool plain) where T : class
    {
        var reader = new CatalogReader(utf8, source, plain);
        try
        {
            reader.Next();
            T?[]? records = reader.Token == JsonTokenType.Null ? null : reader.ReadList(null, shape);
            // Only comments and white space may follow the list; the JSON reader refuses anything else.
            reader.Next();
            if (records is null) throw reader.Fault("expected a list of records, found null", line: 1);
            return records;
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is long line ? $"line {line + 1}: " : "";
            throw new CatalogException($"{source}: {where}malformed JSON: {StripPosition(e.Message)}", e);
        }
    }

    /// <summary>Moves to the next token; false only at the end of the file.</summary>
    public bool Next() => m_Plain ? m_Scan.Read() : m_Json.Read();

    private readonly JsonTokenType Token => m_Plain ? m_Scan.TokenType : m_Json.TokenType;

    /// <summary>Reads the list at the current token; <paramref name="field"/> is null for the file's own list.</summary>
    public T?[] ReadList<T>(string? field, RecordShape<T> shape) where T : class
    {
        if (Token == JsonTokenType.Null && field is not null) throw NotNull(field);
        if (Token != JsonTokenType.StartArray) throw Fault($"expected a list for '{field ?? "record"}'");
        int list = m_Lists++;
        m_ListNames[list] = field;
        var records = new List<T?>();
        while (true)
        {
            Next();
            if (Token == JsonTokenType.EndArray) break;
            m_Indices[list] = records.Count;
            if (Token == JsonTokenType.Null) records.Add(null);
            else if (Token == JsonTokenType.StartObject) records.Add(shape.ReadObject(ref this));
            else throw Fault($"expected an object for '{field ?? "record"}'");
        }
        m_Lists--;
        return records.ToArray();
    }

    public int ReadWhole(string field)
    {
        if (Token == JsonTokenType.Number && (m_Plain ? m_Scan.TryGetInt32(out int value) : m_Json.TryGetInt32(out value))) return value;
        throw Fault($"expected a whole number for '{field}'");
    }

    public float ReadNumber(string field)
    {
        if (Token == JsonTokenType.Number && (m_Plain ? m_Scan.TryGetSingle(out float value) : m_Json.TryGetSingle(out value))) return value;
        throw Fault($"expected a number for '{field}'");
    }

    public string ReadText(string field)
    {
        if (Token == JsonTokenType.String)
        {
            if (m_Plain) return m_Scan.GetString();
            try { return m_Json.GetString()!; }
            catch (InvalidOperationException) { } // an escaped half of a surrogate pair
        }
        else if (Token == JsonTokenType.Null) throw NotNull(field);
        throw Fault($"expected a text for '{field}'");
    }

    public int[] ReadWholeList(string field)
    {
        if (Token == JsonTokenType.Null) throw NotNull(field);
        if (Token != JsonTokenType.StartArray) throw Fault($"expected a list for '{field}'");
        var values = new List<int>();
        while (true)
        {
            Next();
            if (Token == JsonTokenType.EndArray) return values.ToArray();
            values.Add(ReadWhole(field));
        }
    }

    /// <summary>True when the current token is the end of the object being read.</summary>
    public readonly bool AtEndOfObject => Token == JsonTokenType.EndObject;

    /// <summary>True when the current token is the field name <paramref name="utf8Name"/>.</summary>
    public readonly bool IsField(ReadOnlySpan<byte> utf8Name) => m_Plain ? m_Scan.ValueTextEquals(utf8Name) : m_Json.ValueTextEquals(utf8Name);

    /// <summary>The fault for a field name no field of the record has.</summary>
    public readonly Exception UnknownField()
    {
        if (m_Plain) return new PlainJsonLeft();
        string name;
        try { name = m_Json.GetString()!; }
        // A name holding half of a surrogate pair cannot be spelled: the record itself is reported.
        catch (InvalidOperationException) { return Fault($"expected an object for '{m_ListNames[m_Lists - 1] ?? "record"}'"); }
        // A name is reported up to its first quote mark.
        int quote = name.IndexOf('\'');
        return Fault($"unknown field '{(quote < 0 ? name : name[..quote])}'");
    }

    /// <summary>The fault for fields left out of the record that has just ended.</summary>
    public readonly Exception MissingFields(string names)
    {
        if (m_Plain) return new PlainJsonLeft();
        var path = new StringBuilder("$");
        for (int i = 0; i < m_Lists; i++)
        {
            if (m_ListNames[i] is { } name) path.Append('.').Append(name);
            path.Append('[').Append(m_Indices[i].ToString(CultureInfo.InvariantCulture)).Append(']');
        }
        int record = m_Indices[m_Lists - 1] + 1;
        string of = m_Lists == 1 ? "the list" : path.ToString();
        return Fault($"missing field {names} in record {record.ToString(CultureInfo.InvariantCulture)} of {of}");
    }

    private readonly Exception NotNull(string field) => Fault($"'{field}' must not be null");

    // The line is counted over what has been read so far, the current token included. The plain
    // pass words no fault: it hands the file over to the full reader.
    private readonly Exception Fault(string problem, int line = 0)
    {
        if (m_Plain) return new PlainJsonLeft();
        if (line == 0) line = m_Bytes[..(int)m_Json.BytesConsumed].Count((byte)'\n') + 1;
        return new CatalogException($"{m_Source}: line {line.ToString(CultureInfo.InvariantCulture)}: {problem}");
    }

    private static string StripPosition(string message)
    {
        int i = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (i < 0) i = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (i < 0 ? message : message[..i]).Trim();
    }
}
