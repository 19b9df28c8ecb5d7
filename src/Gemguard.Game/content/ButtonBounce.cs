using Gemguard.Game.UI;

namespace Gemguard.Game.Content;

/// <summary>A button's feel: it grows under the pointer and sinks when pressed, on real time.</summary>
public sealed class ButtonBounce : MonoBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private Tween? m_Tween;
    private bool m_Inside;
    private Vector3 m_Rest = Vector3.One;
    private bool m_Known;

    private void ScaleTo(float s, float time)
    {
        if (!m_Known) { m_Rest = transform.localScale; m_Known = true; }
        m_Tween?.Kill();
        m_Tween = transform.ScaleTo(m_Rest * s, time).SetEase(Ease.OutQuad).SetUpdate(true);
    }

    private bool Usable => GetComponent<Button>() is not { interactable: false };

    // A dialog opened over a hovered button takes the pointer from it, though the pointer has not moved.
    protected override void LateUpdate()
    {
        if (m_Inside && PopBase.IsCovered(transform)) { m_Inside = false; ScaleTo(1f, 0.12f); }
    }

    public void OnPointerEnter(PointerEventData eventData) { m_Inside = true; if (Usable) ScaleTo(1.06f, 0.12f); }
    public void OnPointerExit(PointerEventData eventData) { m_Inside = false; ScaleTo(1f, 0.12f); }
    public void OnPointerDown(PointerEventData eventData) { if (Usable) ScaleTo(0.93f, 0.06f); }
    public void OnPointerUp(PointerEventData eventData) => ScaleTo(m_Inside && Usable ? 1.06f : 1f, 0.12f);
}
