using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;

namespace Gemguard.Game.Tests.CatalogContent;

public class CaptureSpreadTests
{
    [Fact]
    public void The_easy_captures_give_every_property_a_hero_by_the_middle_of_land_2()
    {
        var catalog = CatalogFiles.LoadCommitted();
        var props = catalog.Heroes.ToDictionary(h => h.Key, h => h.prop);
        var generated = StageGenerator.Generate(catalog.Heroes.ToArray(), catalog.Monsters.ToArray());
        foreach (var stages in new[] { catalog.EasyStages, generated.Easy })
        {
            var early = stages.Take(CatalogLayout.StagesPerLand + CatalogLayout.StagesPerLand / 2)
                .Where(s => !string.IsNullOrEmpty(s.boss_id)).Select(s => props[s.boss_id]).ToHashSet();
            Assert.Equal(new[] { 1, 2, 3, 4 }, early.OrderBy(p => p));
            Assert.Equal(StageGenerator.FirstCapture, stages.First(s => !string.IsNullOrEmpty(s.boss_id)).boss_id);
        }
    }
}
