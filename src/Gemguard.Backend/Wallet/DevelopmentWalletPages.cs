using System;
using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Gemguard.Backend.Wallet;

/// <summary>The development gateway's web login, served to loopback callers only:
/// GET /WalletDev/login shows a form asking for an e-mail address, POST /WalletDev/login
/// issues a token and answers with the connection result (BaseResponse of email and token),
/// returned through the redirect address when that is the game's (app://) or a loopback one.
/// POST /WalletDev/token takes {"email": ...} and answers the same JSON, for scripts and tests.</summary>
public static class DevelopmentWalletPages
{
    public static void Map(IEndpointRouteBuilder app, DevelopmentWalletGateway gateway)
    {
        app.MapGet("/WalletDev/login", Page(http =>
        {
            if (!IsLoopback(http)) return Task.FromResult(Results.NotFound());
            string redirect = http.Request.Query["redirectUrl"].ToString();
            if (HasControl(redirect)) return Task.FromResult(BadRedirect());
            string html = $$"""
                <!doctype html><html><head><meta charset="utf-8"><title>Development wallet</title></head>
                <body style="font-family:sans-serif;max-width:28em;margin:3em auto">
                <h1>Development wallet</h1>
                <p>This test wallet issues a token for the address you enter. Withdrawals wait in the
                service's payout ledger for an operator; no money moves.</p>
                <form method="post" action="/WalletDev/login">
                <input type="hidden" name="redirectUrl" value="{{WebUtility.HtmlEncode(redirect)}}">
                <label>E-mail <input name="email" type="email" required maxlength="254"></label>
                <button type="submit">Connect</button></form></body></html>
                """;
            return Task.FromResult(Results.Content(html, "text/html; charset=utf-8"));
        }));

        app.MapPost("/WalletDev/login", Page(async http =>
        {
            if (!IsLoopback(http) || !http.Request.HasFormContentType) return Results.NotFound();
            IFormCollection form;
            try
            {
                form = await http.Request.ReadFormAsync();
            }
            catch (System.IO.InvalidDataException)
            {
                return BadRedirect();
            }
            // the redirect is checked before a token is made, so a bad one leaves nothing behind
            string redirect = form["redirectUrl"].ToString();
            if (HasControl(redirect)) return BadRedirect();
            string json = await ConnectionResult(gateway, form["email"].ToString());
            if (IsAllowedRedirect(redirect))
            {
                // Set by hand: the framework's redirect result logs its address, which carries the token.
                http.Response.StatusCode = StatusCodes.Status302Found;
                http.Response.Headers.Location = redirect + (redirect.Contains('?') ? "&" : "?") + "response=" + Uri.EscapeDataString(json);
                http.Response.Headers.CacheControl = "no-store";
                return Results.Empty;
            }
            return Results.Content(json, "application/json");
        }));

        app.MapPost("/WalletDev/token", Page(async http =>
        {
            if (!IsLoopback(http)) return Results.NotFound();
            string email = "";
            try
            {
                using JsonDocument doc = await JsonDocument.ParseAsync(http.Request.Body);
                if (doc.RootElement.ValueKind == JsonValueKind.Object
                    && doc.RootElement.TryGetProperty("email", out JsonElement e) && e.ValueKind == JsonValueKind.String)
                    email = e.GetString() ?? "";
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException)
            {
                // not JSON, or an address that is not valid Unicode: no address at all
                email = "";
            }
            return Results.Content(await ConnectionResult(gateway, email), "application/json");
        }));
    }

    /// <summary>A page as a plain request handler: it works out its result, which then writes itself.</summary>
    private static RequestDelegate Page(Func<HttpContext, Task<IResult>> page) =>
        async http => await (await page(http)).ExecuteAsync(http);

    private static async Task<string> ConnectionResult(DevelopmentWalletGateway gateway, string email)
    {
        email = email.Trim();
        if (!DevelopmentWalletGateway.IsPlausibleAccount(email))
            return new JsonObject { ["success"] = false, ["message"] = "Enter a valid e-mail address.", ["data"] = null }.ToJsonString();
        string token = await gateway.IssueToken(email);
        return new JsonObject
        {
            ["success"] = true,
            ["message"] = "Connected",
            ["data"] = new JsonObject { ["email"] = email, ["token"] = token },
        }.ToJsonString();
    }

    /// <summary>Control characters (CR and LF above all) have no place in an address: in a
    /// Location header they would split it.</summary>
    private static bool HasControl(string s)
    {
        foreach (char c in s)
            if (char.IsControl(c)) return true;
        return false;
    }

    private static IResult BadRedirect() =>
        Results.Content("The redirect address (or the form) holds characters it cannot hold.", "text/plain; charset=utf-8",
            statusCode: StatusCodes.Status400BadRequest);

    /// <summary>
    /// A connection without a remote address counts as not loopback and is refused.
    /// </summary>
    private static bool IsLoopback(HttpContext http) =>
        http.Connection.RemoteIpAddress is { } ip && IPAddress.IsLoopback(ip);

    /// <summary>Only the game's own scheme or a loopback page may receive the token.</summary>
    private static bool IsAllowedRedirect(string redirect)
    {
        // An empty or unparsable address is not allowed, so the login post shows the JSON directly
        // in its response.
        if (!Uri.TryCreate(redirect, UriKind.Absolute, out Uri? uri)) return false;
        if (uri.Scheme == "app") return true;
        return uri.Scheme == Uri.UriSchemeHttp && (uri.IsLoopback);
    }
}
