using System.IO;
using System.Security.Cryptography;

namespace Gemguard.Game.Battle.Replays;

/// <summary>
/// Where replays live: "replays/" beside the save, the last <see cref="KeepLast"/> battles there
/// and the ones the player kept in "replays/kept/". Nothing is written while the disk has less
/// than <see cref="FreeFloorBytes"/> free (those are the save's), and a replay that cannot be
/// written is logged once and forgotten: the battle goes on.
/// </summary>
public static class ReplayFiles
{
    public const int KeepLast = 20;
    public const string FolderName = "replays", KeptName = "kept";

    /// <summary>The disk's last megabytes, which belong to the save.</summary>
    public static long FreeFloorBytes { get; set; } = 100L * 1024 * 1024;

    /// <summary>Free bytes on the disk of a folder (tests put a small disk in its place).</summary>
    public static Func<string, long> FreeSpace { get; set; } = folder => new DriveInfo(Path.GetFullPath(folder)).AvailableFreeSpace;

    /// <summary>The data folder replays are written under; none (tests, benchmarks) keeps them in memory only.</summary>
    public static string? DataDir { get; set; }

    public static string? Folder => string.IsNullOrEmpty(DataDir) ? null : Path.Combine(DataDir, FolderName);
    public static string? KeptFolder => Folder is { } f ? Path.Combine(f, KeptName) : null;

    private static bool s_Warned;

    /// <summary>Writes a finished battle's replay; returns its path, or null when none was written.</summary>
    public static string? Save(Replay replay, int battle)
    {
        var folder = Folder;
        if (folder is null) return null;
        try
        {
            Directory.CreateDirectory(folder);
            var text = replay.Write();
            if (FreeSpace(folder) - text.Length < FreeFloorBytes)
            {
                WarnOnce($"Replays are not written while the disk under {folder} has less than {FreeFloorBytes / (1024 * 1024)} MB free: the save comes first.");
                return null;
            }
            var name = $"{DateTime.UtcNow:yyyyMMdd-HHmmss}-{replay.Mode}-stage{replay.Stage}-b{battle}.replay";
            var path = Path.Combine(folder, name);
            var temp = path + ".part";
            File.WriteAllText(temp, text);
            File.Move(temp, path, overwrite: true);
            Prune(folder);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WarnOnce($"A replay cannot be written to {folder}: {e.Message}");
            return null;
        }
    }

    /// <summary>Moves a replay into "kept/", out of the reach of the pruning; returns where it now is.</summary>
    public static string? Keep(string path)
    {
        var kept = KeptFolder;
        if (kept is null || !File.Exists(path)) return File.Exists(path) ? path : null;
        if (Path.GetDirectoryName(Path.GetFullPath(path)) == Path.GetFullPath(kept)) return path;
        try
        {
            Directory.CreateDirectory(kept);
            var target = Path.Combine(kept, Path.GetFileName(path));
            File.Move(path, target, overwrite: true);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The replay {path} cannot be kept: {e.Message}");
            return null;
        }
    }

    /// <summary>Leaves the newest <see cref="KeepLast"/> replays of the folder (kept ones are elsewhere).</summary>
    internal static void Prune(string folder)
    {
        var files = new DirectoryInfo(folder).GetFiles("*.replay")
            .OrderByDescending(f => f.LastWriteTimeUtc).ThenByDescending(f => f.Name, StringComparer.Ordinal).ToList();
        foreach (var old in files.Skip(KeepLast))
        {
            try { old.Delete(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private static void WarnOnce(string message)
    {
        if (s_Warned) return;
        s_Warned = true;
        Log.Warning(message);
    }

    // ---- the game's version -------------------------------------------------------------------

    private static string? s_Catalog;

    /// <summary>The game's assembly version.</summary>
    public static string GameVersion => typeof(ReplayFiles).Assembly.GetName().Version?.ToString() ?? "0";

    /// <summary>A hash of every catalog file (names and bytes): another catalog plays other battles.</summary>
    public static string CatalogHash => s_Catalog ??= HashCatalog(ContentPaths.Catalog);

    internal static string HashCatalog(string folder)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        if (Directory.Exists(folder))
            foreach (var file in Directory.GetFiles(folder, "*", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal))
            {
                sha.AppendData(System.Text.Encoding.UTF8.GetBytes(Path.GetRelativePath(folder, file).Replace('\\', '/') + "\n"));
                sha.AppendData(File.ReadAllBytes(file));
            }
        return Convert.ToHexString(sha.GetHashAndReset())[..16].ToLowerInvariant();
    }

    /// <summary>Why this game cannot play <paramref name="replay"/>, or null when it can.</summary>
    public static string? Mismatch(Replay replay)
    {
        if (replay.Version != GameVersion) return $"it was recorded by Gemguard {replay.Version}; this is {GameVersion}";
        if (replay.Catalog != CatalogHash) return $"it was recorded with another catalog ({replay.Catalog}; this game's is {CatalogHash})";
        return null;
    }
}
