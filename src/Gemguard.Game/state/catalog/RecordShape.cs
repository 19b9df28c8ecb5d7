using System.Text;

namespace Gemguard.Game.State;

/// <summary>One field of a catalog record as the file writes it: its name and the kind of value it holds.</summary>
internal abstract class RecordField<T>
{
    public string Name { get; }
    public byte[] Utf8Name { get; }

    protected RecordField(string name)
    {
        Name = name;
        Utf8Name = Encoding.UTF8.GetBytes(name);
    }

    /// <summary>Reads the value at the reader's current token into the record.</summary>
    public abstract void Read(ref CatalogReader reader, T record);
}

/// <summary>
/// The fields of one record type, in the order the type declares them. A record must name each
/// of them once and nothing else.
/// </summary>
internal sealed class RecordShape<T> where T : class
{
    // Faults name at most this much of the missing fields before the list is cut short.
    private const int MissingListLength = 60;

    private readonly Func<T> m_Create;
    private readonly RecordField<T>[] m_Fields;
    private readonly ulong m_All;

    public RecordShape(Func<T> create, params RecordField<T>[] fields)
    {
        if (fields.Length > 64) throw new ArgumentException("a record shape holds at most 64 fields", nameof(fields));
        m_Create = create;
        m_Fields = fields;
        m_All = fields.Length == 64 ? ulong.MaxValue : (1UL << fields.Length) - 1;
    }

    public IReadOnlyList<RecordField<T>> Fields => m_Fields;

    /// <summary>Reads the object at the reader's current token (its start) up to and including its end.</summary>
    public T ReadObject(ref CatalogReader reader)
    {
        var record = m_Create();
        ulong seen = 0;
        int next = 0;
        while (true)
        {
            reader.Next();
            if (reader.AtEndOfObject) break;
            int f = Find(ref reader, next);
            if (f < 0) throw reader.UnknownField();
            reader.Next();
            m_Fields[f].Read(ref reader, record);
            seen |= 1UL << f;
            next = f + 1;
        }
        if (seen != m_All) throw reader.MissingFields(Missing(seen));
        return record;
    }

    // Files write the fields in declared order, so the field after the last one read is tried first.
    private int Find(ref CatalogReader reader, int next)
    {
        try
        {
            for (int k = 0; k < m_Fields.Length; k++)
            {
                int f = next + k < m_Fields.Length ? next + k : next + k - m_Fields.Length;
                if (reader.IsField(m_Fields[f].Utf8Name)) return f;
            }
        }
        catch (InvalidOperationException) { } // a name holding half of a surrogate pair matches no field
        return -1;
    }

    private string Missing(ulong seen)
    {
        var list = new StringBuilder();
        for (int f = 0; f < m_Fields.Length; f++)
        {
            if ((seen & (1UL << f)) != 0) continue;
            if (list.Length > 0) list.Append(", ");
            list.Append('\'').Append(m_Fields[f].Name).Append('\'');
            if (list.Length >= MissingListLength) break;
        }
        return list.ToString();
    }
}

/// <summary>The kinds of field a catalog record holds.</summary>
internal static class RecordField
{
    public static RecordField<T> Whole<T>(string name, Action<T, int> set) => new WholeField<T>(name, set);
    public static RecordField<T> Number<T>(string name, Action<T, float> set) => new NumberField<T>(name, set);
    public static RecordField<T> Text<T>(string name, Action<T, string> set) => new TextField<T>(name, set);
    public static RecordField<T> WholeList<T>(string name, Action<T, int[]> set) => new WholeListField<T>(name, set);
    public static RecordField<T> List<T, TItem>(string name, RecordShape<TItem> shape, Action<T, TItem[]> set) where TItem : class =>
        new ListField<T, TItem>(name, shape, set);

    private sealed class WholeField<T>(string name, Action<T, int> set) : RecordField<T>(name)
    {
        public override void Read(ref CatalogReader reader, T record) => set(record, reader.ReadWhole(Name));
    }

    private sealed class NumberField<T>(string name, Action<T, float> set) : RecordField<T>(name)
    {
        public override void Read(ref CatalogReader reader, T record) => set(record, reader.ReadNumber(Name));
    }

    private sealed class TextField<T>(string name, Action<T, string> set) : RecordField<T>(name)
    {
        public override void Read(ref CatalogReader reader, T record) => set(record, reader.ReadText(Name));
    }

    private sealed class WholeListField<T>(string name, Action<T, int[]> set) : RecordField<T>(name)
    {
        public override void Read(ref CatalogReader reader, T record) => set(record, reader.ReadWholeList(Name));
    }

    // An element of the list may be null; the content check reports it with the record's name.
    private sealed class ListField<T, TItem>(string name, RecordShape<TItem> shape, Action<T, TItem[]> set) : RecordField<T>(name)
        where TItem : class
    {
        public override void Read(ref CatalogReader reader, T record) => set(record, reader.ReadList(Name, shape)!);
    }
}
