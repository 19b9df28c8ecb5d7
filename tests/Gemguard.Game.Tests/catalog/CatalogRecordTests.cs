/*
 * Checks small rules of the catalog's records and layout: factory arguments, final stages, stage
 * markers, the order of default hero keys and monster lookup. Only the lookup loads the committed
 * catalog; the others use records built in place or the static layout.
 */
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;

namespace Gemguard.Game.Tests.CatalogContent;

public class CatalogRecordTests
{
    [Fact]
    public void CreateInstanceFillsEachFieldFromItsOwnArgument()
    {
        var waves = new[] { new WaveData { id = 1, time = 3 } };
        // Arguments of the same type all differ within each call, so two swapped parameters would
        // show.
        var map = DataMaps.CreateInstance(7, "m", "b", 5, 900, "h6", waves);
        var monster = DataMonsters.CreateInstance(12, "Ogre", "m12", 1, 100f, 1.5f, 0.9f, 300, 25, 4, 0.3f, 2.5f, 0.7f, 1.1f, 3.2f);

        Assert.Equal((7, "m", "b", 5, 900, "h6"), (map.id, map.map_id, map.bg, map.gem_num, map.hp, map.boss_id));
        // The array is kept by reference, not copied.
        Assert.Same(waves, map.waves);
        Assert.Equal((12, "Ogre", "m12", 1), (monster.id, monster.namae, monster.ani_id, monster.boss));
        Assert.Equal((100f, 1.5f, 0.9f), (monster.ani_scale, monster.monster_scale, monster.ani_speed));
        Assert.Equal((300, 25, 4), (monster.hp, monster.dmg, monster.weight));
        Assert.Equal((0.3f, 2.5f, 0.7f, 1.1f, 3.2f), (monster.monster_speed, monster.interval, monster.atk_core, monster.atk_all, monster.atk_distance));
    }

    [Theory]
    [InlineData(25, true)]
    [InlineData(50, true)]
    [InlineData(75, true)]
    [InlineData(100, true)]
    [InlineData(125, true)]
    [InlineData(0, false)]
    [InlineData(24, false)]
    [InlineData(-25, false)]
    public void OnlyPositiveMultiplesOf25AreFinalStages(int id, bool final)
    {
        Assert.Equal(final, new DataMaps { id = id }.IsFinalStage);
    }

    [Fact]
    public void StageMarkersFollowTheMap()
    {
        // Turns indexes that count from 0 through all lands into places from 1 within a land:
        // index 29 in land 1 gives 29 % 25 + 1 = 5.
        int[] Elite(int land) => Enumerable.Range(land * 25, 25).Where(i => CatalogLayout.StageMarker(i) == 1).Select(i => i % 25 + 1).ToArray();

        Assert.Equal(new[] { 2, 8, 15, 20 }, Elite(0));
        for (int land = 1; land < 5; land++) Assert.Equal(new[] { 5, 10, 15, 20 }, Elite(land));
        // Markers count from 0, so a land's last stage is index 24 where its id would be 25.
        Assert.Equal(new[] { 24, 49, 74, 99, 124 }, Enumerable.Range(0, 125).Where(i => CatalogLayout.StageMarker(i) == 2));
    }

    [Fact]
    public void DefaultHeroKeysRunFamilyByFamily()
    {
        var keys = CatalogLayout.DefaultHeroKeys;

        Assert.Equal(60, keys.Count);
        Assert.Equal(new[] { "n5", "n6", "n15" }, keys.Take(3));
        // Each family fills 20 places, so n ends at index 19 and h begins at 20.
        Assert.Equal(("n38", "h5", "h38", "m5", "m38"), (keys[19], keys[20], keys[39], keys[40], keys[59]));
    }

    [Fact]
    public void MonsterLookupMatchesTheTemplateKeyExactly()
    {
        var catalog = CatalogFiles.LoadCommitted();

        Assert.Equal(250, catalog.GetMonster("250")?.id);
        Assert.Equal(DataMonsters.FinalBoss, catalog.GetMonster("44")?.boss);
        // Parsed as numbers, "044" and " 4" would find monsters 44 and 4; compared as text they
        // find none.
        Assert.Null(catalog.GetMonster("044"));
        Assert.Null(catalog.GetMonster(" 4"));
    }
}
