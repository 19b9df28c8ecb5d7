namespace Gemguard.Game.State;

/// <summary>The inputs of the board and the lessons that a battle's replay records.</summary>
public enum RecordedInput { Click, Drag, Release, Tap, Lesson }

/// <summary>
/// Where the board and the lesson finger report what the player did, so a battle's recorder can
/// write it down without the board knowing about replays; nothing listens outside a battle.
/// </summary>
public static class InputRecord
{
    /// <summary>The listener of the battle being played (its recorder), or null.</summary>
    public static Action<RecordedInput, int, int>? Listener { get; set; }

    /// <summary>Reports an input, with the cell it was on where it has one.</summary>
    public static void Report(RecordedInput input, int x = 0, int y = 0) => Listener?.Invoke(input, x, y);
}
