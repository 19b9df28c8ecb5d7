using System.Text.Json.Nodes;
using System.Threading.Tasks;
using Gemguard.Backend.Storage;

namespace Gemguard.Backend.Client;

/// <summary>The inventory: the items granted to the player (the referral badge) and the
/// virtual currencies "PT" and "SR".</summary>
public static class InventoryOperations
{
    public static async Task<JsonObject> GetUserInventory(ClientCall call)
    {
        PlayerRecord player = await AccountOperations.RequirePlayer(call);
        var items = await call.Services.Store.GetInventory(player.Id);
        var inventory = new JsonArray();
        foreach (InventoryItem i in items)
            // granted, never bought: no price
            inventory.Add((JsonNode)new JsonObject { ["ItemId"] = i.ItemId, ["ItemInstanceId"] = i.ItemInstanceId, ["DisplayName"] = i.DisplayName, ["UnitPrice"] = 0 });
        return new JsonObject
        {
            ["Inventory"] = inventory,
            ["VirtualCurrency"] = await AccountOperations.VirtualCurrency(call.Services, player),
        };
    }
}
