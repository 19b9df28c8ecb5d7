/*
 * Checks which UI object lies topmost under a point. Each test builds canvases and boxes, then
 * asks UIRaycaster directly or, in one case, EventSystem. The cases cover sorting order, draw
 * order within a canvas, rotation and scale, rect masks, canvas groups and switched-off targets.
 * Boxes are placed by centre and size in canvas units relative to their parent, so a box of width
 * 100 reaches 50 to either side.
 */
using System.Numerics;
using Gemguard.Engine;
using Gemguard.TestKit;

namespace Gemguard.Engine.Tests.InputRouting;

public class RaycastTests : EngineFixture
{
    /// <summary>
    /// Null when nothing is hit, which the mask test relies on.
    /// </summary>
    private static string? TopName(Vector2 p) => UIRaycaster.RaycastTop(p)?.gameObject.name;

    [Theory]
    [InlineData(0, 0, "b")]   // same order: the later root draws on top
    [InlineData(5, 0, "a")]   // higher sorting order wins over scene order
    [InlineData(0, 5, "b")]
    [InlineData(-1, -2, "a")]
    public void Canvases_are_searched_from_the_topmost(int orderA, int orderB, string expected)
    {
        var a = Canvas.Create("A", orderA);
        var b = Canvas.Create("B", orderB);
        // Both boxes cover the tested point, so the canvas order alone decides.
        UiKit.Box("a", a.transform, Vector2.Zero, new Vector2(100, 100));
        UiKit.Box("b", b.transform, Vector2.Zero, new Vector2(100, 100));
        Assert.Equal(expected, TopName(new Vector2(10, 10)));
    }

