/*
 * Turns pointer presses and drags into a clamped number and draws that number by moving the
 * anchors of a fill and a handle. A press or drag becomes a 0…1 fraction of the click rect, then a
 * value in the range; storing it redraws both rects before listeners hear of a change. Drawing
 * starts from the stored value, so rounding and clamping show on screen too. The press offset
 * links the two pointer handlers: a press sets it and later drags subtract it.
 */
using System;
using System.Numerics;

namespace Gemguard.Engine;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, shown by a fill rect
/// (anchored to the value, or a filled image's fill amount) and a handle, and set by pressing
/// or dragging along the slider.
/// </summary>
public class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    [SerializeField] private RectTransform? m_FillRect;
    [SerializeField] private RectTransform? m_HandleRect;
    [SerializeField] private SliderDirection m_Direction = SliderDirection.LeftToRight;
    [SerializeField] private float m_MinValue;
    [SerializeField] private float m_MaxValue = 1f;
    [SerializeField] private bool m_WholeNumbers;
    [SerializeField] private float m_Value;
    [SerializeField] private UIEvent<float> m_OnValueChanged = new();

    /// <summary>
    /// Pointer position minus handle centre at the last left press, in the handle's local units;
    /// zero when the press missed the handle. It keeps a grabbed handle from jumping its centre to
    /// the pointer.
    /// </summary>
    private Vector2 m_PressOffset;

    public RectTransform? fillRect { get => m_FillRect; set { m_FillRect = value; UpdateVisuals(); } }
    public RectTransform? handleRect { get => m_HandleRect; set { m_HandleRect = value; UpdateVisuals(); } }
    public SliderDirection direction { get => m_Direction; set { m_Direction = value; UpdateVisuals(); } }
    /// <summary>
    /// Moving a bound re-clamps the stored value and can raise the event: with value 0.2, a minimum
    /// of 0.5 stores and reports 0.5.
    /// </summary>
    public float minValue { get => m_MinValue; set { m_MinValue = value; Set(m_Value, true); } }
    public float maxValue { get => m_MaxValue; set { m_MaxValue = value; Set(m_Value, true); } }
    public bool wholeNumbers { get => m_WholeNumbers; set { m_WholeNumbers = value; Set(m_Value, true); } }
    public UIEvent<float> onValueChanged { get => m_OnValueChanged; set => m_OnValueChanged = value ?? new UIEvent<float>(); }

    /// <summary>Clamped to the range and rounded when <see cref="wholeNumbers"/> is on.</summary>
    public float value { get => Clamp(m_Value); set => Set(value, true); }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    public float normalizedValue
    {
        // Equal bounds give 0, since a range without width has no fraction to compute.
        get => Mathf.Approximately(m_MinValue, m_MaxValue) ? 0f : Mathf.InverseLerp(m_MinValue, m_MaxValue, value);
        // Here the bare name is the setter's input, so the property needs "this"; going through it
        // clamps, rounds, redraws and notifies.
        set => this.value = Mathf.Lerp(m_MinValue, m_MaxValue, value);
    }

    private bool Vertical => m_Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => m_Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
    private int Axis => Vertical ? 1 : 0;

    private float Clamp(float v)
    {
        // Ordering the bounds first lets a minimum above the maximum still clamp.
        float lo = MathF.Min(m_MinValue, m_MaxValue), hi = MathF.Max(m_MinValue, m_MaxValue);
        v = Mathf.Clamp(v, lo, hi);
        // MathF.Round takes halves to the even number: 0.5 becomes 0, 1.5 becomes 2.
        return m_WholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float input, bool notify)
    {
        float before = m_Value;
        float v = Clamp(input);
        m_Value = v;
        UpdateVisuals();
        // Comes last so that a listener reading the slider sees the new value and visuals; an
        // unchanged value raises nothing.
        if (notify && before != v) m_OnValueChanged.Invoke(v);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // Written directly, so enabling never raises the event.
        m_Value = Clamp(m_Value);
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        if (m_FillRect.Exists())
        {
            var img = m_FillRect!.gameObject.GetComponent<Image>();
            if (img is not null && img.type == ImageType.Filled)
            {
                img.fillAmount = n;
                // The fill amount carries the value here, so the rect spans its parent's whole
                // axis.
                SetAnchors(m_FillRect, 0f, 1f);
            }
            else if (Reversed) SetAnchors(m_FillRect, 1f - n, 1f);
            else SetAnchors(m_FillRect, 0f, n);
        }
        if (m_HandleRect.Exists())
        {
            float h = Reversed ? 1f - n : n;
            SetAnchors(m_HandleRect!, h, h);
        }
    }

    private void SetAnchors(RectTransform rt, float min, float max)
    {
        // Vector2 is a struct, so these are copies that must be written back; the cross axis keeps
        // its anchors.
        var aMin = rt.anchorMin;
        var aMax = rt.anchorMax;
        if (Axis == 0) { aMin.X = min; aMax.X = max; }
        else { aMin.Y = min; aMax.Y = max; }
        rt.anchorMin = aMin;
        rt.anchorMax = aMax;
    }

    /// <summary>The rect the pointer is measured along: the handle's or fill's parent, else this slider.</summary>
    private RectTransform ClickRect =>
        (m_HandleRect.Exists() ? m_HandleRect!.parent as RectTransform : null)
        ?? (m_FillRect.Exists() ? m_FillRect!.parent as RectTransform : null)
        ?? rectTransform!;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable() || eventData.button != PointerButton.Left) return;
        m_PressOffset = Vector2.Zero;
        if (m_HandleRect.Exists())
        {
            var local = CanvasSpace.CanvasToLocal(m_HandleRect!, eventData.position);
            if (m_HandleRect!.rect.Contains(local)) m_PressOffset = local - m_HandleRect.rect.center;
        }
        // A grabbed handle leaves the value alone until a drag; a press elsewhere, or exactly on
        // the handle's centre, sets it at once.
        if (m_PressOffset == Vector2.Zero) SetFromPointer(eventData.position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsInteractable() || eventData.button != PointerButton.Left) return;
        SetFromPointer(eventData.position);
    }

    private void SetFromPointer(Vector2 canvasPosition)
    {
        var area = ClickRect;
        var local = CanvasSpace.CanvasToLocal(area, canvasPosition) - m_PressOffset;
        var r = area.rect;
        // With xMin −100, width 200 and local x 50 this gives 0.75, or 0.25 once reversed. The
        // floor on the size prevents division by zero in a collapsed rect.
        float along = Axis == 0 ? (local.X - r.xMin) / MathF.Max(r.width, 1e-5f) : (local.Y - r.yMin) / MathF.Max(r.height, 1e-5f);
        along = Mathf.Clamp01(along);
        normalizedValue = Reversed ? 1f - along : along;
    }
}
