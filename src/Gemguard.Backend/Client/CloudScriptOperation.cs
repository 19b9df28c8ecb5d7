/*
 * Dispatches a call to a cloud function by its exact name and reports the outcome. A function that
 * refuses still yields a successful envelope, with success false inside FunctionResult; only a
 * thrown exception becomes an error envelope.
 */
using System.Diagnostics;
using System.Threading.Tasks;
using Gemguard.Backend.CloudScript;
using Gemguard.Backend.Wire;

namespace Gemguard.Backend.Client;

/// <summary>Runs one cloud function by name and wraps its reply the way the client expects.</summary>
public static class CloudScriptOperation
{
    public const int Revision = 1;

    public static async Task<object> ExecuteCloudScript(ClientCall call)
    {
        string name = call.Body.RequireString("FunctionName");
        call.Body.OptionalBool("GeneratePlayStreamEvent", false);
        if (!CloudFunctions.All.TryGetValue(name, out CloudFunction? function))
            throw new ApiException(ApiError.CloudScriptNotFound, "No function named " + Quote(name));

        JsonParams parameter = call.Body.OptionalObject("FunctionParameter");
        // Started after the lookup and parameter read, so the reported time covers the function
        // and its ToJson conversion, not the parsing.
        long started = Stopwatch.GetTimestamp();
        // Reading call.Player throws when the call carries no player id, so a function can rely on
        // having one.
        FunctionReply reply = await function(new FunctionCall(call.Services, call.Player, parameter));
        return new
        {
            FunctionName = name,
            Revision,
            FunctionResult = reply.ToJson(),
            Logs = System.Array.Empty<object>(),
            ExecutionTimeSeconds = Stopwatch.GetElapsedTime(started).TotalSeconds,
            APIRequestsIssued = 0,
            HttpRequestsIssued = 0,
        };
    }

    // Names go back to the client's log; keep them short and printable.
    private static string Quote(string name) =>
        "\"" + (name.Length > 40 ? name[..40] + "…" : name).Replace('\n', ' ').Replace('\r', ' ') + "\"";
}
