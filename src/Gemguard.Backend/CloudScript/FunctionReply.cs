using System.Collections.Generic;
using System.Threading.Tasks;
using Gemguard.Backend.Wire;

namespace Gemguard.Backend.CloudScript;

/// <summary>The call a cloud function receives: the services, the caller and its parameter object.</summary>
public sealed record FunctionCall(BackendServices Services, string Player, JsonParams Parameter);

public delegate Task<FunctionReply> CloudFunction(FunctionCall call);

/// <summary>What a cloud function answers: the record the game reads (type, success, data)
/// and any extra members a particular function adds.</summary>
public sealed record FunctionReply(string Type, bool Success, object Data, IReadOnlyDictionary<string, object>? Extra = null)
{
    public static FunctionReply Ok(string type, object data, IReadOnlyDictionary<string, object>? extra = null) =>
        new(type, true, data, extra);

    public static FunctionReply Refused(string type, string message, IReadOnlyDictionary<string, object>? extra = null) =>
        new(type, false, message, extra);

    public Dictionary<string, object> ToJson()
    {
        var json = new Dictionary<string, object> { ["type"] = Type, ["success"] = Success, ["data"] = Data };
        if (Extra is not null)
            foreach ((string key, object value) in Extra) json[key] = value;
        return json;
    }
}
