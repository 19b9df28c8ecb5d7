using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Gemguard.Engine;

/// <summary>
/// Reads rigs from content/rigs (see content/rigs/README.md for the format): "NAME.rig.json",
/// plus animations from an optional "NAME.anim.json" beside it. Each file is read once; a
/// missing or malformed file logs one error naming the file and the problem and gives no rig.
/// </summary>
public static partial class RigLoader
{
    private static readonly Dictionary<string, RigData?> s_Cache = new(StringComparer.Ordinal);

    // The readers are made when the game is compiled, not worked out by reflection on the first
    // rig read, which would stop the frame the first monster walks in.
    [JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
    [JsonSerializable(typeof(RigFile))]
    [JsonSerializable(typeof(Dictionary<string, AnimationFile>))]
    private sealed partial class RigJson : JsonSerializerContext;

    private sealed class RigFile
    {
        public List<BoneData>? bones { get; set; }
        public List<PartData>? parts { get; set; }
        public Dictionary<string, AnimationFile>? animations { get; set; }
    }

    private sealed class AnimationFile
    {
        public float? duration { get; set; }
        public Dictionary<string, List<BoneKey>>? bones { get; set; }
        public Dictionary<string, List<PartKey>>? parts { get; set; }
        public List<EventKey>? events { get; set; }
    }

    /// <summary>The path of a rig by name ("sample" or "sample.rig.json").</summary>
    public static string PathOf(string name)
    {
        var file = name.EndsWith(".rig.json", StringComparison.Ordinal) ? name : name + ".rig.json";
        return Path.Combine(ContentPaths.Rigs, file);
    }

    /// <summary>The rig of that name, or null (after one logged error) when it is missing or malformed.</summary>
    public static RigData? Load(string name)
    {
        var path = PathOf(name ?? "");
        if (s_Cache.TryGetValue(path, out var cached)) return cached;
        RigData? rig = null;
        try { rig = Read(path); }
        catch (RigFormatException e) { Log.Error($"Rig file {e.File}: {e.Message}"); }
        s_Cache[path] = rig;
        return rig;
    }

    /// <summary>
    /// Makes a small rig from text and keeps nothing: the first rig made costs tens of milliseconds
    /// (the readers and checks run for the first time), which the warm-up thread pays instead of
    /// the frame that reads the first rig.
    /// </summary>
    internal static RigData WarmReaders()
    {
        const string rig = "{\"bones\":[{\"name\":\"root\",\"x\":1},{\"name\":\"arm\",\"parent\":\"root\"}],"
            + "\"parts\":[{\"name\":\"p\",\"bone\":\"arm\",\"sprite\":\"s\"}],"
            + "\"animations\":{\"idle\":{\"bones\":{\"root\":[{\"time\":0,\"x\":1},{\"time\":1,\"rotation\":5}]}}}}";
        const string anim = "{\"hit\":{\"duration\":1,\"parts\":{\"p\":[{\"time\":0,\"visible\":true}]},\"events\":[{\"name\":\"e\",\"time\":0.5}]}}";
        return FromText("warm-up.rig.json", rig, anim);
    }

    /// <summary>Forgets what was read, so edited files are read again.</summary>
    public static void ClearCache() => s_Cache.Clear();

    private sealed class RigFormatException : Exception
    {
        public RigFormatException(string file, string message) : base(message) { File = file; }
        public string File { get; }
    }

    private static string ReadText(string path)
    {
        if (!File.Exists(path)) throw new RigFormatException(path, "the file is missing.");
        try { return File.ReadAllText(path); }
        catch (IOException e) { throw new RigFormatException(path, $"it cannot be read ({e.Message})."); }
        catch (UnauthorizedAccessException e) { throw new RigFormatException(path, $"it cannot be read ({e.Message})."); }
    }

    private static T Parse<T>(string path, string text, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type)
    {
        try
        {
            return JsonSerializer.Deserialize(text, type) ?? throw new RigFormatException(path, "the file is empty.");
        }
        catch (JsonException e) { throw new RigFormatException(path, $"it is not valid JSON ({e.Message})."); }
    }

    private static RigData Read(string path)
    {
        var animPath = path[..^".rig.json".Length] + ".anim.json";
        return FromText(path, ReadText(path), File.Exists(animPath) ? ReadText(animPath) : null);
    }

    /// <summary>A rig from the texts of its file and of the animation file beside it (none when there is none).</summary>
    private static RigData FromText(string path, string rigText, string? animText)
    {
        var file = Parse(path, rigText, RigJson.Default.RigFile);
        var bones = OrderBones(path, file.bones ?? throw new RigFormatException(path, "it has no \"bones\" list."));
        var boneNames = new HashSet<string>(bones.Select(b => b.name));
        var parts = file.parts ?? new List<PartData>();
        var partNames = new HashSet<string>();
        foreach (var p in parts)
        {
            if (string.IsNullOrEmpty(p.name)) throw new RigFormatException(path, "a part has no name.");
            if (!partNames.Add(p.name)) throw new RigFormatException(path, $"part \"{p.name}\" is defined twice.");
            if (!boneNames.Contains(p.bone)) throw new RigFormatException(path, $"part \"{p.name}\" is bound to bone \"{p.bone}\", which does not exist.");
        }
        var orderedParts = parts.OrderBy(p => p.order).ToList(); // stable: equal orders keep file order

        var animations = new Dictionary<string, Animation>(StringComparer.Ordinal);
        AddAnimations(path, file.animations, boneNames, partNames, animations);
        var animPath = path[..^".rig.json".Length] + ".anim.json";
        if (animText is not null)
            AddAnimations(animPath, Parse(animPath, animText, RigJson.Default.DictionaryStringAnimationFile), boneNames, partNames, animations);

        var name = Path.GetFileName(path)[..^".rig.json".Length];
        return new RigData(name, bones, orderedParts, animations);
    }

    /// <summary>Bones sorted parents first; names unique, parents present, no cycles.</summary>
    private static List<BoneData> OrderBones(string path, List<BoneData> bones)
    {
        var byName = new Dictionary<string, BoneData>();
        foreach (var b in bones)
        {
            if (string.IsNullOrEmpty(b.name)) throw new RigFormatException(path, "a bone has no name.");
            if (!byName.TryAdd(b.name, b)) throw new RigFormatException(path, $"bone \"{b.name}\" is defined twice.");
        }
        var ordered = new List<BoneData>();
        var placed = new HashSet<string>();
        while (ordered.Count < bones.Count)
        {
            bool progress = false;
            foreach (var b in bones)
            {
                if (placed.Contains(b.name)) continue;
                if (!string.IsNullOrEmpty(b.parent) && !byName.ContainsKey(b.parent))
                    throw new RigFormatException(path, $"bone \"{b.name}\" has parent \"{b.parent}\", which does not exist.");
                if (string.IsNullOrEmpty(b.parent) || placed.Contains(b.parent))
                {
                    ordered.Add(b);
                    placed.Add(b.name);
                    progress = true;
                }
            }
            if (!progress) throw new RigFormatException(path, "its bones' parents form a loop.");
        }
        return ordered;
    }

    private static void AddAnimations(string path, Dictionary<string, AnimationFile>? files, HashSet<string> bones,
        HashSet<string> parts, Dictionary<string, Animation> into)
    {
        if (files is null) return;
        foreach (var (name, f) in files)
        {
            if (f is null) throw new RigFormatException(path, $"animation \"{name}\" is empty.");
            var allTimes = (f.bones?.Values.SelectMany(k => k ?? new()).Select(k => k.time) ?? Enumerable.Empty<float>())
                .Concat(f.parts?.Values.SelectMany(k => k ?? new()).Select(k => k.time) ?? Enumerable.Empty<float>())
                .Concat(f.events?.Select(e => e.time) ?? Enumerable.Empty<float>()).ToList();
            float duration = f.duration ?? (allTimes.Count > 0 ? allTimes.Max() : 0f);
            if (duration < 0f || float.IsNaN(duration)) throw new RigFormatException(path, $"animation \"{name}\" has a negative duration.");
            if (allTimes.Any(t => t < 0f || t > duration + 1e-4f || float.IsNaN(t)))
                throw new RigFormatException(path, $"animation \"{name}\" has a key outside 0..{duration}.");
            var anim = new Animation(name, duration);
            foreach (var (bone, keys) in f.bones ?? new())
            {
                if (!bones.Contains(bone)) throw new RigFormatException(path, $"animation \"{name}\" keys bone \"{bone}\", which does not exist.");
                anim.Bones[bone] = (keys ?? new()).OrderBy(k => k.time).ToList();
            }
            foreach (var (part, keys) in f.parts ?? new())
            {
                if (!parts.Contains(part)) throw new RigFormatException(path, $"animation \"{name}\" keys part \"{part}\", which does not exist.");
                anim.Parts[part] = (keys ?? new()).OrderBy(k => k.time).ToList();
            }
            foreach (var e in (f.events ?? new()).OrderBy(e => e.time))
            {
                if (string.IsNullOrEmpty(e.name)) throw new RigFormatException(path, $"animation \"{name}\" has an event with no name.");
                anim.Events.Add(e);
            }
            into[name] = anim;
        }
    }
}
