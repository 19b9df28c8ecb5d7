using Gemguard.Game.State;

namespace Gemguard.Game.UI;

/// <summary>
/// A dialog that lives in its scene and is shown and hidden many times. Opening scales the body
/// up from nothing and then dims the screen behind it; closing plays the click sound, scales the
/// body away and clears the dimming. Every animation runs on real time, so a dialog still opens
/// and closes while the game is paused.
/// </summary>
public class PopBase : MonoBehaviour
{
    public const float OpenTime = 0.25f;
    public const float ScaleDownTime = 0.25f;
    public const float FadeTime = 0.5f;
    public const float DimAlpha = 0.5f;

    /// <summary>Canvas under which the dialog creates its own sub-dialogs.</summary>
    public Transform? rootCanvas;
    /// <summary>The whole dialog: invisible and not interactable while closed.</summary>
    public CanvasGroup? canvasGroup;
    /// <summary>Full-screen backdrop whose alpha dims the screen.</summary>
    public Image? panel;
    /// <summary>The dialog body that is scaled.</summary>
    public Transform? root;

    [NonSerializedField] public bool m_IsOpened;

    /// <summary>When this dialog last opened, in <see cref="DialogOrder"/>'s numbering.</summary>
    [NonSerializedField] public int m_OpenedAs;

    private static readonly List<PopBase> s_Open = new();

    static PopBase() => Runtime.RegisterSystem("ui.popups", FramePhase.EndOfFrame, 0, static () => { }, ForgetAll);

    [NonSerializedField] private bool m_IsClosing;

    /// <summary>True from the start of closing until the dialog has gone (or opens again).</summary>
    public bool IsClosing => m_IsClosing;

    /// <summary>The most recently opened dialog that is still open, or null.</summary>
    public static PopBase? Topmost
    {
        get
        {
            for (int i = s_Open.Count - 1; i >= 0; i--)
            {
                var pop = s_Open[i];
                if (pop.Exists() && pop.m_IsOpened) return pop;
                s_Open.RemoveAt(i);
            }
            return null;
        }
    }

    /// <summary>True while a dialog that opened after <paramref name="stamp"/> is open (or opening, or closing).</summary>
    public static bool AnyOpenedAfter(int stamp)
    {
        foreach (var pop in s_Open)
            if (pop.Exists() && pop.m_IsOpened && pop.m_OpenedAs > stamp) return true;
        return false;
    }

    /// <summary>True while any dialog is open (or opening, or closing).</summary>
    public static bool AnyOpen => Topmost is not null;

    /// <summary>
    /// True while a dialog is open over <paramref name="t"/>: the topmost open dialog is not one it
    /// belongs to and draws on a canvas above <paramref name="t"/>'s.
    /// </summary>
    public static bool IsCovered(Transform t)
        => Topmost is { } top && !t.IsChildOf(top.transform) && CanvasOrder(t) < CanvasOrder(top.transform);

    private static int CanvasOrder(Transform t) => t.GetComponentInParent<Canvas>()?.sortingOrder ?? 0;

    /// <summary>
    /// What Esc does on a screen: answers the newest yes/no question "no", or else closes the most
    /// recently opened dialog that is not already closing. False when there was nothing to close.
    /// </summary>
    public static bool CloseTopmost()
    {
        PopBase? newest = null;
        for (int i = s_Open.Count - 1; i >= 0; i--)
        {
            var pop = s_Open[i];
            if (!pop.Exists() || !pop.m_IsOpened) { s_Open.RemoveAt(i); continue; }
            if (pop.m_IsClosing) continue;
            newest = pop;
            break;
        }
        // Whichever came up last is on top: a question asked over a dialog, or a dialog opened over a question.
        if (PopConfirmBase.NewestStamp() is { } asked && (newest is null || asked > newest.m_OpenedAs))
            return PopConfirmBase.CancelNewest();
        if (newest is null) return false;
        newest.CloseDialog();
        return true;
    }

    public virtual void OpenDialog()
    {
        if (m_IsOpened) return;
        OnPreOpen();
        MarkOpened();
        if (canvasGroup.Exists())
        {
            canvasGroup!.alpha = 1f;
            canvasGroup.interactable = true;
            canvasGroup.blocksRaycasts = true;
        }
        if (!root.Exists())
        {
            OnOpen();
            FadePanel(DimAlpha, null);
            return;
        }
        var target = root!.localScale;
        if (target == Vector3.Zero) target = Vector3.One;
        Tweens.Kill(root);
        root.localScale = Vector3.Zero;
        root.ScaleTo(target, OpenTime).SetUpdate(true).OnComplete(() =>
        {
            if (!this.Exists()) return;
            OnOpen();
            FadePanel(DimAlpha, null);
        });
    }

    /// <summary>
    /// The dialog is open and on top: it is the one Esc closes first and the one drawn over
    /// everything opened before it. A dialog with its own opening animation calls this first.
    /// </summary>
    protected void MarkOpened()
    {
        m_IsOpened = true;
        m_IsClosing = false;
        m_OpenedAs = DialogOrder.Next();
        s_Open.Remove(this);
        s_Open.Add(this);
    }

    /// <summary>The dialog has begun closing (Esc passes it by); a dialog with its own closing animation calls this first.</summary>
    protected void MarkClosing() => m_IsClosing = true;

    public virtual void CloseDialog()
    {
        m_IsClosing = true;
        OnPreClose();
        SoundManager.PlaySound(GameData.sound_effect_button1);
        if (!root.Exists())
        {
            FadePanel(0f, FinishClose);
            return;
        }
        Tweens.Kill(root!);
        root!.ScaleTo(Vector3.Zero, ScaleDownTime).SetUpdate(true).OnComplete(() =>
        {
            if (!this.Exists() || !root.Exists()) return;
            root!.gameObject.SetActive(false);
            root.localScale = Vector3.One;
            FadePanel(0f, FinishClose);
        });
    }

    /// <summary>The end of closing: the dialog is closed, hidden and ready to open again.</summary>
    protected void FinishClose()
    {
        if (!this.Exists()) return;
        m_IsOpened = false;
        m_IsClosing = false;
        s_Open.Remove(this);
        OnClose();
        if (canvasGroup.Exists())
        {
            canvasGroup!.alpha = 0f;
            canvasGroup.interactable = false;
            canvasGroup.blocksRaycasts = false;
        }
        if (panel.Exists()) panel!.color = new Color(0f, 0f, 0f, 0f);
        if (root.Exists()) root!.gameObject.SetActive(true);
    }

    private void FadePanel(float alpha, Action? done)
    {
        if (!panel.Exists())
        {
            done?.Invoke();
            return;
        }
        Tweens.Kill(panel!);
        var t = panel!.FadeTo(alpha, FadeTime).SetUpdate(true);
        if (done is not null) t.OnComplete(done);
    }

    /// <summary>Before the dialog starts opening.</summary>
    protected virtual void OnPreOpen() { }
    /// <summary>Before the dialog starts closing.</summary>
    protected virtual void OnPreClose() { }
    /// <summary>When the body has finished scaling up.</summary>
    protected virtual void OnOpen() { }
    /// <summary>At the very end of closing.</summary>
    protected virtual void OnClose() { }

    /// <summary>Forgets the open dialogs (a fresh engine in tests).</summary>
    internal static void ForgetAll()
    {
        s_Open.Clear();
        PopConfirmBase.ForgetAll();
    }

    protected override void OnDestroy() => s_Open.Remove(this);
}
