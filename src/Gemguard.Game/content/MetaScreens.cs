namespace Gemguard.Game.Content;

/// <summary>Where the lobby and the map reach the screens of later work: the hero and dragon screens.</summary>
public static class MetaScreens
{
    /// <summary>Shows the hero and dragon buttons and makes them open those screens.</summary>
    public static void WireHeroAndDragon(Button hero, Button dragon, Action<Action> setOpenHero, Action<Action> setOpenDragon)
        => HeroScreens.WireButtons(hero, dragon, setOpenHero, setOpenDragon);
}
