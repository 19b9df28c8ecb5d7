/*
 * Plays short stages through the battle manager and checks wave timing, victory and defeat,
 * shields, dragon gauges, fence hits and frozen monsters. A stage is built from the fence's hit
 * points, a boss id and waves given as a time in seconds with monster ids; StartStage starts it
 * and StepSeconds moves the battle's time on. gm.curWave counts the waves already out and
 * gm.enemies lists the monsters on the field. Tests that need no wave to interfere put their
 * single wave at 30 s and end well before it.
 */
using System.Numerics;
using Gemguard.Engine;
using Gemguard.Game.Battle;
using Gemguard.Game.Board;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;

namespace Gemguard.Game.Tests.Battle;

/// <summary>Waves, the end of the battle, shields and explode records, through the battle manager's own calls.</summary>
public class BattleManagerTests : BattleFixture
{
    /// <summary>
    /// Runs before each test, since xUnit builds a new instance per test; the stages below name
    /// monster "1", so its record goes in first.
    /// </summary>
    public BattleManagerTests() => RegisterMonster(Record(1));

    /// <summary>
    /// Waves of one monster at 2, 10 and 20 s behind a fence of 100 hit points, so the spacings are
    /// 8 s and then 10 s.
    /// </summary>
    private static DataMaps ThreeWaves(string bossId = "") =>
        Stage(100, bossId, (2, new[] { "1" }), (10, new[] { "1" }), (20, new[] { "1" }));

    /// <summary>
    /// Hits for more than is left, so one call kills. The monster leaves gm.enemies within the
    /// call, which is why tests can kill gm.enemies[0] twice in a row without a step between.
    /// </summary>
    private void Kill(MonsterBase m) => m.HitDamage(m.curHp + 1000);

    [Fact]
    public void Waves_come_on_their_timers_from_the_start_of_the_battle()
    {
        StartStage(ThreeWaves());
        StepSeconds(1.9f);
        Assert.Equal(0, gm.curWave.Value);
        // 1.9 + 0.2 = 2.1 s, just past the first wave's 2 s.
        StepSeconds(0.2f);
        Assert.Equal(1, gm.curWave.Value);
        Assert.Single(gm.enemies);
        Assert.Equal(new Vector2(gm.spawnX, gm.spawnY[0]), gm.enemies[0].rectTransform!.anchoredPosition);
        Assert.Same(gm.rootLand4, gm.enemies[0].transform.parent);
        // Brings the time to 10.1 s. The first monster is still alive, so the second wave comes
        // from its own timer and not from a cleared field.
        StepSeconds(8f);
        Assert.Equal(2, gm.curWave.Value);
        Assert.Contains("effect_waveNext", sound.Effects);
    }

    [Fact]
    public void Clearing_the_field_calls_the_next_wave_at_once_and_the_last_keeps_its_spacing_and_its_timer()
    {
        StartStage(ThreeWaves());
        StepSeconds(3f);
        // At 3 s one wave of three is out, so two are still to come and emptying the field may
        // call the next one early.
        Kill(gm.enemies[0]);
        Assert.Equal(2, gm.curWave.Value); // wave 2 came at once, at 3 s instead of 10 s
        Assert.Single(gm.enemies);

        // Only the last wave is to come: clearing the field now changes nothing.
        Kill(gm.enemies[0]);
        Step();
        Assert.Equal(2, gm.curWave.Value);
        Assert.Empty(gm.enemies);
        Assert.False(gm.IsWon);

        // The last wave keeps its spacing from wave 2: 10 s after the early spawn.
        StepSeconds(9.8f);
        // The last wave is due 20 - 10 = 10 s after the early spawn at 3 s, so at 13 s. The time
        // here is about 12.8 s, and the next 0.4 s crosses the mark.
        Assert.Equal(2, gm.curWave.Value);
        StepSeconds(0.4f);
        Assert.Equal(3, gm.curWave.Value);
        Assert.Contains("effect_waveLast", sound.Effects);
    }

    [Fact]
    public void A_boss_stage_brings_its_last_wave_half_a_second_after_the_timer()
    {
        // A non-empty boss id makes this a boss stage. The last wave's timer ends at 4 s and the
        // wave follows at 4.5 s, so the checks at 4.05 and 4.45 s still see one wave and the one
        // at 4.65 s sees two.
        StartStage(Stage(100, "n5", (1, new[] { "1" }), (4, new[] { "1" })));
        StepSeconds(4.05f);
        Assert.Equal(1, gm.curWave.Value);
        StepSeconds(0.4f);
        Assert.Equal(1, gm.curWave.Value);
        StepSeconds(0.2f);
        Assert.Equal(2, gm.curWave.Value);
    }

