/*
 * Maps wire names to the functions that serve them; CloudScriptOperation looks a name up here and
 * invokes the delegate, so a new function becomes callable only once it is listed.
 */
using System;
using System.Collections.Generic;

namespace Gemguard.Backend.CloudScript;

/// <summary>The cloud functions the game calls by name. Any other name is refused.</summary>
public static class CloudFunctions
{
    /// <summary>
    /// The ordinal comparer makes case matter: "GetBalance" is found, "getbalance" is not. Renaming
    /// a key breaks clients that send it.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, CloudFunction> All = new Dictionary<string, CloudFunction>(StringComparer.Ordinal)
    {
        ["createUser"] = AccountFunctions.CreateUser,
        ["hasDayPassed"] = DailyResetFunctions.HasDayPassed,
        ["setsatRedeemed"] = DailyResetFunctions.SetSatRedeemed,
        ["getsatRedeemed"] = DailyResetFunctions.GetSatRedeemed,
        ["getPoints"] = PointFunctions.GetPoints,
        ["addPoint"] = PointFunctions.AddPoint,
        ["subtractPoint"] = PointFunctions.SubtractPoint,
        ["UpdateHighScore"] = PointFunctions.UpdateHighScore,
        ["GetBalance"] = BalanceFunctions.GetBalance,
        ["UpdateBalance"] = BalanceFunctions.UpdateBalance,
        ["UserWithdraw"] = WithdrawFunction.UserWithdraw,
        ["RedeemReferral"] = ReferralFunction.RedeemReferral,
    };
}
