namespace Gemguard.Game.UI;

/// <summary>
/// Keeps one close button per stack of dialogs: a dialog's close button shows only while no
/// dialog opened after it is still open, so a detail panel over a screen shows its own close
/// button and not the screen's beside it.
/// </summary>
public sealed class StackCloseButton : MonoBehaviour
{
    /// <summary>The dialog the button closes (found above the button when not set).</summary>
    public PopBase? dialog;

    [NonSerializedField] private CanvasGroup? m_Group;

    /// <summary>True while the button should be seen and pressed.</summary>
    public static bool Shows(PopBase? dialog)
    {
        if (dialog is null || !dialog.m_IsOpened) return true;
        var top = PopBase.Topmost;
        return top is null || top == dialog;
    }

    protected override void LateUpdate()
    {
        dialog ??= GetComponentInParent<PopBase>();
        m_Group ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        bool show = Shows(dialog);
        m_Group.alpha = show ? 1f : 0f;
        m_Group.blocksRaycasts = show;
        m_Group.interactable = show;
    }
}
