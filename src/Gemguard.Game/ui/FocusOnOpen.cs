namespace Gemguard.Game.UI;

/// <summary>
/// Puts the focus ring on <see cref="target"/> the first frame it can be pressed after this
/// object came up (a question's main answer), so Enter or the pad's A answers it at once.
/// </summary>
public sealed class FocusOnOpen : MonoBehaviour
{
    public Selectable? target;
    private bool m_Done;

    protected override void OnEnable() => m_Done = false;

    protected override void Update()
    {
        if (m_Done || !target.Exists()) return;
        if (!FocusNavigator.Pressable().Contains(target!)) return;
        FocusNavigator.Focus(target);
        m_Done = true;
    }
}
