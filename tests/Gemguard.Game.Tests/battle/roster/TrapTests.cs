/*
 * Follows traps from the box that drops them to the monster that steps on them. A box breaks on a
 * hit, its pick-up flies for about a second and then adds one trap to the stock; other tests place
 * a trap on the field and spawn a monster on it or just before it. Place and OnTrap share that
 * setup: the first returns the trap with its lane, and the second needs both to put a monster on
 * the same spot. Outcomes are read from the monster's health and state, the trap's current
 * animation and whether the trap is still alive.
 */
using System.Numerics;
using Gemguard.Engine;
using Gemguard.Game.Battle;
using Gemguard.Game.Battle.Traps;
using Gemguard.Game.Content;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;
using Gemguard.Game.UI;

namespace Gemguard.Game.Tests.Battle.Roster;

/// <summary>Trap boxes, their pick-ups, the placed traps and what they do to monsters.</summary>
public class TrapTests : RosterFixture
{
    public TrapTests()
    {
        // 1500 health outlasts a clamp's 1000, so the bite can be measured. Id 1 keeps the default
        // speed of 0 and stays where it is spawned, while id 2 walks.
        Kind(1, 1, hp: 1500, reach: 0.6f);
        Kind(2, 1, hp: 1500, reach: 0.6f, speed: 1f);
        // Registered with the same kind as id 1, yet it spawns as a TrapBox: the id makes the
        // difference, not the kind.
        Kind(250, 1);
        RegisterMonster(DataMonsters.CreateInstance(41, "Boss", "boss1", DataMonsters.FinalBoss, 1f, 1f, 1f, 100, 1, 1, 0.1f, 4f, 0.7f, 1f, 3.2f));
        StartStage(Stage(5000, "", (600, new[] { "1", "250" })));
    }

    /// <summary>
    /// The cases sit on both sides of each limit. A first draw of 0.68 gives a clamp whatever the
    /// second is; from 0.67 down the second draw decides, with 0.34 giving a mushroom and 0.33 a
    /// thorn.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.9f, GameManager.TrapKindClamp)]
    [InlineData(0.68f, 0.1f, GameManager.TrapKindClamp)]
    [InlineData(0.67f, 0.5f, GameManager.TrapKindMushroom)]
    [InlineData(0.2f, 0.34f, GameManager.TrapKindMushroom)]
    [InlineData(0.5f, 0.33f, GameManager.TrapKindThorn)]
    [InlineData(0f, 0f, GameManager.TrapKindThorn)]
    public void The_pick_up_kind_follows_its_two_draws(float first, float second, int kind) =>
        Assert.Equal(kind, GameManager.PickUpKind(first, second));

    [Fact]
    public void A_trap_box_drifts_in_and_bobs_between_the_lane_entry_and_the_fence_approach_without_striking()
    {
        var box = Assert.IsType<TrapBox>(Spawn("250", BattleLayout.SpawnX));
        Step();
        float minX = float.MaxValue, maxX = float.MinValue;
        bool turned = false;
        // 45 seconds at 60 steps each, long enough for the slow box to cross the field and turn
        // round.
        for (int i = 0; i < 60 * 45; i++)
        {
            Step();
            float x = box.transform.position.X;
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            if (!box.moveDirection) turned = true;
        }
        Assert.True(box.onScreen);
        Assert.True(turned, "the box turns back before the fence");
        // MinX is the limit on the fence side and has the larger x, as PlaceTrap's range from MaxX
        // + 1 to MinX - 1 shows. The box must therefore come right up to MinX and not pass it.
        Assert.InRange(maxX, gm.MinX - 0.01f, gm.MinX + 0.01f);
        Assert.Equal(5000, gm.curHp);
        Assert.Contains(box, gm.enemies);
    }

    [Fact]
    public void Any_hit_breaks_a_box_whose_pick_up_flies_for_a_second_then_adds_one_trap_to_the_stock()
    {
        var box = Spawn("250", -400f);
        Step();
        // A hit of 0 is enough: the box breaks on being struck, not on losing health.
        box.HitDamage(0);
        Assert.True(box.isDead);
        Assert.DoesNotContain(box, gm.enemies);
        // The kind of the pick-up is drawn at random, so the three stocks are added up instead of
        // checking one.
        int Stock() => gm.trapClamp.Value + gm.trapMushroom.Value + gm.trapThorn.Value;
        Func<int> pickUps = () => CountChildren(gm.rootLand4!, "Trap pick-up");
        Step();
        Assert.False(box.IsAlive);
        Assert.Equal(1, pickUps());
        // With the single step before it this comes to just under 1 s, so nothing is in stock yet;
        // the next 0.2 s passes the mark.
        StepSeconds(0.9f);
        Assert.Equal(0, Stock());
        StepSeconds(0.2f);
        Assert.Equal(1, Stock());
        Assert.Equal(0, pickUps());
    }

    [Fact]
    public void Pick_ups_come_in_all_three_kinds_about_a_third_clamps()
    {
        for (int i = 0; i < 90; i++) gm.SpawnDynamicTrap(0f, 0f, 0);
        StepSeconds(1.1f);
        Assert.Equal(90, gm.trapClamp.Value + gm.trapMushroom.Value + gm.trapThorn.Value);
        // The two draws give clamps about 0.33 of the time, mushrooms 0.67 * 0.67 = 0.45 and
        // thorns 0.67 * 0.33 = 0.22. Of 90 pick-ups that is about 30, 40 and 20, and each range is
        // centred near its share.
        Assert.InRange(gm.trapClamp.Value, 18, 42);
        Assert.InRange(gm.trapMushroom.Value, 25, 55);
        Assert.InRange(gm.trapThorn.Value, 8, 32);
    }

