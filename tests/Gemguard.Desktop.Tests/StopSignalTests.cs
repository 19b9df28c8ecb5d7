/*
 * Launches the built desktop program as a child process on its own data directory, and collects
 * both of its output streams in one locked buffer. The test waits for the login text and then for
 * the coin row in prefs.db, deletes that row, sends the signal and waits for the exit. That order
 * gives the final row check its meaning: the row can only be back if the program wrote it after
 * the delete. Rows and DeleteRow open the database the game is using, each on a short-lived
 * connection, while WaitFor does the polling.
 */
using System.Diagnostics;
using System.IO;
using System.Runtime.InteropServices;
using System.Threading;
using Gemguard.Engine;
using Gemguard.Game.State;
using Microsoft.Data.Sqlite;

namespace Gemguard.Desktop.Tests;

/// <summary>
/// The real program, with the embedded service running, stopped by a signal: it must save and
/// exit 0 on its own. Deadlines here are generous (a busy machine starts .NET slowly); the two
/// seconds a player waits are measured by tools/stop-signals.sh.
/// </summary>
public class StopSignalTests : IDisposable
{
    /// <summary>
    /// The limit applies to each wait separately: login, first save and exit together may take up
    /// to 270 seconds.
    /// </summary>
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(90);
    /// <summary>
    /// xUnit builds a new instance for each case, so no two cases share a directory or a database.
    /// </summary>
    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "gemguard-signal-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // DirectoryNotFoundException is an IOException, so a directory that was never created is
        // tolerated here too.
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    private const int SIGHUP = 1, SIGINT = 2, SIGTERM = 15;

    /// <summary>
    /// The switches are later split at single spaces, so no switch in a row may itself contain one.
    /// </summary>
    public static TheoryData<int, string> Cases => new()
    {
        { SIGTERM, "--headless" },
        { SIGHUP, "--headless" },
        { SIGINT, "--headless" },
        { SIGTERM, "--headless --frames 100000000" },
        { SIGHUP, "--headless --frames 100000000 --autoplay" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_stop_signal_saves_stops_the_service_and_exits_cleanly(int signal, string switches)
    {
        Directory.CreateDirectory(m_Dir);
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Gemguard.Desktop.exe" : "Gemguard.Desktop"))
        {
            // Redirection and the environment edits below both need UseShellExecute to be false.
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in switches.Split(' ')) start.ArgumentList.Add(a);
        // ArgumentList quotes each entry itself, so a temp path with spaces still arrives as one
        // argument.
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(m_Dir);
        start.Environment["GEMGUARD_CONTENT"] = ContentPaths.Root;
        // The child inherits this process's environment, so a URL set in the shell that runs the
        // tests would otherwise reach it.
        start.Environment.Remove("GEMGUARD_BACKEND_URL"); // the game hosts its own service
        start.Environment["GEMGUARD_HOUSE_ADS_OFF"] = "1";

        var output = new System.Text.StringBuilder();
        using var game = new Process { StartInfo = start };
        // The handlers run on other threads and StringBuilder is not thread-safe, hence the lock.
        // Data is null at the end of a stream, which only appends an empty line.
        game.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        game.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        game.Start();
        // Reading can only begin after Start. Draining both pipes also keeps the game from
        // blocking on a full one.
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            // Once the service has answered the login, the game and the service are both running.
            Assert.True(WaitFor(() => { lock (output) return output.ToString().Contains("Successfully logged in"); }),
                "the game never logged in to its own service:\n" + output);
            string coin = SaveManager.StoredKey(SaveManager.Coin);
            Assert.True(WaitFor(() => Rows().Contains(coin)), "the game never saved:\n" + output);
            // The entry is taken out behind the game's back: only a save at the stop brings it back.
            DeleteRow(coin);

            // The libc call returns 0 when the signal was sent and -1 when it failed.
            Assert.Equal(0, kill(game.Id, signal));
            Assert.True(game.WaitForExit(Generous), "the game did not stop on the signal:\n" + output);
            // The timed wait can return before the last output has been handled. The call without
            // a limit also waits for the end of both streams, so the log checked below is
            // complete.
            game.WaitForExit();
            Assert.Equal(0, game.ExitCode);
            Assert.Contains(coin, Rows());
            string log;
            lock (output) log = output.ToString();
            Assert.Contains("received: the game saves and stops.", log);
            Assert.Contains("The game's service has stopped.", log);
        }
        finally
        {
            // Only reached with a live process when a step above failed; killing the tree leaves
            // nothing running that holds the data directory.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }

    /// <summary>
    /// Tests the condition about every 100 ms and returns false once the limit has passed. The
    /// clock is read only between calls, and an exception from the condition goes straight to the
    /// caller.
    /// </summary>
    private static bool WaitFor(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Generous)
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        return false;
    }

    private SqliteConnection Connect()
    {
        // Without pooling, disposing the connection really closes the file, so the directory can
        // be deleted. The 30 seconds let a command wait while the game holds a lock.
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(m_Dir, "prefs.db"), Pooling = false, DefaultTimeout = 30 }.ToString());
        c.Open();
        return c;
    }

    private HashSet<string> Rows()
    {
        var keys = new HashSet<string>();
        // Opening a connection would create a missing file, so the check comes first and the test
        // never makes the game's database for it.
        if (!File.Exists(Path.Combine(m_Dir, "prefs.db"))) return keys;
        try
        {
            using var c = Connect();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT key FROM prefs";
            using var r = cmd.ExecuteReader();
            while (r.Read()) keys.Add(r.GetString(0));
        }
        catch (SqliteException) { } // not made yet
        return keys;
    }

    private void DeleteRow(string key)
    {
        using var c = Connect();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "DELETE FROM prefs WHERE key = $k";
        cmd.Parameters.AddWithValue("$k", key);
        // Exactly one row must go; zero would mean the later check proves nothing about the save
        // at the stop.
        Assert.Equal(1, cmd.ExecuteNonQuery());
    }
}
