/*
 * Covers the interface helpers that turn a screen anchor into a world position, tell whether the
 * pointer is over the interface, and share drags between nested scroll views. Each test builds the
 * objects it needs, and those that use the pointer install the event system first. MakeView builds
 * both scroll views for the drag test, differing only in component type and axis.
 */
using System.Numerics;
using Gemguard.Engine;
using Gemguard.Game.UI;
using Gemguard.TestKit;

namespace Gemguard.Game.Tests.UI;

public class LayoutHelperTests : EngineFixture
{
    [Fact]
    public void Pinning_to_the_bottom_right_of_a_tall_phone_screen_counts_insets_in_pixels()
    {
        // A half-height of 5 makes 10 world units over 1920 pixels, or 192 pixels per unit. The
        // right edge is 540 / 192 = 2.8125, and the 100-pixel inset brings X in to about 2.29.
        var p = ScreenPinning.Place(ScreenAnchor.BottomRight, 1080, 1920, 5f, Vector2.Zero, 100, 50);
        Assert.Equal(540f / 192f - 100f / 192f, p.X, 4);
        Assert.Equal(-5f + 50f / 192f, p.Y, 4);
    }

    /// <summary>
    /// The expected values assume a view of 12.8 by 7.2 units at 100 pixels per unit, so insets of
    /// 10 and 20 pixels become 0.1 and 0.2. They point inward from an edge, and right or up from a
    /// centre line.
    /// </summary>
    [Theory]
    [InlineData(ScreenAnchor.TopLeft, -6.4f + 0.1f, 3.6f - 0.2f)]
    [InlineData(ScreenAnchor.TopCenter, 0.1f, 3.6f - 0.2f)]
    [InlineData(ScreenAnchor.CenterRight, 6.4f - 0.1f, 0.2f)]
    [InlineData(ScreenAnchor.BottomCenter, 0.1f, -3.6f + 0.2f)]
    public void The_anchor_picks_a_column_and_a_row_of_the_battle_view(ScreenAnchor anchor, float x, float y)
    {
        var go = GameObject.CreateUI("Pinned", Canvas.Create("Ui").transform);
        go.SetActive(false);
        var pin = go.AddComponent<AnchorMultiResolution>();
        pin.anchor = anchor;
        pin.pixelInsetX = 10;
        pin.pixelInsetY = 20;
        pin.setAnchor();
        Assert.Equal(x, go.transform.position.X, 3);
        Assert.Equal(y, go.transform.position.Y, 3);
    }

    [Fact]
    public void The_pointer_is_over_the_interface_only_where_a_raycast_target_is()
    {
        EventSystem.Install();
        var image = UIFactory.CreateImage("Button", Canvas.Create("Ui").transform);
        // Centred on (640, 360), the image covers 590 to 690 across and 310 to 410 up, so (100,
        // 100) misses it.
        image.rectTransform.sizeDelta = new Vector2(100, 100);
        Assert.False(PointerUtils.IsPointerOverUiElement(new Vector2(100, 100)));
        Assert.True(PointerUtils.IsPointerOverUiElement(new Vector2(640, 360)));
        image.raycastTarget = false;
        Assert.False(PointerUtils.IsPointerOverUiElement(new Vector2(640, 360)));
    }

    [Fact]
    public void A_vertical_list_inside_sideways_pages_passes_on_sideways_drags_and_keeps_vertical_ones()
    {
        EventSystem.Install();
        var canvas = Canvas.Create("Ui").transform;
        var pages = MakeView<ScrollRect>("Pages", canvas, horizontal: true);
        var list = MakeView<ScrollRectNested>("List", pages.content!, horizontal: false);
        // The list lies over the pages and receives the drag first; this reference tells it where
        // to pass a sideways one.
        list.parentScrollRect = pages;

        // The larger part of the movement decides: 120 sideways against 10 vertical goes to the
        // pages, while the next drag, 5 against 120, stays with the list.
        EventSystem.SimulateDrag(new Vector2(0, 0), new Vector2(-120, 10));
        Step(8);
        Assert.True(pages.content!.anchoredPosition.X < -50f);
        Assert.Equal(0f, list.content!.anchoredPosition.Y, 1);

        EventSystem.SimulateDrag(new Vector2(0, 0), new Vector2(5, -120));
        Step(8);
        Assert.True(Math.Abs(list.content.anchoredPosition.Y) > 50f);
    }

    private static T MakeView<T>(string name, Transform parent, bool horizontal) where T : ScrollRect, new()
    {
        var view = UIFactory.CreateImage(name, parent);
        view.rectTransform.sizeDelta = new Vector2(400, 400);
        var content = GameObject.CreateUI(name + "Content", view.transform).rectTransform!;
        // The content is four times the view's 400 units along the scrolling axis and equal to it
        // across.
        content.sizeDelta = horizontal ? new Vector2(1600, 400) : new Vector2(400, 1600);
        var scroll = view.gameObject.AddComponent<T>();
        scroll.content = content;
        scroll.horizontal = horizontal;
        scroll.vertical = !horizontal;
        // Without limits or inertia the content moves only by the drag itself, so no clamping or
        // gliding blurs the measured positions.
        scroll.movementType = ScrollMovementType.Unrestricted;
        scroll.inertia = false;
        return scroll;
    }
}
