/*
 * Pins how SaveManager writes the player's state to PlayerPrefs and loads it back. GameLaunch
 * either writes a first save followed by a FirstGame marker, or loads what is stored; after that,
 * scene loads and direct calls save again. A restart is played by Relaunch, which drops the state
 * in memory, followed by a new save manager and GameLaunch. TransactionalPrefsStore counts
 * commits, lists written keys and can be made to fail, which lets the tests check that a save
 * lands whole or not at all.
 */
using Gemguard.Engine;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;
using Gemguard.TestKit;
using static Gemguard.Game.Tests.State.SaveTestKit;

namespace Gemguard.Game.Tests.State;

public class SaveManagerTests : EngineFixture
{
    [Fact]
    public void FirstLaunchWritesTheFifteenEntriesInOrderThenFirstGame()
    {
        var store = new TransactionalPrefsStore();
        PlayerPrefs.Store = store;
        NewSaveManager().GameLaunch();

        // The marker comes last, after the fifteen entries, so it can only exist once they have
        // been written.
        var expected = SaveManager.EntryNames.Select(SaveManager.StoredKey).Append(SaveManager.StoredKey("FirstGame")).ToList();
        Assert.Equal(expected, store.WrittenKeys);
        Assert.Equal(2, store.Commits); // the whole save, then the marker
        Assert.Equal(1, store.Committed[SaveManager.StoredKey("FirstGame")]);

        // Scalars are stored encrypted, so they are compared after decryption, as text.
        foreach (var scalar in new[] { "Coin", "Diamond", "SearchItem", "BombItem", "RefreshItem", "EnergyItem", "isRate", "countEnemy", "daySave" })
            Assert.Equal("0", Decrypted(scalar));
        // This is the packed form of 1, 0, 0, 0, 0: only the first land is open.
        Assert.Equal("AQEAAAAAAAAAAAAAAAAAAAAAAAAA", PlayerPrefs.GetString(SaveManager.StoredKey("Lands")));
        Assert.Equal(new int[18], StoredInts("Tutorials"));
        var heroes = StoredRecordJson("HeroPrefs");
        Assert.Equal(60, heroes.Length);
        // The exact text pins the field names and their order in stored records, so renaming a
        // field of the record class shows up here.
        Assert.Equal("{\"id\":\"n5\",\"unlock\":0,\"level\":0,\"selected\":0}", heroes[0]);
        Assert.Equal("{\"id\":\"m38\",\"unlock\":0,\"level\":0,\"selected\":0}", heroes[59]);
        Assert.Equal("{\"id\":4,\"unlock\":0,\"level\":0}", StoredRecordJson("DragonPrefs")[4]);
        Assert.Equal("{\"id\":1,\"unlock\":1,\"star\":0,\"boss\":0}", StoredRecordJson("MapPrefs")[0]);
        // Index 35 is stage 11 of the second land, open from the start in the normal list and
        // closed in the hard one.
        Assert.Equal("{\"id\":11,\"unlock\":1,\"star\":0,\"boss\":0}", StoredRecordJson("MapPrefs")[35]);
        Assert.Equal("{\"id\":11,\"unlock\":0,\"star\":0,\"boss\":0}", StoredRecordJson("HardMapPrefs")[35]);
    }

