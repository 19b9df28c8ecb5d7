namespace Gemguard.Engine;

/// <summary>What a settings store kept in a file can tell about that file, for telling the player.</summary>
public interface IPrefsFile
{
    /// <summary>The file.</summary>
    string Path { get; }

    /// <summary>False when the file could not be opened: nothing of this run reaches it.</summary>
    bool IsPersistent { get; }

    /// <summary>True when the last save did not reach the file because its disk is full.</summary>
    bool LastSaveLackedSpace { get; }
}
