using Gemguard.Game.Content;

namespace Gemguard.Game.Meta;

/// <summary>The play button's feel: it grows under the pointer, sinks when pressed and plays its sound.</summary>
public sealed class TitleButton : MonoBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public Button? button;
    /// <summary>The gems that hop when the button is pressed (the scene builder hands them over).</summary>
    public List<TitleGem> gems = new();
    private Tween? m_Tween;
    private bool m_Inside;

    protected override void Start()
    {
        button?.onClick.AddListener(OnClick);
    }

    private void ScaleTo(float s, float time, Ease ease)
    {
        m_Tween?.Kill();
        m_Tween = transform.ScaleTo(s, time).SetEase(ease);
    }

    public void OnPointerEnter(PointerEventData eventData) { m_Inside = true; ScaleTo(1.1f, 0.15f, Ease.OutBack); }
    public void OnPointerExit(PointerEventData eventData) { m_Inside = false; ScaleTo(1f, 0.15f, Ease.OutQuad); }
    public void OnPointerDown(PointerEventData eventData) => ScaleTo(0.92f, 0.08f, Ease.OutQuad);
    public void OnPointerUp(PointerEventData eventData) => ScaleTo(m_Inside ? 1.1f : 1f, 0.2f, Ease.OutBack);

    private void OnClick()
    {
        SoundManager.PlaySound("effect_button1");
        foreach (var gem in gems) gem.Hop();
        Play();
    }

    /// <summary>Opens the battle once the hop has shown; a second press while waiting does nothing.</summary>
    public void Play()
    {
        if (m_Leaving) return;
        m_Leaving = true;
        Invoke(() => SceneManager.LoadScene(BattleScene.SceneName), LeaveDelay);
    }

    public const float LeaveDelay = 0.35f;
    private bool m_Leaving;
}