    [Fact]
    public void ASecondLaunchLoadsEveryEntryBack()
    {
        // The first launch only creates a start save. The changes that follow give nearly every
        // entry a value of its own, so that an entry loaded into the wrong place is noticed.
        NewSaveManager().GameLaunch();
        Purse.Player.Restore(PurseItem.Coins, 1234);
        // Restore takes a negative count as it is, unlike Add and TrySpend, which throw on a
        // negative amount.
        Purse.Player.Restore(PurseItem.Diamonds, -7);
        GamePlayerPrefs.searchItem.Value = 1;
        Purse.Player.Restore(PurseItem.Bombs, 2);
        GamePlayerPrefs.refreshItem.Value = 3;
        GamePlayerPrefs.energyItem.Value = 5;
        GamePlayerPrefs.isRate = 1;
        GamePlayerPrefs.countEnemy = int.MaxValue;
        GamePlayerPrefs.daySave = 366;
        GamePlayerPrefs.Tutorials[0] = GamePlayerPrefs.Tutorials[1] = 1;
        // Lands is replaced by a new array while Tutorials was edited in place; the save must pick
        // up both kinds of change.
        GamePlayerPrefs.Lands = new[] { 1, 1, 0, 0, 0 };
        // Index 21 is h6, the second key of the h family, which starts at 20.
        var hero = GamePlayerPrefs.HeroPrefs[21];
        hero.unlock = 1; hero.level = 17; hero.selected = 1;
        GamePlayerPrefs.DragonPrefs[3].unlock = 1;
        GamePlayerPrefs.DragonPrefs[3].level = 4;
        for (int i = 0; i < 125; i++)
        {
            GamePlayerPrefs.MapPrefs[i].star = i % 4;
            GamePlayerPrefs.MapPrefs[i].unlock = i % 3 == 0 ? 1 : 0;
            // The hard list's stars run one step ahead of the normal list's, so swapping the two
            // lists on load would fail at the first stage.
            GamePlayerPrefs.HardMapPrefs[i].star = (i + 1) % 4;
        }
        Assert.True(SaveManager.Instance!.SaveGame());

        Relaunch();
        // A zero here proves that the old state is gone, so the values checked below must come
        // from the store.
        Assert.Equal(0, GamePlayerPrefs.coin.Value);
        // Subscribing delivers 0 at once, so a final 3 means the load itself notified the
        // subscriber.
        int seenByScreen = -1;
        using var sub = R3.ObservableSubscribeExtensions.Subscribe(GamePlayerPrefs.refreshItem, v => seenByScreen = v);
        NewSaveManager().GameLaunch();

        Assert.Equal(1234, GamePlayerPrefs.coin.Value);
        Assert.Equal(-7, GamePlayerPrefs.diamond.Value);
        Assert.Equal(new[] { 1, 2, 3, 5 }, new[] { GamePlayerPrefs.searchItem.Value, GamePlayerPrefs.bombItem.Value, GamePlayerPrefs.refreshItem.Value, GamePlayerPrefs.energyItem.Value });
        Assert.Equal(3, seenByScreen); // loaded through the setter, so subscribers hear of it
        // These two entries are also read directly from the store. Had they been swapped both on
        // saving and on loading, the loaded values alone would still look right.
        Assert.Equal("3", Decrypted("RefreshItem"));
        Assert.Equal("5", Decrypted("EnergyItem"));
        Assert.Equal((1, int.MaxValue, 366), (GamePlayerPrefs.isRate, GamePlayerPrefs.countEnemy, GamePlayerPrefs.daySave));
        Assert.Equal(new[] { 1, 1 }.Concat(new int[16]), GamePlayerPrefs.Tutorials);
        Assert.Equal(new[] { 1, 1, 0, 0, 0 }, GamePlayerPrefs.Lands);
        var loadedHero = GamePlayerPrefs.HeroPrefs[21];
        Assert.Equal(("h6", 1, 17, 1), (loadedHero.id, loadedHero.unlock, loadedHero.level, loadedHero.selected));
        Assert.Equal(60, GamePlayerPrefs.HeroPrefs.Length);
        Assert.Equal((3, 1, 4), (GamePlayerPrefs.DragonPrefs[3].id, GamePlayerPrefs.DragonPrefs[3].unlock, GamePlayerPrefs.DragonPrefs[3].level));
        Assert.Equal(125, GamePlayerPrefs.MapPrefs.Length);
        for (int i = 0; i < 125; i++)
        {
            var m = GamePlayerPrefs.MapPrefs[i];
            // For index 35 this expects id 11, unlock 0 because 35 % 3 is 2, and star 3 because 35
            // % 4 is 3.
            Assert.Equal((i % 25 + 1, i % 3 == 0 ? 1 : 0, i % 4, CatalogLayout.StageMarker(i)), (m.id, m.unlock, m.star, m.boss));
            Assert.Equal((i + 1) % 4, GamePlayerPrefs.HardMapPrefs[i].star);
        }
        Assert.DoesNotContain(Logs.Lines, l => l.level == LogLevel.Error);
    }

