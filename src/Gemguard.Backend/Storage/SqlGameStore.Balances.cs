/*
 * Moves amounts in and out of player balances and records the payouts. Credit and Withdraw both
 * pair a balance change with a per-day counter in one transaction, and the flag returned with the
 * result decides whether that transaction commits. Withdraw can also carry a request id, whose
 * stored outcome lets a repeated call be answered without paying twice. The withdrawal steps run
 * in a fixed order: claim the id, debit, count against the daily limit, record the payout, then
 * read back the figures and store them under the id.
 */
using System;
using System.Collections.Generic;
using System.Data.Common;
using System.Threading.Tasks;

namespace Gemguard.Backend.Storage;

public sealed partial class SqlGameStore
{
    /// <summary>
    /// A player without a row for the symbol has a balance of 0, not an error.
    /// </summary>
    public Task<long> GetBalance(string playerId, string symbol) => Read(async c =>
        await ScalarLong(c, null, "SELECT amount FROM balances WHERE player_id = @p AND symbol = @s",
            ("@p", playerId), ("@s", symbol)) ?? 0);

    public Task<CreditOutcome> Credit(string playerId, string symbol, long amount, string counter, long day, long dailyCap) =>
        Write(async (c, tx) =>
        {
            // The counter goes first, since it decides whether the credit is allowed. An amount
            // that does not fit under the cap is refused whole, not cut down to what is left.
            if (!await AddToDailyCounter(c, tx, playerId, counter, day, amount, dailyCap))
                return (CreditOutcome.DailyCapReached, false);
            await AddToBalance(c, tx, playerId, symbol, amount);
            return (CreditOutcome.Credited, true);
        });

    /// <summary>The debit, the day's redemption counter and the payout record commit together
    /// or not at all. The debit only happens while the balance covers it. A request id is
    /// claimed first in the same transaction, so two calls with one id cannot both pay: the
    /// second waits for the first and answers with its outcome.</summary>
    public Task<WithdrawResult> Withdraw(string playerId, string symbol, long amount, long day, long dailyLimit,
        string payoutId, string walletAccount, long now, WithdrawRequest? request = null) =>
        Write(async (c, tx) =>
        {
            if (request is not null)
            {
                // Request ids count per day: the day is part of the key, so an id used yesterday
                // is a new request today and yesterday's rows can go.
                await Exec(c, tx, "DELETE FROM withdraw_requests WHERE player_id = @p AND day < @d", ("@p", playerId), ("@d", day));
                // One inserted row means this call owns the id and must go on to fill in the
                // outcome; 0 means an earlier call already did.
                int claimed = await Exec(c, tx,
                    """
                    INSERT INTO withdraw_requests (player_id, request_id, day, body_digest, outcome, balance, redeemed, account)
                    VALUES (@p, @r, @d, @b, 'claimed', 0, 0, @w) ON CONFLICT DO NOTHING
                    """,
                    ("@p", playerId), ("@r", request.Id), ("@d", day), ("@b", request.BodyDigest), ("@w", walletAccount));
                if (claimed == 0)
                {
                    // the first call with this id has committed (a claim is only seen with its outcome)
                    StoredWithdrawRequest first = (await ReadWithdrawRequest(c, tx, playerId, request.Id, day))!;
                    // The body digest tells a true retry from an id reused for different content.
                    // The conflict answer carries zeros for balance and redeemed, which are not
                    // the player's real figures. Nothing is committed on this path, so the cleanup
                    // above is undone as well and left to a later call.
                    return (first.BodyDigest == request.BodyDigest ? first.Result : new WithdrawResult(WithdrawOutcome.RequestConflict, 0, 0),
                        false);
                }
            }

            WithdrawOutcome outcome = WithdrawOutcome.Recorded;
            // Check and debit are one statement, so no other call can spend the balance in
            // between. A balance of 500 covers an amount of 200 and becomes 300; an amount of 600
            // matches no row and changes nothing.
            int debited = await Exec(c, tx,
                "UPDATE balances SET amount = amount - @a WHERE player_id = @p AND symbol = @s AND amount >= @a",
                ("@a", amount), ("@p", playerId), ("@s", symbol));
            if (debited == 0)
            {
                outcome = WithdrawOutcome.InsufficientBalance;
            }
            else if (!await AddToDailyCounter(c, tx, playerId, RedeemedCounter(symbol), day, amount, dailyLimit))
            {
                outcome = WithdrawOutcome.DailyLimitReached;
                // The debit is put back by hand because a call with a request id still commits, to
                // keep the refusal; a rollback would lose that too. With balance 500, limit 300,
                // 200 already redeemed and amount 200, the debit leaves 300, the counter refuses
                // 400, and this restores 500.
                await Exec(c, tx, "UPDATE balances SET amount = amount + @a WHERE player_id = @p AND symbol = @s",
                    ("@a", amount), ("@p", playerId), ("@s", symbol));
            }
            else
            {
                await Exec(c, tx,
                    """
                    INSERT INTO payouts (id, player_id, symbol, amount, wallet_account, status, created_at)
                    VALUES (@id, @p, @s, @a, @w, 'pending', @now)
                    """,
                    ("@id", payoutId), ("@p", playerId), ("@s", symbol), ("@a", amount), ("@w", walletAccount), ("@now", now));
            }
            // Read after the steps above in the same transaction, so the figures include this
            // withdrawal, or the restored balance after a refusal.
            var result = new WithdrawResult(outcome,
                await ScalarLong(c, tx, "SELECT amount FROM balances WHERE player_id = @p AND symbol = @s",
                    ("@p", playerId), ("@s", symbol)) ?? 0,
                await ScalarLong(c, tx, "SELECT total FROM daily_counters WHERE player_id = @p AND counter = @c AND day = @d",
                    ("@p", playerId), ("@c", RedeemedCounter(symbol)), ("@d", day)) ?? 0,
                walletAccount);
            // Without a request id there is no refusal to remember, so only a recorded payout
            // commits.
            if (request is null)
                return (result, outcome == WithdrawOutcome.Recorded);
            // with a request id the refusal is kept too, so a retry is answered the same way
            await Exec(c, tx,
                """
                UPDATE withdraw_requests SET outcome = @o, balance = @bal, redeemed = @red
                WHERE player_id = @p AND request_id = @r AND day = @d
                """,
                ("@o", outcome.ToString()), ("@bal", result.Balance), ("@red", result.RedeemedToday),
                ("@p", playerId), ("@r", request.Id), ("@d", day));
            // Commits refusals as well; the debit was either never made or already put back, so
            // only the stored outcome remains.
            return (result, true);
        });

