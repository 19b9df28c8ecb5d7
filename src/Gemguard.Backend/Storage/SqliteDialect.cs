using System;
using System.Data.Common;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Data.Sqlite;

namespace Gemguard.Backend.Storage;

/// <summary>SQLite in one file, write-ahead logged, one writer at a time.</summary>
public sealed class SqliteDialect(string path) : SqlDialect
{
    private readonly string _connectionString = new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = true,
        DefaultTimeout = 30,
    }.ToString();

    private readonly SemaphoreSlim _writer = new(1, 1);

    public override string Name => "sqlite";

    public override async Task<DbConnection> Open()
    {
        var connection = new SqliteConnection(_connectionString);
        await connection.OpenAsync();
        using DbCommand pragma = connection.CreateCommand();
        pragma.CommandText = "PRAGMA busy_timeout = 10000; PRAGMA foreign_keys = ON;";
        await pragma.ExecuteNonQueryAsync();
        return connection;
    }

    public override async ValueTask<IDisposable> EnterWrite()
    {
        await _writer.WaitAsync();
        return new Release(_writer);
    }

    public override string Prepare => "PRAGMA journal_mode = WAL;";

    // BEGIN IMMEDIATE already holds the file's write lock.
    public override string SchemaLock => "SELECT 1;";

    public override bool IsUniqueViolation(Exception e) =>
        e is SqliteException { SqliteErrorCode: 19 };

    public override bool IsTransient(Exception e) =>
        e is SqliteException { SqliteErrorCode: 5 or 6 };

    // busy, locked, read-only, I/O error, disk full, cannot open
    public override bool IsUnavailable(Exception e) =>
        e is SqliteException { SqliteErrorCode: 5 or 6 or 8 or 10 or 13 or 14 };

    private sealed class Release(SemaphoreSlim gate) : IDisposable
    {
        private int _done;
        public void Dispose()
        {
            if (Interlocked.Exchange(ref _done, 1) == 0) gate.Release();
        }
    }
}
