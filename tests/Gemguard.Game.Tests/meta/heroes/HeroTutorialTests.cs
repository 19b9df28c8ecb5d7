using Gemguard.Engine;
using Gemguard.Game.State;
using Gemguard.Game.Tutorial;

namespace Gemguard.Game.Tests.Meta.Heroes;

public class HeroTutorialTests : HeroScreenFixture
{
    public HeroTutorialTests() : base(tutorialsDone: false)
    {
        for (int i = 0; i <= 10; i++) GamePlayerPrefs.Tutorials[i] = 1;
    }

    private static UITutorial Overlay()
    {
        var overlay = EngineObject.FindObjectOfType<UITutorial>();
        Assert.NotNull(overlay);
        return overlay!;
    }

    private static void Tap(UITutorial overlay)
    {
        overlay.Clicked();
        Step(2);
    }

    [Fact]
    public void Steps_eleven_to_fourteen_walk_a_new_player_through_the_first_hero()
    {
        var closed = 0;
        screen.afterClose = () => closed++;
        var hero = Own("n6");
        OpenScreen();

        // 11: the finger on the first hero's card opens it; the card's tab (Fire) is the one on show
        Assert.True(screen.headHorizontalDict["n6"].gameObject.activeInHierarchy);
        Tap(Overlay());
        StepSeconds(0.9f);
        Assert.True(Detail.m_IsOpened);
        Assert.Same(hero, Detail.heroPrefs);

        // 12: the finger on the fight button puts it on its base
        Tap(Overlay());
        Assert.Equal(1, hero.selected);
        Assert.Equal("n6", PictureOn(2));

        // 13: the finger on the close button closes the detail, and 14 points at the screen's close
        Tap(Overlay());
        StepSeconds(1f);
        Assert.False(Detail.m_IsOpened);
        Tap(Overlay());
        StepSeconds(1f);
        Assert.False(screen.m_IsOpened);
        Assert.Equal(1, closed);
        Assert.Equal(new[] { 1, 1, 1, 1 }, GamePlayerPrefs.Tutorials.Skip(11).Take(4));
        Assert.Null(EngineObject.FindObjectOfType<UITutorial>());
    }

    [Fact]
    public void Without_the_tutorial_hero_the_screen_asks_for_no_step()
    {
        Own("n5");
        OpenScreen();
        Assert.Null(EngineObject.FindObjectOfType<UITutorial>());
        Assert.Equal(0, GamePlayerPrefs.Tutorials[11]);
    }
}
