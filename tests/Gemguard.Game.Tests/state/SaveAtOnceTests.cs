/*
 * Checks that a change made in the lobby reaches the store without a scene change. Game code
 * changes the purse or a record and a save is asked for; nothing is written until the frame ends,
 * and then one commit is made on another thread. The tests follow that path by calling Step to end
 * the frame and FinishSaves before they look at the result. One test reads a real SQLite file
 * through a second store, and the other uses WatchedFileStore to see the batch and the thread.
 */
using System.IO;
using System.Threading;
using Gemguard.Engine;
using Gemguard.Game.Meta.Store;
using Gemguard.Game.State;
using Gemguard.Game.Tests.Meta;

namespace Gemguard.Game.Tests.State;

/// <summary>
/// A change of the purse or the roster is on disk at the end of its frame, written off the
/// frame thread as one transaction: a game killed in the lobby right after loses nothing.
/// </summary>
public class SaveAtOnceTests : MetaFixture
{
    /// <summary>
    /// A new Guid for each test instance keeps runs from sharing a database file.
    /// </summary>
    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "gg-save-at-once-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Inside this class the name File means this path, not System.IO.File.
    /// </summary>
    private string File => Path.Combine(m_Dir, "prefs.db");

    public override void Dispose()
    {
        // The store is closed before its folder is deleted, because an open database file can
        // block the deletion on some systems.
        base.Dispose();
        (PlayerPrefs.Store as IDisposable)?.Dispose();
        // The static store must not stay pointed at a closed database, so an in-memory one takes
        // its place.
        PlayerPrefs.Store = new InMemoryPrefsStore();
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
    }

    /// <summary>What a new process would read from the file now (the game being killed first).</summary>
    private int OnDisk(string name)
    {
        // Opening the file anew shows what was really written, not what the running game holds in
        // memory. The entry's name is passed to the assert so that a failure tells which one could
        // not be read.
        using var after = new SqlitePrefsStore(File);
        Assert.True(SaveEntryReading.TryReadScalar(after.GetString(SaveManager.StoredKey(name)), out int value), name);
        return value;
    }

    [Fact]
    public void A_purchase_in_the_lobby_is_on_disk_without_a_change_of_scene()
    {
        PlayerPrefs.Store = new SqlitePrefsStore(File);
        Launch();
        Purse.Player.Restore(PurseItem.Coins, 1000);
        // With 1000 coins already saved, the 600 read later can only come from the save that
        // follows the purchase, which costs 400.
        Assert.True(SaveManager.Instance!.SaveGame());
        int refresh = GamePlayerPrefs.refreshItem.Value;

        PopStore.instance!.BuyRefreshItem();
        // The step ends the frame and so starts the save; FinishSaves must come next, or the file
        // might be read before the worker has written it.
        Step(1);
        SaveManager.Instance.FinishSaves();

        Assert.Equal(600, OnDisk(SaveManager.Coin));
        Assert.True(GamePlayerPrefs.refreshItem.Value > refresh);
        Assert.Equal(GamePlayerPrefs.refreshItem.Value, OnDisk(SaveManager.RefreshItem));
        Assert.False(SaveManager.Instance.SavePending);
    }

    [Fact]
    public void A_burst_of_changes_in_a_frame_is_one_commit_off_the_frame_thread_holding_all_of_them()
    {
        var store = new WatchedFileStore();
        PlayerPrefs.Store = store;
        Launch();
        int frameThread = Environment.CurrentManagedThreadId;
        // The launch makes commits of its own, so later checks skip this many.
        int before = store.Commits.Count;

        // A hero bought with coins: the price and the hero go together.
        Purse.Player.Add(PurseItem.Coins, 3000, "test: gift");
        // This first request comes before the hero is bought. The commit must still hold the state
        // at the end of the frame, not the state at the time of the request.
        SaveManager.SaveSoon();
        // Of the 3000 coins, 2999 are spent, so the batch must show 1. A batch showing 3000 would
        // have been taken too early.
        Purse.Player.TrySpend(PurseItem.Coins, 3000 - 1, "test: hero");
        GamePlayerPrefs.HeroPrefs[7].unlock = 1;
        GamePlayerPrefs.HeroPrefs[7].level = 1;
        SaveManager.SaveSoon();
        Assert.Equal(before, store.Commits.Count); // nothing before the frame ends
        Step(1);
        SaveManager.Instance!.FinishSaves();

        var commit = Assert.Single(store.Commits.Skip(before));
        Assert.NotEqual(frameThread, commit.Thread);
        Assert.True(SaveEntryReading.TryReadScalar((string)commit.Batch[SaveManager.StoredKey(SaveManager.Coin)], out int coins));
        Assert.Equal(1, coins);
        // The hero list is stored as packed texts, one per record in list order, so index 7 is the
        // hero unlocked above.
        Assert.True(PrefsArrays.TryUnpackTexts((string)commit.Batch[SaveManager.StoredKey(SaveManager.HeroPrefs)], out var heroes, out _));
        Assert.Equal(1, SaveManager.JsonToObject<HeroPrefs>(heroes[7])!.unlock);

        Step(5); // no more asks, no more commits
        Assert.Single(store.Commits.Skip(before));
    }

    /// <summary>A store kept in a file (so its commits go to a worker) that records each commit's batch and thread.</summary>
    private sealed class WatchedFileStore : IPrefsStore, IPrefsFile
    {
        /// <summary>
        /// The frame thread reads and writes values while a worker may be in Save, so both
        /// dictionaries are used under this lock.
        /// </summary>
        private readonly object m_Gate = new();
        private readonly Dictionary<string, object> m_Values = new();
        private Dictionary<string, object> m_Pending = new();
        public List<(int Thread, Dictionary<string, object> Batch)> Commits { get; } = new();
        public string Path => "/data/prefs.db";
        public bool IsPersistent => true;
        public bool LastSaveLackedSpace => false;
        public bool HasKey(string key) { lock (m_Gate) return m_Values.ContainsKey(key); }
        public object? GetValue(string key) { lock (m_Gate) return m_Values.GetValueOrDefault(key); }
        public string GetString(string key, string defaultValue = "") => GetValue(key) as string ?? defaultValue;
        public int GetInt(string key, int defaultValue = 0) => GetValue(key) is int i ? i : defaultValue;
        public float GetFloat(string key, float defaultValue = 0f) => GetValue(key) is float f ? f : defaultValue;
        public void SetString(string key, string value) => Put(key, value);
        public void SetInt(string key, int value) => Put(key, value);
        public void SetFloat(string key, float value) => Put(key, value);
        private void Put(string key, object value) { lock (m_Gate) { m_Values[key] = value; m_Pending[key] = value; } }
        /// <summary>
        /// Deletions change the readable values only; the recorded batches contain nothing but
        /// writes.
        /// </summary>
        public void DeleteKey(string key) { lock (m_Gate) m_Values.Remove(key); }
        public void DeleteAll() { lock (m_Gate) m_Values.Clear(); }
        public bool Save()
        {
            lock (m_Gate)
            {
                // A save with nothing waiting succeeds without being recorded, so Commits counts
                // only saves that carried data.
                if (m_Pending.Count == 0) return true;
                // The batch itself is handed over and a new dictionary takes its place, so later
                // writes cannot alter a commit already recorded.
                Commits.Add((Environment.CurrentManagedThreadId, m_Pending));
                m_Pending = new();
            }
            return true;
        }
    }
}
