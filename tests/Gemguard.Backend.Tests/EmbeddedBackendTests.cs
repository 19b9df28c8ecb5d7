/*
 * Runs the service the way the game embeds it, on a loopback port with its database in a folder,
 * and checks which Host headers it answers. The embedded tests each make a temporary folder, start
 * the service on it and delete it at the end, whatever the outcome. The last test puts the same
 * question about hosts to the standalone service, where the allowed names come from a switch.
 * Logging in with a fixed device id serves as the probe throughout.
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
            // The service runs twice on one folder, and the first run has to be disposed before
            // the second opens the same database. One run ends with Dispose and the other with
            // DisposeAsync, so both ways of stopping are used.
            using (EmbeddedBackend backend = EmbeddedBackend.Start(dir))
            {
                var url = new Uri(backend.BaseUrl);
                Assert.Equal(("http", "127.0.0.1"), (url.Scheme, url.Host));
                Assert.NotEqual(0, url.Port);
                // Without a closing slash, a path that starts with one can be appended directly.
                Assert.False(backend.BaseUrl.EndsWith('/'));
                firstId = (await Login(backend.BaseUrl)).GetProperty("PlayFabId").GetString()!;
                Assert.True(System.IO.File.Exists(System.IO.Path.Combine(dir, "backend.db")));
            }
            await using (EmbeddedBackend again = EmbeddedBackend.Start(dir))
            {
                JsonElement login = await Login(again.BaseUrl);
                // The same device id gets the same player, not a new one, although CreateAccount
                // is true. The account therefore came from the file and not from memory.
                Assert.Equal(firstId, login.GetProperty("PlayFabId").GetString());
                Assert.False(login.GetProperty("NewlyCreated").GetBoolean());
            }
        }
        finally
        {
            // Microsoft.Data.Sqlite keeps pooled connections open after they are closed, and on
            // Windows an open database file cannot be deleted.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            if (System.IO.Directory.Exists(dir)) System.IO.Directory.Delete(dir, true);
        }
    }

    [Fact]
    public async Task The_embedded_service_answers_only_loopback_names_on_its_own_port()
    {
        string dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "gemguard-embedded-" + Guid.NewGuid().ToString("N"));
        try
        {
            await using EmbeddedBackend backend = EmbeddedBackend.Start(dir);
            // The port is known only once the service has started, so the table of hosts is built
            // from it here. A name without a port stands for port 80 and is refused, as is the
            // right address with the next port.
            int port = new Uri(backend.BaseUrl).Port;
            (string Host, bool Answered)[] hosts =
            [
                ($"127.0.0.1:{port}", true), ($"localhost:{port}", true), ($"LOCALHOST:{port}", true), ($"[::1]:{port}", true),
                ("rebound.example", false), ($"rebound.example:{port}", false), ($"127.0.0.1:{port + 1}", false), ("127.0.0.1", false),
                ($"127.0.0.2:{port}", false),
            ];
            using var http = new HttpClient { BaseAddress = new Uri(backend.BaseUrl) };
            foreach ((string host, bool answered) in hosts)
            {
                using var request = new HttpRequestMessage(HttpMethod.Post, "/Client/LoginWithCustomID")
                {
                    Content = new StringContent("""{"CustomId":"this-device","CreateAccount":true}""", Encoding.UTF8, "application/json"),
                };
                // Only the header changes; the connection itself still goes to the service's own
                // address. That is how a foreign name can arrive at a loopback port.
                request.Headers.Host = host;
                using HttpResponseMessage response = await http.SendAsync(request);
                Assert.True(answered == (response.StatusCode == System.Net.HttpStatusCode.OK), $"{host}: {(int)response.StatusCode}");
                Assert.False(response.Headers.Contains("Access-Control-Allow-Origin"));
            }
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            if (System.IO.Directory.Exists(dir)) System.IO.Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// With no switch given, localhost is answered and a foreign name is not. Setting a host
    /// replaces that default and does not add to it: once game.example.com is allowed, localhost is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(null, "rebound.example", false)]
    [InlineData(null, "localhost", true)]
    [InlineData("game.example.com", "game.example.com", true)]
    [InlineData("game.example.com", "localhost", false)]
    public async Task The_standalone_service_answers_its_allowed_hosts(string? allowed, string host, bool answered)
    {
        await using TestBackend backend = await TestBackend.Create(switches: allowed is null ? null : ["--AllowedHosts=" + allowed]);
        using var request = new HttpRequestMessage(HttpMethod.Post, "/Client/LoginWithCustomID")
        {
            Content = new StringContent("""{"CustomId":"this-device","CreateAccount":true}""", Encoding.UTF8, "application/json"),
        };
        request.Headers.Host = host;
        using HttpResponseMessage response = await backend.Http.SendAsync(request);
        Assert.Equal(answered, response.StatusCode == System.Net.HttpStatusCode.OK);
    }

    private static async Task<JsonElement> Login(string baseUrl)
    {
        using var http = new HttpClient { BaseAddress = new Uri(baseUrl) };
        using HttpResponseMessage response = await http.PostAsync("/Client/LoginWithCustomID",
            new StringContent("""{"CustomId":"this-device","CreateAccount":true}""", Encoding.UTF8, "application/json"));
        using JsonDocument doc = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        // The clone outlives the JsonDocument, which is disposed on return and would make the
        // element unusable.
        return doc.RootElement.GetProperty("data").Clone();
    }
}
