/*
 * Checks the replay text format and the folder that holds replay files. Most tests start from
 * Sample, write it as text, and either read it back or damage it first. ReplayFiles keeps its data
 * folder and its free-space probe in static members, so the constructor points them at a temporary
 * folder and a boundless disk, and Dispose restores them. Reading refuses malformed text with a
 * ReplayException, while ReplayRunner.Load also refuses well-formed replays that do not fit this
 * game or carry no result.
 */
using Gemguard.Game.Bots;
using System.IO;
using Gemguard.Game.Battle.Replays;

namespace Gemguard.Game.Tests.Battle.Replays;

public class ReplayFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the GUID gives every test a folder of its own
    /// and file counts cannot mix.
    /// </summary>
    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "gemguard-replays-" + Guid.NewGuid().ToString("N"));

    public ReplayFileTests()
    {
        ReplayFiles.DataDir = m_Dir;
        ReplayFiles.FreeSpace = _ => long.MaxValue;
    }

    /// <summary>
    /// Puts back a null data folder and a probe that asks the real drive. The folder may not exist,
    /// since a test that saves nothing need not create it, hence the check before deleting.
    /// </summary>
    public void Dispose()
    {
        ReplayFiles.DataDir = null;
        ReplayFiles.FreeSpace = f => new DriveInfo(Path.GetFullPath(f)).AvailableFreeSpace;
        if (Directory.Exists(m_Dir)) Directory.Delete(m_Dir, true);
    }

    /// <summary>
    /// A consistent replay: the version and catalog are the running game's, and the input steps
    /// never go down (5, 5, 6, 90, 91, 300). Tests alter one thing at a time, so a refusal can only
    /// come from that change.
    /// </summary>
    private static Replay Sample() => new()
    {
        Version = ReplayFiles.GameVersion,
        Catalog = ReplayFiles.CatalogHash,
        Stage = 7,
        Mode = "hard",
        Seed = -42,
        Heroes = { new ReplayHero("n5", 3) },
        Dragons = { new ReplayDragon(0, 1, 2) },
        Items = new[] { 1, 2, 3, 4 },
        Traps = new[] { 0, 1, 0 },
        Lessons = "1100",
        Inputs =
        {
            new ReplayInput(5, false, ReplayInput.Click, 0, 6), new ReplayInput(5, false, ReplayInput.Drag, 0, 5),
            new ReplayInput(6, false, ReplayInput.Release), new ReplayInput(90, true, ReplayInput.Item, 1),
            new ReplayInput(91, false, ReplayInput.Pause), new ReplayInput(300, false, ReplayInput.Resume),
        },
        Result = new ReplayResult("won", 1200, 3, 3, 80, 100, new[] { 10, 20, 20 }),
    };

    [Fact]
    public void A_replay_reads_back_as_written()
    {
        var text = Sample().Write();
        var back = Replay.Read(text);
        Assert.Equal(text, back.Write());
        Assert.Equal(Sample().Inputs, back.Inputs);
        Assert.Null(ReplayFiles.Mismatch(back));
        Assert.Equal("90u i 1", text.Split('\n')[4]);
    }

    /// <summary>
    /// Each row swaps one piece of the written text and names a part of the expected message. For
    /// example, "3 q" follows step 91 and so goes back in time, and dropping the last input makes
    /// the file count as cut short.
    /// </summary>
    [Theory]
    [InlineData("\"format\":1", "\"format\":2", "layout 2")]
    [InlineData("\"stage\":7", "\"stage\":0", "stage 0")]
    [InlineData("\"mode\":\"hard\"", "\"mode\":\"nightmare\"", "mode")]
    [InlineData("\"items\":[1,2,3,4]", "\"items\":[1,2]", "items")]
    [InlineData("\"kills\":3", "\"kills\":4", "kills")]
    [InlineData("\"lessons\":\"1100\"", "\"lessons\":\"11x0\"", "lesson")]
    [InlineData("{\"format\"", "{format", "header is damaged")]
    [InlineData("\"clock\":", "\"klock\":", "no 'clock'")]
    [InlineData("91 p\n", "91 z\n", "not an input")]
    [InlineData("90u i 1\n", "90u i\n", "not an input")]
    [InlineData("300 q\n", "3 q\n", "back in time")]
    [InlineData("300 q\n", "", "cut short")]
    public void A_damaged_file_is_refused_with_what_is_wrong(string from, string to, string message)
    {
        var text = Sample().Write();
        // Without this check, a pattern that no longer occurs would leave the text undamaged, and
        // the failure would seem to lie in the reader.
        Assert.Contains(from, text);
        var e = Assert.Throws<ReplayException>(() => Replay.Read(text.Replace(from, to)));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Another_version_or_catalog_or_a_file_that_is_not_there_is_refused()
    {
        var path = Path.Combine(Path.GetTempPath(), "gemguard-replay-" + Guid.NewGuid().ToString("N") + ".replay");
        try
        {
            foreach (var (change, message) in new (Action<Replay>, string)[]
            {
                (r => r.Version = "0.1", "recorded by Gemguard 0.1"),
                (r => r.Catalog = "0000", "another catalog"),
                (r => r.Result = null, "no result"),
            })
            {
                var r = Sample();
                change(r);
                File.WriteAllText(path, r.Write());
                Assert.Contains(message, Assert.Throws<ReplayException>(() => ReplayRunner.Load(path)).Message);
            }
            File.WriteAllText(path, "not a replay");
            Assert.Contains("no header", Assert.Throws<ReplayException>(() => ReplayRunner.Load(path)).Message);
            // Deleting the file first turns the last load into one of a missing path, which must
            // also surface as a ReplayException and not as a raw IO exception.
            File.Delete(path);
            Assert.Contains("cannot be read", Assert.Throws<ReplayException>(() => ReplayRunner.Load(path)).Message);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void The_folder_keeps_the_last_twenty_and_a_kept_one_leaves_their_reach()
    {
        string? kept = null;
        for (int i = 0; i < 25; i++)
        {
            var path = ReplayFiles.Save(Sample(), i)!;
            // Saves in a fast loop could share a timestamp. Setting them one minute apart gives
            // pruning a definite order from oldest to newest.
            File.SetLastWriteTimeUtc(path, new DateTime(2026, 1, 1).AddMinutes(i));
            if (i == 0) kept = ReplayFiles.Keep(path);
            ReplayFiles.Prune(ReplayFiles.Folder!);
        }
        var files = Directory.GetFiles(ReplayFiles.Folder!, "*.replay");
        Assert.Equal(ReplayFiles.KeepLast, files.Length);
        // Battle 0 was moved to the kept folder, leaving 1 to 24. Keeping twenty drops 1 to 4 and
        // leaves 5 to 24. The dash and the extension in the pattern stop "-b1" from matching
        // "-b11".
        Assert.DoesNotContain(files, f => f.EndsWith("-b1.replay", StringComparison.Ordinal) || f.EndsWith("-b4.replay", StringComparison.Ordinal));
        Assert.Contains(files, f => f.EndsWith("-b24.replay", StringComparison.Ordinal));
        Assert.Equal(Path.Combine(ReplayFiles.KeptFolder!, Path.GetFileName(kept!)), kept);
        Assert.True(File.Exists(kept));
        Assert.Equal(Sample().Write(), File.ReadAllText(kept!));
    }

    [Fact]
    public void Nothing_is_written_into_the_disks_last_megabytes()
    {
        // A hundred bytes above the floor is less than the sample needs, so Save returns null.
        // GetFiles throws on a missing folder, so the next check also relies on the folder being
        // there after the refusal.
        ReplayFiles.FreeSpace = _ => ReplayFiles.FreeFloorBytes + 100;
        Assert.Null(ReplayFiles.Save(Sample(), 1));
        Assert.Empty(Directory.GetFiles(ReplayFiles.Folder!));
        ReplayFiles.FreeSpace = _ => ReplayFiles.FreeFloorBytes + 1_000_000;
        Assert.NotNull(ReplayFiles.Save(Sample(), 1));
    }
}
