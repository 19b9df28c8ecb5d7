using System.Diagnostics;
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using Gemguard.Backend.CloudScript;
using Gemguard.Backend.Wire;

namespace Gemguard.Backend.Client;

/// <summary>Runs one cloud function by name and wraps its reply the way the client expects.</summary>
public static class CloudScriptOperation
{
    public const int Revision = 1;

    public static async Task<JsonObject> ExecuteCloudScript(ClientCall call)
    {
        string name = call.Body.RequireString("FunctionName");
        call.Body.OptionalBool("GeneratePlayStreamEvent", false);
        // any JSON is a parameter; a function reads its members from an object only
        JsonParams parameter = call.Body.OptionalAny("FunctionParameter");
        long started = Stopwatch.GetTimestamp();
        if (!CloudFunctions.All.TryGetValue(name, out CloudFunction? function))
        {
            // as the hosted service does: the call went through, the function did not run
            var result = Result(name, null, started);
            result["Error"] = new JsonObject
            {
                ["Error"] = ApiError.CloudScriptNotFound.Name,
                ["Message"] = "No function named " + Quote(name),
            };
            return result;
        }
        FunctionReply reply = await function(new FunctionCall(call.Services, call.Player, parameter));
        return Result(name, reply.ToJson(), started);
    }

    private static JsonObject Result(string name, JsonObject? functionResult, long started)
    {
        double seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        return new JsonObject
        {
            ["FunctionName"] = name,
            ["Revision"] = Revision,
            ["FunctionResult"] = functionResult,
            ["Logs"] = new JsonArray(),
            ["ExecutionTimeSeconds"] = seconds,
            ["ProcessorTimeSeconds"] = seconds,
            ["MemoryConsumedBytes"] = 0L,
            ["APIRequestsIssued"] = 0,
            ["HttpRequestsIssued"] = 0,
        };
    }

    // Names go back to the client's log; keep them short and printable.
    private static string Quote(string name) =>
        "\"" + (name.Length > 40 ? name[..40] + "…" : name).Replace('\n', ' ').Replace('\r', ' ') + "\"";
}
