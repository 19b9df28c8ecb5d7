/*
 * Runs one backend at its most verbose log level, takes it through a login, a withdrawal, refused
 * calls and the web login, then searches the captured lines for the secrets those steps produced.
 * CapturingLogs is passed to TestBackend.Create as the log provider, which is also what switches
 * the service to Trace. The secrets are kept in locals outside the backend's scope, so the search
 * runs after shutdown and covers lines logged while stopping.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Gemguard.Backend.Tests;

public sealed class SecretLoggingTests
{
    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task Tickets_tokens_and_the_database_password_never_reach_the_log(string storage)
    {
        var logs = new CapturingLogs();
        string ticket, token, pageToken;
        await using (TestBackend backend = await TestBackend.Create(storage, logs: logs))
        {
            Player p = await backend.NewPlayer();
            ticket = p.Ticket;
            token = await p.WalletToken();
            await p.Fund("BTC", 500);
            await p.Cloud("UserWithdraw", new { token, amount = "150", symbol = "BTC" });
            await p.Cloud("GetBalance", new { symbol = "BTC" });
            // The bad ticket is the real one plus a character, so a log line quoting it would
            // still contain the real ticket and fail the search.
            await backend.Refused("GetAccountInfo", new { }, ticket + "0", "NotAuthenticated");
            await backend.Refused("ExecuteCloudScript", "{", ticket, "InvalidParams");

            // the web login hands its token back through the redirect address
            using var noRedirect = new System.Net.Http.HttpClient(new System.Net.Http.HttpClientHandler { AllowAutoRedirect = false })
            { BaseAddress = backend.Http.BaseAddress };
            using var page = await noRedirect.PostAsync("/WalletDev/login", new System.Net.Http.FormUrlEncodedContent(
                new Dictionary<string, string> { ["email"] = "ann@example.com", ["redirectUrl"] = "app://gemguard/connect" }));
            string location = Uri.UnescapeDataString(page.Headers.Location!.OriginalString);
            // The text after the first '=' is JSON that holds the token under data.token.
            pageToken = System.Text.Json.JsonDocument.Parse(location[(location.IndexOf('=') + 1)..]).RootElement
                .GetProperty("data").GetProperty("token").GetString()!;
        }

        // Without this check an empty capture would let the searches below pass with nothing
        // examined.
        Assert.NotEmpty(logs.Lines);
        var secrets = new List<string> { ticket, token, pageToken };
        if (storage == "postgres")
            secrets.Add(new Npgsql.NpgsqlConnectionStringBuilder(StoreKinds.PgConnection).Password!);
        foreach (string secret in secrets)
            Assert.DoesNotContain(logs.Lines, line => line.Contains(secret));
    }

    private sealed class CapturingLogs : ILoggerProvider, ILogger
    {
        public ConcurrentQueue<string> Lines { get; } = new();
        public ILogger CreateLogger(string categoryName) => this;
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel logLevel) => true;
        /// <summary>
        /// The exception's full text is appended because a formatter may leave it out, and a secret
        /// could sit there.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            Lines.Enqueue(formatter(state, exception) + " " + exception);
        public void Dispose() { }
    }
}