    [Fact]
    public void LoadedRecordListsReplaceTheStartListsWhateverTheirLength()
    {
        NewSaveManager().GameLaunch();
        // One record with a key that the start list lacks shows that loading replaces the list and
        // does not merge into it.
        GamePlayerPrefs.HeroPrefs = new[] { new HeroPrefs("x9", 1, 2, 0) };
        SaveManager.Instance!.SaveGame();

        Relaunch();
        NewSaveManager().GameLaunch();
        Assert.Equal("x9", Assert.Single(GamePlayerPrefs.HeroPrefs).id);
    }

    [Theory]
    [InlineData(1)]   // the very first write
    [InlineData(6)]   // among the scalars
    [InlineData(13)]  // among the record lists
    [InlineData(0)]   // every write lands but the commit fails
    public void AFailedSaveLeavesThePreviousSaveReadable(int failingWrite)
    {
        ExpectError("Saving the game failed");
        var store = new TransactionalPrefsStore();
        PlayerPrefs.Store = store;
        NewSaveManager().GameLaunch();
        Purse.Player.Restore(PurseItem.Coins, 500);
        GamePlayerPrefs.MapPrefs[0].star = 2;
        // This is the save to fall back on: 500 coins, no energy items and 2 stars. The values set
        // next must all be lost together.
        Assert.True(SaveManager.Instance!.SaveGame());

        Purse.Player.Restore(PurseItem.Coins, 900);
        GamePlayerPrefs.energyItem.Value = 8;
        GamePlayerPrefs.MapPrefs[0].star = 3;
        if (failingWrite > 0) store.Arm(failingWrite); else store.FailOnSave = true;
        Assert.False(SaveManager.Instance.SaveGame());
        Assert.Contains(Logs.Messages(LogLevel.Error), m => m.Contains("Saving the game failed"));

        // The reopened store holds only what was committed, as a new process would find it.
        Relaunch(store.Reopen());
        NewSaveManager().GameLaunch();
        Assert.Equal(500, GamePlayerPrefs.coin.Value);
        Assert.Equal(0, GamePlayerPrefs.energyItem.Value);
        Assert.Equal(2, GamePlayerPrefs.MapPrefs[0].star);
        Assert.Equal(125, GamePlayerPrefs.HardMapPrefs.Length);
    }

    [Fact]
    public void AfterAFailedSaveTheNextTutorialSaveCommitsTheWholeState()
    {
        ExpectError("Saving the game failed");
        var store = new TransactionalPrefsStore();
        PlayerPrefs.Store = store;
        NewSaveManager().GameLaunch();
        Purse.Player.Restore(PurseItem.Coins, 900);
        GamePlayerPrefs.energyItem.Value = 8;
        store.Arm(6); // Coin is already waiting in the batch when the write of EnergyItem fails
        Assert.False(SaveManager.Instance!.SaveGame());

        // Saving the tutorial normally writes one entry. After a failed save it has to write
        // everything, because committing the leftover batch as it is would store the 900 coins
        // without the 8 energy items.
        GamePlayerPrefs.Tutorials[0] = 1;
        Assert.True(SaveManager.Instance.SaveTutorial());
        Relaunch(store.Reopen());
        NewSaveManager().GameLaunch();
        Assert.Equal((900, 8, 1), (GamePlayerPrefs.coin.Value, GamePlayerPrefs.energyItem.Value, GamePlayerPrefs.Tutorials[0]));
    }

    [Fact]
    public void AFailedFirstSaveDoesNotMarkTheFirstLaunchDone()
    {
        ExpectError("Saving the game failed");
        var store = new TransactionalPrefsStore();
        PlayerPrefs.Store = store;
        // The third write belongs to the first save. If the marker were stored all the same, the
        // next launch would try to load entries that were never committed.
        store.Arm(3);
        NewSaveManager().GameLaunch();
        Assert.False(store.Reopen().HasKey(SaveManager.StoredKey("FirstGame")));
    }

