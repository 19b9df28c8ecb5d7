/*
 * Checks how a ScrollRect moves its content by drag, fling, wheel and normalized position, and how
 * a nested list hands drags to the view around it. MakeView builds a masked view with content
 * pinned to its top left, and VerticalList is the usual case: 600 units of content in a 200 unit
 * view. Tests read the content's anchoredPosition, where a larger Y means further down the list.
 * Drag plays a whole gesture, including the release.
 */
using System.Numerics;
using Gemguard.Engine;
using Gemguard.Engine.Tests.InputRouting;
using Gemguard.TestKit;

namespace Gemguard.Engine.Tests.Widgets;

public class ScrollRectTests : EngineFixture
{
    private readonly Canvas m_Canvas;

    public ScrollRectTests() { m_Canvas = Canvas.Create("C"); }

    /// <summary>A 200 × 200 view at <paramref name="at"/> with a content of <paramref name="contentSize"/> whose top left sits at the view's.</summary>
    private ScrollRect MakeView(Transform parent, Vector2 at, Vector2 contentSize, bool horizontal, bool vertical, ScrollMovementType type)
    {
        var view = UiKit.Box("view", parent, at, new Vector2(200, 200));
        view.Add<RectMask2D>();
        var content = GameObject.CreateUI("content", view.transform).rectTransform!;
        // Anchor and pivot share the top left corner, so anchoredPosition is zero at rest and
        // equals the scrolled distance. The far end is content height less view height: 600 - 200
        // = 400.
        content.anchorMin = content.anchorMax = new Vector2(0, 1);
        content.pivot = new Vector2(0, 1);
        content.sizeDelta = contentSize;
        var s = view.Add<ScrollRect>();
        s.content = content;
        s.horizontal = horizontal;
        s.vertical = vertical;
        s.movementType = type;
        return s;
    }

    /// <summary>
    /// Inertia is off by default so that the content stays where the drag left it and positions can
    /// be compared exactly.
    /// </summary>
    private ScrollRect VerticalList(ScrollMovementType type = ScrollMovementType.Clamped, bool inertia = false)
    {
        var s = MakeView(m_Canvas.transform, Vector2.Zero, new Vector2(200, 600), false, true, type);
        s.inertia = inertia;
        return s;
    }

