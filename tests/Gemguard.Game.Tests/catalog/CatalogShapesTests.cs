/*
 * Compares the public fields of each record type with the names its shape reports, then sends a
 * filled record through the loader and back. Fill draws values from a running counter, Write turns
 * the record into JSON, CatalogLoader.Parse reads it, and a second Write makes both sides
 * comparable as text. DataFields decides for checks and helpers alike what counts as data: public
 * instance fields, so computed properties stay out.
 */
using System.IO;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;

namespace Gemguard.Game.Tests.CatalogContent;

/// <summary>The field lists the loader reads by must stay in step with the record types.</summary>
public class CatalogShapesTests
{
    public static TheoryData<Type> RecordTypes => new()
    {
        typeof(DataHeroes), typeof(DataDragons), typeof(DataMonsters), typeof(DataMaps), typeof(WaveData), typeof(MonsterData),
    };

    private static FieldInfo[] DataFields(Type t) => t.GetFields(BindingFlags.Public | BindingFlags.Instance);

    [Theory]
    [MemberData(nameof(RecordTypes))]
    public void EveryDataFieldIsReadInDeclaredOrder(Type record)
    {
        // The record type is known only at run time, so the generic method is closed by
        // reflection. The null target is right because Of is static.
        var shape = typeof(CatalogShapes).GetMethod(nameof(CatalogShapes.Of))!.MakeGenericMethod(record).Invoke(null, null)!;
        // The nameof needs some type argument but yields only the property's name; the lookup
        // itself runs on the actual shape's type.
        var names = (IReadOnlyList<string>)shape.GetType().GetProperty(nameof(RecordShape<DataHeroes>.FieldNames))!.GetValue(shape)!;

        Assert.Equal(DataFields(record).Select(f => f.Name), names);
    }

    // Each field gets a value no other field has, so a field read into the wrong place shows.
    [Theory]
    [MemberData(nameof(RecordTypes))]
    public void EveryFieldKeepsItsOwnValue(Type record)
    {
        // Passed by reference through Fill and FillArray, so nested records carry the numbering on
        // instead of starting again at 1.
        int next = 1;
        var original = Fill(record, ref next);
        string json = "[" + Write(original) + "]";

        var parse = typeof(CatalogLoader).GetMethod(nameof(CatalogLoader.Parse))!.MakeGenericMethod(record);
        // The cast relies on array covariance, which holds because the records are classes.
        var read = Assert.Single((object[])parse.Invoke(null, new object[] { json, "test.json" })!);

        Assert.Equal(Write(original), Write(read));
    }

    private static object Fill(Type t, ref int next)
    {
        var record = Activator.CreateInstance(t)!;
        foreach (var f in DataFields(t))
        {
            int n = next++;
            // With n = 3 the values are 3, 3.25, "text 3" or { 3, 1003 }. A quarter is exact in
            // binary, so floats survive the trip through text. Any other field type is taken to be
            // an array of records.
            object value = f.FieldType == typeof(int) ? n
                : f.FieldType == typeof(float) ? n + 0.25f
                : f.FieldType == typeof(string) ? "text " + n
                : f.FieldType == typeof(int[]) ? new[] { n, n + 1000 }
                : FillArray(f.FieldType.GetElementType()!, ref next);
            f.SetValue(record, value);
        }
        return record;
    }

    private static Array FillArray(Type element, ref int next)
    {
        // Two elements, so that a loader mixing up or dropping items would be caught.
        var array = Array.CreateInstance(element, 2);
        for (int i = 0; i < array.Length; i++) array.SetValue(Fill(element, ref next), i);
        return array;
    }

    // Writes the data fields only, the way the catalog files are written.
    private static string Write(object record)
    {
        using var stream = new MemoryStream();
        // The inner using ends before the stream is read, because disposing the writer flushes its
        // last bytes.
        using (var writer = new Utf8JsonWriter(stream)) WriteRecord(writer, record);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void WriteRecord(Utf8JsonWriter writer, object record)
    {
        writer.WriteStartObject();
        foreach (var f in DataFields(record.GetType()))
        {
            writer.WritePropertyName(f.Name);
            switch (f.GetValue(record))
            {
                case int i: writer.WriteNumberValue(i); break;
                case float x: writer.WriteNumberValue(x); break;
                case string s: writer.WriteStringValue(s); break;
                // An int[] is also an Array, so this case has to come first; the case below would
                // treat each number as a record.
                case int[] list:
                    writer.WriteStartArray();
                    foreach (int i in list) writer.WriteNumberValue(i);
                    writer.WriteEndArray();
                    break;
                case Array items:
                    writer.WriteStartArray();
                    foreach (var item in items) WriteRecord(writer, item!);
                    writer.WriteEndArray();
                    break;
                // A null value or a new kind of field ends here, so the test fails instead of
                // leaving the field out.
                default: throw new InvalidOperationException($"no way to write {f.Name}");
            }
        }
        writer.WriteEndObject();
    }
}
