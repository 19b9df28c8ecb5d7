/*
 * Drives single monsters through walking, striking the fence, being pushed, turned by the
 * mushroom, hurt and killed. Monsters are spawned at canvas x positions, where 100 canvas units
 * make one world unit, so -400 reads back as -4 in transform.position. Spawn is followed by a Step
 * where a test needs the monster's first frame to have run. The stage's wave is set at 60 s, later
 * than these tests run, so it adds no monsters.
 */
using System.Numerics;
using Gemguard.Engine;
using Gemguard.Game.Battle;
using Gemguard.Game.Content;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;

namespace Gemguard.Game.Tests.Battle;

/// <summary>Monsters at the fence, knocked back, turned by the mushroom, dying with their rewards.</summary>
public class MonsterBehaviourTests : BattleFixture
{
    /// <summary>Canvas x from which a melee monster's ray (0.6) reaches the fence.</summary>
    private const float AtFence = BattleLayout.FenceX - BattleLayout.FenceHitWidth / 2f - 30f;

    /// <summary>
    /// The four records differ in what the tests need: "1" strikes for 10 at a 1 s interval, "2"
    /// walks at speed 1, "103" is an elite and "42" a final boss. The stage's boss id "h6" names
    /// the hero an elite's death grants.
    /// </summary>
    public MonsterBehaviourTests()
    {
        RegisterMonster(Record(1, hp: 100, dmg: 10, interval: 1f));
        RegisterMonster(Record(2, hp: 100, speed: 1f));
        RegisterMonster(Record(103, hp: 100, boss: DataMonsters.Elite));
        RegisterMonster(Record(42, hp: 100, boss: DataMonsters.FinalBoss));
        StartStage(Stage(500, "h6", (60, new[] { "1" })));
    }

    [Fact]
    public void At_the_fence_a_monster_stands_its_interval_then_its_blow_lands_on_the_animation_event()
    {
        var m = Spawn("1", AtFence);
        Step();
        Assert.True(m.isFenceCollision);
        Assert.Same(gm.rtFences[0]!.parent!.gameObject, m.targetFence);
        StepSeconds(1.3f);  // 1 s standing, then 0.3 s into the swing: the blow is due at 0.35 s
        Assert.Equal(500, gm.curHp);
        Assert.True(m.isAttack);
        StepSeconds(0.1f);
        Assert.Equal(490, gm.curHp);
        Assert.Contains("effect_monster_atk", sound.Effects);
        // The next blow: the rest of the swing (0.25 s), a full interval, then 0.35 s of the next swing.
        StepSeconds(1.5f);
        // The time is now 2.9 s. The first swing ended at 1.6 s, so the second blow is due at 1.6
        // + 1 + 0.35 = 2.95 s.
        Assert.Equal(490, gm.curHp);
        StepSeconds(0.15f);
        Assert.Equal(480, gm.curHp);
    }

    [Fact]
    public void A_walking_monster_comes_on_screen_past_the_lane_entry_and_stops_at_the_fence()
    {
        // Starts left of the lane entry, so the first frame leaves it off screen; a second at
        // speed 1 carries it to about -5.4.
        var m = Spawn("2", -640f);
        Step();
        Assert.False(m.onScreen);
        StepSeconds(1f);
        Assert.True(m.onScreen);
        StepUntil(() => m.isFenceCollision, 600);
        float x = m.transform.position.X;
        StepSeconds(0.5f);
        Assert.Equal(x, m.transform.position.X);
    }

    [Fact]
    public void Pushes_move_a_monster_back_unless_it_is_near_the_lane_entry_an_elite_a_boss_or_already_pushed()
    {
        var free = Spawn("1", -400f);
        var nearEntry = Spawn("1", -560f);
        var elite = Spawn("103", -400f, row: 1);
        var boss = Spawn("42", -400f, row: 2);
        Step();
        free.Push();
        free.Push(); // a second push while the first runs does not stack
        foreach (var m in new[] { nearEntry, elite, boss }) m.Push();
        // Walking is suspended while the push runs and resumes once it ends.
        Assert.False(free.isMove);
        StepSeconds(0.3f);
        // One push moves the monster back 0.3, from -4 to -4.3; a stacked second one would have
        // taken it to -4.6.
        Assert.Equal(-4.3f, free.transform.position.X, 3);
        Assert.True(free.isMove);
        Assert.Equal(-5.6f, nearEntry.transform.position.X, 3);
        Assert.Equal(-4f, elite.transform.position.X, 3);
        Assert.Equal(-4f, boss.transform.position.X, 3);
    }

