using System.Net;
using System.Net.Http;
using System.Text;
using System.Text.Json;
using Gemguard.Backend.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace Gemguard.Backend.Tests;

/// <summary>A real service on 127.0.0.1 with a free port, its own database (a fresh SQLite
/// file, or a fresh PostgreSQL schema) and a clock the test controls, plus a client that
/// speaks the wire.</summary>
public sealed class TestBackend : IAsyncDisposable
{
    /// <summary>
    /// Noon leaves twelve hours to either midnight, so a test that moves the clock a little stays
    /// within one UTC day.
    /// </summary>
    public static readonly DateTimeOffset Start = new(2026, 3, 14, 12, 0, 0, TimeSpan.Zero);

    private readonly WebApplication _app;
    private readonly string? _dir;
    private readonly string? _pgSchema;
    private readonly string? _connection;
    private readonly bool _ownsDatabase;
    private readonly ErrorLog _errors;

    public ManualClock Clock { get; }
    public HttpClient Http { get; }
    public IGameStore Store { get; }

    /// <summary>The SQLite file (SQLite only).</summary>
    public string DataFile => System.IO.Path.Combine(_dir ?? throw new InvalidOperationException("not on SQLite"), "backend.db");

    /// <summary>The service's own services (its loggers, settings and store).</summary>
    public IServiceProvider Services => _app.Services;

    private TestBackend(WebApplication app, ManualClock clock, string? dir, string? pgSchema, string? connection, bool ownsDatabase,
        ErrorLog errors)
    {
        _app = app;
        _errors = errors;
        _dir = dir;
        _pgSchema = pgSchema;
        _connection = connection;
        _ownsDatabase = ownsDatabase;
        Clock = clock;
        Store = app.Services.GetRequiredService<IGameStore>();
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        Http = new HttpClient { BaseAddress = new Uri(address) };
    }

