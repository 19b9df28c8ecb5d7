using System.Collections.Generic;

namespace Gemguard.Engine;

/// <summary>
/// The device settings store: text, integer and float entries by key. Writes are buffered
/// in a batch and made durable together by <see cref="Save"/>: a batch lands whole or not at all.
/// </summary>
public interface IPrefsStore
{
    bool HasKey(string key);
    string GetString(string key, string defaultValue = "");
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    void SetString(string key, string value);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>The value stored under <paramref name="key"/> whatever its kind (a string, an int or a float), or null when there is none.</summary>
    object? GetValue(string key)
    {
        if (!HasKey(key)) return null;
        const string absent = "\u0000absent";
        var text = GetString(key, absent);
        if (text != absent) return text;
        if (GetInt(key, 1) == GetInt(key, 2)) return GetInt(key);
        return GetFloat(key);
    }
    /// <summary>
    /// Commits the pending writes as one transaction. True when they are durable (or nothing
    /// was pending); false when the commit did not reach the store, in which case the writes
    /// stay pending and the next save tries them again.
    /// </summary>
    bool Save();
}

/// <summary>A store kept in memory; for tests and for running without a data folder.</summary>
public sealed class InMemoryPrefsStore : IPrefsStore
{
    private readonly Dictionary<string, object> m_Values = new();

    public IReadOnlyDictionary<string, object> Values => m_Values;
    public int SaveCount { get; private set; }

    public bool HasKey(string key) => m_Values.ContainsKey(key);
    public string GetString(string key, string defaultValue = "") => m_Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public int GetInt(string key, int defaultValue = 0) => m_Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => m_Values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public object? GetValue(string key) => m_Values.TryGetValue(key, out var v) ? v : null;
    public void SetString(string key, string value) => m_Values[key] = value ?? "";
    public void SetInt(string key, int value) => m_Values[key] = value;
    public void SetFloat(string key, float value) => m_Values[key] = value;
    public void DeleteKey(string key) => m_Values.Remove(key);
    public void DeleteAll() => m_Values.Clear();
    public bool Save()
    {
        SaveCount++;
        return true;
    }
}

/// <summary>The process-wide settings store the game reads and writes.</summary>
public static class PlayerPrefs
{
    public static IPrefsStore Store { get; set; } = new InMemoryPrefsStore();

    public static bool HasKey(string key) => Store.HasKey(key);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static object? GetValue(string key) => Store.GetValue(key);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static bool Save() => Store.Save();
}
