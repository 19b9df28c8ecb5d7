/*
 * Checks how box colliders are found by rays and point queries, and how layer names turn into the
 * masks that filter them. A test places boxes through the Box helper, queries the static Physics2D
 * calls, and compares the collider, distance, point or normal that comes back. The scene is shared
 * engine state, so the order in which boxes are created and enabled matters: it settles ties
 * between equally near hits and decides which collider a point query prefers. Some tests change a
 * box between two queries to check that the second one sees the change.
 */
using System.Numerics;
using Gemguard.Engine;
using Gemguard.TestKit;

namespace Gemguard.Engine.Tests.Physics;

public class QueryTests : EngineFixture
{
    /// <summary>
    /// The position is set in world space after parenting, so a scaled parent changes the local
    /// position but not where the box lands. The size is in local units and does grow with the
    /// parent: w = 1 under a scale of 2 is 2 wide.
    /// </summary>
    private static BoxCollider2D Box(string name, float x, float y, float w = 1f, float h = 1f, int layer = 0, Transform? parent = null)
    {
        var go = new GameObject(name, parent) { layer = layer };
        go.transform.position = new Vector3(x, y, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(w, h);
        return box;
    }

    [Fact]
    public void World_box_follows_position_offset_and_lossy_scale()
    {
        var parent = new GameObject("p").transform;
        parent.localScale = new Vector3(2, -3, 1);
        var box = Box("b", 10, 20, 1, 2, parent: parent);
        box.offset = new Vector2(0.5f, 1f);
        // centre 10 + 0.5×2, 20 + 1×(−3); size 2 × 6.
        Assert.Equal(new Rect(10f, 14f, 2f, 6f), box.bounds);

        // The box as read before is not kept past a move, a rescale above or a new size or offset.
        box.transform.position = new Vector3(20, 20, 0);
        Assert.Equal(new Rect(20f, 14f, 2f, 6f), box.bounds);
        parent.localScale = new Vector3(2, 3, 1);   // the box keeps its place under the parent, (10, −20/3): now (20, −20)
        // The offset of 1 × 3 puts the centre at y = −17, and half the height of 6 takes the lower
        // edge to −20.
        Assert.Equal(new Rect(20f, -20f, 2f, 6f), box.bounds);
        box.size = new Vector2(3, 1);
        box.offset = Vector2.Zero;
        // Size 3 × 1 under scale 2 × 3 is 6 × 3. Without an offset the centre is the position (20,
        // −20), so the lower corner is (17, −21.5).
        Assert.Equal(new Rect(17f, -21.5f, 6f, 3f), box.bounds);
    }

    [Fact]
    public void Ray_returns_the_nearest_hit_with_point_normal_distance_and_object()
    {
        // The far box is made first, so an answer by creation order would fail. The one above
        // spans y 2.5 to 3.5, and a ray along y = 0 misses it.
        Box("far", 8, 0);
        var near = Box("near", 3, 0);
        Box("above", 5, 3);
        var hit = Gemguard.Engine.Physics2D.Raycast(Vector2.Zero, new Vector2(5, 0));   // direction need not be unit length
        Assert.True(hit);
        Assert.Same(near, hit.collider);
        Assert.Same(near.transform, hit.transform);
        // Measured in world units, not in multiples of the direction's length of 5: the near face
        // is at 3 − 0.5.
        Assert.Equal(2.5f, hit.distance, 5);
        Assert.Equal(new Vector2(2.5f, 0), hit.point);
        Assert.Equal(new Vector2(-1, 0), hit.normal);
    }

    [Theory]
    [InlineData(-1, 10f, "near")]          // every layer
    [InlineData(1 << 9, 10f, "far")]       // only the far box's layer
    [InlineData(-1, 2f, null)]             // too short to reach
    [InlineData(-1, 2.5f, "near")]         // reaching the face exactly counts
    [InlineData(1 << 3, 10f, null)]        // no box on that layer
    public void Ray_respects_layer_mask_and_length(int mask, float distance, string? expected)
    {
        Box("near", 3, 0);
        Box("far", 8, 0, layer: 9);
        var hit = Gemguard.Engine.Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, distance, mask);
        // The hit converts to bool, so a miss gives null here without touching its collider.
        Assert.Equal(expected, hit ? hit.collider!.name : null);
    }

    [Fact]
    public void Ray_from_inside_a_box_hits_it_at_distance_zero_and_a_diagonal_ray_finds_its_face()
    {
        var box = Box("around", 0, 0, 4, 4);
        var inside = Gemguard.Engine.Physics2D.Raycast(new Vector2(1, 1), Vector2.UnitX);
        Assert.Same(box, inside.collider);
        Assert.Equal(0f, inside.distance);

        // The box spans −2 to 2. The ray crosses y = −2 at x = −3, still outside, and reaches x =
        // −2 at y = −1, so it enters there.
        var diag = Gemguard.Engine.Physics2D.Raycast(new Vector2(-4, -3), new Vector2(1, 1));
        Assert.True(Vector2.Distance(new Vector2(-2, -1), diag.point) < 1e-5f);   // enters through the left face
        Assert.Equal(new Vector2(-1, 0), diag.normal);
        Assert.False(Gemguard.Engine.Physics2D.Raycast(new Vector2(-4, -3), new Vector2(-1, 1)));
        // A zero direction hits nothing, even though (1, 1) lies inside the box.
        Assert.False(Gemguard.Engine.Physics2D.Raycast(new Vector2(1, 1), Vector2.Zero));
    }