    /// <param name="storage">"sqlite" or "postgres"</param>
    /// <param name="adjust">changes to the settings before the service starts</param>
    /// <param name="logs">where the service's log goes, when a test reads it</param>
    /// <param name="beside">another instance whose database (and clock) this one shares, the way
    /// several instances behind a load balancer share one; that instance cleans the database up</param>
    /// <param name="switches">more command-line switches for the service</param>
    public static async Task<TestBackend> Create(string storage = "sqlite", Action<BackendSettings>? adjust = null,
        Microsoft.Extensions.Logging.ILoggerProvider? logs = null, TestBackend? beside = null, string[]? switches = null)
    {
        ManualClock clock = beside?.Clock ?? new ManualClock(Start);
        string? dir = beside?._dir, schema = beside?._pgSchema, connection = beside?._connection;
        if (beside is null && storage == "postgres")
        {
            string admin = StoreKinds.PgConnection ?? throw new InvalidOperationException(StoreKinds.PgVariable + " is not set");
            schema = "t_" + Guid.NewGuid().ToString("N")[..16];
            await using (var c = new NpgsqlConnection(admin))
            {
                await c.OpenAsync();
                await using var cmd = new NpgsqlCommand($"CREATE SCHEMA {schema}", c);
                await cmd.ExecuteNonQueryAsync();
            }
            // a small pool: many tests run at once against one server and its 100 connection slots
            connection = new NpgsqlConnectionStringBuilder(admin) { SearchPath = schema, MaxPoolSize = 6 }.ToString();
        }
        else if (beside is null)
        {
            dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "gemguard-backend-" + Guid.NewGuid().ToString("N"));
        }
        var errors = new ErrorLog();
        Action<Microsoft.Extensions.Logging.ILoggingBuilder> logging = l =>
        {
            l.AddProvider(errors);
            if (logs is not null) l.AddProvider(logs);
        };
        string[] args = logs is null
            ? ["--Logging:LogLevel:Default=Warning", "--Logging:LogLevel:Microsoft.Hosting.Lifetime=Warning"]
            // the most verbose logging, the framework's own categories included
            : ["--Logging:LogLevel:Default=Trace", "--Logging:LogLevel:Microsoft=Trace", "--Logging:LogLevel:Microsoft.AspNetCore=Trace",
                "--Logging:LogLevel:Microsoft.Hosting.Lifetime=Trace"];
        // the tests' own loopback port whatever ASPNETCORE_URLS the machine has
        args = ["--urls=http://127.0.0.1:0", .. args, .. switches ?? []];
        WebApplication app = BackendApp.Create(args, s =>
        {
            s.Address = "http://127.0.0.1:0";
            s.Storage = storage;
            s.DataDir = dir ?? "";
            s.ConnectionString = connection;
            s.WalletGateway = "development";
            s.RateBurst = 10_000;
            s.RatePerSecond = 10_000;
            s.LoginRateBurst = 10_000;
            s.LoginRatePerMinute = 10_000;
            adjust?.Invoke(s);
        }, clock, logging);
        await app.StartAsync();
        return new TestBackend(app, clock, dir, schema, connection, ownsDatabase: beside is null, errors);
    }

    /// <summary>Declares an error the test means the service to log: one whose line holds
    /// <paramref name="text"/>. It must be logged at least once before the service stops.</summary>
    public void ExpectError(string text) => _errors.Expect(text);

    /// <summary>Stops the service and cleans its database up; then fails the test when the
    /// service logged an error the test did not declare, or a declared one never came.</summary>
    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await _app.StopAsync();
        await _app.DisposeAsync();
        try
        {
            await DropDatabase();
        }
        finally
        {
            _errors.Check();
        }
    }

    private async Task DropDatabase()
    {
        if (!_ownsDatabase) return;
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (_dir is not null && System.IO.Directory.Exists(_dir)) System.IO.Directory.Delete(_dir, true);
        if (_pgSchema is not null)
        {
            await using var c = new NpgsqlConnection(StoreKinds.PgConnection);
            await c.OpenAsync();
            await using var cmd = new NpgsqlCommand($"DROP SCHEMA {_pgSchema} CASCADE", c);
            await cmd.ExecuteNonQueryAsync();
        }
    }

    /// <summary>How many rows a table of the service's database holds (the table name is the test's own).</summary>
    public async Task<long> CountRows(string table)
    {
        System.Data.Common.DbConnection c = _connection is not null
            ? new NpgsqlConnection(_connection)
            : new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + System.IO.Path.Combine(_dir!, "backend.db"));
        await using (c)
        {
            await c.OpenAsync();
            await using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT COUNT(*) FROM " + table;
            return Convert.ToInt64(await cmd.ExecuteScalarAsync());
        }
    }

    /// <summary>One call on the wire: the HTTP status and the parsed envelope.</summary>
    public async Task<(HttpStatusCode Status, JsonElement Body)> Call(string operation, object? body, string? ticket = null)
    {
        // A string is sent exactly as given, which lets tests post broken JSON such as a lone
        // brace. Other bodies are serialized, and null becomes an empty object.
        string json = body is string raw ? raw : JsonSerializer.Serialize(body ?? new { });
        return await Send(operation, new StringContent(json, Encoding.UTF8, "application/json"), ticket);
    }

    /// <summary>
    /// Takes ready-made content, so a caller can also choose the encoding and media type. Disposing
    /// the request disposes the content with it.
    /// </summary>
    public async Task<(HttpStatusCode Status, JsonElement Body)> Send(string operation, HttpContent content, string? ticket)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/Client/" + operation) { Content = content };
        // A null ticket sends no header at all. Skipping validation keeps the client from
        // rejecting an odd ticket before the service sees it.
        if (ticket is not null) request.Headers.TryAddWithoutValidation("X-Authorization", ticket);
        using HttpResponseMessage response = await Http.SendAsync(request);
        string text = await response.Content.ReadAsStringAsync();
        // Parsing throws when the answer is not JSON, so errors from the service have to be JSON
        // as well.
        return (response.StatusCode, JsonDocument.Parse(text).RootElement.Clone());
    }

    /// <summary>A call that must succeed; answers the envelope's data.</summary>
    public async Task<JsonElement> Ok(string operation, object? body, string? ticket = null)
    {
        (HttpStatusCode status, JsonElement envelope) = await Call(operation, body, ticket);
        // The message includes the envelope, so a failing test shows the service's own error.
        Assert.True(status == HttpStatusCode.OK, $"{operation} answered {(int)status}: {envelope}");
        Assert.Equal(200, envelope.GetProperty("code").GetInt32());
        Assert.Equal("OK", envelope.GetProperty("status").GetString());
        return envelope.GetProperty("data");
    }

    /// <summary>A call that must be refused with the named error; answers the envelope.</summary>
    public async Task<JsonElement> Refused(string operation, object? body, string? ticket, string error)
    {
        (HttpStatusCode status, JsonElement envelope) = await Call(operation, body, ticket);
        AssertErrorEnvelope(status, envelope, error);
        return envelope;
    }

    /// <summary>
    /// Checks the shape that refusals share: the HTTP status repeated in code, the error name, a
    /// positive number, a message and a status text. Data must be missing, so a refusal cannot
    /// carry a partial result. Static, so a test that made its own Call can use it too.
    /// </summary>
    public static void AssertErrorEnvelope(HttpStatusCode status, JsonElement envelope, string error)
    {
        Assert.True((int)status >= 400, $"expected a refusal, got {(int)status}: {envelope}");
        Assert.Equal((int)status, envelope.GetProperty("code").GetInt32());
        Assert.Equal(error, envelope.GetProperty("error").GetString());
        Assert.True(envelope.GetProperty("errorCode").GetInt32() > 0);
        Assert.False(string.IsNullOrEmpty(envelope.GetProperty("errorMessage").GetString()));
        Assert.False(string.IsNullOrEmpty(envelope.GetProperty("status").GetString()));
        Assert.False(envelope.TryGetProperty("data", out _));
    }

    /// <summary>
    /// Logs in by custom id and asks for the currency table, which tests read from LoginData. It
    /// goes through Ok, so a login that should fail has to be tested with Refused instead.
    /// </summary>
    public async Task<Player> Login(string customId, bool create = true)
    {
        JsonElement data = await Ok("LoginWithCustomID", new
        {
            CustomId = customId,
            CreateAccount = create,
            InfoRequestParameters = new { GetUserVirtualCurrency = true },
        });
        return new Player(this, data.GetProperty("PlayFabId").GetString()!, data.GetProperty("SessionTicket").GetString()!, data);
    }

    /// <summary>
    /// The random custom id makes each call create a new account, even on a database shared by two
    /// instances.
    /// </summary>
    public async Task<Player> NewPlayer() => await Login("device-" + Guid.NewGuid().ToString("N"));
}

