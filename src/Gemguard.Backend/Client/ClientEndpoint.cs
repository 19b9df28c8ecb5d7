using System;
using System.IO;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using Gemguard.Backend.Security;
using Gemguard.Backend.Wire;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Gemguard.Backend.Client;

/// <summary>POST /Client/{operation}: finds the operation, checks the session ticket, reads
/// the body within its size limit and answers with one of the two envelopes.</summary>
public static class ClientEndpoint
{
    public const string TicketHeader = "X-Authorization";
    private const int MaxTicketLength = 200;

    /// <summary>
    /// JSON nested deeper than 32 levels makes Parse throw a JsonException, which ReadBody reports
    /// as an invalid body.
    /// </summary>
    private static readonly JsonDocumentOptions ParseOptions = new() { MaxDepth = 32 };

    public static async Task Handle(HttpContext http, BackendServices services)
    {
        string operationName = http.Request.RouteValues["operation"] as string ?? "";
        try
        {
            if (!HttpMethods.IsPost(http.Request.Method))
                throw new ApiException(ApiError.InvalidRequest, "Client operations are called with POST");
            if (!ClientOperations.All.TryGetValue(operationName, out ClientOperation? operation))
                throw new ApiException(ApiError.APINotFound, "No such operation");
            if (!operation.NeedsTicket)
                await Limit(services, AddressKey(http), services.Settings.LoginRule);
            string? player = operation.NeedsTicket ? await Authenticate(http, services) : null;
            using JsonDocument? body = await ReadBody(http.Request, services.Settings.MaxBodyBytes);
            var parameters = body is null ? JsonParams.Empty(operationName) : new JsonParams(body.RootElement, operationName);
            JsonObject result = await operation.Run(new ClientCall(services, player, parameters));
            await Envelope.WriteSuccess(http.Response, result);
        }
        catch (ApiException e)
        {
            await Envelope.WriteError(http.Response, e);
        }
        catch (Exception e) when (e is BadHttpRequestException { StatusCode: StatusCodes.Status413PayloadTooLarge })
        {
            await Envelope.WriteError(http.Response, ApiError.RequestTooLarge, "The request body is too large");
        }
        catch (Exception e) when (e is OperationCanceledException && http.RequestAborted.IsCancellationRequested)
        {
            // the client went away; nobody is left to answer
        }
        catch (Exception e) when (services.Store.IsUnavailable(e))
        {
            // The database cannot be written or reached (a read-only file, a full disk, a server
            // that went away): the caller may try again later; it is not a fault of the call.
            services.Log.LogWarning("{Operation} could not reach the storage: {Kind}: {Message}", operationName, e.GetType().Name, e.Message);
            if (!http.Response.HasStarted)
                await Envelope.WriteError(http.Response, ApiError.ServiceUnavailable, "The service's storage is not available; try again later");
        }
        catch (Exception e)
        {
            // The exception's type and message only: bodies and headers may hold tickets and tokens.
            services.Log.LogError("{Operation} failed: {Kind}: {Message}", operationName, e.GetType().Name, e.Message);
            if (!http.Response.HasStarted)
                await Envelope.WriteError(http.Response, ApiError.InternalServerError, "The service could not complete the call");
        }
    }

    /// <summary>The verified ticket's player. The rate limit keys on the ticket only once it is
    /// verified; a call whose ticket does not verify counts against its address instead, so
    /// made-up headers buy no fresh buckets.</summary>
    private static async Task<string> Authenticate(HttpContext http, BackendServices services)
    {
        string ticket = http.Request.Headers[TicketHeader].ToString();
        string digest = ticket.Length is 0 or > MaxTicketLength ? "" : SecretTokens.Digest(ticket);
        string? player = digest.Length == 0 ? null : await services.Store.FindSession(digest, services.NowMs);
        if (player is null)
        {
            await Limit(services, AddressKey(http), services.Settings.LoginRule);
            throw new ApiException(ApiError.NotAuthenticated, "Missing, unknown or expired session ticket");
        }
        // keyed on the ticket's digest, so the buckets hold no live ticket
        await Limit(services, "t:" + digest, services.Settings.TicketRule);
        return player;
    }

    /// <summary>Takes a call from a bucket, or refuses with the rate-limit error and when to try again.</summary>
    public static async Task Limit(BackendServices services, string key, RateRule rule)
    {
        RateDecision decision = await services.Buckets.Take(key, rule, services.NowMs);
        if (!decision.Allowed)
            throw new ApiException(ApiError.APIClientRequestRateLimitExceeded, "Too many calls; slow down")
            {
                RetryAfterSeconds = decision.RetryAfterSeconds,
            };
    }

    /// <summary>The client's address (behind a trusted proxy, the one it forwarded).</summary>
    private static string AddressKey(HttpContext http) => "a:" + (http.Connection.RemoteIpAddress?.ToString() ?? "?");

    /// <summary>The body as JSON, or null when it is empty. The size limit holds whether or not
    /// the client announced a length.</summary>
    private static async Task<JsonDocument?> ReadBody(HttpRequest request, int maxBytes)
    {
        // ContentLength is null when no length was announced; the comparison is then false and the
        // loop below does the counting.
        if (request.ContentLength > maxBytes)
            throw new ApiException(ApiError.RequestTooLarge, "The request body is too large");
        using var buffer = new MemoryStream();
        byte[] chunk = new byte[8192];
        int read;
        while ((read = await request.Body.ReadAsync(chunk, request.HttpContext.RequestAborted)) > 0)
        {
            // Checked before the write, so the buffer never exceeds maxBytes: with the default
            // 16384, two full chunks of 8192 pass and one more byte is refused.
            if (buffer.Length + read > maxBytes)
                throw new ApiException(ApiError.RequestTooLarge, "The request body is too large");
            buffer.Write(chunk, 0, read);
        }
        if (buffer.Length == 0) return null;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(buffer.ToArray(), ParseOptions);
        }
        catch (JsonException)
        {
            throw JsonParams.Invalid("The request body is not valid JSON");
        }
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            // The caller disposes only a document it receives, so a rejected one is disposed here.
            document.Dispose();
            throw JsonParams.Invalid("The request body must be a JSON object");
        }
        return document;
    }
}
