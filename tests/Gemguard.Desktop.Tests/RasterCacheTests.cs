/*
 * Checks that pictures rasterised from SVG files are stored as .rgba entries, found again by a key
 * made from the SVG's bytes and the pixel size, and dropped for age, damage or lack of space. A
 * second RasterCache on the same folder plays a later launch, and its Hits, Misses and Rejected
 * counters tell where a picture came from. The first class covers storing, reading ahead, warming
 * and healing; the second passes in its own limits and free-space functions, so a full disk can be
 * acted out. Both work in a temporary folder per test, with the cache in a subfolder so that file
 * counts there leave out the SVGs.
 */
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using System.Numerics;
using Gemguard.Desktop;
using Gemguard.Engine;
using Gemguard.TestKit;

namespace Gemguard.Desktop.Tests;

public sealed class RasterCacheTests : EngineFixture
{
    private readonly string m_Dir = Directory.CreateTempSubdirectory("gg-raster").FullName;
    private string CacheDir => Path.Combine(m_Dir, "cache");

    public override void Dispose()
    {
        Directory.Delete(m_Dir, true);
        base.Dispose();
    }

    /// <summary>
    /// Writes over a file of the same name, which is how tests edit a picture. The left half is
    /// opaque, so the first pixel is the plain colour: byte 0 holds its red and byte 2 its blue.
    /// The half-transparent circle puts partly covered pixels into the comparisons too.
    /// </summary>
    private string Art(string colour, string name = "dot.svg")
    {
        var p = Path.Combine(m_Dir, name);
        File.WriteAllText(p, $"""
            <svg xmlns="http://www.w3.org/2000/svg" width="20" height="10" viewBox="0 0 20 10">
              <rect x="0" y="0" width="10" height="10" fill="{colour}"/>
              <circle cx="15" cy="5" r="4" fill="#00ff00" fill-opacity="0.5"/>
            </svg>
            """);
        return p;
    }

    /// <summary>
    /// Fails on no entry as well as on two, so it also proves that a picture was stored exactly
    /// once.
    /// </summary>
    private static string OnlyEntry(string dir) => Assert.Single(Directory.GetFiles(dir, "*.rgba"));

