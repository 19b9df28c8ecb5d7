using System.Text.Json.Nodes;
using System.Threading.Tasks;
using Gemguard.Backend.Wire;

namespace Gemguard.Backend.CloudScript;

/// <summary>The call a cloud function receives: the services, the caller and its parameter object.</summary>
public sealed record FunctionCall(BackendServices Services, string Player, JsonParams Parameter);

public delegate Task<FunctionReply> CloudFunction(FunctionCall call);

/// <summary>What a cloud function answers: the record the game reads (type, success, data)
/// and any extra members a particular function adds, in the order they go out.</summary>
public sealed record FunctionReply(string Type, bool Success, JsonNode Data, JsonObject? Extra = null)
{
    public static FunctionReply Ok(string type, JsonNode data, JsonObject? extra = null) =>
        new(type, true, data, extra);

    public static FunctionReply Refused(string type, string message, JsonObject? extra = null) =>
        new(type, false, message, extra);

    public JsonObject ToJson()
    {
        // copies: a node belongs to one tree, and the reply may be written more than once
        var json = new JsonObject { ["type"] = Type, ["success"] = Success, ["data"] = Data.DeepClone() };
        if (Extra is not null)
            foreach ((string key, JsonNode? value) in Extra) json[key] = value?.DeepClone();
        return json;
    }
}
