using System.Globalization;
using System.Text.Json;

namespace Gemguard.Game.Online;

/// <summary>A cloud function's reply: which function answered, whether it did what was asked, and its message or figure.</summary>
public sealed class ResponseData
{
    public string type = "";
    public bool success;
    public string data = "";

    /// <summary>Reads a reply; missing or mistyped members keep their defaults (a number in <c>data</c> reads as its text).</summary>
    public static ResponseData Parse(string json)
    {
        var r = new ResponseData();
        if (!CloudJson.TryObject(json, out var root)) return r;
        r.type = CloudJson.Text(root, "type");
        r.success = CloudJson.Bool(root, "success");
        r.data = CloudJson.Text(root, "data");
        return r;
    }

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2026:JSON by reflection", Justification = "The build compiled ahead of time keeps reflection-based JSON on (JsonSerializerIsReflectionEnabledByDefault in the desktop project); strings and string-keyed dictionaries of strings and bools are written by the serializer's built-in converters.")]
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("AOT", "IL3050:JSON by reflection", Justification = "The build compiled ahead of time keeps reflection-based JSON on (JsonSerializerIsReflectionEnabledByDefault in the desktop project); strings and string-keyed dictionaries of strings and bools are written by the serializer's built-in converters.")]
    public override string ToString() => $"{{\"type\":{JsonSerializer.Serialize(type)},\"success\":{(success ? "true" : "false")},\"data\":{JsonSerializer.Serialize(data)}}}";
}
