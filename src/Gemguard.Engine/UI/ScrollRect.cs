using System;
using System.Numerics;

namespace Gemguard.Engine;

/// <summary>
/// Unrestricted makes CalculateOffset return zero, so no edge holds the content. Elastic lets it
/// pass an edge and relies on LateUpdate to bring it back, while Clamped is corrected before the
/// position is written.
/// </summary>
public enum ScrollMovementType { Unrestricted, Elastic, Clamped }

/// <summary>
/// A view that moves its content by dragging and by the wheel. Elastic content springs back
/// inside the view after being pulled past an edge, clamped content never leaves it. After a
/// drag the content glides on (inertia) and slows by <see cref="decelerationRate"/> per second.
/// With <see cref="parentScrollRect"/> set, a drag that begins mostly across this view's own
/// axis belongs to the enclosing view for its whole length, so lists can nest in a list that
/// scrolls the other way.
/// </summary>
public class ScrollRect : MonoBehaviour,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [SerializeField] private RectTransform? m_Content;
    [SerializeField] private RectTransform? m_Viewport;
    [SerializeField] private bool m_Horizontal = true;
    [SerializeField] private bool m_Vertical = true;
    [SerializeField] private ScrollMovementType m_MovementType = ScrollMovementType.Elastic;
    [SerializeField] private float m_Elasticity = 0.1f;
    [SerializeField] private bool m_Inertia = true;
    [SerializeField] private float m_DecelerationRate = 0.135f;
    [SerializeField] private float m_ScrollSensitivity = 30f;
    [SerializeField] private ScrollRect? m_ParentScrollRect;
    [SerializeField] private UIEvent<Vector2> m_OnValueChanged = new();

    /// <summary>
    /// Press point in the view's local space. Together with m_ContentStart it anchors the whole
    /// drag, so a position set by other code in mid-drag is replaced at the next OnDrag.
    /// </summary>
    private Vector2 m_PointerStart;
    private Vector2 m_ContentStart;
    /// <summary>
    /// Content position at the end of the last LateUpdate that ran through; the distance from it
    /// divided by the frame time gives the drag speed.
    /// </summary>
    private Vector2 m_PrevPosition;
    private Vector2 m_Velocity;
    private bool m_Dragging;

    public RectTransform? content { get => m_Content; set => m_Content = value; }
    /// <summary>The visible area; this object's own rect when unset.</summary>
    public RectTransform? viewport { get => m_Viewport; set => m_Viewport = value; }
    public bool horizontal { get => m_Horizontal; set => m_Horizontal = value; }
    public bool vertical { get => m_Vertical; set => m_Vertical = value; }
    public ScrollMovementType movementType { get => m_MovementType; set => m_MovementType = value; }
    /// <summary>Seconds the elastic spring takes, roughly, to pull the content back.</summary>
    public float elasticity { get => m_Elasticity; set => m_Elasticity = value; }
    public bool inertia { get => m_Inertia; set => m_Inertia = value; }
    /// <summary>Share of the glide speed kept after one second.</summary>
    public float decelerationRate { get => m_DecelerationRate; set => m_DecelerationRate = value; }
    /// <summary>Canvas units the content moves per wheel step.</summary>
    public float scrollSensitivity { get => m_ScrollSensitivity; set => m_ScrollSensitivity = value; }
    /// <summary>The enclosing view that takes drags across this view's axis; null when not nested.</summary>
    public ScrollRect? parentScrollRect { get => m_ParentScrollRect; set => m_ParentScrollRect = value; }
    /// <summary>True while the current drag belongs to <see cref="parentScrollRect"/>.</summary>
    public bool routeToParent { get; protected set; }
    public UIEvent<Vector2> onValueChanged { get => m_OnValueChanged; set => m_OnValueChanged = value ?? new UIEvent<Vector2>(); }
    public Vector2 velocity { get => m_Velocity; set => m_Velocity = value; }
    public bool isDragging => m_Dragging;

    private RectTransform View => m_Viewport.Exists() ? m_Viewport! : rectTransform!;
    private bool IsActive => isActiveAndEnabled && m_Content.Exists();

    // ---- drag and wheel -----------------------------------------------------------------

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        // Who will own the drag is not known at the press, so the parent is told too and a glide
        // stops in both views.
        if (m_ParentScrollRect.Exists()) m_ParentScrollRect!.OnInitializePotentialDrag(eventData);
        m_Velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        var d = eventData.delta;
        // Only a view with one axis switched off can hand a drag over. In a vertical-only view a
        // delta of (8, 3) goes to the parent, while (3, 8) or an equal split stays here.
        bool across = (!m_Horizontal && MathF.Abs(d.X) > MathF.Abs(d.Y)) || (!m_Vertical && MathF.Abs(d.X) < MathF.Abs(d.Y));
        routeToParent = across && m_ParentScrollRect.Exists();
        // The parent runs the same axis test, so it may pass the drag on to its own parent.
        if (routeToParent) { m_ParentScrollRect!.OnBeginDrag(eventData); return; }
        if (!IsActive || eventData.button != PointerButton.Left) return;
        // Measured from the press, so the content keeps under the finger across the drag threshold.
        m_PointerStart = CanvasSpace.CanvasToLocal(View, eventData.pressPosition);
        m_ContentStart = m_Content!.anchoredPosition;
        m_Dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (routeToParent) { if (m_ParentScrollRect.Exists()) m_ParentScrollRect!.OnDrag(eventData); return; }
        if (!m_Dragging || !IsActive) return;
        var local = CanvasSpace.CanvasToLocal(View, eventData.position);
        var pos = m_ContentStart + (local - m_PointerStart);
        // ContentBounds measures the content where it is now, so the offset for the new position
        // needs the difference between the two as its delta.
        var offset = CalculateOffset(pos - m_Content!.anchoredPosition);
        // This puts the content exactly at the edge; for elastic movement the lines below give
        // back a reduced part of the pull.
        pos += offset;
        if (m_MovementType == ScrollMovementType.Elastic)
        {
            var view = View.rect;
            if (offset.X != 0) pos.X -= RubberDelta(offset.X, view.width);
            if (offset.Y != 0) pos.Y -= RubberDelta(offset.Y, view.height);
        }
        SetContentAnchoredPosition(pos);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (routeToParent)
        {
            if (m_ParentScrollRect.Exists()) m_ParentScrollRect!.OnEndDrag(eventData);
            routeToParent = false;
            return;
        }
        // The velocity is left as it is, since LateUpdate starts the glide from it.
        m_Dragging = false;
    }

    /// <summary>Wheel away from the user shows what is above; on a horizontal-only view the wheel moves sideways.</summary>
    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActive) return;
        var d = eventData.scrollDelta;
        // The content has to move down to show what is above, hence the flipped sign: a wheel step
        // of +1 at sensitivity 30 moves it by -30.
        d.Y = -d.Y;
        if (m_Vertical && !m_Horizontal)
        {
            if (MathF.Abs(d.X) > MathF.Abs(d.Y)) d.Y = d.X;
            d.X = 0;
        }
        if (m_Horizontal && !m_Vertical)
        {
            // Y was already flipped above, so negating it restores the wheel's own sign: a step of
            // +1 moves the content right and shows what lies to the left.
            if (MathF.Abs(d.Y) > MathF.Abs(d.X)) d.X = -d.Y;
            d.Y = 0;
        }
        var pos = m_Content!.anchoredPosition + d * m_ScrollSensitivity;
        // Elastic content may pass the edge here; LateUpdate springs it back.
        if (m_MovementType == ScrollMovementType.Clamped) pos += CalculateOffset(pos - m_Content.anchoredPosition);
        SetContentAnchoredPosition(pos);
    }

    public void StopMovement() => m_Velocity = Vector2.Zero;

    /// <summary>The visible area in canvas coordinates.</summary>
    public Rect ViewRect() => CanvasSpace.CanvasRect(View);

    /// <summary>
    /// Moves the content the least that shows all of <paramref name="target"/> (a control inside
    /// it) with <paramref name="margin"/> canvas units around, as far as the content reaches; the
    /// focus ring calls it so a control walked to is never left clipped. True when it moved.
    /// </summary>
    public bool KeepInView(RectTransform target, float margin = 8f)
    {
        if (!IsActive || !target.Exists() || !target.IsChildOf(m_Content!)) return false;
        var view = ViewRect();
        var r = CanvasSpace.CanvasRect(target);
        var shift = new Vector2(Need(r.xMin - margin, r.xMax + margin, view.xMin, view.xMax, false), Need(r.yMin - margin, r.yMax + margin, view.yMin, view.yMax, true));
        if (!m_Horizontal) shift.X = 0;
        if (!m_Vertical) shift.Y = 0;
        if (shift == Vector2.Zero) return false;
        // From canvas units to those the content is placed in (the view may be scaled).
        var space = m_Content!.parent ?? View;
        var a = CanvasSpace.CanvasToLocal(space, Vector2.Zero);
        var b = CanvasSpace.CanvasToLocal(space, shift);
        var delta = b - a;
        var pos = m_Content!.anchoredPosition + delta;
        if (m_MovementType != ScrollMovementType.Unrestricted) pos += CalculateOffset(delta);
        m_Velocity = Vector2.Zero;
        var before = m_Content.anchoredPosition;
        SetContentAnchoredPosition(pos);
        return m_Content.anchoredPosition != before;

        // How far the content must move so [lo, hi] sits inside [vLo, vHi]; one too big for the view shows its left or top.
        static float Need(float lo, float hi, float vLo, float vHi, bool topFirst)
        {
            if (hi - lo > vHi - vLo) return topFirst ? vHi - hi : vLo - lo;
            if (lo < vLo) return vLo - lo;
            return hi > vHi ? vHi - hi : 0f;
        }
    }

    // ---- per frame ----------------------------------------------------------------------

    protected internal override void LateUpdate()
    {
        if (!IsActive) return;
        float dt = Time.unscaledDeltaTime;
        // The drag speed below is divided by dt, so a frame without elapsed time must not get
        // there.
        if (dt <= 0f) return;
        var offset = CalculateOffset(Vector2.Zero);
        // An offset alone is enough to enter, so content left outside the view, for instance after
        // a resize, is brought back even at zero velocity.
        if (!m_Dragging && (offset != Vector2.Zero || m_Velocity != Vector2.Zero))
        {
            var pos = m_Content!.anchoredPosition;
            float px = pos.X, py = pos.Y, vx = m_Velocity.X, vy = m_Velocity.Y;
            Glide(m_Horizontal, ref px, ref vx, offset.X, dt);
            Glide(m_Vertical, ref py, ref vy, offset.Y, dt);
            pos = new Vector2(px, py);
            m_Velocity = new Vector2(vx, vy);
            if (m_MovementType == ScrollMovementType.Clamped) pos += CalculateOffset(pos - m_Content.anchoredPosition);
            SetContentAnchoredPosition(pos);
        }
        if (m_Dragging && m_Inertia)
        {
            var fresh = (m_Content!.anchoredPosition - m_PrevPosition) / dt;
            // Blending smooths uneven pointer steps. At dt = 0.02 the new speed counts for 20
            // percent, and from 0.1 seconds on it replaces the old one.
            m_Velocity = Vector2.Lerp(m_Velocity, fresh, MathF.Min(1f, dt * 10f));
        }
        m_PrevPosition = m_Content!.anchoredPosition;
    }

    private void Glide(bool axisOn, ref float pos, ref float vel, float offset, float dt)
    {
        if (!axisOn) { vel = 0; return; }
        if (m_MovementType == ScrollMovementType.Elastic && offset != 0)
        {
            // The spring only approaches its target, so the last 0.05 units are covered in one
            // step.
            if (MathF.Abs(offset) < 0.05f) { pos += offset; vel = 0; return; }
            pos = SmoothDamp(pos, pos + offset, ref vel, MathF.Max(m_Elasticity, 1e-4f), dt);
            if (MathF.Abs(vel) < 1f) vel = 0;
        }
        else if (m_Inertia)
        {
            // The power of dt makes the slowdown independent of the frame rate: at 0.135 a speed
            // of 1000 falls to 135 after one second, whatever the number of frames.
            vel *= MathF.Pow(m_DecelerationRate, dt);
            if (MathF.Abs(vel) < 1f) vel = 0;
            pos += vel * dt;
        }
        else vel = 0;
    }

    /// <summary>
    /// Advances a critically damped spring by one step and carries its speed over between calls.
    /// From 0 to 100 with speed 0, smoothTime 0.1 and dt 0.02, omega is 20, x is 0.4 and exp about
    /// 0.67, which gives a position near 6.2 and a speed near 536.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // True when the step reached or passed the target from either side; stopping there
        // prevents a swing past the edge.
        if ((target - current > 0f) == (result > target)) { result = target; speed = 0; }
        return result;
    }

    /// <summary>
    /// Turns a pull past the edge into a smaller visible one that never reaches the view's size.
    /// With a view of 400, a pull of 100 shows as about 48. The sign follows the offset.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize)
        => (1f - 1f / (MathF.Abs(overStretching) * 0.55f / MathF.Max(viewSize, 1e-5f) + 1f)) * viewSize * MathF.Sign(overStretching);

    // ---- bounds and position ------------------------------------------------------------

    /// <summary>Content bounds in the view's space, grown to the view's size (by the content's pivot) when smaller.</summary>
    private Rect ContentBounds()
    {
        var view = View;
        var c = m_Content!;
        var r = c.rect;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        // All four corners are transformed because a rotated or scaled content can have its
        // extremes at any of them.
        foreach (var corner in new[] { new Vector3(r.xMin, r.yMin, 0), new Vector3(r.xMax, r.yMax, 0), new Vector3(r.xMin, r.yMax, 0), new Vector3(r.xMax, r.yMin, 0) })
        {
            var p = view.InverseTransformPoint(c.TransformPoint(corner));
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        var vr = view.rect;
        float w = maxX - minX, h = maxY - minY;
        // The pivot decides where the spare room goes. For a content 100 wide in a view of 300,
        // pivot 0 adds the 200 on the right and pivot 1 on the left, so small content rests
        // against its pivot side.
        if (w < vr.width) { minX -= (vr.width - w) * c.pivot.X; w = vr.width; }
        if (h < vr.height) { minY -= (vr.height - h) * c.pivot.Y; h = vr.height; }
        return new Rect(minX, minY, w, h);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must shift back to sit inside the view.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (m_MovementType == ScrollMovementType.Unrestricted || !m_Content.Exists()) return Vector2.Zero;
        var cb = ContentBounds();
        var vb = View.rect;
        var off = Vector2.Zero;
        float minX = cb.xMin + delta.X, maxX = cb.xMax + delta.X, minY = cb.yMin + delta.Y, maxY = cb.yMax + delta.Y;
        if (m_Horizontal)
        {
            // The bounds are at least as large as the view, so there cannot be a gap on both
            // sides. A view from 0 to 300 with content from 20 to 520 gives -20. The tolerance
            // keeps rounding noise from counting as an offset.
            if (minX > vb.xMin + 1e-3f) off.X = vb.xMin - minX;
            else if (maxX < vb.xMax - 1e-3f) off.X = vb.xMax - maxX;
        }
        if (m_Vertical)
        {
            if (maxY < vb.yMax - 1e-3f) off.Y = vb.yMax - maxY;
            else if (minY > vb.yMin + 1e-3f) off.Y = vb.yMin - minY;
        }
        return off;
    }

    protected void SetContentAnchoredPosition(Vector2 pos)
    {
        var cur = m_Content!.anchoredPosition;
        // A switched-off axis keeps its current value here, so callers may pass a position that
        // changes both.
        if (!m_Horizontal) pos.X = cur.X;
        if (!m_Vertical) pos.Y = cur.Y;
        if (pos == cur) return;
        m_Content.anchoredPosition = pos;
        m_OnValueChanged.Invoke(normalizedPosition);
    }

    /// <summary>0 when the content's left (bottom) edge is at the view's, 1 at its right (top) edge.</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        // The axes are set one after the other, so a change on both raises onValueChanged twice.
        set { SetNormalized(value.X, 0); SetNormalized(value.Y, 1); }
    }

    public float horizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(value, 0); }
    public float verticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(value, 1); }

    private float GetNormalized(int axis)
    {
        if (!m_Content.Exists()) return 0f;
        var cb = ContentBounds();
        var vb = View.rect;
        float cMin = axis == 0 ? cb.xMin : cb.yMin, vMin = axis == 0 ? vb.xMin : vb.yMin;
        float hidden = axis == 0 ? cb.width - vb.width : cb.height - vb.height;
        // Nothing is hidden, so the division is skipped and the result is one of the two ends.
        if (hidden <= 1e-4f) return vMin > cMin + 1e-3f ? 1f : 0f;
        // With content 1000 wide, a view of 400 and the content's left edge 150 beyond the view's,
        // this is 150 / 600 = 0.25. Content pulled past an edge gives values below 0 or above 1.
        return (vMin - cMin) / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (!m_Content.Exists()) return;
        var cb = ContentBounds();
        var vb = View.rect;
        float cMin = axis == 0 ? cb.xMin : cb.yMin, vMin = axis == 0 ? vb.xMin : vb.yMin;
        float hidden = axis == 0 ? cb.width - vb.width : cb.height - vb.height;
        // Solves GetNormalized for the content's edge. In that same example a value of 0.5 needs
        // the edge at -300, a shift of -150. The value is not clamped.
        float shift = vMin - value * hidden - cMin;
        if (MathF.Abs(shift) < 1e-3f) return;
        var pos = m_Content!.anchoredPosition;
        if (axis == 0) pos.X += shift; else pos.Y += shift;
        var cur = m_Content.anchoredPosition;
        m_Content.anchoredPosition = pos;
        // A remaining glide would carry the content away from the requested position.
        if (axis == 0) m_Velocity.X = 0; else m_Velocity.Y = 0;
        if (pos != cur) m_OnValueChanged.Invoke(normalizedPosition);
    }
}
