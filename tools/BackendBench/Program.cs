// Drives the backend on loopback: a bounded number of clients log in, then run a mix of balance
// reads, credits and withdrawals for a bounded time. Prints requests per second, p50/p99 latency,
// errors, and balance mismatches (the balance each account should hold from the replies it got,
// against what the service holds and what its payout ledger says). Two clients share each
// account, so withdrawals and credits on one account race.
//
//   dotnet run --project tools/BackendBench -c Release -- [--storage sqlite|postgres] [--pg CONNECTION]
//       [--clients 32] [--seconds 10] [--instances 1|2] [--limits auto|memory|database]
//
// With --instances 2 two service instances share the one database and the clients alternate
// between them (client c calls instance c % 2, so the two clients of an account race through
// different instances). --limits says where the rate-limit buckets live (auto: the database on
// PostgreSQL, memory on SQLite); the buckets are taken from on every call, with limits too high
// to refuse, so comparing memory and database shows what sharing them costs.
//
// The PostgreSQL connection can also come from GEMGUARD_TEST_PG; the run uses a fresh schema
// and drops it afterwards.

using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Diagnostics;
using System.Linq;
using System.Net.Http;
using System.Text;
using System.Text.Json;
using System.Threading;
using System.Threading.Tasks;
using Gemguard.Backend;
using Gemguard.Backend.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Npgsql;

string storage = Arg("--storage", "sqlite");
int clients = Math.Clamp(int.Parse(Arg("--clients", "32")), 1, 512);
double seconds = Math.Clamp(double.Parse(Arg("--seconds", "10"), System.Globalization.CultureInfo.InvariantCulture), 1, 600);
string? pg = Arg("--pg", Environment.GetEnvironmentVariable("GEMGUARD_TEST_PG") ?? "");
int instances = Math.Clamp(int.Parse(Arg("--instances", "1")), 1, 8);
string limits = Arg("--limits", "auto");
// The starting balance of each account and also its daily withdrawal limit.
const long Funding = 1_000_000;

string? dir = null, schema = null, connection = null;
if (storage == "postgres")
{
    if (string.IsNullOrEmpty(pg)) { Console.Error.WriteLine("--storage postgres needs --pg or GEMGUARD_TEST_PG"); return 2; }
    // A random suffix keeps runs apart on one database, and lowercase letters, digits and the
    // underscore let the name go into the SQL unquoted.
    schema = "bench_" + Guid.NewGuid().ToString("N")[..12];
    await PgExec(pg, $"CREATE SCHEMA {schema}");
    // Unqualified table names now resolve to the new schema, so dropping it at the end removes
    // what the run stored there.
    connection = new NpgsqlConnectionStringBuilder(pg) { SearchPath = schema }.ToString();
}
else
{
    // Only the path is chosen here, so the cleanup checks that the directory exists before
    // deleting it.
    dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "gemguard-bench-" + Guid.NewGuid().ToString("N"));
}

