using System;
using System.Data.Common;
using System.Threading.Tasks;
using Npgsql;

namespace Gemguard.Backend.Storage;

/// <summary>PostgreSQL through Npgsql's pooled data source; several service instances may
/// share the database, so nothing here is kept per process but the pool.</summary>
public sealed class PostgresDialect(string connectionString) : SqlDialect, IDisposable
{
    /// <summary>The pool size when the connection string names none: several instances share
    /// the server's connection slots (100 by default), so one instance keeps to a share.</summary>
    public const int DefaultPoolSize = 30;

    private readonly NpgsqlDataSource _source = NpgsqlDataSource.Create(WithPoolSize(connectionString));

    private static string WithPoolSize(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        if (!connectionString.Contains("Pool Size", StringComparison.OrdinalIgnoreCase))
            builder.MaxPoolSize = DefaultPoolSize;
        return builder.ConnectionString;
    }

    public override string Name => "postgres";

    public override async Task<DbConnection> Open() => await _source.OpenConnectionAsync();

    public override ValueTask<IDisposable> EnterWrite() => ValueTask.FromResult<IDisposable>(NoGate.Instance);

    public override string Prepare => "SELECT 1;";

    public override string ScratchTableKind => "UNLOGGED ";

    public override string SchemaLock => "SELECT pg_advisory_xact_lock(74191300);";

    public override bool IsUniqueViolation(Exception e) =>
        e is PostgresException { SqlState: PostgresErrorCodes.UniqueViolation };

    public override bool IsTransient(Exception e) =>
        e is PostgresException { SqlState: PostgresErrorCodes.DeadlockDetected or PostgresErrorCodes.SerializationFailure };

    // no connection at all, or the server refusing work for its own reasons (out of resources,
    // shutting down, connection trouble); a PostgresException about the statement is not one
    public override bool IsUnavailable(Exception e) => e switch
    {
        PostgresException pg => pg.SqlState.StartsWith("08", StringComparison.Ordinal) || pg.SqlState.StartsWith("53", StringComparison.Ordinal)
            || pg.SqlState.StartsWith("57P", StringComparison.Ordinal) || pg.SqlState == "25006",
        NpgsqlException or TimeoutException => true,
        _ => false,
    };

    public void Dispose() => _source.Dispose();
}
