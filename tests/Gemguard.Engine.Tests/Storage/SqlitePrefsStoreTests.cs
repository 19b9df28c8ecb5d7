/*
 * Exercises a SQLite-backed settings store against real database files in a temporary folder. A
 * typical test writes through one store, disposes it and opens a second on the same path, so the
 * assertions read what reached the disk and not the first store's memory. Failures come from the
 * BeforeRowWrite callback, which runs inside Save with the key being written, or from a path
 * prepared so that it cannot be opened. Errors a test provokes are announced with ExpectError
 * before the code that logs them.
 */
using System.IO;
using Gemguard.Engine;
using Gemguard.TestKit;
using Microsoft.Data.Sqlite;

namespace Gemguard.Engine.Tests.Storage;

public class SqlitePrefsStoreTests : EngineFixture
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid keeps cases, theory rows
    /// included, out of one another's files.
    /// </summary>
    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "gemguard-prefs-" + Guid.NewGuid().ToString("N"));
    private string DbPath => Path.Combine(m_Dir, "prefs.db");

    /// <summary>
    /// DirectoryNotFoundException is an IOException, so a test that never made the folder also
    /// passes through here. A failed delete must not keep the base fixture from being disposed.
    /// </summary>
    public override void Dispose()
    {
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
        base.Dispose();
    }

    /// <summary>
    /// The short busy timeout bounds how long a store waits on a lock, which keeps the "locked"
    /// case below quick.
    /// </summary>
    private SqlitePrefsStore Open() => new(DbPath, busyTimeoutSeconds: 1);

    [Fact]
    public void Saved_values_come_back_with_their_kinds_and_unsaved_ones_do_not()
    {
        // The key carries a quote and a whole SQL statement: it survives the round trip only if
        // keys reach the database as data and not as part of the command text.
        const string nasty = "k'); DROP TABLE prefs; --";
        using (var s = Open())
        {
            Assert.True(s.IsPersistent);
            s.SetString("name", "Ann \"the\" 'Bold'");
            s.SetInt("coins", -42);
            s.SetFloat("volume", 0.3f);
            s.SetString(nasty, "still a value");
            s.SetInt("gone", 1);
            s.DeleteKey("gone");
            s.Save();
            // Queued after the last Save and still pending when the store is disposed: the reload
            // below shows that disposing does not save.
            s.SetInt("unsaved", 5);
        }
        using var again = Open();
        Assert.Equal("Ann \"the\" 'Bold'", again.GetString("name"));
        Assert.Equal(-42, again.GetInt("coins"));
        Assert.Equal(0.3f, again.GetFloat("volume"));
        Assert.Equal("still a value", again.GetString(nasty));
        Assert.Equal(0, again.GetInt("volume"));      // a float is not an int
        // "name" holds a string, so asking for an int yields the caller's default, 7, just as a
        // missing key would.
        Assert.Equal(7, again.GetInt("name", 7));
        Assert.False(again.HasKey("gone"));
        Assert.False(again.HasKey("unsaved"));
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_save_that_fails_part_way_leaves_the_file_as_it_was_and_can_be_retried()
    {
        ExpectError("disk pulled");
        using (var s = Open())
        {
            s.SetInt("a", 1);
            s.SetInt("b", 2);
            s.Save();

            // The second batch changes a saved value, adds a new key, and deletes "b" before
            // setting it again, so the last operation on "b" has to win: 21, neither 20 nor
            // absent.
            s.SetInt("a", 10);
            s.SetInt("b", 20);
            s.SetInt("c", 30);
            s.DeleteKey("b");
            s.SetInt("b", 21);
            // Throwing only at "c" lets other rows of the batch be written first; those are the
            // ones the rollback has to undo.
            s.BeforeRowWrite = key => { if (key == "c") throw new IOException("disk pulled"); };
            Assert.False(s.Save());
            Assert.Contains(Logs.Messages(LogLevel.Error), m => m.Contains(DbPath) && m.Contains("disk pulled"));
            Assert.Equal(10, s.GetInt("a"));   // memory keeps the new values

            // A second store on the same path sees only committed data, while the first one still
            // holds the failed batch in memory.
            using (var reader = Open())
            {
                Assert.Equal(1, reader.GetInt("a"));
                Assert.Equal(2, reader.GetInt("b"));
                Assert.False(reader.HasKey("c"));
            }

            s.BeforeRowWrite = null;
            Assert.True(s.Save()); // the connection closed by the failure is opened again
            Assert.Equal(0, s.PendingCount);
        }
        using var after = Open();
        Assert.Equal(new[] { 10, 21, 30 }, new[] { after.GetInt("a"), after.GetInt("b"), after.GetInt("c") });
    }

    [Fact]
    public void Delete_all_then_new_values_land_as_one_batch()
    {
        // "old" is already on disk, so the clearing must reach the file too, and must take effect
        // before "new" is written or it would wipe that as well.
        using (var s = Open())
        {
            s.SetInt("old", 1);
            s.Save();
            s.DeleteAll();
            s.SetString("new", "x");
            Assert.False(s.HasKey("old"));
            s.Save();
        }
        using var again = Open();
        Assert.False(again.HasKey("old"));
        Assert.Equal("x", again.GetString("new"));
    }

    public static TheoryData<string> BadFiles => new() { "not-a-database", "garbled", "locked" };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_cannot_be_opened_is_reported_once_and_never_written(string how)
    {
        ExpectError("cannot be opened");
        Directory.CreateDirectory(m_Dir);
        SqliteConnection? locker = null;
        switch (how)
        {
            case "not-a-database":
                File.WriteAllText(DbPath, "these are somebody's notes, not settings\n");
                break;
            case "garbled":
                // Fifty values of 200 characters give the database real content past its header
                // for the loop below to spoil.
                using (var s = Open()) { for (int i = 0; i < 50; i++) s.SetString("k" + i, new string('v', 200)); s.Save(); }
                var bytes = File.ReadAllBytes(DbPath);
                // A SQLite file starts with a 100-byte header, which is left intact, so the file
                // still looks like a database until its pages are read. The formula gives the same
                // bytes on each run: index 100 becomes 3107, cut to 35.
                for (int i = 100; i < bytes.Length; i++) bytes[i] = (byte)(i * 31 + 7);
                File.WriteAllBytes(DbPath, bytes);
                break;
            case "locked":
                using (var s = Open()) { s.SetInt("x", 1); s.Save(); }
                // Without pooling, disposing the connection really closes it, so no handle on the
                // file outlives the test.
                locker = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString());
                locker.Open();
                using (var cmd = locker.CreateCommand()) { cmd.CommandText = "BEGIN EXCLUSIVE"; cmd.ExecuteNonQuery(); }
                break;
        }
        var before = File.ReadAllBytes(DbPath);
        // Drops whatever the preparation logged, so the single error counted below belongs to the
        // store under test.
        Logs.Clear();

        using (var store = Open())
        {
            Assert.False(store.IsPersistent);
            store.SetInt("coins", 5);
            Assert.Equal(5, store.GetInt("coins"));
            Assert.False(store.Save()); // nothing reaches a file, and the store says so
            // A second change and a second Save check that the error is not logged again on each
            // attempt.
            store.DeleteAll();
            store.Save();
        }
        // The lock is let go only after the store is disposed, so the store meets it for its whole
        // life.
        if (locker is not null)
        {
            using (var cmd = locker.CreateCommand()) { cmd.CommandText = "ROLLBACK"; cmd.ExecuteNonQuery(); }
            locker.Dispose();
        }

        var errors = Logs.Messages(LogLevel.Error).ToList();
        Assert.Single(errors);
        Assert.Contains(DbPath, errors[0]);
        Assert.Equal(before, File.ReadAllBytes(DbPath));
        // A lone prefs.db also shows that no journal, backup or replacement file was left beside
        // it.
        Assert.Equal(new[] { "prefs.db" }, Directory.GetFiles(m_Dir).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Writes_queued_while_a_save_commits_wait_for_the_next_and_are_never_overwritten_by_it(bool commitFails)
    {
        if (commitFails) ExpectError("disk pulled");
        using (var s = Open())
        {
            s.SetInt("coins", 1);
            s.SetInt("gems", 1);
            // The frame thread goes on while a worker commits: it queues newer values meanwhile.
            s.BeforeRowWrite = key =>
            {
                if (key != "gems") return;
                s.SetInt("coins", 2);
                s.SetInt("heroes", 7);
                if (commitFails) throw new IOException("disk pulled");
            };
            Assert.Equal(!commitFails, s.Save());
            s.BeforeRowWrite = null;
            Assert.Equal((2, 7), (s.GetInt("coins"), s.GetInt("heroes")));
            // After a commit only the newer "coins" and "heroes" wait, so 2. After a failure
            // "gems" goes back in the queue as well, so 3, and the older "coins" must not replace
            // the newer one.
            Assert.Equal(commitFails ? 3 : 2, s.PendingCount);
            Assert.True(s.Save());
        }
        using var again = Open();
        Assert.Equal((2, 1, 7), (again.GetInt("coins"), again.GetInt("gems"), again.GetInt("heroes")));
    }

    /// <summary>
    /// Each row gives a label, the exception to throw and whether it counts as a full disk. The
    /// second argument of IOException is its HResult, so the I/O rows are told apart by error
    /// number as well as by message.
    /// </summary>
    public static TheoryData<string, Exception, bool> Failures => new()
    {
        { "SQLite full", new SqliteException("database or disk is full", 13), true },
        { "no space left", new IOException("No space left on device", 28), true },
        { "disk quota", new IOException("Disk quota exceeded", 122), true },
        { "read-only", new SqliteException("attempt to write a readonly database", 8), false },
        { "other I/O", new IOException("disk pulled", 5), false },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_save_that_fails_says_whether_the_disk_was_full_until_a_save_lands(string what, Exception failure, bool full)
    {
        ExpectError(failure.Message);
        using var s = Open();
        s.SetInt("a", 1);
        s.BeforeRowWrite = _ => throw failure;
        Assert.False(s.Save(), what);
        Assert.Equal(full, s.LastSaveLackedSpace);
        s.BeforeRowWrite = null;
        Assert.True(s.Save());
        Assert.False(s.LastSaveLackedSpace);
    }

    [Fact]
    public void A_file_that_could_not_be_made_is_made_by_a_later_save_once_it_can_be()
    {
        ExpectError("cannot be made");
        ExpectError("Saving settings");
        Directory.CreateDirectory(m_Dir);
        // A plain file sits where the folder should go, so neither the folder nor the database in
        // it can be created.
        File.WriteAllText(Path.Combine(m_Dir, "blocked"), "a file where the folder goes");
        var path = Path.Combine(m_Dir, "blocked", "prefs.db");
        using var s = new SqlitePrefsStore(path, busyTimeoutSeconds: 1);
        Assert.True(s.IsPersistent); // nothing was there to protect, so it keeps trying
        s.SetInt("coins", 5);
        Assert.False(s.Save());

        // With the obstacle gone the same store can create folder and file, and the value kept
        // from the failed Save is written without being set again.
        File.Delete(Path.Combine(m_Dir, "blocked"));
        Assert.True(s.Save());
        using var again = new SqlitePrefsStore(path);
        Assert.Equal(5, again.GetInt("coins"));
    }

    [Fact]
    public void A_missing_folder_is_created_and_serves_as_the_player_prefs_store()
    {
        using var s = SqlitePrefsStore.InDataFolder(Path.Combine(m_Dir, "nested"));
        PlayerPrefs.Store = s;
        PlayerPrefs.SetString("hero", "n5");
        PlayerPrefs.Save();
        Assert.True(File.Exists(Path.Combine(m_Dir, "nested", "prefs.db")));
        // Opened while the first store is still alive, so the value has to come from the committed
        // file.
        using var again = SqlitePrefsStore.InDataFolder(Path.Combine(m_Dir, "nested"));
        Assert.Equal("n5", again.GetString("hero"));
    }
}