    [Fact]
    public void A_miss_rasterises_and_stores_and_a_later_launch_reads_the_same_pixels()
    {
        var file = Art("#ff0000");
        var first = new RasterCache(CacheDir);
        var drawn = first.Get(file, new Vector2(20, 10), 2f)!;
        Assert.Equal((1, 0, 0), (first.Misses, first.Hits, first.Rejected));
        // The size asked for is multiplied by the scale: 20 × 10 at 2 gives 40 × 20 pixels.
        Assert.Equal((40, 20), (drawn.Width, drawn.Height));
        OnlyEntry(CacheDir);

        var second = new RasterCache(CacheDir); // a new launch
        var read = second.Get(file, new Vector2(20, 10), 2f)!;
        Assert.Equal((0, 1, 0), (second.Misses, second.Hits, second.Rejected));
        // An exact zero is right here: a hit adds no drawing time at all, not merely a little.
        Assert.Equal(0.0, second.RasterizeMs);
        Assert.Equal(drawn.Pixels, read.Pixels);
        Assert.Equal((byte)255, read.Pixels[0]); // premultiplied red, as drawn
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_changed_svg_or_another_size_is_a_new_entry_never_the_old_picture()
    {
        var file = Art("#ff0000");
        var cache = new RasterCache(CacheDir);
        cache.Get(file, new Vector2(20, 10), 1f);
        // Same path, new bytes. The key comes from the content, so the red entry no longer matches
        // although the file name does.
        Art("#0000ff");
        var blue = cache.Get(file, new Vector2(20, 10), 1f)!;
        Assert.Equal((byte)0, blue.Pixels[0]);
        Assert.Equal((byte)255, blue.Pixels[2]);
        cache.Get(file, new Vector2(20, 10), 1.5f);
        // Red at 1, blue at 1 and blue at 1.5 each miss. Their three entries lie side by side,
        // because a new one does not replace the one before it.
        Assert.Equal(3, cache.Misses);
        Assert.Equal(0, cache.Hits);
        Assert.Equal(3, Directory.GetFiles(CacheDir, "*.rgba").Length);
    }

    [Fact]
    public void Pictures_read_ahead_are_served_and_an_svg_edited_meanwhile_is_drawn_anew()
    {
        var red = Art("#ff0000", "red.svg");
        var other = Art("#ff0000", "other.svg");
        // A separate cache fills the folder first, so that the counters of the one under test
        // start at zero.
        var fill = new RasterCache(CacheDir);
        fill.Get(red, new Vector2(20, 10), 1f);
        fill.Get(other, new Vector2(20, 10), 1f);

        var cache = new RasterCache(CacheDir);
        cache.Prefetch(new[] { (red, new Vector2(20, 10)), (other, new Vector2(20, 10)) }, 1f);
        Art("#0000ff", "other.svg"); // edited after the read-ahead began (or finished)
        Assert.Equal((byte)255, cache.Get(red, new Vector2(20, 10), 1f)!.Pixels[0]);
        Assert.Equal((byte)255, cache.Get(other, new Vector2(20, 10), 1f)!.Pixels[2]);
        // The hit is the untouched red picture. The edited one misses even if its old pixels were
        // already in memory, so the outcome does not depend on how far the read-ahead had come.
        Assert.Equal((1, 1), (cache.Hits, cache.Misses));
    }

    // Pictures read ahead for art the scene showing does not use are let go; the rest still serve.
    [Fact]
    public void Pictures_read_ahead_can_be_forgotten_by_their_art_file()
    {
        var red = Art("#ff0000", "red.svg");
        var blue = Art("#0000ff", "blue.svg");
        var fill = new RasterCache(CacheDir);
        var drawn = fill.Get(blue, new Vector2(20, 10), 1f)!;
        fill.Get(red, new Vector2(20, 10), 1f);

        var cache = new RasterCache(CacheDir);
        cache.Prefetch(new[] { (red, new Vector2(20, 10)), (blue, new Vector2(20, 10)) }, 1f);
        // The predicate picks what to drop, not what to keep.
        cache.ForgetPrefetched(file => file == red);
        // Only blue is left: 20 × 10 pixels of 4 bytes make 800 bytes.
        Assert.Equal(20 * 10 * 4, cache.PrefetchedBytes);
        using (var pixels = cache.GetPixels(blue, new Vector2(20, 10), 1f)!)
            Assert.Equal(drawn.Pixels, pixels.Span.ToArray());
        // Taking a picture hands it out of the read-ahead memory, so the count falls back to zero.
        Assert.Equal(0, cache.PrefetchedBytes);
        Assert.Equal((byte)255, cache.Get(red, new Vector2(20, 10), 1f)!.Pixels[0]); // read again from its entry
        // Blue from memory and red from disk both count as hits; forgetting a picture costs a file
        // read, not a new drawing.
        Assert.Equal((2, 0), (cache.Hits, cache.Misses));
    }

    // Told, while it reads, which pictures the scene will not use, the reading ahead skips them
    // (or lets them go once done); the others still come from memory.
    [Fact]
    public async Task Reading_ahead_skips_the_pictures_it_is_told_are_not_wanted()
    {
        // The index goes into the blue channel, so the six files differ in their bytes and get six
        // entries. With equal bytes they would share one.
        var files = Enumerable.Range(0, 6).Select(i => Art($"#ff00{i:x2}", $"land-{i}.svg")).ToArray();
        var fill = new RasterCache(CacheDir);
        foreach (var f in files) fill.Get(f, new Vector2(20, 10), 1f);

        var cache = new RasterCache(CacheDir);
        cache.Prefetch(files.Select(f => (f, new Vector2(20, 10))).ToArray(), 1f);
        // True means not wanted, so only files[2] stays. The await matters: before the reading
        // ends, the byte count below could still change.
        await cache.SkipReadingAhead(f => f != files[2]);
        Assert.Equal(20 * 10 * 4, cache.PrefetchedBytes);
        cache.Get(files[2], new Vector2(20, 10), 1f);
        Assert.Equal(0, cache.PrefetchedBytes);
    }

    [Fact]
    public void Entries_unused_for_a_month_and_torn_writes_are_pruned_and_a_hit_keeps_an_entry()
    {
        var used = Art("#ff0000", "used.svg");
        var old = Art("#00ff00", "old.svg");
        var fill = new RasterCache(CacheDir);
        fill.Get(used, new Vector2(20, 10), 1f);
        fill.Get(old, new Vector2(20, 10), 1f);
        var entries = Directory.GetFiles(CacheDir, "*.rgba");
        // Five days past the limit, so that the entries are clearly too old whatever the time the
        // test itself takes.
        var longAgo = DateTime.UtcNow - RasterCache.KeepUnused - TimeSpan.FromDays(5);
        foreach (var e in entries) File.SetLastWriteTimeUtc(e, longAgo);
        var torn = Path.Combine(CacheDir, "abc.rgba.77.tmp");
        File.WriteAllText(torn, "half");
        // Dated two hours back, so that it looks left over and not like a write still in progress.
        File.SetLastWriteTimeUtc(torn, DateTime.UtcNow - TimeSpan.FromHours(2));
        var notOurs = Path.Combine(CacheDir, "notes.txt");
        File.WriteAllText(notOurs, "kept");
        File.SetLastWriteTimeUtc(notOurs, longAgo);

        var cache = new RasterCache(CacheDir);
        cache.Get(used, new Vector2(20, 10), 1f); // a hit dates the entry anew
        // The two are the entry of old.svg and the torn temporary file. The used entry was dated
        // anew by the hit above, and notes.txt is just as old but does not have a name of the
        // cache's kind.
        Assert.Equal(2, cache.Prune());
        Assert.Single(Directory.GetFiles(CacheDir, "*.rgba"));
        Assert.False(File.Exists(torn));
        Assert.True(File.Exists(notOurs));
        var again = new RasterCache(CacheDir);
        again.Get(used, new Vector2(20, 10), 1f);
        Assert.Equal(1, again.Hits);
    }

    [Fact]
    public void Files_of_the_same_bytes_drawn_at_once_share_one_entry_without_a_fault()
    {
        // Twelve names with the same bytes give one key, so the threads compete to write the same
        // entry. Losing that race must leave neither a warning nor a temporary file behind.
        var files = Enumerable.Range(0, 12).Select(i => Art("#ff0000", $"twin{i}.svg")).ToArray();
        var cache = new RasterCache(CacheDir);
        Parallel.ForEach(files, f => Assert.NotNull(cache.Get(f, new Vector2(20, 10), 1f)));
        Assert.Empty(Logs.Messages(LogLevel.Warning));
        OnlyEntry(CacheDir);
        Assert.Empty(Directory.GetFiles(CacheDir, "*.tmp"));
    }

    // One thread (a scene's other backgrounds) or several taking turns (every picture of the art).
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public async Task Warming_stores_pictures_not_there_yet_so_the_next_launch_only_reads(int threads)
    {
        var shown = Art("#ff0000", "land-0.svg");
        var others = new List<(string, Vector2)>();
        for (int i = 1; i <= 7; i++) others.Add((Art($"#00ff{i:x2}", $"land-{i}.svg"), new Vector2(20, 10)));
        var cache = new RasterCache(CacheDir);
        cache.Get(shown, new Vector2(20, 10), 1f);
        // A picture already stored is put in the middle of the list, so warming has to pass over
        // it and go on with those after it.
        others.Insert(3, (shown, new Vector2(20, 10)));
        await cache.Warm(others, 1f, threads, ThreadPriority.Normal); // waits for the end, however long a busy machine takes
        // Seven warmed pictures and the one shown before make eight.
        Assert.Equal(8, Directory.GetFiles(CacheDir, "*.rgba").Length);
        Assert.Empty(Directory.GetFiles(CacheDir, "*.tmp"));

        var next = new RasterCache(CacheDir);
        foreach (var (file, size) in others) next.Get(file, size, 1f);
        Assert.Equal((8, 0), (next.Hits, next.Misses));
    }

    /// <summary>
    /// Each case changes a good entry in place. The flipped bits leave the length as it was, so a
    /// check of the size alone would not find them; byte 30 lies near the start, away from the byte
    /// changed five from the end.
    /// </summary>
    public static TheoryData<string, Action<string>> Damage => new()
    {
        { "truncated", p => { var b = File.ReadAllBytes(p); File.WriteAllBytes(p, b[..(b.Length - 7)]); } },
        { "a flipped pixel", p => { var b = File.ReadAllBytes(p); b[^5] ^= 0x40; File.WriteAllBytes(p, b); } },
        { "a wrong header", p => { var b = File.ReadAllBytes(p); b[0] = (byte)'X'; File.WriteAllBytes(p, b); } },
        { "another picture's entry under its name", p => { var b = File.ReadAllBytes(p); b[30] ^= 1; File.WriteAllBytes(p, b); } },
        { "empty", p => File.WriteAllBytes(p, Array.Empty<byte>()) },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_entry_is_ignored_and_rewritten(string what, Action<string> damage)
    {
        var file = Art("#ff0000");
        var good = new RasterCache(CacheDir).Get(file, new Vector2(20, 10), 1f)!;
        var entry = OnlyEntry(CacheDir);
        damage(entry);

        var cache = new RasterCache(CacheDir);
        var again = cache.Get(file, new Vector2(20, 10), 1f)!;
        Assert.True(cache.Rejected == 1, what);
        Assert.Equal(good.Pixels, again.Pixels);

        // A third cache shows that the second one did more than draw the picture again: it also
        // put a good entry back on disk.
        var healed = new RasterCache(CacheDir);
        healed.Get(file, new Vector2(20, 10), 1f);
        Assert.Equal(1, healed.Hits);
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void Without_a_usable_folder_art_is_still_drawn_and_a_broken_svg_names_its_file()
    {
        // A plain file where a parent folder should be makes creating the folder fail for any
        // user, root included, which permission bits would not do.
        var blocker = Path.Combine(m_Dir, "not-a-folder");
        File.WriteAllText(blocker, "");
        var cache = new RasterCache(Path.Combine(blocker, "art"));
        Assert.NotNull(cache.Get(Art("#ff0000"), new Vector2(20, 10), 1f));
        Assert.Single(Logs.Messages(LogLevel.Warning));

        var broken = Path.Combine(m_Dir, "broken.svg");
        ExpectError("cannot be drawn");
        File.WriteAllText(broken, "<svg xmlns=\"http://www.w3.org/2000/svg\"><rect");
        ExpectError(broken);
        Assert.Null(new RasterCache(CacheDir).Get(broken, new Vector2(20, 10), 1f));
        // The folder may not exist, as nothing was stored, and GetFiles throws on a missing
        // folder.
        Assert.Empty(Directory.Exists(CacheDir) ? Directory.GetFiles(CacheDir) : Array.Empty<string>());
    }
}

/// <summary>The art cache keeps to its size limit and leaves the disk's last free space to the save.</summary>
public sealed class RasterCacheLimitTests : EngineFixture
{
    private const long MB = 1024 * 1024;
    private readonly string m_Dir = Directory.CreateTempSubdirectory("gg-raster-limit").FullName;
    private string CacheDir => Path.Combine(m_Dir, "cache");
    private static readonly Vector2 Size = new(20, 10);

    public override void Dispose()
    {
        Directory.Delete(m_Dir, true);
        base.Dispose();
    }

    /// <summary>Pictures of the same size (so entries of the same size), told apart by colour.</summary>
    private string Art(string name)
    {
        var p = Path.Combine(m_Dir, name + ".svg");
        // String hashes differ from one process to the next but hold within one, so calling this
        // again for a name writes the same bytes and leads to the same entry.
        int hash = name.GetHashCode() & 0xffffff;
        File.WriteAllText(p, $"""<svg xmlns="http://www.w3.org/2000/svg" width="20" height="10"><rect width="20" height="10" fill="#{hash:x6}"/></svg>""");
        return p;
    }

    /// <summary>
    /// Measures an entry instead of assuming its length, so the limits below can be set to the
    /// byte. The probe has a folder of its own and does not count towards the cache under test.
    /// </summary>
    private long EntryBytes()
    {
        var probe = new RasterCache(Path.Combine(m_Dir, "probe"), new RasterCacheLimits(long.MaxValue, 0, _ => long.MaxValue));
        probe.Get(Art("probe"), Size, 1f);
        return new FileInfo(Assert.Single(Directory.GetFiles(Path.Combine(m_Dir, "probe"), "*.rgba"))).Length;
    }

    /// <summary>
    /// Works out each name's key again from its SVG, so the SVG must have been written before. A
    /// null path counts as not stored, since File.Exists answers false for it.
    /// </summary>
    private HashSet<string> Stored(RasterCache cache, params string[] names) =>
        names.Where(n => File.Exists(cache.EntryPath(RasterCache.Key(File.ReadAllBytes(Path.Combine(m_Dir, n + ".svg")), 20, 10)))).ToHashSet();

    [Fact]
    public void At_the_limit_the_least_recently_used_entry_makes_room_in_this_run_and_the_next()
    {
        long entry = EntryBytes();
        // Room for exactly three entries, so the fourth has to push one out.
        var limits = new RasterCacheLimits(3 * entry, 0, _ => long.MaxValue);
        var cache = new RasterCache(CacheDir, limits);
        foreach (var n in new[] { "a", "b", "c" }) cache.Get(Art(n), Size, 1f);
        cache.Get(Art("a"), Size, 1f); // a is used again: b is now the oldest
        cache.Get(Art("d"), Size, 1f);
        Assert.Equal(new[] { "a", "c", "d" }.ToHashSet(), Stored(cache, "a", "b", "c", "d"));
        Assert.Equal(3 * entry, cache.StoredBytes);

        // The next launch knows the order from the files' dates.
        var day = DateTime.UtcNow.AddDays(-3);
        // The ages are hours after the same day, so c is the oldest, then d, then a. Storing e
        // therefore removes c.
        foreach (var (n, age) in new[] { ("a", 2), ("c", 0), ("d", 1) })
            File.SetLastWriteTimeUtc(cache.EntryPath(RasterCache.Key(File.ReadAllBytes(Art(n)), 20, 10))!, day.AddHours(age));
        var next = new RasterCache(CacheDir, limits);
        next.Get(Art("e"), Size, 1f);
        Assert.Equal(new[] { "a", "d", "e" }.ToHashSet(), Stored(next, "a", "b", "c", "d", "e"));

        // A picture larger than the whole limit is drawn but never stored, and costs no entry.
        var tiny = new RasterCache(CacheDir, limits with { MaxBytes = entry - 1 });
        Assert.NotNull(tiny.Get(Art("f"), Size, 1f));
        Assert.Equal(new[] { "a", "d", "e" }.ToHashSet(), Stored(next, "a", "d", "e", "f"));
    }

    [Fact]
    public void Below_the_free_space_floor_nothing_is_written_and_the_art_is_still_drawn()
    {
        long entry = EntryBytes();
        // Writing would leave 100 MB less one byte. The lambda below captures the variable, so the
        // change further down reaches this same cache.
        long free = 100 * MB + entry - 1; // one entry would take the disk under the floor
        var cache = new RasterCache(CacheDir, new RasterCacheLimits(256 * MB, 100 * MB, _ => free));
        var drawn = cache.Get(Art("a"), Size, 1f);
        Assert.NotNull(drawn);
        Assert.Empty(Stored(cache, "a"));
        Assert.Equal(1, cache.SkippedForSpace);
        Assert.NotNull(cache.Get(Art("b"), Size, 1f));
        // Two pictures were refused, but only one warning is logged.
        Assert.Contains("the save comes first", Assert.Single(Logs.Messages(LogLevel.Warning)));

        // Writing now leaves exactly 100 MB, which is still allowed.
        free = 100 * MB + entry; // room again: it writes
        cache.Get(Art("c"), Size, 1f);
        Assert.Equal(new[] { "c" }.ToHashSet(), Stored(cache, "a", "b", "c"));
    }

    [Fact]
    public void A_disk_left_below_the_floor_gets_its_space_back_from_the_oldest_entries_at_start()
    {
        long entry = EntryBytes();
        var names = new[] { "a", "b", "c", "d", "e" };
        var unlimited = new RasterCache(CacheDir, new RasterCacheLimits(long.MaxValue, 0, _ => long.MaxValue));
        var day = DateTime.UtcNow.AddDays(-5);
        for (int i = 0; i < names.Length; i++)
        {
            unlimited.Get(Art(names[i]), Size, 1f);
            // Dates one hour apart make a the oldest and e the newest, whatever order the quick
            // writes above would have given.
            File.SetLastWriteTimeUtc(unlimited.EntryPath(RasterCache.Key(File.ReadAllBytes(Art(names[i])), 20, 10))!, day.AddHours(i));
        }

        // A small disk the cache filled: what is free is its size less what the cache holds.
        long disk = 100 * MB + 3 * entry;
        // Counted afresh at each call, so deleting an entry shows up as free space. With five
        // entries it is two entries short of the floor, so exactly a and b must go.
        long Free(string _) => disk - Directory.GetFiles(CacheDir, "*.rgba").Sum(f => new FileInfo(f).Length);
        var next = new RasterCache(CacheDir, new RasterCacheLimits(256 * MB, 100 * MB, Free));
        Assert.Equal(2, next.Prune());
        Assert.Equal(new[] { "c", "d", "e" }.ToHashSet(), Stored(next, names));
        Assert.True(Free(CacheDir) >= 100 * MB);
    }

    /// <summary>
    /// Values are whole megabytes, and spaces around them are ignored. A zero floor is taken as
    /// given, while a word, a negative number or a fraction falls back to the default with a
    /// warning. An unset variable gives the default silently.
    /// </summary>
    [Theory]
    [InlineData(null, null, 256, 100, false)]
    [InlineData("64", "0", 64, 0, false)]
    [InlineData(" 512 ", "2048", 512, 2048, false)]
    [InlineData("lots", "-5", 256, 100, true)]
    [InlineData("1.5", "", 256, 100, true)]
    public void The_limits_come_from_the_settings_with_their_defaults(string? max, string? floor, long maxMb, long floorMb, bool warned)
    {
        var limits = RasterCacheLimits.FromEnvironment(name => name switch
        {
            RasterCacheLimits.MaxVariable => max,
            RasterCacheLimits.FloorVariable => floor,
            _ => null,
        });
        Assert.Equal((maxMb * MB, floorMb * MB), (limits.MaxBytes, limits.FreeFloorBytes));
        Assert.Equal(warned, Logs.Messages(LogLevel.Warning).Any());
        Assert.True(limits.FreeSpace(m_Dir) > 0); // the real disk's free space
    }
}
