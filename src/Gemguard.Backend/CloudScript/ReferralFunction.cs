using System.Collections.Generic;
using System.Linq;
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
        string code = call.Parameter.RequireString("referralCode").Trim().ToUpperInvariant();
        BackendServices s = call.Services;
        if (!PlayerIds.IsWellFormed(code))
            return FunctionReply.Refused(Type, "Referral code not found.", NoItems);
        if (code == call.Player)
            return FunctionReply.Refused(Type, "You cannot redeem your own referral code.", NoItems);

        var gift = new ReferralGift(s.Settings.ReferralBadgeItemId, s.Settings.ReferralBadgeName,
            s.Settings.ReferralPoints, s.Settings.ReferralSats);
        ReferralResult result = await s.Store.RedeemReferral(call.Player, code, gift, s.NowMs);
        return result.Outcome switch
        {
            ReferralOutcome.Redeemed => FunctionReply.Ok(Type, "Referral code redeemed.", new Dictionary<string, object>
            {
                ["grantedItems"] = result.Granted.Select(i => new { i.ItemId, i.ItemInstanceId, i.DisplayName }).ToList(),
                ["points"] = gift.Points,
                ["sats"] = gift.Sats,
            }),
            ReferralOutcome.AlreadyRedeemed => FunctionReply.Refused(Type, "You have already redeemed a referral code.", NoItems),
            _ => FunctionReply.Refused(Type, "Referral code not found.", NoItems),
        };
    }

    private static readonly IReadOnlyDictionary<string, object> NoItems =
        new Dictionary<string, object> { ["grantedItems"] = System.Array.Empty<object>() };
}
