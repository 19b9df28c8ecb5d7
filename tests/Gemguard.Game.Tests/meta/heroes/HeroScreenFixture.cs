using Gemguard.Engine;
using Gemguard.Game.Content;
using Gemguard.Game.Meta.Heroes;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;
using Gemguard.Game.Tests.CatalogContent;
using Gemguard.TestKit;

namespace Gemguard.Game.Tests.Meta.Heroes;

/// <summary>
/// The hero screen built by the game's own builder on a canvas, over the committed catalog, with
/// the hero "n5" made a plain test hero (atk 20, growth 4, maximum level 20, property 1).
/// Clicks go through the event system at the buttons' places.
/// </summary>
public abstract class HeroScreenFixture : EngineFixture
{
    protected readonly GameData data;
    protected readonly Transform canvas;
    protected readonly PopHero screen;
    protected readonly RecordingSoundOutput sound = new();
    protected readonly DataHeroes testHero = new()
    {
        type = "n", id = 5, namae = "Test Squire", star = 2, prop = 1, atk = 20, intelli = 4, maxLv = 20, head_sprite_name = "head-n5",
    };

    protected HeroScreenFixture(bool tutorialsDone = true)
    {
        SoundManager.Reset();
        SoundManager.Output = sound;
        EventSystem.Install();
        if (tutorialsDone)
            for (int i = 0; i < GamePlayerPrefs.Tutorials.Length; i++) GamePlayerPrefs.Tutorials[i] = 1;
        data = new GameObject("GameData").AddComponent<GameData>();
        data.UseCatalog(CatalogFiles.LoadCommitted());
        data.DataHero = new[] { testHero }.Concat(data.DataHero).ToArray();
        TutorialTemplates.Register();
        canvas = Canvas.Create("MetaCanvas").transform;
        screen = HeroScreens.BuildHeroScreen(canvas);
        Step();
    }

    protected PopHeroDetail Detail => screen.popHeroDetail!;
    protected PopHeroAll Grid => screen.popHeroAll!;

    protected static HeroPrefs Hero(string key) => GamePlayerPrefs.HeroPrefs.First(h => h.id == key);

    /// <summary>Makes <paramref name="key"/> owned at <paramref name="level"/>, on its base when <paramref name="selected"/>.</summary>
    protected static HeroPrefs Own(string key, int level = 1, bool selected = false)
    {
        var h = Hero(key);
        h.unlock = 1;
        h.level = level;
        h.selected = selected ? 1 : 0;
        return h;
    }

    protected void OpenScreen()
    {
        screen.OpenDialog();
        StepSeconds(0.9f);
    }

    protected void CloseScreen()
    {
        screen.CloseDialog();
        StepSeconds(0.9f);
    }

    protected void OpenDetail(string key)
    {
        screen.ShowPopHeroDetail(Hero(key));
        StepSeconds(0.9f);
    }

    /// <summary>Clicks a button through the event system, at its place on the canvas.</summary>
    protected static void Click(Button? button)
    {
        Assert.NotNull(button);
        EventSystem.SimulateTap(CanvasMap.WorldToCanvas(button!.transform.position));
        Step(2);
    }

    /// <summary>The confirm dialog of type <typeparamref name="T"/> now open, once it has run its first frame.</summary>
    protected static T Confirm<T>() where T : Component
    {
        Step(2);
        var dialog = EngineObject.FindObjectOfType<T>();
        Assert.NotNull(dialog);
        StepSeconds(0.8f);
        return dialog!;
    }

    /// <summary>The key of the hero pictured on base <paramref name="n"/>, or null for an empty base.</summary>
    protected string? PictureOn(int n)
    {
        var container = screen.BaseContainer(n)!;
        for (int i = 0; i < container.childCount; i++)
        {
            var child = container.GetChild(i).gameObject;
            if (!child.activeSelf) continue;
            var portrait = child.GetComponent<HeroPortrait>();
            if (portrait is not null) return portrait.heroKey;
        }
        return null;
    }

    /// <summary>The heroes of the cards in a list or grid, in order; a card without a hero reads as its object's name.</summary>
    protected static List<string> CardsIn(Transform content)
    {
        var names = new List<string>();
        for (int i = 0; i < content.childCount; i++)
        {
            var child = content.GetChild(i).gameObject;
            if (!child.activeSelf) continue;
            var card = child.GetComponent<HeadHorizontal>();
            names.Add(card?.heroPrefs?.id ?? child.name);
        }
        return names;
    }

    public override void Dispose()
    {
        SoundManager.Reset();
        base.Dispose();
    }
}
