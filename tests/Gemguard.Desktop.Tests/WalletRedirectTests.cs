/*
 * Checks the loopback listener with real HTTP requests, then the path-and-query test behind it
 * directly. Listen returns the address to call and hands the answer to a callback on another
 * thread, so each HTTP test blocks on an event before it reads the result. The second test runs
 * the whole login round trip against an embedded service set to the development gateway.
 */
using System.Net;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;
using Gemguard.Desktop;

namespace Gemguard.Desktop.Tests;

/// <summary>The wallet login's one-shot loopback listener.</summary>
public class WalletRedirectTests
{
    /// <summary>
    /// With no timeout, a slow machine cannot fail a request; a listener that never answers would
    /// hang the test instead.
    /// </summary>
    private static readonly HttpClient s_Http = new() { Timeout = Timeout.InfiniteTimeSpan };

    [Fact]
    public async Task The_listener_takes_one_answer_on_its_own_path_and_refuses_the_rest()
    {
        var got = new List<string>();
        using var arrived = new ManualResetEventSlim();
        string redirect = new LoopbackRedirectListener().Listen(r => { lock (got) got.Add(r); arrived.Set(); })!;
        var uri = new Uri(redirect);
        Assert.Equal("127.0.0.1", uri.Host);
        // The path ends in 32 hex digits, so a caller has to know the full address and not just
        // the port.
        Assert.Matches("^/connect/[0-9a-f]{32}$", uri.AbsolutePath);

        // This carries a valid response parameter (%7B%7D is {}), so the 404 comes from the path
        // alone.
        using (var wrong = await s_Http.GetAsync($"http://127.0.0.1:{uri.Port}/connect?response=%7B%7D"))
            Assert.Equal(HttpStatusCode.NotFound, wrong.StatusCode);
        // The right path without a response is refused as well, and neither refusal uses up the
        // single answer: the request below still succeeds.
        using (var empty = await s_Http.GetAsync(redirect))
            Assert.Equal(HttpStatusCode.NotFound, empty.StatusCode);

        // The plus sign matters: it travels as %2B, and a wrong decoding would turn it into a
        // space and fail the exact comparison.
        string json = "{\"success\":true,\"message\":\"Connected\",\"data\":{\"email\":\"a+b@example.com\",\"token\":\"t\"}}";
        using (var ok = await s_Http.GetAsync(redirect + "?response=" + Uri.EscapeDataString(json)))
            Assert.Equal(HttpStatusCode.OK, ok.StatusCode);
        // The HTTP reply may arrive before the callback has run, so the list is read only after
        // the event.
        arrived.Wait();
        Assert.Equal(new[] { json }, got);

        // One-shot: the port is closed once the answer came.
        await Assert.ThrowsAnyAsync<HttpRequestException>(() => s_Http.GetAsync(redirect + "?response=x"));
    }

    [Fact]
    public async Task The_development_wallets_login_page_hands_its_token_back_through_the_listener()
    {
        var dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "gemguard-redirect-" + Guid.NewGuid().ToString("N"));
        using var service = Gemguard.Backend.EmbeddedBackend.Start(dir, s => s.WalletGateway = "development");
        string? got = null;
        using var arrived = new ManualResetEventSlim();
        string redirect = new LoopbackRedirectListener().Listen(r => { got = r; arrived.Set(); })!;

        // What the browser does: the form posts, the service redirects to the listener, the browser follows.
        using var form = new FormUrlEncodedContent(new Dictionary<string, string> { ["email"] = "cy@example.com", ["redirectUrl"] = redirect });
        // HttpClient follows redirects by default, so the page checked here is the listener's
        // reply at the end of the chain, not the service's own.
        using var page = await s_Http.PostAsync(service.BaseUrl + "/WalletDev/login", form);
        Assert.Equal(HttpStatusCode.OK, page.StatusCode);
        Assert.Contains("return to the game", await page.Content.ReadAsStringAsync());
        arrived.Wait();
        using var result = System.Text.Json.JsonDocument.Parse(got!);
        Assert.True(result.RootElement.GetProperty("success").GetBoolean());
        Assert.Equal("cy@example.com", result.RootElement.GetProperty("data").GetProperty("email").GetString());
        Assert.NotEmpty(result.RootElement.GetProperty("data").GetProperty("token").GetString()!);
        try { System.IO.Directory.Delete(dir, true); } catch (System.IO.IOException) { }
    }

    /// <summary>
    /// The target /connect/abcd starts with the expected path and is still refused, so a prefix
    /// match is not enough. A refusal leaves the out value as an empty string, not null.
    /// </summary>
    [Theory]
    [InlineData("/connect/abc?response=%7B%7D", true, "{}")]
    [InlineData("/connect/abc", false, "")]
    [InlineData("/connect/abcd?response=x", false, "")]
    [InlineData("/connect/abc?other=1", false, "")]
    public void Only_the_listeners_path_with_a_response_is_taken(string target, bool taken, string response)
    {
        Assert.Equal(taken, LoopbackRedirectListener.TryTakeResponse(target, "/connect/abc", out var r));
        Assert.Equal(response, r);
    }
}
