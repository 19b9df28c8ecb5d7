/*
 * Carries the store's SQL to the database and holds the schema setup, daily counters and rate
 * buckets. Read opens a connection for one piece of work; Write adds the dialect's write gate, a
 * transaction and retries. Inside them, Exec, the Scalar helpers and Query build their commands
 * through Command. The dialect supplies connections, the gate and the sorting of errors.
 * EnsureSchema has to run before methods that use the tables it creates.
 */
using System;
using System.Data.Common;
using System.Linq;
using System.Threading.Tasks;

namespace Gemguard.Backend.Storage;

/// <summary>The one repository: plain parameterised SQL over ADO.NET, the same statements on
/// SQLite and PostgreSQL. No value from a request is ever spliced into SQL text.</summary>
public sealed partial class SqlGameStore(SqlDialect dialect) : IGameStore, IDisposable
{
    /// <summary>
    /// Counts reruns, not runs: attempts 0 to 4 may be repeated, so work runs at most six times
    /// before the error reaches the caller.
    /// </summary>
    private const int TransientRetries = 5;

    public SqlDialect Dialect => dialect;

    public async Task EnsureSchema()
    {
        // Runs outside a transaction, since SQLite cannot switch to write-ahead logging inside
        // one.
        await Read(async c => await Exec(c, null, dialect.Prepare));
        await Write<bool>(async (c, tx) =>
        {
            // Taken first, so that instances starting together do not create the schema at the
            // same time. On SQLite the open transaction already does this.
            await Exec(c, tx, dialect.SchemaLock);
            foreach (string statement in Schema.Statements.Concat(Schema.RateBuckets(dialect.ScratchTableKind)))
                await Exec(c, tx, statement);
            // A write of its own, so a database that cannot be written fails here and not at a
            // later request.
            await Exec(c, tx, dialect.WriteProbe);
            return (true, true);
        });
    }

    public bool IsUnavailable(Exception e) => dialect.IsUnavailable(e);

    public void Dispose() => (dialect as IDisposable)?.Dispose();

    private async Task<T> Read<T>(Func<DbConnection, Task<T>> work)
    {
        await using DbConnection c = await dialect.Open();
        return await work(c);
    }

    /// <summary>Runs one transaction; the work says whether to commit. A transaction the
    /// database abandoned (deadlock) is run again from the start.</summary>
    private async Task<T> Write<T>(Func<DbConnection, DbTransaction, Task<(T Value, bool Commit)>> work)
    {
        // Gate, connection and transaction belong to one attempt and are released in reverse order
        // before the next. Since work may run again, it should change nothing outside the
        // transaction. Errors from opening or beginning lie outside the try and are not retried.
        for (int attempt = 0; ; attempt++)
        {
            using IDisposable gate = await dialect.EnterWrite();
            await using DbConnection c = await dialect.Open();
            await using DbTransaction tx = await c.BeginTransactionAsync();
            try
            {
                (T value, bool commit) = await work(c, tx);
                if (commit) await tx.CommitAsync();
                else await tx.RollbackAsync();
                return value;
            }
            catch (Exception e) when (dialect.IsTransient(e) && attempt < TransientRetries)
            {
                await tx.RollbackAsync();
            }
        }
    }

    private static DbCommand Command(DbConnection c, DbTransaction? tx, string sql, (string Name, object? Value)[] args)
    {
        DbCommand cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        foreach ((string name, object? value) in args)
        {
            DbParameter p = cmd.CreateParameter();
            p.ParameterName = name;
            // ADO.NET wants DBNull for an SQL NULL; a plain null counts as a parameter with no
            // value.
            p.Value = value ?? DBNull.Value;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }

    private static async Task<int> Exec(DbConnection c, DbTransaction? tx, string sql, params (string, object?)[] args)
    {
        await using DbCommand cmd = Command(c, tx, sql, args);
        return await cmd.ExecuteNonQueryAsync();
    }

    private static async Task<long?> ScalarLong(DbConnection c, DbTransaction? tx, string sql, params (string, object?)[] args)
    {
        await using DbCommand cmd = Command(c, tx, sql, args);
        object? value = await cmd.ExecuteScalarAsync();
        // No row and an SQL NULL, such as MAX over nothing, both give null. Convert accepts
        // whichever integer type the provider returns.
        return value is null or DBNull ? null : Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);
    }

