using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Threading;
using System.Threading.Tasks;
using Gemguard.Engine;

namespace Gemguard.Desktop;

/// <summary>
/// Rasterised art kept on disk, so a second launch never runs Svg.Skia. Each entry is one
/// picture's raw premultiplied RGBA, named by a hash of the SVG's bytes and the pixel size it
/// was drawn at: an edited SVG or a new window size simply asks for a new entry. An entry
/// that is truncated, damaged or does not match its name is ignored and written again. Without
/// a folder (or when it cannot be written) the cache only rasterises. Safe to use from several
/// threads at once (a family's pictures are drawn in parallel).
///
/// The folder never grows past <see cref="RasterCacheLimits.MaxBytes"/>: the entries used least
/// recently go first to make room. And the save comes first: while the disk has less free space
/// than <see cref="RasterCacheLimits.FreeFloorBytes"/> the cache writes nothing, and at start it
/// deletes its least recently used entries until the floor is free again (or nothing of it is left).
/// </summary>
public sealed class RasterCache
{
    // File layout: magic, format, width, height, checksum of the pixels, key, then the pixels.
    private const uint Magic = 0x41524747; // "GGRA" little-endian
    private const int Format = 1;
    private const int KeyBytes = 32;
    private const int HeaderBytes = 4 + 4 + 4 + 4 + 8 + KeyBytes;

    private readonly string? m_Folder;
    private volatile bool m_WriteFailed;
    private int m_Hits, m_Misses, m_Rejected;
    /// <summary>
    /// Entries read ahead by <see cref="Prefetch"/>, by entry name, until they are asked for: their
    /// pixels outside the managed heap (freed when taken or forgotten), with the art file they are of.
    /// </summary>
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, (string File, PixelBuffer Pixels)> m_Ready = new(StringComparer.Ordinal);
    private volatile Task? m_Prefetch;
    private long m_RasterizeTicks;

    private readonly RasterCacheLimits m_Limits;
    /// <summary>The entries on disk by path, with their sizes and last use; read from the folder when first needed.</summary>
    private Dictionary<string, (long Bytes, long LastUse)>? m_Index;
    private long m_IndexedBytes;
    private readonly object m_IndexLock = new();
    private int m_SkippedForSpace;

    public RasterCache(string? folder, RasterCacheLimits? limits = null)
    {
        m_Folder = folder is null ? null : Path.GetFullPath(folder);
        m_Limits = limits ?? RasterCacheLimits.FromEnvironment();
    }

    /// <summary>Bytes the cache's entries take on disk (as far as this run knows).</summary>
    public long StoredBytes
    {
        get { lock (m_IndexLock) { EnsureIndex(); return m_IndexedBytes; } }
    }

    /// <summary>Pictures not written because the disk was below the free-space floor or the picture alone was over the limit.</summary>
    public int SkippedForSpace => m_SkippedForSpace;

    /// <summary>The cache folder inside a data folder.</summary>
    public static string FolderIn(string dataDir) => Path.Combine(dataDir, "cache", "art");

    /// <summary>Pictures read from disk.</summary>
    public int Hits => m_Hits;
    /// <summary>Pictures rasterised because no entry was there.</summary>
    public int Misses => m_Misses;
    /// <summary>Entries that were there but damaged or stale, rasterised again and rewritten.</summary>
    public int Rejected => m_Rejected;
    /// <summary>Time spent in Svg.Skia, in milliseconds (summed over threads).</summary>
    public double RasterizeMs => System.Diagnostics.Stopwatch.GetElapsedTime(0, Interlocked.Read(ref m_RasterizeTicks)).TotalMilliseconds;

