using System.Diagnostics;
using System.IO;
using System.Net;
using System.Net.Http;
using System.Text;
using System.Text.Json;

namespace Gemguard.Backend.Tests;

/// <summary>A backend.db that cannot be written: the service says so at start (the game then
/// plays offline), recovers at the next start once the file is writable, and a login that meets
/// a storage problem is told to try again later, never "InternalServerError".</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ReadOnlyDatabaseTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "gemguard-readonly-" + Guid.NewGuid().ToString("N"));
    private string File => Path.Combine(_dir, "backend.db");

    public void Dispose()
    {
        if (System.IO.File.Exists(File)) Writable(File, true);
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public async Task A_read_only_database_fails_the_start_clearly_and_the_next_start_recovers()
    {
        string id;
        using (EmbeddedBackend backend = EmbeddedBackend.Start(_dir))
            id = (await Login(backend.BaseUrl)).GetProperty("PlayFabId").GetString()!;
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();

        Writable(File, false);
        var refused = Assert.Throws<BackendConfigurationException>(() => EmbeddedBackend.Start(_dir).Dispose());
        Assert.Equal("Backend:DataDir", refused.Setting);
        Assert.Contains(File, refused.Message);

        Writable(File, true);
        await using EmbeddedBackend again = EmbeddedBackend.Start(_dir);
        JsonElement login = await Login(again.BaseUrl);
        Assert.Equal(id, login.GetProperty("PlayFabId").GetString());
    }

    /// <summary>Opened while read-only, SQLite makes its side files read-only too; once the
    /// database file is writable again they get its permissions back at the next start.</summary>
    [Fact]
    public async Task Side_files_left_read_only_get_the_database_files_permissions_back()
    {
        using (EmbeddedBackend backend = EmbeddedBackend.Start(_dir))
            await Login(backend.BaseUrl);
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        foreach (string side in new[] { File + "-shm", File + "-wal" })
        {
            if (!System.IO.File.Exists(side)) System.IO.File.WriteAllBytes(side, []);
            System.IO.File.SetUnixFileMode(side, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        }

        await using EmbeddedBackend again = EmbeddedBackend.Start(_dir);
        await Login(again.BaseUrl);
        foreach (string side in new[] { File + "-shm", File + "-wal" })
            if (System.IO.File.Exists(side))
                Assert.Equal(System.IO.File.GetUnixFileMode(File), System.IO.File.GetUnixFileMode(side));
    }

    [Fact]
    public async Task A_login_that_meets_a_read_only_database_is_told_to_try_again_later()
    {
        await using TestBackend backend = await TestBackend.Create();
        await backend.Login("device-before");
        try
        {
            // the service's pooled connections go, and the next ones open the file read-only
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Writable(backend.DataFile, false);
            JsonElement refusal = await backend.Refused("LoginWithCustomID", new { CustomId = "device-during", CreateAccount = true }, null,
                "ServiceUnavailable");
            Assert.Equal(503, refusal.GetProperty("code").GetInt32());
        }
        finally
        {
            Writable(backend.DataFile, true);
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        await backend.Login("device-after");
    }

    private static async Task<JsonElement> Login(string baseUrl)
    {
        using var http = new HttpClient { BaseAddress = new Uri(baseUrl) };
        using HttpResponseMessage response = await http.PostAsync("/Client/LoginWithCustomID",
            new StringContent("""{"CustomId":"this-device","CreateAccount":true}""", Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        using JsonDocument doc = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        return doc.RootElement.GetProperty("data").Clone();
    }

    /// <summary>Makes a file read-only even for root (who ignores permission bits): the
    /// immutable attribute for root, the permission bits for anyone else.</summary>
    private static void Writable(string path, bool writable)
    {
        if (Environment.UserName == "root" || Environment.GetEnvironmentVariable("USER") == "root")
        {
            using Process chattr = Process.Start(new ProcessStartInfo("chattr", [writable ? "-i" : "+i", path]) { RedirectStandardError = true })!;
            chattr.WaitForExit();
            Assert.True(chattr.ExitCode == 0, "chattr failed: " + chattr.StandardError.ReadToEnd());
            return;
        }
        UnixFileMode mode = System.IO.File.GetUnixFileMode(path);
        System.IO.File.SetUnixFileMode(path, writable ? mode | UnixFileMode.UserWrite : mode & ~UnixFileMode.UserWrite);
    }
}
