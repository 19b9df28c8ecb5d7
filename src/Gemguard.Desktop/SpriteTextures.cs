using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Gemguard.Engine;
using Raylib_cs;

namespace Gemguard.Desktop;

/// <summary>A sprite's picture on the GPU: the texture and the part of it the sprite covers (0..1).</summary>
public readonly record struct SpriteImage(Texture2D Texture, Vector2 UvMin, Vector2 UvMax);

/// <summary>
/// GPU textures of the sprites. Every family of art (a top-level folder under content/art:
/// board, battle, ui, …, and any folder added later) is rasterised as a whole at the window's
/// scale and packed into atlas pages, so sprites of one family draw from one texture and a busy
/// scene draws in a few batches; sprites drawn at under half size (monsters far down a lane)
/// draw from the family's half- or quarter-size atlas. Rasters come from the
/// <see cref="RasterCache"/>, so a second launch only reads them. A sprite drawn larger than
/// the atlas holds it gets a texture of its own at that size (in steps of √2); one drawn tinier
/// than the smallest atlas gets a mipmapped copy, the only textures that carry mipmaps. A sprite
/// whose art fails to draw gets no texture (its error is logged once) and draws nothing.
/// </summary>
public sealed unsafe class SpriteTextures : IDisposable
{
    /// <summary>
    /// Each family has atlases at the window's scale (level 0) and, when sprites are drawn small,
    /// at half and a quarter of it: a sprite is drawn from the level at which it is no smaller
    /// than half its picture, where bilinear filtering is enough. Below the last level a sprite
    /// gets a mipmapped copy.
    /// </summary>
    public const int Levels = 3;
    /// <summary>Up to this much larger than its atlas holds it a sprite still draws from the atlas (a hover grows a button by 5 %).</summary>
    public const float AtlasUpTo = 1.1f;
    /// <summary>
    /// Pictures of more pixels than this (backgrounds, maps) stay out of the atlases: each is
    /// drawn once a frame anyway, and packing them would only copy megabytes into sparse pages.
    /// They get a texture of their own when a scene holds them or first draws them.
    /// </summary>
    public const int LargestPacked = 512 * 512;

    private sealed class Family
    {
        public required string Name;
        public int Level;
        public float Scale;
        public Texture2D[] Pages = Array.Empty<Texture2D>();
        public readonly Dictionary<string, SpriteImage> Slots = new(StringComparer.Ordinal);
        /// <summary>The art files packed (or tried) in this atlas.</summary>
        public readonly HashSet<string> Members = new(StringComparer.Ordinal);
        /// <summary>Members too big to pack, drawn from textures of their own.</summary>
        public readonly HashSet<string> Unpacked = new(StringComparer.Ordinal);
        /// <summary>Every picture of the family is in it (else only those the scene was known to draw).</summary>
        public bool Whole = true;
    }

    /// <summary>True when a picture of <paramref name="nativeSize"/> at <paramref name="scale"/> is too big to pack.</summary>
    public static bool IsUnpacked(Vector2 nativeSize, float scale)
    {
        var (w, h) = SvgRasterizer.PixelSize(nativeSize, scale);
        return (long)w * h > LargestPacked;
    }

    private sealed class Own
    {
        public Texture2D Large;
        public float LargeScale;
        public Texture2D Small;
        public bool HasSmall;
    }

    private readonly RasterCache m_Cache;
    private readonly Dictionary<string, Family> m_Families = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Own> m_Own = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_Failed = new(StringComparer.Ordinal);
    /// <summary>Sprites already found in an atlas, so a frame's draws skip the path lookups.</summary>
    private readonly Dictionary<Sprite, SpriteImage?[]> m_Resolved = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, string> m_FamilyOf = new(StringComparer.Ordinal);
    private float m_WindowScale = 1f;

    private readonly Func<PixelBuffer, bool, Texture2D> m_Upload;
    private readonly Action<Texture2D> m_Unload;

    /// <summary>
    /// Textures from <paramref name="cache"/>'s pictures, made on the GPU by <paramref name="upload"/>
    /// (pixels, mipmapped?) and freed by <paramref name="unload"/>; by default through Raylib.
    /// </summary>
    public SpriteTextures(RasterCache? cache = null, Func<RasterImage, bool, Texture2D>? upload = null, Action<Texture2D>? unload = null)
    {
        m_Cache = cache ?? new RasterCache(null);
        Func<PixelBuffer, bool, Texture2D> uploadWith = upload is null ? Upload : (pixels, mipmaps) => upload(pixels.ToRaster(), mipmaps);
        m_Upload = (raster, mipmaps) =>
        {
            var tex = uploadWith(raster, mipmaps);
            long bytes = (long)raster.Width * raster.Height * 4 * (mipmaps ? 4 : 3) / 3;
            if (m_TextureBytes.TryAdd(tex.Id, bytes)) TextureBytes += bytes;
            return tex;
        };
        if (s_Ahead is { } ahead && ReferenceEquals(ahead.Cache, m_Cache))
        {
            foreach (var (key, work) in ahead.Work) m_Anticipated[key] = Track(work);
            m_FirstScene = ahead.Scene;
            s_Ahead = null;
        }
        var unloadWith = unload ?? Raylib.UnloadTexture;
        m_Unload = tex =>
        {
            if (m_TextureBytes.Remove(tex.Id, out long bytes)) TextureBytes -= bytes;
            unloadWith(tex);
        };
    }

    private readonly Dictionary<uint, long> m_TextureBytes = new();

    /// <summary>Bytes of pixels held in textures made here (mip levels included), as the GPU side keeps them.</summary>
    public long TextureBytes { get; private set; }

    public RasterCache Cache => m_Cache;

    /// <summary>Every upload made so far, in order: an atlas ("characters@1, 2 pages") or a picture's own texture (its file).</summary>
    public IReadOnlyList<string> Uploads => m_Uploads;
    private readonly List<string> m_Uploads = new();
    /// <summary>Uploads made so far (the log above keeps the first thousand).</summary>
    public int UploadCount { get; private set; }

    private void Uploaded(string what)
    {
        UploadCount++;
        if (m_Uploads.Count < 1000) m_Uploads.Add(what);
    }

    /// <summary>Textures held: atlas pages and sprites' own textures.</summary>
    public int LoadedCount { get; private set; }
    /// <summary>Atlas pages held.</summary>
    public int PageCount { get; private set; }
    /// <summary>Atlases held: one per family and size level.</summary>
    public int FamilyCount => m_Families.Count;
    /// <summary>Time spent building atlases (reading or rasterising, packing, uploading), in milliseconds.</summary>
    public double LoadMs { get; private set; }

    /// <summary>Scale the atlases are rasterised at: the window's scale, in steps of √2.</summary>
    public float AtlasScale => Bucket(m_WindowScale);

    /// <summary>Tells the textures the window's scale; a change of step drops them so they are redrawn at the new size.</summary>
    public void SetWindowScale(float scale)
    {
        if (scale <= 0f) return;
        if (MathF.Abs(Bucket(scale) - Bucket(m_WindowScale)) > 1e-3f) UnloadAll();
        m_WindowScale = scale;
    }