    [Fact]
    public void AMissingScalarStartsAtZeroAndIsWrittenAgain()
    {
        ExpectError("\"SearchItem\" is missing");
        NewSaveManager().GameLaunch();
        GamePlayerPrefs.searchItem.Value = 4;
        SaveManager.Instance!.SaveGame();
        // Removing a single key leaves the FirstGame marker in place, so the next launch loads
        // instead of starting over.
        PlayerPrefs.DeleteKey(SaveManager.StoredKey("SearchItem"));

        Relaunch();
        GamePlayerPrefs.searchItem.Value = 2; // whatever the state held before the load
        NewSaveManager().GameLaunch();
        // Exactly one error is expected, so the other entries must have loaded without complaint.
        Assert.Contains("\"SearchItem\"", Assert.Single(Logs.Messages(LogLevel.Error)));
        Assert.Equal(0, GamePlayerPrefs.searchItem.Value);
        // The next save puts the entry back with the value 0, so later launches find it again.
        SaveManager.Instance!.SaveGame();
        Assert.Equal("0", Decrypted("SearchItem"));
    }

    [Fact]
    public void ARecordListThatCannotBePackedIsSkippedAndTheRestIsSaved()
    {
        ExpectError("\"HeroPrefs\" was not written");
        NewSaveManager().GameLaunch();
        // The stored list is kept for comparison, since the skipped entry must stay exactly as it
        // was.
        var before = PlayerPrefs.GetString(SaveManager.StoredKey("HeroPrefs"));
        // One null record makes the whole list unfit for packing. The list is skipped, yet
        // SaveGame still returns true and the coins are saved.
        GamePlayerPrefs.HeroPrefs[3] = null!;
        Purse.Player.Restore(PurseItem.Coins, 10);
        Assert.True(SaveManager.Instance!.SaveGame());
        Assert.Contains("\"HeroPrefs\"", Assert.Single(Logs.Messages(LogLevel.Error)));
        Assert.Equal(before, PlayerPrefs.GetString(SaveManager.StoredKey("HeroPrefs")));
        Assert.Equal("10", Decrypted("Coin"));
    }

    [Fact]
    public void SaveTutorialWritesOnlyTheTutorialEntry()
    {
        var store = new TransactionalPrefsStore();
        PlayerPrefs.Store = store;
        NewSaveManager().GameLaunch();
        // The writes of the launch are cleared so that only those of SaveTutorial remain in the
        // list.
        store.WrittenKeys.Clear();
        GamePlayerPrefs.Tutorials[0] = 1;
        // This change is waiting too, but SaveTutorial must not write it when no earlier save has
        // failed.
        Purse.Player.Restore(PurseItem.Coins, 99);
        SaveManager.Instance!.SaveTutorial();
        Assert.Equal(new[] { SaveManager.StoredKey("Tutorials") }, store.WrittenKeys);
        Assert.Equal(1, StoredInts("Tutorials")[0]);
    }

    [Fact]
    public void EverySceneLoadAfterLaunchSavesTheWholeState()
    {
        SceneManager.Register("map", _ => { });
        SceneManager.Register("game", _ => { });
        var store = new TransactionalPrefsStore();
        PlayerPrefs.Store = store;
        NewSaveManager();
        Step(); // the save manager's first frame runs the launch
        // Two commits belong to the launch: the first save and the marker.
        int afterLaunch = store.Commits;
        Assert.Equal(2, afterLaunch);

        foreach (var scene in new[] { "map", "game", "map" }) SceneManager.LoadScene(scene);
        // Three loads must add exactly three commits, including the load of a scene that was
        // visited before.
        Assert.Equal(afterLaunch + 3, store.Commits);
        Assert.NotNull(SaveManager.Instance); // it survived the loads
        // HardMapPrefs is written once at launch and once per load, a sign that these are whole
        // saves and not partial ones.
        Assert.Equal(1 + 3, store.WrittenKeys.Count(k => k == SaveManager.StoredKey("HardMapPrefs")));
    }

