namespace Gemguard.Game.UI;

/// <summary>
/// How a button feels under the mouse: it grows a little while hovered, sinks and shows its
/// pressed picture while held, and shows its disabled picture while it cannot be used. The
/// growth runs on real time, so buttons of a pause dialog still answer.
/// </summary>
public sealed class ButtonLook : MonoBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public const float HoverScale = 1.08f;
    public const float PressScale = 0.95f;
    public const float ScaleTime = 0.1f;

    public Button? button;
    public Image? image;
    public Sprite? normalSprite, pressedSprite, disabledSprite;

    [NonSerializedField] private bool m_Inside, m_Down;
    [NonSerializedField] private bool? m_ShownDisabled;
    [NonSerializedField] private Tween? m_Tween;

    public bool IsHovered => m_Inside;

    public void OnPointerEnter(PointerEventData eventData) { m_Inside = true; Refresh(); }
    public void OnPointerExit(PointerEventData eventData) { m_Inside = false; m_Down = false; Refresh(); }
    public void OnPointerDown(PointerEventData eventData) { m_Down = true; Refresh(); }
    public void OnPointerUp(PointerEventData eventData) { m_Down = false; Refresh(); }

    protected override void OnDisable()
    {
        m_Inside = m_Down = false;
        m_Tween?.Kill();
        m_Tween = null;
        if (this.Exists()) transform.localScale = Vector3.One;
    }

    // A button can be switched off by a canvas group above it without being told; the picture follows.
    protected override void LateUpdate()
    {
        bool disabled = button.Exists() && !button!.IsInteractable();
        if (m_ShownDisabled != disabled) Refresh();
    }

    private void Refresh()
    {
        bool disabled = button.Exists() && !button!.IsInteractable();
        m_ShownDisabled = disabled;
        if (image.Exists())
        {
            var sprite = disabled ? disabledSprite ?? normalSprite : m_Down && m_Inside ? pressedSprite ?? normalSprite : normalSprite;
            if (sprite is not null) image!.sprite = sprite;
        }
        float scale = disabled ? 1f : m_Down && m_Inside ? PressScale : m_Inside ? HoverScale : 1f;
        m_Tween?.Kill();
        m_Tween = transform.ScaleTo(scale, ScaleTime).SetEase(Ease.OutQuad).SetUpdate(true);
    }
}
