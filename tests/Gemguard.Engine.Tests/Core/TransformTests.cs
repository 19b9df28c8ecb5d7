/*
 * Pins down how local, world, anchored and canvas positions turn into one another. The first class
 * checks hand-worked placements, and compares the engine's chain walks with ToParentByVectors and
 * FromParentByVectors, a plain reference version of the same maps. CanvasSpaceTests covers canvas
 * units and the values that must be refreshed when something above or beside them changes. There
 * Uncached works out a position from the parents, to be compared with the position the transform
 * returns. Near allows for rounding, while the other vector checks are mostly exact on purpose.
 */
using System.Numerics;
using Gemguard.Engine;
using Gemguard.TestKit;

namespace Gemguard.Engine.Tests.Core;

public class TransformTests : EngineFixture
{
    /// <summary>
    /// For results that pass through sines or decimal scales, where exact equality would fail on
    /// rounding alone.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void World_position_goes_through_parent_scale_rotation_and_translation()
    {
        var parent = new GameObject("p").transform;
        parent.localPosition = new Vector3(10, 0, 0);
        parent.localScale = new Vector3(2, 2, 1);
        parent.localRotation = 90f;
        var child = new GameObject("c", parent).transform;
        child.localPosition = new Vector3(1, 0, 0);
        // Scale first: (1,0,0) becomes (2,0,0); a quarter turn makes it (0,2,0); adding the
        // parent's position gives (10,2,0).
        Near(new Vector3(10, 2, 0), child.position);
        // The same steps undone in reverse: minus the parent's position is (0,4,0), turned back is
        // (4,0,0), divided by the scale of 2 is (2,0,0).
        child.position = new Vector3(10, 4, 0);
        Near(new Vector3(2, 0, 0), child.localPosition);
        Assert.Equal(90f, child.rotation, 3);
    }

    // The maps worked out level by level with the vector operators, as the engine always has:
    // the engine's own walks must give these bit for bit (replays depend on it).
    private static Vector3 ToParentByVectors(Transform t, Vector3 p)
    {
        // Scale, then turn, then shift. Don't tidy this arithmetic: a form that is equal on paper
        // can round differently, and the results are compared exactly.
        var s = p * t.localScale;
        if (t.localRotation != 0f)
        {
            float rad = t.localRotation * (MathF.PI / 180f);
            float c = MathF.Cos(rad), sn = MathF.Sin(rad);
            s = new Vector3(s.X * c - s.Y * sn, s.X * sn + s.Y * c, s.Z);
        }
        return s + t.localPosition;
    }

    private static Vector3 FromParentByVectors(Transform t, Vector3 p)
    {
        // Undoes the upward map in the opposite order: shift, turn by the negative angle, then
        // divide by the scale.
        var d = p - t.localPosition;
        if (t.localRotation != 0f)
        {
            float rad = -t.localRotation * (MathF.PI / 180f);
            float c = MathF.Cos(rad), sn = MathF.Sin(rad);
            d = new Vector3(d.X * c - d.Y * sn, d.X * sn + d.Y * c, d.Z);
        }
        var k = t.localScale;
        // An axis scaled to zero has no inverse, so it gives 0 instead of the infinity or NaN a
        // division would bring.
        return new Vector3(k.X == 0f ? 0f : d.X / k.X, k.Y == 0f ? 0f : d.Y / k.Y, k.Z == 0f ? 0f : d.Z / k.Z);
    }

