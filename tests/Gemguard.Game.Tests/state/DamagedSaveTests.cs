/*
 * Damages the stored save between two launches and checks what the second launch makes of it.
 * SavedProgress() gives the state that was saved and StartState() the state of a fresh game; a
 * test then changes Prefs directly, calls RelaunchAt() and compares Snapshot() with a mix of the
 * two. The order matters: both states are taken before the damage is done, and the expected error
 * is announced before the launch that logs it. Prefs outlives a relaunch, while the game's static
 * state starts over.
 */
using Gemguard.Engine;
using Gemguard.Game.State;
using Gemguard.TestKit;
using static Gemguard.Game.Tests.State.SaveTestKit;

namespace Gemguard.Game.Tests.State;

/// <summary>
/// A save entry that cannot be read never costs the player what was stored intact: its text is
/// kept aside under a backup key before anything is written, the game starts on what could be
/// read, and later saves write the entry normally again.
/// </summary>
public class DamagedSaveTests : EngineFixture
{
    /// <summary>
    /// Backup keys end in the launch time to the second, so a fixed clock makes them predictable.
    /// </summary>
    private static readonly DateTime Launch1 = new(2026, 3, 1, 9, 30, 15, DateTimeKind.Utc);

    /// <summary>A first launch, a run with progress in every entry, and a save; returns the state saved.</summary>
    private static Dictionary<string, string> SavedProgress()
    {
        NewSaveManager().GameLaunch();
        MakeProgress();
        Assert.True(SaveManager.Instance!.SaveGame());
        return Snapshot();
    }

    /// <summary>
    /// Relaunches without calling GameLaunch(), so nothing is loaded and the snapshot shows the
    /// start values. The stored save stays as it was.
    /// </summary>
    private static Dictionary<string, string> StartState()
    {
        Relaunch();
        return Snapshot();
    }

    /// <summary>
    /// The clock is set before GameLaunch(), because that call reads the entries and names the
    /// backups.
    /// </summary>
    private SaveManager RelaunchAt(DateTime utc)
    {
        Relaunch();
        SaveBackups.UtcNow = () => utc;
        var saver = NewSaveManager();
        saver.GameLaunch();
        return saver;
    }

    /// <summary>
    /// Two groups of damage. The first cannot be unpacked or parsed at all, such as 99999999999,
    /// which is past the largest int, 2147483647. The second unpacks cleanly but breaks a rule on
    /// length or value, so only a check after decoding can catch it.
    /// </summary>
    public static TheoryData<string, string> DamagedEntries => new()
    {
        { SaveManager.Lands, "AQI=" },                          // a block of 2 bytes
        { SaveManager.Tutorials, "AgAAAAA=" },                  // the marker of no integer array
        { SaveManager.HeroPrefs, "Aw|x" },                      // no room for a header before "|"
        { SaveManager.DragonPrefs, "AQE=|a" },                  // an integer-array header
        { SaveManager.MapPrefs, "AwU=|abc" },                   // a record of 5 characters in 3
        { SaveManager.HardMapPrefs, "no separator at all" },
        { SaveManager.Coin, "this is not base64" },
        { SaveManager.Diamond, SaveManager.Encrypt("12x") },
        { SaveManager.DaySave, SaveManager.Encrypt("99999999999") },
        { SaveManager.CountEnemy, "" },
        // Validly packed lists that the game cannot hold.
        { SaveManager.Lands, PrefsArrays.PackInts(new[] { 1, 16385, 1, 0, 0 }) }, // one flipped byte
        { SaveManager.Lands, PrefsArrays.PackInts(new[] { 1, 1 }) },
        { SaveManager.Lands, PrefsArrays.PackInts(new[] { 1, 1, 1, 0, 0, 0 }) },
        { SaveManager.Tutorials, PrefsArrays.PackInts(new int[17]) },
        { SaveManager.Tutorials, PrefsArrays.PackInts(Enumerable.Repeat(-1, 18).ToArray()) },
        // A count below 0.
        { SaveManager.Coin, SaveManager.Encrypt("-5") },
        { SaveManager.Coin, SaveManager.Encrypt("-2147483648") },
    };

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void AnUnreadableEntryIsKeptAsideAndStartsOverWhileTheRestLoads(string name, string damaged)
    {
        ExpectError($"The save entry \"{name}\"");
        var saved = SavedProgress();
        var start = StartState();
        // Written straight to the store, past SaveManager, as damage from outside would be.
        Prefs.SetString(SaveManager.StoredKey(name), damaged);

        var saver = RelaunchAt(Launch1);

        var backup = Assert.Single(BackupsOf(Prefs, name));
        Assert.Equal(damaged, backup.text);
        Assert.EndsWith(".damaged-20260301T093015Z", backup.key);
        // One error for one damaged entry, and it names both the entry and the backup key, so the
        // kept text can be found from the log.
        var error = Assert.Single(Logs.Messages(LogLevel.Error));
        Assert.Contains($"\"{name}\"", error);
        Assert.Contains(backup.key, error);

        // Only the damaged entry falls back to its start value; a loss in any other entry would
        // break the comparison.
        var expected = new Dictionary<string, string>(saved) { [name] = start[name] };
        Assert.Equal(expected, Snapshot());

        // The next save writes the entry normally, and the launch after it reads it without a word.
        Assert.True(saver.SaveGame());
        Logs.Clear();
        // Launched a day later on purpose: a needless second backup would get a new name and fail
        // the single-backup check below.
        RelaunchAt(Launch1.AddDays(1));
        Assert.Equal(expected, Snapshot());
        Assert.Empty(Logs.Messages(LogLevel.Error));
        Assert.Equal(backup, Assert.Single(BackupsOf(Prefs, name)));
    }

