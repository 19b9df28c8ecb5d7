namespace Gemguard.Game.UI;

/// <summary>
/// How a button feels under the mouse: it grows a little while hovered, sinks and shows its
/// pressed picture while held, and shows its disabled picture while it cannot be used. The
/// growth runs on real time, so buttons of a pause dialog still answer. A button whose picture
/// tells its state (a selected tab, the mode shown) keeps the picture its owner gave it: a
/// picture the look did not set becomes the one it rests on.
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
    // The picture the look last put on the image, and the one it rests on when neither held nor disabled.
    [NonSerializedField] private Sprite? m_Set, m_Rest;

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
        // A dialog opened over a hovered button takes the pointer from it, though the pointer has not moved.
        if ((m_Inside || m_Down) && PopBase.IsCovered(transform))
        {
            m_Inside = m_Down = false;
            Refresh();
            return;
        }
        bool disabled = button.Exists() && !button!.IsInteractable();
        if (m_ShownDisabled != disabled) Refresh();
    }

    private void Refresh()
    {
        bool disabled = button.Exists() && !button!.IsInteractable();
        m_ShownDisabled = disabled;
        if (image.Exists())
        {
            var current = image!.sprite;
            // Whatever the image shows that the look did not put there is the state its owner gave it.
            if (current is not null && current != m_Set) m_Rest = current;
            var rest = m_Rest ?? normalSprite;
            // The pressed picture belongs to the normal one; a state picture stays as it is while held.
            var held = rest == normalSprite ? pressedSprite ?? rest : rest;
            var sprite = disabled ? disabledSprite ?? rest : m_Down && m_Inside ? held : rest;
            if (sprite is not null)
            {
                image.sprite = sprite;
                m_Set = sprite;
            }
        }
        float scale = disabled ? 1f : m_Down && m_Inside ? PressScale : m_Inside ? HoverScale : 1f;
        m_Tween?.Kill();
        m_Tween = transform.ScaleTo(scale, ScaleTime).SetEase(Ease.OutQuad).SetUpdate(true);
    }
}
