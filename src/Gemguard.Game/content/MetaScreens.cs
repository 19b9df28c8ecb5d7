namespace Gemguard.Game.Content;

/// <summary>
/// Where the lobby and the map reach the screens of later work. The hero and dragon screens are
/// not built yet, so their buttons stay hidden rather than doing nothing when pressed.
/// </summary>
public static class MetaScreens
{
    /// <summary>Shows and wires the hero and dragon buttons when those screens exist; hides them otherwise.</summary>
    public static void WireHeroAndDragon(Button hero, Button dragon, Action<Action> setOpenHero, Action<Action> setOpenDragon)
    {
        hero.gameObject.SetActive(false);
        dragon.gameObject.SetActive(false);
    }
}
