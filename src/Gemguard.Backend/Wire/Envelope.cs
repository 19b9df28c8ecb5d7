using System.Text.Encodings.Web;
using System.Text.Json;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;

namespace Gemguard.Backend.Wire;

/// <summary>The two shapes every reply takes: the success envelope around an operation's
/// result and the error envelope with a name, a number and a message.</summary>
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

    public static Task WriteError(HttpResponse response, ApiError error, string message)
    {
        response.StatusCode = error.HttpStatus;
        return response.WriteAsJsonAsync(new
        {
            code = error.HttpStatus,
            status = error.Reason,
            error = error.Name,
            errorCode = error.Number,
            errorMessage = message,
        }, Json);
    }
}
