using System;
using System.Collections.Generic;
using System.IO;
using Microsoft.Data.Sqlite;

namespace Gemguard.Engine;

/// <summary>
/// The settings store kept in one SQLite file (a table of key, kind, value). Everything is read
/// into memory when the file is opened; Set and Delete change memory and queue the write, and
/// <see cref="Save"/> commits every queued write in one transaction, so a batch lands whole or
/// not at all. A file that was there but cannot be opened (locked, corrupt, not a database) is reported once
/// and never written to (a file that could not be made, on a full disk say, is tried again at every save): the store then keeps its values in memory only, and every save says
/// so by returning false. A commit that fails later (a full disk, a read-only file) is reported
/// and returns false; the connection is closed and the next save opens the file afresh, so a
/// file that has become writable again takes the writes that waited.
///
/// Safe to use from several threads: reads and queued writes take a short lock, and a save (on
/// a worker, say) commits what was queued when it began while the frame thread goes on queuing;
/// saves run one at a time, in the order they began.
///
/// The file uses SQLite's rollback journal (journal_mode DELETE, synchronous FULL) rather than
/// WAL: there is one writer and rare, small commits, readers never run alongside, and the
/// journal leaves no side files once a commit ends, so the settings are always the one file a
/// player can copy or back up.
/// </summary>
public sealed class SqlitePrefsStore : IPrefsStore, IPrefsFile, IDisposable
{
    private const string KindString = "string", KindInt = "int", KindFloat = "float";

    private readonly object m_Gate = new();        // the values and the queue
    private readonly object m_CommitGate = new();  // the connection: one save at a time
    private readonly Dictionary<string, object> m_Values = new();
    private readonly Dictionary<string, object?> m_Pending = new(); // null: delete the key
    private bool m_PendingDeleteAll;
    private SqliteConnection? m_Connection; // null in memory-only mode, and after a failed commit until the next save
    private readonly int m_Timeout;
    private bool m_MemoryOnly;
    private bool m_Disposed; // a closed store never opens its file again

    /// <summary>Opens (or creates) the store at <paramref name="path"/>; a locked file is waited on for up to <paramref name="busyTimeoutSeconds"/>.</summary>
    public SqlitePrefsStore(string path, int busyTimeoutSeconds = 2)
    {
        Path = path;
        m_Timeout = Math.Max(1, busyTimeoutSeconds);
        Open();
    }

    /// <summary>
    /// Loads SQLite and readies its first connection on an in-memory database, touching no file,
    /// so the store opened later spends no time on it (start-up calls this beside other work).
    /// </summary>
    public static void WarmUp()
    {
        try
        {
            using var c = new SqliteConnection("Data Source=:memory:;Pooling=False");
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "CREATE TABLE t (k TEXT PRIMARY KEY, v TEXT); INSERT INTO t VALUES ('a', 'b'); SELECT v FROM t WHERE k = 'a';";
            cmd.ExecuteScalar();
        }
        catch (Exception) { /* the real store reports what is wrong */ }
    }

    /// <summary>The store at DATA_FOLDER/prefs.db.</summary>
    public static SqlitePrefsStore InDataFolder(string dataFolder) => new(System.IO.Path.Combine(dataFolder, "prefs.db"));

    public string Path { get; }

    /// <summary>False when the file could not be opened and the store lives in memory only.</summary>
    public bool IsPersistent => !m_MemoryOnly;

    /// <summary>True when the last save failed because the disk (or the file system's quota) is full.</summary>
    public bool LastSaveLackedSpace { get; private set; }

    /// <summary>SQLite's "database or disk is full", and the system's "no space left on device".</summary>
    internal static bool IsLackOfSpace(Exception e)
    {
        for (var x = e; x is not null; x = x.InnerException)
        {
            if (x is SqliteException { SqliteErrorCode: 13 }) return true; // SQLITE_FULL
            if (x is IOException io && (io.HResult & 0xFFFF) is 28 or 122) return true; // ENOSPC, EDQUOT
        }
        return false;
    }

    /// <summary>Called before each row is written in <see cref="Save"/>; tests use it to fail a batch part-way.</summary>
    internal Action<string>? BeforeRowWrite { get; set; }

    private void Open()
    {
        bool existed = File.Exists(Path);
        try
        {
            m_Connection = Connect();
            Load();
        }
        catch (Exception e) when (!existed)
        {
            // There was no file to keep safe: every save tries to make it again (the disk may have been full).
            m_Connection?.Dispose();
            m_Connection = null;
            m_Values.Clear();
            LastSaveLackedSpace = IsLackOfSpace(e);
            Log.Error($"Settings file {Path} cannot be made ({e.Message}); every save tries again.");
        }
        catch (Exception e)
        {
            Log.Error($"Settings file {Path} cannot be opened ({e.Message}); settings are kept in memory only and the file is left as it is.");
            m_Connection?.Dispose();
            m_Connection = null;
            m_MemoryOnly = true;
            m_Values.Clear();
        }
    }