    [Fact]
    public void ASecondSaveManagerRemovesItselfAndNeverSaves()
    {
        var store = new TransactionalPrefsStore();
        PlayerPrefs.Store = store;
        var first = NewSaveManager();
        Step();
        var second = NewSaveManager();
        Assert.Same(first, SaveManager.Instance);
        Assert.True(second.IsDuplicate);
        Assert.False(second.gameObject.Exists()); // gone at once, not at the end of the frame
        Step();
        Assert.Same(first, SaveManager.Instance);
        // Still the two commits of the first manager's launch; the duplicate must not have run a
        // launch of its own.
        Assert.Equal(2, store.Commits);

        // Destroying it did not take the first one's scene-load save away.
        SceneManager.Register("map", _ => { });
        SceneManager.LoadScene("map");
        // One more commit, not two and not none: the first manager still reacts to scene loads,
        // and the duplicate does not.
        Assert.Equal(3, store.Commits);
    }

    [Fact]
    public void ADestroyedSaveManagerStopsSavingOnSceneLoads()
    {
        SceneManager.Register("map", _ => { });
        var store = new TransactionalPrefsStore();
        PlayerPrefs.Store = store;
        var saver = NewSaveManager();
        Step();
        // The destroyed manager must give up both the static Instance and its hold on scene loads.
        // The count therefore stays at the two launch commits after the map is loaded.
        EngineObject.DestroyImmediate(saver.gameObject);
        Assert.Null(SaveManager.Instance);
        SceneManager.LoadScene("map");
        Assert.Equal(2, store.Commits);
    }

    [Fact]
    public void ConvertersKeepOrderAndLengthAndMarkUnreadableElements()
    {
        var maps = new[] { new MapPrefs(1, 1, 3, 0), new MapPrefs(2, 0, 0, 1) };
        var texts = SaveManager.ObjectsToJsonArray(maps);
        Assert.Equal(2, texts.Length);
        // The unreadable text is added at the end and must come back as null in its own place.
        // Dropping it would shift the records behind it, and records are addressed by index.
        var back = SaveManager.JsonToObjectsArray<MapPrefs>(texts.Append("garbage").ToArray());
        Assert.Equal(3, back.Length);
        Assert.Equal((1, 1, 3, 0), (back[0]!.id, back[0]!.unlock, back[0]!.star, back[0]!.boss));
        Assert.Equal((2, 0, 0, 1), (back[1]!.id, back[1]!.unlock, back[1]!.star, back[1]!.boss));
        Assert.Null(back[2]);
        // This JSON is well formed, but its id is a number where HeroPrefs has a text. The result
        // is null, not an exception.
        Assert.Null(SaveManager.JsonToObject<HeroPrefs>(SaveManager.Encrypt("{\"id\":5,\"unlock\":0,\"level\":0,\"selected\":0}")));
    }

    [Fact]
    public void ASaveWrittenUnderOneKeyIsNotFoundUnderAnother()
    {
        // SaveSettings.SaveKey is static, so the finally block must restore it even when an assert
        // fails, or later tests would run under this key.
        try
        {
            NewSaveManager().GameLaunch();
            Purse.Player.Restore(PurseItem.Coins, 77);
            SaveManager.Instance!.SaveGame();
            // Counted before the key changes, to compare with the number of entries afterwards.
            int entries = Prefs.Values.Count;

            Relaunch();
            // Stored key names depend on this key, so the launch finds no FirstGame marker and
            // writes a complete second set beside the first. That is why the number of entries
            // doubles.
            SaveSettings.SaveKey = "0123456789abcdef";
            NewSaveManager().GameLaunch();
            Assert.Equal(0, GamePlayerPrefs.coin.Value); // a first launch under the new key
            Assert.Equal(2 * entries, Prefs.Values.Count); // the old entries are all still there
            // Setting an unfit key throws at once, before anything can be saved under it.
            Assert.Throws<ArgumentException>(() => SaveSettings.SaveKey = "Short-Key");
        }
        finally { SaveSettings.ResetToConfigured(); }
    }
}