    /// <summary>Rasterisation scale for a wanted scale: the next step of √2 at or above it.</summary>
    public static float Bucket(float wanted)
    {
        wanted = Math.Clamp(wanted, 1f / 16f, 16f);
        float steps = MathF.Ceiling(MathF.Log2(wanted) * 2f - 1e-3f);
        return MathF.Pow(2f, steps / 2f);
    }

    /// <summary>Where a sprite's picture comes from.</summary>
    public enum Source { Atlas, Large, Mipmapped }

    /// <summary>
    /// Which texture draws a sprite at <paramref name="pixelsPerUnit"/> in a window of
    /// <paramref name="windowScale"/>, and the scale that texture is rasterised at: its family's
    /// atlas, a texture of its own when it is drawn larger than the atlas holds it, or a mipmapped
    /// copy when it is drawn well below the atlas's size.
    /// </summary>
    public static (Source Source, float Scale, int Level) Choose(float pixelsPerUnit, float windowScale)
    {
        float atlas = Bucket(windowScale);
        if (pixelsPerUnit > atlas * AtlasUpTo) return (Source.Large, Bucket(pixelsPerUnit), 0);
        for (int level = 0; level < Levels; level++)
        {
            float scale = atlas / (1 << level);
            if (pixelsPerUnit >= scale * 0.5f) return (Source.Atlas, scale, level);
        }
        return (Source.Mipmapped, atlas / (1 << (Levels - 1)), Levels - 1);
    }

    /// <summary>The name a family's atlas at a level goes by ("characters", "characters@1").</summary>
    private static string KeyOf(string family, int level) => level == 0 ? family : $"{family}@{level}";

    /// <summary>The family and level a name of <see cref="KeyOf"/> stands for; false for a name no atlas can have.</summary>
    private static bool TryParseKey(string key, out string family, out int level)
    {
        int at = key.IndexOf('@');
        family = at < 0 ? key : key[..at];
        level = at < 0 ? 0 : int.TryParse(key[(at + 1)..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var l) ? l : -1;
        return level >= 0 && level < Levels;
    }

    /// <summary>The family of an art file: its top-level folder under <paramref name="artRoot"/> (else its own folder's name).</summary>
    public static string FamilyOf(string file, string artRoot)
    {
        var rel = Path.GetRelativePath(Path.GetFullPath(artRoot), Path.GetFullPath(file));
        if (rel.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(rel))
            return Path.GetFileName(Path.GetDirectoryName(Path.GetFullPath(file))) ?? "";
        int slash = rel.IndexOfAny(new[] { Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar });
        return slash < 0 ? "" : rel[..slash];
    }

    /// <summary>
    /// Builds the atlases of every family the sprites belong to, before they are drawn (a scene
    /// calls this while it loads, so nothing arrives a frame late).
    /// </summary>
    public void Preload(IEnumerable<Sprite> sprites) => Preload(sprites, Array.Empty<Sprite>());

    /// <summary>
    /// As <see cref="Preload(IEnumerable{Sprite})"/>, with <paramref name="later"/>: sprites the scene
    /// holds but does not show yet (a closed dialog). Their atlases are built now as well; their big
    /// pictures are read on workers and reach the GPU a frame at a time, or when first drawn.
    /// </summary>
    public void Preload(IEnumerable<Sprite> sprites, IEnumerable<Sprite> later)
    {
        var wanted = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in sprites)
            if (s.Path is not null && !m_Failed.Contains(s.Path)) wanted.Add(FamilyOfCached(s.Path));
        foreach (var s in later)
            if (s.Path is not null && !m_Failed.Contains(s.Path)) wanted.Add(FamilyOfCached(s.Path));
        foreach (var name in wanted) EnsureFamily(name, 0, null);
        // The scene's own big pictures (its backgrounds) are made now too, so its first frame has them.
        foreach (var s in sprites)
            if (s.Path is not null && !m_Failed.Contains(s.Path) && IsUnpacked(s.size, AtlasScale)) TryLarge(s, AtlasScale, out _);
        foreach (var s in later)
            if (s.Path is not null && !m_Failed.Contains(s.Path) && IsUnpacked(s.size, AtlasScale) && OwnOf(s.Path).LargeScale < AtlasScale - 1e-3f)
                MakeOnWorker(s.Path, s.size, AtlasScale);
    }

    private string? m_Scene;
    private readonly HashSet<string> m_SceneFamilies = new(StringComparer.Ordinal);

    /// <summary>
    /// A scene is loading: builds the atlases of the sprites it holds and of every family it drew
    /// from on earlier runs (art it makes later, such as monsters from templates, is known from
    /// those runs and so arrives before the scene's first frame). Families it turns out to use
    /// are remembered for the next run.
    /// </summary>
    public void BeginScene(string scene, IEnumerable<Sprite> sprites, IEnumerable<Sprite>? later = null)
    {
        SaveParts();
        m_Scene = scene;
        m_SceneFamilies.Clear();
        m_Resolved.Clear(); // every sprite passes through its family once more, so the scene learns what it uses
        (m_WholeKeys, m_Parts) = ReadParts(m_Cache, scene, PathsByName());
        m_Held.Clear();
        m_Drawn.Clear();
        m_Wanted.Clear();
        m_FramesSinceScene = 0;
        foreach (var sp in sprites) Hold(sp);
        foreach (var sp in later ?? Array.Empty<Sprite>()) Hold(sp);
        var remembered = new List<(string, int)>();
        foreach (var key in m_Cache.SceneFamilies(scene))
        {
            if (!TryParseKey(key, out var name, out int level) || !(m_Families.ContainsKey(key) || FamilyHasArt(name))) continue;
            m_SceneFamilies.Add(key);
            remembered.Add((name, level));
        }
        // A scene seen before is known to draw from these families only: the rest is let go before
        // its own are made, and made again (while a loading screen shows) by the next scene that
        // draws from it.
        if (remembered.Count > 0)
        {
            var keep = new HashSet<string>(m_SceneFamilies, StringComparer.Ordinal);
            foreach (var name in m_Held.Keys) keep.Add(name);
            var shown = new HashSet<string>(StringComparer.Ordinal);
            foreach (var key in m_Cache.SceneFamilies(PicturesOf(scene)))
                if (key.Split(' ', 3) is [_, _, var file]) shown.Add(file);
            ReleaseUnused(keep, shown, sprites, later ?? Array.Empty<Sprite>());
        }
        foreach (var (name, level) in remembered) EnsureFamily(name, level, null);
        Preload(sprites, later ?? Array.Empty<Sprite>());
        MakeRememberedPictures(scene);
        // Read ahead for an atlas that turned out to hold only some of its family, the rest is of no use.
        if (remembered.Count > 0)
            m_Cache.ForgetPrefetched(file => m_Families.TryGetValue(FamilyOfCached(file), out var atlas) && !atlas.Whole && !atlas.Members.Contains(file));
        if (OperatingSystem.IsLinux()) System.Threading.ThreadPool.UnsafeQueueUserWorkItem(_ => NativeTrim.Trim(), null);
    }