    [Fact]
    public void Inside_a_canvas_the_last_drawn_target_is_hit_first()
    {
        var c = Canvas.Create("C");
        var back = UiKit.Box("back", c.transform, Vector2.Zero, new Vector2(400, 400));
        UiKit.Box("child-of-back", back.transform, new Vector2(-100, 0), new Vector2(50, 50));
        UiKit.Box("front", c.transform, new Vector2(100, 0), new Vector2(50, 50));

        // A child draws over its parent, so it is hit before "back", which also covers this point.
        Assert.Equal("child-of-back", TopName(new Vector2(-100, 0)));
        Assert.Equal("front", TopName(new Vector2(100, 0)));
        // "back" reaches 200 units from the centre, and neither small box covers (0, 150).
        Assert.Equal("back", TopName(new Vector2(0, 150)));
        var all = new List<RaycastResult>();
        UIRaycaster.RaycastAll(new Vector2(100, 0), all);
        // Results run from front to back; "child-of-back" spans x from -125 to -75 and so is
        // missing at x = 100.
        Assert.Equal(new[] { "front", "back" }, all.Select(h => h.gameObject.name));

        back.transform.GetChild(0).SetAsFirstSibling(); // only child: no change
        c.transform.GetChild(0).SetAsLastSibling();     // back now draws over front
        Assert.Equal("back", TopName(new Vector2(100, 0)));
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 40f, false)]  // a 100 × 20 bar, unrotated: (0, 40) is above it
    [InlineData(0f, 1f, 45f, 0f, true)]
    [InlineData(90f, 1f, 0f, 40f, true)]  // turned upright
    [InlineData(90f, 1f, 45f, 0f, false)]
    [InlineData(0f, 2f, 90f, 0f, true)]   // parent scaled twice: 200 wide
    [InlineData(0f, 2f, 110f, 0f, false)]
    public void Hits_follow_rotation_and_scale(float rotation, float parentScale, float x, float y, bool hit)
    {
        var c = Canvas.Create("C");
        var holder = GameObject.CreateUI("holder", c.transform);
        // The scale sits on the parent, so the hit test must take in the whole chain: half of 100
        // doubled is 100, which puts 90 inside and 110 outside.
        holder.transform.localScale = new Vector3(parentScale, parentScale, 1);
        var bar = UiKit.Box("bar", holder.transform, Vector2.Zero, new Vector2(100, 20));
        // At 90 degrees the bar is 20 wide and 100 tall, so (0, 40) is inside and (45, 0) is not.
        bar.transform.localRotation = rotation;
        Assert.Equal(hit, TopName(new Vector2(x, y)) == "bar");
    }

    [Fact]
    public void A_rect_mask_clips_hits_to_its_rectangle()
    {
        var c = Canvas.Create("C");
        var maskGo = GameObject.CreateUI("mask", c.transform);
        maskGo.rectTransform!.sizeDelta = new Vector2(100, 100);
        maskGo.AddComponent<RectMask2D>();
        var inner = GameObject.CreateUI("inner", maskGo.transform);
        // Reaches 200 units each way but the mask ends at 50. The mask is two levels up, so
        // clipping must reach past the direct children.
        UiKit.Box("wide", inner.transform, Vector2.Zero, new Vector2(400, 40));

        Assert.Equal("wide", TopName(new Vector2(40, 0)));
        Assert.Null(TopName(new Vector2(150, 0)));
        // Disabling the component lifts the clip while its object stays active, so x = 150 is hit
        // again.
        maskGo.GetComponent<RectMask2D>()!.enabled = false;
        Assert.Equal("wide", TopName(new Vector2(150, 0)));
    }

    [Theory]
    [InlineData(true, false, true, "top")]
    [InlineData(true, false, false, "under")]   // the inner group alone blocks nothing
    [InlineData(false, false, false, "under")]  // the group lets the pointer through
    [InlineData(false, true, true, "top")]      // a child group that ignores its parent takes it back
    [InlineData(false, true, false, "under")]
    public void Canvas_groups_decide_whether_a_subtree_blocks(bool parentBlocks, bool childIgnoresParent, bool childBlocks, string expected)
    {
        var c = Canvas.Create("C");
        UiKit.Box("under", c.transform, Vector2.Zero, new Vector2(300, 300));
        var panel = GameObject.CreateUI("panel", c.transform);
        panel.AddComponent<CanvasGroup>().blocksRaycasts = parentBlocks;
        var holder = GameObject.CreateUI("holder", panel.transform);
        var g = holder.AddComponent<CanvasGroup>();
        // "top" is hit when its own group blocks and the parent either blocks too or is ignored.
        // In the fourth row the parent doesn't block, but ignoring it leaves the child's own true
        // to decide.
        g.ignoreParentGroups = childIgnoresParent;
        g.blocksRaycasts = childBlocks;
        UiKit.Box("top", holder.transform, Vector2.Zero, new Vector2(100, 100));
        Assert.Equal(expected, TopName(Vector2.Zero));
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("no-target")]
    [InlineData("disabled")]
    [InlineData("canvas-off")]
    public void Targets_that_cannot_take_the_pointer_let_it_through(string how)
    {
        // Order -1 puts this canvas beneath the other, so "under" is reached when "top" lets the
        // pointer through.
        var under = Canvas.Create("Under", -1);
        UiKit.Box("under", under.transform, Vector2.Zero, new Vector2(300, 300));
        var c = Canvas.Create("C");
        var top = UiKit.Box("top", c.transform, Vector2.Zero, new Vector2(100, 100));
        // The cases work at different levels: the object, its target flag, the component and the
        // whole canvas. An unknown name would change nothing, and the assertion would fail on
        // "top".
        switch (how)
        {
            case "inactive": top.gameObject.SetActive(false); break;
            case "no-target": top.raycastTarget = false; break;
            case "disabled": top.enabled = false; break;
            case "canvas-off": c.gameObject.SetActive(false); break;
        }
        Assert.Equal("under", TopName(Vector2.Zero));
    }

    [Fact]
    public void Pointer_over_ui_answers_for_the_current_pointer_position()
    {
        var c = Canvas.Create("C");
        UiKit.Box("button", c.transform, new Vector2(200, 0), new Vector2(100, 100));
        EventSystem.PointerMove(new Vector2(-300, 0));
        // The move is handled in a frame, so the question is asked after a step.
        Step();
        Assert.False(EventSystem.IsPointerOverUI());
        EventSystem.PointerMove(new Vector2(210, 10));
        Step();
        Assert.True(EventSystem.IsPointerOverUI());
        Assert.True(EventSystem.IsPointerOverUI(c, new Vector2(210, 10)));
        // The point is over the button, but this overload asks about the given canvas, and "Other"
        // is empty.
        Assert.False(EventSystem.IsPointerOverUI(Canvas.Create("Other", 3), new Vector2(210, 10)));
    }

    [Fact]
    public void Canvas_coordinates_match_the_world_map()
    {
        var c = Canvas.Create("C");
        var world = new Vector3(1.5f, -2f, 0);
        var p = CanvasMap.WorldToCanvas(world);
        // The box reaches just 2 units from its centre, so a mapping that is off by more than that
        // misses it. Here p is (150, -200).
        UiKit.Box("spot", c.transform, p, new Vector2(4, 4));
        Assert.Equal("spot", TopName(p));
    }
}
