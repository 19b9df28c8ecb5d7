/*
 * Checks how dragon buttons charge and what a called dragon does to the monsters. The constructor
 * builds five buttons by hand and assigns them to the battle manager, standing in for the HUD.
 * Cleared pieces reach the gauges through gm.AddExplode, and a press on a full gauge spawns a
 * dragon. The strike tests call gm.SpawnDragon directly and step until the dragon is gone, because
 * the damage falls at the end of its flight.
 */
using Gemguard.Engine;
using Gemguard.Game.Battle;
using Gemguard.Game.Battle.Dragons;
using Gemguard.Game.Content;
using Gemguard.Game.State;

namespace Gemguard.Game.Tests.Battle.Roster;

/// <summary>The dragon buttons' charge and press, and the dragons' strike on the monsters on screen.</summary>
public class DragonTests : RosterFixture
{
    private readonly UIDragonButton[] buttons = new UIDragonButton[5];

    public DragonTests()
    {
        // With 10000 hit points, a monster survives the strongest strike tested, 995, so the
        // damage can be read from what is left.
        Kind(1, 1, hp: 10000, reach: 0.6f);
        Kind(26, 26, hp: 10000);
        StartStage(Stage(5000, "", (600, new[] { "1" })));
        for (int k = 0; k < 5; k++)
        {
            buttons[k] = new GameObject("DragonButton" + k).AddComponent<UIDragonButton>();
            buttons[k].id = k;
        }
        (gm.dragonButton1, gm.dragonButton2, gm.dragonButton3, gm.dragonButton4, gm.dragonButton5) =
            (buttons[0], buttons[1], buttons[2], buttons[3], buttons[4]);
        // Runs a frame after the ids and the manager's fields are set, so the buttons start with
        // their final wiring.
        Step();
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 200)]
    [InlineData(2, 303)]
    [InlineData(3, 400)]
    [InlineData(4, 500)]
    public void Cleared_pieces_fill_an_unlocked_dragons_gauge_at_its_rate_and_never_past_full(int k, int pieces)
    {
        // Only dragon k is unlocked. The other buttons belong to the same battle and see the same
        // clears, so their empty gauges show that a locked dragon does not charge.
        GamePlayerPrefs.DragonPrefs[k].unlock = 1;
        int cleared = 0;
        while (buttons[k].progressValue.Value < 1f && cleared < 1000)
        {
            gm.AddExplode(Clear(0, 3));
            cleared += 3;
        }
        // Pieces come in threes, so the gauge can fill only at a multiple of three: a need of 100
        // is met at 102. Six extra pieces leave room for that and for float rounding.
        Assert.InRange(cleared, pieces, pieces + 6);
        for (int i = 0; i < 5; i++) gm.AddExplode(Clear(1, 5));
        Assert.Equal(1f, buttons[k].progressValue.Value);
        for (int other = 0; other < 5; other++)
            if (other != k) Assert.Equal(0f, buttons[other].progressValue.Value);
    }

    [Fact]
    public void Shields_and_heals_do_not_charge_the_dragons()
    {
        GamePlayerPrefs.DragonPrefs[0].unlock = 1;
        // Kinds 4 and 5 are cleared here, while kinds 0 and 1 do charge in the test above.
        gm.AddExplode(Clear(4, 5));
        gm.AddExplode(Clear(5, 5));
        Assert.Equal(0f, buttons[0].progressValue.Value);
    }

    private int Dragons() => gm.dragonRoot!.Children.Count(c => c.IsAlive);

    [Fact]
    public void Only_a_full_gauge_calls_its_dragon_and_a_second_press_finds_it_empty()
    {
        var b = buttons[0];
        b.SetValue(0.99f);
        b.OnPress();
        Assert.Equal(0, Dragons());
        // SetValue adds to the gauge: 0.99 + 0.02 would be 1.01 and is held at 1. The first press,
        // at 0.99, must therefore have left the charge in place.
        b.SetValue(0.02f);
        Assert.Equal(1f, b.progressValue.Value);
        b.OnPress();
        b.OnPress();
        Assert.Equal(0f, b.progressValue.Value);
        Assert.Equal(1, Dragons());
    }

    [Theory]
    [InlineData(0, 200, "effect_d0")]
    [InlineData(1, 300, "effect_d1")]
    [InlineData(2, 400, "effect_d2")]
    [InlineData(3, 400, "effect_d3")]
    [InlineData(4, 500, "effect_d4")]
    public void A_dragon_breathes_then_strikes_every_monster_on_screen_once_as_it_leaves(int k, int dmg, string roar)
    {
        // Two monsters stand where they can be struck, one waits at the spawn edge, and the totem
        // shares the first one's X yet does not count as on screen. The step below is needed
        // before the onScreen flags are read.
        var onScreen = Spawn("1", -400f);
        var second = Spawn("1", -300f, row: 2);
        var offScreen = Spawn("1", BattleLayout.SpawnX);
        var totem = Spawn("26", -400f, row: 1);
        Step();
        Assert.True(onScreen.onScreen && second.onScreen);
        Assert.False(offScreen.onScreen || totem.onScreen);

        var dragon = gm.SpawnDragon(k)!.GetComponent<DragonBase>()!;
        // The roar marks the breath, which comes before the strike. Checking hit points here and
        // again after the flight separates the two.
        StepUntil(() => sound.Effects.Contains(roar), 300);
        Assert.Equal(1, CountChildren(gm.root!, "Efx dragon breath"));
        Assert.Equal(10000, onScreen.curHp); // the damage comes at the end of the flight
        StepUntil(() => !dragon.IsAlive, 600);
        Assert.Equal((10000 - dmg, 10000 - dmg), (onScreen.curHp, second.curHp));
        Assert.Equal((10000, 10000), (offScreen.curHp, totem.curHp));
        Assert.Equal(2, CountChildren(gm.efxAttackRoot!, "Efx dragon hit"));
        Assert.Equal(1, CountChildren(gm.root!, "Efx dragon landing"));
        Assert.Equal(0, Dragons());
    }

    /// <summary>
    /// Level 1 deals the base damage and each further level adds a fixed amount, so level 5 of
    /// dragon 2 has four additions: 400 + 160 = 560.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 400)]
    [InlineData(2, 5, 400 + 40 * 4)]
    [InlineData(4, 10, 500 + 55 * 9)]
    public void A_won_dragon_strikes_at_the_damage_of_its_level(int k, int level, int dmg)
    {
        // The growth per level comes from the catalog, so it has to be loaded before the dragon is
        // spawned.
        data.UseCatalog(Gemguard.Game.Tests.CatalogContent.CatalogFiles.LoadCommitted());
        (GamePlayerPrefs.DragonPrefs[k].unlock, GamePlayerPrefs.DragonPrefs[k].level) = (1, level);
        var m = Spawn("1", -400f);
        Step();
        var dragon = gm.SpawnDragon(k)!;
        StepUntil(() => !dragon.IsAlive, 600);
        Assert.Equal(10000 - dmg, m.curHp);
    }

    [Fact]
    public void A_dragon_ending_its_flight_after_the_battle_ended_still_strikes_and_dragons_may_fly_together()
    {
        var m = Spawn("1", -400f);
        Step();
        var a = gm.SpawnDragon(0)!;
        var b = gm.SpawnDragon(4)!;
        Assert.Equal(2, Dragons());
        // The state changes while both dragons are in the air. Their strikes still add up: 10000 -
        // 200 - 500 = 9300.
        data.GameState.Value = GameState.FINISH;
        StepUntil(() => !a.IsAlive && !b.IsAlive, 600);
        Assert.Equal(10000 - 200 - 500, m.curHp);
        // Dragons are numbered 0 to 4, so 5 gives null.
        Assert.Null(gm.SpawnDragon(5));
    }
}
