/*
 * Fills, relaunches and inspects the player state for the save tests. MakeProgress changes the
 * live state in GamePlayerPrefs and Snapshot turns that live state into text, while Decrypted,
 * StoredInts and StoredRecordJson read what PlayerPrefs holds, so a test can look at either side
 * of a save. The readers build the key with SaveManager.StoredKey, so callers pass the plain entry
 * name. The state and the store are static, so the result depends on what ran before.
 */
using Gemguard.Engine;
using Gemguard.Game.State;

namespace Gemguard.Game.Tests.State;

/// <summary>What the save tests share: a save manager, a relaunch, and readers of stored entries.</summary>
internal static class SaveTestKit
{
    public static SaveManager NewSaveManager() => new GameObject("SaveManager").AddComponent<SaveManager>();

    /// <summary>A fresh process on the same device: every object and the player state start over.</summary>
    public static void Relaunch(IPrefsStore? store = null)
    {
        // The store is assigned after the reset, so the reset cannot undo it. With null, the run
        // goes on with whatever store the reset leaves in place.
        Runtime.Reset();
        if (store is not null) PlayerPrefs.Store = store;
    }

    /// <summary>
    /// For entries stored as one encrypted text. The entry name is the assertion message, so a
    /// failure tells which entry did not decrypt.
    /// </summary>
    public static string Decrypted(string name)
    {
        Assert.True(Xxtea.TryDecrypt(PlayerPrefs.GetString(SaveManager.StoredKey(name)), SaveSettings.KeyWords, out var plain), name);
        return plain;
    }

    /// <summary>
    /// Int arrays are packed but not encrypted as a whole: the stored string goes straight to the
    /// unpacker.
    /// </summary>
    public static int[] StoredInts(string name)
    {
        Assert.True(PrefsArrays.TryUnpackInts(PlayerPrefs.GetString(SaveManager.StoredKey(name)), out var v, out _));
        return v;
    }

    /// <summary>
    /// Record lists have two layers: the entry is a packed array of texts, and each text is
    /// encrypted on its own.
    /// </summary>
    public static string[] StoredRecordJson(string name)
    {
        Assert.True(PrefsArrays.TryUnpackTexts(PlayerPrefs.GetString(SaveManager.StoredKey(name)), out var texts, out _));
        return texts.Select(t => { Assert.True(Xxtea.TryDecrypt(t, SaveSettings.KeyWords, out var j)); return j; }).ToArray();
    }

    /// <summary>The player state, entry by entry, as plain text (records as their JSON), for comparing whole states.</summary>
    public static Dictionary<string, string> Snapshot()
    {
        // ObjectToJson gives encrypted text, so it is decrypted here to make differences readable.
        // A record that does not decrypt becomes "?" instead of stopping the test.
        static string Records<T>(T[] list) where T : class, ISaveRecord<T> =>
            string.Join("\n", list.Select(r => Xxtea.TryDecrypt(SaveManager.ObjectToJson(r), SaveSettings.KeyWords, out var j) ? j : "?"));
        return new Dictionary<string, string>
        {
            [SaveManager.Coin] = GamePlayerPrefs.coin.Value.ToString(),
            [SaveManager.Diamond] = GamePlayerPrefs.diamond.Value.ToString(),
            [SaveManager.SearchItem] = GamePlayerPrefs.searchItem.Value.ToString(),
            [SaveManager.BombItem] = GamePlayerPrefs.bombItem.Value.ToString(),
            [SaveManager.RefreshItem] = GamePlayerPrefs.refreshItem.Value.ToString(),
            [SaveManager.EnergyItem] = GamePlayerPrefs.energyItem.Value.ToString(),
            [SaveManager.IsRate] = GamePlayerPrefs.isRate.ToString(),
            [SaveManager.CountEnemy] = GamePlayerPrefs.countEnemy.ToString(),
            [SaveManager.DaySave] = GamePlayerPrefs.daySave.ToString(),
            [SaveManager.Lands] = string.Join(",", GamePlayerPrefs.Lands),
            [SaveManager.Tutorials] = string.Join(",", GamePlayerPrefs.Tutorials),
            [SaveManager.HeroPrefs] = Records(GamePlayerPrefs.HeroPrefs),
            [SaveManager.DragonPrefs] = Records(GamePlayerPrefs.DragonPrefs),
            [SaveManager.MapPrefs] = Records(GamePlayerPrefs.MapPrefs),
            [SaveManager.HardMapPrefs] = Records(GamePlayerPrefs.HardMapPrefs),
        };
    }

    /// <summary>Progress in every entry, including record 3 of each list, so any entry that loads wrong shows.</summary>
    public static void MakeProgress()
    {
        // The six counts all differ (1234, 56, 1, 4, 3, 5), so two entries that load into each
        // other's place show up.
        Purse.Player.Restore(PurseItem.Coins, 1234);
        Purse.Player.Restore(PurseItem.Diamonds, 56);
        GamePlayerPrefs.searchItem.Value = 1;
        Purse.Player.Restore(PurseItem.Bombs, 4);
        GamePlayerPrefs.refreshItem.Value = 3;
        GamePlayerPrefs.energyItem.Value = 5;
        GamePlayerPrefs.isRate = 1;
        GamePlayerPrefs.countEnemy = 789;
        GamePlayerPrefs.daySave = 200;
        GamePlayerPrefs.Lands = new[] { 1, 1, 1, 0, 0 };
        GamePlayerPrefs.Tutorials[0] = GamePlayerPrefs.Tutorials[4] = 1;
        for (int i = 0; i < 5; i++)
        {
            var hero = GamePlayerPrefs.HeroPrefs[i];
            // Levels run from 10 to 14, and the fifth hero is owned but not selected, so unlock
            // and selected cannot be mixed up unnoticed.
            hero.unlock = 1; hero.level = 10 + i; hero.selected = i < 4 ? 1 : 0;
        }
        GamePlayerPrefs.DragonPrefs[3].unlock = 1;
        GamePlayerPrefs.DragonPrefs[3].level = 2;
        for (int i = 0; i < 40; i++)
        {
            GamePlayerPrefs.MapPrefs[i].unlock = 1;
            // Stars cycle 1, 2, 3: stage 0 gets 1, stage 2 gets 3, stage 3 gets 1 again.
            // Neighbours differ, so a list shifted by one shows.
            GamePlayerPrefs.MapPrefs[i].star = 1 + i % 3;
        }
        GamePlayerPrefs.HardMapPrefs[3].unlock = 1;
        GamePlayerPrefs.HardMapPrefs[3].star = 2;
    }

    /// <summary>The backups of an entry in the store, with their texts.</summary>
    public static List<(string key, object text)> BackupsOf(InMemoryPrefsStore store, string name)
    {
        string storedKey = SaveManager.StoredKey(name);
        // Ordinal sorting gives the same order whatever the dictionary order or the culture of the
        // machine.
        return store.Values.Where(kv => SaveBackups.IsBackupOf(kv.Key, storedKey))
            .Select(kv => (kv.Key, kv.Value)).OrderBy(b => b.Key, StringComparer.Ordinal).ToList();
    }
}
