using System;
using R3;

namespace Gemguard.Engine;

/// <summary>
/// A flip-book on the image of its own object: shows the frames in turn, one every
/// 1 / <see cref="frameRate"/> seconds (scaled time, or real time with <see cref="unscaledTime"/>).
/// A looping one starts over after the last frame; a one-shot keeps showing the last frame and
/// raises <see cref="OnFinished"/> once, one frame period after the last frame appeared. Frames
/// come from <see cref="frames"/> or, when that is empty, from the art names in
/// <see cref="frameNames"/>. Effects derive from it or drive it.
/// </summary>
public class SpriteAnimator : MonoBehaviour
{
    private const double Slack = 1e-5;

    public Sprite[] frames = Array.Empty<Sprite>();
    public string[] frameNames = Array.Empty<string>();
    public float frameRate = 10f;
    public bool loop = true;
    public bool playOnEnable = true;
    public bool unscaledTime;

    private Image? m_Image;
    private Sprite?[] m_Frames = Array.Empty<Sprite?>();
    private double m_Time;
    private bool m_WarnedNoImage;

    private readonly Subject<Unit> m_Finished = new();

    /// <summary>Tells when a one-shot has shown its last frame for one period.</summary>
    public Observable<Unit> OnFinished => m_Finished;

    public bool IsPlaying { get; private set; }
    public int CurrentFrame { get; private set; }
    public int FrameCount => m_Frames.Length;

    protected internal override void OnEnable()
    {
        if (playOnEnable) Play();
    }

    protected internal override void OnDisable() => IsPlaying = false;

    /// <summary>Starts from the first frame.</summary>
    public void Play()
    {
        m_Frames = frames.Length > 0 ? Array.ConvertAll(frames, f => (Sprite?)f) : Array.ConvertAll(frameNames, n => Sprites.Get(n));
        m_Time = 0;
        CurrentFrame = 0;
        IsPlaying = m_Frames.Length > 0 && frameRate > 0f;
        Show(0);
    }

    /// <summary>Holds the current frame.</summary>
    public void Stop() => IsPlaying = false;

    protected internal override void Update()
    {
        if (!IsPlaying) return;
        m_Time += unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        double period = 1.0 / frameRate;
        while (IsPlaying && m_Time + Slack >= period)
        {
            m_Time -= period;
            int next = CurrentFrame + 1;
            if (next >= m_Frames.Length)
            {
                if (!loop)
                {
                    IsPlaying = false;
                    Finished();
                    m_Finished.OnNext(Unit.Default);
                    return;
                }
                next = 0;
            }
            CurrentFrame = next;
            Show(next);
        }
    }

    /// <summary>Called when a one-shot ends, before <see cref="OnFinished"/>.</summary>
    protected virtual void Finished() { }

    private void Show(int index)
    {
        m_Image ??= GetComponent<Image>();
        if (m_Image is null)
        {
            if (!m_WarnedNoImage) Log.Error($"SpriteAnimator on '{gameObject.name}' has no Image to draw on.");
            m_WarnedNoImage = true;
            return;
        }
        if (index < m_Frames.Length) m_Image.sprite = m_Frames[index];
    }
}
