/*
 * Checks the final bosses by placing one near the fence and calling its blows by hand. Boss starts
 * a stage with 100000 castle hit points, spawns the boss of a land and puts its own attacks off,
 * so shots, effects and castle damage come from the calls in the test. Land k uses monster id 40 +
 * k and, when killed, dragon k. Flights at speed 2 take 0.5 s, which is why damage is read shortly
 * after that.
 */
using Gemguard.Engine;
using Gemguard.Game.Battle;
using Gemguard.Game.Battle.Bosses;
using Gemguard.Game.Content;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;

namespace Gemguard.Game.Tests.Battle.Roster;

/// <summary>The final bosses: their fixed stats, the mix of shots and summons, the tripled skill shot, immunity and the dragon they unlock.</summary>
public class BossTests : RosterFixture
{
    public BossTests()
    {
        // The ordinary monster has speed 0, so summoned ones stay where they appear.
        Kind(1, 1, speed: 0f);
        // The five records share the same figures, so different stats on the spawned bosses must
        // come from their own classes.
        for (int k = 0; k < 5; k++)
            RegisterMonster(DataMonsters.CreateInstance(40 + k, "Boss " + k, "boss" + k, DataMonsters.FinalBoss, 1f, 1f, 1f, 100, 1, 1, 0.1f, 4f, 0.7f, 1f, 3.2f));
    }

    /// <summary>
    /// By default the stage lists two ordinary monsters and the boss itself, which gives a summon
    /// something to choose from. Callers pass another list to change that.
    /// </summary>
    private BossBase Boss(int land, string[]? stageMonsters = null)
    {
        StartStage(Stage(100000, "", (600, stageMonsters ?? new[] { "1", "1", "4" + land })));
        var boss = (BossBase)Spawn((40 + land).ToString(), ShooterX);
        // The test calls the blows itself: the boss's own attacks wait.
        (boss.interval, boss.timeAtkDelay) = (1e6f, 0f);
        // One step lets the boss run its first frame before the fence is set as its target, so the
        // blows that follow have something to hit.
        Step();
        boss.targetFence = Fence0;
        return boss;
    }

    [Theory]
    [InlineData(0, typeof(Boss00), 70, 60)]
    [InlineData(1, typeof(Boss10), 13000, 120)]
    [InlineData(2, typeof(Boss20), 13000, 100)]
    [InlineData(3, typeof(Boss30), 13000, 120)]
    [InlineData(4, typeof(Boss40), 25000, 150)]
    public void A_boss_fixes_its_own_stats_over_its_record_and_strikes_in_its_first_frame_at_the_fence(int land, Type kind, int hp, int dmg)
    {
        StartStage(Stage(100000, "", (600, new[] { "1" })));
        var boss = Spawn((40 + land).ToString(), ShooterX);
        Assert.IsType(kind, boss);
        Assert.Equal((DataMonsters.FinalBoss, hp, dmg, 4f), (boss.boss, boss.hp, boss.dmg, boss.interval));
        Assert.Equal(hp, boss.curHp);
        Step();
        // Either animation is accepted, because the first strike may be a plain attack or a skill.
        var playing = boss.animator!.AnimationState.GetCurrent(0)!.Animation.Name;
        Assert.Contains(playing, new[] { MonsterBase.ATK0, MonsterBase.SKILL0 });
    }

    // land, summon circles per summon, the boss's own flash at a summon
    [Theory]
    [InlineData(0, 4, 1)]
    [InlineData(1, 4, 0)]
    [InlineData(4, 0, 0)]
    public void The_attack_blow_is_a_normal_shot_or_a_summon_half_and_half(int land, int circles, int flashes)
    {
        var boss = Boss(land);
        // At even odds, 60 blows give 30 summons on average with a deviation of about 3.9. The
        // range 18 to 42 is roughly three deviations each way, so a fair mix rarely fails.
        const int blows = 60;
        int summons = 0;
        for (int i = 0; i < blows; i++)
        {
            int shots = Shots();
            boss.OnAttack();
            // No frame runs inside the loop, so no shot can land or vanish between the two counts.
            // A blow that adds no shot must have been a summon.
            if (Shots() == shots) summons++;
        }
        Assert.InRange(summons, 18, 42);
        Assert.Equal(blows - summons, Shots());
        Assert.Equal(summons * circles, Effects("Efx summon"));
        Assert.Equal(summons * flashes, Effects("Efx skill"));
        // Each normal shot lands once at speed 2 for the boss's plain damage.
        StepSeconds(0.55f);
        // At most 42 shots of 150 land, 6300 in all, so the castle stays far from zero and every
        // hit remains visible in the sum.
        Assert.Equal(100000 - (blows - summons) * boss.dmg, gm.curHp);
    }

