/*
 * Reads a player's payout balance and credits it under a named reason. A credit passes the
 * parameter ranges, then the reason's own rules, and last the daily cap, which the store applies.
 * Malformed or disallowed input throws, while a reached cap is an ordinary reply with success
 * false.
 */
using System.Threading.Tasks;
using Gemguard.Backend.Rules;
using Gemguard.Backend.Storage;
using Gemguard.Backend.Wire;

namespace Gemguard.Backend.CloudScript;

/// <summary>The payout balances: reading one, and crediting one for a known reason.</summary>
public static class BalanceFunctions
{
    /// <summary>The largest amount any credit may carry; the reasons' own amounts are smaller.</summary>
    public const long MaxCredit = 1000;

    public static async Task<FunctionReply> GetBalance(FunctionCall call)
    {
        string symbol = RequireSymbol(call.Parameter, "GetBalance");
        return FunctionReply.Ok("GetBalance", await call.Services.Store.GetBalance(call.Player, symbol));
    }

    public static async Task<FunctionReply> UpdateBalance(FunctionCall call)
    {
        long amount = call.Parameter.RequireInteger("amount", 1, MaxCredit);
        string reasonName = call.Parameter.RequireString("type");
        string symbol = RequireSymbol(call.Parameter, "UpdateBalance");
        CreditReason? reason = CreditReasons.Find(reasonName);
        // Find may give null for an unknown reason; Refusal must return a message for null,
        // because the code below uses reason without a check.
        if (CreditReasons.Refusal(reason, symbol, amount) is { } why)
            throw JsonParams.Invalid("UpdateBalance: " + why);

        BackendServices s = call.Services;
        // The counter name includes the reason, so each reason is counted against its own DailyCap
        // for the UTC day.
        CreditOutcome outcome = await s.Store.Credit(call.Player, symbol, amount, "credit:" + reason!.Name, s.Today, reason.DailyCap);
        // Read after the credit, so the reply carries the new balance.
        long balance = await s.Store.GetBalance(call.Player, symbol);
        return outcome == CreditOutcome.Credited
            ? FunctionReply.Ok("UpdateBalance", balance)
            : FunctionReply.Refused("UpdateBalance", $"Daily limit reached for {reason.Name}.");
    }

    private static string RequireSymbol(JsonParams p, string function)
    {
        string symbol = p.RequireString("symbol");
        return Symbols.IsKnown(symbol) ? symbol : throw JsonParams.Invalid(function + ": symbol must be BTC or VRL");
    }
}
