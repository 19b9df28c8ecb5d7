/*
 * Follows a blow from cleared pieces to damage: charges gather in a base's dmgMultiplier, the
 * attack turns them into bullets, and a bullet takes pieces times the base's damage from its
 * target. Bases are reached as gm.heroes[slot], with or without a hero standing on them. The
 * stage's own wave waits until 60 s, so the monsters in a test are the ones it spawns, with 1000
 * hit points to survive ordinary blows.
 */
using System.Numerics;
using Gemguard.Engine;
using Gemguard.Game.Battle;
using Gemguard.Game.Board;
using Gemguard.Game.Content;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;

namespace Gemguard.Game.Tests.Battle;

/// <summary>Charges, hero blows, targets and damage, through the calls the battle makes.</summary>
public class HeroAttackTests : BattleFixture
{
    public HeroAttackTests()
    {
        RegisterMonster(Record(1, hp: 1000));
        StartStage(Stage(1000, "", (60, new[] { "1" })));
    }

    /// <summary>A hero of attack <paramref name="atk"/> on base <paramref name="slot"/>, on the stand-in rig.</summary>
    private HeroBase PlaceHero(int slot, int atk, bool withSkill = false)
    {
        var template = HeroTemplates.Build("n5", HeroTemplates.StandInRig);
        if (withSkill) template.GetComponent<HeroObject>()!.efxSkillPrefab = Templates.Load(BattleTemplates.SkillBurst);
        var hero = gm.AddHeroToBase(template, gm.rtBases[slot]);
        // AddHeroToBase puts the object on the base; the slot must then be given it and the hero's
        // data before it can strike with atk. prop is the slot index plus one.
        var s = gm.heroes[slot]!;
        s.SetSlot(hero);
        s.Init(new DataHeroes { type = "n", id = 5, star = 1, prop = slot + 1, atk = atk, intelli = 4, maxLv = 20 });
        return s;
    }

    [Fact]
    public void Charges_of_three_four_and_five_arriving_before_the_blow_make_one_blow_of_twelve()
    {
        var slot = PlaceHero(0, atk: 7);
        var m = Spawn("1", -400f);
        gm.AddExplode(Clear(0, 3));
        gm.AddExplode(Clear(0, 4));
        gm.AddExplode(Clear(0, 5));
        // The charges arrive one after another and add up, 3 + 4 + 5 = 12, before the swing lands.
        // The single blow is then 12 * 7 = 84, and the multiplier returns to 0.
        StepUntil(() => slot.dmgMultiplier == 12);
        StepSeconds(2f);
        Assert.Equal(1000 - 12 * 7, m.curHp);
        Assert.Equal(new[] { "-84" }, HitTexts());
        Assert.Equal(0, slot.dmgMultiplier);
        Assert.Equal(HeroBase.STAND, slot.animator!.AnimationState.GetCurrent(0)!.Animation.Name);
    }

    [Fact]
    public void An_empty_base_fires_at_once_and_hits_for_ten_per_piece()
    {
        var m = Spawn("1", -400f);
        gm.heroes[2]!.Attack(Clear(2, 4));
        // With no hero there is no swing to wait for, so the bullet exists as soon as Attack
        // returns.
        Assert.Equal(1, CountChildren(gm.root!, "Bullet"));
        StepUntil(() => m.curHp < 1000, 120);
        Assert.Equal(1000 - 40, m.curHp);
        Assert.Contains("effect_skill3", sound.Effects);
        Assert.Contains("effect_hit", sound.Effects);
        Assert.Equal(1, CountChildren(gm.root!, "Efx element"));
        Assert.Equal(0, CountChildren(gm.root!, "Bullet"));
    }

    [Fact]
    public void A_blow_without_monsters_discards_its_pieces()
    {
        var slot = gm.heroes[0]!;
        // The field is empty, so the pieces are dropped and do not carry over into a later blow.
        slot.Attack(Clear(0, 5));
        Assert.Equal(0, slot.dmgMultiplier);
        Assert.Equal(0, CountChildren(gm.root!, "Bullet"));
    }