    private static async Task<string?> ScalarText(DbConnection c, DbTransaction? tx, string sql, params (string, object?)[] args)
    {
        await using DbCommand cmd = Command(c, tx, sql, args);
        object? value = await cmd.ExecuteScalarAsync();
        return value is null or DBNull ? null : (string)value;
    }

    private static async Task<DbDataReader> Query(DbConnection c, DbTransaction? tx, string sql, params (string, object?)[] args)
    {
        // Not disposed here, because the caller is still reading through it. The caller must
        // dispose the reader before its connection closes.
        DbCommand cmd = Command(c, tx, sql, args);
        return await cmd.ExecuteReaderAsync(System.Data.CommandBehavior.Default);
    }

    /// <summary>Adds to a per-day counter only while the sum stays within the cap; the check
    /// and the change are one statement, so racing calls cannot both pass.</summary>
    private static async Task<bool> AddToDailyCounter(DbConnection c, DbTransaction tx, string playerId, string counter,
        long day, long amount, long cap)
    {
        // Makes sure the day's row exists, so that the update below finds one to change.
        await Exec(c, tx,
            "INSERT INTO daily_counters (player_id, counter, day, total) VALUES (@p, @c, @d, 0) ON CONFLICT DO NOTHING",
            ("@p", playerId), ("@c", counter), ("@d", day));
        // With a total of 80 and a cap of 100, adding 20 changes one row; adding 30 changes none
        // and the total stays 80.
        int changed = await Exec(c, tx,
            "UPDATE daily_counters SET total = total + @a WHERE player_id = @p AND counter = @c AND day = @d AND total + @a <= @cap",
            ("@a", amount), ("@p", playerId), ("@c", counter), ("@d", day), ("@cap", cap));
        return changed == 1;
    }

    /// <summary>The refill and the take are one statement: the row's update only happens while
    /// the refilled bucket covers the cost, so instances racing on one bucket never overdraw it.</summary>
    public async Task<long?> TakeRateUnits(string bucket, long capacity, long unitsPerMs, long cost, long now)
    {
        // Units after refill, limited to the capacity. With 100 units, a rate of 2, 50 ms passed
        // and a cap of 150, 200 becomes 150, and a cost of 40 leaves 110. A clock that runs behind
        // updated_at adds nothing.
        const string refilled =
            "CASE WHEN rate_buckets.units + (CASE WHEN @now > rate_buckets.updated_at THEN @now - rate_buckets.updated_at ELSE 0 END) * @rate > @cap "
            + "THEN @cap ELSE rate_buckets.units + (CASE WHEN @now > rate_buckets.updated_at THEN @now - rate_buckets.updated_at ELSE 0 END) * @rate END";
        (string, object?)[] args = [("@k", bucket), ("@cap", capacity), ("@rate", unitsPerMs), ("@cost", cost), ("@now", now)];
        using IDisposable gate = await dialect.EnterWrite();
        await using DbConnection c = await dialect.Open();
        // A new bucket starts full and pays at once; the WHERE applies only to an existing row. A
        // refusal changes no row, so its refill time is kept.
        int taken = await Exec(c, null,
            $"""
            INSERT INTO rate_buckets (bucket, units, updated_at) VALUES (@k, @cap - @cost, @now)
            ON CONFLICT (bucket) DO UPDATE SET units = {refilled} - @cost,
                updated_at = CASE WHEN @now > rate_buckets.updated_at THEN @now ELSE rate_buckets.updated_at END
            WHERE {refilled} >= @cost
            """, args);
        if (taken == 1) return null;
        // On refusal the caller gets the units now available, or 0 if the row was pruned in
        // between; null means the cost was taken.
        return await ScalarLong(c, null,
            $"SELECT {refilled} FROM rate_buckets WHERE bucket = @k", args) ?? 0;
    }

    /// <summary>
    /// A pruned bucket starts full again, so the cutoff should lie further back than a complete
    /// refill takes: 500 ms for 1000 units at 2 per ms.
    /// </summary>
    public Task PruneRateBuckets(long untouchedSince) => Read(async c =>
        await Exec(c, null, "DELETE FROM rate_buckets WHERE updated_at < @t", ("@t", untouchedSince)));

    public Task<long> GetDailyCounter(string playerId, string counter, long day) => Read(async c =>
        await ScalarLong(c, null, "SELECT total FROM daily_counters WHERE player_id = @p AND counter = @c AND day = @d",
            ("@p", playerId), ("@c", counter), ("@d", day)) ?? 0);
}
