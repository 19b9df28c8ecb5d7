/*
 * Checks keyboard focus moving through a scrolling, clipped list. The constructor builds one scene
 * for all tests: six rows in a masked view too short for them, and a button below it. Tests send
 * keys, each followed by a frame, then compare the focused control and its rectangle with the
 * visible part of the list. Scroll position is read from the content's anchored Y, 0 at the top
 * and 280 at the end.
 */
using System.Numerics;
using Gemguard.Engine;
using Gemguard.Engine.Tests.InputRouting;
using Gemguard.TestKit;

namespace Gemguard.Engine.Tests.Widgets;

/// <summary>The focus ring inside a list that clips: every row can be reached, and the list scrolls to show it.</summary>
public class FocusScrollTests : EngineFixture
{
    private readonly Canvas m_Canvas;
    private readonly ScrollRect m_List;
    private readonly Button[] m_Rows = new Button[6];
    private readonly Button m_Below;
    private readonly List<string> m_Clicked = new();

    // A 200 × 200 view at the centre clipping six 80-high rows (480 of content), and a button under the view.
    public FocusScrollTests()
    {
        m_Canvas = Canvas.Create("C");
        var view = UiKit.Box("view", m_Canvas.transform, Vector2.Zero, new Vector2(200, 200));
        view.color = Color.clear;
        view.Add<RectMask2D>();
        var content = GameObject.CreateUI("content", view.transform).rectTransform!;
        // Anchor and pivot both sit on the top edge, so the content's anchored Y is the distance
        // scrolled down.
        content.anchorMin = content.anchorMax = new Vector2(0.5f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = new Vector2(200, 480);
        m_List = view.Add<ScrollRect>();
        m_List.content = content;
        m_List.horizontal = false;
        m_List.movementType = ScrollMovementType.Elastic;
        // Row centres are 80 apart, starting 40 below the content's top: row 5 is at −440 and,
        // being 70 high, ends at −475, inside the 480 of content.
        for (int i = 0; i < m_Rows.Length; i++)
            m_Rows[i] = MakeButton("row" + i, content, new Vector2(0, -40 - 80 * i));
        // The view ends at −100 and this button begins at −125, so it is outside the clip and
        // needs no scrolling.
        m_Below = MakeButton("below", m_Canvas.transform, new Vector2(0, -160));
        Step();
    }

    private Button MakeButton(string name, Transform parent, Vector2 at)
    {
        var img = UiKit.Box(name, parent, at, new Vector2(180, 70));
        var rt = img.rectTransform;
        // The position is an offset from the anchors, so it is set again after they move to the
        // parent's top edge. Direct children of m_Canvas keep the anchors Box gave them.
        if (parent != m_Canvas.transform) { rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f); rt.anchoredPosition = at; }
        var b = img.Add<Button>();
        b.onClick.AddListener(() => m_Clicked.Add(name));
        return b;
    }

    private static void Key(KeyCode k) { EventSystem.SimulateKey(k); Step(); }

    /// <summary>
    /// Compares both rectangles in canvas space and only vertically, since the list scrolls that
    /// way; 0.01 absorbs rounding.
    /// </summary>
    private void AssertShownWhole(Selectable s)
    {
        var view = m_List.ViewRect();
        var r = CanvasSpace.CanvasRect((RectTransform)s.transform);
        Assert.True(r.yMin >= view.yMin - 0.01f && r.yMax <= view.yMax + 0.01f, $"{s.name} at {r.yMin}…{r.yMax} outside the view {view.yMin}…{view.yMax}");
    }

    [Fact]
    public void Tab_walks_the_whole_list_in_order_scrolling_each_row_into_view_and_presses_the_one_shown()
    {
        Assert.Equal(m_Rows.Append(m_Below), FocusNavigator.Pressable()); // clipped rows too, the list's rows together
        Key(KeyCode.Tab); // shows the ring
        for (int i = 0; i < m_Rows.Length; i++)
        {
            // The Tab before the loop already put the focus on row 0, so the first pass only
            // checks it.
            if (i > 0) Key(KeyCode.Tab);
            Assert.Same(m_Rows[i], FocusNavigator.Focused);
            AssertShownWhole(m_Rows[i]);
        }
        Assert.Equal(480f - 200f, m_List.content!.anchoredPosition.Y, 1); // scrolled to the end, not past it
        Key(KeyCode.Return);
        Step(2);
        Assert.Equal(new[] { "row5" }, m_Clicked);

        Key(KeyCode.Tab); // out of the list, then round to its first row: back at the top
        Assert.Same(m_Below, FocusNavigator.Focused);
        Key(KeyCode.Tab);
        Assert.Same(m_Rows[0], FocusNavigator.Focused);
        Assert.Equal(0f, m_List.content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void The_arrows_go_down_a_clipped_list_and_back_up()
    {
        Key(KeyCode.Tab);
        for (int i = 1; i < m_Rows.Length; i++)
        {
            Key(KeyCode.DownArrow);
            Assert.Same(m_Rows[i], FocusNavigator.Focused);
            AssertShownWhole(m_Rows[i]);
        }
        // Starts at row 4 because the focus is on row 5: five presses lead back to row 0.
        for (int i = m_Rows.Length - 2; i >= 0; i--) Key(KeyCode.UpArrow);
        Assert.Same(m_Rows[0], FocusNavigator.Focused);
        AssertShownWhole(m_Rows[0]);
        Step(60); // the elastic spring has nothing to pull back
        AssertShownWhole(m_Rows[0]);
    }

    [Fact]
    public void A_cover_over_the_list_keeps_its_clipped_rows_out_of_reach()
    {
        var cover = Canvas.Create("Cover", 10);
        // The shade is fully transparent yet still covers the list, so what counts is what would
        // receive the pointer, not what can be seen.
        UiKit.Box("shade", cover.transform, Vector2.Zero, new Vector2(2000, 2000)).color = Color.clear;
        var ok = MakeButton("ok", cover.transform, new Vector2(0, 300));
        Step();
        Assert.Equal(new Selectable[] { ok }, FocusNavigator.Pressable());
    }

    [Fact]
    public void A_list_taller_than_its_view_shows_a_target_taller_than_the_view_from_its_top()
    {
        // At 260 the row cannot fit in the 200 view, so its top edge is lined up instead. Its
        // centre is at −280, its top at −150, which means a scroll of 150.
        var tall = (RectTransform)m_Rows[3].transform;
        tall.sizeDelta = new Vector2(180, 260);
        Assert.True(m_List.KeepInView(tall, margin: 0f));
        var r = CanvasSpace.CanvasRect(tall);
        Assert.Equal(m_List.ViewRect().yMax, r.yMax, 1);
        // KeepInView returns true only when it had to scroll, so a repeated call gives false, as
        // does a target outside the content.
        Assert.False(m_List.KeepInView(tall, margin: 0f)); // already there
        Assert.False(m_List.KeepInView((RectTransform)m_Below.transform)); // not in the list
    }
}
