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

    [Fact]
    public void The_backdrop_is_drawn_again_only_when_a_picture_or_the_window_size_changes()
    {
        var backdrop = new StaticBackdrop();
        bool Frame(DrawCommand[] cmds, int w = 1280, int h = 720)
        {
            backdrop.Plan(cmds, Items(cmds));
            return backdrop.NeedsDrawing(w, h);
        }
        DrawCommand[] Scene(float tileAlpha = 1f, float tileX = 700) => [Picture(true, 0, 0, 1280, 720), Picture(true, tileX, 100, tileX + 60, 160, tileAlpha)];

        Assert.True(Frame(Scene()));
        Assert.False(Frame(Scene()));
        Assert.True(Frame(Scene(tileAlpha: 0.5f)));
        Assert.False(Frame(Scene(tileAlpha: 0.5f)));
        Assert.True(Frame(Scene(tileAlpha: 0.5f, tileX: 704)));
        Assert.True(Frame(Scene(tileAlpha: 0.5f, tileX: 704), 1920, 1080));
        Assert.False(Frame(Scene(tileAlpha: 0.5f, tileX: 704), 1920, 1080));
        // A picture gone (not drawn this frame) changes it too.
        Assert.True(Frame([Picture(true, 0, 0, 1280, 720)], 1920, 1080));
        backdrop.Unload();
        Assert.True(Frame([Picture(true, 0, 0, 1280, 720)], 1920, 1080));
    }
}
