/*
 * Checks on a simulated battlefield when each monster kind's blow reaches the fence, where its
 * shot is aimed and what the fence loses. The constructor registers the templates and starts a
 * stage, then each test spawns monsters by id and either steps time forward or calls an attack
 * directly. The damage checks compare gm.curHp with the 5000 the stage starts with. The expected
 * times rest on the defaults of RosterFixture: a 1 s interval, a blow at 0.35 s and 10 damage.
 */
using System.Numerics;
using Gemguard.Engine;
using Gemguard.Game.Battle;
using Gemguard.Game.Battle.Monsters;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;

namespace Gemguard.Game.Tests.Battle.Roster;

/// <summary>How each blow pattern reaches the fence: when it lands, where it is aimed, and who triples.</summary>
public class MonsterKindTests : RosterFixture
{
    public MonsterKindTests()
    {
        // The id equals the kind here, so spawning "11" gives kind 11. Id 115 below reuses kind 15
        // as an elite, which lets one test compare the two ranks of the same kind.
        foreach (int kind in new[] { 1, 2, 5, 11, 14, 15, 19, 24, 26, 32, 35, 37 }) Kind(kind, kind);
        Kind(115, 15, boss: DataMonsters.Elite);
        StartStage(Stage(5000, "", (600, new[] { "1" })));
    }

    [Theory]
    [InlineData(1, typeof(Monster1))]
    [InlineData(15, typeof(Monster15))]
    [InlineData(115, typeof(Monster15))]
    [InlineData(11, typeof(Monster11))]
    [InlineData(26, typeof(Monster26))]
    [InlineData(37, typeof(Monster37))]
    public void Each_template_carries_the_kind_of_its_animation_id(int id, Type kind)
    {
        var m = Spawn(id.ToString(), -400f);
        Assert.IsType(kind, m);
    }

    // kind, seconds of flight after the blow
    [Theory]
    [InlineData(11, 0.5f)]  // straight, speed 2
    [InlineData(24, 0.333f)] // straight, speed 3
    [InlineData(32, 0.5f)]  // level, speed 2
    [InlineData(2, 0.5f)]   // arc, speed 2
    [InlineData(19, 0.667f)] // arc, speed 1.5
    public void A_shot_leaves_at_the_blow_and_hits_the_fence_when_it_arrives(int kind, float flight)
    {
        var m = Spawn(kind.ToString(), ShooterX);
        // The first attack starts after the interval (1 s); its blow comes 0.35 s in.
        int frames = StepUntil(() => Shots() > 0, 200);
        // 1 s of interval plus 0.35 s into the attack makes 1.35 s, or 81 steps at 60 a second;
        // the range allows 78 to 87.
        Assert.InRange(frames / 60f, 1.3f, 1.45f);
        Assert.Equal(5000, gm.curHp);
        // Stops 0.05 s short of the arrival, then 0.1 s more crosses it: for kind 11 the fence is
        // whole at 0.45 s and hit by 0.55 s.
        StepSeconds(flight - 0.05f);
        Assert.Equal(5000, gm.curHp);
        Assert.Equal(1, Shots());
        StepSeconds(0.1f);
        Assert.Equal(5000 - m.dmg, gm.curHp);
        // The landed shot may still be counted in the step that deals its damage, so it gets one
        // more step to leave the field.
        Step();
        Assert.Equal(0, Shots());
    }

    [Theory]
    [InlineData(11, false)]
    [InlineData(35, true)]
    [InlineData(32, true)]
    [InlineData(2, false)]
    public void Level_shots_aim_at_the_fence_x_at_their_own_height_the_others_at_the_fence_itself(int kind, bool level)
    {
        var m = (MonsterShooter)Spawn(kind.ToString(), ShooterX);
        Step();
        var start = new Vector2(m.bulletPoint!.position.X, m.bulletPoint.position.Y);
        var fence = Fence0.transform.position;
        var aim = m.AimFrom(start);
        Assert.Equal(fence.X, aim.X, 3);
        Assert.Equal(level ? start.Y : fence.Y, aim.Y, 3);
        Assert.NotEqual(start.Y, fence.Y, 2); // the two aims differ, so the case tells them apart
    }

    [Fact]
    public void The_spinning_lob_turns_as_it_flies()
    {
        Spawn("14", ShooterX);
        StepUntil(() => Shots() > 0, 200);
        var shot = gm.root!.Children.First(c => c.IsAlive && c.name.StartsWith("Shot "));
        float before = shot.localRotation;
        StepSeconds(0.2f);
        // Turning by more than 150 in 0.2 s means over 750 a second, far beyond any drift from the
        // flight path.
        Assert.True(MathF.Abs(shot.localRotation - before) > 150f);
    }

    [Fact]
    public void A_shot_in_flight_when_its_monster_dies_still_lands()
    {
        var m = Spawn("11", ShooterX);
        StepUntil(() => Shots() > 0, 200);
        // 1000 is ten times the monster's health, so it dies with its shot still 0.5 s from the
        // fence.
        m.HitDamage(1000);
        StepSeconds(0.6f);
        Assert.Equal(5000 - 10, gm.curHp);
    }

    [Fact]
    public void The_totem_never_walks_strikes_or_comes_on_screen_but_counts_until_killed()
    {
        var totem = Spawn("26", -400f);
        float x = totem.transform.position.X;
        StepSeconds(5f);
        Assert.False(totem.onScreen);
        Assert.Equal(x, totem.transform.position.X);
        Assert.Equal(5000, gm.curHp);
        Assert.Contains(totem, gm.enemies);
        Assert.DoesNotContain(totem, gm.GetAllMonstersOnScreen());
        // The totem is still returned as the first monster although the on-screen list leaves it
        // out.
        Assert.Same(totem, gm.GetFirstMonster());
    }

    [Fact]
    public void Only_an_elite_rolls_the_skill_it_then_shows_the_effect_and_triples_about_half_its_hits()
    {
        var plain = (MonsterSkillMelee)Spawn("15", AtFence);
        var elite = (MonsterSkillMelee)Spawn("115", AtFence, row: 1);
        Step();
        // OnAttack is called by hand below, so the target is set by hand too; both monsters strike
        // the same section although they stand in different lanes.
        plain.targetFence = elite.targetFence = Fence0;
        for (int i = 0; i < 40; i++) plain.OnAttack();
        Assert.Equal(5000 - 40 * 10, gm.curHp);
        Assert.Equal(0, Effects("Efx monster skill"));

        int before = gm.curHp, tripled = 0;
        for (int i = 0; i < 40; i++)
        {
            int hp = gm.curHp;
            elite.OnAttack();
            int lost = hp - gm.curHp;
            Assert.True(lost is 10 or 30, $"an elite hit took {lost}");
            if (lost == 30) tripled++;
        }
        // Half of 40 is 20; the range of 10 to 30 leaves about three standard deviations on either
        // side.
        Assert.InRange(tripled, 10, 30);
        Assert.Equal(tripled, Effects("Efx monster skill"));
        // Each tripled hit costs 20 more than a plain one: with 20 tripled, the loss is (40 + 40)
        // * 10 = 800.
        Assert.Equal(before - (40 + 2 * tripled) * 10, gm.curHp);
    }
}
