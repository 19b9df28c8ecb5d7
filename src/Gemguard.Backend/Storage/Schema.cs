/*
 * Defines the tables and indexes the store's SQL runs against, and some of its rules live here and
 * not in C#. The unique and primary keys are what the inserts with ON CONFLICT rely on to detect a
 * row that already exists, and the unique display_name_key is what lets SetDisplayName report a
 * taken name. The CHECK on balances refuses a negative amount even if a query forgot its own
 * condition. Statements is a fixed list, while RateBuckets builds its statements around the table
 * kind a dialect supplies. The rate buckets reference no player, so they stand apart from the
 * rest.
 */
namespace Gemguard.Backend.Storage;

/// <summary>The tables, written once for both databases (BIGINT and TEXT mean the same to both).
/// Every statement may run again on a database that already has them.</summary>
public static class Schema
{
    /// <summary>
    /// Order matters: players comes first because the tables with a player_id reference it, and
    /// each index follows its table. IF NOT EXISTS looks at the name alone, so editing a column
    /// here changes nothing in a database that already has the table; such a change needs a
    /// statement of its own. display_name_key may be NULL in many rows at once, since UNIQUE does
    /// not treat NULLs as equal, so players without a name do not collide. registered is a 0 or 1
    /// flag kept as BIGINT. statistics_board has the same column order as the leaderboard's ORDER
    /// BY, so a page can be read from the index.
    /// </summary>
    public static readonly string[] Statements =
    [
        """
        CREATE TABLE IF NOT EXISTS players (
            id TEXT PRIMARY KEY,
            custom_id TEXT NOT NULL UNIQUE,
            display_name TEXT NULL,
            display_name_key TEXT NULL UNIQUE,
            points BIGINT NOT NULL DEFAULT 0,
            high_score BIGINT NOT NULL DEFAULT 0,
            invited_count BIGINT NOT NULL DEFAULT 0,
            referred_by TEXT NULL,
            reset_day BIGINT NOT NULL,
            registered BIGINT NOT NULL DEFAULT 0,
            created_at BIGINT NOT NULL)
        """,
        """
        CREATE TABLE IF NOT EXISTS sessions (
            ticket_digest TEXT PRIMARY KEY,
            player_id TEXT NOT NULL REFERENCES players(id),
            expires_at BIGINT NOT NULL)
        """,
        "CREATE INDEX IF NOT EXISTS sessions_expiry ON sessions(expires_at)",
        "CREATE INDEX IF NOT EXISTS sessions_player ON sessions(player_id, expires_at)",

        """
        CREATE TABLE IF NOT EXISTS balances (
            player_id TEXT NOT NULL REFERENCES players(id),
            symbol TEXT NOT NULL,
            amount BIGINT NOT NULL CHECK (amount >= 0),
            PRIMARY KEY (player_id, symbol))
        """,
        """
        CREATE TABLE IF NOT EXISTS daily_counters (
            player_id TEXT NOT NULL REFERENCES players(id),
            counter TEXT NOT NULL,
            day BIGINT NOT NULL,
            total BIGINT NOT NULL,
            PRIMARY KEY (player_id, counter, day))
        """,
        """
        CREATE TABLE IF NOT EXISTS statistics (
            player_id TEXT NOT NULL REFERENCES players(id),
            name TEXT NOT NULL,
            value BIGINT NOT NULL,
            updated_at BIGINT NOT NULL,
            PRIMARY KEY (player_id, name))
        """,
        "CREATE INDEX IF NOT EXISTS statistics_board ON statistics(name, value DESC, updated_at, player_id)",
        """
        CREATE TABLE IF NOT EXISTS inventory (
            instance_id TEXT PRIMARY KEY,
            player_id TEXT NOT NULL REFERENCES players(id),
            item_id TEXT NOT NULL,
            display_name TEXT NOT NULL,
            granted_at BIGINT NOT NULL)
        """,
        "CREATE INDEX IF NOT EXISTS inventory_player ON inventory(player_id)",
        """
        CREATE TABLE IF NOT EXISTS payouts (
            id TEXT PRIMARY KEY,
            player_id TEXT NOT NULL REFERENCES players(id),
            symbol TEXT NOT NULL,
            amount BIGINT NOT NULL CHECK (amount > 0),
            wallet_account TEXT NOT NULL,
            status TEXT NOT NULL,
            created_at BIGINT NOT NULL)
        """,
        "CREATE INDEX IF NOT EXISTS payouts_player ON payouts(player_id)",
        """
        CREATE TABLE IF NOT EXISTS withdraw_requests (
            player_id TEXT NOT NULL REFERENCES players(id),
            request_id TEXT NOT NULL,
            day BIGINT NOT NULL,
            body_digest TEXT NOT NULL,
            outcome TEXT NOT NULL,
            balance BIGINT NOT NULL,
            redeemed BIGINT NOT NULL,
            account TEXT NOT NULL,
            PRIMARY KEY (player_id, request_id, day))
        """,
        """
        CREATE TABLE IF NOT EXISTS wallet_tokens (
            token_digest TEXT PRIMARY KEY,
            account TEXT NOT NULL,
            expires_at BIGINT NOT NULL)
        """,
    ];

    /// <summary>The rate-limit buckets: written on every call and worth nothing after a crash, so
    /// PostgreSQL keeps them out of its write-ahead log (<paramref name="kind"/> "UNLOGGED ").</summary>
    public static string[] RateBuckets(string kind) =>
    [
        $"""
        CREATE {kind}TABLE IF NOT EXISTS rate_buckets (
            bucket TEXT PRIMARY KEY,
            units BIGINT NOT NULL,
            updated_at BIGINT NOT NULL)
        """,
        "CREATE INDEX IF NOT EXISTS rate_buckets_age ON rate_buckets(updated_at)",
    ];
}
