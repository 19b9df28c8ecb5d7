/*
 * Checks the flat list of draw commands that DrawList makes from the canvases in the scene: corner
 * pixels, order, opacity, clips, text and fills. A test builds a small UI tree with Box or Named,
 * calls Build, and reads the commands in the order they would be drawn. The expected pixels rest
 * on the canvas centre lying at pixel (640, 360), with y up on the canvas and down on the screen.
 * Clips appear in the list as push and pop commands around the children of a mask, so tests that
 * index into it depend on the exact sequence.
 */
using System.Numerics;
using Gemguard.Engine;
using Gemguard.TestKit;

namespace Gemguard.Engine.Tests.Rendering;

public class DrawListTests : EngineFixture
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the list starts fresh there but is reused by
    /// the builds within one test.
    /// </summary>
    private readonly DrawList m_List = new();

    private static void Near(Vector2 expected, Vector2 actual, string what)
        => Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"{what}: expected {expected}, got {actual}");

    /// <summary>
    /// Assigns no sprite of its own, so tests that identify pictures through ImageNames use Named
    /// instead. Without a position the image stays where the factory puts it.
    /// </summary>
    private static Image Box(string name, Transform parent, Vector2 size, Vector2? pos = null)
    {
        var img = UIFactory.CreateImage(name, parent, size: size);
        if (pos is not null) img.rectTransform.anchoredPosition = pos.Value;
        return img;
    }

    /// <summary>
    /// Copies the commands into a separate list, so a result already held does not grow or shrink
    /// when the test builds again.
    /// </summary>
    private List<DrawCommand> Build()
    {
        m_List.Build();
        return m_List.Commands.ToArray().ToList();
    }

    private List<string> ImageNames() => Build().Where(c => c.Kind == DrawCommandKind.Image).Select(c => c.Sprite!.name).ToList();

    /// <summary>
    /// The sprite takes the object's name, which lets a command be traced back to the object that
    /// produced it.
    /// </summary>
    private static Image Named(string name, Transform parent)
    {
        var img = Box(name, parent, new Vector2(10, 10));
        img.sprite = new Sprite(name, new Vector2(10, 10));
        return img;
    }

    [Fact]
    public void An_unrotated_rect_maps_to_top_left_origin_pixels()
    {
        var canvas = Canvas.Create("c");
        var img = Box("b", canvas.transform, new Vector2(100, 50), new Vector2(10, 20));
        img.rectTransform.pivot = new Vector2(0, 0);

        var cmd = Assert.Single(Build());
        // Lower-left corner (pivot) at canvas (10, 20) = pixel (650, 340); y grows downwards.
        Near(new Vector2(650, 290), cmd.TopLeft, "TL");
        Near(new Vector2(750, 290), cmd.TopRight, "TR");
        Near(new Vector2(750, 340), cmd.BottomRight, "BR");
        Near(new Vector2(650, 340), cmd.BottomLeft, "BL");
    }

    [Fact]
    public void Rotation_scale_and_pivot_move_the_corners_together()
    {
        var canvas = Canvas.Create("c");
        var img = Box("b", canvas.transform, new Vector2(100, 50), new Vector2(10, 20));
        var rt = img.rectTransform;
        rt.pivot = Vector2.Zero;
        rt.localScale = new Vector3(2, 2, 1);
        rt.localRotation = 90f; // counter-clockwise on the y-up canvas

        var cmd = Assert.Single(Build());
        // The top-left corner (0, 50) scales to (0, 100), turns to (−100, 0), and from the pivot
        // at (10, 20) lands on canvas (−90, 20), which is pixel (550, 340).
        Near(new Vector2(550, 340), cmd.TopLeft, "TL");
        Near(new Vector2(550, 140), cmd.TopRight, "TR");
        Near(new Vector2(650, 140), cmd.BottomRight, "BR");
        Near(new Vector2(650, 340), cmd.BottomLeft, "BL");
        // The sign flips because y points down on the screen. The size below is the scaled one,
        // 100 × 2.
        Assert.Equal(-90f, cmd.RotationDegrees, 3);
        Assert.Equal(200f, cmd.Size.X, 3);
    }

    [Fact]
    public void Nested_transforms_agree_with_the_canvas_space_conversion()
    {
        var canvas = Canvas.Create("c");
        var outer = GameObject.CreateUI("outer", canvas.transform).rectTransform!;
        outer.sizeDelta = new Vector2(300, 200);
        outer.anchoredPosition = new Vector2(-120, 40);
        outer.localRotation = 30f;
        outer.localScale = new Vector3(1.5f, 0.5f, 1);
        var img = Box("inner", outer, new Vector2(80, 60), new Vector2(25, -10));
        var rt = img.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(1, 0);
        rt.pivot = new Vector2(0.25f, 0.75f);
        rt.localRotation = -75f;
        rt.localScale = new Vector3(-1, 2, 1); // mirrored

        var cmd = Assert.Single(Build());
        var r = rt.rect;
        // Works out the expected pixel by a second route, through the public canvas conversions,
        // so drawing and those conversions cannot drift apart unnoticed.
        Vector2 Px(float x, float y) => CanvasMap.CanvasToScreen(CanvasSpace.LocalToCanvas(rt, new Vector2(x, y)));
        // Corners are named in the image's own space: under the mirrored x scale the top left
        // still comes from (xMin, yMax), wherever that lands on the screen.
        Near(Px(r.xMin, r.yMax), cmd.TopLeft, "TL");
        Near(Px(r.xMax, r.yMax), cmd.TopRight, "TR");
        Near(Px(r.xMax, r.yMin), cmd.BottomRight, "BR");
        Near(Px(r.xMin, r.yMin), cmd.BottomLeft, "BL");
    }

    [Fact]
    public void Canvas_groups_multiply_down_the_tree_unless_told_to_ignore_parents()
    {
        var canvas = Canvas.Create("c");
        var parent = GameObject.CreateUI("p", canvas.transform);
        parent.AddComponent<CanvasGroup>().alpha = 0.5f;
        var mid = GameObject.CreateUI("m", parent.transform);
        mid.AddComponent<CanvasGroup>().alpha = 0.5f;
        var a = Named("a", mid.transform);
        a.color = new Color(1, 0, 0, 0.8f);
        var loner = GameObject.CreateUI("l", parent.transform);
        var own = loner.AddComponent<CanvasGroup>();
        own.alpha = 0.9f;
        // Cuts off the 0.5 of the parent group, so the picture below keeps the full 0.9.
        own.ignoreParentGroups = true;
        Named("b", loner.transform);
        var hidden = GameObject.CreateUI("h", parent.transform);
        // An alpha of zero removes the picture from the list altogether; it does not leave an
        // invisible command.
        hidden.AddComponent<CanvasGroup>().alpha = 0f;
        Named("never", hidden.transform);

        var cmds = Build();
        Assert.Equal(new[] { "a", "b" }, cmds.Select(c => c.Sprite!.name));
        // The groups and the image's own alpha multiply, 0.5 × 0.5 × 0.8 = 0.2, while the red
        // channel stays as it was.
        Assert.Equal(0.2f, cmds[0].Color.a, 4);
        Assert.Equal(1f, cmds[0].Color.r, 4);
        Assert.Equal(0.9f, cmds[1].Color.a, 4);
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_with_ties_in_scene_order()
    {
        var top = Canvas.Create("top", sortingOrder: 5);
        var first = Canvas.Create("first", sortingOrder: 0);
        var second = Canvas.Create("second", sortingOrder: 0);
        var kept = Canvas.Create("kept", sortingOrder: 0);
        EngineObject.DontDestroyOnLoad(kept.gameObject);
        var below = Canvas.Create("below", sortingOrder: -1);
        // The pictures are added in a different order from their canvases, so a list ordered by
        // when pictures were made would fail.
        Named("top", top.transform);
        Named("kept", kept.transform);
        Named("second", second.transform);
        Named("first", first.transform);
        Named("below", below.transform);
        // With no canvas above it, this picture must produce no command.
        var loose = new GameObject("not on a canvas");
        Named("loose", GameObject.CreateUI("ui", loose.transform).transform);

        Assert.Equal(new[] { "below", "first", "second", "kept", "top" }, ImageNames());
    }

    [Fact]
    public void Siblings_draw_depth_first_in_sibling_order_skipping_inactive_and_disabled()
    {
        var canvas = Canvas.Create("c");
        var a = Named("a", canvas.transform);
        Named("a1", a.transform);
        var b = Named("b", canvas.transform);
        var off = Named("off", canvas.transform);
        Named("off-child", off.transform);
        // Deactivating an object drops its whole subtree, whereas disabling the image further down
        // drops just that picture and still draws its child.
        off.gameObject.SetActive(false);
        var disabled = Named("disabled", canvas.transform);
        disabled.enabled = false;
        Named("under-disabled", disabled.transform);
        // Sibling order decides, not creation order, so this moves b ahead of a and of a's child.
        b.transform.SetAsFirstSibling();

        Assert.Equal(new[] { "b", "a", "a1", "under-disabled" }, ImageNames());
    }

    [Fact]
    public void Masks_push_intersected_clips_and_pop_back_to_the_outer_one()
    {
        var canvas = Canvas.Create("c");
        var outer = Box("outer", canvas.transform, new Vector2(400, 200));
        outer.gameObject.AddComponent<RectMask2D>();
        var inner = Box("inner", outer.transform, new Vector2(100, 100), new Vector2(180, 0));
        inner.gameObject.AddComponent<RectMask2D>();
        Box("deep", inner.transform, new Vector2(50, 50));
        Box("after", canvas.transform, new Vector2(10, 10));

        var kinds = Build().Select(c => c.Kind).ToList();
        // A mask emits its own picture first, then the push, its children and the pop. The last
        // image is a sibling of the outer mask, so it comes after both pops.
        Assert.Equal(new[]
        {
            DrawCommandKind.Image, DrawCommandKind.PushClip,
            DrawCommandKind.Image, DrawCommandKind.PushClip, DrawCommandKind.Image, DrawCommandKind.PopClip,
            DrawCommandKind.PopClip, DrawCommandKind.Image,
        }, kinds);
        var cmds = Build();
        // A 400 × 200 rect centred on (640, 360) starts at (440, 260).
        Assert.Equal(new PixelRect(440, 260, 400, 200), cmds[1].Clip);
        // The inner mask spans x 770..870 but the outer ends at 840.
        Assert.Equal(new PixelRect(770, 310, 70, 100), cmds[3].Clip);
        // A pop carries the clip that holds after it: the first returns to the outer rect, the
        // second to no clip at all.
        Assert.True(cmds[5].HasClip);
        Assert.Equal(cmds[1].Clip, cmds[5].Clip);
        Assert.False(cmds[6].HasClip);
    }

    [Fact]
    public void Still_pictures_are_marked_with_the_clip_they_stand_in_and_their_children_are_not()
    {
        var canvas = Canvas.Create("c");
        var back = Box("back", canvas.transform, new Vector2(400, 200));
        // The same object is both still and a mask, so its picture is marked but stands outside
        // the clip that its still child gets.
        back.gameObject.AddComponent<StaticLayer>();
        back.gameObject.AddComponent<RectMask2D>();
        var tile = Box("tile", back.transform, new Vector2(50, 50));
        tile.gameObject.AddComponent<StaticLayer>();
        Box("piece", tile.transform, new Vector2(40, 40));
        var faded = Box("faded", back.transform, new Vector2(50, 50));
        // A disabled marker counts as none, which is why the last flag below is false.
        faded.gameObject.AddComponent<StaticLayer>().enabled = false;

        var images = Build().Where(c => c.Kind == DrawCommandKind.Image).ToList();
        Assert.Equal(new[] { true, true, false, false }, images.Select(c => c.Static));
        // The mask clips its children, not its own picture.
        Assert.False(images[0].HasClip);
        Assert.True(images[1].HasClip);
        Assert.Equal(new PixelRect(440, 260, 400, 200), images[1].Clip);
    }

    [Fact]
    public void A_rotated_mask_clips_to_its_bounding_box()
    {
        var canvas = Canvas.Create("c");
        var m = Box("m", canvas.transform, new Vector2(100, 100));
        m.gameObject.AddComponent<RectMask2D>();
        m.rectTransform.localRotation = 45f;
        Box("x", m.transform, new Vector2(10, 10));

        var clip = Build().First(c => c.Kind == DrawCommandKind.PushClip).Clip;
        // A square of side 100 turned by 45° reaches half its diagonal from the centre, about
        // 70.7, so the clip is about 141.4 wide and starts near x = 569.3.
        float half = 50f * MathF.Sqrt(2f);
        Assert.Equal(640f - half, clip.X, 2);
        Assert.Equal(2f * half, clip.Width, 2);
        Assert.Equal(2f * half, clip.Height, 2);
    }

    [Fact]
    public void Text_carries_its_layout_with_the_font_scaled_by_the_transform()
    {
        var canvas = Canvas.Create("c");
        var holder = GameObject.CreateUI("h", canvas.transform);
        holder.transform.localScale = new Vector3(1.5f, 1.5f, 1);
        holder.AddComponent<CanvasGroup>().alpha = 0.5f;
        var t = UIFactory.CreateText("t", holder.transform, "Hello", 20f, new Vector2(200, 40), Color.yellow);
        t.alignment = TextAnchor.LowerRight;
        t.bold = true;
        t.outlineColor = Color.black;
        t.outlineWidth = 2f;
        t.wordWrap = false;
        // Empty text must give no command, or the Assert.Single below would fail.
        UIFactory.CreateText("empty", holder.transform, "", 20f, new Vector2(10, 10));

        var cmd = Assert.Single(Build());
        Assert.Equal(DrawCommandKind.Text, cmd.Kind);
        Assert.Equal("Hello", cmd.Text);
        // The holder's scale of 1.5 is carried into the numbers: font 20 becomes 30, outline 2
        // becomes 3 and width 200 becomes 300. The group's alpha of 0.5 reaches the text colour
        // and the outline colour alike.
        Assert.Equal(30f, cmd.FontSize, 3);
        Assert.Equal(3f, cmd.OutlineWidth, 3);
        Assert.Equal(0.5f, cmd.Color.a, 3);
        Assert.Equal(0.5f, cmd.OutlineColor.a, 3);
        Assert.Equal(TextAnchor.LowerRight, cmd.Alignment);
        Assert.True(cmd.Bold);
        Assert.False(cmd.WordWrap);
        Assert.Equal(300f, cmd.Size.X, 3);
    }

    [Theory]
    [InlineData(ImageType.Filled, 0.3f, true, 0.3f)]
    [InlineData(ImageType.Filled, 1f, false, 1f)]
    [InlineData(ImageType.Simple, 0.3f, false, 1f)]
    public void Fill_settings_pass_through_only_for_partly_filled_images(ImageType type, float amount, bool filled, float expected)
    {
        var canvas = Canvas.Create("c");
        var img = Box("f", canvas.transform, new Vector2(50, 50));
        img.type = type;
        img.fillMethod = FillMethod.Radial360;
        img.fillOrigin = 2;
        img.fillClockwise = false;
        img.fillAmount = amount;

        var cmd = Assert.Single(Build());
        // A full fill or a simple image comes out as unfilled with amount 1, so the 0.3 set on the
        // simple one is not passed on.
        Assert.Equal(filled, cmd.Filled);
        Assert.Equal(expected, cmd.FillAmount, 4);
        // Method, origin and direction are copied in all three cases, even where the command is
        // not marked as filled.
        Assert.Equal(FillMethod.Radial360, cmd.FillMethod);
        Assert.Equal(2, cmd.FillOrigin);
        Assert.False(cmd.FillClockwise);
    }

    [Fact]
    public void An_empty_fill_draws_nothing()
    {
        var img = Box("f", Canvas.Create("c").transform, new Vector2(50, 50));
        img.type = ImageType.Filled;
        // Zero drops the command, unlike a full fill, which is drawn as an ordinary image.
        img.fillAmount = 0f;
        Assert.Empty(Build());
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rect()
    {
        var img = Box("p", Canvas.Create("c").transform, new Vector2(200, 100));
        img.sprite = new Sprite("tall", new Vector2(50, 100));
        img.preserveAspect = true;

        var cmd = Assert.Single(Build());
        // The 50 × 100 sprite already has the height of the 200 × 100 rect, so it keeps its size
        // and is centred: x runs 640 ± 25 and y 360 ± 50.
        Near(new Vector2(615, 310), cmd.TopLeft, "TL");
        Near(new Vector2(665, 410), cmd.BottomRight, "BR");
    }

    [Fact]
    public void Rebuilding_a_steady_scene_allocates_nothing()
    {
        var canvas = Canvas.Create("c");
        for (int i = 0; i < 50; i++)
        {
            var img = Named("n" + i, canvas.transform);
            if (i % 10 == 0) img.gameObject.AddComponent<RectMask2D>();
            UIFactory.CreateText("t", img.transform, "label", 18, new Vector2(40, 20));
        }
        Canvas.Create("other", 3);
        // Warm-up builds let buffers grow to their final size before anything is measured.
        for (int i = 0; i < 5; i++) m_List.Build();

        // Calls m_List.Build directly, because the Build helper allocates its copy. The counter
        // covers this thread alone, so work on other threads does not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        m_List.Build();
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
        // 50 images and 50 texts make 100, and the masks at i = 0, 10, 20, 30 and 40 add a push
        // and a pop each. The empty canvas adds nothing.
        Assert.Equal(110, m_List.Count);
    }

    [Fact]
    public void A_scene_load_is_seen_by_the_next_build()
    {
        SceneManager.Register("one", _ => Named("one", Canvas.Create("c").transform));
        SceneManager.Register("two", _ => Named("two", Canvas.Create("c").transform));
        SceneManager.LoadScene("one");
        // No frame is stepped in between: a load asked for outside a frame has taken effect by the
        // time the call returns. Pictures of the replaced scene must be gone from the reused list.
        Assert.Equal(new[] { "one" }, ImageNames());
        SceneManager.LoadScene("two");
        Assert.Equal(new[] { "two" }, ImageNames());
    }
}
