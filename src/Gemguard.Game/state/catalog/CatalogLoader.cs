using System.Globalization;
using System.IO;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Gemguard.Game.State;

/// <summary>
/// Reads the catalog JSON files. Every field of every record must be present with the right
/// kind of value; unknown fields are refused, so a typo never turns into a silent zero.
/// </summary>
public static class CatalogLoader
{
    public const string HeroesFile = "heroes.json";
    public const string DragonsFile = "dragons.json";
    public const string MonstersFile = "monsters.json";
    public const string EasyStagesFile = "stages_easy.json";
    public const string HardStagesFile = "stages_hard.json";

    public static readonly string[] Files = { HeroesFile, DragonsFile, MonstersFile, EasyStagesFile, HardStagesFile };

    private static readonly JsonSerializerOptions s_Options = CreateOptions();

    /// <summary>Loads the five catalog files of a folder. Throws <see cref="CatalogException"/> naming the file and the problem.</summary>
    public static Catalog Load(string catalogDir)
    {
        return new Catalog(
            LoadHeroes(catalogDir),
            LoadFile<DataDragons>(catalogDir, DragonsFile),
            LoadMonsters(catalogDir),
            LoadStages(catalogDir, GameMode.Easy),
            LoadStages(catalogDir, GameMode.Hard));
    }

    /// <summary>Loads the catalog and applies every content rule; the exception lists each broken rule.</summary>
    public static Catalog LoadAndCheck(string catalogDir)
    {
        var catalog = Load(catalogDir);
        var errors = CatalogCheck.Validate(catalog);
        if (errors.Count > 0)
            throw new CatalogException($"{catalogDir}: {errors.Count} content error(s):{Environment.NewLine}" + string.Join(Environment.NewLine, errors));
        return catalog;
    }

    public static DataHeroes[] LoadHeroes(string catalogDir) => LoadFile<DataHeroes>(catalogDir, HeroesFile);
    public static DataMonsters[] LoadMonsters(string catalogDir) => LoadFile<DataMonsters>(catalogDir, MonstersFile);
    public static DataMaps[] LoadStages(string catalogDir, GameMode mode) =>
        LoadFile<DataMaps>(catalogDir, mode == GameMode.Hard ? HardStagesFile : EasyStagesFile);

    /// <summary>Reads one file holding a JSON array of records.</summary>
    public static T[] LoadFile<T>(string catalogDir, string fileName)
    {
        string path = Path.Combine(catalogDir, fileName);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (FileNotFoundException) { throw new CatalogException($"{path}: file not found"); }
        catch (DirectoryNotFoundException) { throw new CatalogException($"{path}: file not found"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CatalogException($"{path}: cannot be read: {e.Message}", e);
        }
        return Parse<T>(text, path);
    }

    /// <summary>Parses a JSON array of records; <paramref name="source"/> names it in error messages.</summary>
    public static T[] Parse<T>(string text, string source)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new CatalogException($"{source}: file is empty");
        T[]? records;
        try
        {
            records = (T[]?)JsonSerializer.Deserialize(text, typeof(T[]), s_Options);
        }
        catch (JsonException e)
        {
            throw new CatalogException($"{source}: {Describe(e, typeof(T[]))}", e);
        }
        if (records is null) throw new CatalogException($"{source}: line 1: expected a list of records, found null");
        for (int i = 0; i < records.Length; i++)
            if (records[i] is null) throw new CatalogException($"{source}: record {i + 1} is null");
        return records;
    }

    // The options come from the generated context; only the rule that every field is required is added here.
    private static JsonSerializerOptions CreateOptions() =>
        new(CatalogJsonContext.Default.Options)
        {
            TypeInfoResolver = CatalogJsonContext.Default.WithAddedModifier(RequireEveryField),
        };

