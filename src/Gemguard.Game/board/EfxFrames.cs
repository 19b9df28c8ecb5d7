namespace Gemguard.Game.Board;

/// <summary>A board effect: shows its frames one after the other, then removes its object.</summary>
public sealed class EfxFrames : MonoBehaviour
{
    public Image? image;
    public Sprite?[] frames = Array.Empty<Sprite?>();
    /// <summary>Seconds each frame shows.</summary>
    public float frameTime = 0.08f;
    /// <summary>How many times the frames play before the effect goes.</summary>
    public int loops = 1;

    [NonSerializedField] private float m_Elapsed;

    protected override void Start() => ShowFrame(0);

    protected override void Update()
    {
        m_Elapsed += Time.deltaTime;
        int total = Math.Max(1, frames.Length) * Math.Max(1, loops);
        int index = frameTime > 0f ? (int)(m_Elapsed / frameTime) : total;
        if (index >= total)
        {
            Destroy(gameObject);
            return;
        }
        ShowFrame(index);
    }

    private void ShowFrame(int index)
    {
        if (image is null || frames.Length == 0) return;
        image.sprite = frames[index % frames.Length];
        // The last frames fade out.
        int total = frames.Length * Math.Max(1, loops);
        image.alpha = index >= total - 1 ? 0.6f : 1f;
    }
}
