namespace Gemguard.Game.Board;

/// <summary>Makes a hint marker breathe so it catches the eye.</summary>
public sealed class HintPulse : MonoBehaviour
{
    public Image? image;
    /// <summary>Pulses per second.</summary>
    public float rate = 1.6f;

    [NonSerializedField] private float m_Time;

    protected override void Update()
    {
        m_Time += Time.deltaTime;
        float wave = 0.5f + 0.5f * MathF.Sin(m_Time * rate * 2f * MathF.PI);
        if (image is not null) image.alpha = 0.55f + 0.45f * wave;
        float s = 0.94f + 0.08f * wave;
        transform.localScale = new Vector3(s, s, 1f);
    }
}