    // land, muzzle flashes
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    public void The_skill_shot_flashes_at_the_muzzle_and_hits_for_three_times_with_a_burst(int land, int muzzles)
    {
        var boss = Boss(land);
        boss.OnSkill();
        Assert.Equal(1, Shots());
        Assert.Equal(muzzles, Effects("Efx boss muzzle"));
        StepSeconds(0.45f);
        // At 0.45 s the shot is still in flight and by 0.55 s it has landed. For land 0 the castle
        // then stands at 100000 - 3 * 60 = 99820.
        Assert.Equal(100000, gm.curHp);
        StepSeconds(0.1f);
        Assert.Equal(100000 - 3 * boss.dmg, gm.curHp);
        Assert.Equal(1, Effects("Efx boss impact"));
        Assert.Equal(0, Shots());
    }

    [Fact]
    public void A_summon_brings_four_of_the_stages_ordinary_monsters()
    {
        var boss = Boss(1);
        int before = gm.enemies.Count;
        boss.Summon();
        Assert.Equal(4, Effects("Efx summon"));
        StepSeconds(1.2f);
        Assert.Equal(0, Effects("Efx summon"));
        Assert.Equal(before + 4, gm.enemies.Count);
        // The stage list also names the boss, "41", so finding only id 1 among the others shows
        // that summoning leaves bosses out.
        Assert.All(gm.enemies.Where(m => m != boss), m => Assert.Equal(1, m.id));
    }

    [Fact]
    public void A_summon_on_a_stage_of_only_bosses_and_trap_boxes_brings_nobody()
    {
        Kind(250, 1);
        // The list holds just the boss and a trap box, so no ordinary monster is left to choose.
        // Neither circles nor monsters may then appear.
        var boss = Boss(2, new[] { "42", "250" });
        int before = gm.enemies.Count;
        boss.Summon();
        StepSeconds(1.2f);
        Assert.Equal(0, Effects("Efx summon"));
        Assert.Equal(before, gm.enemies.Count);
    }

    [Fact]
    public void Pushes_and_traps_never_move_or_hurt_a_boss()
    {
        var boss = Boss(3);
        float x = boss.transform.position.X;
        boss.Push();
        boss.MushroomTrap();
        boss.ThornTrap();
        boss.ClampTrap();
        // The wait gives a delayed shove or a damage routine time to act, so the checks do not
        // pass merely because nothing has run yet.
        StepSeconds(0.3f);
        Assert.Equal(x, boss.transform.position.X, 3);
        Assert.False(boss.isMushroom);
        Assert.Null(boss.thornRoutine);
        Assert.Equal(boss.hp, boss.curHp);
    }

    [Theory]
    [InlineData(0, 0, 0, 1)]
    [InlineData(2, 0, 0, 1)]
    [InlineData(4, 0, 0, 1)]
    [InlineData(2, 1, 7, 7)]   // won again: the levels paid for stay
    public void Killing_the_boss_of_land_k_unlocks_dragon_k_at_level_1_and_a_dragon_won_again_keeps_its_level(int land, int unlock, int level, int after)
    {
        var dragon = GamePlayerPrefs.DragonPrefs[land];
        (dragon.unlock, dragon.level) = (unlock, level);
        var boss = Boss(land);
        // A blow of exactly the full hit points has to kill, as the hit points then reach zero.
        boss.HitDamage(boss.hp);
        Assert.True(boss.isDead);
        Assert.Equal((1, after), (dragon.unlock, dragon.level));
        for (int other = 0; other < 5; other++)
            if (other != land) Assert.Equal(0, GamePlayerPrefs.DragonPrefs[other].unlock);
    }
}
