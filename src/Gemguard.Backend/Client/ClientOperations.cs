using System;
using System.Collections.Generic;
using System.Text.Json.Nodes;
using System.Threading.Tasks;

namespace Gemguard.Backend.Client;

/// <summary>An operation on the wire: its handler (answering the result, the envelope's "data")
/// and whether it needs a session ticket.</summary>
public sealed record ClientOperation(bool NeedsTicket, Func<ClientCall, Task<JsonObject>> Run);

/// <summary>Every operation the service answers, by the name in its path (POST /Client/{name}).</summary>
public static class ClientOperations
{
    public static readonly IReadOnlyDictionary<string, ClientOperation> All = new Dictionary<string, ClientOperation>(StringComparer.Ordinal)
    {
        ["LoginWithCustomID"] = new(false, AccountOperations.LoginWithCustomId),
        ["GetAccountInfo"] = new(true, AccountOperations.GetAccountInfo),
        ["UpdateUserTitleDisplayName"] = new(true, AccountOperations.UpdateUserTitleDisplayName),
        ["GetUserData"] = new(true, AccountOperations.GetUserData),
        ["UpdatePlayerStatistics"] = new(true, StatisticOperations.UpdatePlayerStatistics),
        ["GetLeaderboard"] = new(true, StatisticOperations.GetLeaderboard),
        ["GetUserInventory"] = new(true, InventoryOperations.GetUserInventory),
        ["ExecuteCloudScript"] = new(true, CloudScriptOperation.ExecuteCloudScript),
        ["GetTime"] = new(true, AccountOperations.GetTime),
    };
}