    [Fact]
    public void The_chain_walks_give_the_level_by_level_sums_bit_for_bit()
    {
        // A canvas-like scaled root, a turned rect, a rect anchored off its parent's pivot, a plain leaf.
        var root = (RectTransform)GameObject.CreateUI("root").transform;
        // Uneven decimals throughout the chain, so that a changed order of operations is likely to
        // show in the last bits.
        root.localScale = new Vector3(0.0123f, 0.0123f, 1f);
        root.localPosition = new Vector3(0.37f, -1.91f, 0f);
        var turned = (RectTransform)GameObject.CreateUI("turned", root).transform;
        turned.localRotation = 17.3f;
        turned.anchoredPosition = new Vector2(101.7f, -33.1f);
        var offPivot = (RectTransform)GameObject.CreateUI("off", turned).transform;
        offPivot.anchorMin = offPivot.anchorMax = new Vector2(1f, 0.25f);
        offPivot.anchoredPosition = new Vector2(-7.77f, 3.03f);
        offPivot.localScale = new Vector3(1.1f, 0.9f, 1f);
        var leaf = new GameObject("leaf", offPivot).transform;
        leaf.localPosition = new Vector3(0.3f, 0.7f, 0.1f);
        // Ordered from leaf to root: walking up reads it forwards, walking down reads it
        // backwards.
        var chain = new[] { leaf, offPivot, turned, root };

        var local = new Vector3(2.5f, -1.25f, 0.5f);
        var up = local;
        foreach (var t in chain) up = ToParentByVectors(t, up);
        Assert.Equal(up, leaf.TransformPoint(local));
        // Only three maps here, since localPosition is already in the parent's space and the
        // leaf's own scale and rotation play no part.
        Assert.Equal(ToParentByVectors(root, ToParentByVectors(turned, ToParentByVectors(offPivot, leaf.localPosition))), leaf.position);

        var world = new Vector3(1.5f, 0.25f, -3f);
        var down = world;
        for (int i = chain.Length - 1; i >= 0; i--) down = FromParentByVectors(chain[i], down);
        Assert.Equal(down, leaf.InverseTransformPoint(world));

        // Set by world position, the leaf's local position is the walk down from its parent.
        leaf.position = world;
        var expected = world;
        // Stops at index 1 and so leaves out the leaf itself, whose local position is measured in
        // its parent's space.
        for (int i = chain.Length - 1; i >= 1; i--) expected = FromParentByVectors(chain[i], expected);
        Assert.Equal(expected, leaf.localPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_unless_asked_not_to()
    {
        var a = new GameObject("a").transform;
        a.localPosition = new Vector3(5, 5, 0);
        var b = new GameObject("b").transform;
        b.localPosition = new Vector3(1, 1, 0);
        // Keeping the world position (1,1) under a parent at (5,5) makes the local one 1 - 5 = -4
        // on both axes.
        b.SetParent(a, true);
        Near(new Vector3(1, 1, 0), b.position);
        Near(new Vector3(-4, -4, 0), b.localPosition);
        var c = new GameObject("c").transform;
        c.localPosition = new Vector3(1, 1, 0);
        // Here the local (1,1) is kept instead, so the world position moves to 5 + 1 = 6.
        c.SetParent(a, false);
        Near(new Vector3(6, 6, 0), c.position);
        // c is already a child of a, so this would close a loop in the hierarchy, which SetParent
        // refuses by throwing.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(c));
    }

    [Fact]
    public void Sibling_order_can_be_changed_and_is_the_child_order()
    {
        var p = new GameObject("p").transform;
        var x = new GameObject("x", p).transform;
        var y = new GameObject("y", p).transform;
        var z = new GameObject("z", p).transform;
        // From x, y, z this gives z, x, y; sending x last then gives z, y, x, with y at index 1.
        z.SetAsFirstSibling();
        x.SetAsLastSibling();
        Assert.Equal(new[] { "z", "y", "x" }, p.Children.Select(t => t.gameObject.name));
        Assert.Equal(1, y.GetSiblingIndex());
        Assert.Same(y, p.Find("y"));
    }

    /// <summary>
    /// The expected position is the pivot's offset from the parent's centre. With both anchors at
    /// (0,0) the reference point is the lower left corner, (-100,-50). In the last row the anchors
    /// span the whole parent, so sizeDelta is added to its size: 200 - 20 = 180 and 100 - 10 = 90.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, sizeDelta, anchored → expected local position and size, parent 200×100 pivot centre
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 40f, 20f, 3f, 4f, 3f, 4f, 40f, 20f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 40f, 20f, 0f, 0f, -100f, -50f, 40f, 20f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 40f, 20f, 0f, 0f, 100f, 50f, 40f, 20f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -20f, -10f, 0f, 0f, 0f, 0f, 180f, 90f)]
    public void Rect_transforms_place_the_pivot_from_anchors_and_anchored_position(
        float minX, float minY, float maxX, float maxY, float pivX, float pivY, float sdX, float sdY,
        float apX, float apY, float expX, float expY, float expW, float expH)
    {
        var parent = GameObject.CreateUI("p").rectTransform!;
        parent.sizeDelta = new Vector2(200, 100);
        var rt = GameObject.CreateUI("c", parent).rectTransform!;
        rt.anchorMin = new Vector2(minX, minY);
        rt.anchorMax = new Vector2(maxX, maxY);
        rt.pivot = new Vector2(pivX, pivY);
        rt.sizeDelta = new Vector2(sdX, sdY);
        rt.anchoredPosition = new Vector2(apX, apY);
        Near(new Vector3(expX, expY, 0), rt.localPosition);
        Assert.Equal(new Vector2(expW, expH), rt.size);
        // Checks the way back: writing the local position must shift the anchored position by the
        // same 1 unit.
        rt.localPosition = new Vector3(expX + 1, expY, 0);
        Assert.Equal(apX + 1, rt.anchoredPosition.X, 3);
    }