    /// <summary>Opens the file, checks it before anything writes (a foreign or damaged file fails here, untouched) and makes sure the table exists.</summary>
    private SqliteConnection Connect()
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var csb = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = m_Timeout,
        };
        var connection = new SqliteConnection(csb.ToString());
        try
        {
            connection.Open();
            var check = Scalar(connection, "PRAGMA quick_check")?.ToString();
            if (check != "ok") throw new InvalidDataException($"integrity check: {check}");
            Exec(connection, "PRAGMA journal_mode = DELETE");
            Exec(connection, "PRAGMA synchronous = FULL");
            Exec(connection, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value)");
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private void Load()
    {
        using var cmd = m_Connection!.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            var key = r.GetString(0);
            var kind = r.GetString(1);
            object? value = kind switch
            {
                KindString when !r.IsDBNull(2) => r.GetString(2),
                KindInt when !r.IsDBNull(2) => (int)r.GetInt64(2),
                KindFloat when !r.IsDBNull(2) => (float)r.GetDouble(2),
                _ => null,
            };
            if (value is null) Log.Error($"Settings file {Path}: entry '{key}' has an unknown kind '{kind}' and is skipped.");
            else m_Values[key] = value;
        }
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    private static void Exec(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    // ---- reads and queued writes ----------------------------------------------------------

    public bool HasKey(string key) { lock (m_Gate) return m_Values.ContainsKey(key); }
    public string GetString(string key, string defaultValue = "") => GetValue(key) is string s ? s : defaultValue;
    public int GetInt(string key, int defaultValue = 0) => GetValue(key) is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => GetValue(key) is float f ? f : defaultValue;

    public object? GetValue(string key) { lock (m_Gate) return m_Values.TryGetValue(key, out var v) ? v : null; }

    public void SetString(string key, string value) => Put(key, value ?? "");
    public void SetInt(string key, int value) => Put(key, value);
    public void SetFloat(string key, float value) => Put(key, value);

    public void DeleteKey(string key)
    {
        lock (m_Gate)
        {
            m_Values.Remove(key);
            m_Pending[key] = null;
        }
    }

    public void DeleteAll()
    {
        lock (m_Gate)
        {
            m_Values.Clear();
            m_Pending.Clear();
            m_PendingDeleteAll = true;
        }
    }

    private void Put(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (m_Gate)
        {
            m_Values[key] = value;
            m_Pending[key] = value;
        }
    }

    /// <summary>Writes queued since the last successful save.</summary>
    public int PendingCount { get { lock (m_Gate) return m_Pending.Count + (m_PendingDeleteAll ? 1 : 0); } }

    // ---- commit ---------------------------------------------------------------------------

    /// <summary>
    /// Commits every queued write in one transaction and says whether it landed. On failure
    /// nothing of the batch reaches the file, an error is logged, the writes stay queued and
    /// false is returned; the next save opens the file again and retries them. A store in
    /// memory only returns false for every batch: nothing of it reaches a file.
    /// </summary>
    public bool Save()
    {
        lock (m_CommitGate)
        {
            // The batch is what was queued when the save began; writes queued meanwhile wait for the next.
            List<KeyValuePair<string, object?>> batch;
            bool deleteAll;
            lock (m_Gate)
            {
                if (m_Pending.Count == 0 && !m_PendingDeleteAll) return true;
                batch = new List<KeyValuePair<string, object?>>(m_Pending);
                deleteAll = m_PendingDeleteAll;
                m_Pending.Clear();
                m_PendingDeleteAll = false;
            }
            if (m_MemoryOnly || m_Disposed) return false;
            try
            {
                m_Connection ??= Connect();
                Commit(m_Connection, batch, deleteAll);
                LastSaveLackedSpace = false;
                return true;
            }
            catch (Exception e)
            {
                // The batch waits again, under anything queued since (which is newer).
                lock (m_Gate)
                {
                    if (!m_PendingDeleteAll)
                    {
                        foreach (var (key, value) in batch) m_Pending.TryAdd(key, value);
                        m_PendingDeleteAll = deleteAll;
                    }
                }
                return Failed(e);
            }
        }
    }

    private bool Failed(Exception e)
    {
        LastSaveLackedSpace = IsLackOfSpace(e);
        // A connection that failed a commit may stay unable to write (SQLite keeps a file
        // that was read-only when it was opened read-only), so the next save starts afresh.
        m_Connection?.Dispose();
        m_Connection = null;
        Log.Error($"Saving settings to {Path} failed ({e.Message}); nothing of this save was written and it will be tried again.");
        return false;
    }

    private void Commit(SqliteConnection connection, List<KeyValuePair<string, object?>> batch, bool deleteAll)
    {
        using var tx = connection.BeginTransaction();
        if (deleteAll)
        {
            using var all = connection.CreateCommand();
            all.Transaction = tx;
            all.CommandText = "DELETE FROM prefs";
            all.ExecuteNonQuery();
        }
        using var upsert = connection.CreateCommand();
        upsert.Transaction = tx;
        upsert.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
                             "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        var pKey = upsert.Parameters.Add("$key", SqliteType.Text);
        var pKind = upsert.Parameters.Add("$kind", SqliteType.Text);
        var pValue = upsert.Parameters.Add("$value", SqliteType.Text);
        using var delete = connection.CreateCommand();
        delete.Transaction = tx;
        delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        var dKey = delete.Parameters.Add("$key", SqliteType.Text);

        foreach (var (key, value) in batch)
        {
            BeforeRowWrite?.Invoke(key);
            if (value is null)
            {
                dKey.Value = key;
                delete.ExecuteNonQuery();
                continue;
            }
            pKey.Value = key;
            switch (value)
            {
                case int i: pKind.Value = KindInt; pValue.SqliteType = SqliteType.Integer; pValue.Value = (long)i; break;
                case float f: pKind.Value = KindFloat; pValue.SqliteType = SqliteType.Real; pValue.Value = (double)f; break;
                default: pKind.Value = KindString; pValue.SqliteType = SqliteType.Text; pValue.Value = (string)value; break;
            }
            upsert.ExecuteNonQuery();
        }
        // Disposing an uncommitted transaction rolls it back, so a throw above leaves the file as it was.
        tx.Commit();
    }

    public void Dispose()
    {
        lock (m_CommitGate)
        {
            m_Disposed = true;
            m_Connection?.Dispose();
            m_Connection = null;
        }
    }
}
