namespace Gemguard.Engine;

/// <summary>
/// Base of the interactive widgets: an interactable switch (which also follows the
/// interactable flag of the canvas groups above), hover and press state, and a colour tint
/// of the target graphic per state. The tint multiplies the graphic's own colour; a colour
/// set by game code in between becomes the new base.
/// </summary>
public abstract class Selectable : MonoBehaviour,
    IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    [SerializeField] private bool m_Interactable = true;
    [SerializeField] private Graphic? m_TargetGraphic;
    [SerializeField] private ColorBlock m_Colors = ColorBlock.defaultColorBlock;

    private Color m_BaseColor;
    // The tint last put on the graphic and the state it was for (none yet while not applied).
    private Color m_AppliedColor;
    private bool m_ColorApplied;
    private bool m_StateApplied;
    private SelectionState m_AppliedState;

    public bool interactable
    {
        get => m_Interactable;
        set { m_Interactable = value; ApplyState(); }
    }

    public Graphic? targetGraphic
    {
        get => m_TargetGraphic;
        set { RestoreBaseColor(); m_TargetGraphic = value; m_ColorApplied = false; ApplyState(); }
    }

    public ColorBlock colors
    {
        get => m_Colors;
        set { m_Colors = value; m_StateApplied = false; ApplyState(); }
    }

    public bool isPointerInside { get; private set; }
    public bool isPointerDown { get; private set; }
    public bool hasSelection { get; private set; }

    public SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (isPointerDown && isPointerInside) return SelectionState.Pressed;
            if (isPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>Interactable itself and not switched off by a canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!m_Interactable) return false;
        // Buttons ask this every frame; with no group anywhere there is nothing to walk up to.
        if (CanvasGroup.s_Attached == 0) return true;
        if (m_GroupsVersion == CanvasGroup.s_Version) return m_GroupsAllow;
        bool allow = true;
        for (var t = transform; t is not null; t = t.parent)
        {
            var g = CanvasGroup.On(t.gameObject);
            if (g is null || !g.enabled) continue;
            if (!g.interactable) { allow = false; break; }
            if (g.ignoreParentGroups) break;
        }
        m_GroupsAllow = allow;
        m_GroupsVersion = CanvasGroup.s_Version;
        return allow;
    }

    // What the groups above said, and when (see CanvasGroup.s_Version).
    private bool m_GroupsAllow;
    private int m_GroupsVersion = -1;

    protected internal override void Awake()
    {
        if (m_TargetGraphic is null) m_TargetGraphic = GetComponent<Graphic>();
    }

    protected internal override void Start()
    {
        if (m_TargetGraphic is null) m_TargetGraphic = GetComponent<Graphic>();
        ApplyState();
    }

    protected internal override void OnEnable() => ApplyState();

    protected internal override void OnDisable()
    {
        isPointerInside = false;
        isPointerDown = false;
        ApplyState();
    }

    /// <summary>Keeps the tint in step with canvas groups that change without telling us.</summary>
    protected internal override void Update() => ApplyState();

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        isPointerDown = true;
        if (IsInteractable()) EventSystem.SetSelectedGameObject(gameObject);
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        isPointerDown = false;
        ApplyState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        ApplyState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        ApplyState();
    }

    public virtual void OnSelect() => hasSelection = true;
    public virtual void OnDeselect() => hasSelection = false;

    /// <summary>Sets the target graphic's tint for the current state.</summary>
    protected void ApplyState()
    {
        var g = m_TargetGraphic;
        if (g is null || !g.Exists()) return;
        if (!m_ColorApplied || g.color != m_AppliedColor)
        {
            m_BaseColor = g.color;   // first time, or game code recoloured it
            m_StateApplied = false;
        }
        var state = currentSelectionState;
        if (m_StateApplied && m_AppliedState == state) return;
        var tint = state switch
        {
            SelectionState.Highlighted => m_Colors.highlightedColor,
            SelectionState.Pressed => m_Colors.pressedColor,
            SelectionState.Disabled => m_Colors.disabledColor,
            _ => m_Colors.normalColor,
        };
        var c = m_BaseColor * tint;
        g.color = c;
        m_AppliedColor = c;
        m_ColorApplied = true;
        m_AppliedState = state;
        m_StateApplied = true;
    }

    private void RestoreBaseColor()
    {
        if (m_TargetGraphic.Exists() && m_ColorApplied && m_TargetGraphic!.color == m_AppliedColor)
            m_TargetGraphic.color = m_BaseColor;
    }
}
