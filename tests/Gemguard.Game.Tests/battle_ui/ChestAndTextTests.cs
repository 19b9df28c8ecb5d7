using Gemguard.Engine;
using Gemguard.Game.BattleUI;
using Gemguard.Game.Content;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;
using Gemguard.TestKit;

namespace Gemguard.Game.Tests.BattleUI;

public class ChestAndTextTests : EngineFixture
{
    [Fact]
    public void The_chest_reveal_gives_an_owned_hero_a_free_level_says_so_shows_its_stars_and_closes_after_three_seconds()
    {
        DialogTemplates.Register();
        var hero = GamePlayerPrefs.HeroPrefs.First(h => h.id == "h6");
        hero.unlock = 1;
        hero.level = 8;
        var canvas = Canvas.Create("Ui");
        var pop = EngineObject.Instantiate(Templates.Load(DialogPaths.ChestOpen)!, canvas.transform).GetComponentInChildren<PopChestOpen>()!;
        pop.Init(new DataHeroes { type = "h", id = 6, namae = "Ember", star = 4, maxLv = 20 });
        pop.OpenDialog();
        StepSeconds(0.3f);
        Assert.Equal((1, 9), (hero.unlock, hero.level));
        Assert.Equal("Already yours: it rises to level 9 for free!", pop.txtGrant!.text);
        Assert.Equal("Ember", pop.txtName!.text);
        Assert.Equal(new[] { true, true, true, true, false, false }, pop.arrStars.Select(s => s!.activeSelf));
        StepSeconds(2.8f);
        Assert.True(pop.m_IsOpened);
        StepSeconds(1f);
        Assert.False(pop.m_IsOpened);
    }

    [Fact]
    public void Text_types_itself_out_one_character_per_delay_and_at_most_one_a_frame()
    {
        var text = UIFactory.CreateText("Line", Canvas.Create("Ui").transform, "Hello", 20f, new System.Numerics.Vector2(200, 40));
        var anim = text.gameObject.AddComponent<TextAnimation>();
        anim.textComponent = text;
        anim.delayBetweenCharacters = 0.1f;
        Step();
        Assert.Equal("", text.text);
        StepSeconds(0.35f);
        Assert.Equal("Hel", text.text);
        StepSeconds(1f);
        Assert.Equal("Hello", text.text);

        var fast = UIFactory.CreateText("Fast", text.transform.parent!, "abc", 20f, new System.Numerics.Vector2(200, 40));
        var typing = fast.gameObject.AddComponent<TextAnimation>();
        typing.textComponent = fast;
        typing.delayBetweenCharacters = 0f;
        Step();
        Assert.Equal("a", fast.text);
        Step();
        Assert.Equal("ab", fast.text);
    }
}
