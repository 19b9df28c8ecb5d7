using System.Collections.Generic;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;

namespace Gemguard.Backend.Wire;

/// <summary>The two shapes every reply takes: the success envelope around an operation's
/// result and the error envelope with a name, a number and a message (and, where they apply,
/// "errorDetails" per member and "retryAfterSeconds").</summary>
public static class Envelope
{
    /// <summary>Member names are written as given: the envelope is lower camel, results are PascalCase.</summary>
    public static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = null,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static Task WriteSuccess(HttpResponse response, object? data)
    {
        response.StatusCode = StatusCodes.Status200OK;
        return response.WriteAsJsonAsync(new { code = 200, status = "OK", data }, Json);
    }

    public static Task WriteError(HttpResponse response, ApiException e) =>
        WriteError(response, e.Error, e.Message, e.Details, e.RetryAfterSeconds);

    public static Task WriteError(HttpResponse response, ApiError error, string message,
        IReadOnlyDictionary<string, string[]>? details = null, int? retryAfterSeconds = null)
    {
        response.StatusCode = error.HttpStatus;
        var body = new Dictionary<string, object>
        {
            ["code"] = error.HttpStatus,
            ["status"] = error.Reason,
            ["error"] = error.Name,
            ["errorCode"] = error.Number,
            ["errorMessage"] = message,
        };
        if (details is null && error == ApiError.InvalidParams)
            details = new Dictionary<string, string[]> { ["Request"] = [message] };
        if (details is not null) body["errorDetails"] = details;
        if (retryAfterSeconds is { } wait)
        {
            body["retryAfterSeconds"] = wait;
            response.Headers.RetryAfter = wait.ToString(CultureInfo.InvariantCulture);
        }
        return response.WriteAsJsonAsync(body, Json);
    }
}
