/*
 * Reads single members of a JSON object for the records' ReadJson chains, where one false result
 * rejects the whole record.
 */
using System.Text.Json;

namespace Gemguard.Game.State;

internal static class JsonFields
{
    public static bool Int(JsonElement obj, string name, out int value)
    {
        value = 0;
        // A fraction such as 1.5 or a number beyond 32 bits such as 3000000000 also gives false.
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
