using System.Numerics;
using Gemguard.Desktop;
using Gemguard.Engine;
using Xunit;

namespace Gemguard.Desktop.Tests;

public class StaticBackdropTests
{
    private static DrawCommand Picture(bool still, float x0, float y0, float x1, float y1, float alpha = 1f) => new()
    {
        Kind = DrawCommandKind.Image,
        Static = still,
        TopLeft = new Vector2(x0, y0),
        TopRight = new Vector2(x1, y0),
        BottomLeft = new Vector2(x0, y1),
        BottomRight = new Vector2(x1, y1),
        Color = new Gemguard.Engine.Color(1f, 1f, 1f, alpha),
    };

    private static BatchItem[] Items(DrawCommand[] cmds) => cmds.Select((c, i) =>
        new BatchItem(BatchItemKind.Draws, (uint)(i + 1), new DrawBounds(c.TopLeft.X, c.TopLeft.Y, c.BottomRight.X, c.BottomRight.Y))).ToArray();

    // The backdrop is drawn before everything else, so a still picture joins it only when no
    // draw before it that stays out touches its pixels; one that stays out holds back those over it.
    [Fact]
    public void Still_pictures_join_only_where_no_earlier_draw_outside_touches_them()
    {
        var cmds = new[]
        {
            Picture(true, 0, 0, 1280, 720),        // background
            Picture(false, 100, 100, 200, 200),    // a monster
            Picture(true, 700, 100, 760, 160),     // a tile away from it
            Picture(true, 150, 150, 250, 250),     // a tile under the monster's corner: stays out
            Picture(true, 240, 240, 300, 300),     // over the tile that stayed out: stays out too
            Picture(false, 700, 100, 760, 160),    // a piece over a tile in the backdrop
        };
        var items = Items(cmds);
        var backdrop = new StaticBackdrop();

        Assert.Equal(2, backdrop.Plan(cmds, items));
        Assert.Equal(new[] { true, false, true, false, false, false }, Enumerable.Range(0, cmds.Length).Select(backdrop.Holds));
        // The frame's own pass draws the rest and skips what the backdrop holds.
        Assert.Equal(new[] { BatchItemKind.Nothing, BatchItemKind.Draws, BatchItemKind.Nothing, BatchItemKind.Draws, BatchItemKind.Draws, BatchItemKind.Draws },
            items.Select(i => i.Kind));
    }

    // The texture is drawn again only once its pictures have changed (or the window's size has)
    // and then stood still for a frame; while they move, the frame draws them itself.
    [Fact]
    public void The_backdrop_is_drawn_again_once_a_change_has_settled_and_moving_pictures_draw_as_they_are()
    {
        var backdrop = new StaticBackdrop();
        StaticBackdrop.Use Frame(DrawCommand[] cmds, int w = 1280, int h = 720)
        {
            var items = Items(cmds);
            backdrop.Plan(cmds, items);
            var use = backdrop.Decide(w, h, cmds, items);
            // Handed back, every picture draws in the frame's own pass; else the backdrop holds them all.
            Assert.All(Enumerable.Range(0, cmds.Length), i => Assert.Equal(use != StaticBackdrop.Use.Direct, backdrop.Holds(i)));
            Assert.All(items, item => Assert.Equal(use == StaticBackdrop.Use.Direct ? BatchItemKind.Draws : BatchItemKind.Nothing, item.Kind));
            return use;
        }
        DrawCommand[] Scene(float shake = 0f, float tileAlpha = 1f) =>
            [Picture(true, -20 + shake, -20, 1300 + shake, 740), Picture(true, 700 + shake, 100, 760 + shake, 160, tileAlpha)];

        var uses = new[]
        {
            Frame(Scene()), Frame(Scene()), Frame(Scene()),
            Frame(Scene(tileAlpha: 0.5f)), Frame(Scene(tileAlpha: 0.5f)), Frame(Scene(tileAlpha: 0.5f)),
            Frame(Scene(shake: 3f)), Frame(Scene(shake: -2f)), Frame(Scene(shake: 1f)), Frame(Scene()), Frame(Scene()),
            Frame(Scene(), 1920, 1080), Frame(Scene(), 1920, 1080), Frame(Scene(), 1920, 1080),
        };
        const StaticBackdrop.Use S = StaticBackdrop.Use.Show, R = StaticBackdrop.Use.Redraw, D = StaticBackdrop.Use.Direct;
        Assert.Equal(new[] { D, R, S, D, R, S, D, D, D, D, R, D, R, S }, uses);
        // Back as drawn after a shake: the texture shows again at once.
        Assert.Equal(new[] { D, S }, new[] { Frame(Scene(shake: 2f), 1920, 1080), Frame(Scene(), 1920, 1080) });
    }

    // The backdrop goes out unblended only when no pixel of the view shows through it. It is read
    // back upside down, and the letterbox bars beside the view do not count.
    [Theory]
    [InlineData("every pixel opaque", -1, -1, true)]
    [InlineData("a see-through pixel in the view", 5, 2, false)]
    [InlineData("a see-through pixel in the bar left of the view", 0, 2, true)]
    [InlineData("a see-through pixel on the window's last row, the read-back's first", 5, 3, false)]
    public void The_backdrop_is_opaque_only_where_the_view_shows_nothing_through_it(string what, int clearX, int clearY, bool opaque)
    {
        const int w = 8, h = 4;
        var rgba = Enumerable.Repeat((byte)255, w * h * 4).ToArray();
        if (clearX >= 0) rgba[((h - 1 - clearY) * w + clearX) * 4 + 3] = 0; // window row clearY
        Assert.True(opaque == RaylibRenderer.OpaqueIn(rgba, w, h, 1, 0, 6, 4), what);
    }
}
