namespace Gemguard.Game.UI;

/// <summary>
/// Flip-book animations: named lists of sprites shown one after another at a fixed rate on the
/// image of this object (UI mode) or the first image found on it or its children. A one-shot
/// animation stops on its last frame and raises <see cref="Ended"/>.
/// </summary>
public class SimpleAnimator : MonoBehaviour
{
    /// <summary>One named animation.</summary>
    [Serializable]
    public sealed class Anim
    {
        public string name = "";
        public Sprite?[] frames = Array.Empty<Sprite?>();
        public float framesPerSec = 5f;
        public bool loop = true;
    }

    public List<Anim> animations = new();
    public bool IsUGUI = true;
    public bool IsCustomPivot;

    /// <summary>UI mode keeps the image's own size instead of taking each frame's native size.</summary>
    public bool keepSize;

    /// <summary>Raised when a one-shot animation runs past its last frame.</summary>
    public event Action? Ended;

    [NonSerializedField] public int currentFrame = -1;
    [NonSerializedField] public Image? imgRenderer;
    [NonSerializedField] public Image? spriteRenderer;
    [NonSerializedField] public Anim? current;
    [NonSerializedField] private bool m_Playing;
    [NonSerializedField] public float secsPerFrame;
    [NonSerializedField] public float nextFrameTime;

    public bool playing => m_Playing;

    /// <summary>True when the frame on show is the last one (or past it).</summary>
    public bool done => current is null || currentFrame >= current.frames.Length - 1;

    protected override void Start()
    {
        if (IsUGUI) imgRenderer = GetComponent<Image>();
        else spriteRenderer = GetComponentInChildren<Image>(true);
        if (imgRenderer is null && spriteRenderer is null)
            Log.Error(name + ": the image or sprite renderer could not be found.");
        if (animations.Count > 0) PlayByIndex(0);
    }

    /// <summary>Plays the first animation of that name; an unknown name is logged and changes nothing.</summary>
    public void Play(string name)
    {
        int i = animations.FindIndex(a => a.name == name);
        if (i < 0)
        {
            Log.Error(this.name + ": No such animation: " + name);
            return;
        }
        PlayByIndex(i);
    }

    public void PlayByIndex(int index)
    {
        if (index < 0) return;
        if (index >= animations.Count)
        {
            Log.Error(name + ": No such animation index: " + index);
            return;
        }
        current = animations[index];
        currentFrame = -1;
        secsPerFrame = 1f / current.framesPerSec;
        m_Playing = true;
        nextFrameTime = Time.time;
    }

    public void Stop() => m_Playing = false;

    public void Resume()
    {
        m_Playing = true;
        nextFrameTime = Time.time + secsPerFrame;
    }

    /// <summary>Sorts every animation's frames by sprite name.</summary>
    public void DoSort()
    {
        foreach (var a in animations)
            Array.Sort(a.frames, (x, y) => string.CompareOrdinal(x?.name, y?.name));
        Log.Info(name + " animation frames have been sorted alphabetically.");
    }

    protected override void Update()
    {
        if (!m_Playing || current is null || Time.time < nextFrameTime) return;
        currentFrame++;
        if (currentFrame >= current.frames.Length)
        {
            if (current.loop) currentFrame = 0;
            else
            {
                currentFrame = current.frames.Length - 1;
                m_Playing = false;
                Ended?.Invoke();
                return;
            }
        }
        var frame = current.frames.Length > 0 ? current.frames[currentFrame] : null;
        if (imgRenderer is not null)
        {
            imgRenderer.sprite = frame;
            if (frame is not null && !keepSize) imgRenderer.rectTransform.sizeDelta = frame.size;
        }
        else if (spriteRenderer is not null) spriteRenderer.sprite = frame;
        nextFrameTime += secsPerFrame;
        var p = transform.position;
        transform.position = new Vector3(p.X, p.Y, p.Y);
    }
}
