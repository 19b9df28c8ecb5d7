using System.Threading;
using System.IO;
using System.Numerics;
using Gemguard.Desktop;
using Gemguard.Engine;
using Gemguard.TestKit;
using Raylib_cs;

namespace Gemguard.Desktop.Tests;

/// <summary>The atlas bookkeeping, with a stand-in for the GPU that records what it is given.</summary>
public sealed class SpriteTexturesTests : EngineFixture
{
    private readonly string m_Root = Directory.CreateTempSubdirectory("gg-atlas").FullName;
    private readonly string m_OldRoot = ContentPaths.Root;
    private readonly List<(uint Id, int Width, int Height, bool Mipmaps)> m_Uploaded = new();
    private readonly List<uint> m_Unloaded = new();
    private readonly Dictionary<uint, RasterImage> m_Pixels = new();
    private uint m_NextId = 100;
    private readonly List<SpriteTextures> m_Made = new();

    public SpriteTexturesTests()
    {
        ContentPaths.Root = m_Root;
        Sprites.Reset();
    }

    public override void Dispose()
    {
        // Workers may still be writing cache entries (a smaller atlas, a warm-up): the folder goes once they are done.
        foreach (var t in m_Made) Assert.True(t.FinishWork(Timeout.InfiniteTimeSpan), "work on other threads did not finish");
        ContentPaths.Root = m_OldRoot;
        Sprites.Reset();
        Directory.Delete(m_Root, true);
        base.Dispose();
    }

    private string Art(string family, string name, int w = 20, int h = 10, string colour = "#ff0000")
    {
        var dir = Path.Combine(m_Root, "art", family);
        Directory.CreateDirectory(dir);
        var p = Path.Combine(dir, name + ".svg");
        File.WriteAllText(p, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{w}\" height=\"{h}\"><rect width=\"{w}\" height=\"{h}\" fill=\"{colour}\"/></svg>");
        return p;
    }

    private SpriteTextures Textures(string? cacheDir = null, RasterCache? cache = null)
    {
        var made = new SpriteTextures(
            cache ?? new RasterCache(cacheDir),
            (raster, mip) => { var t = new Texture2D { Id = m_NextId++, Width = raster.Width, Height = raster.Height }; m_Uploaded.Add((t.Id, t.Width, t.Height, mip)); m_Pixels[t.Id] = raster; return t; },
            t => m_Unloaded.Add(t.Id));
        m_Made.Add(made);
        return made;
    }

    private static Sprite S(string name) => Sprites.Get(name)!;

    [Fact]
    public void A_family_shares_one_page_each_sprite_its_own_part_and_a_scene_builds_it_before_drawing()
    {
        Art("board", "gem", 20, 20);
        Art("board", "tile", 30, 10);
        Art("characters", "head", 16, 16);
        var t = Textures();
        t.Preload(new[] { S("gem") });
        var built = m_Uploaded.Count;
        Assert.Equal(1, built);

        Assert.True(t.TryGet(S("gem"), 1f, out var gem));
        Assert.True(t.TryGet(S("tile"), 1f, out var tile));
        Assert.Equal(built, m_Uploaded.Count); // nothing more to make for the board
        Assert.Equal(gem.Texture.Id, tile.Texture.Id);
        Assert.NotEqual(gem.UvMin, tile.UvMin);
        var page = m_Uploaded[0];
        Assert.Equal(20f / page.Width, gem.UvMax.X - gem.UvMin.X, 4);
        Assert.Equal(10f / page.Height, tile.UvMax.Y - tile.UvMin.Y, 4);
        Assert.False(page.Mipmaps);

        Assert.True(t.TryGet(S("head"), 1f, out var head));
        Assert.NotEqual(gem.Texture.Id, head.Texture.Id); // another family, another page
        Assert.Equal((2, 2), (t.FamilyCount, t.PageCount));
    }

