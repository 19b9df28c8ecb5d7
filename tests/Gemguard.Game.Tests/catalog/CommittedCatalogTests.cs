/*
 * Holds the committed catalog and the stage generator to the same rules. The committed files must
 * load, pass CatalogCheck.Validate and match what the generator makes from the committed heroes
 * and monsters. Further tests give the generator other seeds or stronger heroes and judge the
 * stages through Validate and Threat. StageGenerator.Format is the yardstick: whole sets of stages
 * are compared as formatted text.
 */
using System.IO;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;

namespace Gemguard.Game.Tests.CatalogContent;

public class CommittedCatalogTests
{
    [Fact]
    public void CommittedCatalogLoadsAndBreaksNoRule()
    {
        var catalog = CatalogLoader.Load(CatalogFiles.CommittedDir);

        var errors = CatalogCheck.Validate(catalog);

        // Joins the errors into the failure message, so one run shows all the broken rules.
        Assert.True(errors.Count == 0, string.Join(Environment.NewLine, errors));
        Assert.Equal(CatalogLayout.StageCount, catalog.EasyStages.Length);
        Assert.Equal(CatalogLayout.StageCount, catalog.HardStages.Length);
        // Compares order as well as content.
        Assert.Equal(CatalogLayout.DefaultHeroKeys, catalog.Heroes.Select(h => h.Key));
    }

    [Fact]
    public void CommittedStageFilesAreExactlyTheGeneratorOutput()
    {
        var dir = CatalogFiles.CommittedDir;
        // Loads only the generator's two inputs, so the stage files under test have no part in
        // making the expected text.
        var heroes = CatalogLoader.LoadHeroes(dir);
        var monsters = CatalogLoader.LoadMonsters(dir);

        var first = StageGenerator.Generate(heroes, monsters);
        // A second run from the same input would differ if the generator kept state between runs
        // or drew from an unseeded source.
        var second = StageGenerator.Generate(heroes, monsters);

        string easy = StageGenerator.Format(first.Easy), hard = StageGenerator.Format(first.Hard);
        Assert.Equal(easy, StageGenerator.Format(second.Easy));
        Assert.Equal(hard, StageGenerator.Format(second.Hard));
        // Regenerate with: dotnet run --project tools/CatalogGen
        Assert.True(easy == Read(dir, CatalogLoader.EasyStagesFile), "stages_easy.json differs from the generator's output");
        Assert.True(hard == Read(dir, CatalogLoader.HardStagesFile), "stages_hard.json differs from the generator's output");
    }

    /// <summary>
    /// A checkout may turn line breaks into CRLF, so they are brought back to \n before the
    /// comparison.
    /// </summary>
    private static string Read(string dir, string file) => File.ReadAllText(Path.Combine(dir, file)).ReplaceLineEndings("\n");

    // The rules must hold because of how stages are built, not because one seed happened to pass.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(987654)]
    public void GeneratedStagesBreakNoRuleWhateverTheSeed(int seed)
    {
        var committed = CatalogFiles.LoadCommitted();
        var stages = StageGenerator.Generate(committed.Heroes, committed.Monsters, seed);
        var catalog = new Catalog(committed.Heroes, committed.Dragons, committed.Monsters, stages.Easy, stages.Hard);

        var errors = CatalogCheck.Validate(catalog);

        Assert.True(errors.Count == 0, string.Join(Environment.NewLine, errors));
        // Shows that the seed really reached the generator; otherwise the rules would only be
        // tested on the committed stages again.
        Assert.NotEqual(StageGenerator.Format(committed.EasyStages), StageGenerator.Format(stages.Easy));
    }

    [Fact]
    public void AStrongerLineUpMeetsMoreMonstersOnTheSameStages()
    {
        var committed = CatalogFiles.LoadCommitted();
        // A blow is atk plus intelli for each level above 1, so doubling both doubles it at any
        // level: at level 5, 30 + 2 x 4 = 38 becomes 60 + 4 x 4 = 76.
        var stronger = committed.Heroes.Select(h => DataHeroesWithBlow(h, h.atk * 2, h.intelli * 2)).ToArray();

        var normal = StageGenerator.Generate(committed.Heroes, committed.Monsters);
        var tougher = StageGenerator.Generate(stronger, committed.Monsters);
        // Both sets of stages are measured against this one catalog, so a difference in threat
        // comes from the stages alone.
        var catalog = CatalogFiles.LoadCommitted();

        // Where every monster already falls to one blow (early Hard), a stronger blow changes nothing,
        // so the check looks at stages whose monsters take several.
        foreach (int i in new[] { 10, 60, 110 })
            Assert.True(CatalogCheck.Threat(catalog, tougher.Easy[i]) > CatalogCheck.Threat(catalog, normal.Easy[i]), $"easy stage {i + 1}");
        foreach (int i in new[] { 60, 110 })
            Assert.True(CatalogCheck.Threat(catalog, tougher.Hard[i]) > CatalogCheck.Threat(catalog, normal.Hard[i]), $"hard stage {i + 1}");
    }

    /// <summary>
    /// Builds a new record instead of changing h, because the normal stages are generated
    /// afterwards from the same committed heroes.
    /// </summary>
    private static DataHeroes DataHeroesWithBlow(DataHeroes h, int atk, int intelli) => new()
    {
        type = h.type, id = h.id, namae = h.namae, desc = h.desc, star = h.star, prop = h.prop, atk = atk, intelli = intelli,
        maxLv = h.maxLv, skillName = h.skillName, skillDesc = h.skillDesc, head_sprite_name = h.head_sprite_name, coins = h.coins,
    };

    [Fact]
    public void FormattedStagesLoadBackUnchanged()
    {
        var committed = CatalogFiles.LoadCommitted();
        string text = StageGenerator.Format(committed.HardStages);

        var again = CatalogLoader.Parse<DataMaps>(text, "hard");

        Assert.Equal(text, StageGenerator.Format(again));
    }
}
