using System.Collections.Generic;
using System.Numerics;

namespace Gemguard.Engine;

/// <summary>
/// A choice among text options. A click opens the list below the dropdown (above it when
/// there is no room) on a canvas over everything else; picking an item sets the value and
/// closes the list, and a click anywhere outside the list closes it without a change.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>Sorting order of the canvas the open list is drawn on.</summary>
    public const int ListSortingOrder = 30000;

    [SerializeField] private List<string> m_Options = new();
    [SerializeField] private int m_Value;
    [SerializeField] private Text? m_CaptionText;
    [SerializeField] private float m_ItemHeight;
    [SerializeField] private Color m_ListColor = new(0.15f, 0.15f, 0.2f, 0.95f);
    [SerializeField] private Color m_ItemColor = new(1f, 1f, 1f, 0.08f);
    [SerializeField] private Color m_SelectedItemColor = new(1f, 0.8f, 0.3f, 0.5f);
    [SerializeField] private Color m_ItemTextColor = Color.white;
    [SerializeField] private UIEvent<int> m_OnValueChanged = new();

    private Canvas? m_ListCanvas;

    public List<string> options { get => m_Options; set { m_Options = value ?? new List<string>(); RefreshShownValue(); } }
    public Text? captionText { get => m_CaptionText; set { m_CaptionText = value; RefreshShownValue(); } }
    /// <summary>Height of one list item; 0 uses the dropdown's own height.</summary>
    public float itemHeight { get => m_ItemHeight; set => m_ItemHeight = value; }
    public Color listColor { get => m_ListColor; set => m_ListColor = value; }
    public Color itemColor { get => m_ItemColor; set => m_ItemColor = value; }
    public Color selectedItemColor { get => m_SelectedItemColor; set => m_SelectedItemColor = value; }
    public Color itemTextColor { get => m_ItemTextColor; set => m_ItemTextColor = value; }
    public UIEvent<int> onValueChanged { get => m_OnValueChanged; set => m_OnValueChanged = value ?? new UIEvent<int>(); }

    /// <summary>The chosen option's index, kept inside the options list.</summary>
    public int value { get => m_Value; set => Set(value, true); }

    public void SetValueWithoutNotify(int v) => Set(v, false);

    public bool IsExpanded => m_ListCanvas.Exists() && m_ListCanvas!.gameObject.activeSelf;

    /// <summary>The object holding the open list's items, or null when closed.</summary>
    public Transform? ListRoot => IsExpanded ? m_ListCanvas!.transform : null;

    public void AddOptions(IEnumerable<string> more) { m_Options.AddRange(more); RefreshShownValue(); }

    public void ClearOptions() { m_Options.Clear(); m_Value = 0; RefreshShownValue(); }

    private void Set(int v, bool notify)
    {
        v = m_Options.Count == 0 ? 0 : Mathf.Clamp(v, 0, m_Options.Count - 1);
        if (v == m_Value) { RefreshShownValue(); return; }
        m_Value = v;
        RefreshShownValue();
        if (notify) m_OnValueChanged.Invoke(v);
    }

    /// <summary>Shows the chosen option's text in the caption.</summary>
    public void RefreshShownValue()
    {
        if (!m_CaptionText.Exists()) return;
        m_CaptionText!.text = m_Value >= 0 && m_Value < m_Options.Count ? m_Options[m_Value] : "";
    }

    protected internal override void Start()
    {
        base.Start();
        RefreshShownValue();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || !IsInteractable()) return;
        if (IsExpanded) Hide(); else Show();
    }

    /// <summary>Opens the list of options.</summary>
    public void Show()
    {
        if (IsExpanded || !isActiveAndEnabled || !IsInteractable() || m_Options.Count == 0) return;
        var own = CanvasSpace.CanvasRect(rectTransform!);
        float h = m_ItemHeight > 0 ? m_ItemHeight : own.height;
        float listHeight = h * m_Options.Count;
        bool below = own.yMin - listHeight >= -CanvasMap.Height / 2f || own.yMax + listHeight > CanvasMap.Height / 2f;
        float top = below ? own.yMin : own.yMax + listHeight;

        m_ListCanvas = Canvas.Create("Dropdown List", ListSortingOrder);
        var blocker = GameObject.CreateUI("Blocker", m_ListCanvas.transform);
        blocker.rectTransform!.Stretch();
        blocker.AddComponent<Image>().color = Color.clear;
        blocker.AddComponent<DropdownBlocker>().owner = this;

        var panel = GameObject.CreateUI("List", m_ListCanvas.transform);
        var prt = panel.rectTransform!;
        prt.pivot = new Vector2(0f, 1f);
        prt.sizeDelta = new Vector2(own.width, listHeight);
        prt.anchoredPosition = new Vector2(own.xMin, top);
        panel.AddComponent<Image>().color = m_ListColor;

        for (int i = 0; i < m_Options.Count; i++)
        {
            var item = GameObject.CreateUI($"Item {i}: {m_Options[i]}", panel.transform);
            var irt = item.rectTransform!;
            irt.anchorMin = new Vector2(0f, 1f);
            irt.anchorMax = new Vector2(1f, 1f);
            irt.pivot = new Vector2(0.5f, 1f);
            irt.sizeDelta = new Vector2(0f, h);
            irt.anchoredPosition = new Vector2(0f, -h * i);
            item.AddComponent<Image>().color = i == m_Value ? m_SelectedItemColor : m_ItemColor;
            var pick = item.AddComponent<DropdownItem>();
            pick.owner = this;
            pick.index = i;
            var label = UIFactory.CreateText("Label", item.transform, m_Options[i], m_CaptionText?.fontSize ?? 24f, Vector2.Zero, m_ItemTextColor);
            label.rectTransform.Stretch();
        }
    }

    /// <summary>Closes the list, if open.</summary>
    public void Hide()
    {
        if (!m_ListCanvas.Exists()) { m_ListCanvas = null; return; }
        m_ListCanvas!.gameObject.SetActive(false); // stops taking the pointer at once
        Destroy(m_ListCanvas.gameObject);
        m_ListCanvas = null;
    }

    internal void Pick(int index)
    {
        Hide();
        value = index;
    }

    protected internal override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    protected internal override void OnDestroy() => Hide();
}

/// <summary>The full-canvas catcher behind an open list: a click on it closes the list.</summary>
internal sealed class DropdownBlocker : MonoBehaviour, IPointerClickHandler
{
    public Dropdown? owner;
    public void OnPointerClick(PointerEventData eventData) { if (owner.Exists()) owner!.Hide(); }
}

/// <summary>One item of an open list.</summary>
internal sealed class DropdownItem : MonoBehaviour, IPointerClickHandler
{
    public Dropdown? owner;
    public int index;
    public void OnPointerClick(PointerEventData eventData) { if (owner.Exists()) owner!.Pick(index); }
}