    // Each picture is read straight into its slot of the page; its edge runs out into the padding,
    // and a half-size atlas holds each picture halved.
    [Theory]
    [InlineData(1f, 20, 10)]
    [InlineData(0.4f, 10, 5)]
    public void The_pages_hold_each_picture_in_its_slot_with_its_edges_repeated(float drawnAt, int w, int h)
    {
        Art("board", "gem", 20, 10, "#ff0000");
        Art("board", "tile", 20, 10, "#0000ff");
        var t = Textures();
        t.Preload(new[] { S("gem") });
        Assert.True(t.TryGet(S("gem"), drawnAt, out _));
        Assert.True(t.FinishWork(Timeout.InfiniteTimeSpan)); // a half-size atlas is made on a worker
        t.InstallReady(all: false);
        foreach (var (name, rgba) in new[] { ("gem", (255, 0, 0)), ("tile", (0, 0, 255)) })
        {
            Assert.True(t.TryGet(S(name), drawnAt, out var image));
            var page = m_Pixels[image.Texture.Id];
            int x0 = (int)MathF.Round(image.UvMin.X * page.Width), y0 = (int)MathF.Round(image.UvMin.Y * page.Height);
            Assert.Equal((w, h), ((int)MathF.Round(image.UvMax.X * page.Width) - x0, (int)MathF.Round(image.UvMax.Y * page.Height) - y0));
            foreach (var (x, y) in new[] { (x0, y0), (x0 + w - 1, y0 + h - 1), (x0 - 1, y0 - 1), (x0 + w + 1, y0 + h / 2) })
            {
                int at = (y * page.Width + x) * 4;
                Assert.Equal((rgba.Item1, rgba.Item2, rgba.Item3, 255), (page.Pixels[at], page.Pixels[at + 1], page.Pixels[at + 2], page.Pixels[at + 3]));
            }
        }
    }

    [Fact]
    public void Art_that_appears_later_in_any_folder_is_packed_into_its_family()
    {
        Art("effects", "spark");
        var t = Textures();
        Assert.True(t.TryGet(S("spark"), 1f, out var before));

        var added = Art("effects", "smoke", 12, 12, "#00ff00");
        Sprites.Add(new Sprite("smoke", new Vector2(12, 12), added));
        Assert.True(t.TryGet(S("smoke"), 1f, out var smoke));
        Assert.True(t.TryGet(S("spark"), 1f, out var after));
        Assert.Equal(smoke.Texture.Id, after.Texture.Id);
        Assert.Contains(before.Texture.Id, m_Unloaded); // the old page made way for the repacked one
        Assert.Equal(1, t.PageCount);

        var newFolder = Art("monsters", "slime");
        Sprites.Add(new Sprite("slime", new Vector2(20, 10), newFolder));
        Assert.True(t.TryGet(S("slime"), 1f, out var slime));
        Assert.NotEqual(smoke.Texture.Id, slime.Texture.Id);
    }

    [Fact]
    public void Broken_art_draws_nothing_with_one_error_and_its_family_still_draws()
    {
        Art("ui", "button");
        var broken = Path.Combine(m_Root, "art", "ui", "torn.svg");
        File.WriteAllText(broken, "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"5\" height=\"5\"><rect");
        ExpectError(broken);
        var t = Textures();
        var torn = Sprites.All.Single(s => s.Path == broken);
        for (int i = 0; i < 3; i++) Assert.False(t.TryGet(torn, 1f, out _));
        Assert.True(t.TryGet(S("button"), 1f, out _));
        Assert.Single(Logs.Messages(LogLevel.Error), m => m.Contains(broken));
    }

