/*
 * Starts the hosting on a database file that cannot be written and checks that this ends in a
 * single warning and an empty backend URL. Start sets the work going, and the test awaits
 * BackendStarting before the hosting is disposed and the log is read. The write protection and the
 * process-wide URL variable are undone in the finally block, because both would outlive a failed
 * assertion.
 */
using System.Diagnostics;
using System.IO;
using System.Threading.Tasks;
using Gemguard.Engine;
using Gemguard.Game.Online;
using Gemguard.TestKit;

namespace Gemguard.Desktop.Tests;

/// <summary>The game's own service beside the window, when its database cannot be written.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class OnlineHostingTests : EngineFixture
{
    [Fact]
    public async Task A_service_that_cannot_start_leaves_one_clear_warning_and_nothing_to_stop()
    {
        string dir = Path.Combine(Path.GetTempPath(), "gemguard-hosting-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, "backend.db");
        // SQLite takes a zero-length file as an empty database, so only the write protection
        // stands in the way.
        File.WriteAllBytes(file, []);
        string? named = Environment.GetEnvironmentVariable(OnlineHosting.UrlVariable);
        Environment.SetEnvironmentVariable(OnlineHosting.UrlVariable, null);
        ReadOnly(file, true);
        try
        {
            using (var hosting = OnlineHosting.Start(dir))
                await OnlineSettings.BackendStarting!;
            var warnings = Logs.Lines.Where(l => l.level == LogLevel.Warning).Select(l => l.message).ToList();
            string warning = Assert.Single(warnings);
            Assert.Contains("could not be started", warning);
            Assert.Contains(file, warning);
            Assert.Contains("plays offline", warning);
            Assert.Equal("", OnlineSettings.BackendUrl);
        }
        finally
        {
            // Must come before the delete, since an immutable file cannot be removed even by root.
            ReadOnly(file, false);
            Environment.SetEnvironmentVariable(OnlineHosting.UrlVariable, named);
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, true);
        }
    }

    // root ignores permission bits: the immutable attribute stops it
    private static void ReadOnly(string path, bool on)
    {
        if (Environment.UserName == "root")
        {
            using var chattr = Process.Start(new ProcessStartInfo("chattr", [on ? "+i" : "-i", path]))!;
            chattr.WaitForExit();
            // A file system without this attribute fails here, not later as a missing warning.
            Assert.Equal(0, chattr.ExitCode);
            return;
        }
        File.SetUnixFileMode(path, on ? UnixFileMode.UserRead : UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }
}
