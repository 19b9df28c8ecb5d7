using System;
using System.Globalization;
using System.Threading.Tasks;
using Gemguard.Backend.Rules;
using Gemguard.Backend.Storage;
using Gemguard.Backend.Wire;

namespace Gemguard.Backend.CloudScript;

/// <summary>The daily redemption counter "SR" and the daily reset, both on the server's UTC
/// clock. The counter belongs to its UTC day, so it reads 0 from midnight on; the player's
/// reset day records the last day the client was told a day had passed.</summary>
public static class DailyResetFunctions
{
    public static async Task<FunctionReply> HasDayPassed(FunctionCall call)
    {
        BackendServices s = call.Services;
        var player = await s.Store.GetPlayer(call.Player) ?? throw new ApiException(ApiError.AccountNotFound, "User not found");
        if (player.ResetDay < s.Today)
            return FunctionReply.Ok("hasDayPassed", "A new day has started (UTC).");
        TimeSpan left = UtcDay.UntilNext(s.Now);
        return FunctionReply.Refused("hasDayPassed",
            "Next reset in " + left.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture) + " (UTC midnight).");
    }

    /// <summary>"setsatRedeemed": acknowledges the reset once a day has passed. The client
    /// cannot clear the counter on its own: it only ever holds today's redemptions.</summary>
    public static async Task<FunctionReply> SetSatRedeemed(FunctionCall call)
    {
        BackendServices s = call.Services;
        bool moved = await s.Store.AdvanceResetDay(call.Player, s.Today);
        long redeemed = await s.Store.GetDailyCounter(call.Player, SqlGameStore.RedeemedCounter(Symbols.Btc), s.Today);
        string text = redeemed.ToString(CultureInfo.InvariantCulture);
        return moved ? FunctionReply.Ok("setsatRedeemed", text) : FunctionReply.Refused("setsatRedeemed", "A day has not passed yet.");
    }

    public static async Task<FunctionReply> GetSatRedeemed(FunctionCall call)
    {
        BackendServices s = call.Services;
        long redeemed = await s.Store.GetDailyCounter(call.Player, SqlGameStore.RedeemedCounter(Symbols.Btc), s.Today);
        return FunctionReply.Ok("getsatRedeemed", redeemed.ToString(CultureInfo.InvariantCulture));
    }
}