    [Fact]
    public void Sprites_drawn_large_or_small_get_their_own_texture_and_a_new_window_scale_rebuilds_everything()
    {
        Art("ui", "icon", 20, 20);
        var t = Textures();
        Assert.True(t.TryGet(S("icon"), 1f, out var atlas));
        // Drawn larger than the atlas holds it: made on a worker while the atlas picture stands in.
        Assert.True(t.TryGet(S("icon"), 3f, out var standInLarge));
        Assert.Equal((atlas.Texture.Id, atlas.UvMin), (standInLarge.Texture.Id, standInLarge.UvMin));
        Assert.True(t.FinishWork(Timeout.InfiniteTimeSpan));
        Assert.True(t.TryGet(S("icon"), 3f, out var large));
        Assert.True(t.TryGet(S("icon"), 0.1f, out var small));
        Assert.Equal(3, new[] { atlas.Texture.Id, large.Texture.Id, small.Texture.Id }.Distinct().Count());
        var l = m_Uploaded.Single(u => u.Id == large.Texture.Id);
        Assert.Equal((80, 80, false), (l.Width, l.Height, l.Mipmaps));
        Assert.True(m_Uploaded.Single(u => u.Id == small.Texture.Id).Mipmaps);
        Assert.Equal((Vector2.Zero, Vector2.One), (large.UvMin, large.UvMax));

        // Drawn under half size: the family's half-size atlas, made on a worker the first time while
        // the full-size one stands in, and handed over on a later frame.
        Assert.True(t.TryGet(S("icon"), 0.4f, out var standIn));
        Assert.Equal((atlas.Texture.Id, atlas.UvMin), (standIn.Texture.Id, standIn.UvMin));
        Assert.True(t.FinishWork(Timeout.InfiniteTimeSpan));
        t.InstallReady(all: false);
        Assert.True(t.TryGet(S("icon"), 0.4f, out var half));
        var h = m_Uploaded.Single(u => u.Id == half.Texture.Id);
        Assert.Equal((10f / h.Width, false), (half.UvMax.X - half.UvMin.X, h.Mipmaps));
        Assert.NotEqual(atlas.Texture.Id, half.Texture.Id);

        t.SetWindowScale(2f);
        Assert.Equal(4, m_Unloaded.Count);
        Assert.True(t.TryGet(S("icon"), 2f, out var big));
        Assert.Equal((40, 40), (big.Texture.Width - 2 * AtlasPacker.Padding, big.Texture.Height - 2 * AtlasPacker.Padding));
    }

    [Fact]
    public void A_second_launch_builds_its_atlases_from_the_cache_alone()
    {
        Art("board", "gem");
        Art("board", "tile", colour: "#0000ff"); // pictures of the same bytes and size share one entry
        var cache = Path.Combine(m_Root, "cache");
        var first = Textures(cache);
        first.Preload(Sprites.All);
        Assert.Equal(2, first.Cache.Misses);

        var second = Textures(cache);
        second.Preload(Sprites.All);
        Assert.Equal((2, 0), (second.Cache.Hits, second.Cache.Misses));
    }

    [Fact]
    public void Families_a_scene_drew_from_later_are_built_while_it_loads_on_the_next_run()
    {
        Art("battle", "field");
        Art("characters", "slime", colour: "#00ff00");
        Art("title", "logo", colour: "#0000ff");
        var cache = Path.Combine(m_Root, "cache");

        var first = Textures(cache);
        first.BeginScene("battle", new[] { S("field") });
        Assert.Equal(1, first.FamilyCount);
        Assert.True(first.TryGet(S("slime"), 1f, out _)); // a monster made from a template, mid-battle
        first.BeginScene("title", new[] { S("logo") });

        var next = Textures(cache);
        next.BeginScene("battle", new[] { S("field") });
        Assert.Equal(2, next.FamilyCount); // the characters came with the battle
        int made = m_Uploaded.Count;
        Assert.True(next.TryGet(S("slime"), 1f, out _));
        Assert.Equal(made, m_Uploaded.Count);

        var title = Textures(cache);
        title.BeginScene("title", new[] { S("logo") });
        Assert.Equal(1, title.FamilyCount); // the title remembers only its own
    }

