using Gemguard.Engine;

namespace Gemguard.Game.Tests.State;

/// <summary>
/// A settings store that behaves like the device's: writes wait in a batch until Save commits
/// them together. It can be told to fail part-way through a batch (a write throws) or at the commit (Save
/// returns false), and it records every write.
/// </summary>
internal sealed class TransactionalPrefsStore : IPrefsStore
{
    private readonly Dictionary<string, object> m_Committed = new();
    private readonly Dictionary<string, object> m_Pending = new();

    /// <summary>The next write with this 1-based number (counted from now) throws.</summary>
    public int FailOnWrite { get; set; }
    public bool FailOnSave { get; set; }
    public int Commits { get; private set; }
    public List<string> WrittenKeys { get; } = new();
    public IReadOnlyDictionary<string, object> Committed => m_Committed;

    private int m_WritesSinceArmed;

    public void Arm(int failOnWrite)
    {
        FailOnWrite = failOnWrite;
        m_WritesSinceArmed = 0;
    }

    /// <summary>What a new process would find: the committed entries only.</summary>
    public InMemoryPrefsStore Reopen()
    {
        var copy = new InMemoryPrefsStore();
        foreach (var (k, v) in m_Committed)
        {
            if (v is int i) copy.SetInt(k, i);
            else copy.SetString(k, (string)v);
        }
        return copy;
    }

    private object? Find(string key) => m_Pending.TryGetValue(key, out var p) ? p : m_Committed.TryGetValue(key, out var c) ? c : null;

    public bool HasKey(string key) => Find(key) is not null;
    public string GetString(string key, string defaultValue = "") => Find(key) as string ?? defaultValue;
    public int GetInt(string key, int defaultValue = 0) => Find(key) is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => Find(key) is float f ? f : defaultValue;
    public void SetString(string key, string value) => Write(key, value);
    public void SetInt(string key, int value) => Write(key, value);
    public void SetFloat(string key, float value) => Write(key, value);
    public void DeleteKey(string key) { m_Pending.Remove(key); m_Committed.Remove(key); }
    public void DeleteAll() { m_Pending.Clear(); m_Committed.Clear(); }

    private void Write(string key, object value)
    {
        m_WritesSinceArmed++;
        if (FailOnWrite > 0 && m_WritesSinceArmed == FailOnWrite)
        {
            FailOnWrite = 0;
            throw new System.IO.IOException("disk full");
        }
        WrittenKeys.Add(key);
        m_Pending[key] = value;
    }

    public bool Save()
    {
        if (FailOnSave)
        {
            FailOnSave = false;
            m_Pending.Clear(); // the transaction rolls back, and the store says so
            return false;
        }
        foreach (var (k, v) in m_Pending) m_Committed[k] = v;
        m_Pending.Clear();
        Commits++;
        return true;
    }
}
