using System.Text;

namespace Gemguard.Game.State.Catalog;

/// <summary>Reads the value at the reader's current token into the record's field number <paramref name="field"/>, called <paramref name="name"/>.</summary>
internal delegate void FieldReader<T>(ref CatalogReader reader, T record, int field, string name);

/// <summary>
/// The fields of one record type, in the order the type declares them. A record must name each
/// of them once and nothing else.
/// </summary>
internal sealed class RecordShape<T> where T : class
{
    // Faults name at most this much of the missing fields before the list is cut short.
    private const int MissingListLength = 60;

    private readonly Func<T> m_Create;
    private readonly FieldReader<T> m_Read;
    private readonly string[] m_Names;
    private readonly byte[][] m_Utf8Names;
    private readonly ulong m_All;

    public RecordShape(Func<T> create, FieldReader<T> read, params string[] names)
    {
        if (names.Length > 64) throw new ArgumentException("a record shape holds at most 64 fields", nameof(names));
        m_Create = create;
        m_Read = read;
        m_Names = names;
        m_Utf8Names = new byte[names.Length][];
        for (int i = 0; i < names.Length; i++) m_Utf8Names[i] = Encoding.UTF8.GetBytes(names[i]);
        m_All = names.Length == 64 ? ulong.MaxValue : (1UL << names.Length) - 1;
    }

    public IReadOnlyList<string> FieldNames => m_Names;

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
            m_Read(ref reader, record, f, m_Names[f]);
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
            for (int k = 0; k < m_Names.Length; k++)
            {
                int f = next + k < m_Names.Length ? next + k : next + k - m_Names.Length;
                if (reader.IsField(m_Utf8Names[f])) return f;
            }
        }
        catch (InvalidOperationException) { } // a name holding half of a surrogate pair matches no field
        return -1;
    }

    private string Missing(ulong seen)
    {
        var list = new StringBuilder();
        for (int f = 0; f < m_Names.Length; f++)
        {
            if ((seen & (1UL << f)) != 0) continue;
            if (list.Length > 0) list.Append(", ");
            list.Append('\'').Append(m_Names[f]).Append('\'');
            if (list.Length >= MissingListLength) break;
        }
        return list.ToString();
    }
}
