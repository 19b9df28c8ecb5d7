using System.Text;

namespace Gemguard.Engine;

public enum InputContentType { Standard, IntegerNumber, Alphanumeric }

/// <summary>
/// A one-line text entry. A click focuses it; while focused it takes typed characters
/// (filtered by <see cref="contentType"/> and cut at <see cref="characterLimit"/>), Backspace
/// removes the last one, Enter ends the edit, Escape ends it and restores the text it had when
/// focused. Losing the focus (a press elsewhere) ends the edit too. The text component shows
/// the text with a blinking caret while focused; the placeholder shows while the text is empty.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, IKeyboardHandler
{
    [SerializeField] private string m_Text = "";
    [SerializeField] private Text? m_TextComponent;
    [SerializeField] private Graphic? m_Placeholder;
    [SerializeField] private int m_CharacterLimit;
    [SerializeField] private InputContentType m_ContentType = InputContentType.Standard;
    [SerializeField] private float m_CaretBlinkRate = 0.85f;
    [SerializeField] private UIEvent<string> m_OnValueChanged = new();
    [SerializeField] private UIEvent<string> m_OnEndEdit = new();

    private string m_TextAtFocus = "";
    private float m_BlinkStart;

    public const string Caret = "|";

    public UIEvent<string> onValueChanged { get => m_OnValueChanged; set => m_OnValueChanged = value ?? new UIEvent<string>(); }
    public UIEvent<string> onEndEdit { get => m_OnEndEdit; set => m_OnEndEdit = value ?? new UIEvent<string>(); }
    public Text? textComponent { get => m_TextComponent; set { m_TextComponent = value; Refresh(); } }
    public Graphic? placeholder { get => m_Placeholder; set { m_Placeholder = value; Refresh(); } }
    public InputContentType contentType { get => m_ContentType; set { m_ContentType = value; SetText(m_Text, true); } }

    /// <summary>Most characters kept; 0 for no limit.</summary>
    public int characterLimit { get => m_CharacterLimit; set { m_CharacterLimit = System.Math.Max(0, value); SetText(m_Text, true); } }

    /// <summary>Caret blinks per second (0 keeps it steady).</summary>
    public float caretBlinkRate { get => m_CaretBlinkRate; set => m_CaretBlinkRate = value; }

    public bool isFocused { get; private set; }

    /// <summary>Whether the caret is drawn at this moment.</summary>
    public bool caretVisible
    {
        get
        {
            if (!isFocused) return false;
            if (m_CaretBlinkRate <= 0f) return true;
            float period = 1f / m_CaretBlinkRate;
            return (Time.unscaledTime - m_BlinkStart) % period < period / 2f;
        }
    }

    /// <summary>The text; setting it filters and cuts it like typing would and raises onValueChanged on a change.</summary>
    public string text { get => m_Text; set => SetText(value, true); }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    private void SetText(string? value, bool notify)
    {
        var filtered = Filter(value ?? "", "");
        bool changed = filtered != m_Text;
        m_Text = filtered;
        Refresh();
        if (changed && notify) m_OnValueChanged.Invoke(m_Text);
    }

    /// <summary>Appends to <paramref name="prefix"/> the characters the content type allows, up to the limit.</summary>
    private string Filter(string input, string prefix)
    {
        var sb = new StringBuilder(prefix);
        foreach (char ch in input)
        {
            if (m_CharacterLimit > 0 && sb.Length >= m_CharacterLimit) break;
            if (Accepts(ch, sb.Length)) sb.Append(ch);
        }
        return sb.ToString();
    }

    private bool Accepts(char ch, int position) => m_ContentType switch
    {
        InputContentType.IntegerNumber => (ch >= '0' && ch <= '9') || (ch == '-' && position == 0),
        InputContentType.Alphanumeric => (ch >= '0' && ch <= '9') || (ch >= 'a' && ch <= 'z') || (ch >= 'A' && ch <= 'Z'),
        _ => !char.IsControl(ch),
    };

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || !IsInteractable()) return;
        ActivateInputField();
    }

    public override void OnSelect()
    {
        base.OnSelect();
        if (IsInteractable()) Focus();
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        EndEdit();
    }

    /// <summary>Focuses the field (it becomes the selected object).</summary>
    public void ActivateInputField()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        if (EventSystem.currentSelectedGameObject != gameObject) EventSystem.SetSelectedGameObject(gameObject);
        else Focus();
    }

    /// <summary>Ends the edit and gives up the selection.</summary>
    public void DeactivateInputField()
    {
        if (EventSystem.currentSelectedGameObject == gameObject) EventSystem.SetSelectedGameObject(null);
        else EndEdit();
    }

    private void Focus()
    {
        if (isFocused) return;
        isFocused = true;
        m_TextAtFocus = m_Text;
        m_BlinkStart = Time.unscaledTime;
        Refresh();
    }

    private void EndEdit()
    {
        if (!isFocused) return;
        isFocused = false;
        Refresh();
        m_OnEndEdit.Invoke(m_Text);
    }

    public void OnTextInput(string typed)
    {
        if (!isFocused) return;
        var next = Filter(typed, m_Text);
        m_BlinkStart = Time.unscaledTime;
        if (next == m_Text) return;
        m_Text = next;
        Refresh();
        m_OnValueChanged.Invoke(m_Text);
    }

    public void OnKeyPressed(KeyCode key)
    {
        if (!isFocused) return;
        m_BlinkStart = Time.unscaledTime;
        switch (key)
        {
            case KeyCode.Backspace when m_Text.Length > 0:
                // Remove a whole surrogate pair at the end, never half of one.
                int cut = m_Text.Length >= 2 && char.IsLowSurrogate(m_Text[^1]) && char.IsHighSurrogate(m_Text[^2]) ? 2 : 1;
                m_Text = m_Text[..^cut];
                Refresh();
                m_OnValueChanged.Invoke(m_Text);
                break;
            case KeyCode.Return or KeyCode.KeypadEnter:
                DeactivateInputField();
                break;
            case KeyCode.Escape:
                if (m_Text != m_TextAtFocus)
                {
                    m_Text = m_TextAtFocus;
                    m_OnValueChanged.Invoke(m_Text);
                }
                DeactivateInputField();
                break;
        }
    }

    protected internal override void Start()
    {
        base.Start();
        Refresh();
    }

    protected internal override void Update()
    {
        base.Update();
        if (isFocused) Refresh();
    }

    protected internal override void OnDisable()
    {
        DeactivateInputField();
        EndEdit(); // a hidden field gets no deselect call of its own
        base.OnDisable();
    }

    private void Refresh()
    {
        if (m_TextComponent.Exists()) m_TextComponent!.text = caretVisible ? m_Text + Caret : m_Text;
        if (m_Placeholder.Exists()) m_Placeholder!.enabled = m_Text.Length == 0;
    }
}
