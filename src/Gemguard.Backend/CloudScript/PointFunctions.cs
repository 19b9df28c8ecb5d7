/*
 * Reads and changes a player's point counter and raises the high score. Parameter ranges are
 * checked here, while the daily cap, the balance check and the best-score comparison are left to
 * the store, whose result decides the reply. Numbers go back as text.
 */
using System.Globalization;
using System.Threading.Tasks;
using Gemguard.Backend.Storage;
using Gemguard.Backend.Wire;

namespace Gemguard.Backend.CloudScript;

/// <summary>The point counter ("PT") and the high score.</summary>
public static class PointFunctions
{
    public static async Task<FunctionReply> GetPoints(FunctionCall call) =>
        FunctionReply.Ok("getPoints", Text((await Player(call)).Points));

    /// <summary>"addPoint": at most MaxPointsPerCall a call and DailyPointCap a UTC day.</summary>
    public static async Task<FunctionReply> AddPoint(FunctionCall call)
    {
        BackendServices s = call.Services;
        // The lower bound of 1 keeps a negative amount from acting as a subtraction.
        long amount = call.Parameter.RequireInteger("amount", 1, s.Settings.MaxPointsPerCall);
        // The day selects which daily count the cap applies to; with the default cap of 1000 and
        // 100 a call, ten full calls use up a day.
        CreditOutcome outcome = await s.Store.AddPoints(call.Player, amount, s.Today, s.Settings.DailyPointCap);
        // Read again after the update, so the total includes the points just added.
        string total = Text((await Player(call)).Points);
        return outcome == CreditOutcome.Credited
            ? FunctionReply.Ok("addPoint", total)
            : FunctionReply.Refused("addPoint", "Daily point limit reached.");
    }

    /// <summary>"subtractPoint": never below zero.</summary>
    public static async Task<FunctionReply> SubtractPoint(FunctionCall call)
    {
        long amount = call.Parameter.RequireInteger("amount", 1, int.MaxValue);
        // Null means the store refused the subtraction; zero is a valid total, so spending exactly
        // everything succeeds.
        long? total = await call.Services.Store.SubtractPoints(call.Player, amount);
        return total is { } t ? FunctionReply.Ok("subtractPoint", Text(t)) : FunctionReply.Refused("subtractPoint", "Not enough points.");
    }

    /// <summary>"UpdateHighScore": keeps the best score; answers with it.</summary>
    public static async Task<FunctionReply> UpdateHighScore(FunctionCall call)
    {
        long score = call.Parameter.RequireInteger("amount", 0, int.MaxValue);
        long best = await call.Services.Store.RaiseHighScore(call.Player, score);
        return FunctionReply.Ok("UpdateHighScore", Text(best));
    }

    private static async Task<PlayerRecord> Player(FunctionCall call) =>
        await call.Services.Store.GetPlayer(call.Player) ?? throw new ApiException(ApiError.AccountNotFound, "User not found");

    /// <summary>
    /// The invariant culture keeps the digits and sign independent of the server's locale.
    /// </summary>
    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);
}
