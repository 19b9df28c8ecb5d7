using System.Text.Json;

namespace Gemguard.Game.State;

/// <summary>The player's record of one dragon.</summary>
public sealed class DragonPrefs : ISaveRecord<DragonPrefs>
{
    /// <summary>0..4: the land whose final boss gives this dragon.</summary>
    public int id;
    /// <summary>1 = owned.</summary>
    public int unlock;
    /// <summary>Set to 1 when the dragon is obtained.</summary>
    public int level;

    public DragonPrefs(int id, int unlock, int level)
    {
        this.id = id;
        this.unlock = unlock;
        this.level = level;
    }

    public void WriteJson(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("id", id);
        w.WriteNumber("unlock", unlock);
        w.WriteNumber("level", level);
        w.WriteEndObject();
    }

    public static DragonPrefs? ReadJson(JsonElement e)
        => e.ValueKind == JsonValueKind.Object
           && JsonFields.Int(e, "id", out var id) && JsonFields.Int(e, "unlock", out var unlock)
           && JsonFields.Int(e, "level", out var level)
            ? new DragonPrefs(id, unlock, level) : null;

    public override string ToString() => $"dragon {id} unlock {unlock} level {level}";
}
