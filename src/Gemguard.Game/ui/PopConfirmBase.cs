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

    protected override void Start()
    {
        OpenDialog();
        if (btnConfirm.Exists())
            this.Own(btnConfirm!.OnClickAsObservable().Subscribe(this, static (_, pop) =>
            {
                pop.OnClickConfirm();
                pop.CloseDialog();
            }));
        if (btnCancel.Exists())
            this.Own(btnCancel!.OnClickAsObservable().Subscribe(this, static (_, pop) =>
            {
                SoundManager.PlaySound(GameData.sound_effect_button1);
                pop.OnClickCancel();
                pop.CloseDialog();
            }));
    }

    public void OpenDialog()
    {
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

    protected virtual void OnOpen() { }
    protected virtual void OnClose() { }
    protected virtual void OnClickConfirm() { }
    protected virtual void OnClickCancel() { }
}
