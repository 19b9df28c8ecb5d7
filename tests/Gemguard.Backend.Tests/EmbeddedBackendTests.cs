/*
 * Starts the embedded service twice on one temporary data folder to show that accounts outlive a
 * restart. The first run creates an account for a fixed device id, and the second must find the
 * same account. The first instance is disposed before the second starts, so the data can only come
 * from the file in the folder.
 */
using System.Net.Http;
using System.Text;
using System.Text.Json;

namespace Gemguard.Backend.Tests;

public sealed class EmbeddedBackendTests
{
    [Fact]
    public async Task The_game_hosts_the_service_on_loopback_with_its_file_in_the_data_folder()
    {
        string dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "gemguard-embedded-" + Guid.NewGuid().ToString("N"));
        try
        {
            string firstId;
            // Disposed synchronously here and asynchronously below, so both ways of shutting down
            // are exercised.
            using (EmbeddedBackend backend = EmbeddedBackend.Start(dir))
            {
                var url = new Uri(backend.BaseUrl);
                Assert.Equal(("http", "127.0.0.1"), (url.Scheme, url.Host));
                Assert.NotEqual(0, url.Port);
                Assert.False(backend.BaseUrl.EndsWith('/'));
                firstId = (await Login(backend.BaseUrl)).GetProperty("PlayFabId").GetString()!;
                Assert.True(System.IO.File.Exists(System.IO.Path.Combine(dir, "backend.db")));
            }
            await using (EmbeddedBackend again = EmbeddedBackend.Start(dir))
            {
                JsonElement login = await Login(again.BaseUrl);
                Assert.Equal(firstId, login.GetProperty("PlayFabId").GetString());
                Assert.False(login.GetProperty("NewlyCreated").GetBoolean());
            }
        }
        finally
        {
            // Pooled SQLite connections can keep the database file open after the service stops,
            // which would block deleting the folder on Windows.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            if (System.IO.Directory.Exists(dir)) System.IO.Directory.Delete(dir, true);
        }
    }

    private static async Task<JsonElement> Login(string baseUrl)
    {
        using var http = new HttpClient { BaseAddress = new Uri(baseUrl) };
        using HttpResponseMessage response = await http.PostAsync("/Client/LoginWithCustomID",
            new StringContent("""{"CustomId":"this-device","CreateAccount":true}""", Encoding.UTF8, "application/json"));
        using JsonDocument doc = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        // The clone outlives the JsonDocument, which is disposed when this method returns.
        return doc.RootElement.GetProperty("data").Clone();
    }
}
