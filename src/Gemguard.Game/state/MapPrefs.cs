using System.Text.Json;

namespace Gemguard.Game.State;

/// <summary>The player's record of one stage in one mode.</summary>
public sealed class MapPrefs : ISaveRecord<MapPrefs>
{
    /// <summary>Stage number within its land, 1..25.</summary>
    public int id;
    /// <summary>1 = playable.</summary>
    public int unlock;
    /// <summary>Best result: 0 never won, 1..3 stars.</summary>
    public int star;
    /// <summary>Marker for the map button: 0 ordinary, 1 elite stage, 2 final stage of the land.</summary>
    public int boss;

    public MapPrefs(int id, int unlock, int star, int boss)
    {
        this.id = id;
        this.unlock = unlock;
        this.star = star;
        this.boss = boss;
    }

    public void WriteJson(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("id", id);
        w.WriteNumber("unlock", unlock);
        w.WriteNumber("star", star);
        w.WriteNumber("boss", boss);
        w.WriteEndObject();
    }

    /// <summary>The best result a stage can hold.</summary>
    public const int MaxStars = 3;

    /// <summary>The record, or null when a member is missing or its stars lie outside 0 to 3 (damage).</summary>
    public static MapPrefs? ReadJson(JsonElement e)
        => e.ValueKind == JsonValueKind.Object
           && JsonFields.Int(e, "id", out var id) && JsonFields.Int(e, "unlock", out var unlock)
           && JsonFields.Int(e, "star", out var star) && JsonFields.Int(e, "boss", out var boss)
           && star is >= 0 and <= MaxStars
            ? new MapPrefs(id, unlock, star, boss) : null;

    public override string ToString() => $"stage {id} unlock {unlock} star {star} boss {boss}";
}
