/*
 * Builds the sprite names the hero and dragon art helpers return for the committed catalog and
 * checks that the sprite store holds them, so a hero or dragon added to the catalog without its
 * pictures fails here.
 */
using Gemguard.Engine;
using Gemguard.Game.Meta.Dragons;
using Gemguard.Game.Meta.Heroes;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;
using Gemguard.Game.Tests.CatalogContent;
using Gemguard.TestKit;

namespace Gemguard.Game.Tests.Meta.Heroes;

public class HeroArtTests : EngineFixture
{
    [Fact]
    public void Every_catalog_hero_has_a_portrait_and_every_star_count_property_and_dragon_its_pictures()
    {
        var catalog = CatalogFiles.LoadCommitted();
        // The ranges are the ones the art is drawn for: stars 1 to 6 and properties 1 to 4.
        var names = catalog.Heroes.Select(h => HeroArt.Portrait(h.Key))
            .Concat(Enumerable.Range(1, 6).SelectMany(s => new[] { HeroArt.HeadBack(s), HeroArt.LevelBack(s), HeroArt.StarBack(s), HeroArt.CardBack(s) }))
            .Concat(Enumerable.Range(1, 4).SelectMany(p => new[] { HeroArt.PropBadge(p), HeroArt.TabNormal(p), HeroArt.TabPress(p) }))
            .Concat(new[] { HeroArt.Locked, HeroArt.AddSlot, HeroArt.EmptySlot, HeroArt.BaseSlot, HeroArt.Star, HeroArt.Notice, HeroArt.ButtonFight, HeroArt.ButtonRest })
            .Concat(catalog.Dragons.SelectMany(d => new[] { DragonArt.Dragon(d.id), DragonArt.Egg(d.id), DragonArt.Skill(d.id) }))
            .Concat(new[] { DragonArt.Lock, DragonArt.FrameClosed, DragonArt.FrameOpen, DragonArt.Pedestal });
        // Collecting the gaps before asserting makes one failure name all the missing sprites, not
        // just the first.
        var missing = names.Where(n => !Sprites.Contains(n)).ToList();
        Assert.True(missing.Count == 0, "no art for " + string.Join(", ", missing));
    }
}
