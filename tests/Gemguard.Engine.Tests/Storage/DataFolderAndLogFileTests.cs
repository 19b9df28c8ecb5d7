/*
 * Checks where the data folder is placed, how it is created, and how the log file in it is written
 * and rotated. Tests that touch the disk work under m_Dir, which Dispose removes before the base
 * fixture cleans up. The log test opens the sink three times on one folder, because each opening
 * turns the previous log into the ".1" file.
 */
using System.IO;
using Gemguard.Engine;
using Gemguard.TestKit;

namespace Gemguard.Engine.Tests.Storage;

public class DataFolderAndLogFileTests : EngineFixture
{
    /// <summary>
    /// A fresh Guid for each test instance keeps runs from seeing one another's files.
    /// </summary>
    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "gemguard-data-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        // A test that never made the folder ends here too: DirectoryNotFoundException is an
        // IOException, so it is swallowed.
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
        base.Dispose();
    }

    [Theory]
    [InlineData("/xdg", "/home/ann", "/xdg/gemguard")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/gemguard")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/gemguard")]
    [InlineData("relative/dir", "/home/ann", "/home/ann/.local/share/gemguard")] // only absolute XDG paths count
    public void The_data_folder_follows_xdg_then_home(string? xdg, string home, string expected)
        => Assert.Equal(expected, DataFolder.Locate(xdg, home));

    [Fact]
    public void A_missing_data_folder_is_created_and_an_impossible_one_is_reported()
    {
        ExpectError("cannot be created");
        var path = Path.Combine(m_Dir, "a", "b");
        Assert.True(DataFolder.EnsureExists(path));
        Assert.True(Directory.Exists(path));

        Directory.CreateDirectory(m_Dir);
        var file = Path.Combine(m_Dir, "file");
        File.WriteAllText(file, "x");
        // A regular file stands where a parent folder is needed, so creation fails whatever the
        // user's permissions are.
        Assert.False(DataFolder.EnsureExists(Path.Combine(file, "sub")));
        Assert.Contains(Logs.Messages(LogLevel.Error), m => m.Contains(file));
    }

    [Fact]
    public void The_log_file_has_plain_lines_with_levels_and_keeps_the_previous_run_as_dot_one()
    {
        ExpectError("broken");
        var log = Path.Combine(m_Dir, "logs", "gemguard.log");
        using (var first = FileLogSink.InDataFolder(m_Dir))
        {
            first.Write(LogLevel.Info, "run one");
        }
        using (var second = FileLogSink.InDataFolder(m_Dir))
        {
            Log.AddSink(second);
            Log.Info("started");
            Log.Warning("BOARD: odd");
            Log.Error("broken");
            Log.RemoveSink(second);
            // Flushed line by line: readable while the sink is still open.
            Assert.Equal(new[] { "INFO started", "WARNING BOARD: odd", "ERROR broken" }, ReadShared(log));
        }
        Assert.Equal(new[] { "INFO run one" }, File.ReadAllLines(log + ".1"));

        // Opening rotates even when nothing is written: the three-line log replaces "run one" as
        // ".1", and the new log stays empty.
        using (FileLogSink.InDataFolder(m_Dir)) { }
        Assert.Equal("ERROR broken", File.ReadAllLines(log + ".1").Last()); // only one older run is kept
        Assert.Empty(File.ReadAllLines(log));
    }

    private static string[] ReadShared(string path)
    {
        // The sink still has the file open for writing, so the reader must share write access;
        // File.ReadAllLines does not, and can be refused.
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var r = new StreamReader(fs);
        return r.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
