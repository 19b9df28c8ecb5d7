using System.IO;
using Gemguard.Engine;
using Gemguard.Game.State;
using Gemguard.TestKit;
using static Gemguard.Game.Tests.State.SaveTestKit;

namespace Gemguard.Game.Tests.State;

/// <summary>
/// A save that does not reach the file says so, and a later save lands once the file can be
/// written again. The file is made read-only the way SQLite itself knows it: a write-format
/// byte (offset 18 of the header) above 2. Unlike file permissions, that holds for root too.
/// </summary>
public class ReadOnlySaveFileTests : EngineFixture
{
    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "gemguard-save-" + Guid.NewGuid().ToString("N"));
    private string DbPath => Path.Combine(m_Dir, "prefs.db");

    public override void Dispose()
    {
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
        base.Dispose();
    }

    private void SetWritable(bool writable)
    {
        using var file = new FileStream(DbPath, FileMode.Open, FileAccess.ReadWrite);
        file.Position = 18;
        file.WriteByte(writable ? (byte)1 : (byte)3);
    }

    [Fact]
    public void ACommitToAReadOnlyFileIsReportedAndTheNextSaveLandsOnceItIsWritable()
    {
        ExpectError("attempt to write a readonly database");
        ExpectError("Saving the game failed");
        using (var first = SqlitePrefsStore.InDataFolder(m_Dir))
        {
            PlayerPrefs.Store = first;
            NewSaveManager().GameLaunch();
            Purse.Player.Restore(PurseItem.Coins, 10);
            Assert.True(SaveManager.Instance!.SaveGame());
        }
        SetWritable(false);

        using (var store = SqlitePrefsStore.InDataFolder(m_Dir))
        {
            Relaunch(store);
            var saver = NewSaveManager();
            saver.GameLaunch();
            Assert.Equal(10, GamePlayerPrefs.coin.Value); // a read-only file still loads
            Assert.Empty(Logs.Messages(LogLevel.Error));

            Purse.Player.Restore(PurseItem.Coins, 25);
            Assert.False(saver.SaveGame());
            var errors = Logs.Messages(LogLevel.Error).ToList();
            Assert.Contains(errors, m => m.Contains(DbPath) && m.Contains("readonly"));
            Assert.Contains(errors, m => m.StartsWith("Saving the game failed"));

            SetWritable(true);
            Purse.Player.Restore(PurseItem.Coins, 30);
            Assert.True(saver.SaveGame());
        }

        using var again = SqlitePrefsStore.InDataFolder(m_Dir);
        Relaunch(again);
        NewSaveManager().GameLaunch();
        Assert.Equal(30, GamePlayerPrefs.coin.Value);
    }
}