    /// <summary>The name of the entry for an SVG document drawn at width × height pixels.</summary>
    public static byte[] Key(ReadOnlySpan<byte> svg, int width, int height)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> size = stackalloc byte[12];
        BinaryPrimitives.WriteInt32LittleEndian(size, Format);
        BinaryPrimitives.WriteInt32LittleEndian(size[4..], width);
        BinaryPrimitives.WriteInt32LittleEndian(size[8..], height);
        sha.AppendData(size);
        sha.AppendData(svg);
        return sha.GetHashAndReset();
    }

    public string? EntryPath(byte[] key) => m_Folder is null ? null : Path.Combine(m_Folder, Convert.ToHexStringLower(key) + ".rgba");

    /// <summary>
    /// The picture of <paramref name="file"/> at <paramref name="scale"/> × <paramref name="nativeSize"/>:
    /// from the cache when a sound entry is there, else rasterised and stored. Null (with an error
    /// naming the file) when the art cannot be drawn.
    /// </summary>
    public RasterImage? Get(string file, Vector2 nativeSize, float scale)
    {
        using var pixels = GetPixels(file, nativeSize, scale);
        return pixels?.ToRaster();
    }

    /// <summary>
    /// As <see cref="Get"/>, with the pixels in a buffer the caller frees: a picture read from the
    /// cache is read straight into memory outside the managed heap, so the atlases' many pictures
    /// and big backgrounds are given back the moment they are uploaded rather than at a collection.
    /// </summary>
    public PixelBuffer? GetPixels(string file, Vector2 nativeSize, float scale)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(file); }
        catch (Exception e)
        {
            Log.Error($"Art file {file} cannot be drawn: {e.Message}");
            return null;
        }
        var (w, h) = SvgRasterizer.PixelSize(nativeSize, scale);
        var key = Key(bytes, w, h);
        var path = EntryPath(key);
        m_Prefetch?.Wait();
        if (path is not null && m_Ready.TryRemove(path, out var ready)) { Interlocked.Increment(ref m_Hits); MarkUsed(path); return ready.Pixels; }
        if (path is not null)
        {
            var read = TryReadPixels(path, key, w, h, out bool present);
            if (read is not null) { Interlocked.Increment(ref m_Hits); MarkUsed(path); return read; }
            if (present) Interlocked.Increment(ref m_Rejected);
            else Interlocked.Increment(ref m_Misses);
        }
        else Interlocked.Increment(ref m_Misses);

        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        var raster = SvgRasterizer.Rasterize(file, bytes, nativeSize, scale);
        Interlocked.Add(ref m_RasterizeTicks, System.Diagnostics.Stopwatch.GetTimestamp() - t0);
        if (raster is not null && path is not null) TryWrite(path, key, raster);
        return raster is null ? null : PixelBuffer.Of(raster);
    }

    /// <summary>
    /// Starts reading, on worker threads, the entries of <paramref name="pictures"/> (art files
    /// with their native sizes) drawn at <paramref name="scale"/>, so they are in memory when the
    /// first scene asks (the window opens meanwhile). Entries not there are left for <see cref="Get"/>.
    /// </summary>
    public void Prefetch(IReadOnlyList<(string File, Vector2 Size)> pictures, float scale)
    {
        if (m_Folder is null || !Directory.Exists(m_Folder)) return;
        m_Prefetch = Task.Run(() => Parallel.ForEach(pictures, picture =>
        {
            try
            {
                if (m_PrefetchSkip is { } skip && skip(picture.File)) return;
                var bytes = File.ReadAllBytes(picture.File);
                var (w, h) = SvgRasterizer.PixelSize(picture.Size, scale);
                var key = Key(bytes, w, h);
                var path = EntryPath(key)!;
                var read = TryReadPixels(path, key, w, h, out _);
                if (read is null) return;
                if (m_Ready.TryAdd(path, (picture.File, read))) MarkUsed(path);
                else read.Dispose(); // the same picture twice (two sprites of one file)
            }
            catch (Exception)
            {
                // Reading ahead only saves time: whatever fails here, Get meets again and reports.
            }
        }));
    }

    /// <summary>
    /// Tells the reading ahead begun by <see cref="Prefetch"/> which art files it need not read
    /// after all (the scene will not use them); any it read already are let go when it is done
    /// (the task returned).
    /// </summary>
    public Task SkipReadingAhead(Func<string, bool> skip)
    {
        m_PrefetchSkip = skip;
        var running = m_Prefetch;
        if (running is null) return Task.CompletedTask;
        return running.ContinueWith(_ =>
        {
            foreach (var (path, entry) in m_Ready)
                if (skip(entry.File) && m_Ready.TryRemove(path, out var gone)) gone.Pixels.Dispose();
        }, TaskScheduler.Default);
    }

    private volatile Func<string, bool>? m_PrefetchSkip;

    /// <summary>The families of art <paramref name="scene"/> drew from on earlier runs (none when unknown).</summary>
    public IReadOnlyList<string> SceneFamilies(string scene)
    {
        var file = SceneFile(scene);
        if (file is null) return Array.Empty<string>();
        try
        {
            if (!File.Exists(file)) return Array.Empty<string>();
            var names = new List<string>();
            foreach (var line in File.ReadAllLines(file))
                if (IsFamilyName(line)) names.Add(line);
            return names;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Array.Empty<string>();
        }
    }

    /// <summary>Keeps the families <paramref name="scene"/> drew from, for its next load.</summary>
    public void RememberSceneFamilies(string scene, IEnumerable<string> families)
    {
        var file = SceneFile(scene);
        if (file is null || m_WriteFailed) return;
        try
        {
            Directory.CreateDirectory(m_Folder!);
            var lines = new List<string>();
            foreach (var f in families) if (IsFamilyName(f)) lines.Add(f);
            lines.Sort(StringComparer.Ordinal);
            var tmp = $"{file}.{Environment.ProcessId}.{Path.GetRandomFileName()}.tmp";
            File.WriteAllLines(tmp, lines);
            File.Move(tmp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteFailed(e);
        }
    }

    /// <summary>A family is a folder name under content/art; anything else in the file is ignored.</summary>
    private static bool IsFamilyName(string name)
        => name.Length is > 0 and <= 100 && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && name != "." && name != "..";

    /// <summary>The file of a scene's families, named by a hash of the scene's name so any name makes a safe file name.</summary>
    private string? SceneFile(string scene)
    {
        if (m_Folder is null) return null;
        var hash = SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(scene));
        return Path.Combine(m_Folder, "scene-" + Convert.ToHexStringLower(hash.AsSpan(0, 8)) + ".families");
    }

    /// <summary>Entries not used for this long are deleted by <see cref="Prune"/>.</summary>
    public static readonly TimeSpan KeepUnused = TimeSpan.FromDays(30);

    /// <summary>Dates an entry's use (on disk at most once a day), so entries of art that changed or sizes no longer drawn can age out, and the least recently used go first when the folder is full.</summary>
    private void MarkUsed(string path)
    {
        lock (m_IndexLock)
            if (m_Index is not null && m_Index.TryGetValue(path, out var e)) m_Index[path] = (e.Bytes, NextUse());
        try
        {
            var now = DateTime.UtcNow;
            if (now - File.GetLastWriteTimeUtc(path) > TimeSpan.FromDays(1)) File.SetLastWriteTimeUtc(path, now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Deletes entries unused for <see cref="KeepUnused"/> and leftovers of interrupted writes, so
    /// the folder does not grow with every edit of the art or window size. Returns how many went.
    /// </summary>
    public int Prune(DateTime? nowUtc = null)
    {
        if (m_Folder is null || !Directory.Exists(m_Folder)) return 0;
        m_Prefetch?.Wait(); // what is read ahead is in use
        var now = nowUtc ?? DateTime.UtcNow;
        int removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(m_Folder))
            {
                bool entry = file.EndsWith(".rgba", StringComparison.Ordinal);
                bool leftover = file.EndsWith(".tmp", StringComparison.Ordinal);
                if (!entry && !leftover) continue; // not ours
                var age = now - File.GetLastWriteTimeUtc(file);
                if (entry ? age <= KeepUnused : age <= TimeSpan.FromHours(1)) continue;
                try { File.Delete(file); removed++; Forget(file); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        lock (m_IndexLock)
        {
            EnsureIndex();
            // A cache left over the limit (a lower setting) or a disk below the floor: the oldest go.
            while (m_IndexedBytes > m_Limits.MaxBytes && EvictOldest()) removed++;
            while (FreeBytes() < m_Limits.FreeFloorBytes && EvictOldest()) removed++;
        }
        return removed;
    }

    // ---- size limit and free-space floor ---------------------------------------------------

    private long m_UseClock;

    /// <summary>A use stamp later than every entry's file time and every earlier use of this run.</summary>
    private long NextUse() => m_UseClock = Math.Max(DateTime.UtcNow.Ticks, m_UseClock + 1);

    /// <summary>Reads the folder's entries into the index, once (callers hold the index lock).</summary>
    private void EnsureIndex()
    {
        if (m_Index is not null) return;
        m_Index = new Dictionary<string, (long, long)>(StringComparer.Ordinal);
        m_IndexedBytes = 0;
        if (m_Folder is null || !Directory.Exists(m_Folder)) return;
        try
        {
            foreach (var info in new DirectoryInfo(m_Folder).EnumerateFiles("*.rgba"))
            {
                try
                {
                    m_Index[info.FullName] = (info.Length, info.LastWriteTimeUtc.Ticks);
                    m_IndexedBytes += info.Length;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private void Forget(string path)
    {
        lock (m_IndexLock)
        {
            if (m_Index is not null && m_Index.Remove(Path.GetFullPath(path), out var gone)) m_IndexedBytes -= gone.Bytes;
        }
    }

    /// <summary>Deletes the least recently used entry (callers hold the index lock); false when there is none left.</summary>
    private bool EvictOldest()
    {
        if (m_Index is null || m_Index.Count == 0) return false;
        string? oldest = null;
        long when = long.MaxValue;
        foreach (var (path, e) in m_Index)
            if (e.LastUse < when) { when = e.LastUse; oldest = path; }
        var bytes = m_Index[oldest!].Bytes;
        m_Index.Remove(oldest!);
        m_IndexedBytes -= bytes;
        try { File.Delete(oldest!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return true;
    }

    /// <summary>Free bytes on the cache's disk, from the nearest folder of it that exists; unknown counts as plenty.</summary>
    private long FreeBytes()
    {
        for (var d = m_Folder; !string.IsNullOrEmpty(d); d = Path.GetDirectoryName(d))
        {
            if (!Directory.Exists(d)) continue;
            try { return m_Limits.FreeSpace(d); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return long.MaxValue; }
        }
        return long.MaxValue;
    }

    /// <summary>
    /// Makes room for an entry of <paramref name="bytes"/>: false (nothing is to be written) when
    /// the disk would fall below the floor or the picture alone is over the limit; otherwise the
    /// least recently used entries go until it fits and its place is taken in the index.
    /// </summary>
    private bool Reserve(string path, long bytes)
    {
        lock (m_IndexLock)
        {
            EnsureIndex();
            if (bytes > m_Limits.MaxBytes || FreeBytes() - bytes < m_Limits.FreeFloorBytes)
            {
                if (Interlocked.Increment(ref m_SkippedForSpace) == 1)
                    Log.Warning($"The art cache in {m_Folder} writes nothing more while the disk has less than {m_Limits.FreeFloorBytes / (1024 * 1024)} MB free: the save comes first. Art is drawn anew when it is not in the cache.");
                return false;
            }
            if (m_Index!.Remove(path, out var old)) m_IndexedBytes -= old.Bytes;
            while (m_IndexedBytes + bytes > m_Limits.MaxBytes && EvictOldest()) { }
            m_Index[path] = (bytes, NextUse());
            m_IndexedBytes += bytes;
            return true;
        }
    }

    /// <summary>
    /// Rasterises and stores, on one worker thread, the pictures that have no entry yet, so a
    /// later launch finds them (the other lands' backgrounds, say, when one is shown).
    /// </summary>
    public Task Warm(IReadOnlyList<(string File, Vector2 Size)> pictures, float scale) => Warm(pictures, scale, threads: 1);

    /// <summary>
    /// As <see cref="Warm(IReadOnlyList{ValueTuple{string, Vector2}}, float)"/>, on
    /// <paramref name="threads"/> threads of lowered priority, which take the pictures in turn
    /// (the game's own frames come first).
    /// </summary>
    public Task Warm(IReadOnlyList<(string File, Vector2 Size)> pictures, float scale, int threads)
        => Warm(pictures, scale, threads, ThreadPriority.BelowNormal);

    /// <summary>As above, on threads of the given priority (a test runs them at the normal one).</summary>
    internal Task Warm(IReadOnlyList<(string File, Vector2 Size)> pictures, float scale, int threads, ThreadPriority priority)
    {
        if (m_Folder is null || pictures.Count == 0) return Task.CompletedTask;
        // The loop counts to its own figure: a thread that finishes while others are still being
        // started lowers `running`, and counting to that would leave the task never done.
        int count = Math.Max(1, threads), next = -1, running = count;
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        for (int t = 0; t < count; t++)
        {
            var thread = new Thread(() =>
            {
                try
                {
                    for (int i = Interlocked.Increment(ref next); i < pictures.Count && !m_WriteFailed; i = Interlocked.Increment(ref next))
                        WarmOne(pictures[i].File, pictures[i].Size, scale);
                }
                finally
                {
                    if (Interlocked.Decrement(ref running) == 0) done.SetResult();
                }
            })
            {
                IsBackground = true,
                Name = "art cache warm-up",
                Priority = priority,
            };
            thread.Start();
        }
        return done.Task;
    }

    private void WarmOne(string file, Vector2 size, float scale)
    {
        try
        {
            var bytes = File.ReadAllBytes(file);
            var (w, h) = SvgRasterizer.PixelSize(size, scale);
            var key = Key(bytes, w, h);
            var path = EntryPath(key)!;
            if (File.Exists(path)) return;
            var raster = SvgRasterizer.Rasterize(file, bytes, size, scale);
            if (raster is not null) TryWrite(path, key, raster);
        }
        catch (Exception)
        {
            // Only a head start (on a thread of its own, where a fault must not end the game):
            // the picture is drawn, and any fault reported, when it is first needed.
        }
    }

    /// <summary>Forgets entries read ahead and not asked for (the window's scale changed).</summary>
    public void ForgetPrefetched() => ForgetPrefetched(_ => true);

    /// <summary>Forgets the entries read ahead and not asked for whose art file <paramref name="unwanted"/> names (of art the scene showing does not use).</summary>
    public void ForgetPrefetched(Func<string, bool> unwanted)
    {
        m_Prefetch?.Wait();
        foreach (var (path, entry) in m_Ready)
            if (unwanted(entry.File) && m_Ready.TryRemove(path, out var gone)) gone.Pixels.Dispose();
    }

    /// <summary>Pixels held by entries read ahead and not asked for yet.</summary>
    public long PrefetchedBytes
    {
        get
        {
            long n = 0;
            foreach (var (_, entry) in m_Ready) n += entry.Pixels.Length;
            return n;
        }
    }

    /// <summary>The entry at <paramref name="path"/> when it is whole and is the one asked for; <paramref name="present"/> tells whether a file was there.</summary>
    internal static RasterImage? TryRead(string path, byte[] key, int width, int height, out bool present)
    {
        using var pixels = TryReadPixels(path, key, width, height, out present);
        return pixels?.ToRaster();
    }

    /// <summary>As <see cref="TryRead"/>, into a buffer outside the managed heap.</summary>
    internal static PixelBuffer? TryReadPixels(string path, byte[] key, int width, int height, out bool present)
    {
        present = false;
        long pixels = (long)width * height * 4;
        Span<byte> header = stackalloc byte[HeaderBytes];
        PixelBuffer? body = null;
        try
        {
            if (!File.Exists(path)) return null;
            present = true;
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            if (fs.Length != HeaderBytes + pixels) return null;
            fs.ReadExactly(header);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic) return null;
            if (BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != Format) return null;
            if (BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != width) return null;
            if (BinaryPrimitives.ReadInt32LittleEndian(header[12..]) != height) return null;
            if (!header.Slice(24, KeyBytes).SequenceEqual(key)) return null;
            body = new PixelBuffer(width, height);
            fs.ReadExactly(body.Span);
            if (Checksum(body.Span) != BinaryPrimitives.ReadUInt64LittleEndian(header[16..])) { body.Dispose(); return null; }
            return body;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            body?.Dispose();
            return null;
        }
    }

    private void TryWrite(string path, byte[] key, RasterImage raster)
    {
        if (m_WriteFailed) return;
        if (!Reserve(path, HeaderBytes + (long)raster.Pixels.Length)) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var header = new byte[HeaderBytes];
            BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), Format);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(8), raster.Width);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(12), raster.Height);
            BinaryPrimitives.WriteUInt64LittleEndian(header.AsSpan(16), Checksum(raster.Pixels));
            key.CopyTo(header, 24);
            // Written beside the entry and moved over it, so a reader never sees half a file.
            // Two files of the same bytes share an entry and may be written at once: each writer has its own temporary file.
            var tmp = $"{path}.{Environment.ProcessId}.{Path.GetRandomFileName()}.tmp";
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(header);
                fs.Write(raster.Pixels);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Forget(path);
            WriteFailed(e);
        }
    }

    private int m_WriteFailures;

    /// <summary>Warns once; after a few failures the cache stops trying to write (a full disk, a read-only folder).</summary>
    private void WriteFailed(Exception e)
    {
        int n = Interlocked.Increment(ref m_WriteFailures);
        if (n == 1) Log.Warning($"Rasterised art cannot be kept in {m_Folder}: {e.Message}. Art is drawn anew when it cannot be read back.");
        if (n >= 3) m_WriteFailed = true;
    }

    /// <summary>A fast 64-bit checksum of the pixels (four interleaved multiply-xor lanes).</summary>
    internal static ulong Checksum(ReadOnlySpan<byte> data)
    {
        const ulong P1 = 0x9E3779B185EBCA87UL, P2 = 0xC2B2AE3D27D4EB4FUL;
        ulong a = P1, b = P2, c = P1 ^ P2, d = ~P1;
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        int i = 0;
        for (; i + 4 <= words.Length; i += 4)
        {
            a = BitOperations.RotateLeft(a ^ words[i] * P2, 31) * P1;
            b = BitOperations.RotateLeft(b ^ words[i + 1] * P2, 31) * P1;
            c = BitOperations.RotateLeft(c ^ words[i + 2] * P2, 31) * P1;
            d = BitOperations.RotateLeft(d ^ words[i + 3] * P2, 31) * P1;
        }
        for (; i < words.Length; i++) a = BitOperations.RotateLeft(a ^ words[i] * P2, 31) * P1;
        ulong h = BitOperations.RotateLeft(a, 1) + BitOperations.RotateLeft(b, 7) + BitOperations.RotateLeft(c, 12) + BitOperations.RotateLeft(d, 18);
        for (int k = words.Length * 8; k < data.Length; k++) h = (h ^ data[k]) * P1;
        return (h ^ (ulong)data.Length) * P2;
    }
}

/// <summary>
/// How much the art cache may keep: at most <see cref="MaxBytes"/> of entries, and nothing
/// written while its disk has less than <see cref="FreeFloorBytes"/> free (the save needs the
/// room more). <see cref="FreeSpace"/> says how many bytes are free on the disk of a folder.
/// </summary>
public sealed record RasterCacheLimits(long MaxBytes, long FreeFloorBytes, Func<string, long> FreeSpace)
{
    public const string MaxVariable = "GEMGUARD_ART_CACHE_MB";
    public const string FloorVariable = "GEMGUARD_ART_CACHE_FREE_MB";
    public const int DefaultMaxMegabytes = 256;
    public const int DefaultFloorMegabytes = 100;
    private const long Megabyte = 1024 * 1024;

    /// <summary>The free bytes of the file system that holds <paramref name="folder"/>.</summary>
    public static long DiskFreeSpace(string folder) => new DriveInfo(Path.GetFullPath(folder)).AvailableFreeSpace;

    /// <summary>The limits the settings give (a setting that is not a whole number of megabytes, 0 or more, is reported and its default used).</summary>
    public static RasterCacheLimits FromEnvironment(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        return new RasterCacheLimits(Megabytes(env, MaxVariable, DefaultMaxMegabytes) * Megabyte,
            Megabytes(env, FloorVariable, DefaultFloorMegabytes) * Megabyte, DiskFreeSpace);
    }

    private static long Megabytes(Func<string, string?> env, string name, int fallback)
    {
        var text = env(name)?.Trim();
        if (string.IsNullOrEmpty(text)) return fallback;
        if (long.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var mb) && mb <= 1024L * 1024) return mb;
        Log.Warning($"{name} is not a whole number of megabytes ('{text}'); {fallback} is used.");
        return fallback;
    }
}

/// <summary>
/// A picture's pixels (RGBA, premultiplied, top row first) in memory of its own outside the
/// managed heap, or wrapping a picture's array: freed by <see cref="Dispose"/> the moment it is
/// done with (large blocks go straight back to the system), or at the latest when collected.
/// </summary>
public sealed unsafe class PixelBuffer : IDisposable
{
    private nint m_Native;
    private byte[]? m_Managed;

    public int Width { get; }
    public int Height { get; }
    public long Length => (long)Width * Height * 4;

    /// <summary>A buffer of <paramref name="width"/> × <paramref name="height"/> pixels, all transparent.</summary>
    public PixelBuffer(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width}×{height} is no picture size.");
        Width = width;
        Height = height;
        m_Native = PageMemory.Allocate((nuint)Length);
    }

    private PixelBuffer(RasterImage raster)
    {
        Width = raster.Width;
        Height = raster.Height;
        m_Managed = raster.Pixels;
    }

    /// <summary>The pixels of <paramref name="raster"/>, not copied.</summary>
    public static PixelBuffer Of(RasterImage raster) => new(raster);

    public Span<byte> Span
    {
        get
        {
            if (m_Managed is not null) return m_Managed;
            if (m_Native == 0) throw new ObjectDisposedException(nameof(PixelBuffer));
            return new Span<byte>((void*)m_Native, checked((int)Length));
        }
    }

    /// <summary>The pixels as a picture of the managed heap (a copy unless they were one already).</summary>
    public RasterImage ToRaster() => new(Width, Height, m_Managed ?? Span.ToArray());

    public void Dispose()
    {
        m_Managed = null;
        var p = Interlocked.Exchange(ref m_Native, 0);
        if (p != 0) PageMemory.Free(p, (nuint)Length);
        GC.SuppressFinalize(this);
    }

    ~PixelBuffer() => Dispose();
}

/// <summary>
/// Zeroed memory for pixels: a large block is mapped from the system on its own and unmapped
/// when freed, so it goes back the moment it is done with instead of staying in the C heap
/// between other blocks (elsewhere than Linux, and for small pictures, the C heap's own).
/// </summary>
internal static unsafe partial class PageMemory
{
    private const int PROT_READ = 1, PROT_WRITE = 2, MAP_PRIVATE = 2, MAP_ANONYMOUS = 0x20;

    [LibraryImport("libc.so.6", EntryPoint = "mmap", SetLastError = true)]
    private static partial nint Map(nint addr, nuint length, int prot, int flags, int fd, nint offset);

    [LibraryImport("libc.so.6", EntryPoint = "munmap", SetLastError = true)]
    private static partial int Unmap(nint addr, nuint length);

    private static readonly bool s_Mapped = OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;

    /// <summary>Blocks from this size up are mapped on their own; smaller ones come from the C heap, whose free pages are handed back after a scene loads.</summary>
    public const int MappedFrom = 256 * 1024;

    public static nint Allocate(nuint bytes)
    {
        if (s_Mapped && bytes >= MappedFrom)
        {
            var p = Map(0, bytes, PROT_READ | PROT_WRITE, MAP_PRIVATE | MAP_ANONYMOUS, -1, 0);
            if (p != -1) return p;
            throw new OutOfMemoryException($"{bytes} bytes of pixels could not be mapped (error {Marshal.GetLastPInvokeError()}).");
        }
        return (nint)NativeMemory.AllocZeroed(bytes);
    }

    public static void Free(nint p, nuint bytes)
    {
        if (s_Mapped && bytes >= MappedFrom) Unmap(p, bytes);
        else NativeMemory.Free((void*)p);
    }
}
