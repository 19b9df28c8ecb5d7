using System;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using Gemguard.Backend.Rules;
using Gemguard.Backend.Storage;
using Gemguard.Backend.Wire;

namespace Gemguard.Backend.CloudScript;

/// <summary>"UserWithdraw": moves part of a balance to the player's connected wallet. The
/// amount is the text the player typed, so every refusal is a reply with a message for them.
/// A withdrawal that passes is debited and written to the payout ledger in one transaction.
/// An optional "RequestId" makes a retry safe: the same id within the UTC day answers the first
/// call's reply and pays once; the same id with another body is refused.</summary>
public static class WithdrawFunction
{
    private const string Type = "UserWithdraw";
    public const int MaxRequestIdLength = 64;

    public static async Task<FunctionReply> UserWithdraw(FunctionCall call)
    {
        string token = call.Parameter.RequireString("token");
        string amountText = call.Parameter.RequireString("amount");
        string symbol = call.Parameter.RequireString("symbol");
        WithdrawRequest? request = call.Parameter.OptionalString("RequestId") is { } id
            ? new WithdrawRequest(RequireRequestId(id), BodyDigest(token, amountText, symbol))
            : null;
        BackendServices s = call.Services;

        if (!s.Wallet.Available)
            return FunctionReply.Refused(Type, "Withdrawals are not available.");
        if (request is not null && await s.Store.FindWithdrawRequest(call.Player, request.Id, s.Today) is { } seen)
            return Reply(request, seen.BodyDigest == request.BodyDigest ? seen.Result : Conflict, amountText, symbol);
        if (!Symbols.IsKnown(symbol))
            return FunctionReply.Refused(Type, "Choose BTC or VRL to withdraw.");
        WithdrawalLimits limits = s.Settings.LimitsFor(symbol);
        if (WithdrawalRules.ParseAmount(amountText, limits, out long amount) is { } why)
            return FunctionReply.Refused(Type, why);
        string? account = await s.Wallet.VerifyToken(token);
        if (account is null)
            return FunctionReply.Refused(Type, "Your wallet connection has expired. Please connect again.");

        WithdrawResult result = await s.Store.Withdraw(call.Player, symbol, amount, s.Today, limits.DailyLimit,
            PlayerIds.New() + PlayerIds.New(), account, s.NowMs, request);
        return Reply(request, result, amountText, symbol);
    }

    private static readonly WithdrawResult Conflict = new(WithdrawOutcome.RequestConflict, 0, 0);

    private static FunctionReply Reply(WithdrawRequest? request, WithdrawResult result, string amountText, string symbol)
    {
        if (result.Outcome == WithdrawOutcome.RequestConflict)
            throw JsonParams.Invalid($"{Type}: RequestId {request!.Id} was used today for another withdrawal", "RequestId");
        var extra = new JsonObject { ["balance"] = result.Balance, ["redeemedToday"] = result.RedeemedToday };
        return result.Outcome switch
        {
            WithdrawOutcome.Recorded => FunctionReply.Ok(Type,
                $"Your withdrawal of {AmountOf(amountText)} {symbol} is queued for payout to {result.Account}.", extra),
            WithdrawOutcome.InsufficientBalance => FunctionReply.Refused(Type, "Your balance is too low for this withdrawal.", extra),
            _ => FunctionReply.Refused(Type, "You have reached today's withdrawal limit. Try again after UTC midnight.", extra),
        };
    }

    // a recorded withdrawal's amount text passed the rules, so it is plain digits
    private static long AmountOf(string text) =>
        long.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out long amount) ? amount : 0;

    /// <summary>Letters, digits, '-' and '_' (a GUID fits), at most 64.</summary>
    private static string RequireRequestId(string id)
    {
        if (id.Length is 0 or > MaxRequestIdLength)
            throw JsonParams.Invalid($"{Type}: RequestId must be 1 to {MaxRequestIdLength} characters", "RequestId");
        foreach (char c in id)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
                throw JsonParams.Invalid($"{Type}: RequestId holds only letters, digits, '-' and '_'", "RequestId");
        return id;
    }

    // what the body asked for; the token only as its digest, which is all storage ever holds
    private static string BodyDigest(string token, string amount, string symbol) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(
            symbol + "\n" + amount.Trim() + "\n" + Security.SecretTokens.Digest(token))));
}
