/*
 * Keeps accounts, login sessions, display names and the daily reset marker. Changes go through
 * Write, whose callback returns the result together with a flag that says whether to commit;
 * lookups go through Read without a transaction. A login first finds or creates the player, then
 * CreateSession stores the ticket's digest, and FindSession later turns that digest back into a
 * player id. Races are settled by unique keys and conditional updates, not by checking first and
 * writing afterwards.
 */
using System;
using System.Data.Common;
using System.Threading.Tasks;
using Gemguard.Backend.Rules;

namespace Gemguard.Backend.Storage;

public sealed partial class SqlGameStore
{
    /// <summary>
    /// ReadPlayer reads these columns by position, 0 to 9, so a change of order or a new column
    /// must be made in both places.
    /// </summary>
    private const string PlayerColumns =
        "id, custom_id, display_name, points, high_score, invited_count, referred_by, reset_day, registered, created_at";

    public Task<LoginRecord?> LoginWithCustomId(string customId, bool create, long today, long now) =>
        Write<LoginRecord?>(async (c, tx) =>
        {
            bool created = false;
            if (create)
            {
                string id = PlayerIds.New();
                // One affected row means this call made the account. With two first logins racing
                // on one custom id, the other gets 0 rows, keeps created false and goes on with
                // the existing player; its unused new id is dropped.
                created = await Exec(c, tx,
                    "INSERT INTO players (id, custom_id, reset_day, created_at) VALUES (@id, @c, @d, @now) ON CONFLICT (custom_id) DO NOTHING",
                    ("@id", id), ("@c", customId), ("@d", today), ("@now", now)) == 1;
                if (created)
                    foreach (string symbol in Symbols.All)
                        await Exec(c, tx, "INSERT INTO balances (player_id, symbol, amount) VALUES (@p, @s, 0)",
                            ("@p", id), ("@s", symbol));
            }
            // Read by custom id and not by the id generated above, because the row may belong to
            // an earlier login. With create false and no such account this gives null.
            PlayerRecord? player = await ReadPlayer(c, tx, "custom_id = @key", customId);
            // only today's counters are ever read; older ones go at the next login
            if (player is not null)
                await Exec(c, tx, "DELETE FROM daily_counters WHERE player_id = @p AND day < @d", ("@p", player.Id), ("@d", today));
            return (player is null ? null : new LoginRecord(player, created), true);
        });

    public Task CreateSession(string ticketDigest, string playerId, long expiresAt, long now, int maxLive) =>
        Write<bool>(async (c, tx) =>
        {
            // the player's row is locked first, so logins racing on one account revoke in turn
            await Exec(c, tx, "UPDATE players SET registered = registered WHERE id = @p", ("@p", playerId));
            // Clears expired sessions of every player, not just this one, so tickets nobody uses
            // again do not pile up.
            await Exec(c, tx, "DELETE FROM sessions WHERE expires_at <= @now", ("@now", now));
            // Inserted before the trim below so the new ticket counts towards the limit. With
            // maxLive 3 and three live sessions this makes four, and the one that expires first is
            // deleted. A maxLive of 0 or less still keeps one.
            await Exec(c, tx, "INSERT INTO sessions (ticket_digest, player_id, expires_at) VALUES (@t, @p, @e)",
                ("@t", ticketDigest), ("@p", playerId), ("@e", expiresAt));
            // the newest tickets expire last
            await Exec(c, tx,
                """
                DELETE FROM sessions WHERE player_id = @p AND ticket_digest NOT IN (
                    SELECT ticket_digest FROM sessions WHERE player_id = @p ORDER BY expires_at DESC, ticket_digest LIMIT @n)
                """,
                ("@p", playerId), ("@n", (long)Math.Max(1, maxLive)));
            return (true, true);
        });

    /// <summary>
    /// A ticket is already invalid at the millisecond it expires, which matches the &lt;= used when
    /// expired sessions are deleted.
    /// </summary>
    public Task<string?> FindSession(string ticketDigest, long now) => Read(c =>
        ScalarText(c, null, "SELECT player_id FROM sessions WHERE ticket_digest = @t AND expires_at > @now",
            ("@t", ticketDigest), ("@now", now)));

    public Task<PlayerRecord?> GetPlayer(string playerId) => Read(c => ReadPlayer(c, null, "id = @key", playerId));

    public async Task<bool> SetDisplayName(string playerId, string name, string key)
    {
        try
        {
            // The await has to stay inside the try: returning the task itself would let a unique
            // violation get past the catch.
            return await Write(async (c, tx) =>
            {
                await Exec(c, tx, "UPDATE players SET display_name = @n, display_name_key = @k WHERE id = @p",
                    ("@n", name), ("@k", key), ("@p", playerId));
                return (true, true);
            });
        }
        catch (DbException e) when (dialect.IsUniqueViolation(e))
        {
            return false;
        }
    }

    public Task MarkRegistered(string playerId) => Write<bool>(async (c, tx) =>
    {
        await Exec(c, tx, "UPDATE players SET registered = 1 WHERE id = @p", ("@p", playerId));
        return (true, true);
    });

    public Task<bool> AdvanceResetDay(string playerId, long today) => Write(async (c, tx) =>
    {
        // The condition makes this a once-a-day switch: with reset_day 20000 and today 20001 the
        // first call gets true, and a repeat finds 20001 < 20001 false and gets false. An earlier
        // day never moves it back.
        bool moved = await Exec(c, tx, "UPDATE players SET reset_day = @d WHERE id = @p AND reset_day < @d",
            ("@d", today), ("@p", playerId)) == 1;
        return (moved, true);
    });

    // whereSql is one of the fixed conditions above; the value is always a parameter.
    private static async Task<PlayerRecord?> ReadPlayer(DbConnection c, DbTransaction? tx, string whereSql, string key)
    {
        // A null tx serves plain reads; inside Write the caller passes its transaction so the row
        // includes that transaction's own changes.
        await using DbDataReader r = await Query(c, tx, $"SELECT {PlayerColumns} FROM players WHERE {whereSql}", ("@key", key));
        if (!await r.ReadAsync()) return null;
        return new PlayerRecord(
            r.GetString(0), r.GetString(1), r.IsDBNull(2) ? null : r.GetString(2),
            r.GetInt64(3), r.GetInt64(4), r.GetInt64(5), r.IsDBNull(6) ? null : r.GetString(6),
            r.GetInt64(7), r.GetInt64(8) != 0, r.GetInt64(9));
    }
}
