using System.Collections.Generic;
using System.Threading.Tasks;
using Gemguard.Backend.Rules;
using Gemguard.Backend.Storage;

namespace Gemguard.Backend.CloudScript;

/// <summary>"UserWithdraw": moves part of a balance to the player's connected wallet. The
/// amount is the text the player typed, so every refusal is a reply with a message for them.
/// A withdrawal that passes is debited and written to the payout ledger in one transaction.</summary>
public static class WithdrawFunction
{
    private const string Type = "UserWithdraw";

    public static async Task<FunctionReply> UserWithdraw(FunctionCall call)
    {
        string token = call.Parameter.RequireString("token");
        string amountText = call.Parameter.RequireString("amount");
        string symbol = call.Parameter.RequireString("symbol");
        BackendServices s = call.Services;

        if (!s.Wallet.Available)
            return FunctionReply.Refused(Type, "Withdrawals are not available.");
        if (!Symbols.IsKnown(symbol))
            return FunctionReply.Refused(Type, "Choose BTC or VRL to withdraw.");
        WithdrawalLimits limits = s.Settings.LimitsFor(symbol);
        if (WithdrawalRules.ParseAmount(amountText, limits, out long amount) is { } why)
            return FunctionReply.Refused(Type, why);
        string? account = await s.Wallet.VerifyToken(token);
        if (account is null)
            return FunctionReply.Refused(Type, "Your wallet connection has expired. Please connect again.");

        WithdrawResult result = await s.Store.Withdraw(call.Player, symbol, amount, s.Today, limits.DailyLimit,
            PlayerIds.New() + PlayerIds.New(), account, s.NowMs);
        var extra = new Dictionary<string, object> { ["balance"] = result.Balance, ["redeemedToday"] = result.RedeemedToday };
        return result.Outcome switch
        {
            WithdrawOutcome.Recorded => FunctionReply.Ok(Type,
                $"Your withdrawal of {amount} {symbol} is queued for payout to {account}.", extra),
            WithdrawOutcome.InsufficientBalance => FunctionReply.Refused(Type, "Your balance is too low for this withdrawal.", extra),
            _ => FunctionReply.Refused(Type, "You have reached today's withdrawal limit. Try again after UTC midnight.", extra),
        };
    }
}
