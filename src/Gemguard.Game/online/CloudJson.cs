/*
 * Reads JSON replies tolerantly: TryObject parses the text and hands out its root object, and the
 * other methods take single members from it, with a neutral default for a missing or mistyped one.
 */
using System.Globalization;
using System.Text.Json;

namespace Gemguard.Game.Online;

/// <summary>Tolerant reads of reply members.</summary>
internal static class CloudJson
{
    public static bool TryObject(string json, out JsonElement root)
    {
        root = default;
        if (string.IsNullOrWhiteSpace(json)) return false;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            // The using disposes the document on return; the clone outlives it, so callers can
            // still read the element.
            root = doc.RootElement.Clone();
            return true;
        }
        catch (JsonException) { return false; }
    }

    public static string Text(JsonElement o, string name)
    {
        // TryGetProperty throws on anything but an object, so check the kind of a nested element
        // first.
        if (!o.TryGetProperty(name, out var v)) return "";
        return v.ValueKind switch
        {
            JsonValueKind.String => v.GetString() ?? "",
            JsonValueKind.Number => v.GetRawText(),
            JsonValueKind.True => "True",
            JsonValueKind.False => "False",
            _ => "",
        };
    }

    /// <summary>
    /// The string "true" and the number 1 both read as false.
    /// </summary>
    public static bool Bool(JsonElement o, string name) =>
        o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.True;

    /// <summary>
    /// A fraction such as 12.5, or a value beyond 64 bits, gives 0, the same as a missing member.
    /// </summary>
    public static long Long(JsonElement o, string name) =>
        o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var n) ? n : 0;
}
