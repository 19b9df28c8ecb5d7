namespace Gemguard.Game.UI;

/// <summary>Enter (or the keypad's Enter) does what the dialog's main button does, while the dialog is open and on top.</summary>
public sealed class SubmitOnEnter : MonoBehaviour
{
    public Action? submit;

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Return) && !Input.GetKeyDown(KeyCode.KeypadEnter)) return;
        var pop = GetComponent<PopBase>();
        if (pop is not null && (!pop.m_IsOpened || pop.IsClosing || PopBase.Topmost != pop)) return;
        submit?.Invoke();
    }
}
