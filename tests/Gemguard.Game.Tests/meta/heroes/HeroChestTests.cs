/*
 * Drives the hero chest dialog together with the reveal dialog it feeds. The chest picks a hero by
 * its packageID and puts it in the reveal's dataHero, and the reveal then grants it. The tests
 * read dataHero to see what was drawn.
 */
using Gemguard.Engine;
using Gemguard.Game.BattleUI;
using Gemguard.Game.Content;
using Gemguard.Game.Meta.Heroes;
using Gemguard.Game.State;

namespace Gemguard.Game.Tests.Meta.Heroes;

public class HeroChestTests : HeroScreenFixture
{
    private readonly PopChestOpen m_Reveal;
    private readonly PopHeroChest m_Chest;

    public HeroChestTests()
    {
        // Registration has to come first, because the reveal is instantiated from a template
        // loaded by path.
        DialogTemplates.Register();
        var reveal = EngineObject.Instantiate(Templates.Load(DialogPaths.ChestOpen)!, canvas);
        m_Reveal = reveal.GetComponentInChildren<PopChestOpen>(true)!;
        m_Chest = HeroScreens.BuildHeroChest(canvas, m_Reveal);
        Step();
    }

    [Theory]
    [InlineData(1, 1, 3)]
    [InlineData(2, 2, 4)]
    [InlineData(3, 3, 5)]
    [InlineData(4, 4, 6)]
    public void A_chest_hands_the_reveal_a_hero_of_its_star_range_and_charges_nothing(int package, int min, int max)
    {
        Purse.Player.Restore(PurseItem.Coins, 100);
        m_Chest.packageID = package;
        var seen = new HashSet<int>();
        for (int i = 0; i < 60; i++)
        {
            // Cleared before each draw, so a hero left from the draw before cannot pass for a new
            // one.
            m_Reveal.dataHero = null;
            m_Chest.onClickOpen();
            Assert.NotNull(m_Reveal.dataHero);
            Assert.InRange(m_Reveal.dataHero!.star, min, max);
            seen.Add(m_Reveal.dataHero.star);
        }
        // Both ends and the middle must turn up: package 2 needs stars 2, 3 and 4, so 4 - 2 + 1 =
        // 3 distinct values.
        Assert.Equal(max - min + 1, seen.Count);
        Assert.Equal(100, GamePlayerPrefs.coin.Value);
    }

    [Fact]
    public void The_drawn_hero_is_granted_at_level_one_by_the_reveal()
    {
        m_Chest.packageID = 1;
        m_Chest.OpenDialog();
        StepSeconds(0.9f);
        Click(m_Chest.btnOpen);
        StepSeconds(1f);
        var hero = Hero(m_Reveal.dataHero!.Key);
        Assert.Equal((1, 1), (hero.unlock, hero.level));
        Assert.False(m_Chest.m_IsOpened);
    }

    /// <summary>
    /// 0 and 5 lie just outside packages 1 to 4.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void A_chest_of_no_package_draws_nothing(int package)
    {
        m_Chest.packageID = package;
        m_Chest.OpenDialog();
        StepSeconds(0.9f);
        m_Chest.onClickOpen();
        Assert.Null(m_Reveal.dataHero);
        Assert.True(m_Chest.m_IsOpened);
    }
}
