/*
 * Turns the arguments into a folder, a seed and a check flag, then loads, generates, compares or
 * writes, and validates, in that order. Validation loads the folder again from disk, so it judges
 * the new stage files after a write and the old ones under --check. The exit code is 0 only with
 * no content errors and no stale files.
 */
using System;
using System.IO;
using Gemguard.Engine;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;

// Regenerates content/catalog/stages_easy.json and stages_hard.json from heroes.json and
// monsters.json, then checks the whole catalog. Usage:
//   dotnet run --project tools/CatalogGen [-- <catalog folder> [--seed N] [--check]]
// --check writes nothing and fails when the files on disk differ from what would be written.

string dir = ContentPaths.Catalog;
int seed = StageGenerator.DefaultSeed;
bool checkOnly = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], out int s):
            seed = s;
            // Steps over the number just read, or the next pass would take it for the catalog
            // folder.
            i++;
            break;
        case "--check":
            checkOnly = true;
            break;
        default:
            dir = args[i];
            break;
    }
}

try
{
    var heroes = CatalogLoader.LoadHeroes(dir);
    var monsters = CatalogLoader.LoadMonsters(dir);
    var result = StageGenerator.Generate(heroes, monsters, seed);
    var files = new[]
    {
        (Path.Combine(dir, CatalogLoader.EasyStagesFile), StageGenerator.Format(result.Easy)),
        (Path.Combine(dir, CatalogLoader.HardStagesFile), StageGenerator.Format(result.Hard)),
    };

    int stale = 0;
    foreach (var (path, text) in files)
    {
        // A missing file counts as different. Line endings are normalised on the disk side alone,
        // so a CRLF copy still matches generated text that uses "\n".
        bool same = File.Exists(path) && File.ReadAllText(path).ReplaceLineEndings("\n") == text;
        if (checkOnly)
        {
            if (!same) { Console.Error.WriteLine($"{path}: differs from the generator's output"); stale++; }
            continue;
        }
        if (!same) File.WriteAllText(path, text);
        Console.WriteLine($"{path}: {(same ? "unchanged" : "written")}");
    }

    var errors = CatalogCheck.Validate(CatalogLoader.Load(dir));
    foreach (var e in errors) Console.Error.WriteLine(e);
    if (errors.Count > 0 || stale > 0)
    {
        Console.Error.WriteLine($"{errors.Count} content error(s), {stale} stale file(s)");
        return 1;
    }
    Console.WriteLine("catalog OK");
    return 0;
}
catch (CatalogException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