    // Pictures a battle drew from textures of their own (a swelling effect, a small icon) are made
    // while it loads on the next run, so nothing reaches the GPU once it plays; another scene makes none.
    [Fact]
    public void Pictures_a_scene_drew_larger_or_smaller_are_made_before_its_first_frame_on_the_next_run()
    {
        Art("battle", "field");
        Art("effects", "burst", 20, 20, "#00ff00");
        Art("ui", "coin", 20, 20, "#0000ff");
        var cache = Path.Combine(m_Root, "cache");

        var first = Textures(cache);
        first.BeginScene("battle", new[] { S("field") });
        Assert.True(first.TryGet(S("burst"), 3f, out _));
        Assert.True(first.FinishWork(Timeout.InfiniteTimeSpan));
        Assert.True(first.TryGet(S("burst"), 3f, out var burstThen));
        Assert.True(first.TryGet(S("coin"), 0.1f, out _));
        var then = m_Uploaded.Single(u => u.Id == burstThen.Texture.Id);

        var next = Textures(cache);
        next.BeginScene("battle", new[] { S("field") });
        int made = m_Uploaded.Count;
        Assert.True(next.TryGet(S("burst"), 3f, out var burst));
        Assert.True(next.TryGet(S("coin"), 0.1f, out var coin));
        Assert.Equal(made, m_Uploaded.Count);
        Assert.Equal((then.Width, then.Height), (burst.Texture.Width, burst.Texture.Height));
        Assert.True(m_Uploaded.Single(u => u.Id == coin.Texture.Id).Mipmaps);

        int before = m_Uploaded.Count;
        Textures(cache).BeginScene("title", new[] { S("field") });
        Assert.DoesNotContain(m_Uploaded.Skip(before), u => u.Width == then.Width && u.Height == then.Height);
    }

    /// <summary>A battle field and a slime, drawn once by an earlier run so the battle remembers both families; the slime's picture then.</summary>
    private (string Cache, SpriteImage Slime) BattleSeenOnce(Action<SpriteTextures>? more = null)
    {
        Art("battle", "field", 40, 20);
        Art("characters", "slime", 30, 30, "#00ff00");
        var cache = Path.Combine(m_Root, "cache");
        var first = Textures(cache);
        first.BeginScene("battle", new[] { S("field") });
        Assert.True(first.TryGet(S("slime"), 1f, out var slime));
        more?.Invoke(first);
        m_Uploaded.Clear();
        return (cache, slime);
    }

    // A scene seen before draws only from the families it remembers: the atlases and big pictures
    // of the others go when it begins, and come back for the scene that draws them again. A scene
    // seen for the first time may still draw from anything, so it lets nothing go.
    [Fact]
    public void A_scene_seen_before_lets_go_of_the_families_it_does_not_draw_from()
    {
        Art("title", "logo", 20, 20, "#0000ff");
        Art("title", "backdrop", 600, 500, "#0000ff"); // too big to pack: a texture of its own
        var (cache, _) = BattleSeenOnce();

        var t = Textures(cache);
        t.BeginScene("title", new[] { S("logo"), S("backdrop") });
        Assert.True(t.TryGet(S("logo"), 1f, out var logo));
        Assert.True(t.TryGet(S("backdrop"), 1f, out var backdrop));
        t.BeginScene("battle", new[] { S("field") });
        Assert.Contains(logo.Texture.Id, m_Unloaded);
        Assert.Contains(backdrop.Texture.Id, m_Unloaded);
        Assert.Equal(2, t.FamilyCount); // battle and characters
        Assert.True(t.TryGet(S("slime"), 1f, out _));

        t.BeginScene("title", new[] { S("logo"), S("backdrop") }); // seen once now: the battle's families go
        Assert.Equal(1, t.FamilyCount);
        Assert.True(t.TryGet(S("logo"), 1f, out var again));
        Assert.DoesNotContain(again.Texture.Id, m_Unloaded);
    }

    /// <summary>The size of the page <paramref name="image"/> was uploaded on.</summary>
    private (int Width, int Height) PageOf(SpriteImage image) => m_Uploaded.Single(u => u.Id == image.Texture.Id) is var u ? (u.Width, u.Height) : default;

    private SpriteImage Get(SpriteTextures t, string name)
    {
        Assert.True(t.TryGet(S(name), 1f, out var image));
        return image;
    }

    /// <summary>Three heroes (a family a dialog holds one of) and a battle field.</summary>
    private void PartyAndField()
    {
        Art("heroes", "knight", 40, 40);
        Art("heroes", "mage", 40, 40);
        Art("heroes", "rogue", 40, 40);
        Art("battle", "field", 40, 20);
    }

