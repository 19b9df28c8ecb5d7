/*
 * Checks the on-screen save warning against a file that SQLite cannot open and against a store
 * that reports a full disk. Each test sets PlayerPrefs.Store before Launch, so the game starts on
 * that store, and then compares the banner with the texts of SaveStatus. The first test works on a
 * real file in a temporary folder, the second on an in-memory store with a switch.
 */
using System.IO;
using Gemguard.Engine;
using Gemguard.Game.Content;
using Gemguard.Game.State;
using Gemguard.Game.Tests.Meta;

namespace Gemguard.Game.Tests.State;

/// <summary>What the player is told on screen when the save cannot be opened or the disk is full.</summary>
public class SaveWarningTests : MetaFixture
{
    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "gg-save-warning-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The store is closed first, because a database file still open can keep the folder from being
    /// deleted.
    /// </summary>
    public override void Dispose()
    {
        (PlayerPrefs.Store as IDisposable)?.Dispose();
        base.Dispose();
        // Only the first test creates the folder. After the other one Delete throws
        // DirectoryNotFoundException, which is an IOException and is swallowed here.
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// No banner and a banner showing nothing both read as "", so tests need not tell them apart.
    /// </summary>
    private static string Banner => SaveWarningBanner.Instance?.Shown ?? "";

    [Fact]
    public void A_save_that_cannot_be_opened_is_said_on_screen_with_where_it_is_kept_and_is_never_written()
    {
        ExpectError("cannot be opened");
        ExpectError("Saving the game failed");
        Directory.CreateDirectory(m_Dir);
        var file = Path.Combine(m_Dir, "prefs.db");
        var damaged = new byte[4096];
        // The fixed seed makes the same bytes on each run. They lack the header a SQLite file
        // starts with, and the array is kept for the comparison at the end.
        new System.Random(7).NextBytes(damaged);
        File.WriteAllBytes(file, damaged);
        PlayerPrefs.Store = new SqlitePrefsStore(file, busyTimeoutSeconds: 1);

        Launch();
        Assert.Equal(SaveStatus.NotOpened(file), Banner);
        Assert.Contains(file, Banner);
        Assert.Contains("This run is not saved", Banner);

        // Gives the run something worth saving, so an untouched file means the write was held
        // back.
        Purse.Player.Restore(PurseItem.Coins, 500);
        OpenLand(0); // a scene change saves, and so does leaving
        GameBoot.Quit();
        Assert.Equal(damaged, File.ReadAllBytes(file));
        // No journal, copy or replacement may appear beside the damaged file either.
        Assert.Equal(new[] { "prefs.db" }, Directory.GetFiles(m_Dir).Select(Path.GetFileName));
        Assert.Equal(SaveStatus.NotOpened(file), Banner); // still said on the next screen
    }

    [Fact]
    public void A_save_that_finds_the_disk_full_is_said_on_screen_until_a_save_lands_and_a_tap_puts_it_away()
    {
        var store = new FullDiskStore();
        PlayerPrefs.Store = store;
        Launch();
        Assert.Equal("", Banner);

        store.Full = true;
        Assert.False(SaveManager.Instance!.SaveGame());
        // The banner is read one step after the save.
        Step(1);
        Assert.Equal(SaveStatus.DiskFull, Banner);

        store.Full = false;
        Assert.True(SaveManager.Instance!.SaveGame());
        Step(1);
        Assert.Equal("", Banner);

        store.Full = true;
        SaveManager.Instance!.SaveGame();
        Step(1);
        Tap(SaveWarningBanner.Instance!.plate!.GetComponent<Button>()!);
        Assert.Equal("", Banner);
        // The tap hides only the banner. The warning itself stays, since the disk is still full.
        Assert.Equal(SaveStatus.DiskFull, SaveStatus.Warning.Value);
        ExpectError("Saving the game failed");
    }

    /// <summary>A store on a disk that can be filled and emptied.</summary>
    private sealed class FullDiskStore : IPrefsStore, IPrefsFile
    {
        private readonly InMemoryPrefsStore m_Inner = new();
        public bool Full { get; set; }
        public string Path => "/data/prefs.db";
        public bool IsPersistent => true;
        public bool LastSaveLackedSpace { get; private set; }
        public bool HasKey(string key) => m_Inner.HasKey(key);
        public string GetString(string key, string defaultValue = "") => m_Inner.GetString(key, defaultValue);
        public int GetInt(string key, int defaultValue = 0) => m_Inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => m_Inner.GetFloat(key, defaultValue);
        public void SetString(string key, string value) => m_Inner.SetString(key, value);
        public void SetInt(string key, int value) => m_Inner.SetInt(key, value);
        public void SetFloat(string key, float value) => m_Inner.SetFloat(key, value);
        public void DeleteKey(string key) => m_Inner.DeleteKey(key);
        public void DeleteAll() => m_Inner.DeleteAll();
        /// <summary>
        /// Being full affects only this method: the setters still reach the inner store. The flag
        /// is set on both outcomes, so a save that succeeds clears an earlier lack of space.
        /// </summary>
        public bool Save()
        {
            LastSaveLackedSpace = Full;
            return !Full;
        }
    }
}