    // Records carry only data fields; computed properties (Key, IsFinalStage) have no setter and are not part of the file.
    private static void RequireEveryField(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || info.Type.Namespace != typeof(CatalogLoader).Namespace) return;
        for (int i = info.Properties.Count - 1; i >= 0; i--)
        {
            var p = info.Properties[i];
            if (p.Set is not null) p.IsRequired = true;
            else info.Properties.RemoveAt(i);
        }
    }

    // Turns the serializer's message into "line N: <problem>".
    private static string Describe(JsonException e, Type root)
    {
        string where = e.LineNumber is long line ? $"line {line + 1}: " : "";
        string path = e.Path ?? "$";
        string message = e.Message;

        if (e.InnerException is not null && e.InnerException.GetType().Name.Contains("JsonReaderException", StringComparison.Ordinal))
            return where + "malformed JSON: " + StripPosition(e.InnerException.Message);
        if (message.Contains("could not be mapped to any .NET member", StringComparison.Ordinal))
            return where + $"unknown field '{Quoted(message) ?? LastMember(path)}'";
        if (message.Contains("missing required properties", StringComparison.Ordinal))
            return where + $"missing field {MissingFields(message)}" + Within(path);
        if (message.Contains("allow setting null", StringComparison.Ordinal) || message.Contains("non-nullable", StringComparison.OrdinalIgnoreCase))
            return where + $"'{LastMember(path)}' must not be null";

        var target = TypeAtPath(root, path);
        if (target is not null && message.Contains("could not be converted", StringComparison.Ordinal))
            return where + $"expected {KindName(target)} for '{LastMember(path)}'";
        return where + StripPosition(message);
    }

    private static string Within(string path)
    {
        int i = path.LastIndexOf('[');
        if (i < 0) return "";
        int end = path.IndexOf(']', i);
        return end > i && int.TryParse(path.AsSpan(i + 1, end - i - 1), NumberStyles.None, CultureInfo.InvariantCulture, out int n)
            ? $" in record {n + 1} of {(path.IndexOf('.') < 0 ? "the list" : path)}"
            : "";
    }

    private static string MissingFields(string message)
    {
        int i = message.IndexOf("including:", StringComparison.Ordinal);
        return i < 0 ? "" : message[(i + "including:".Length)..].Trim().TrimEnd('.');
    }

    private static string? Quoted(string message)
    {
        int a = message.IndexOf('\'');
        int b = a < 0 ? -1 : message.IndexOf('\'', a + 1);
        return b > a ? message[(a + 1)..b] : null;
    }

    private static string StripPosition(string message)
    {
        int i = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (i < 0) i = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (i < 0 ? message : message[..i]).Trim();
    }

    private static string LastMember(string path)
    {
        string p = path;
        while (p.EndsWith(']'))
        {
            int b = p.LastIndexOf('[');
            if (b < 0) break;
            p = p[..b];
        }
        int dot = p.LastIndexOf('.');
        return dot < 0 ? "record" : p[(dot + 1)..].Trim('\'', '[', ']');
    }

    // Follows a path like $[3].waves[1].monsters[0].row through the record types.
    private static Type? TypeAtPath(Type root, string path)
    {
        Type? t = root;
        int i = path.StartsWith('$') ? 1 : 0;
        while (t is not null && i < path.Length)
        {
            if (path[i] == '[')
            {
                int end = path.IndexOf(']', i);
                if (end < 0) return null;
                t = t.IsArray ? t.GetElementType() : null;
                i = end + 1;
            }
            else if (path[i] == '.')
            {
                int end = i + 1;
                while (end < path.Length && path[end] != '.' && path[end] != '[') end++;
                var field = t.GetField(path[(i + 1)..end], BindingFlags.Public | BindingFlags.Instance);
                t = field?.FieldType;
                i = end;
            }
            else return null;
        }
        return t;
    }

    private static string KindName(Type t)
    {
        if (t == typeof(string)) return "a text";
        if (t == typeof(int) || t == typeof(long)) return "a whole number";
        if (t == typeof(float) || t == typeof(double)) return "a number";
        if (t == typeof(bool)) return "true or false";
        if (t.IsArray) return "a list";
        return "an object";
    }
}
