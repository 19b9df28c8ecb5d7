/*
 * Runs a confirmation dialog whose root grows from nothing before the panel behind it dims.
 * Confirm has PopHero add a placeholder to its current tab, and both buttons end in Close, which
 * plays the animation backwards and destroys the object.
 */
namespace Gemguard.Game.Meta.Heroes;

/// <summary>Asks whether to add an empty slot to the list shown; it opens when enabled and removes itself once closed.</summary>
public sealed class PopAddConfirm : MonoBehaviour
{
    public const float ScaleTime = 0.25f;
    public const float FadeTime = 0.5f;
    public const float DimAlpha = 0.5f;

    public Image? panel;
    public Transform? root;
    public Button? btnConfirm;
    public Button? btnCancel;
    [NonSerializedField] public PopHero? popHero;
    [NonSerializedField] private bool m_Closing;

    /// <summary>
    /// HeadHorizontalAdd calls this right after instantiating the dialog; without a screen, confirm
    /// only closes.
    /// </summary>
    public void SetReference(PopHero? hero) => popHero = hero;

    protected override void OnEnable()
    {
        if (!root.Exists()) return;
        root!.localScale = Vector3.Zero;
        root.ScaleTo(Vector3.One, ScaleTime).SetEase(Ease.OutBack).OnComplete(() =>
        {
            if (this.Exists() && panel.Exists()) panel!.FadeTo(DimAlpha, FadeTime);
        });
    }

    protected override void Start()
    {
        if (btnConfirm.Exists()) btnConfirm!.onClick.AddListener(OnClickConfirm);
        if (btnCancel.Exists()) btnCancel!.onClick.AddListener(OnClickCancel);
    }

    public void OnClickConfirm()
    {
        if (popHero.Exists()) popHero!.AddNewHeadHorizontal();
        Close();
    }

    public void OnClickCancel() => Close();

    /// <summary>
    /// The flag lets the closing animation start once. With root and panel present, removal takes
    /// 0.25 s of shrinking plus 0.5 s of fading.
    /// </summary>
    private void Close()
    {
        if (m_Closing) return;
        m_Closing = true;
        if (!root.Exists()) { Destroy(gameObject); return; }
        // Stops an opening tween still running, which would otherwise compete for the same scale.
        Tweens.Kill(root!);
        root!.ScaleTo(Vector3.Zero, ScaleTime).SetEase(Ease.InBack).OnComplete(() =>
        {
            // The dialog may have been destroyed while the tween ran.
            if (!this.Exists()) return;
            if (!panel.Exists()) { Destroy(gameObject); return; }
            Tweens.Kill(panel!);
            panel!.FadeTo(0f, FadeTime).OnComplete(() => { if (this.Exists()) Destroy(gameObject); });
        });
    }
}
