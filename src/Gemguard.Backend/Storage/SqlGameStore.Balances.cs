/*
 * Keeps the per-symbol balances: credits under a daily cap, withdrawals with their payout records,
 * and the reads for both. Credit and Withdraw each pair a balance change with a daily counter in
 * one Write transaction, and returning false as the second value discards what was done so far.
 * Withdraw runs debit, counter, payout in that order and stops at the first refusal.
 */
using System.Collections.Generic;
using System.Data.Common;
using System.Threading.Tasks;

namespace Gemguard.Backend.Storage;

public sealed partial class SqlGameStore
{
    /// <summary>
    /// A player without a row for the symbol has a balance of 0.
    /// </summary>
    public Task<long> GetBalance(string playerId, string symbol) => Read(async c =>
        await ScalarLong(c, null, "SELECT amount FROM balances WHERE player_id = @p AND symbol = @s",
            ("@p", playerId), ("@s", symbol)) ?? 0);

    public Task<CreditOutcome> Credit(string playerId, string symbol, long amount, string counter, long day, long dailyCap) =>
        Write(async (c, tx) =>
        {
            // The counter is raised first, and a refusal leaves the balance untouched. The caller
            // picks the counter name, so credits sharing a name on one day share one cap.
            if (!await AddToDailyCounter(c, tx, playerId, counter, day, amount, dailyCap))
                return (CreditOutcome.DailyCapReached, false);
            await AddToBalance(c, tx, playerId, symbol, amount);
            return (CreditOutcome.Credited, true);
        });

    /// <summary>The debit, the day's redemption counter and the payout record commit together
    /// or not at all. The debit only happens while the balance covers it.</summary>
    public Task<WithdrawResult> Withdraw(string playerId, string symbol, long amount, long day, long dailyLimit,
        string payoutId, string walletAccount, long now) =>
        Write(async (c, tx) =>
        {
            // Check and debit are one statement, so two concurrent withdrawals cannot both spend
            // the same balance. With 500 held, a request for 600 matches no row, and debited is 0.
            int debited = await Exec(c, tx,
                "UPDATE balances SET amount = amount - @a WHERE player_id = @p AND symbol = @s AND amount >= @a",
                ("@a", amount), ("@p", playerId), ("@s", symbol));
            if (debited == 0)
                return (await Outcome(WithdrawOutcome.InsufficientBalance), false);
            // The debit has already run here, so the false in this refusal is what undoes it. The
            // counter name includes the symbol, which keeps a separate daily total for BTC and
            // VRL.
            if (!await AddToDailyCounter(c, tx, playerId, RedeemedCounter(symbol), day, amount, dailyLimit))
                return (await Outcome(WithdrawOutcome.DailyLimitReached), false);
            await Exec(c, tx,
                """
                INSERT INTO payouts (id, player_id, symbol, amount, wallet_account, status, created_at)
                VALUES (@id, @p, @s, @a, @w, 'pending', @now)
                """,
                ("@id", payoutId), ("@p", playerId), ("@s", symbol), ("@a", amount), ("@w", walletAccount), ("@now", now));
            // Read in the same transaction, the result already includes this withdrawal: 500 held
            // and 200 withdrawn, with nothing redeemed earlier that day, reports a balance of 300
            // and 200 redeemed.
            return (await Outcome(WithdrawOutcome.Recorded), true);

            async Task<WithdrawResult> Outcome(WithdrawOutcome outcome) => new(outcome,
                await ScalarLong(c, tx, "SELECT amount FROM balances WHERE player_id = @p AND symbol = @s",
                    ("@p", playerId), ("@s", symbol)) ?? 0,
                await ScalarLong(c, tx, "SELECT total FROM daily_counters WHERE player_id = @p AND counter = @c AND day = @d",
                    ("@p", playerId), ("@c", RedeemedCounter(symbol)), ("@d", day)) ?? 0);
        });

    public Task<IReadOnlyList<PayoutRecord>> ListPayouts(string playerId) => Read<IReadOnlyList<PayoutRecord>>(async c =>
    {
        var list = new List<PayoutRecord>();
        // Oldest first; the id settles the order of payouts made in the same millisecond.
        await using DbDataReader r = await Query(c, null,
            "SELECT id, player_id, symbol, amount, wallet_account, status, created_at FROM payouts WHERE player_id = @p ORDER BY created_at, id",
            ("@p", playerId));
        while (await r.ReadAsync())
            list.Add(new PayoutRecord(r.GetString(0), r.GetString(1), r.GetString(2), r.GetInt64(3), r.GetString(4), r.GetString(5), r.GetInt64(6)));
        return list;
    });

    /// <summary>The daily counter of what a player redeemed in one symbol; "SR" is the BTC one.</summary>
    public static string RedeemedCounter(string symbol) => "redeemed:" + symbol;

    /// <summary>
    /// Creates the row if it is missing, otherwise adds to it: 40 held plus a credit of 3 gives 43.
    /// In the conflict branch, balances.amount is the stored value and excluded.amount the new one.
    /// </summary>
    private static Task<int> AddToBalance(DbConnection c, DbTransaction tx, string playerId, string symbol, long amount) =>
        Exec(c, tx,
            """
            INSERT INTO balances (player_id, symbol, amount) VALUES (@p, @s, @a)
            ON CONFLICT (player_id, symbol) DO UPDATE SET amount = balances.amount + excluded.amount
            """,
            ("@p", playerId), ("@s", symbol), ("@a", amount));
}