    [Fact]
    public void The_mushroom_turns_a_monster_back_to_the_lane_entry_where_it_turns_forward_again()
    {
        var m = Spawn("2", -520f);
        Step();
        m.MushroomTrap();
        Assert.True(m.isMushroom);
        // The walk at speed 1 is reversed, and the negative ScaleX below turns the figure to face
        // the way it goes.
        Assert.Equal(-1f, m.velocity.X);
        Assert.True(m.efxDizzy!.activeSelf);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), m.animator!.Skeleton!.color);
        Assert.True(m.animator.Skeleton.ScaleX < 0f);

        StepUntil(() => !m.isMushroom, 120);
        Assert.Equal(1f, m.velocity.X);
        Assert.False(m.efxDizzy.activeSelf);
        Assert.Equal(Color.white, m.animator.Skeleton.color);
        Assert.True(m.animator.Skeleton.ScaleX > 0f);
        // The monster turns forward on reaching gm.MaxX; the 0.05 allows for the length of a
        // frame's walk.
        Assert.True(m.transform.position.X <= gm.MaxX + 0.05f);
    }

    [Fact]
    public void A_second_mushroom_turns_a_turned_monster_forward_and_bosses_ignore_traps()
    {
        var m = Spawn("2", -300f);
        var boss = Spawn("42", -300f, row: 2);
        Step();
        m.MushroomTrap();
        // The trap toggles: a monster already turned goes forward again at once, without reaching
        // the lane entry.
        m.MushroomTrap();
        Assert.False(m.isMushroom);
        Assert.Equal(1f, m.velocity.X);
        boss.MushroomTrap();
        boss.ClampTrap();
        Assert.False(boss.isMushroom);
        // Compared with its own hp because a final boss does not keep the 100 from its record.
        Assert.Equal(boss.hp, boss.curHp);
    }

    [Fact]
    public void Damage_shows_its_text_and_the_bar_for_half_a_second_and_zero_damage_only_refreshes_the_bar()
    {
        var m = Spawn("1", -400f);
        Step();
        // A hit of 0 opens the bar and starts its half second, but shows no text.
        m.HitDamage(0);
        Assert.Empty(HitTexts());
        Assert.True(m.hpBar!.activeSelf);
        StepSeconds(0.3f);
        m.HitDamage(25);
        // 100 - 25 leaves 75, a fill of 0.75.
        Assert.Equal(0.75f, m.hpBarFilled!.fillAmount, 3);
        Assert.Equal(MonsterBase.FlashColor, m.animator!.Skeleton!.color); // the blow reads as a flash
        StepSeconds(0.25f); // 0.55 s after the first hit: the bar hides although a hit came later
        Assert.False(m.hpBar.activeSelf);
        Assert.Equal(new[] { "-25" }, HitTexts());
        Assert.Equal(Color.white, m.animator.Skeleton.color);
    }

    [Theory]
    [InlineData("103", true, false)]
    [InlineData("42", false, true)]
    [InlineData("1", false, false)]
    public void Deaths_count_and_grant_the_elite_hero_or_the_final_boss_dragon(string id, bool hero, bool dragon)
    {
        // The kill counter belongs to the saved preferences and not to this battle, so the check
        // compares with its value before the kill.
        int kills = GamePlayerPrefs.countEnemy;
        var m = Spawn(id, -400f);
        Step();
        m.HitDamage(Math.Max(1000, m.hp)); // a final boss fixes its own hit points
        Assert.True(m.isDead);
        Assert.DoesNotContain(m, gm.enemies);
        Assert.Equal(kills + 1, GamePlayerPrefs.countEnemy);
        var h6 = GamePlayerPrefs.HeroPrefs.First(h => h.id == "h6");
        // The pairs are unlock and level: (1, 1) is a first grant and (0, 0) an untouched entry,
        // so the case also proves that the other reward was not given.
        Assert.Equal(hero ? (1, 1) : (0, 0), (h6.unlock, h6.level));
        Assert.Equal(dragon ? (1, 1) : (0, 0), (GamePlayerPrefs.DragonPrefs[2].unlock, GamePlayerPrefs.DragonPrefs[2].level));
        // The body plays "dead" and goes when it ends.
        Assert.Equal(MonsterBase.DEAD, m.animator!.AnimationState.GetCurrent(0)!.Animation.Name);
        StepSeconds(0.7f);
        Assert.False(m.IsAlive);
    }

    [Fact]
    public void The_battle_end_freezes_every_monster()
    {
        var m = Spawn("2", -500f);
        Step();
        // Setting the state directly ends the battle without a win or a loss; this monster would
        // otherwise walk about 0.5 units in the time below.
        data.GameState.Value = GameState.FINISH;
        float x = m.transform.position.X;
        StepSeconds(0.5f);
        Assert.Equal(x, m.transform.position.X);
    }
}