    // A family the scene only shows pictures it holds of (the party's heroes in a closed dialog) is
    // packed, from its second run on, with those alone; one it drew more of as it played (a monster
    // made from a template) stays whole. A picture missing from a partial atlas makes the family
    // whole at once, and from then on.
    [Fact]
    public void A_scene_packs_only_the_pictures_it_holds_of_a_family_it_draws_nothing_else_of()
    {
        PartyAndField();
        Art("characters", "slime", 30, 30);
        Art("characters", "imp", 30, 30);
        var cache = Path.Combine(m_Root, "cache");
        var scene = new[] { S("field") };
        var dialog = new[] { S("knight") };

        var first = Textures(cache);
        first.BeginScene("battle", scene, dialog);
        var wholeHeroes = PageOf(Get(first, "knight"));
        var wholeCharacters = PageOf(Get(first, "slime")); // made as the battle plays
        first.Dispose();

        var second = Textures(cache);
        second.BeginScene("battle", scene, dialog);
        var knight = Get(second, "knight");
        Assert.True(PageOf(knight).Width * PageOf(knight).Height < wholeHeroes.Width * wholeHeroes.Height / 2);
        Assert.Equal(wholeCharacters, PageOf(Get(second, "slime")));
        int made = m_Uploaded.Count;
        Assert.Equal(knight.Texture.Id, Get(second, "knight").Texture.Id);
        Assert.Equal(made, m_Uploaded.Count);
        Assert.Equal(wholeHeroes, PageOf(Get(second, "rogue"))); // not held: the family is made whole
        second.Dispose();

        var third = Textures(cache);
        third.BeginScene("battle", scene, dialog);
        Assert.Equal(wholeHeroes, PageOf(Get(third, "knight")));
    }

    // The first scene of a launch, made ahead before the window, packs whole what another scene
    // would pack in part: the screens opened from it draw from those families whole.
    [Fact]
    public void The_first_scene_of_a_launch_packs_its_families_whole()
    {
        PartyAndField();
        var cache = Path.Combine(m_Root, "cache");
        var once = Textures(cache);
        once.BeginScene("lobby", new[] { S("field") }, new[] { S("knight") });
        Get(once, "knight");
        once.Dispose();
        var seen = Textures(cache);
        seen.BeginScene("lobby", new[] { S("field") }, new[] { S("knight") });
        var partial = PageOf(Get(seen, "knight"));
        seen.Dispose();

        var ahead = new RasterCache(cache);
        SpriteTextures.ComposeAhead(ahead, "lobby", 1f);
        var first = Textures(cache: ahead);
        first.SetWindowScale(1f);
        first.BeginScene("lobby", new[] { S("field") }, new[] { S("knight") });
        var whole = PageOf(Get(first, "knight"));
        Assert.True(whole.Width * whole.Height > 2 * partial.Width * partial.Height);
    }

    // While a loading screen shows, the coming scene's atlases are made on workers; the scene
    // then gets the same pages as when it makes them itself, and a window resized meanwhile
    // makes them anew at its scale.
    // Made ahead before the window and the textures exist, the first scene's atlases are taken
    // over by the textures made on the same cache.
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    public void Atlases_made_ahead_for_a_loading_scene_are_the_ones_it_would_make(bool ahead, bool resized, bool beforeWindow)
    {
        Art("characters", "imp", 12, 18, "#0000ff");
        var (cache, expected) = BattleSeenOnce(first => Assert.True(first.TryGet(S("imp"), 0.4f, out _))); // a monster far down its lane: the half-size atlas

        var cacheOfNext = new RasterCache(cache);
        if (beforeWindow) SpriteTextures.ComposeAhead(cacheOfNext, "battle", 1f);
        var next = Textures(cache: cacheOfNext);
        next.SetWindowScale(1f);
        if (ahead) next.Anticipate("battle");
        if (resized) next.SetWindowScale(2f);
        next.BeginScene("battle", new[] { S("field") });
        int made = m_Uploaded.Count;
        Assert.Equal(3, next.FamilyCount); // battle, characters, characters@1
        Assert.True(next.TryGet(S("slime"), resized ? 2f : 1f, out var slime));
        Assert.True(next.TryGet(S("imp"), resized ? 0.8f : 0.4f, out _));
        Assert.Equal(made, m_Uploaded.Count); // nothing more to make once the scene is built
        if (!resized) Assert.Equal((expected.UvMin, expected.UvMax), (slime.UvMin, slime.UvMax));
        int side = resized ? 2 : 1;
        Assert.Contains(m_Uploaded, u => u.Width >= 30 * side && u.Height >= 30 * side);
    }