    [Theory]
    [InlineData(BombType.RowAndColumn, new[] { true, true, true, false, false })]
    [InlineData(BombType.Adjacent, new[] { true, true, false, false, false })]
    [InlineData(BombType.Color, new[] { true, false, true, false, true })]
    public void Special_blows_hit_the_first_three_the_first_two_or_every_monster_on_screen(BombType bomb, bool[] hit)
    {
        // Monsters 1 and 3 are still left of the lane entry, the others on screen.
        float[] xs = { -450f, -640f, -300f, -630f, -240f };
        var monsters = xs.Select(x => Spawn("1", x)).ToArray();
        Step(2);
        // Two pieces on an empty base make 2 * 10 = 20 per target. The row-and-column bomb counts
        // the first three in the list, so it also strikes the off-screen second monster, which the
        // colour bomb skips.
        gm.heroes[1]!.Attack(Clear(1, 2, bomb));
        StepSeconds(1.5f);
        for (int i = 0; i < monsters.Length; i++)
            Assert.Equal(hit[i] ? 1000 - 20 : 1000, monsters[i].curHp);
        Assert.Equal(0, gm.heroes[1]!.dmgMultiplier);
    }

    [Fact]
    public void A_colour_bomb_blow_with_nobody_on_screen_fires_nothing_but_shows_the_skill()
    {
        var slot = PlaceHero(3, atk: 9, withSkill: true);
        var m = Spawn("1", -660f);
        Step();
        // The record and multiplier are set by hand and OnAttack is called directly, so the result
        // does not depend on a charge or the swing's timing.
        slot.e = Clear(3, 3, BombType.Color);
        slot.dmgMultiplier = 3;
        slot.OnAttack();
        Assert.Equal(0, CountChildren(gm.root!, "Bullet"));
        Assert.Equal(1, CountChildren(gm.root!, "Efx skill"));
        Assert.Equal(0, slot.dmgMultiplier);
        StepSeconds(1f);
        Assert.Equal(1000, m.curHp);
    }

    [Fact]
    public void A_normal_shot_whose_target_died_in_flight_hits_the_new_first_monster()
    {
        var first = Spawn("1", -400f);
        var second = Spawn("1", -380f);
        gm.heroes[0]!.Attack(Clear(0, 3));
        Step(2);
        // Killed two frames after firing, while the bullet is still in the air; the 3 * 10 damage
        // then goes to the monster now first.
        first.HitDamage(5000);
        StepSeconds(1.5f);
        Assert.Equal(1000 - 30, second.curHp);
    }

    [Fact]
    public void A_special_shot_whose_target_died_in_flight_hits_nobody_else()
    {
        var a = Spawn("1", -400f);
        var b = Spawn("1", -380f);
        var c = Spawn("1", -360f);
        // An adjacent bomb picks a and b. When a dies its bullet is lost, so b takes its own 10
        // once and c, never a target, keeps 1000.
        gm.heroes[0]!.Attack(Clear(0, 1, BombType.Adjacent));
        Step(2);
        a.HitDamage(5000);
        StepSeconds(1.5f);
        Assert.Equal(1000 - 10, b.curHp);
        Assert.Equal(1000, c.curHp);
    }

    [Fact]
    public void Placing_a_selected_hero_puts_it_on_the_base_of_its_property()
    {
        data.DataHero = new[] { new DataHeroes { type = "h", id = 6, prop = 3, atk = 13, star = 2, intelli = 5, maxLv = 30 } };
        Templates.Register("hero_ingame/6", HeroTemplates.Build("h6", HeroTemplates.StandInRig));
        // The id joins type and number, "h" and 6, while the template is registered under the
        // number alone. Property 3 leads to slot index 2.
        gm.SpawnHero("h6");
        var slot = gm.heroes[2]!;
        Assert.NotNull(slot.heroObject);
        Assert.Equal(13, slot.dmg);
        Assert.Same(gm.rtBases[2], slot.heroObject!.transform.parent);
        // An unknown id places nothing, and the first base keeps the damage of an empty one.
        gm.SpawnHero("nobody");
        Assert.Null(gm.heroes[0]!.heroObject);
        Assert.Equal(HeroBase.EmptyBaseDamage, gm.heroes[0]!.dmg);
    }
}
