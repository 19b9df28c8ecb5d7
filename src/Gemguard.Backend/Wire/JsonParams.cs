using System.Collections.Generic;
using System.Text.Json;

namespace Gemguard.Backend.Wire;

/// <summary>Strict reading of request members: a member of the wrong JSON type, or a missing
/// required one, refuses the whole call before anything is changed.</summary>
public readonly struct JsonParams(JsonElement root, string context)
{
    public static JsonParams Empty(string context) => new(default, context);

    public JsonElement Root => root;

    public bool Has(string name) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out JsonElement v) && v.ValueKind != JsonValueKind.Null;

    public string RequireString(string name) =>
        OptionalString(name) ?? throw Invalid($"{context}: {name} is required", name);

    /// <summary>A string member; one that is not valid Unicode (a lone surrogate escape, bytes
    /// that are not UTF-8) is refused like any other malformed member.</summary>
    public string? OptionalString(string name)
    {
        if (!TryGet(name, out JsonElement v)) return null;
        if (v.ValueKind != JsonValueKind.String) throw Invalid($"{context}: {name} must be a string", name);
        try
        {
            return v.GetString();
        }
        catch (System.InvalidOperationException)
        {
            throw Invalid($"{context}: {name} is not valid Unicode text", name);
        }
    }

    /// <summary>A whole JSON number within [min, max]; fractions, text and out-of-range values are refused.</summary>
    public long RequireInteger(string name, long min, long max)
    {
        if (!TryGet(name, out JsonElement v)) throw Invalid($"{context}: {name} is required", name);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt64(out long value))
            throw Invalid($"{context}: {name} must be a whole number", name);
        if (value < min || value > max) throw Invalid($"{context}: {name} must be between {min} and {max}", name);
        return value;
    }

    public long OptionalInteger(string name, long min, long max, long fallback) =>
        Has(name) ? RequireInteger(name, min, max) : fallback;

    public bool OptionalBool(string name, bool fallback)
    {
        if (!TryGet(name, out JsonElement v)) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Invalid($"{context}: {name} must be true or false", name),
        };
    }

    public JsonParams OptionalObject(string name)
    {
        if (!TryGet(name, out JsonElement v)) return Empty($"{context}.{name}");
        if (v.ValueKind != JsonValueKind.Object) throw Invalid($"{context}: {name} must be an object", name);
        return new JsonParams(v, $"{context}.{name}");
    }

    /// <summary>A member of any JSON kind (absent reads as empty); the members read from it
    /// are required only when it is an object that holds them.</summary>
    public JsonParams OptionalAny(string name) =>
        TryGet(name, out JsonElement v) ? new JsonParams(v, $"{context}.{name}") : Empty($"{context}.{name}");

    public IReadOnlyList<JsonParams> RequireObjectList(string name, int maxCount)
    {
        if (!TryGet(name, out JsonElement v)) throw Invalid($"{context}: {name} is required", name);
        if (v.ValueKind != JsonValueKind.Array) throw Invalid($"{context}: {name} must be a list", name);
        if (v.GetArrayLength() > maxCount) throw Invalid($"{context}: {name} holds more than {maxCount} entries", name);
        var list = new List<JsonParams>();
        foreach (JsonElement item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object) throw Invalid($"{context}: every {name} entry must be an object", name);
            list.Add(new JsonParams(item, $"{context}.{name}"));
        }
        return list;
    }

    private bool TryGet(string name, out JsonElement value)
    {
        value = default;
        return root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null;
    }

    /// <summary>The refusal of a malformed call; <paramref name="member"/> names the member at
    /// fault in "errorDetails" (the request as a whole when null).</summary>
    public static ApiException Invalid(string message, string? member = null) =>
        new(ApiError.InvalidParams, message, new Dictionary<string, string[]> { [member ?? "Request"] = [message] });
}