    // The loading screen hands the coming scene's atlases to the GPU frame by frame; they are
    // not counted as the loading scene's own, and the coming scene finds them all there.
    [Fact]
    public void Atlases_made_ahead_are_uploaded_one_a_frame_while_the_loading_scene_shows()
    {
        Art("title", "logo", 20, 20, "#0000ff");
        var (cache, _) = BattleSeenOnce();

        var next = Textures(cache);
        next.BeginScene("title", new[] { S("logo") });
        next.Anticipate("battle");
        var counts = new List<int>();
        Assert.True(next.FinishWork(Timeout.InfiniteTimeSpan));
        for (int frame = 0; frame < 5 && next.FamilyCount < 3; frame++)
        {
            int before = next.FamilyCount;
            next.InstallReady(all: false);
            counts.Add(next.FamilyCount - before);
        }
        Assert.Equal(3, next.FamilyCount); // title, then battle and characters
        Assert.All(counts, c => Assert.InRange(c, 0, 1));
        int made = m_Uploaded.Count;
        next.BeginScene("battle", new[] { S("field") });
        Assert.True(next.TryGet(S("slime"), 1f, out _));
        Assert.Equal(made, m_Uploaded.Count);

        var again = Textures(cache);
        again.BeginScene("title", new[] { S("logo") });
        Assert.Equal(1, again.FamilyCount); // the title remembers only what it drew
    }

    // A closed dialog's big panel is read on a worker while the scene loads and reaches the GPU on
    // a later frame, or when it is first drawn, whichever comes first; either way it is made once.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Big_pictures_of_hidden_dialogs_arrive_after_the_scene_is_built(bool drawnFirst)
    {
        Art("map", "land-0", 1280, 720);
        Art("store", "store-panel", 900, 700, "#00ff00");
        Art("store", "coin", 24, 24, "#0000ff");
        var t = Textures(Path.Combine(m_Root, "cache"));
        t.BeginScene("map", new[] { S("land-0") }, new[] { S("store-panel"), S("coin") });
        Assert.Single(m_Uploaded, u => (u.Width, u.Height) == (1280, 720));
        Assert.Contains(m_Uploaded, u => u.Width < 100); // the dialog's small pictures: its family's atlas, now
        Assert.DoesNotContain(m_Uploaded, u => (u.Width, u.Height) == (900, 700));
        Assert.True(t.FinishWork(Timeout.InfiniteTimeSpan));

        if (!drawnFirst) t.InstallReady(all: false);
        Assert.True(t.TryGet(S("store-panel"), 1f, out var panel));
        t.InstallReady(all: false);
        var made = Assert.Single(m_Uploaded, u => (u.Width, u.Height) == (900, 700));
        Assert.Equal(made.Id, panel.Texture.Id);
    }

    [Fact]
    public void Backgrounds_stay_out_of_the_atlas_and_come_with_the_scene_that_holds_them()
    {
        Art("map", "land-0", 1280, 720);
        Art("map", "land-1", 1280, 720, "#00ff00");
        Art("map", "pin", 24, 32, "#0000ff");
        var t = Textures();
        t.Preload(new[] { S("land-0"), S("pin") });
        var page = Assert.Single(m_Uploaded, u => u.Width < 100);
        Assert.Single(m_Uploaded, u => (u.Width, u.Height) == (1280, 720)); // only the background the scene holds
        int made = m_Uploaded.Count;

        Assert.True(t.TryGet(S("land-0"), 1f, out var land));
        Assert.True(t.TryGet(S("pin"), 1f, out var pin));
        Assert.Equal(made, m_Uploaded.Count);
        Assert.Equal((Vector2.Zero, Vector2.One), (land.UvMin, land.UvMax));
        Assert.Equal(page.Id, pin.Texture.Id);

        Assert.True(t.TryGet(S("land-1"), 1f, out var other)); // another land, made when first drawn
        Assert.Equal(made + 1, m_Uploaded.Count);
        Assert.NotEqual(land.Texture.Id, other.Texture.Id);
    }
}
