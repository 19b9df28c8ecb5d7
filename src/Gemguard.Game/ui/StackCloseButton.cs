namespace Gemguard.Game.UI;

/// <summary>
/// Keeps one close button per stack of dialogs: a dialog's close button shows only while no
/// dialog with a close button that opened after it is still open, so a detail panel over a
/// screen shows its own close button and not the screen's beside it.
/// </summary>
public sealed class StackCloseButton : MonoBehaviour
{
    /// <summary>The dialog the button closes (found above the button when not set).</summary>
    public PopBase? dialog;

    private static readonly List<StackCloseButton> s_All = new();
    private static long s_Stamp;

    [NonSerializedField] private CanvasGroup? m_Group;
    [NonSerializedField] private bool m_WasOpen;
    [NonSerializedField] private long m_OpenedAt;

    static StackCloseButton() => Runtime.RegisterSystem("ui.stack-close", FramePhase.EndOfFrame, 0, static () => { }, static () => { s_All.Clear(); s_Stamp = 0; });

    private bool IsOpen => dialog.Exists() && dialog!.m_IsOpened;

    /// <summary>True while this button should be seen and pressed: its dialog is closed, or no dialog opened after it is open.</summary>
    public bool Shows()
    {
        if (!IsOpen) return true;
        foreach (var other in s_All)
            if (other != this && other.Exists() && other.IsOpen && other.m_OpenedAt > m_OpenedAt) return false;
        return true;
    }

    protected override void Awake()
    {
        if (!s_All.Contains(this)) s_All.Add(this);
    }

    protected override void OnDestroy() => s_All.Remove(this);

    /// <summary>Notes when each dialog opens, every frame, whether or not its button is drawn.</summary>
    protected override void Update()
    {
        dialog ??= GetComponentInParent<PopBase>();
        bool open = IsOpen;
        if (open && !m_WasOpen) m_OpenedAt = ++s_Stamp;
        m_WasOpen = open;
    }

    protected override void LateUpdate()
    {
        m_Group ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        bool show = Shows();
        m_Group.alpha = show ? 1f : 0f;
        m_Group.blocksRaycasts = show;
        m_Group.interactable = show;
    }
}
