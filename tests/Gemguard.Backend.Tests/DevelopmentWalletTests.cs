/*
 * Drives the development wallet's login page over HTTP, from the form to a token that pays out.
 * The form is posted through Submit, and the redirect address sent with it decides whether the
 * token is returned by a redirect, shown without one, or not made at all. The first test then
 * spends the token through UserWithdraw, which ties the page to the game's own backend calls.
 */
using System.Net;
using System.Net.Http;
using System.Text.Json;

namespace Gemguard.Backend.Tests;

public sealed class DevelopmentWalletTests
{
    [Fact]
    public async Task The_login_page_issues_a_token_and_returns_it_only_to_the_game_or_a_loopback_page()
    {
        await using TestBackend backend = await TestBackend.Create();
        using var noRedirect = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false }) { BaseAddress = backend.Http.BaseAddress };

        // The address decodes to "><script>, which would end an HTML attribute and open a tag if
        // the page wrote it back unescaped.
        string page = await noRedirect.GetStringAsync("/WalletDev/login?apiKey=k&redirectUrl=%22%3E%3Cscript%3E");
        Assert.Contains("<form", page);
        Assert.DoesNotContain("\"><script>", page);

        using HttpResponseMessage toGame = await Submit(noRedirect, "ann@example.com", "app://gemguard/connect");
        Assert.Equal(HttpStatusCode.Redirect, toGame.StatusCode);
        // OriginalString keeps the escapes as they were sent. The JSON is what follows the first
        // equals sign, and it is unescaped before parsing.
        string location = toGame.Headers.Location!.OriginalString;
        Assert.StartsWith("app://gemguard/connect?response=", location);
        using JsonDocument result = JsonDocument.Parse(Uri.UnescapeDataString(location[(location.IndexOf('=') + 1)..]));
        Assert.True(result.RootElement.GetProperty("success").GetBoolean());
        Assert.Equal("ann@example.com", result.RootElement.GetProperty("data").GetProperty("email").GetString());
        string token = result.RootElement.GetProperty("data").GetProperty("token").GetString()!;

        using HttpResponseMessage elsewhere = await Submit(noRedirect, "ann@example.com", "https://evil.example/steal");
        // A page on another host gets a plain 200 and no redirect, so the token is not passed on
        // to it.
        Assert.Equal(HttpStatusCode.OK, elsewhere.StatusCode);

        using HttpResponseMessage bad = await Submit(noRedirect, "not an address", "");
        using JsonDocument badResult = JsonDocument.Parse(await bad.Content.ReadAsStringAsync());
        Assert.False(badResult.RootElement.GetProperty("success").GetBoolean());

        // the token from the page pays out
        Player p = await backend.NewPlayer();
        await p.Fund("VRL", 50);
        Assert.True((await p.Cloud("UserWithdraw", new { token, amount = "20", symbol = "VRL" })).GetProperty("success").GetBoolean());
        // 50 funded less 20 withdrawn leaves 30.
        Assert.Equal(30, await p.Balance("VRL"));
    }

    /// <summary>
    /// Covers a CR LF pair, a lone LF and a NUL. The addresses are otherwise of the kinds that may
    /// receive a token, so the control character is what gets them refused.
    /// </summary>
    [Theory]
    [InlineData("app://gemguard/connect\r\nSet-Cookie: stolen=1")]
    [InlineData("http://127.0.0.1:9/back\n")]
    [InlineData("app://gemguard/\u0000connect")]
    public async Task A_redirect_with_control_characters_is_refused_before_a_token_is_made(string redirect)
    {
        await using TestBackend backend = await TestBackend.Create();
        using var noRedirect = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false }) { BaseAddress = backend.Http.BaseAddress };

        using HttpResponseMessage posted = await Submit(noRedirect, "ann@example.com", redirect);
        Assert.Equal(HttpStatusCode.BadRequest, posted.StatusCode);
        Assert.False(posted.Headers.Contains("Set-Cookie"));
        Assert.DoesNotContain("token", await posted.Content.ReadAsStringAsync());
        using HttpResponseMessage page = await noRedirect.GetAsync("/WalletDev/login?redirectUrl=" + Uri.EscapeDataString(redirect));
        Assert.Equal(HttpStatusCode.BadRequest, page.StatusCode);
        // An empty table shows that the address is checked before a token is stored, not merely
        // before it is sent.
        Assert.Equal(0, await backend.CountRows("wallet_tokens"));
    }

    /// <summary>
    /// Form encoding escapes the control characters, so they reach the server as part of the value.
    /// The caller disposes the response.
    /// </summary>
    private static Task<HttpResponseMessage> Submit(HttpClient http, string email, string redirect) =>
        http.PostAsync("/WalletDev/login", new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["email"] = email,
            ["redirectUrl"] = redirect,
        }));
}
