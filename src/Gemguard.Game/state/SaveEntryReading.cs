using System.Globalization;

namespace Gemguard.Game.State;

/// <summary>
/// How stored save texts read back into values, apart from the store: a scalar is a decimal
/// whole number under the save key; a record list keeps every record that reads and puts the
/// start record of the same position in place of each one that does not.
/// </summary>
public static class SaveEntryReading
{
    /// <summary>The whole number a stored scalar holds; false when it does not decrypt to one.</summary>
    public static bool TryReadScalar(string? stored, out int value)
    {
        value = 0;
        return Xxtea.TryDecrypt(stored, SaveSettings.KeyWords, out var text)
            && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>
    /// The records of a list, in stored order. A record that does not read takes the start
    /// record of its position, or is left out where the start list has none; its position is
    /// added to <paramref name="unreadable"/>.
    /// </summary>
    public static T[] ReadRecords<T>(IReadOnlyList<string> texts, IReadOnlyList<T> startList, List<int> unreadable)
        where T : class, ISaveRecord<T>
    {
        var records = new List<T>(texts.Count);
        for (int i = 0; i < texts.Count; i++)
        {
            var record = SaveManager.JsonToObject<T>(texts[i]);
            if (record is null)
            {
                unreadable.Add(i);
                if (i < startList.Count) records.Add(startList[i]);
                continue;
            }
            records.Add(record);
        }
        return records.ToArray();
    }
}
