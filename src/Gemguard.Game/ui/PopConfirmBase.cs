using R3;
using Gemguard.Game.State;

namespace Gemguard.Game.UI;

/// <summary>
/// A short-lived yes/no dialog made from a template: it opens itself when it first runs and
/// destroys itself once it has closed. The concrete dialog puts its action in
/// <see cref="OnClickConfirm"/>. Its animations run on game time.
/// </summary>
public class PopConfirmBase : MonoBehaviour
{
    public Image? panel;
    public Transform? root;
    public Button? btnConfirm;
    public Button? btnCancel;

    private static readonly List<PopConfirmBase> s_Live = new();
    [NonSerializedField] private bool m_Closing;
    [NonSerializedField] private int m_OpenedAs;

    /// <summary>True while a confirm dialog made after <paramref name="stamp"/> is on screen.</summary>
    public static bool AnyOpenedAfter(int stamp)
    {
        foreach (var pop in s_Live)
            if (pop.Exists() && pop.m_OpenedAs > stamp) return true;
        return false;
    }

    /// <summary>Cancels the newest confirm dialog that is not already closing (Esc); false when there is none.</summary>
    public static bool CancelNewest()
    {
        for (int i = s_Live.Count - 1; i >= 0; i--)
        {
            var pop = s_Live[i];
            if (!pop.Exists() || pop.m_Closing) { s_Live.RemoveAt(i); continue; }
            pop.PressCancel();
            return true;
        }
        return false;
    }

    /// <summary>When the newest confirm dialog not already closing came up, or null when there is none.</summary>
    public static int? NewestStamp()
    {
        for (int i = s_Live.Count - 1; i >= 0; i--)
        {
            var pop = s_Live[i];
            if (!pop.Exists() || pop.m_Closing) continue;
            return pop.m_OpenedAs;
        }
        return null;
    }

    internal static void ForgetAll() => s_Live.Clear();

    /// <summary>What the cancel button does: the click sound, <see cref="OnClickCancel"/>, then closing.</summary>
    public void PressCancel()
    {
        SoundManager.PlaySound(GameData.sound_effect_button1);
        OnClickCancel();
        CloseDialog();
    }

    // A dialog joins the live list when it is made, so Esc can answer it "no" even when a
    // concrete dialog runs its own start-up without this one.
    protected override void Awake() => Remember();

    private void Remember()
    {
        if (!s_Live.Contains(this)) s_Live.Add(this);
        if (m_OpenedAs == 0) m_OpenedAs = DialogOrder.Next();
    }

    protected override void Start()
    {
        Remember();
        OpenDialog();
        if (btnConfirm.Exists())
            this.Own(btnConfirm!.OnClickAsObservable().Subscribe(this, static (_, pop) =>
            {
                pop.OnClickConfirm();
                pop.CloseDialog();
            }));
        if (btnCancel.Exists())
            this.Own(btnCancel!.OnClickAsObservable().Subscribe(this, static (_, pop) => pop.PressCancel()));
    }

    public void OpenDialog()
    {
        m_OpenedAs = DialogOrder.Next();
        if (!root.Exists())
        {
            OnOpen();
            return;
        }
        var target = root!.localScale;
        if (target == Vector3.Zero) target = Vector3.One;
        root.localScale = Vector3.Zero;
        root.ScaleTo(target, PopBase.OpenTime).SetEase(Ease.OutBack).OnComplete(() =>
        {
            if (!this.Exists()) return;
            if (panel.Exists()) panel!.FadeTo(PopBase.DimAlpha, PopBase.FadeTime);
            OnOpen();
        });
    }

    public void CloseDialog()
    {
        m_Closing = true;
        s_Live.Remove(this);
        if (!root.Exists())
        {
            FadeOutAndGo();
            return;
        }
        Tweens.Kill(root!);
        root!.ScaleTo(Vector3.Zero, PopBase.ScaleDownTime).SetEase(Ease.InBack).OnComplete(FadeOutAndGo);
    }

    private void FadeOutAndGo()
    {
        if (!this.Exists()) return;
        if (!panel.Exists())
        {
            OnClose();
            Destroy(gameObject);
            return;
        }
        Tweens.Kill(panel!);
        panel!.FadeTo(0f, PopBase.FadeTime).OnComplete(() =>
        {
            if (!this.Exists()) return;
            OnClose();
            Destroy(gameObject);
        });
    }

    protected override void OnDestroy() => s_Live.Remove(this);

    protected virtual void OnOpen() { }
    protected virtual void OnClose() { }
    protected virtual void OnClickConfirm() { }
    protected virtual void OnClickCancel() { }
}
