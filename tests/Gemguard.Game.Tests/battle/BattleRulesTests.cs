using Gemguard.Game.Battle;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;

namespace Gemguard.Game.Tests.Battle;

/// <summary>The battle's rules over plain data, without the engine.</summary>
public class BattleRulesTests
{
    private static readonly WaveData[] Waves = { new() { time = 2 }, new() { time = 10 }, new() { time = 25 } };

    [Theory]
    [InlineData(0, 0, 2)]   // at the start each wave waits its own time
    [InlineData(2, 0, 25)]
    [InlineData(2, 2, 15)]  // after an early spawn of wave 2 the last keeps its spacing from it
    [InlineData(1, 1, 8)]
    public void Wave_timers_count_from_the_start_or_from_the_wave_spawned_last(int wave, int curWave, int seconds) =>
        Assert.Equal(seconds, WaveSchedule.WaveDelay(Waves, wave, curWave));

    [Theory]
    [InlineData(1, 3, 0, 100, RemovalOutcome.NextRound)] // two waves to come: the next comes at once
    [InlineData(2, 3, 0, 100, RemovalOutcome.Nothing)]   // only the last is to come: it keeps its timer
    [InlineData(1, 3, 2, 100, RemovalOutcome.Nothing)]   // monsters still on the field
    [InlineData(3, 3, 0, 100, RemovalOutcome.Victory)]
    [InlineData(3, 3, 0, 0, RemovalOutcome.Nothing)]     // the fence already fell
    [InlineData(3, 3, 1, 100, RemovalOutcome.Nothing)]
    public void An_emptied_field_calls_a_wave_waits_or_wins(int curWave, int waveLength, int left, int curHp, RemovalOutcome outcome) =>
        Assert.Equal(outcome, WaveSchedule.OnRemoval(curWave, waveLength, left, curHp));

    [Theory]
    [InlineData(0, 4, 0)]
    [InlineData(3, 4, 3)]
    [InlineData(4, 4, 0)] // a type past the charge templates drives slot 0
    [InlineData(7, 4, 0)]
    public void Charges_fly_to_the_slot_of_their_type(int type, int templates, int slot) =>
        Assert.Equal(slot, BattleRules.ChargeSlot(type, templates));

    [Theory]
    [InlineData(0, 1, -5.0f, false, true)]
    [InlineData(0, 1, -5.5f, false, false)]  // within 0.6 of the lane entry
    [InlineData(0, 1, -5.3f, true, false)]   // a push is running
    [InlineData(1, 103, -3f, false, false)]  // elite
    [InlineData(2, 42, -3f, false, false)]   // final boss
    public void Knock_backs_respect_their_limits(int boss, int id, float x, bool pushing, bool pushed) =>
        Assert.Equal(pushed, BattleRules.CanPush(boss, id, x, -6f, pushing));

    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 2)]
    [InlineData(3, -1)]
    [InlineData(0, 0)]
    public void A_special_blow_picks_its_targets_by_bomb_kind(int bomb, int count) =>
        Assert.Equal(count, BlowTargets.SpecialCount(bomb));

    [Theory]
    [InlineData(25, GameMode.Easy, "bg_battle_final")]
    [InlineData(50, GameMode.Hard, "bg_battle_final")]
    [InlineData(24, GameMode.Hard, "bg_battle_elite")]
    [InlineData(3, GameMode.Easy, "bg_battle_normal")]
    [InlineData(0, GameMode.Easy, "bg_battle_normal")]
    public void The_music_follows_the_stage_and_the_mode(int id, GameMode mode, string music) =>
        Assert.Equal(music, BattleRules.Music(new DataMaps { id = id }, mode));

    [Fact]
    public void Summons_draw_from_ordinary_entries_with_duplicates_and_trap_stages_are_known()
    {
        var map = new DataMaps
        {
            waves = new[]
            {
                new WaveData { monsters = new[] { new MonsterData { id = "3" }, new MonsterData { id = "250" }, new MonsterData { id = "3" } } },
                new WaveData { monsters = new[] { new MonsterData { id = "41" }, new MonsterData { id = "7" } } },
            },
        };
        Assert.Equal(new[] { "3", "3", "7" }, BattleRules.SummonCandidates(map).Select(m => m.id));
        Assert.True(BattleRules.HasTrap(map));
        Assert.False(BattleRules.HasTrap(new DataMaps()));
    }

    [Fact]
    public void The_explode_history_keeps_only_the_latest_records()
    {
        var history = new ExplodeHistory(64);
        for (int i = 0; i < 1000; i++) history.Add(new Gemguard.Game.Board.ExplodeObject(null, default, Gemguard.Game.Board.MatchValue.Gem01, Gemguard.Game.Board.BombType.None, i));
        Assert.Equal(64, history.Count);
        Assert.Equal(936, history[0].number);
        Assert.Equal(999, history[63].number);
        Assert.Equal(Enumerable.Range(936, 64), history.Select(r => r.number));
    }
}
