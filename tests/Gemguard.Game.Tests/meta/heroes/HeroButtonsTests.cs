/*
 * Checks that a scene's own hero and dragon buttons can open their screens on that scene's canvas.
 * The wiring hands back one open action per button, and the test calls these directly. The hero
 * screen is opened, closed and opened again to prove that it is built once and reused.
 */
using Gemguard.Engine;
using Gemguard.Game.Content;
using Gemguard.Game.Meta.Dragons;
using Gemguard.Game.Meta.Heroes;

namespace Gemguard.Game.Tests.Meta.Heroes;

public class HeroButtonsTests : HeroScreenFixture
{
    [Fact]
    public void A_scene_s_hero_and_dragon_buttons_open_the_screens_on_their_canvas_built_once()
    {
        var sceneCanvas = Canvas.Create("LobbyCanvas").transform;
        var bar = GameObject.CreateUI("Bar", sceneCanvas).transform;
        var hero = GameObject.CreateUI("BtnHero", bar).AddComponent<Button>();
        var dragon = GameObject.CreateUI("BtnDragon", bar).AddComponent<Button>();
        // Both buttons start hidden, so finding them active afterwards proves that the wiring
        // shows them.
        hero.gameObject.SetActive(false);
        dragon.gameObject.SetActive(false);
        Action? openHero = null, openDragon = null;

        HeroScreens.WireButtons(hero, dragon, a => openHero = a, a => openDragon = a);
        Assert.True(hero.gameObject.activeSelf && dragon.gameObject.activeSelf);

        openHero!();
        StepSeconds(0.9f);
        var built = sceneCanvas.gameObject.GetComponentInChildren<PopHero>(true);
        Assert.NotNull(built);
        Assert.True(built!.m_IsOpened);
        built.CloseDialog();
        StepSeconds(1f);
        openHero();
        Assert.Same(built, sceneCanvas.gameObject.GetComponentInChildren<PopHero>(true));
        // Counting the canvas's direct children catches a second copy, which the lookup above
        // would miss because it returns only one.
        Assert.Single(Enumerable.Range(0, sceneCanvas.childCount).Select(i => sceneCanvas.GetChild(i)), c => c.gameObject.GetComponent<PopHero>() is not null);

        openDragon!();
        StepSeconds(0.9f);
        Assert.True(sceneCanvas.gameObject.GetComponentInChildren<PopDragon>(true)!.m_IsOpened);
    }
}