    [Fact]
    public void Victory_comes_once_at_the_death_of_the_last_monster_of_the_last_wave()
    {
        StartStage(Stage(100, "", (1, new[] { "1", "1" })));
        StepSeconds(1.1f);
        // The only wave is out but its second monster still stands, so this death must not win.
        Kill(gm.enemies[0]);
        Assert.False(gm.IsWon);
        Kill(gm.enemies[0]);
        Assert.True(gm.IsWon);
        Assert.Equal(GameState.FINISH, data.GameState.Value);
        Assert.Null(SoundManager.CurrentMusic);

        // A monster that appears afterwards and dies does not win again.
        Kill(Spawn("1", -300f));
        // The end of the battle is counted through the warnings it logs, which shows a repeated
        // victory that the IsWon flag alone would hide.
        Assert.Equal(1, Warnings("Varel On Complete"));
        Assert.Equal(0, Warnings("Varel On Lose"));
    }

    [Fact]
    public void A_monster_killed_in_the_frame_it_appears_leaves_the_field_and_can_end_the_battle()
    {
        StartStage(Stage(100, "", (1, new[] { "1" })));
        StepSeconds(1.1f);
        Kill(gm.enemies[0]);
        Assert.True(gm.IsWon);
        var late = Spawn("1", -300f);
        // The hit lands before the monster has had a frame, so setup in its first frame must not
        // refill its hit points: 100 - 30 stays 70.
        late.HitDamage(30);
        Assert.Equal(70, late.curHp);
        Step();
        Assert.Equal(70, late.curHp); // its first frame keeps the damage
        late.HitDamage(100);
        Assert.DoesNotContain(late, gm.enemies);
    }

    [Fact]
    public void A_fallen_fence_loses_the_battle_and_a_later_kill_does_not_win_it()
    {
        StartStage(Stage(30, "", (1, new[] { "1" })));
        StepSeconds(1.1f);
        // The fence goes from 30 to 10 to -10. Hit points are not clamped at 0, and a null fence
        // object still lets the damage count.
        gm.FenceHitDamage(20, null);
        Assert.False(gm.IsLost);
        gm.FenceHitDamage(20, null);
        Assert.True(gm.IsLost);
        Assert.Equal(-10, gm.curHp);
        gm.FenceHitDamage(20, null); // ignored once the battle is over
        Assert.Equal(-10, gm.curHp);
        gm.Lose();                   // the board's stones reaching the top after the fence fell
        // This empties the field with the last wave out, which would win if the fence still stood;
        // with hit points at -10 it must not.
        Kill(gm.enemies[0]);
        Assert.False(gm.IsWon);
        Assert.Equal(1, Warnings("Varel On Lose"));
        Assert.Equal(0, Warnings("Varel On Complete"));
    }

    [Fact]
    public void Each_shield_point_absorbs_one_whole_hit_whatever_its_size()
    {
        StartStage(Stage(100, "", (30, new[] { "1" })));
        var fence = gm.rtFences[0]!.parent!.gameObject;
        gm.shieldNumber.Value = 3;
        gm.FenceHitDamage(10, fence);
        gm.FenceHitDamage(300, fence); // a tripled boss hit
        gm.FenceHitDamage(1, null);    // a shot whose shooter was knocked away still counts
        Assert.Equal(100, gm.curHp);
        Assert.Equal(0, gm.shieldNumber.Value);
        // Three hits were absorbed but the one with a null fence has no object to carry the
        // effect, so two effects stand beside three sounds.
        Assert.Equal(2, CountChildren(fence.transform, "Efx shield"));
        Assert.Equal(3, sound.Effects.Count(e => e == "effect_monster_atk_shield"));
        // The shield points are used up, so this hit reaches the fence: 100 - 7 = 93.
        gm.FenceHitDamage(7, fence);
        Assert.Equal(93, gm.curHp);
    }

