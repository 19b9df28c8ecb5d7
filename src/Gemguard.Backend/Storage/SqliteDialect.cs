using System;
using System.Data.Common;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Data.Sqlite;

namespace Gemguard.Backend.Storage;

/// <summary>SQLite in one file, write-ahead logged, one writer at a time.</summary>
public sealed class SqliteDialect(string path) : SqlDialect, IDisposable
{
    /// <summary>The database file.</summary>
    public string Path => path;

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

    public override string WriteProbe => "PRAGMA user_version = 1;";

    /// <summary>A database opened while its file was read-only leaves its side files (-wal, -shm)
    /// made read-only like it, and SQLite then fails on them after the file is writable again.
    /// Once the main file is writable, its side files get its permissions back. Nothing is
    /// deleted: the -wal file may hold committed changes.</summary>
    public static void RepairSideFiles(string path)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(path)) return;
        UnixFileMode mode = File.GetUnixFileMode(path);
        if (!mode.HasFlag(UnixFileMode.UserWrite)) return;
        foreach (string side in new[] { path + "-wal", path + "-shm" })
        {
            try
            {
                if (File.Exists(side) && !File.GetUnixFileMode(side).HasFlag(UnixFileMode.UserWrite))
                    File.SetUnixFileMode(side, mode);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // not ours to change: opening the database says what is wrong
            }
        }
    }

    // BEGIN IMMEDIATE already holds the file's write lock.
    public override string SchemaLock => "SELECT 1;";

    public override bool IsUniqueViolation(Exception e) =>
        e is SqliteException { SqliteErrorCode: 19 };

    public override bool IsTransient(Exception e) =>
        e is SqliteException { SqliteErrorCode: 5 or 6 };

    // busy, locked, read-only, I/O error, disk full, cannot open
    public override bool IsUnavailable(Exception e) =>
        e is SqliteException { SqliteErrorCode: 5 or 6 or 8 or 10 or 13 or 14 };

    /// <summary>Closes the pooled connections, so the next service on this file opens it afresh
    /// (one opened while the file was read-only stays read-only).</summary>
    public void Dispose()
    {
        using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
    }

    private sealed class Release(SemaphoreSlim gate) : IDisposable
    {
        private int _done;
        public void Dispose()
        {
            if (Interlocked.Exchange(ref _done, 1) == 0) gate.Release();
        }
    }
}
