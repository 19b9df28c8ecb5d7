using Gemguard.Game.Battle;
using Gemguard.Game.State.Catalog;

namespace Gemguard.Game.Tests.Battle;

/// <summary>The targets of a blow, the wave schedule and the fence, over plain data.</summary>
public class BattleManagerRulesTests
{
    private sealed record Foe(string Name, bool OnScreen);

    // Oldest first: a gap left by a monster that is gone, and one not yet on screen.
    private static readonly Foe?[] Field = { new("a", true), null, new("b", false), new("c", true), new("d", true) };

    [Theory]
    [InlineData(1, "a b")]     // row-and-column bomb: the first three entries, gaps included in the count
    [InlineData(2, "a")]       // adjacent bomb: the first two
    [InlineData(3, "a c d")]   // colour bomb: every one on screen
    [InlineData(0, "")]        // no bomb: a special blow hits nobody
    public void A_special_blow_picks_its_targets_by_bomb_kind(int bomb, string names)
    {
        var picked = BlowTargets.Special<Foe>(Field, bomb, f => f.OnScreen);
        Assert.Equal(names, string.Join(" ", picked.Select(f => f.Name)));
    }

    [Fact]
    public void A_normal_blow_goes_for_the_first_monster_listed()
    {
        Assert.Equal(0, BlowTargets.Normal(3));
        Assert.Equal(-1, BlowTargets.Normal(0));
        Assert.Empty(BlowTargets.OnScreen<Foe>(Array.Empty<Foe?>(), f => f.OnScreen));
    }

    private static readonly WaveData[] Waves = { new() { time = 2 }, new() { time = 10 }, new() { time = 25 } };

    [Theory]
    [InlineData(0, 3, false, true)]
    [InlineData(1, 3, false, true)]
    [InlineData(2, 3, true, false)]  // only the last wave is left: it keeps its timer
    [InlineData(3, 3, true, false)]  // every wave is out
    [InlineData(0, 1, true, false)]  // a one-wave stage starts with only the last wave left
    public void Only_the_last_wave_left_stops_early_calls(int curWave, int waveLength, bool onlyLast, bool early)
    {
        Assert.Equal(onlyLast, WaveSchedule.OnlyLastWaveLeft(curWave, waveLength));
        Assert.Equal(early, WaveSchedule.CanStartNewRound(curWave, waveLength));
    }

    [Fact]
    public void An_early_call_restarts_the_later_timers_from_the_wave_it_brought()
    {
        // At the start every wave's timer runs from 0.
        Assert.Equal((0, 3), WaveSchedule.PendingTimers(0, Waves.Length));
        Assert.Equal(new[] { 2, 10, 25 }, Enumerable.Range(0, 3).Select(w => WaveSchedule.WaveDelay(Waves, w, 0)));
        // The field is cleared after wave 0: wave 1 comes at once (curWave becomes 2), and wave 2's
        // new timer keeps its 15 s spacing from wave 1.
        Assert.True(WaveSchedule.CanStartNewRound(1, Waves.Length));
        Assert.Equal((2, 3), WaveSchedule.PendingTimers(2, Waves.Length));
        Assert.Equal(15, WaveSchedule.WaveDelay(Waves, 2, 2));
        // With every wave out no timer starts.
        Assert.Equal((3, 3), WaveSchedule.PendingTimers(3, Waves.Length));
    }

    [Theory]
    [InlineData(100, 0, 30, false, FenceBlow.Damaged, 70, 0)]
    [InlineData(100, 2, 30, false, FenceBlow.Shielded, 100, 1)] // a shield takes the whole blow
    [InlineData(30, 0, 30, false, FenceBlow.Broken, 0, 0)]      // the fence falls at 0
    [InlineData(10, 0, 30, false, FenceBlow.Broken, -20, 0)]    // and below
    [InlineData(100, 1, 30, true, FenceBlow.Ignored, 100, 1)]   // after the end nothing changes
    [InlineData(0, 1, 500, false, FenceBlow.Shielded, 0, 0)]
    public void A_blow_on_the_fence(int hp, int shields, int damage, bool finished, FenceBlow blow, int hpAfter, int shieldsAfter)
    {
        Assert.Equal((blow, hpAfter, shieldsAfter), FenceRules.Hit(hp, shields, damage, finished));
    }

    [Theory]
    [InlineData(FenceRules.ShieldType, RecordEffect.Shield, 3)]
    [InlineData(FenceRules.HealType, RecordEffect.Heal, 2)] // a heal shows its mark; hit points and shields stay
    [InlineData(0, RecordEffect.Charge, 2)]
    [InlineData(3, RecordEffect.Charge, 2)]
    public void A_record_shields_heals_or_charges(int type, RecordEffect effect, int shieldsAfter)
    {
        Assert.Equal(effect, FenceRules.EffectOf(type));
        Assert.Equal(shieldsAfter, FenceRules.ShieldsAfter(2, type));
    }
}