var apps = new List<WebApplication>();
for (int i = 0; i < instances; i++)
{
    WebApplication instance = BackendApp.Create(["--Logging:LogLevel:Default=Warning", "--Logging:LogLevel:Microsoft.Hosting.Lifetime=Warning"], s =>
    {
        // Port 0 lets the system pick a free port for each instance; the real address is read back
        // from the server after it has started.
        s.Address = "http://127.0.0.1:0";
        s.Storage = storage;
        s.DataDir = dir ?? "";
        s.ConnectionString = connection;
        s.WalletGateway = "development";
        s.RateBurst = 1_000_000;
        s.RatePerSecond = 1_000_000;
        s.LoginRateBurst = 1_000_000;
        s.LoginRatePerMinute = 1_000_000;
        s.RateLimitStorage = limits == "auto" ? "" : limits;
        // Withdrawals are drawn from 1 to 5, so a higher minimum would refuse some of them.
        s.BtcMinimumWithdrawal = 1;
        s.BtcDailyWithdrawalLimit = Funding;
    });
    await instance.StartAsync();
    apps.Add(instance);
}
try
{
    // Funding and the final check go straight to the store of the first instance, outside the
    // timed calls.
    IGameStore store = apps[0].Services.GetRequiredService<IGameStore>();
    // Each client has one request in flight, so this cap keeps requests from queuing for a
    // connection, which would inflate the latencies.
    HttpClient[] https = apps.Select(a => new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients * 2 })
    {
        BaseAddress = new Uri(a.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First()),
    }).ToArray();
    HttpClient http = https[0];

    // log in: two clients per account
    int accounts = (clients + 1) / 2;
    var ids = new string[accounts];
    var tickets = new string[clients];
    for (int a = 0; a < accounts; a++)
    {
        // Client a * 2 + k belongs to account a, which the workers undo with c / 2. With 5 clients
        // there are 3 accounts, and the bound leaves the last one with a single client.
        for (int k = 0; k < 2 && a * 2 + k < clients; k++)
        {
            JsonElement login = await Call(http, "LoginWithCustomID", $$"""{"CustomId":"bench-{{a}}","CreateAccount":true}""", null);
            ids[a] = login.GetProperty("PlayFabId").GetString()!;
            tickets[a * 2 + k] = login.GetProperty("SessionTicket").GetString()!;
        }
        // Runs once per account, after both logins, to match the single Funding that expected
        // starts from.
        await store.Credit(ids[a], "BTC", Funding, "bench-funding", 0, long.MaxValue);
    }
    var tokens = new string[accounts];
    for (int a = 0; a < accounts; a++)
    {
        using var r = await http.PostAsync("/WalletDev/token", new StringContent($$"""{"email":"bench{{a}}@example.com"}""", Encoding.UTF8, "application/json"));
        tokens[a] = JsonDocument.Parse(await r.Content.ReadAsStringAsync()).RootElement.GetProperty("data").GetProperty("token").GetString()!;
    }

    var expected = new long[accounts];
    for (int a = 0; a < accounts; a++) expected[a] = Funding;
    var withdrawn = new long[accounts];
    // Each worker appends to its own list, so recording a latency needs no lock; the lists are
    // merged after all workers end.
    var latencies = new ConcurrentBag<List<double>>();
    long errors = 0, reads = 0, creditsOk = 0, creditsCapped = 0, withdrawalsOk = 0, withdrawalsRefused = 0;

    var stop = Stopwatch.StartNew();
    var deadline = TimeSpan.FromSeconds(seconds);
    await Task.WhenAll(Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
    {
        int account = c / 2;
        // A fixed seed per client repeats its sequence of picks from run to run, though timing
        // still decides how far it gets and how the clients interleave.
        var random = new Random(1000 + c);
        var mine = new List<double>();
        latencies.Add(mine);
        while (stop.Elapsed < deadline)
        {
            // 0 to 49 reads the balance, 50 to 74 credits and 75 to 99 withdraws: a mix of 50, 25
            // and 25 percent.
            int pick = random.Next(100);
            string body;
            long amount = 0;
            if (pick < 50) body = """{"FunctionName":"GetBalance","FunctionParameter":{"symbol":"BTC"}}""";
            else if (pick < 75)
            {
                amount = random.Next(2) == 0 ? 1 : 3;
                // With three dollar signs only triple braces interpolate, so the closing double
                // braces stay literal JSON.
                body = $$$"""{"FunctionName":"UpdateBalance","FunctionParameter":{"amount":{{{amount}}},"type":"SPIN WHEEL","symbol":"BTC"}}""";
            }
            else
            {
                amount = random.Next(1, 6);
                body = $$$"""{"FunctionName":"UserWithdraw","FunctionParameter":{"token":"{{{tokens[account]}}}","amount":"{{{amount}}}","symbol":"BTC"}}""";
            }
            long started = Stopwatch.GetTimestamp();
            JsonElement result;
            try
            {
                result = (await Call(https[c % instances], "ExecuteCloudScript", body, tickets[c])).GetProperty("FunctionResult");
            }
            catch (Exception)
            {
                // A failed call leaves the expected balance alone. If the service had applied it
                // before failing, the final check would report a mismatch too.
                Interlocked.Increment(ref errors);
                continue;
            }
            finally
            {
                // Runs after the continue above as well, so failed calls count in the request
                // total and the percentiles.
                mine.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }
            bool success = result.GetProperty("success").GetBoolean();
            if (pick < 50) Interlocked.Increment(ref reads);
            else if (pick < 75)
            {
                // Both clients of an account update the same array element, so the addition must
                // be atomic.
                if (success) { Interlocked.Add(ref expected[account], amount); Interlocked.Increment(ref creditsOk); }
                else Interlocked.Increment(ref creditsCapped);
            }
            else if (success)
            {
                Interlocked.Add(ref expected[account], -amount);
                Interlocked.Add(ref withdrawn[account], amount);
                Interlocked.Increment(ref withdrawalsOk);
            }
            else Interlocked.Increment(ref withdrawalsRefused);
        }
    })));
    // Read after all workers finish: a request begun just before the deadline runs past it, and
    // the rate must divide by the real time.
    double elapsed = stop.Elapsed.TotalSeconds;

    int mismatches = 0;
    for (int a = 0; a < accounts; a++)
    {
        // No worker is running now, so the figures are settled. For example, credits of 3 and 1
        // and a withdrawal of 5 should leave 999,999 held and 5 paid out.
        long held = await store.GetBalance(ids[a], "BTC");
        long paidOut = (await store.ListPayouts(ids[a])).Sum(p => p.Amount);
        // Asks over HTTP too, with the account's first ticket, which exists even when the account
        // has one client.
        JsonElement wire = (await Call(http, "ExecuteCloudScript", """{"FunctionName":"GetBalance","FunctionParameter":{"symbol":"BTC"}}""", tickets[a * 2]))
            .GetProperty("FunctionResult");
        if (held != expected[a] || paidOut != withdrawn[a] || wire.GetProperty("data").GetInt64() != held) mismatches++;
    }

    double[] all = latencies.SelectMany(l => l).OrderBy(x => x).ToArray();
    Console.WriteLine($"storage {storage}, {instances} instance(s), rate limits in {limits}, {clients} clients on {accounts} accounts, {elapsed:F1} s");
    Console.WriteLine($"requests {all.Length}: {reads} balance reads, {creditsOk} credits ({creditsCapped} refused at the daily cap), " +
                      $"{withdrawalsOk} withdrawals ({withdrawalsRefused} refused)");
    Console.WriteLine($"{all.Length / elapsed:F0} req/s, p50 {Percentile(all, 0.50):F2} ms, p99 {Percentile(all, 0.99):F2} ms, " +
                      $"errors {errors}, balance mismatches {mismatches}");
    // Exit code 0 means a clean run, 1 errors or mismatches, and 2 above a missing connection
    // string.
    return errors == 0 && mismatches == 0 ? 0 : 1;
}
finally
{
    // The hosts must stop before their storage is removed, or they could still be using it.
    foreach (WebApplication instance in apps)
    {
        await instance.StopAsync();
        await instance.DisposeAsync();
    }
    // Pooled connections keep the database file open, which can make deleting the directory fail.
    Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    if (dir is not null && System.IO.Directory.Exists(dir)) System.IO.Directory.Delete(dir, true);
    if (schema is not null) await PgExec(pg!, $"DROP SCHEMA {schema} CASCADE");
}

