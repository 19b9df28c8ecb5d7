/*
 * Beats an elite on a stage whose boss id names a hero the player already owns, and checks that
 * the reward adds one level instead of granting the hero afresh. The committed catalog is loaded
 * before the stage starts.
 */
using Gemguard.Game.Meta.Heroes;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;
using Gemguard.Game.Tests.CatalogContent;

namespace Gemguard.Game.Tests.Battle;

/// <summary>An elite beaten again never takes back the levels its hero already has.</summary>
public class EliteCaptureTests : BattleFixture
{
    public EliteCaptureTests()
    {
        data.UseCatalog(CatalogFiles.LoadCommitted());
        RegisterMonster(Record(103, hp: 100, boss: DataMonsters.Elite));
        StartStage(Stage(500, "n6", (60, new[] { "103" })));
    }

    [Fact]
    public void An_elite_beaten_again_raises_its_owned_hero_one_level_and_the_capture_says_so()
    {
        // Owned at level 6, so a fresh grant, which would set level 1, cannot pass for the
        // expected 7.
        var n6 = GamePlayerPrefs.HeroPrefs.First(h => h.id == "n6");
        (n6.unlock, n6.level) = (1, 6);
        var m = Spawn("103", -400f);
        Step();
        m.HitDamage(1000);
        Assert.Equal((1, 7), (n6.unlock, n6.level));
        Assert.Equal(HeroGrantKind.LevelUp, gm.captureGrant!.Value.kind);
    }
}