    // What a scene packs of each family. A family the scene only shows a few pictures of (the
    // heroes of the party, their dragons) is packed with those alone: the ones it holds when it
    // begins and those it drew on earlier runs. A family it drew from beyond those (monsters of
    // another stage) is packed whole from then on, so a picture missing from an atlas makes the
    // family again once at most. A family the scene has no record of yet is packed whole.
    private HashSet<string> m_WholeKeys = new(StringComparer.Ordinal);
    private Dictionary<string, HashSet<string>> m_Parts = new(StringComparer.Ordinal);
    /// <summary>The art files of each family the scene holds (shown or not), by family name.</summary>
    private readonly Dictionary<string, HashSet<string>> m_Held = new(StringComparer.Ordinal);
    /// <summary>The art files drawn from each atlas this scene, by atlas name.</summary>
    private readonly Dictionary<string, HashSet<string>> m_Drawn = new(StringComparer.Ordinal);

    private static string PartsOf(string scene) => scene + " parts";

    private void Hold(Sprite sprite)
    {
        if (sprite.Path is null) return;
        var name = FamilyOfCached(sprite.Path);
        if (!m_Held.TryGetValue(name, out var set)) m_Held[name] = set = new HashSet<string>(StringComparer.Ordinal);
        set.Add(sprite.Path);
    }

    /// <summary>The art files the atlas <paramref name="key"/> is to hold for the scene showing; null for all of its family.</summary>
    private HashSet<string>? Wanted(string key, string name)
    {
        if (m_Scene is null || m_Scene == m_FirstScene || m_WholeKeys.Contains(key) || !m_Parts.TryGetValue(key, out var parts)) return null;
        if (m_Wanted.TryGetValue(key, out var known)) return known;
        var set = new HashSet<string>(parts, StringComparer.Ordinal);
        if (m_Held.TryGetValue(name, out var held)) set.UnionWith(held);
        return m_Wanted[key] = set;
    }

    private readonly Dictionary<string, HashSet<string>> m_Wanted = new(StringComparer.Ordinal);

    /// <summary>
    /// The first scene of a launch, whose atlases were made ahead before the window: it packs its
    /// families whole, as the screens a player opens from it (the lobby, the map, the heroes) draw
    /// from them whole, and a family packed in part would be made again for each of them.
    /// </summary>
    private readonly string? m_FirstScene;

    /// <summary>True when an atlas of <paramref name="members"/> serves a scene that wants <paramref name="only"/> of it (null: all).</summary>
    /// <remarks>
    /// An atlas holding more than twice the pictures wanted is made again with those alone (a
    /// battle after the lobby packs only the party's heroes); a smaller surplus is kept.
    /// </remarks>
    private static bool Serves(bool whole, IReadOnlySet<string> members, IReadOnlySet<string>? only) =>
        only is null ? whole : (whole || only.IsSubsetOf(members)) && only.Count * 2 >= members.Count;

