namespace Gemguard.Game.UI;

/// <summary>Shows the frame rate, averaged over half a second of real time.</summary>
public sealed class FrameRateText : MonoBehaviour
{
    /// <summary>The text it writes to (the scene builder hands it over).</summary>
    public Text? text;
    private float m_Elapsed;
    private int m_Frames;

    protected override void Update()
    {
        m_Elapsed += Time.unscaledDeltaTime;
        m_Frames++;
        if (m_Elapsed < 0.5f) return;
        if (text is not null) text.text = $"{m_Frames / m_Elapsed:0} FPS";
        m_Elapsed = 0f;
        m_Frames = 0;
    }
}
