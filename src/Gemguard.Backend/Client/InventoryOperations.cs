using System.Linq;
using System.Threading.Tasks;
using Gemguard.Backend.Storage;

namespace Gemguard.Backend.Client;

/// <summary>The inventory: the items granted to the player (the referral badge) and the
/// virtual currencies "PT" and "SR".</summary>
public static class InventoryOperations
{
    public static async Task<object> GetUserInventory(ClientCall call)
    {
        PlayerRecord player = await AccountOperations.RequirePlayer(call);
        var items = await call.Services.Store.GetInventory(player.Id);
        return new
        {
            // granted, never bought: no price
            Inventory = items.Select(i => new { i.ItemId, i.ItemInstanceId, i.DisplayName, UnitPrice = 0 }).ToList(),
            VirtualCurrency = await AccountOperations.VirtualCurrency(call.Services, player),
        };
    }
}