    [Fact]
    public void Traps_are_placed_on_the_field_between_the_lane_entry_and_the_fence_approach_in_a_lane()
    {
        for (int i = 0; i < 30; i++)
        {
            var trap = gm.PlaceTrap(gm.thornTrapPrefab)!;
            var p = trap.rectTransform!.anchoredPosition;
            float worldX = trap.transform.position.X;
            // The x is checked in world units and the lane in canvas units, because MinX and MaxX
            // are world values while spawnY holds anchored positions.
            Assert.InRange(worldX, gm.MaxX + 1f - 0.001f, gm.MinX - 1f + 0.001f);
            Assert.Contains(p.Y, gm.spawnY);
        }
        Assert.Null(gm.PlaceTrap(null));
    }

    /// <summary>A trap of <paramref name="kind"/> placed by the manager, and the lane it lies in.</summary>
    private (TrapBase trap, int row) Place(int kind)
    {
        switch (kind)
        {
            case 0: gm.SpawnTrapClamp(); break;
            case 1: gm.SpawnTrapMushroom(); break;
            default: gm.SpawnTrapThorn(); break;
        }
        // The spawn calls are not used for a result, so the new trap is taken as the last living
        // child of the trap root.
        var go = gm.trapRoot!.Children.Last(c => c.IsAlive).gameObject;
        // The lane is found by an exact match of y, which holds because a trap is placed precisely
        // on one of the spawnY values.
        int row = Array.IndexOf(gm.spawnY, go.rectTransform!.anchoredPosition.Y);
        Step();
        return (go.GetComponent<TrapBase>()!, row);
    }

    private MonsterBase OnTrap(string id, TrapBase trap, int row) => Spawn(id, trap.rectTransform!.anchoredPosition.X, row);

    private static string Playing(TrapBase trap) => trap.animator!.current!.name;

    [Fact]
    public void A_clamp_bites_a_monster_standing_on_it_for_1000_and_is_used_up_after_its_strike()
    {
        var (clamp, row) = Place(0);
        Assert.IsType<TrapClamp>(clamp);
        Assert.Equal(TrapBase.IDLE, Playing(clamp));
        var m = OnTrap("1", clamp, row);
        Step(2);
        Assert.Equal(500, m.curHp);
        Assert.Equal(TrapBase.TRAP, Playing(clamp));
        // The strike has to play out before the clamp goes, so it is still there while TRAP is
        // playing above.
        StepSeconds(0.6f);
        Assert.False(clamp.IsAlive);
    }

    [Fact]
    public void A_mushroom_turns_a_walking_monster_back_toward_the_lane_entry()
    {
        var (mushroom, row) = Place(1);
        // 60 canvas units are 0.6 world units, so at speed 1 the monster needs about 0.6 s at most
        // to walk onto the mushroom; 120 steps allow 2 s.
        var m = Spawn("2", mushroom.rectTransform!.anchoredPosition.X - 60f, row);
        StepUntil(() => m.isMushroom, 120);
        // Monsters walk toward larger x, so a negative velocity means it is heading back to the
        // lane entry.
        Assert.True(m.velocity.X < 0f);
        float x = m.transform.position.X;
        StepSeconds(0.3f);
        Assert.True(m.transform.position.X < x);
        Assert.Equal(1500, m.curHp);
        StepSeconds(0.6f);
        Assert.False(mushroom.IsAlive);
    }

    [Fact]
    public void A_thorn_blinks_each_monster_it_touches_once_and_stays_for_the_battle()
    {
        var (thorn, row) = Place(2);
        var first = OnTrap("1", thorn, row);
        Step(2);
        // Kept so that the later check can tell by identity whether the same blink is still
        // running or a new one replaced it.
        var blink = first.thornRoutine;
        Assert.NotNull(blink);
        Assert.Equal(TrapBase.TRAP, Playing(thorn));
        StepSeconds(1f);
        Assert.True(thorn.IsAlive);
        Assert.Equal(TrapBase.IDLE, Playing(thorn));
        // A second monster sets it off again; the first, still blinking, is not restarted.
        var second = OnTrap("1", thorn, row);
        Step(2);
        Assert.NotNull(second.thornRoutine);
        // Called directly while the first blink runs; the call must leave the running routine in
        // place.
        first.ThornTrap();
        Assert.Same(blink, first.thornRoutine);
        Assert.Equal(1500, first.curHp);
        StepSeconds(5f);
        Assert.Null(first.thornRoutine);
        Assert.True(thorn.IsAlive);
    }

    [Theory]
    [InlineData("41")]
    [InlineData("250")]
    public void A_boss_or_a_trap_box_springs_a_clamp_without_harm_and_uses_it_up(string id)
    {
        var (clamp, row) = Place(0);
        var m = OnTrap(id, clamp, row);
        // The boss has only 100 health, so a normal bite of 1000 would kill it; unchanged health
        // shows that the bite was withheld.
        int hp = m.curHp;
        Step(2);
        Assert.Equal(TrapBase.TRAP, Playing(clamp));
        Assert.Equal(hp, m.curHp);
        Assert.False(m.isDead);
        StepSeconds(0.6f);
        Assert.False(clamp.IsAlive);
    }
}