// Gives the argument after the first match of the name, or the fallback when the name is absent or
// comes last.
string Arg(string name, string fallback)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
}

// Nearest rank on an ascending array: for 5 samples and q 0.50, 2.5 rounds up to 3, giving index
// 2, the middle one. q must be above 0, or the index would be -1.
static double Percentile(double[] sorted, double q) =>
    sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];

// Posts to a client operation and returns the reply's data element. A status outside the 2xx range
// throws: a worker counts that as an error, while during login or the final check it ends the run
// through the cleanup.
static async Task<JsonElement> Call(HttpClient http, string operation, string body, string? ticket)
{
    using var request = new HttpRequestMessage(HttpMethod.Post, "/Client/" + operation)
    {
        Content = new StringContent(body, Encoding.UTF8, "application/json"),
    };
    if (ticket is not null) request.Headers.TryAddWithoutValidation("X-Authorization", ticket);
    using HttpResponseMessage response = await http.SendAsync(request);
    string text = await response.Content.ReadAsStringAsync();
    if (!response.IsSuccessStatusCode) throw new HttpRequestException($"{operation}: {(int)response.StatusCode}");
    // The clone does not depend on the JsonDocument it was parsed from.
    return JsonDocument.Parse(text).RootElement.GetProperty("data").Clone();
}

// Called with the caller's own connection string, not the one bound to the new schema, since it
// creates and drops that schema.
static async Task PgExec(string connectionString, string sql)
{
    await using var c = new NpgsqlConnection(connectionString);
    await c.OpenAsync();
    await using var cmd = new NpgsqlCommand(sql, c);
    await cmd.ExecuteNonQueryAsync();
}