    [Fact]
    public void World_and_canvas_map_is_fixed()
    {
        // One world unit is 100 canvas units, and the world origin falls on screen point
        // (640,360). Screen y runs downwards, so screen (0,0) is at the upper left, world (-6.4,
        // 3.6).
        Assert.Equal(new Vector2(150, -50), CanvasMap.WorldToCanvas(new Vector3(1.5f, -0.5f, 0)));
        Assert.Equal(new Vector2(640, 360), CanvasMap.WorldToScreenPoint(Vector3.Zero));
        Near(new Vector3(-6.4f, 3.6f, 0), CanvasMap.ScreenToWorldPoint(Vector2.Zero));
    }
}

public class CanvasSpaceTests : EngineFixture
{
    [Fact]
    public void On_a_canvas_anchored_positions_are_canvas_units_and_position_is_world_units()
    {
        var canvas = Canvas.Create("c");
        var item = GameObject.CreateUI("item", canvas.transform).rectTransform!;
        item.anchoredPosition = new Vector2(250, -120);
        var onCanvas = CanvasMap.WorldToCanvas(item.position);
        Assert.Equal(250f, onCanvas.X, 3);
        Assert.Equal(-120f, onCanvas.Y, 3);
        // Written in world units but read back in canvas units, so the setter has to undo the
        // canvas scale.
        item.position = CanvasMap.CanvasToWorld(new Vector2(-640, 360));
        Assert.Equal(-640f, item.anchoredPosition.X, 3);
        Assert.Equal(360f, item.anchoredPosition.Y, 3);
    }

    [Fact]
    public void A_child_anchored_at_its_parents_pivot_follows_the_pivot_its_anchors_and_a_new_parent()
    {
        var parent = (RectTransform)GameObject.CreateUI("parent").transform;
        parent.sizeDelta = new Vector2(200, 100);
        var child = (RectTransform)GameObject.CreateUI("child", parent).transform;
        child.anchoredPosition = new Vector2(3, 4);
        Assert.Equal(new Vector3(3, 4, 0), child.localPosition);   // at the parent's pivot: no offset
        // Larger than the first parent and pivoted at its upper right corner, so the last step
        // changes both size and pivot at once.
        var other = (RectTransform)GameObject.CreateUI("other").transform;
        other.sizeDelta = new Vector2(300, 100);
        other.pivot = Vector2.One;

        // Each step starts from the state the previous one left, so their order matters. First
        // step: the child's anchor is the middle of a 200×100 parent, (100,50) from the new corner
        // pivot, and its anchored (3,4) makes (103,54). Last step: the stretched child's lower
        // left pivot lies a full 300×100 away from the upper right one, at (-300,-100).
        var steps = new (string what, Action change, Vector3 expected)[]
        {
            ("the parent's pivot goes to its corner", () => parent.pivot = Vector2.Zero, new Vector3(103, 54, 0)),
            ("and back to its middle", () => parent.pivot = new Vector2(0.5f, 0.5f), new Vector3(3, 4, 0)),
            ("the child's anchors go to the right edge", () => child.anchorMin = child.anchorMax = new Vector2(1f, 0.5f), new Vector3(103, 4, 0)),
            ("and back", () => child.anchorMin = child.anchorMax = new Vector2(0.5f, 0.5f), new Vector3(3, 4, 0)),
            ("its anchored position changes", () => child.anchoredPosition = new Vector2(-7, 8), new Vector3(-7, 8, 0)),
            ("its local position is set", () => child.localPosition = new Vector3(1, 2, 0), new Vector3(1, 2, 0)),
            ("the child stretches over the parent", () => child.Stretch(), Vector3.Zero),
            ("and moves its own pivot to its corner", () => child.pivot = Vector2.Zero, new Vector3(-100, -50, 0)),
            ("it moves under a parent pivoted at its top right", () => child.SetParent(other, false), new Vector3(-300, -100, 0)),
        };
        foreach (var (what, change, expected) in steps)
        {
            change();
            // Compared exactly, and with the step's name in the message because all steps share
            // this one assertion.
            Assert.True(expected == child.localPosition, $"{what}: {child.localPosition}");
        }
    }

