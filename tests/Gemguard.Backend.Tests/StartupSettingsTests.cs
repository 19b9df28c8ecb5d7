/*
 * Starts the backend in three ways and checks how its settings decide the outcome.
 * BackendProgram.Run is called in-process with a StringWriter for its errors, BackendApp.Create
 * and StartService give a running app whose bound address can be read, and one test launches the
 * built dll as a child process. All of them use the temporary data directory that the constructor
 * creates and Dispose deletes. Running servers and the child process are stopped in finally
 * blocks, before that deletion.
 */
using System.Diagnostics;
using System.IO;
using System.Net;
using System.Net.Http;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using System.Text.Json;
using System.Threading;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;

namespace Gemguard.Backend.Tests;

/// <summary>How the standalone program starts: settings it cannot start with end it with one line
/// naming the setting; the framework's address options; https with a certificate setting.</summary>
public sealed class StartupSettingsTests : IDisposable
{
    /// <summary>
    /// Serves as the password in the connection strings and for the PFX file; the bad-settings test
    /// also checks that it is missing from the error line.
    /// </summary>
    private const string Secret = "hunter2-not-for-logs";
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// directory.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "gemguard-startup-" + Guid.NewGuid().ToString("N"));

    public StartupSettingsTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // Pooled SQLite connections keep the database file open, and on some systems an open file
        // cannot be deleted, so the pools are emptied first.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_dir, true);
    }

    public static IEnumerable<object[]> BadSettings()
    {
        // switches, the setting the line must name
        yield return [new[] { "--Backend:Storage=postgres", $"--Backend:ConnectionString=Host=127.0.0.1;Port=1;Username=x;Password={Secret};Database=x" },
            "Backend:ConnectionString"];
        // The password's keyword is misspelt here, so the string itself is malformed; the case
        // above is well formed but points at a port where no server is expected.
        yield return [new[] { "--Backend:Storage=postgres", $"--Backend:ConnectionString=Host=127.0.0.1;Passwrd={Secret}" }, "Backend:ConnectionString"];
        yield return [new[] { "--Backend:Storage=postgres" }, "Backend:ConnectionString"];
        yield return [new[] { "--Backend:Storage=mysql" }, "Backend:Storage"];
        yield return [new[] { "--Backend:WalletGateway=paypal" }, "Backend:WalletGateway"];
        yield return [new[] { "--Backend:RateBurst=lots" }, "Backend:RateBurst"];
        yield return [new[] { "--Backend:TrustedProxies=proxy.example" }, "Backend:TrustedProxies"];
        yield return [new[] { "--Backend:Address=https://127.0.0.1:0" }, "Backend:CertificatePath"];
        // The https address comes from --urls this time, yet the line must name the missing
        // certificate setting and not urls.
        yield return [new[] { "--urls=https://127.0.0.1:0" }, "Backend:CertificatePath"];
        yield return [new[] { "--Backend:Address=https://127.0.0.1:0", "--Backend:CertificatePath=/nonexistent/cert.pfx" }, "Backend:CertificatePath"];
        // Runs when a PostgreSQL server is configured: the server is real and reachable, and just
        // the password is wrong.
        if (StoreKinds.PgConnection is { } pg)
        {
            var wrong = new Npgsql.NpgsqlConnectionStringBuilder(pg) { Password = Secret };
            yield return [new[] { "--Backend:Storage=postgres", "--Backend:ConnectionString=" + wrong.ConnectionString }, "Backend:ConnectionString"];
        }
    }

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void Settings_it_cannot_start_with_end_the_program_with_one_line_naming_the_setting(string[] switches, string setting)
    {
        var errors = new StringWriter();
        // The case's switches come last because the framework's command-line configuration keeps
        // the last value of a repeated key, so a case can replace the Address given here. The
        // token is cancelled beforehand, yet the result must be BadSettings and not an ordinary
        // stop.
        int code = BackendProgram.Run([$"--Backend:DataDir={_dir}", "--Backend:Address=http://127.0.0.1:0", .. switches], errors,
            new CancellationToken(canceled: true));

        Assert.Equal(BackendProgram.BadSettings, code);
        // Dropping empty entries removes the piece after the final line break, so Single really
        // counts the lines of text.
        string line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(setting, line);
        Assert.DoesNotContain(Secret, line);
        Assert.DoesNotContain("Exception", line);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_address_already_taken_names_the_setting_that_gave_it(bool viaUrls)
    {
        // Port 0 lets the system pick a free port, and the listener holds it until the test ends,
        // so the program cannot bind the same address.
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        string address = $"http://127.0.0.1:{((IPEndPoint)taken.LocalEndpoint).Port}";
        var errors = new StringWriter();
        string[] switches = viaUrls ? ["--urls=" + address] : ["--Backend:Address=" + address];

        Assert.Equal(BackendProgram.BadSettings, BackendProgram.Run([$"--Backend:DataDir={_dir}", .. switches], errors,
            new CancellationToken(canceled: true)));
        Assert.StartsWith("Gemguard.Backend cannot start: " + (viaUrls ? "urls" : "Backend:Address"), errors.ToString());
    }

    /// <summary>The framework's --urls wins over Backend:Address, as in any service built on it.</summary>
    [Theory]
    [InlineData(true, "127.0.0.1")]
    [InlineData(false, "127.0.0.2")]
    public async Task The_frameworks_address_options_win_when_given(bool withUrls, string host)
    {
        string[] args = withUrls ? ["--urls=http://127.0.0.1:0"] : [];
        WebApplication app = BackendApp.Create(args, s => { s.Address = "http://127.0.0.2:0"; s.DataDir = _dir; });
        await BackendApp.StartService(app);
        try
        {
            // The server's address feature is read after the start, when port 0 has been replaced
            // by the real port. Single also fails if the server bound both addresses.
            string bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
            Assert.Equal(host, new Uri(bound).Host);
        }
        finally
        {
            await app.StopAsync();
            await app.DisposeAsync();
        }
    }

    /// <summary>The real program, as an operator starts it: ASPNETCORE_URLS is where it listens.</summary>
    [Fact]
    public async Task The_program_listens_where_ASPNETCORE_URLS_says()
    {
        int port = FreePort();
        // Backend:Address gets a different free port, so listening there would fail the comparison
        // below. The Lifetime category is set to Information because the framework logs its "Now
        // listening on" line at that level.
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Gemguard.Backend.dll"),
            $"--Backend:DataDir={_dir}", $"--Backend:Address=http://127.0.0.1:{FreePort()}", "--Logging:LogLevel:Microsoft.Hosting.Lifetime=Information"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // Set in the child's environment alone, so tests running in this process are not affected.
        start.Environment["ASPNETCORE_URLS"] = $"http://127.0.0.1:{port}";
        using Process service = Process.Start(start)!;
        // Standard error is redirected, so it has to be read: a full pipe would block the child.
        // The handler throws the text away.
        service.ErrorDataReceived += (_, _) => { };
        service.BeginErrorReadLine();
        try
        {
            // the framework says where it listens once it does (or the program ends)
            string? line, listening = null;
            // If the output ends first, listening stays null and the assertion below fails instead
            // of the loop waiting on.
            while (listening is null && (line = await service.StandardOutput.ReadLineAsync()) is not null)
                if (line.Contains("Now listening on: ", StringComparison.Ordinal)) listening = line[(line.IndexOf("http", StringComparison.Ordinal))..].Trim();
            Assert.Equal($"http://127.0.0.1:{port}", listening);

            using var http = new HttpClient { BaseAddress = new Uri(listening!) };
            using HttpResponseMessage answer = await http.PostAsync("/Client/LoginWithCustomID",
                new StringContent("""{"CustomId":"ops","CreateAccount":true}""", Encoding.UTF8, "application/json"));
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        }
        finally
        {
            // A child left running would outlive the test and could hold files in the data
            // directory, so its exit is awaited before Dispose deletes that directory.
            service.Kill(entireProcessTree: true);
            await service.WaitForExitAsync();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_standalone_service_serves_https_with_the_certificate_it_is_given(bool pem)
    {
        using X509Certificate2 certificate = SelfSigned();
        string certPath = Path.Combine(_dir, pem ? "cert.pem" : "cert.pfx"), keyPath = Path.Combine(_dir, "key.pem");
        if (pem)
        {
            // The PEM certificate holds no private key, so the key goes into a second file; the
            // PFX below carries both under one password.
            File.WriteAllText(certPath, certificate.ExportCertificatePem());
            File.WriteAllText(keyPath, certificate.GetRSAPrivateKey()!.ExportPkcs8PrivateKeyPem());
        }
        else
        {
            File.WriteAllBytes(certPath, certificate.Export(X509ContentType.Pfx, Secret));
        }
        WebApplication app = BackendApp.Create([], s =>
        {
            s.Address = "https://127.0.0.1:0";
            s.DataDir = _dir;
            s.CertificatePath = certPath;
            s.CertificatePassword = pem ? null : Secret;
            s.CertificateKeyPath = pem ? keyPath : "";
        });
        await BackendApp.StartService(app);
        try
        {
            string bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
            Assert.StartsWith("https://", bound);
            string? seen = null;
            using var http = new HttpClient(new HttpClientHandler
            {
                ServerCertificateCustomValidationCallback = (_, cert, _, _) => (seen = cert?.Thumbprint) == certificate.Thumbprint,
            })
            { BaseAddress = new Uri(bound) };
            using HttpResponseMessage response = await http.PostAsync("/Client/LoginWithCustomID",
                new StringContent("""{"CustomId":"tls","CreateAccount":true}""", Encoding.UTF8, "application/json"));
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            Assert.Equal(certificate.Thumbprint, seen);
        }
        finally
        {
            await app.StopAsync();
            await app.DisposeAsync();
        }
    }

    /// <summary>
    /// Builds a certificate for the loopback address with its private key attached, which both
    /// export forms need. Validity starts a day in the past, so a small clock difference cannot
    /// make it not yet valid.
    /// </summary>
    private static X509Certificate2 SelfSigned()
    {
        using RSA key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        return request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(30));
    }

    /// <summary>
    /// Binds port 0, reads the number the system chose, and releases the port on return so that the
    /// caller can use it.
    /// </summary>
    private static int FreePort()
    {
        using var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        return ((IPEndPoint)l.LocalEndpoint).Port;
    }
}
