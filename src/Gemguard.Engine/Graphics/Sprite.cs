using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Numerics;
using System.Xml;
using R3;

namespace Gemguard.Engine;

/// <summary>A picture by name (an SVG under content/art), with its native size in canvas units.</summary>
public sealed class Sprite
{
    public Sprite(string name, Vector2 size, string? path = null)
    {
        this.name = name;
        this.size = size;
        Path = path;
    }

    public string name { get; }
    public Vector2 size { get; }
    /// <summary>The art file, when the sprite comes from one.</summary>
    public string? Path { get; }
    public Rect rect => new(0, 0, size.X, size.Y);
    public override string ToString() => name;
}

/// <summary>
/// All sprites by name. The names are the SVG file names under content/art without the
/// extension ("gem-11"); the native size is the document's width and height.
/// </summary>
public static class Sprites
{
    private static readonly Dictionary<string, Sprite> s_ByName = new();
    private static bool s_Scanned;

    private static readonly Subject<Sprite> s_Added = new();

    /// <summary>Each sprite as it is added, so a renderer can rasterise it.</summary>
    public static Observable<Sprite> Added => s_Added;

    /// <summary>
    /// Set by a renderer: whether a sprite drawn at a size (canvas units) has its picture on the
    /// GPU, asking for it when it has not. Without a renderer every sprite counts as ready.
    /// </summary>
    public static Func<Sprite, System.Numerics.Vector2, bool>? ReadyProbe { get; set; }

    /// <summary>True when <paramref name="sprite"/> would draw this frame at <paramref name="size"/> (no sprite, or no renderer, counts as ready).</summary>
    public static bool IsReady(Sprite? sprite, System.Numerics.Vector2 size) => sprite is null || ReadyProbe is not { } probe || probe(sprite, size);

    public static IReadOnlyCollection<Sprite> All { get { EnsureScanned(); return s_ByName.Values; } }

    /// <summary>The sprite of that name, or null (with an error logged once) when the art is missing.</summary>
    public static Sprite? Get(string name)
    {
        EnsureScanned();
        if (s_ByName.TryGetValue(name, out var s)) return s;
        if (s_Missing.Add(name)) Log.Error($"Sprite '{name}' has no art under {ContentPaths.Art}.");
        return null;
    }

    private static readonly HashSet<string> s_Missing = new();

    public static bool Contains(string name) { EnsureScanned(); return s_ByName.ContainsKey(name); }

    /// <summary>Adds a sprite made in code (or replaces one).</summary>
    public static Sprite Add(Sprite sprite)
    {
        s_ByName[sprite.name] = sprite;
        s_Added.OnNext(sprite);
        return sprite;
    }

    /// <summary>Scans the art folder once. Unreadable files log an error naming the file and are skipped.</summary>
    public static void EnsureScanned()
    {
        if (s_Scanned) return;
        Install(ReadFolder(ContentPaths.Art));
    }

    /// <summary>What a scan of an art folder found: its sprites, and the problems to report, in path order.</summary>
    public sealed record FolderScan(IReadOnlyList<Sprite> Found, IReadOnlyList<string> Problems);

    /// <summary>
    /// Reads the sprites of an art folder without touching the registry or the log, so start-up
    /// can do it on a worker before the log is open. The documents' sizes, a thousand small reads,
    /// are read side by side; the first readable file of a name (in path order) wins.
    /// </summary>
    public static FolderScan ReadFolder(string dir)
    {
        var found = new List<Sprite>();
        var problems = new List<string>();
        if (!Directory.Exists(dir)) return new FolderScan(found, problems);
        var files = new List<string>(Directory.EnumerateFiles(dir, "*.svg", SearchOption.AllDirectories));
        files.Sort(StringComparer.Ordinal); // the folder's own order differs between file systems
        var sizes = new Vector2?[files.Count];
        var errors = new string?[files.Count];
        System.Threading.Tasks.Parallel.For(0, files.Count, i => sizes[i] = TryReadSvgSize(files[i], out errors[i]));
        var first = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < files.Count; i++)
        {
            var name = System.IO.Path.GetFileNameWithoutExtension(files[i]);
            if (first.TryGetValue(name, out var earlier))
            {
                problems.Add($"Art file {files[i]} has the same name as {earlier}; the first one is used.");
                continue;
            }
            if (sizes[i] is not { } size)
            {
                problems.Add($"Art file {files[i]} cannot be read: {errors[i]}");
                continue;
            }
            first[name] = files[i];
            found.Add(new Sprite(name, size, files[i]));
        }
        return new FolderScan(found, problems);
    }

    /// <summary>Takes a folder's scan as the registry's art (once) and logs its problems.</summary>
    public static void Install(FolderScan scan)
    {
        if (s_Scanned) return;
        s_Scanned = true;
        foreach (var problem in scan.Problems) Log.Error(problem);
        foreach (var sprite in scan.Found)
        {
            if (s_ByName.TryGetValue(sprite.name, out var existing))
            {
                Log.Error($"Art file {sprite.Path} has the same name as {existing.Path}; the first one is used.");
                continue;
            }
            s_ByName[sprite.name] = sprite;
        }
    }

    /// <summary>Forgets every sprite; the next lookup scans the art folder again.</summary>
    public static void Reset()
    {
        s_ByName.Clear();
        s_Missing.Clear();
        s_Scanned = false;
    }

    /// <summary>Width and height of an SVG document (from its attributes or viewBox), or null with an error.</summary>
    public static Vector2? ReadSvgSize(string file)
    {
        var size = TryReadSvgSize(file, out var error);
        if (size is null) Log.Error($"Art file {file} cannot be read: {error}");
        return size;
    }

    /// <summary>Width and height of an SVG document, or null with why it cannot be read.</summary>
    public static Vector2? TryReadSvgSize(string file, out string? error)
    {
        error = null;
        try
        {
            using var reader = XmlReader.Create(file, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
            while (reader.Read())
            {
                if (reader.NodeType != XmlNodeType.Element) continue;
                if (reader.LocalName != "svg") throw new InvalidDataException("the root element is not <svg>");
                float w = ParseLength(reader.GetAttribute("width"));
                float h = ParseLength(reader.GetAttribute("height"));
                var vb = reader.GetAttribute("viewBox");
                if ((w <= 0 || h <= 0) && vb is not null)
                {
                    var parts = vb.Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries);
                    if (parts.Length == 4)
                    {
                        w = float.Parse(parts[2], CultureInfo.InvariantCulture);
                        h = float.Parse(parts[3], CultureInfo.InvariantCulture);
                    }
                }
                if (w <= 0 || h <= 0) throw new InvalidDataException("it has no width and height or viewBox");
                return new Vector2(w, h);
            }
            throw new InvalidDataException("it is empty");
        }
        catch (Exception e)
        {
            error = e.Message;
            return null;
        }
    }

    private static float ParseLength(string? s)
    {
        if (string.IsNullOrWhiteSpace(s)) return 0f;
        s = s.Trim();
        if (s.EndsWith("px", StringComparison.Ordinal)) s = s[..^2];
        if (s.EndsWith('%')) return 0f;
        return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;
    }
}