    // What the world position must be, worked out up the chain with nothing remembered.
    private static Vector3 Uncached(Transform t) => t.parent is null ? t.localPosition : t.parent.TransformPoint(t.localPosition);

    /// <summary>
    /// Each row is a name and an action on root, middle and leaf. The name is more than a label:
    /// the test builds a chain of RectTransforms only if it starts with "rect", and the actions
    /// that cast to RectTransform need such a chain.
    /// </summary>
    public static IEnumerable<object[]> PlacementChanges() => new[]
    {
        new object[] { "root moves", (Action<Transform, Transform, Transform>)((r, m, l) => r.localPosition += new Vector3(3, -2, 0)) },
        new object[] { "root scales", (Action<Transform, Transform, Transform>)((r, m, l) => r.localScale = new Vector3(2, 3, 1)) },
        new object[] { "middle turns", (Action<Transform, Transform, Transform>)((r, m, l) => m.localRotation = 30f) },
        new object[] { "middle set by world position", (Action<Transform, Transform, Transform>)((r, m, l) => m.position = new Vector3(7, 7, 0)) },
        new object[] { "leaf moves to another parent", (Action<Transform, Transform, Transform>)((r, m, l) => l.SetParent(new GameObject("other") { transform = { localPosition = new Vector3(50, 0, 0) } }.transform, false)) },
        new object[] { "middle leaves the root", (Action<Transform, Transform, Transform>)((r, m, l) => m.SetParent(null, false)) },
        new object[] { "rect root changes size", (Action<Transform, Transform, Transform>)((r, m, l) => ((RectTransform)r).sizeDelta = new Vector2(400, 300)) },
        new object[] { "rect root moves its pivot", (Action<Transform, Transform, Transform>)((r, m, l) => ((RectTransform)r).pivot = Vector2.Zero) },
        new object[] { "rect middle changes anchors", (Action<Transform, Transform, Transform>)((r, m, l) => ((RectTransform)m).anchorMin = Vector2.Zero) },
    };

    [Theory]
    [MemberData(nameof(PlacementChanges))]
    public void A_remembered_world_position_follows_every_change_above_it(string change, Action<Transform, Transform, Transform> apply)
    {
        // A rect chain where the change is to a rect, else a plain one; the leaf is always plain.
        bool rect = change.StartsWith("rect", StringComparison.Ordinal);
        // Created from the top down, since each object takes the one above it as its parent.
        var root = (rect ? GameObject.CreateUI("root") : new GameObject("root")).transform;
        var middle = (rect ? GameObject.CreateUI("middle", root) : new GameObject("middle", root)).transform;
        var leaf = new GameObject("leaf", middle).transform;
        if (rect)
        {
            ((RectTransform)middle).anchorMin = ((RectTransform)middle).anchorMax = new Vector2(1f, 1f);
            ((RectTransform)middle).anchoredPosition = new Vector2(5, 5);
        }
        else middle.localPosition = new Vector3(5, 5, 0);
        // No level sits at its parent's origin, so a level left out of the sum would change the
        // result.
        root.localPosition = new Vector3(1, 2, 0);
        leaf.localPosition = new Vector3(1, 0, 0);
        // Read the chain from the bottom and the top, so every level has remembered its position.
        _ = leaf.position;
        _ = root.position;
        // Must come after the reads above: with nothing remembered yet, a stale value could not
        // show up.
        apply(root, middle, leaf);
        // The expected value follows whatever parent the transform has now, so the same check
        // holds for the rows that move the leaf or detach the middle.
        Assert.Equal(Uncached(leaf), leaf.position);
        Assert.Equal(Uncached(middle), middle.position);
        // A second change right after the first is still seen below.
        root.localPosition += new Vector3(0, 10, 0);
        // In the row where the middle has left the root, this move must not reach the leaf;
        // Uncached covers that as well.
        Assert.Equal(Uncached(leaf), leaf.position);
    }
}
