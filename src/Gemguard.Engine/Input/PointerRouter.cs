/*
 * Keeps the pointer's state between input events and decides which UI objects hear about each one.
 * Press picks the objects that own the press and a possible drag, Move uses them to start and
 * continue the drag, and Release reports the outcome and clears them. Handlers run synchronously
 * while EventSystem drains its queue, and they share the one Data instance, so what a handler
 * changes there is seen by the steps after it.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Gemguard.Engine;

/// <summary>
/// Turns the left button's press, move and release into handler calls: down / up / click on the
/// nearest handler above the hit, drags once the pointer has moved the drag threshold from the
/// press, and enter / exit along the hovered hierarchy.
/// </summary>
internal sealed class PointerRouter
{
    private const float DoubleClickSeconds = 0.3f;

    public PointerEventData Data { get; private set; } = new();
    public bool Pressed { get; private set; }
    /// <summary>
    /// The hit object and its ancestors as of the last hover update, deepest first.
    /// </summary>
    private readonly List<GameObject> m_Hovered = new();
    /// <summary>
    /// Outlives pointerPress, which Release clears, so the next Press can recognise a repeated
    /// click.
    /// </summary>
    private GameObject? m_LastPress;

    public void Reset()
    {
        Data = new PointerEventData();
        Pressed = false;
        m_Hovered.Clear();
        m_LastPress = null;
    }

    public void Move(Vector2 position)
    {
        var d = Data;
        d.Reset();
        // Must precede the position update, or the delta would be zero.
        d.delta = position - d.position;
        d.position = position;
        var hit = Hit(position);
        UpdateHover(hit);
        if (!Pressed || d.pointerDrag is null) return;
        // A drag target that is gone ends the drag without OnEndDrag.
        if (!d.pointerDrag.Exists()) { d.pointerDrag = null; d.dragging = false; return; }

        // The threshold is inclusive: at 10, a move from (0, 0) to (6, 8) has length 10 and begins
        // the drag. The same move then also delivers the first OnDrag.
        if (!d.dragging && (position - d.pressPosition).Length() >= EventSystem.dragThreshold)
        {
            ExecuteEvents.Execute<IBeginDragHandler>(d.pointerDrag, h => h.OnBeginDrag(d));
            d.dragging = true;
            d.eligibleForClick = false;
            // The pressed object gets its up early when another object takes the drag; clearing
            // pointerPress keeps Release from sending a second one.
            if (d.pointerPress is not null && d.pointerPress != d.pointerDrag)
            {
                ExecuteEvents.Execute<IPointerUpHandler>(d.pointerPress, h => h.OnPointerUp(d));
                d.pointerPress = null;
                d.rawPointerPress = null;
            }
        }
        if (d.dragging && d.pointerDrag is not null)
            ExecuteEvents.Execute<IDragHandler>(d.pointerDrag, h => h.OnDrag(d));
    }

    public void Press(Vector2 position)
    {
        if (position != Data.position) Move(position);
        var d = Data;
        d.Reset();
        d.delta = Vector2.Zero;
        d.button = PointerButton.Left;
        d.pressPosition = position;
        d.eligibleForClick = true;
        d.dragging = false;
        Pressed = true;
        var hit = Hit(position);

        var selectHandler = ExecuteEvents.GetEventHandler<ISelectHandler>(hit);
        // Runs before the down handlers, so one that selects its own object is not undone here.
        if (selectHandler != EventSystem.currentSelectedGameObject) EventSystem.SetSelectedGameObject(null);

        // A click handler takes the press only when no object up the hierarchy handles pointer
        // down.
        var pressed = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(hit, h => h.OnPointerDown(d))
                      ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        float now = Time.unscaledTime;
        // Times are taken at the press: presses on one object at 1.0 s and 1.2 s give 2, but a
        // next one at 1.6 s starts again at 1.
        if (pressed is not null && pressed == m_LastPress && now - d.clickTime < DoubleClickSeconds) d.clickCount++;
        else d.clickCount = 1;
        d.clickTime = now;
        d.pointerPress = pressed;
        d.rawPointerPress = hit;
        d.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        if (d.pointerDrag is not null)
            ExecuteEvents.Execute<IInitializePotentialDragHandler>(d.pointerDrag, h => h.OnInitializePotentialDrag(d));
    }

    public void Release(Vector2 position)
    {
        if (position != Data.position) Move(position);
        var d = Data;
        d.Reset();
        Pressed = false;
        var hit = Hit(position);
        if (d.pointerPress.Exists())
        {
            ExecuteEvents.Execute<IPointerUpHandler>(d.pointerPress, h => h.OnPointerUp(d));
            var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
            // A click needs the release to resolve to the object that took the press.
            if (d.eligibleForClick && clickHandler == d.pointerPress)
                ExecuteEvents.Execute<IPointerClickHandler>(d.pointerPress, h => h.OnPointerClick(d));
        }
        if (d.dragging && d.pointerDrag.Exists())
            ExecuteEvents.Execute<IEndDragHandler>(d.pointerDrag, h => h.OnEndDrag(d));
        d.eligibleForClick = false;
        d.dragging = false;
        d.pointerDrag = null;
        d.rawPointerPress = null;
        m_LastPress = d.pointerPress;
        d.pointerPress = null;
        // Refreshes hover even when no Move ran because the position was unchanged.
        UpdateHover(hit);
    }

    public void Scroll(Vector2 delta)
    {
        var d = Data;
        d.Reset();
        d.scrollDelta = delta;
        var hit = Hit(d.position);
        ExecuteEvents.ExecuteHierarchy<IScrollHandler>(hit, h => h.OnScroll(d));
        d.scrollDelta = Vector2.Zero;
    }

    private GameObject? Hit(Vector2 position)
    {
        var top = UIRaycaster.RaycastTop(position);
        Data.hitObject = top?.gameObject;
        return Data.hitObject;
    }

    /// <summary>Exit on the objects no longer under the pointer (deepest first), enter on the new ones (outermost first).</summary>
    private void UpdateHover(GameObject? hit)
    {
        var d = Data;
        var now = new List<GameObject>();
        for (var t = hit?.transform; t is not null; t = t.parent) now.Add(t.gameObject);
        // Exits run before pointerEnter changes, so their handlers still see the previous object.
        // Between two siblings, the shared parent gets neither exit nor enter.
        for (int i = 0; i < m_Hovered.Count; i++)
        {
            var old = m_Hovered[i];
            if (!now.Contains(old) && old.Exists())
                ExecuteEvents.Execute<IPointerExitHandler>(old, h => h.OnPointerExit(d));
        }
        d.pointerEnter = hit;
        for (int i = now.Count - 1; i >= 0; i--)
            if (!m_Hovered.Contains(now[i]))
                ExecuteEvents.Execute<IPointerEnterHandler>(now[i], h => h.OnPointerEnter(d));
        m_Hovered.Clear();
        m_Hovered.AddRange(now);
    }
}
