using Gemguard.Game.State;

namespace Gemguard.Game.Tutorial;

/// <summary>
/// The hero lesson (tutorial steps 10 to 14) is for every player who has captured its hero,
/// whatever they did after the capture: the steps before it that only point the way to the map
/// (the result's Next and Back, the second stage's confirmation) count as done once the player
/// stands on the map with the hero.
/// </summary>
public static class HeroLesson
{
    public const string Hero = "n6";
    public const int FirstStep = 10;

    /// <summary>The steps that lead from the first win to the map; a player on the map has walked them.</summary>
    public static readonly int[] WayToTheMap = { 7, 8, 9 };

    /// <summary>True when the lesson's hero is owned and the lesson has not been played.</summary>
    public static bool Due(TutorialManager steps) =>
        !steps.GetTutorial(FirstStep).IsComplete && GamePlayerPrefs.HeroPrefs.Any(h => h is { id: Hero, unlock: 1 });

    /// <summary>
    /// Marks the way-to-the-map steps done when the hero lesson is due and the board lessons
    /// before them are over; true when the lesson can now be shown.
    /// </summary>
    public static bool CatchUp(TutorialManager steps)
    {
        if (!Due(steps)) return false;
        for (int i = 0; i < WayToTheMap[0]; i++)
            if (!steps.GetTutorial(i).IsComplete) return false;
        bool changed = false;
        foreach (int i in WayToTheMap)
        {
            if (steps.GetTutorial(i).IsComplete) continue;
            GamePlayerPrefs.Tutorials[i] = 1;
            changed = true;
        }
        if (changed && SaveManager.Instance.Exists()) SaveManager.Instance!.SaveTutorial();
        return true;
    }
}
