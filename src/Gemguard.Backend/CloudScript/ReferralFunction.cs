/*
 * Turns a typed referral code into a single store call and a reply for the player. The code is
 * normalised and screened first, so a malformed or own code is refused without touching storage;
 * otherwise the store's outcome picks the reply. Refusals carry an empty "grantedItems", so that
 * member is present either way.
 */
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using Gemguard.Backend.Rules;
using Gemguard.Backend.Storage;

namespace Gemguard.Backend.CloudScript;

/// <summary>"RedeemReferral": a new player enters a friend's code (the friend's player id).
/// One redemption per account, never one's own code. The new player gets the badge item, the
/// points and the sats; the friend's invite count ("TotalInvited") goes up by one.</summary>
public static class ReferralFunction
{
    private const string Type = "RedeemReferral";

    public static async Task<FunctionReply> RedeemReferral(FunctionCall call)
    {
        // Ids use upper-case hex, so " 0a1b2c3d4e5f6071 " becomes "0A1B2C3D4E5F6071"; both checks
        // below are case-sensitive and rely on this.
        string code = call.Parameter.RequireString("referralCode").Trim().ToUpperInvariant();
        BackendServices s = call.Services;
        if (!PlayerIds.IsWellFormed(code))
            return FunctionReply.Refused(Type, "Referral code not found.", NoItems);
        if (code == call.Player)
            return FunctionReply.Refused(Type, "You cannot redeem your own referral code.", NoItems);

        var gift = new ReferralGift(s.Settings.ReferralBadgeItemId, s.Settings.ReferralBadgeName,
            s.Settings.ReferralPoints, s.Settings.ReferralSats);
        // The same gift goes to the store and into the success reply, so the points and sats
        // reported match those passed in.
        ReferralResult result = await s.Store.RedeemReferral(call.Player, code, gift, s.NowMs);
        return result.Outcome switch
        {
            ReferralOutcome.Redeemed => FunctionReply.Ok(Type, "Referral code redeemed.", new JsonObject
            {
                ["grantedItems"] = Items(result.Granted),
                ["points"] = gift.Points,
                ["sats"] = gift.Sats,
            }),
            ReferralOutcome.AlreadyRedeemed => FunctionReply.Refused(Type, "You have already redeemed a referral code.", NoItems),
            _ => FunctionReply.Refused(Type, "Referral code not found.", NoItems),
        };
    }

    /// <summary>
    /// Builds a new object on each read, so replies never share a mutable node.
    /// </summary>
    private static JsonObject NoItems => new() { ["grantedItems"] = new JsonArray() };

    private static JsonArray Items(System.Collections.Generic.IEnumerable<InventoryItem> granted)
    {
        var items = new JsonArray();
        // The cast selects Add(JsonNode) over the generic Add<T>, which a JsonObject argument
        // would otherwise bind to.
        foreach (InventoryItem i in granted)
            items.Add((JsonNode)new JsonObject { ["ItemId"] = i.ItemId, ["ItemInstanceId"] = i.ItemInstanceId, ["DisplayName"] = i.DisplayName });
        return items;
    }
}
