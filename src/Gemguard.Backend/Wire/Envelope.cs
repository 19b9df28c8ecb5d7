using System.Collections.Generic;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;

namespace Gemguard.Backend.Wire;

/// <summary>The two shapes every reply takes: the success envelope around an operation's
/// result and the error envelope with a name, a number and a message (and, where they apply,
/// "errorDetails" per member and "retryAfterSeconds"). Replies are JSON trees built in the
/// order their members go out, so writing them needs no code made at run time.</summary>
public static class Envelope
{
    /// <summary>Member names are written as given: the envelope is lower camel, results are PascalCase.</summary>
    public static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = null,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = ReplyJson.Default,
    };

    private static readonly JsonTypeInfo<JsonObject> Reply = (JsonTypeInfo<JsonObject>)Json.GetTypeInfo(typeof(JsonObject));

    public static Task WriteSuccess(HttpResponse response, JsonNode? data)
    {
        response.StatusCode = StatusCodes.Status200OK;
        return response.WriteAsJsonAsync(new JsonObject { ["code"] = 200, ["status"] = "OK", ["data"] = data }, Reply);
    }

    public static Task WriteError(HttpResponse response, ApiException e) =>
        WriteError(response, e.Error, e.Message, e.Details, e.RetryAfterSeconds);

    public static Task WriteError(HttpResponse response, ApiError error, string message,
        IReadOnlyDictionary<string, string[]>? details = null, int? retryAfterSeconds = null)
    {
        response.StatusCode = error.HttpStatus;
        var body = new JsonObject
        {
            ["code"] = error.HttpStatus,
            ["status"] = error.Reason,
            ["error"] = error.Name,
            ["errorCode"] = error.Number,
            ["errorMessage"] = message,
        };
        if (details is null && error == ApiError.InvalidParams)
            details = new Dictionary<string, string[]> { ["Request"] = [message] };
        if (details is not null)
        {
            var perMember = new JsonObject();
            foreach ((string member, string[] problems) in details)
                perMember[member] = Strings(problems);
            body["errorDetails"] = perMember;
        }
        if (retryAfterSeconds is { } wait)
        {
            body["retryAfterSeconds"] = wait;
            response.Headers.RetryAfter = wait.ToString(CultureInfo.InvariantCulture);
        }
        return response.WriteAsJsonAsync(body, Reply);
    }

    /// <summary>A list of strings as a JSON array.</summary>
    public static JsonArray Strings(IEnumerable<string> items)
    {
        var array = new JsonArray();
        foreach (string item in items) array.Add((JsonNode)item);
        return array;
    }
}

/// <summary>The one type the replies are written as: a JSON tree.</summary>
[JsonSerializable(typeof(JsonObject))]
internal sealed partial class ReplyJson : JsonSerializerContext;
