using System.Text.Json;

namespace Gemguard.Game.State;

/// <summary>
/// A saved record with its JSON form: a compact object with one member per field in declared
/// order. Reading needs every member with the right kind of value; other members are ignored.
/// </summary>
public interface ISaveRecord<TSelf> where TSelf : class, ISaveRecord<TSelf>
{
    void WriteJson(Utf8JsonWriter writer);

    /// <summary>The record read from a JSON object, or null when a member is missing or of the wrong kind.</summary>
    static abstract TSelf? ReadJson(JsonElement element);
}

internal static class JsonFields
{
    public static bool Int(JsonElement obj, string name, out int value)
    {
        value = 0;
        return obj.TryGetProperty(name, out var p) && p.ValueKind == JsonValueKind.Number && p.TryGetInt32(out value);
    }

    public static bool Text(JsonElement obj, string name, out string value)
    {
        value = "";
        if (!obj.TryGetProperty(name, out var p) || p.ValueKind != JsonValueKind.String) return false;
        value = p.GetString() ?? "";
        return true;
    }
}