    public static TheoryData<string> RecordLists => new()
    {
        SaveManager.HeroPrefs, SaveManager.DragonPrefs, SaveManager.MapPrefs, SaveManager.HardMapPrefs,
    };

    [Theory]
    [MemberData(nameof(RecordLists))]
    public void OneFlippedCharacterInARecordCostsThatRecordOnly(string name)
    {
        ExpectError($"\"{name}\" has an unreadable record at position 3;");
        var saved = SavedProgress();
        var start = StartState();
        string key = SaveManager.StoredKey(name);
        Assert.True(PrefsArrays.TryUnpackTexts(Prefs.GetString(key), out var texts, out _));
        char[] record = texts[3].ToCharArray();
        // Swaps in whichever of A and B is not there, so the record always changes while its
        // length stays the same.
        record[5] = record[5] == 'A' ? 'B' : 'A';
        texts[3] = new string(record);
        // Packing again gives the list valid headers, so it unpacks as a whole and only record 3
        // is at fault.
        Assert.True(PrefsArrays.TryPackTexts(texts, out var damaged, out _));
        Prefs.SetString(key, damaged);

        var saver = RelaunchAt(Launch1);

        Assert.Equal(damaged, Assert.Single(BackupsOf(Prefs, name)).text);
        Assert.Contains("record at position 3;", Assert.Single(Logs.Messages(LogLevel.Error)));
        // The snapshot holds a record list as one line per record, so the line index is the
        // record's position.
        var savedRecords = saved[name].Split('\n');
        var startRecords = start[name].Split('\n');
        Assert.NotEqual(savedRecords[3], startRecords[3]); // the record held progress
        savedRecords[3] = startRecords[3];
        var expected = new Dictionary<string, string>(saved) { [name] = string.Join("\n", savedRecords) };
        Assert.Equal(expected, Snapshot());

        // The progress of this run in that list is saved like any other.
        var list = name switch
        {
            SaveManager.HeroPrefs => GamePlayerPrefs.HeroPrefs.Length,
            SaveManager.DragonPrefs => GamePlayerPrefs.DragonPrefs.Length,
            SaveManager.MapPrefs => GamePlayerPrefs.MapPrefs.Length,
            _ => GamePlayerPrefs.HardMapPrefs.Length,
        };
        // The bad record is replaced in place; the list keeps its length and later records keep
        // their positions.
        Assert.Equal(savedRecords.Length, list);
        // In the DragonPrefs and HardMapPrefs cases this writes to the list that was just
        // repaired; in the other two it changes lists that loaded intact.
        GamePlayerPrefs.DragonPrefs[0].unlock = 1;
        GamePlayerPrefs.HardMapPrefs[0].star = 3;
        Assert.True(saver.SaveGame());
        var afterRun = Snapshot();
        RelaunchAt(Launch1.AddDays(1));
        Assert.Equal(afterRun, Snapshot());
    }