    [Fact]
    public void The_next_ray_sees_boxes_change_layer_come_and_go_and_takes_the_first_enabled_of_equal_hits()
    {
        const int fences = 1 << 8;
        // Casting with the same mask after each change would expose an answer kept from an earlier
        // cast.
        RaycastHit2D Cast(int mask = fences) => Gemguard.Engine.Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10f, mask);
        var first = Box("first", 3, 0, layer: 8);
        var second = Box("second", 3, 0, layer: 8);   // the same place: equally near
        var late = Box("late", 2, 0, layer: 0);
        Assert.Same(first, Cast().collider);

        // The steps build on one another and cannot be reordered. Their lambdas run in the loop,
        // not while the array is made, so Find looks for "near" after the step that creates it.
        // Leaving the layer and returning keeps a box's place in a tie, while disabling and
        // enabling sends it to the back.
        var steps = new (string what, Action change, string? expected)[]
        {
            ("the first leaves the layer", () => first.gameObject.layer = 0, "second"),
            ("and comes back, still enabled first", () => first.gameObject.layer = 8, "first"),
            ("the first is disabled", () => first.enabled = false, "second"),
            ("and enabled again, now after the second", () => first.enabled = true, "second"),
            ("a nearer box appears", () => Box("near", 1, 0, layer: 8), "near"),
            ("and is destroyed", () => EngineObject.DestroyImmediate(GameObject.Find("near")), "second"),
            ("a box of the layer turns up on another", () => second.gameObject.layer = 9, "first"),
            ("a nearer box on another layer joins it", () => late.gameObject.layer = 8, "late"),
        };
        foreach (var (what, change, expected) in steps)
        {
            change();
            Assert.True(expected == Cast().collider?.name, what);
        }
        // Another mask between casts of the first one.
        Assert.Same(second, Cast(1 << 9).collider);
        // Its face is at 1.5, nearer than the 2.5 of the first box.
        Assert.Same(late, Cast().collider);
    }

    [Fact]
    public void The_ignore_raycast_layer_is_skipped_by_default()
    {
        Box("ignored", 2, 0, layer: 2);
        Assert.False(Gemguard.Engine.Physics2D.Raycast(Vector2.Zero, Vector2.UnitX));
        Assert.True(Gemguard.Engine.Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10f, Gemguard.Engine.Physics2D.AllLayers));
    }

    [Fact]
    public void Inactive_disabled_destroyed_and_template_colliders_are_not_found()
    {
        // These boxes share the origin, so their state, not their place, must tell them apart.
        var inactive = Box("inactive", 0, 0);
        var disabled = Box("disabled", 0, 0);
        var destroyed = Box("destroyed", 0, 0);
        var template = GameObject.CreateTemplate("template", rect: false);
        template.AddComponent<BoxCollider2D>();
        var live = Box("live", 0, 0);
        inactive.gameObject.SetActive(false);
        disabled.enabled = false;
        EngineObject.DestroyImmediate(destroyed.gameObject);

        Assert.Equal(new[] { live }, Gemguard.Engine.Physics2D.OverlapPointAll(Vector2.Zero));
        Assert.Single(Gemguard.Engine.Physics2D.RaycastAll(new Vector2(-5, 0), Vector2.UnitX));
        inactive.gameObject.SetActive(true);
        Assert.Equal(2, Gemguard.Engine.Physics2D.OverlapPointAll(Vector2.Zero).Length);
    }

    [Fact]
    public void Point_query_honours_layers_and_prefers_the_latest_collider()
    {
        var under = Box("under", 0, 0, 2, 2, layer: 8);
        var over = Box("over", 0.5f, 0, 2, 2, layer: 9);
        // One box covers x −1 to 1 and the other −0.5 to 1.5, so the point is in both and the one
        // made later wins.
        Assert.Same(over, Gemguard.Engine.Physics2D.OverlapPoint(new Vector2(0.2f, 0)));
        Assert.Same(under, Gemguard.Engine.Physics2D.OverlapPoint(new Vector2(0.2f, 0), LayerMask.GetMask("Fence")));
        Assert.Null(Gemguard.Engine.Physics2D.OverlapPoint(new Vector2(5, 5)));
        // Names are sorted on both sides, so this checks which boxes are hit and not their order.
        Assert.Equal(new[] { over.name, under.name }.OrderBy(n => n),
            Gemguard.Engine.Physics2D.RaycastAll(new Vector2(-5, 0), Vector2.UnitX).Select(h => h.collider!.name).OrderBy(n => n));
    }

    [Fact]
    public void Ray_all_sorts_by_distance()
    {
        // Made out of distance order, so that creation order would not pass.
        Box("c", 9, 0);
        Box("a", 3, 0);
        Box("b", 6, 0);
        var names = Gemguard.Engine.Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX).Select(h => h.collider!.name);
        Assert.Equal(new[] { "a", "b", "c" }, names);
    }

    [Fact]
    public void Layer_names_map_to_masks_and_unknown_names_warn()
    {
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(8, LayerMask.NameToLayer("Fence"));
        Assert.Equal(-1, LayerMask.NameToLayer("Nope"));
        Assert.Equal((1 << 8) | (1 << 5), LayerMask.GetMask("Fence", "UI"));
        // The unknown name adds no bits, which leaves the mask of the known one.
        Assert.Equal(1 << 9, LayerMask.GetMask("Monster", "Nope"));
        // By now the unknown name has been looked up through both NameToLayer and GetMask, yet
        // exactly one warning may mention it.
        Assert.Single(Logs.Messages(LogLevel.Warning), m => m.Contains("'Nope'"));
        LayerMask.SetLayerName(12, "Trap");
        // Layer names are static and outlive the test, so the name is reset even when an assert
        // fails.
        try
        {
            Assert.Equal("Trap", LayerMask.LayerToName(12));
            Assert.True(((LayerMask)LayerMask.GetMask("Trap")).Contains(12));
        }
        finally { LayerMask.SetLayerName(12, ""); }
    }
}