    /// <summary>The art files by their name under the art folder ('|' for '/'), made again when art is added.</summary>
    private static Dictionary<string, string> PathsByName()
    {
        var all = Sprites.All;
        var root = ContentPaths.Art;
        if (s_PathsByName is { } known && known.Count == all.Count && known.Root == root) return known.ByName;
        var byName = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var s in all)
            if (s.Path is not null) byName.TryAdd(NameOf(s.Path), s.Path);
        s_PathsByName = (all.Count, root, byName);
        return byName;
    }

    private static (int Count, string Root, Dictionary<string, string> ByName)? s_PathsByName;

    private static string NameOf(string path) => System.IO.Path.GetRelativePath(ContentPaths.Art, path).Replace('/', '|');

    /// <summary>The atlases <paramref name="scene"/> packs whole, and the art files it packs of the others, as it left them last time.</summary>
    private static (HashSet<string> Whole, Dictionary<string, HashSet<string>> Parts) ReadParts(RasterCache cache, string scene, Dictionary<string, string> paths)
    {
        var (whole, parts, _) = ReadParts(cache, scene, paths, bigToo: false);
        return (whole, parts);
    }

    /// <summary>As above, with the big pictures the scene showed of the families it packs whole (when <paramref name="bigToo"/>).</summary>
    private static (HashSet<string> Whole, Dictionary<string, HashSet<string>> Parts, HashSet<string> Big) ReadParts(RasterCache cache, string scene,
        Dictionary<string, string> paths, bool bigToo)
    {
        var whole = new HashSet<string>(StringComparer.Ordinal);
        var parts = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        var big = new HashSet<string>(StringComparer.Ordinal);
        foreach (var line in cache.SceneFamilies(PartsOf(scene)))
        {
            var words = line.Split(' ', 3);
            if (words is ["whole", var w]) whole.Add(w);
            else if (words is ["part", var key, var file] && paths.TryGetValue(file, out var path))
            {
                if (!parts.TryGetValue(key, out var set)) parts[key] = set = new HashSet<string>(StringComparer.Ordinal);
                set.Add(path);
            }
            else if (bigToo && words is ["big", _, var shown] && paths.TryGetValue(shown, out var bigPath)) big.Add(bigPath);
        }
        return (whole, parts, big);
    }

    /// <summary>Keeps what the scene showing drew of each family (with what it held and drew before), for its next load.</summary>
    private void SaveParts()
    {
        if (m_Scene is null) return;
        var lines = new List<string>();
        foreach (var key in m_SceneFamilies)
        {
            if (!TryParseKey(key, out var name, out _)) continue;
            var files = new HashSet<string>(StringComparer.Ordinal);
            if (m_Parts.TryGetValue(key, out var before)) files.UnionWith(before);
            if (m_Held.TryGetValue(name, out var held)) files.UnionWith(held);
            m_Drawn.TryGetValue(key, out var drawn);
            // Drawn from pictures the scene did not hold when it began (monsters, effects made as
            // it plays, which vary from run to run): the whole family, always.
            if (m_WholeKeys.Contains(key) || (drawn is not null && !drawn.IsSubsetOf(files)))
            {
                lines.Add("whole " + key);
                // Its big pictures the scene showed, so only those are read ahead for it.
                if (drawn is not null && m_Families.TryGetValue(key, out var f))
                    foreach (var file in drawn)
                        if (f.Unpacked.Contains(file)) lines.Add($"big {key} {NameOf(file)}");
                continue;
            }
            foreach (var file in files) lines.Add($"part {key} {NameOf(file)}");
        }
        m_Cache.RememberSceneFamilies(PartsOf(m_Scene), lines);
    }

    /// <summary>
    /// Unloads the atlases the scene beginning does not draw from, the pictures of their own of
    /// families it does not use (unless it holds or showed them), and the pictures read ahead for them.
    /// </summary>
    private void ReleaseUnused(HashSet<string> keep, HashSet<string> shown, IEnumerable<Sprite> sprites, IEnumerable<Sprite> later)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var key in keep)
            if (TryParseKey(key, out var name, out _)) names.Add(name);
        var drop = new List<string>();
        foreach (var key in m_Families.Keys)
            if (!keep.Contains(key)) drop.Add(key);
        foreach (var key in drop)
        {
            UnloadFamily(m_Families[key]);
            m_Families.Remove(key);
        }

        var files = new HashSet<string>(StringComparer.Ordinal);
        foreach (var sp in sprites) if (sp.Path is not null) files.Add(sp.Path);
        foreach (var sp in later) if (sp.Path is not null) files.Add(sp.Path);
        drop.Clear();
        foreach (var path in m_Own.Keys)
            if (!files.Contains(path) && !names.Contains(FamilyOfCached(path)) && !m_Enlarging.ContainsKey(path)
                && !shown.Contains(System.IO.Path.GetRelativePath(ContentPaths.Art, path).Replace('/', '|')))
                drop.Add(path);
        foreach (var path in drop)
        {
            var o = m_Own[path];
            if (o.LargeScale > 0f) { m_OwnSizes.Remove(o.Large.Id); m_Unload(o.Large); LoadedCount--; }
            if (o.HasSmall) { m_Unload(o.Small); LoadedCount--; }
            m_Own.Remove(path);
        }
        m_Cache.ForgetPrefetched(file => !names.Contains(FamilyOfCached(file)));
    }

    /// <summary>
    /// The pictures with textures of their own (drawn larger than their atlas holds them, or well
    /// below it) the scene showed, as "large|small ratio file": the ratio is their scale to the
    /// atlases', the file is under the art folder with '|' for '/'.
    /// </summary>
    private readonly HashSet<string> m_ScenePictures = new(StringComparer.Ordinal);
    private Dictionary<string, Sprite>? m_SpriteOfFile;

    private static string PicturesOf(string scene) => scene + " pictures";

    /// <summary>Remembers that the scene showing drew <paramref name="sprite"/> from a texture of its own at <paramref name="scale"/>.</summary>
    private void UsedPicture(Sprite sprite, bool large, float scale)
    {
        if (m_Scene is null) return;
        var file = System.IO.Path.GetRelativePath(ContentPaths.Art, sprite.Path!).Replace('/', '|');
        var key = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{(large ? "large" : "small")} {scale / AtlasScale:R} {file}");
        if (m_ScenePictures.Add(key)) m_Cache.RememberSceneFamilies(PicturesOf(m_Scene), m_ScenePictures);
    }

    /// <summary>
    /// Makes the pictures of their own <paramref name="scene"/> drew on earlier runs, before its
    /// first frame, so none is read or uploaded while it plays.
    /// </summary>
    private void MakeRememberedPictures(string scene)
    {
        m_ScenePictures.Clear();
        foreach (var key in m_Cache.SceneFamilies(PicturesOf(scene)))
        {
            var parts = key.Split(' ', 3);
            if (parts.Length != 3 || parts[0] is not ("large" or "small")) continue;
            if (!float.TryParse(parts[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float ratio)
                || !(ratio > 0f && ratio <= 16f)) continue;
            if (m_SpriteOfFile is null)
            {
                m_SpriteOfFile = new Dictionary<string, Sprite>(StringComparer.Ordinal);
                foreach (var sp in Sprites.All)
                    if (sp.Path is not null) m_SpriteOfFile.TryAdd(System.IO.Path.GetRelativePath(ContentPaths.Art, sp.Path).Replace('/', '|'), sp);
            }
            if (!m_SpriteOfFile.TryGetValue(parts[2], out var sprite) || m_Failed.Contains(sprite.Path!)) continue;
            m_ScenePictures.Add(key);
            float scale = ratio * AtlasScale;
            if (parts[0] == "large") TryLarge(sprite, scale, out _);
            else MakeSmall(sprite, scale);
        }
    }

    private bool FamilyHasArt(string name)
    {
        foreach (var s in Sprites.All)
            if (s.Path is not null && FamilyOfCached(s.Path) == name) return true;
        return false;
    }

    private void Used(string family)
    {
        if (m_Scene is null || !m_SceneFamilies.Add(family)) return;
        m_Cache.RememberSceneFamilies(m_Scene, m_SceneFamilies);
    }

    /// <summary>
    /// The picture for <paramref name="sprite"/> drawn at <paramref name="pixelsPerUnit"/> window
    /// pixels per native unit; false when the sprite has no usable art.
    /// </summary>
    public bool TryGet(Sprite sprite, float pixelsPerUnit, out SpriteImage image)
    {
        image = default;
        var path = sprite.Path;
        if (path is null || m_Failed.Contains(path)) return false;
        var (source, scale, level) = Choose(pixelsPerUnit, m_WindowScale);
        if (source == Source.Large) return TryEnlarged(sprite, scale, out image);
        if (source == Source.Mipmapped) return TrySmall(sprite, scale, out image);
        return TryAtlas(sprite, path, level, scale, out image);
    }

    /// <summary>The picture from the family's atlas at <paramref name="level"/> (or a larger one standing in while it is made).</summary>
    private bool TryAtlas(Sprite sprite, string path, int level, float scale, out SpriteImage image)
    {
        if (!m_Resolved.TryGetValue(sprite, out var levels)) m_Resolved[sprite] = levels = new SpriteImage?[Levels];
        if (levels[level] is { } known) { image = known; return true; }

        var name = FamilyOfCached(path);
        var key = KeyOf(name, level);
        // A picture its scene was not known to draw: its family is packed whole from now on.
        if (m_Scene is not null && m_Families.TryGetValue(key, out var partial) && !partial.Whole && !partial.Members.Contains(path))
            m_WholeKeys.Add(key);
        if (level > 0 && !Holds(name, level, path) && TryLarger(name, level, path, out image))
        {
            // A smaller atlas the scene has not drawn from before is made on a worker; the larger
            // one stands in for the few frames that takes, rather than the frame waiting.
            Used(key);
            if (!m_Anticipated.ContainsKey(key))
                m_Anticipated[key] = Track(ComposeOnWorker(m_Cache, ArtList(), ContentPaths.Art, name, level, AtlasScale,
                    (path, sprite.size), new HashSet<string>(m_Failed, StringComparer.Ordinal), Wanted(key, name)));
            return true;
        }
        var family = EnsureFamily(name, level, sprite);
        if (m_Scene is not null)
        {
            if (!m_Drawn.TryGetValue(key, out var drawn)) m_Drawn[key] = drawn = new HashSet<string>(StringComparer.Ordinal);
            drawn.Add(path);
        }
        if (family.Unpacked.Contains(path)) return TryLarge(sprite, scale, out image);
        if (!family.Slots.TryGetValue(path, out image)) return false;
        levels[level] = image;
        return true;
    }

    /// <summary>True when the atlas of <paramref name="name"/> at <paramref name="level"/> is built at the current scale and holds <paramref name="path"/>.</summary>
    private bool Holds(string name, int level, string path) =>
        m_Families.TryGetValue(KeyOf(name, level), out var f) && MathF.Abs(f.Scale - AtlasScale / (1 << level)) < 1e-3f && f.Members.Contains(path);

    /// <summary>The picture from the nearest larger atlas of the family already built, if any.</summary>
    private bool TryLarger(string name, int level, string path, out SpriteImage image)
    {
        image = default;
        for (int l = level - 1; l >= 0; l--)
            if (Holds(name, l, path) && m_Families[KeyOf(name, l)].Slots.TryGetValue(path, out image)) return true;
        return false;
    }

    private string FamilyOfCached(string path)
    {
        if (!m_FamilyOf.TryGetValue(path, out var name)) m_FamilyOf[path] = name = FamilyOf(path, ContentPaths.Art);
        return name;
    }

    /// <summary>A family's atlas made off the GPU: its pages' pixels and where each picture sits.</summary>
    private sealed class Composed
    {
        public required float Scale;
        /// <summary>Every picture of the family is in it (else the ones asked for).</summary>
        public bool Whole = true;
        public readonly HashSet<string> Members = new(StringComparer.Ordinal);
        public readonly List<string> Unpacked = new();
        public readonly List<string> Placed = new();
        public readonly List<string> Failed = new();
        public AtlasLayout Layout = null!;
        /// <summary>The pages' pixels, freed once uploaded (or when collected, for a page never installed).</summary>
        public PixelBuffer[] Pages = Array.Empty<PixelBuffer>();
    }

    /// <summary>
    /// Reads (or rasterises) a family's pictures and packs them into pages, touching no GPU and no
    /// state of this object, so it runs on a worker while a loading screen shows.
    /// <paramref name="art"/> is the art's files and sizes, taken on the main thread.
    /// </summary>
    private static Composed Compose(RasterCache cache, IReadOnlyList<(string Path, Vector2 Size)> art, string artRoot,
        string name, int level, float atlasScale, (string Path, Vector2 Size)? needed, IReadOnlySet<string>? failed, IReadOnlySet<string>? only = null)
    {
        float scale = atlasScale / (1 << level);
        var c = new Composed { Scale = scale, Whole = only is null };
        var members = new List<(string Path, Vector2 Size)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var a in art)
            if ((only is null || only.Contains(a.Path)) && FamilyOf(a.Path, artRoot) == name && seen.Add(a.Path)) members.Add(a);
        if (needed is { } n && seen.Add(n.Path)) members.Add(n);
        for (int i = members.Count - 1; i >= 0; i--)
            if (IsUnpacked(members[i].Size, scale)) { c.Unpacked.Add(members[i].Path); members.RemoveAt(i); }
        foreach (var m in members) c.Members.Add(m.Path);
        foreach (var u in c.Unpacked) c.Members.Add(u);

        // Every picture's size is known before it is read, so the pages are laid out first and each
        // picture is copied into its slot as soon as it is read, then let go: a family never holds
        // its pictures and its pages at once.
        var planned = new List<(string Path, Vector2 Size)>();
        foreach (var m in members)
            if (failed is not null && failed.Contains(m.Path)) c.Failed.Add(m.Path);
            else planned.Add(m);
        var sizes = new (int, int)[planned.Count];
        for (int i = 0; i < sizes.Length; i++) sizes[i] = LevelSize(SvgRasterizer.PixelSize(planned[i].Size, atlasScale), level);
        c.Layout = AtlasPacker.Pack(sizes);
        var pages = new PixelBuffer[c.Layout.Pages.Count];
        for (int p = 0; p < pages.Length; p++) pages[p] = new PixelBuffer(c.Layout.Pages[p].Width, c.Layout.Pages[p].Height);
        var placed = new bool[planned.Count];
        bool misfit = false;
        System.Threading.Tasks.Parallel.For(0, planned.Count, new System.Threading.Tasks.ParallelOptions { MaxDegreeOfParallelism = ComposeThreads }, i =>
        {
            // A smaller level is the window-scale picture halved, so it costs no rasterising and no cache entries.
            var raster = cache.GetPixels(planned[i].Path, planned[i].Size, atlasScale);
            for (int k = 0; k < level && raster is not null; k++)
            {
                var half = Half(raster);
                raster.Dispose();
                raster = half;
            }
            if (raster is null) return;
            using (raster)
            {
                var slot = c.Layout.Slots[i];
                if (raster.Width != slot.Width || raster.Height != slot.Height) { misfit = true; return; }
                var page = pages[slot.Page];
                AtlasPacker.CopyInto(page.Span, page.Width, slot, raster.Span);
                placed[i] = true;
            }
        });
        if (misfit)
        {
            // Art whose drawn size is not the one its sprite gives (no size of its own): laid out again from the pictures.
            foreach (var page in pages) page.Dispose();
            return ComposeFromPictures(cache, planned, level, atlasScale, c);
        }
        for (int i = 0; i < planned.Count; i++)
            if (placed[i]) c.Placed.Add(planned[i].Path);
            else c.Failed.Add(planned[i].Path); // its slot stays empty
        c.Pages = pages;
        return c;
    }

    /// <summary>Threads that read one family's pictures into its pages: enough to keep the disk busy, few enough that their pictures in flight stay small.</summary>
    public static int ComposeThreads => Math.Clamp(Environment.ProcessorCount / 2, 1, 8);

    /// <summary>The size of a picture of <paramref name="size"/> pixels at the window's scale in the atlas <paramref name="level"/> steps down.</summary>
    private static (int Width, int Height) LevelSize((int Width, int Height) size, int level)
    {
        for (int k = 0; k < level; k++) size = (Math.Max(1, size.Width / 2), Math.Max(1, size.Height / 2));
        return size;
    }

    /// <summary>Packs a family from all its pictures read first, laid out by the sizes they turn out to have.</summary>
    private static Composed ComposeFromPictures(RasterCache cache, List<(string Path, Vector2 Size)> planned, int level, float atlasScale, Composed c)
    {
        var rasters = new RasterImage?[planned.Count];
        System.Threading.Tasks.Parallel.For(0, planned.Count, i =>
        {
            var raster = cache.Get(planned[i].Path, planned[i].Size, atlasScale);
            for (int k = 0; k < level && raster is not null; k++) raster = Half(raster);
            rasters[i] = raster;
        });
        var pictures = new List<RasterImage>();
        for (int i = 0; i < planned.Count; i++)
        {
            if (rasters[i] is not { } raster) { c.Failed.Add(planned[i].Path); continue; }
            pictures.Add(raster);
            c.Placed.Add(planned[i].Path);
        }
        var sizes = new (int, int)[pictures.Count];
        for (int i = 0; i < sizes.Length; i++) sizes[i] = (pictures[i].Width, pictures[i].Height);
        c.Layout = AtlasPacker.Pack(sizes);
        c.Pages = Array.ConvertAll(AtlasPacker.Compose(c.Layout, pictures), PixelBuffer.Of);
        return c;
    }

    /// <summary><see cref="Compose"/> on a worker thread, with what it reads taken now.</summary>
    private static System.Threading.Tasks.Task<Composed> ComposeOnWorker(RasterCache cache, IReadOnlyList<(string Path, Vector2 Size)> art,
        string artRoot, string name, int level, float atlasScale, (string Path, Vector2 Size)? needed, IReadOnlySet<string> failed, IReadOnlySet<string>? only) =>
        System.Threading.Tasks.Task.Run(() => Compose(cache, art, artRoot, name, level, atlasScale, needed, failed, only));

    /// <summary>The art's files and native sizes, as a worker may read them.</summary>
    private static List<(string Path, Vector2 Size)> ArtList()
    {
        var art = new List<(string, Vector2)>();
        foreach (var s in Sprites.All) if (s.Path is not null) art.Add((s.Path, s.size));
        return art;
    }

    /// <summary>
    /// Makes, on a few worker threads, the cache entries every picture of the art still lacks at the
    /// atlas scale (on a first launch, all of them), so art a scene first uses halfway through
    /// (a charge, a monster, a dragon) is read rather than rasterised in the frame that needs it.
    /// </summary>
    public System.Threading.Tasks.Task WarmCache()
    {
        // The list is taken here, beside the main thread's own changes to the art; the rest is the workers'.
        var art = ArtList();
        float scale = AtlasScale;
        var cache = m_Cache;
        return Track(System.Threading.Tasks.Task.Run(() => cache.Warm(art, scale, WarmThreads)));
    }

    /// <summary>Threads that make the missing cache entries: a few, beside the renderer's own.</summary>
    public static int WarmThreads => Math.Clamp(Environment.ProcessorCount / 4, 1, 4);

    /// <summary>Atlases being made on workers for a scene that is loading, by name ("characters@1").</summary>
    private readonly Dictionary<string, System.Threading.Tasks.Task<Composed>> m_Anticipated = new(StringComparer.Ordinal);

    /// <summary>
    /// A scene is about to load: the atlases it drew from on earlier runs are made on worker
    /// threads now, so when it is built only their upload is left for its first frame.
    /// </summary>
    public void Anticipate(string scene)
    {
        float atlasScale = AtlasScale;
        StartComposing(m_Cache, scene, atlasScale, new HashSet<string>(m_Failed, StringComparer.Ordinal), m_Anticipated,
            key => m_Families.TryGetValue(key.Key, out var built) && MathF.Abs(built.Scale - atlasScale / (1 << key.Level)) < 1e-3f
                && Serves(built.Whole, built.Members, key.Only));
        foreach (var work in m_Anticipated.Values)
            if (!work.IsCompleted && !m_Work.Contains(work)) Track(work);
    }

    /// <summary>Work started on other threads that writes cache entries as it goes; finished work is dropped as more starts.</summary>
    private readonly List<System.Threading.Tasks.Task> m_Work = new();

    private T Track<T>(T work) where T : System.Threading.Tasks.Task
    {
        m_Work.RemoveAll(w => w.IsCompleted);
        m_Work.Add(work);
        return work;
    }

    /// <summary>
    /// Waits up to <paramref name="timeout"/> for every atlas and cache entry still being made on
    /// other threads, including those a new scale left behind; true when none is left running.
    /// </summary>
    public bool FinishWork(TimeSpan timeout)
    {
        m_Work.RemoveAll(w => w.IsCompleted);
        try { return System.Threading.Tasks.Task.WaitAll(m_Work.ToArray(), timeout); }
        catch (AggregateException) { return m_Work.TrueForAll(w => w.IsCompleted); }
    }

    /// <summary>Starts composing, on workers, the families <paramref name="scene"/> drew from on earlier runs, but those <paramref name="skip"/> names.</summary>
    private static void StartComposing(RasterCache cache, string scene, float atlasScale, IReadOnlySet<string> failed,
        Dictionary<string, System.Threading.Tasks.Task<Composed>> into, Func<(string Key, int Level, IReadOnlySet<string>? Only), bool>? skip, bool whole = false)
    {
        List<(string Path, Vector2 Size)>? art = null;
        string root = ContentPaths.Art;
        (HashSet<string> Whole, Dictionary<string, HashSet<string>> Parts)? known = null;
        foreach (var key in cache.SceneFamilies(scene))
        {
            if (!TryParseKey(key, out var name, out int level) || into.ContainsKey(key)) continue;
            if (!whole) known ??= ReadParts(cache, scene, PathsByName());
            var only = known is { } k && !k.Whole.Contains(key) && k.Parts.TryGetValue(key, out var parts) ? parts : null;
            if (skip?.Invoke((key, level, only)) ?? false) continue;
            art ??= ArtList();
            into[key] = ComposeOnWorker(cache, art, root, name, level, atlasScale, null, failed, only);
        }
    }

    private static (RasterCache Cache, string Scene, Dictionary<string, System.Threading.Tasks.Task<Composed>> Work)? s_Ahead;

    /// <summary>
    /// Starts composing the atlases <paramref name="scene"/> (the first scene of a launch) drew
    /// from last time, before any window exists; the textures made on <paramref name="cache"/>
    /// next take them over, so the scene's first frame only uploads them.
    /// </summary>
    public static void ComposeAhead(RasterCache cache, string scene, float atlasScale)
    {
        var work = new Dictionary<string, System.Threading.Tasks.Task<Composed>>(StringComparer.Ordinal);
        StartComposing(cache, scene, atlasScale, new HashSet<string>(StringComparer.Ordinal), work, null, whole: true);
        s_Ahead = (cache, scene, work);
        // Of the big pictures read ahead for the scene, those it did not show last time are not wanted.
        var known = new HashSet<string>(StringComparer.Ordinal);
        var shown = new HashSet<string>(StringComparer.Ordinal);
        foreach (var line in cache.SceneFamilies(PartsOf(scene)))
        {
            var words = line.Split(' ', 3);
            if (words.Length < 2) continue;
            known.Add(words[1]);
            if (words is ["big" or "part", _, var name]) shown.Add(name);
        }
        if (known.Count == 0) return;
        var sizes = new Dictionary<string, Vector2>(StringComparer.Ordinal);
        foreach (var s in Sprites.All) if (s.Path is not null) sizes.TryAdd(s.Path, s.size);
        string root = ContentPaths.Art;
        cache.SkipReadingAhead(file => sizes.TryGetValue(file, out var size) && IsUnpacked(size, atlasScale)
            && known.Contains(FamilyOf(file, root)) && !shown.Contains(NameOf(file)));
    }

    private Family EnsureFamily(string name, int level, Sprite? needed)
    {
        float scale = AtlasScale / (1 << level);
        var key = KeyOf(name, level);
        Used(key);
        var only = Wanted(key, name);
        if (m_Families.TryGetValue(key, out var f) && MathF.Abs(f.Scale - scale) < 1e-3f
            && (needed?.Path is null || f.Members.Contains(needed.Path)) && Serves(f.Whole, f.Members, only))
            return f;

        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        Composed? c = null;
        // Made ahead for a loading scene: taken when it fits (a worker that failed leaves it to be made here).
        if (m_Anticipated.Remove(key, out var ahead))
        {
            try { ahead.Wait(); }
            catch (AggregateException) { }
            if (ahead.IsCompletedSuccessfully
                && MathF.Abs(ahead.Result.Scale - scale) < 1e-3f && (needed?.Path is null || ahead.Result.Members.Contains(needed.Path))
                && Serves(ahead.Result.Whole, ahead.Result.Members, only))
                c = ahead.Result;
        }
        c ??= Compose(m_Cache, ArtList(), ContentPaths.Art, name, level, AtlasScale,
            needed?.Path is { } p ? (p, needed.size) : null, m_Failed, only);
        f = Install(key, name, level, c);
        LoadMs += System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        return f;
    }

    /// <summary>
    /// Hands one atlas made ahead whose worker is done to the GPU, if any, else one big picture a
    /// worker has read for a dialog not shown yet: called once a frame, so a loading screen uploads
    /// the coming scene's atlases frame by frame and the scene's first frame finds them there;
    /// with <paramref name="all"/> (behind a loading screen, which waits for them) every one that
    /// is ready. It does not count as use by the scene showing now.
    /// </summary>
    public void InstallReady(bool all)
    {
        TrimWhenSettled();
        while (InstallOneReady() && all) { }
    }

    private bool InstallOneReady()
    {
        if (InstallOneAtlas()) return true;
        foreach (var (path, making) in m_Enlarging)
        {
            if (!making.Work.IsCompleted) continue;
            TakeFromWorker(path, OwnOf(path), wait: false);
            return true;
        }
        return false;
    }

    /// <summary>Atlases made ahead for a coming scene that are not uploaded yet (still on workers, or waiting for a frame).</summary>
    public int AtlasesAhead => m_Anticipated.Count;

    /// <summary>Frames after a scene begins when the C heap gives back what its loading freed.</summary>
    public const int TrimAfterFrames = 60;
    private int m_FramesSinceScene = -1;

    /// <summary>
    /// A scene's pictures and pages are freed as they are uploaded, but the C heap keeps the
    /// smaller ones' memory for reuse: once the scene has settled and nothing is being made, a
    /// background thread hands the free pages back to the system.
    /// </summary>
    private void TrimWhenSettled()
    {
        if (m_FramesSinceScene < 0 || ++m_FramesSinceScene < TrimAfterFrames) return;
        foreach (var w in m_Work)
            if (!w.IsCompleted) return;
        m_FramesSinceScene = -1;
        if (OperatingSystem.IsLinux()) System.Threading.ThreadPool.UnsafeQueueUserWorkItem(_ => NativeTrim.Trim(), null);
    }

    private bool InstallOneAtlas()
    {
        foreach (var (key, work) in m_Anticipated)
        {
            if (!work.IsCompleted) continue;
            m_Anticipated.Remove(key);
            if (!work.IsCompletedSuccessfully) return true;
            var made = work.Result;
            if (TryParseKey(key, out var name, out int level) && MathF.Abs(made.Scale - AtlasScale / (1 << level)) < 1e-3f)
            {
                long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                Install(key, name, level, made);
                LoadMs += System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            return true;
        }
        return false;
    }

    /// <summary>Uploads a composed family as the atlas <paramref name="key"/>, in place of the one held before.</summary>
    private Family Install(string key, string name, int level, Composed c)
    {
        foreach (var path in c.Failed) m_Failed.Add(path);
        if (m_Families.TryGetValue(key, out var old)) UnloadFamily(old);
        var f = new Family { Name = name, Level = level, Scale = c.Scale, Whole = c.Whole };
        foreach (var path in c.Members) f.Members.Add(path);
        foreach (var path in c.Unpacked) f.Unpacked.Add(path);
        if (level == 0 && c.Unpacked.Count > 0)
        {
            // The big pictures are drawn when first shown; meanwhile those not in the cache yet are made for the next launch.
            var big = new List<(string, Vector2)>();
            foreach (var s in Sprites.All)
                if (s.Path is not null && f.Unpacked.Contains(s.Path)) big.Add((s.Path, s.size));
            Track(m_Cache.Warm(big, c.Scale));
        }
        var pages = c.Pages;
        f.Pages = new Texture2D[pages.Length];
        for (int i = 0; i < pages.Length; i++)
        {
            // The GPU keeps its own copy: the page's pixels go back at once.
            f.Pages[i] = m_Upload(pages[i], false);
            pages[i].Dispose();
        }
        c.Pages = Array.Empty<PixelBuffer>();
        for (int i = 0; i < c.Placed.Count; i++)
        {
            var slot = c.Layout.Slots[i];
            var (pw, ph) = c.Layout.Pages[slot.Page];
            f.Slots[c.Placed[i]] = new SpriteImage(f.Pages[slot.Page],
                new Vector2((float)slot.X / pw, (float)slot.Y / ph),
                new Vector2((float)(slot.X + slot.Width) / pw, (float)(slot.Y + slot.Height) / ph));
        }
        LoadedCount += pages.Length;
        Uploaded(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{key}, {pages.Length} pages"));
        PageCount += pages.Length;
        m_Families[key] = f;
        return f;
    }

    private bool TryLarge(Sprite sprite, float scale, out SpriteImage image)
    {
        image = default;
        var own = OwnOf(sprite.Path!);
        // One a worker is making already: waiting for it costs less than making it again.
        if (m_Enlarging.TryGetValue(sprite.Path!, out var making) && making.Scale >= scale - 1e-3f
            && !TakeFromWorker(sprite.Path!, own, wait: true))
            return false;
        if (own.LargeScale < scale - 1e-3f)
        {
            var raster = m_Cache.GetPixels(sprite.Path!, sprite.size, scale);
            if (raster is null) { m_Failed.Add(sprite.Path!); return false; }
            SetLarge(own, raster, scale);
        }
        image = new SpriteImage(own.Large, Vector2.Zero, Vector2.One);
        return true;
    }

    /// <summary>Gives <paramref name="own"/> the texture of <paramref name="raster"/>, whose pixels are freed once uploaded.</summary>
    private void SetLarge(Own own, PixelBuffer raster, float scale)
    {
        if (own.LargeScale > 0f) { m_OwnSizes.Remove(own.Large.Id); m_Unload(own.Large); LoadedCount--; }
        using (raster) own.Large = m_Upload(raster, false);
        m_OwnSizes[own.Large.Id] = (raster.Width, raster.Height);
        own.LargeScale = scale;
        LoadedCount++;
        Uploaded(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{raster.Width}x{raster.Height} picture"));
    }

    /// <summary>Pictures being made larger than the atlas holds them, on workers, by file: the scale asked for and the work.</summary>
    private readonly Dictionary<string, (float Scale, System.Threading.Tasks.Task<PixelBuffer?> Work)> m_Enlarging = new(StringComparer.Ordinal);

    /// <summary>
    /// A picture drawn larger than the atlas holds it (an effect that swells, a bar stretched
    /// wide): its own texture at that size is read or rasterised on a worker, and the picture at
    /// the size it has stands in for the frames that takes, rather than the frame waiting for
    /// Svg.Skia. A big picture with nothing to stand in for it is made at once.
    /// </summary>
    private bool TryEnlarged(Sprite sprite, float scale, out SpriteImage image)
    {
        var path = sprite.Path!;
        var own = OwnOf(path);
        if (!TakeFromWorker(path, own, wait: false)) { image = default; return false; }
        if (own.LargeScale >= scale - 1e-3f)
        {
            image = new SpriteImage(own.Large, Vector2.Zero, Vector2.One);
            return true;
        }
        bool standsIn;
        UsedPicture(sprite, large: true, scale);
        if (own.LargeScale > 0f) { image = new SpriteImage(own.Large, Vector2.Zero, Vector2.One); standsIn = true; }
        else if (!IsUnpacked(sprite.size, AtlasScale)) standsIn = TryAtlas(sprite, path, 0, AtlasScale, out image);
        else return TryLarge(sprite, scale, out image);
        if (!standsIn) return false;
        MakeOnWorker(path, sprite.size, scale);
        return true;
    }

    /// <summary>Starts reading or rasterising a picture's own texture at <paramref name="scale"/> on a worker, unless one is on the way.</summary>
    private void MakeOnWorker(string path, Vector2 size, float scale)
    {
        if (m_Enlarging.ContainsKey(path)) return;
        var cache = m_Cache;
        m_Enlarging[path] = (scale, Track(System.Threading.Tasks.Task.Run(() => cache.GetPixels(path, size, scale))));
    }

    /// <summary>
    /// Gives <paramref name="own"/> the texture a worker made for <paramref name="path"/>, once it is
    /// done (or at once, waiting, when <paramref name="wait"/>); false when the picture could not be made.
    /// </summary>
    private bool TakeFromWorker(string path, Own own, bool wait)
    {
        if (!m_Enlarging.TryGetValue(path, out var making) || (!wait && !making.Work.IsCompleted)) return true;
        m_Enlarging.Remove(path);
        try { making.Work.Wait(); }
        catch (AggregateException) { }
        var raster = making.Work.IsCompletedSuccessfully ? making.Work.Result : null;
        if (raster is null) { m_Failed.Add(path); return false; }
        if (own.LargeScale < making.Scale - 1e-3f) SetLarge(own, raster, making.Scale);
        else raster.Dispose();
        return true;
    }

    /// <summary>Makes the mipmapped copy of <paramref name="sprite"/> drawn at <paramref name="scale"/>; false when its art cannot be made.</summary>
    private bool MakeSmall(Sprite sprite, float scale)
    {
        var own = OwnOf(sprite.Path!);
        if (own.HasSmall) return true;
        var raster = m_Cache.Get(sprite.Path!, sprite.size, AtlasScale);
        if (raster is null) { m_Failed.Add(sprite.Path!); return false; }
        for (float k = AtlasScale; k > scale * 1.5f; k /= 2f) raster = Half(raster);
        own.Small = m_Upload(PixelBuffer.Of(raster), true);
        own.HasSmall = true;
        LoadedCount++;
        Uploaded(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{raster.Width}x{raster.Height} mipmapped picture"));
        return true;
    }

    private bool TrySmall(Sprite sprite, float scale, out SpriteImage image)
    {
        image = default;
        var own = OwnOf(sprite.Path!);
        if (!own.HasSmall)
        {
            UsedPicture(sprite, large: false, scale);
            if (!MakeSmall(sprite, scale)) return false;
        }
        image = new SpriteImage(own.Small, Vector2.Zero, Vector2.One);
        return true;
    }

    /// <summary>The size of a texture a picture has of its own without mip levels (a background), by id; false for atlas pages and the rest.</summary>
    public bool TryGetOwnSize(uint id, out int width, out int height)
    {
        width = height = 0;
        if (!m_OwnSizes.TryGetValue(id, out var size)) return false;
        (width, height) = size;
        return true;
    }

    private readonly Dictionary<uint, (int, int)> m_OwnSizes = new();

    private Own OwnOf(string path)
    {
        if (!m_Own.TryGetValue(path, out var own)) m_Own[path] = own = new Own();
        return own;
    }

    /// <summary>Makes a texture of premultiplied pixels: bilinear, or mipmapped and trilinear for art drawn small.</summary>
    public static Texture2D Upload(RasterImage raster, bool mipmaps) => Upload(PixelBuffer.Of(raster), mipmaps);

    /// <summary>As <see cref="Upload(RasterImage, bool)"/>, from a pixel buffer (which the caller still frees).</summary>
    public static Texture2D Upload(PixelBuffer raster, bool mipmaps)
    {
        // The mip levels are made here rather than by the driver: a software GL takes a long
        // while over its first glGenerateMipmap.
        int levels = 1;
        Span<byte> pixels;
        if (mipmaps)
        {
            (var chain, levels) = MipChain(raster.ToRaster());
            pixels = chain;
        }
        else pixels = raster.Span;
        Texture2D tex;
        fixed (byte* p = pixels)
        {
            var img = new Raylib_cs.Image
            {
                Data = p,
                Width = raster.Width,
                Height = raster.Height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(tex, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>
    /// The picture followed by each half-size level down to 1×1, one after another (each pixel
    /// the mean of the 2×2 above it; premultiplied pixels average correctly).
    /// </summary>
    public static (byte[] Pixels, int Levels) MipChain(RasterImage raster)
    {
        var levels = new List<RasterImage> { raster };
        while (levels[^1].Width > 1 || levels[^1].Height > 1) levels.Add(Half(levels[^1]));
        long total = 0;
        foreach (var l in levels) total += l.Pixels.Length;
        var chain = new byte[total];
        long at = 0;
        foreach (var l in levels) { l.Pixels.CopyTo(chain, at); at += l.Pixels.Length; }
        return (chain, levels.Count);
    }

    /// <summary>The picture at half its size (rounded down, at least 1×1), each pixel the mean of the 2×2 it covers.</summary>
    public static RasterImage Half(RasterImage src)
    {
        int nw = Math.Max(1, src.Width / 2), nh = Math.Max(1, src.Height / 2);
        var dst = new byte[nw * nh * 4];
        Half(src.Pixels, src.Width, src.Height, dst);
        return new RasterImage(nw, nh, dst);
    }

    /// <summary>As <see cref="Half(RasterImage)"/>, into a buffer of its own outside the managed heap.</summary>
    public static PixelBuffer Half(PixelBuffer src)
    {
        var dst = new PixelBuffer(Math.Max(1, src.Width / 2), Math.Max(1, src.Height / 2));
        Half(src.Span, src.Width, src.Height, dst.Span);
        return dst;
    }

    private static void Half(ReadOnlySpan<byte> px, int w, int h, Span<byte> dst)
    {
        int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
        for (int y = 0; y < nh; y++)
        {
            int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
            for (int x = 0; x < nw; x++)
            {
                int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                int a = (y0 * w + x0) * 4, b = (y0 * w + x1) * 4, c = (y1 * w + x0) * 4, d = (y1 * w + x1) * 4;
                int o = (y * nw + x) * 4;
                for (int k = 0; k < 4; k++) dst[o + k] = (byte)((px[a + k] + px[b + k] + px[c + k] + px[d + k] + 2) >> 2);
            }
        }
    }

    private void UnloadFamily(Family f)
    {
        m_Resolved.Clear();
        foreach (var t in f.Pages) m_Unload(t);
        LoadedCount -= f.Pages.Length;
        PageCount -= f.Pages.Length;
        f.Pages = Array.Empty<Texture2D>();
        f.Slots.Clear();
    }

    private void UnloadAll()
    {
        m_Resolved.Clear();
        // Atlases made ahead at the old scale are of no use; the workers finish and are forgotten.
        m_Anticipated.Clear();
        m_Enlarging.Clear();
        m_Cache.ForgetPrefetched();
        foreach (var f in m_Families.Values) UnloadFamily(f);
        m_Families.Clear();
        foreach (var o in m_Own.Values)
        {
            if (o.LargeScale > 0f) m_Unload(o.Large);
            if (o.HasSmall) m_Unload(o.Small);
        }
        m_Own.Clear();
        m_OwnSizes.Clear();
        LoadedCount = 0;
        PageCount = 0;
    }

    public void Dispose()
    {
        SaveParts();
        UnloadAll();
    }
}

/// <summary>Gives the C heap's free pages back to the system (glibc's malloc_trim).</summary>
internal static partial class NativeTrim
{
    [System.Runtime.InteropServices.LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    public static void Trim()
    {
        try { MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: it keeps what it keeps.
        }
    }
}
