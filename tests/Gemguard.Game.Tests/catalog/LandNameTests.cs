using Gemguard.Game.Content;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;

namespace Gemguard.Game.Tests.CatalogContent;

/// <summary>Each land is one place from the lobby to the battle: its name is the place its dragon and its battles belong to.</summary>
public class LandNameTests
{
    [Fact]
    public void Every_land_is_named_for_the_place_of_its_dragon()
    {
        var catalog = CatalogLoader.Load(CatalogFiles.CommittedDir);
        Assert.Equal(GamePlayerPrefs.LandCount, LandNames.All.Length);
        for (int land = 0; land < LandNames.All.Length; land++)
        {
            // "Voltmaw, the Fen Dragon" belongs to the land whose name holds "Fen".
            var dragon = catalog.Dragons.Single(d => d.id == land).namae;
            var place = dragon[(dragon.IndexOf(", the ", StringComparison.Ordinal) + 6)..].Replace(" Dragon", "", StringComparison.Ordinal);
            Assert.True(LandNames.All[land].Contains(place, StringComparison.OrdinalIgnoreCase),
                $"land {land + 1} is called {LandNames.All[land]}, but its dragon is {dragon}");
        }
    }
}
