namespace Gemguard.Game.Tutorial;

/// <summary>
/// The tapping finger: the hand presses down and lifts again while a ring spreads from the
/// fingertip and fades, once per beat.
/// </summary>
public sealed class FingerTap : MonoBehaviour
{
    public RectTransform? hand;
    public Image? ring;
    public float beat = 1.0f;
    public float press = 14f;

    private Vector2 m_HandRest;
    private float m_Time;
    private bool m_HasRest;

    protected override void OnEnable()
    {
        m_Time = 0f;
        if (hand is not null && !m_HasRest) { m_HandRest = hand.anchoredPosition; m_HasRest = true; }
        Apply(0f);
    }

    protected override void Update()
    {
        m_Time = (m_Time + Time.deltaTime) % Math.Max(0.05f, beat);
        Apply(m_Time / Math.Max(0.05f, beat));
    }

    private void Apply(float phase)
    {
        // Down over the first 30 %, up over the next 20 %, then rest.
        float down = phase < 0.3f ? phase / 0.3f : phase < 0.5f ? 1f - (phase - 0.3f) / 0.2f : 0f;
        down = down * down * (3f - 2f * down);
        if (hand is not null)
        {
            hand.anchoredPosition = m_HandRest + new Vector2(0f, -press * down);
            float s = 1f - 0.08f * down;
            hand.localScale = new Vector3(s, s, 1f);
        }
        if (ring is not null)
        {
            // The ring is born at the moment of the press and spreads while the hand lifts.
            float r = phase < 0.3f ? 0f : (phase - 0.3f) / 0.7f;
            float scale = 0.4f + 1.0f * r;
            ring.transform.localScale = new Vector3(scale, scale, 1f);
            ring.alpha = phase < 0.3f ? 0f : 0.9f * (1f - r);
        }
    }
}
