using R3;

namespace Gemguard.Game.State;

/// <summary>
/// What the player must know about the save, as one line for the screen (empty while all is
/// well): a save file that could not be opened (kept untouched, and nothing of this run is
/// saved), or a save that did not reach the disk because it is full (until a save lands again).
/// </summary>
public static class SaveStatus
{
    /// <summary>The warning on screen, or empty.</summary>
    public static ReactiveProperty<string> Warning { get; private set; } = new("");

    public static string NotOpened(string path) =>
        $"Your save could not be opened. It is kept untouched at {path}. This run is not saved.";

    public const string DiskFull =
        "Your progress could not be saved: the disk is full. Free some space; the game saves again at the next change.";

    static SaveStatus() => StateReset.EnsureHooked();

    /// <summary>At launch: a save file that could not be opened is said at once, and stays said.</summary>
    public static void CheckStore()
    {
        if (PlayerPrefs.Store is IPrefsFile { IsPersistent: false } file) Warning.Value = NotOpened(file.Path);
        else if (PlayerPrefs.Store is IPrefsFile { LastSaveLackedSpace: true }) Warning.Value = DiskFull;
    }

    /// <summary>After a save: a full disk is said until a save lands again.</summary>
    public static void AfterSave(bool saved)
    {
        if (PlayerPrefs.Store is IPrefsFile { IsPersistent: false }) return;
        if (saved)
        {
            if (Warning.Value == DiskFull) Warning.Value = "";
        }
        else if (PlayerPrefs.Store is IPrefsFile { LastSaveLackedSpace: true }) Warning.Value = DiskFull;
    }

    internal static void Reset()
    {
        Warning.Dispose();
        Warning = new("");
    }
}
