namespace Gemguard.Game.Board;

/// <summary>
/// One scripted lesson of the first battle: the gems that stand fixed on its board (all of one
/// colour, gem template <see cref="Gem"/>), the gem the finger points at and the neighbour it is
/// swapped with. In every lesson the moved gem goes down one row.
/// </summary>
public sealed record TutorialLesson(int Step, int Gem, (int x, int y)[] Fixed, (int x, int y) Clicked, (int x, int y) Target);

/// <summary>The four lessons of the first battle (tutorial steps 3 to 6) and which one a battle plays.</summary>
public static class TutorialLessons
{
    public const int First = 3, Last = 6;

    /// <summary>A plain group of three, a line of four (adjacent bomb), a bent group (row-and-column bomb), a line of five (colour bomb).</summary>
    public static readonly TutorialLesson[] All =
    {
        new(3, 0, new[] { (0, 6), (1, 5), (2, 5) }, (0, 6), (0, 5)),
        new(4, 1, new[] { (0, 4), (1, 4), (2, 5), (3, 4) }, (2, 5), (2, 4)),
        new(5, 2, new[] { (2, 4), (1, 3), (3, 3), (2, 1), (2, 2) }, (2, 4), (2, 3)),
        new(6, 2, new[] { (3, 5), (1, 4), (2, 4), (4, 4), (5, 4) }, (3, 5), (3, 4)),
    };

    /// <summary>The lesson of tutorial step <paramref name="step"/> (3 to 6).</summary>
    public static TutorialLesson Of(int step)
    {
        if (step < First || step > Last)
            throw new ArgumentOutOfRangeException(nameof(step), step, $"The lessons are tutorial steps {First} to {Last}.");
        return All[step - First];
    }

    /// <summary>
    /// The lesson a battle starts with: the first incomplete lesson step, or none when every
    /// lesson is done. A game closed between lessons picks up where the player left off. The
    /// first lesson waits for the step before it (the stage confirmation), so a battle opened
    /// straight from the command line on a fresh save plays a normal board instead of a lesson
    /// whose finger could never show.
    /// </summary>
    public static int? StartingStep(Func<int, bool> isComplete)
    {
        for (int step = First; step <= Last; step++)
            if (!isComplete(step)) return step > First || isComplete(First - 1) ? step : null;
        return null;
    }
}