/// <summary>The service's error lines (level Error and above) and the ones the test declared.</summary>
internal sealed class ErrorLog : ILoggerProvider, ILogger
{
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> _lines = new();
    private readonly List<string> _expected = [];

    public void Expect(string text)
    {
        lock (_expected) _expected.Add(text);
    }

    public void Check()
    {
        string[] lines = _lines.ToArray();
        string[] expected;
        lock (_expected) expected = _expected.ToArray();
        var problems = lines.Where(l => !expected.Any(l.Contains)).Select(l => "unexpected error: " + l)
            .Concat(expected.Where(e => !lines.Any(l => l.Contains(e))).Select(e => "expected error never logged: " + e))
            .ToList();
        Assert.True(problems.Count == 0, "The service logged errors the test did not declare (TestBackend.ExpectError):\n"
            + string.Join("\n", problems));
    }

    public ILogger CreateLogger(string categoryName) => this;
    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
    public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Error;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (logLevel >= LogLevel.Error) _lines.Enqueue(formatter(state, exception) + (exception is null ? "" : " " + exception.GetType().Name));
    }

    public void Dispose() { }
}

/// <summary>A logged-in player: calls made with their ticket.</summary>
public sealed record Player(TestBackend Backend, string Id, string Ticket, JsonElement LoginData)
{
    /// <summary>Runs a cloud function and answers its reply (FunctionResult).</summary>
    public async Task<JsonElement> Cloud(string function, object? parameter = null, bool playStream = false)
    {
        // Leaves FunctionParameter out entirely when there is none, instead of sending it as null.
        object body = parameter is null
            ? new { FunctionName = function, GeneratePlayStreamEvent = playStream }
            : new { FunctionName = function, FunctionParameter = parameter, GeneratePlayStreamEvent = playStream };
        JsonElement data = await Backend.Ok("ExecuteCloudScript", body, Ticket);
        // The function name must come back both in the envelope's data and as the reply's type.
        // Whether the function itself succeeded is left to the caller, who reads success from the
        // reply.
        Assert.Equal(function, data.GetProperty("FunctionName").GetString());
        JsonElement reply = data.GetProperty("FunctionResult");
        Assert.Equal(function, reply.GetProperty("type").GetString());
        return reply;
    }

    /// <summary>
    /// For calls that the service rejects as a whole with an error envelope. A refusal by a game
    /// rule comes back through Cloud with success false.
    /// </summary>
    public Task<JsonElement> CloudRefused(string function, object parameter, string error) =>
        Backend.Refused("ExecuteCloudScript", new { FunctionName = function, FunctionParameter = parameter }, Ticket, error);

    /// <summary>
    /// Reads the store directly, so a test can compare it with what the service reports.
    /// </summary>
    public Task<long> Balance(string symbol) => Backend.Store.GetBalance(Id, symbol);

    /// <summary>Puts money on the account directly, the way many days of play would.</summary>
    public async Task Fund(string symbol, long amount) =>
        Assert.Equal(CreditOutcome.Credited, await Backend.Store.Credit(Id, symbol, amount, "test-funding", 0, long.MaxValue));

    /// <summary>
    /// Gets a token from the development wallet's JSON endpoint, without going through its login
    /// page. The endpoint lies outside /Client and has its own reply shape, so Ok cannot be used
    /// here.
    /// </summary>
    public async Task<string> WalletToken(string email = "player@example.com")
    {
        using var response = await Backend.Http.PostAsync("/WalletDev/token",
            new StringContent(JsonSerializer.Serialize(new { email }), System.Text.Encoding.UTF8, "application/json"));
        using JsonDocument doc = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        Assert.True(doc.RootElement.GetProperty("success").GetBoolean());
        return doc.RootElement.GetProperty("data").GetProperty("token").GetString()!;
    }
}
