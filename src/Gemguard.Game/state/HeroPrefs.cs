using System.Text.Json;

namespace Gemguard.Game.State;

/// <summary>The player's record of one hero kind.</summary>
public sealed class HeroPrefs : ISaveRecord<HeroPrefs>
{
    /// <summary>Hero key: the catalog family letter followed by the catalog number ("n5").</summary>
    public string id;
    /// <summary>1 = owned.</summary>
    public int unlock;
    /// <summary>0 before the hero was ever owned, 1 when obtained.</summary>
    public int level;
    /// <summary>1 = standing on its base and fighting.</summary>
    public int selected;

    public HeroPrefs(string id, int unlock, int level, int selected)
    {
        this.id = id ?? "";
        this.unlock = unlock;
        this.level = level;
        this.selected = selected;
    }

    public void WriteJson(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteString("id", id);
        w.WriteNumber("unlock", unlock);
        w.WriteNumber("level", level);
        w.WriteNumber("selected", selected);
        w.WriteEndObject();
    }

    public static HeroPrefs? ReadJson(JsonElement e)
        => e.ValueKind == JsonValueKind.Object
           && JsonFields.Text(e, "id", out var id) && JsonFields.Int(e, "unlock", out var unlock)
           && JsonFields.Int(e, "level", out var level) && JsonFields.Int(e, "selected", out var selected)
            ? new HeroPrefs(id, unlock, level, selected) : null;

    public override string ToString() => $"{id} unlock {unlock} level {level} selected {selected}";
}
