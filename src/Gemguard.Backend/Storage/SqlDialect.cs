using System;
using System.Data.Common;
using System.Threading.Tasks;

namespace Gemguard.Backend.Storage;

/// <summary>The few things SQLite and PostgreSQL do differently; the SQL itself is shared.</summary>
public abstract class SqlDialect
{
    public abstract string Name { get; }

    public abstract Task<DbConnection> Open();

    /// <summary>Held around every write transaction. SQLite has one writer per file, so its
    /// writers queue here instead of spinning on a busy database; PostgreSQL needs nothing.</summary>
    public abstract ValueTask<IDisposable> EnterWrite();

    /// <summary>Run once on a connection of its own before the schema is created.</summary>
    public abstract string Prepare { get; }

    /// <summary>A harmless write run in the schema transaction: a database that opens but cannot
    /// be written fails here, at start-up, and not at the first player's login.</summary>
    public virtual string WriteProbe => "SELECT 1;";

    /// <summary>How a table of data worth nothing after a crash is created ("UNLOGGED " or nothing).</summary>
    public virtual string ScratchTableKind => "";

    /// <summary>Run first in the schema transaction, so instances starting together take turns.</summary>
    public abstract string SchemaLock { get; }

    public abstract bool IsUniqueViolation(Exception e);

    /// <summary>A transaction the database gave up on for its own reasons (deadlock, lost
    /// serialisation), which is safe to run again from the start.</summary>
    public abstract bool IsTransient(Exception e);

    /// <summary>The database cannot be reached or written right now (see IGameStore.IsUnavailable).</summary>
    public abstract bool IsUnavailable(Exception e);

    protected sealed class NoGate : IDisposable
    {
        public static readonly NoGate Instance = new();
        public void Dispose() { }
    }
}
