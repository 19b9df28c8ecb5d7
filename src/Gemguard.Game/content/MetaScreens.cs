using Gemguard.Game.Meta.Heroes;

namespace Gemguard.Game.Content;

/// <summary>
/// Where the lobby and the map reach the hero and dragon screens: their buttons are shown and
/// open the screens on the canvas the buttons sit on. The screens of later work (store, gifts,
/// wallet, referral, follow, leaderboard) have no buttons here until they exist.
/// </summary>
public static class MetaScreens
{
    /// <summary>
    /// Shows and wires the hero and dragon buttons. <paramref name="afterHeroCloses"/>, when given,
    /// runs each time the hero screen has closed (the map offers its next tutorial step there).
    /// </summary>
    public static void WireHeroAndDragon(Button hero, Button dragon, Action<Action> setOpenHero, Action<Action> setOpenDragon, Action? afterHeroCloses = null)
    {
        HeroScreens.WireButtons(hero, dragon, open => setOpenHero(() =>
        {
            open();
            if (afterHeroCloses is not null && HeroScreens.CanvasOf(hero.transform).gameObject.GetComponentInChildren<PopHero>(true) is { } screen)
                screen.afterClose = afterHeroCloses;
        }), setOpenDragon);
    }
}