    [Fact]
    public void Shield_and_heal_records_neither_fly_nor_charge_dragons_and_the_heal_leaves_the_fence_as_it_was()
    {
        StartStage(Stage(100, "", (30, new[] { "1" })));
        var button = new GameObject("Dragon 1").AddComponent<UIDragonButton>();
        gm.dragonButton1 = button;
        // The dragon is unlocked first, so a gauge still at 0 below is due to the kind of record
        // and not to a locked dragon.
        GamePlayerPrefs.DragonPrefs[0].unlock = 1;
        // Below the full 100, so a heal that restored hit points would show up in the check.
        gm.curHp = 60;

        // Type 4 is the shield record and type 5 the heal; both are handled without a charge
        // object under gm.root.
        gm.AddExplode(Clear(4, 5));
        Assert.Equal(1, gm.shieldNumber.Value);
        gm.AddExplode(Clear(5, 5));
        Assert.Equal(60, gm.curHp);
        Assert.All(gm.rtFences, f => Assert.Equal(1, CountChildren(f!, "Efx fence heal")));
        Assert.Equal(0f, button.progressValue.Value);
        Assert.Equal(0, CountChildren(gm.root!, "Charge"));

        gm.AddExplode(Clear(2, 5));
        Assert.Equal(1, CountChildren(gm.root!, "Charge"));
        // An ordinary record of 5 pieces fills the first dragon's gauge by 0.01 a piece.
        Assert.Equal(0.05f, button.progressValue.Value, 4);
    }

    [Fact]
    public void Dragon_gauges_fill_only_for_dragons_unlocked_at_the_time_of_the_clear()
    {
        StartStage(Stage(100, "", (30, new[] { "1" })));
        var buttons = Enumerable.Range(0, 5).Select(i => new GameObject("Dragon " + i).AddComponent<UIDragonButton>()).ToArray();
        (gm.dragonButton1, gm.dragonButton2, gm.dragonButton3, gm.dragonButton4, gm.dragonButton5) =
            (buttons[0], buttons[1], buttons[2], buttons[3], buttons[4]);
        GamePlayerPrefs.DragonPrefs[0].unlock = 1;
        GamePlayerPrefs.DragonPrefs[2].unlock = 1;

        gm.AddExplode(Clear(0, 10));
        // Unlocked between the two clears, so the fifth dragon gains from the second clear alone.
        GamePlayerPrefs.DragonPrefs[4].unlock = 1;
        gm.AddExplode(Clear(1, 10));

        // The first and third dragons see 20 pieces, at 0.01 and 0.0033 each, giving 0.2 and
        // 0.066. The fifth sees 10 pieces at 0.002, giving 0.02. The locked ones stay at 0.
        Assert.Equal(0.2f, buttons[0].progressValue.Value, 4);
        Assert.Equal(0f, buttons[1].progressValue.Value);
        Assert.Equal(0.066f, buttons[2].progressValue.Value, 4);
        Assert.Equal(0f, buttons[3].progressValue.Value);
        Assert.Equal(0.02f, buttons[4].progressValue.Value, 4);
    }

    [Fact]
    public void A_struck_fence_shakes_once_at_a_time_and_shows_its_struck_mark()
    {
        StartStage(Stage(100, "", (30, new[] { "1" })));
        var section = gm.rtFences[1]!;
        var fence = section.parent!.gameObject;
        gm.FenceHitDamage(5, fence);
        gm.FenceHitDamage(5, fence);
        // The second hit comes while the first shake runs, so it adds no mark, yet both hits take
        // their damage: 100 - 5 - 5 = 90.
        Assert.Equal(1, CountChildren(section, "Efx fence hit"));
        Assert.Equal(90, gm.curHp);
        // Long enough for the shake to end, so the next hit can show a second mark.
        StepSeconds(0.2f);
        gm.FenceHitDamage(5, fence);
        Assert.Equal(2, CountChildren(section, "Efx fence hit"));
    }

    [Fact]
    public void Frozen_monsters_keep_their_place_but_still_play_their_walk()
    {
        RegisterMonster(Record(2, speed: 1f));
        StartStage(Stage(100, "", (30, new[] { "1" })));
        var m = Spawn("2", -500f);
        Step();
        gm.StopEnemies();
        float x = m.transform.position.X;
        StepSeconds(0.5f);
        Assert.Equal(x, m.transform.position.X);
        Assert.Equal(MonsterBase.RUN, m.animator!.AnimationState.GetCurrent(0)!.Animation.Name);
        gm.StartEnemies();
        StepSeconds(0.5f);
        // Half a second at speed 1 is about 0.5 units; asking for 0.4 leaves room for frame
        // rounding.
        Assert.True(m.transform.position.X > x + 0.4f);
    }
}