    [Fact]
    public void ARecordPastTheStartListThatCannotBeReadIsLeftOut()
    {
        ExpectError("\"DragonPrefs\" has an unreadable record at position 6;");
        NewSaveManager().GameLaunch();
        var dragons = SaveManager.ObjectsToJsonArray(GamePlayerPrefs.DragonPrefs).ToList();
        // The start list fills positions 0 to 4, so this readable extra record takes position 5
        // and must survive.
        dragons.Add(SaveManager.ObjectToJson(new DragonPrefs(5, 1, 1)));
        // Position 6 has no start record to fall back on, so the record is dropped instead of
        // replaced.
        dragons.Add("garbage");
        Assert.True(PrefsArrays.TryPackTexts(dragons.ToArray(), out var stored, out _));
        Prefs.SetString(SaveManager.StoredKey(SaveManager.DragonPrefs), stored);

        RelaunchAt(Launch1);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, GamePlayerPrefs.DragonPrefs.Select(d => d.id));
        Assert.Contains("left out", Assert.Single(Logs.Messages(LogLevel.Error)));
    }

    [Fact]
    public void ASecondDamagedLaunchKeepsBothBackups()
    {
        ExpectError("\"Lands\" is not an integer array");
        SavedProgress();
        string key = SaveManager.StoredKey(SaveManager.Lands);
        Prefs.SetString(key, "AQI=");
        // This save writes a normal entry over the first damage, so the next damage is a separate
        // event.
        RelaunchAt(Launch1).SaveGame();

        Prefs.SetString(key, "AgAAAAA=");
        RelaunchAt(Launch1); // the same second: the second copy takes the next free name

        var backups = BackupsOf(Prefs, SaveManager.Lands);
        // Oldest first: the second backup must not overwrite the first, although both carry the
        // same time.
        Assert.Equal(new[] { "AQI=", "AgAAAAA=" }, backups.Select(b => b.text));
        Assert.EndsWith("Z-2", backups[1].key);
        Assert.Equal(GamePlayerPrefs.DefaultLands(), GamePlayerPrefs.Lands);
    }

    /// <summary>
    /// Uses a store that tells written values from committed ones, to show that the damaged text is
    /// never lost between a failed commit and the next save.
    /// </summary>
    [Fact]
    public void TheBackupLandsBeforeAnythingElseIsWrittenAndWaitsForAFailedCommit()
    {
        ExpectError("\"HeroPrefs\" is not a record array");
        ExpectError("the copies of the unreadable entries are written with the next save");
        SavedProgress();
        string key = SaveManager.StoredKey(SaveManager.HeroPrefs);
        var store = new TransactionalPrefsStore();
        foreach (var (k, v) in Prefs.Values)
        {
            // The saved entries are ints or strings; a value of any other type would fail the cast
            // to string.
            if (v is int i) store.SetInt(k, i); else store.SetString(k, (string)v);
        }
        store.SetString(key, "Aw|x");
        store.Save();
        // Forgets the writes made while filling the store, so that the indexes checked below count
        // from the launch.
        store.WrittenKeys.Clear();

        Relaunch(store);
        // Set after the store is filled and before GameLaunch(), so that the first commit to fail
        // is the one for the backup.
        store.FailOnSave = true; // the commit of the backup fails
        SaveBackups.UtcNow = () => Launch1;
        var saver = NewSaveManager();
        saver.GameLaunch();
        Assert.Equal(1, saver.PendingBackupCount);
        // With the backup not committed, the entry itself still holds the only copy, so it must
        // not have been overwritten.
        Assert.Equal("Aw|x", store.Committed[key]);

        Assert.True(saver.SaveGame()); // the backup goes first, in the same commit as the new entry
        Assert.Equal(0, saver.PendingBackupCount);
        Assert.True(SaveBackups.IsBackupOf(store.WrittenKeys[1], key)); // [0] is the backup's failed first attempt
        // Reopening shows what a new launch would find: the old text under the backup key and a
        // fresh value under the entry's own key.
        var copy = store.Reopen();
        Assert.Equal("Aw|x", copy.Values.Single(kv => SaveBackups.IsBackupOf(kv.Key, key)).Value);
        Assert.NotEqual("Aw|x", copy.GetString(key));
    }

    [Fact]
    public void AMissingFirstLaunchMarkerWithProgressStoredLoadsTheProgressAndWritesTheMarkerAgain()
    {
        var saved = SavedProgress();
        // Copied before the marker is deleted, so the later comparison also requires the marker to
        // come back with the same value.
        var stored = Prefs.Values.ToDictionary(kv => kv.Key, kv => kv.Value);
        Prefs.DeleteKey(SaveManager.StoredKey(SaveManager.FirstGame));

        // Without the marker this could pass for a first launch; the stored progress has to decide
        // otherwise, or it would be replaced by start values.
        RelaunchAt(Launch1);

        Assert.Equal(saved, Snapshot());
        Assert.Equal(1, Prefs.GetInt(SaveManager.StoredKey(SaveManager.FirstGame)));
        Assert.Equal(stored, Prefs.Values.ToDictionary(kv => kv.Key, kv => kv.Value)); // nothing else was touched
        Assert.Contains("\"FirstGame\"", Assert.Single(Logs.Messages(LogLevel.Warning)));
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Taken from SaveManager's own list, so a newly added entry is tested without a change here.
    /// </summary>
    public static TheoryData<string> AllEntries => new(SaveManager.EntryNames);

    [Theory]
    [MemberData(nameof(AllEntries))]
    public void AMissingEntryTakesItsStartValueAndSaysSo(string name)
    {
        ExpectError($"The save entry \"{name}\" is missing");
        var saved = SavedProgress();
        var start = StartState();
        Prefs.DeleteKey(SaveManager.StoredKey(name));

        var saver = RelaunchAt(Launch1);

        var expected = new Dictionary<string, string>(saved) { [name] = start[name] };
        Assert.Equal(expected, Snapshot());
        Assert.Contains($"\"{name}\" is missing", Assert.Single(Logs.Messages(LogLevel.Error)));
        Assert.Empty(BackupsOf(Prefs, name)); // nothing was stored to keep
        Assert.True(saver.SaveGame());
        // The next save fills the gap, so the entry is no longer missing at the launch after it.
        Assert.True(Prefs.HasKey(SaveManager.StoredKey(name)));
    }

    [Fact]
    public void AMissingLandsListStillOpensTheFirstLandAndStage()
    {
        ExpectError("is missing");
        SavedProgress();
        Prefs.DeleteKey(SaveManager.StoredKey(SaveManager.Lands));
        Prefs.DeleteKey(SaveManager.StoredKey(SaveManager.MapPrefs));
        RelaunchAt(Launch1);
        Assert.Equal(1, GamePlayerPrefs.Lands[0]);
        Assert.Equal(1, GamePlayerPrefs.MapPrefs[0].unlock);
        // One error for each missing entry, not one for the launch.
        Assert.Equal(2, Logs.Messages(LogLevel.Error).Count());
    }

    public static TheoryData<string, object> OtherKinds => new()
    {
        { SaveManager.Coin, 81 },
        { SaveManager.Diamond, 4.5f },
        { SaveManager.Lands, 7 },
        { SaveManager.MapPrefs, 2 },
    };

    [Theory]
    [MemberData(nameof(OtherKinds))]
    public void AnEntryStoredAsANumberIsKeptAsideAsThatNumber(string name, object stored)
    {
        ExpectError($"The save entry \"{name}\" is stored as");
        var saved = SavedProgress();
        var start = StartState();
        string key = SaveManager.StoredKey(name);
        // Removes the text first, so that the key holds nothing but the number.
        Prefs.DeleteKey(key);
        if (stored is int i) Prefs.SetInt(key, i); else Prefs.SetFloat(key, (float)stored);

        RelaunchAt(Launch1);

        // The comparison is between objects, so the backup must keep the int or float itself; the
        // text "81" would not equal the number 81.
        Assert.Equal(stored, Assert.Single(BackupsOf(Prefs, name)).text);
        Assert.Equal(new Dictionary<string, string>(saved) { [name] = start[name] }, Snapshot());
    }

    [Fact]
    public void AStageRecordWithStarsOutsideZeroToThreeIsAnUnreadableRecord()
    {
        ExpectError("\"MapPrefs\" has an unreadable record at position 3;");
        var saved = SavedProgress();
        GamePlayerPrefs.MapPrefs[3].star = 7;
        // Saving accepts the 7; the range is checked when the record is loaded.
        Assert.True(SaveManager.Instance!.SaveGame());

        RelaunchAt(Launch1);

        Assert.Single(BackupsOf(Prefs, SaveManager.MapPrefs));
        Assert.Equal(0, GamePlayerPrefs.MapPrefs[3].star);
        // The record right after the rejected one keeps its saved progress, so the loss stops at
        // position 3.
        Assert.Equal(saved[SaveManager.MapPrefs].Split('\n')[4], Snapshot()[SaveManager.MapPrefs].Split('\n')[4]);
    }
}
