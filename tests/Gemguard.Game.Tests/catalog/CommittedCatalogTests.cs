using System.IO;
using Gemguard.Game.State;

namespace Gemguard.Game.Tests.CatalogContent;

public class CommittedCatalogTests
{
    [Fact]
    public void CommittedCatalogLoadsAndBreaksNoRule()
    {
        var catalog = CatalogLoader.Load(CatalogFiles.CommittedDir);

        var errors = CatalogCheck.Validate(catalog);

        Assert.True(errors.Count == 0, string.Join(Environment.NewLine, errors));
        Assert.Equal(CatalogLayout.StageCount, catalog.EasyStages.Length);
        Assert.Equal(CatalogLayout.StageCount, catalog.HardStages.Length);
        Assert.Equal(CatalogLayout.DefaultHeroKeys, catalog.Heroes.Select(h => h.Key));
    }

    [Fact]
    public void CommittedStageFilesAreExactlyTheGeneratorOutput()
    {
        var dir = CatalogFiles.CommittedDir;
        var heroes = CatalogLoader.LoadHeroes(dir);
        var monsters = CatalogLoader.LoadMonsters(dir);

        var first = StageGenerator.Generate(heroes, monsters);
        var second = StageGenerator.Generate(heroes, monsters);

        string easy = StageGenerator.Format(first.Easy), hard = StageGenerator.Format(first.Hard);
        Assert.Equal(easy, StageGenerator.Format(second.Easy));
        Assert.Equal(hard, StageGenerator.Format(second.Hard));
        // Regenerate with: dotnet run --project tools/CatalogGen
        Assert.True(easy == Read(dir, CatalogLoader.EasyStagesFile), "stages_easy.json differs from the generator's output");
        Assert.True(hard == Read(dir, CatalogLoader.HardStagesFile), "stages_hard.json differs from the generator's output");
    }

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
        Assert.NotEqual(StageGenerator.Format(committed.EasyStages), StageGenerator.Format(stages.Easy));
    }

    [Fact]
    public void FormattedStagesLoadBackUnchanged()
    {
        var committed = CatalogFiles.LoadCommitted();
        string text = StageGenerator.Format(committed.HardStages);

        var again = CatalogLoader.Parse<DataMaps>(text, "hard");

        Assert.Equal(text, StageGenerator.Format(again));
    }
}
