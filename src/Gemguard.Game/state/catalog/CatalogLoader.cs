using System.IO;

namespace Gemguard.Game.State.Catalog;

/// <summary>
/// Reads the catalog JSON files. Every field of every record must be present with the right
/// kind of value; unknown fields are refused, so a typo never turns into a silent zero (the
/// fields of each record are listed in <see cref="CatalogShapes"/>).
/// </summary>
public static class CatalogLoader
{
    public const string HeroesFile = "heroes.json";
    public const string DragonsFile = "dragons.json";
    public const string MonstersFile = "monsters.json";
    public const string EasyStagesFile = "stages_easy.json";
    public const string HardStagesFile = "stages_hard.json";

    public static readonly string[] Files = { HeroesFile, DragonsFile, MonstersFile, EasyStagesFile, HardStagesFile };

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
    public static T[] LoadFile<T>(string catalogDir, string fileName) where T : class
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
    public static T[] Parse<T>(string text, string source) where T : class
    {
        if (string.IsNullOrWhiteSpace(text)) throw new CatalogException($"{source}: file is empty");
        var records = CatalogReader.ReadFile(text, source, CatalogShapes.Of<T>());
        for (int i = 0; i < records.Length; i++)
            if (records[i] is null) throw new CatalogException($"{source}: record {i + 1} is null");
        return records!;
    }
}