    public Task<StoredWithdrawRequest?> FindWithdrawRequest(string playerId, string requestId, long day) =>
        Read(c => ReadWithdrawRequest(c, null, playerId, requestId, day));

    private static async Task<StoredWithdrawRequest?> ReadWithdrawRequest(DbConnection c, DbTransaction? tx, string playerId,
        string requestId, long day)
    {
        await using DbDataReader r = await Query(c, tx,
            """
            SELECT body_digest, outcome, balance, redeemed, account FROM withdraw_requests
            WHERE player_id = @p AND request_id = @r AND day = @d
            """,
            ("@p", playerId), ("@r", requestId), ("@d", day));
        if (!await r.ReadAsync()) return null;
        // The outcome is stored as the enum member's name, so renaming a member of WithdrawOutcome
        // makes rows already stored under the old name fail to parse.
        return new StoredWithdrawRequest(r.GetString(0),
            new WithdrawResult(Enum.Parse<WithdrawOutcome>(r.GetString(1)), r.GetInt64(2), r.GetInt64(3), r.GetString(4)));
    }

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
    /// Creates the row when the player has none for the symbol, otherwise adds to it:
    /// balances.amount is the stored value and excluded.amount the offered one, so 500 and 200 give
    /// 700.
    /// </summary>
    private static Task<int> AddToBalance(DbConnection c, DbTransaction tx, string playerId, string symbol, long amount) =>
        Exec(c, tx,
            """
            INSERT INTO balances (player_id, symbol, amount) VALUES (@p, @s, @a)
            ON CONFLICT (player_id, symbol) DO UPDATE SET amount = balances.amount + excluded.amount
            """,
            ("@p", playerId), ("@s", symbol), ("@a", amount));
}
