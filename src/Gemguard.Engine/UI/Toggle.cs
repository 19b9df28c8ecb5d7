namespace Gemguard.Engine;

/// <summary>An on/off switch: a click flips it; its check graphic is shown only while on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    [SerializeField] private bool m_IsOn;
    [SerializeField] private Graphic? m_Graphic;
    [SerializeField] private ToggleGroup? m_Group;
    [SerializeField] private UIEvent<bool> m_OnValueChanged = new();

    public UIEvent<bool> onValueChanged { get => m_OnValueChanged; set => m_OnValueChanged = value ?? new UIEvent<bool>(); }

    /// <summary>The check mark, enabled while on.</summary>
    public Graphic? graphic { get => m_Graphic; set { m_Graphic = value; ShowGraphic(); } }

    public bool isOn { get => m_IsOn; set => Set(value, true); }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    /// <summary>The group that keeps one of its toggles on; null for a free toggle.</summary>
    public ToggleGroup? group
    {
        get => m_Group;
        set
        {
            if (m_Group == value) return;
            m_Group?.UnregisterToggle(this);
            m_Group = value;
            if (m_Group is not null && isActiveAndEnabled) m_Group.RegisterToggle(this);
            if (m_Group is not null && m_IsOn) m_Group.NotifyToggleOn(this);
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        m_Group?.RegisterToggle(this);
        if (m_Group is not null && m_IsOn) m_Group.NotifyToggleOn(this, sendCallback: false);
        ShowGraphic();
    }

    protected internal override void OnDisable()
    {
        m_Group?.UnregisterToggle(this);
        base.OnDisable();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || !isActiveAndEnabled || !IsInteractable()) return;
        isOn = !isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (m_IsOn == value) return;
        // A group that may not be left empty keeps its last toggle on.
        if (!value && m_Group is not null && m_Group.isActiveAndEnabled && !m_Group.allowSwitchOff && m_Group.IsOnlyOn(this)) return;
        m_IsOn = value;
        if (value && m_Group is not null) m_Group.NotifyToggleOn(this, notify);
        ShowGraphic();
        if (notify) m_OnValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (m_Graphic.Exists()) m_Graphic!.enabled = m_IsOn;
    }
}