    private static void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        EventSystem.SimulateDrag(from, to, steps);
        // One frame for the press, one per move and one for the release. With fewer the gesture
        // would still be under way when the test checks.
        Step(steps + 2);
    }

    [Theory]
    [InlineData(100f, 100f)]
    [InlineData(-100f, 0f)]    // the top cannot come down past the view's top
    [InlineData(1000f, 400f)]  // nor the bottom up past the view's bottom
    public void A_clamped_view_follows_the_drag_inside_its_bounds(float dragUp, float expectedY)
    {
        var s = VerticalList();
        // The pointer also moves 30 sideways, to show that the disabled axis ignores it. With 1000
        // up it ends far outside the view, yet the drag is still followed to the limit of 400.
        Drag(new Vector2(0, -50), new Vector2(30, -50 + dragUp));
        Assert.Equal(expectedY, s.content!.anchoredPosition.Y, 2);
        Assert.Equal(0f, s.content.anchoredPosition.X); // not a horizontal view
    }

    [Fact]
    public void An_elastic_view_stretches_past_the_edge_and_springs_back()
    {
        var s = VerticalList(ScrollMovementType.Elastic);
        EventSystem.SimulateDrag(new Vector2(0, 50), new Vector2(0, -50), 5);
        // Press and five moves, but not the release, so the content is measured while still held
        // past the edge.
        Step(6);
        float pulled = s.content!.anchoredPosition.Y;
        Assert.InRange(pulled, -99f, -10f); // moved less than the pointer did
        Step();                             // release
        // The spring has to work although inertia is off, and must finish with no velocity left.
        StepSeconds(1f);
        Assert.Equal(0f, s.content.anchoredPosition.Y, 2);
        Assert.Equal(Vector2.Zero, s.velocity);
    }

    [Fact]
    public void After_a_fling_the_content_glides_on_slowing_down_and_stops_inside()
    {
        var s = VerticalList(ScrollMovementType.Clamped, inertia: true);
        Drag(new Vector2(0, -80), new Vector2(0, 20), steps: 5);
        float atRelease = s.content!.anchoredPosition.Y;
        Assert.True(s.velocity.Y > 0);
        // The speed is sampled one frame after release, so both compared values come from the
        // glide and not from the drag.
        Step(1);
        float v1 = s.velocity.Y;
        Step(10);
        Assert.True(s.content.anchoredPosition.Y > atRelease);
        Assert.True(s.velocity.Y < v1);
        StepSeconds(5f);
        Assert.Equal(0f, s.velocity.Y);
        Assert.InRange(s.content.anchoredPosition.Y, 0f, 400f);
    }

    [Fact]
    public void The_wheel_scrolls_by_the_sensitivity_and_stays_clamped()
    {
        var s = VerticalList();
        s.scrollSensitivity = 30f;
        // The pointer is put over the view first, so that the wheel has something to scroll.
        EventSystem.PointerMove(Vector2.Zero);
        EventSystem.Wheel(new Vector2(0, 1));    // away from the user: already at the top
        Step();
        Assert.Equal(0f, s.content!.anchoredPosition.Y);
        EventSystem.Wheel(new Vector2(0, -2));   // towards the user: further down the list
        Step();
        // Two notches down at a sensitivity of 30 move the content by 60.
        Assert.Equal(60f, s.content.anchoredPosition.Y, 3);
    }

    [Fact]
    public void Normalized_position_reads_and_sets_the_scroll_and_reports_changes()
    {
        var s = VerticalList();
        var seen = new List<Vector2>();
        s.onValueChanged.AddListener(seen.Add);
        Assert.Equal(1f, s.verticalNormalizedPosition, 3);   // at the top
        s.verticalNormalizedPosition = 0f;
        Assert.Equal(400f, s.content!.anchoredPosition.Y, 3);
        // Normalized 1 is the top and 0 the bottom, so 0.25 means (1 - 0.25) × 400 = 300.
        s.verticalNormalizedPosition = 0.25f;
        Assert.Equal(300f, s.content.anchoredPosition.Y, 3);
        // Each assignment reports once and without a Step; rounding absorbs float error from the
        // division.
        Assert.Equal(new[] { 0f, 0.25f }, seen.Select(v => MathF.Round(v.Y, 3)));
    }

    [Theory]
    [InlineData(60f, 20f, "pages")]   // mostly across the list: the pages move
    [InlineData(20f, 60f, "list")]    // mostly along the list: it scrolls
    [InlineData(40f, 40f, "list")]    // a tie stays with the list
    public void A_nested_list_passes_drags_across_its_axis_to_the_enclosing_view(float dx, float dy, string moved)
    {
        // Unrestricted movement keeps clamping out of the result, so the moved view shows the full
        // drag distance.
        var pages = MakeView(m_Canvas.transform, Vector2.Zero, new Vector2(600, 200), true, false, ScrollMovementType.Unrestricted);
        pages.inertia = false;
        // The pages content is 600 wide, so its centre lies 200 right of the view's. The offset of
        // -200 brings the list back over the view, under the drag's starting point.
        var list = MakeView(pages.content!, new Vector2(-200, 0), new Vector2(200, 600), false, true, ScrollMovementType.Unrestricted);
        list.inertia = false;
        // Without this link the list has no view to pass a sideways drag to.
        list.parentScrollRect = pages;

        Drag(Vector2.Zero, new Vector2(dx, dy), steps: 2);
        var pagesMoved = pages.content!.anchoredPosition;
        var listMoved = list.content!.anchoredPosition;
        if (moved == "pages")
        {
            Assert.Equal(dx, pagesMoved.X, 2);
            Assert.Equal(Vector2.Zero, listMoved);
        }
        else
        {
            Assert.Equal(Vector2.Zero, pagesMoved);
            Assert.Equal(dy, listMoved.Y, 2);
        }
        // The choice of view holds for one drag and must be cleared at its end, or the next drag
        // would start out routed to the pages.
        Assert.False(list.routeToParent);
    }
}
