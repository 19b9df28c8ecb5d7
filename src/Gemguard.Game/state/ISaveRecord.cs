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
