using System.Text.Json;
using System.Text.Json.Serialization;

namespace Gemguard.Game.State;

/// <summary>
/// The catalog's record types, read through code made at build time: start-up then neither
/// inspects the records by reflection nor emits accessors for their fields.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true)]
[JsonSerializable(typeof(DataHeroes[]))]
[JsonSerializable(typeof(DataDragons[]))]
[JsonSerializable(typeof(DataMonsters[]))]
[JsonSerializable(typeof(DataMaps[]))]
internal sealed partial class CatalogJsonContext : JsonSerializerContext
{
}
