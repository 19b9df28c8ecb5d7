using System.Text.Json;
using System.Text.Json.Serialization;

namespace Gemguard.Game.State;

/// <summary>
/// Strings written as JSON strings (quoted and escaped exactly as the serializer writes them), for
/// the request bodies and texts the game puts together by hand; the serializer's code for it is
/// generated at build time, so a build compiled ahead of time needs no reflection here.
/// </summary>
public static partial class JsonText
{
    /// <summary><paramref name="text"/> as a JSON string; null as null.</summary>
    public static string Quote(string? text) => JsonSerializer.Serialize(text, QuoteJson.Default.String);

    [JsonSerializable(typeof(string))]
    private sealed partial class QuoteJson : JsonSerializerContext;
}
