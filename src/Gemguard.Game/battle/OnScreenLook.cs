namespace Gemguard.Game.Battle;

/// <summary>
/// Keeps a monster's drawing on screen near the lane entry without moving the monster: the
/// drawn parts (<see cref="looks"/>: the skeleton, the bar, the dizzy marker) are shifted right
/// of where it stands, so one that has come on screen shows whole, while its position, its ray
/// and its collider stay where the battle put them. The shift grows while the monster walks in,
/// and fades out over <see cref="BlendWidth"/> units once it has entered.
/// </summary>
public class OnScreenLook : MonoBehaviour
{
    /// <summary>Canvas units over which the shift fades out after the monster has come on screen.</summary>
    public const float BlendWidth = 120f;

    /// <summary>How far in from the screen's edge the drawing's outermost part stays.</summary>
    public const float EdgeMargin = 4f;

    /// <summary>The drawn children the shift moves, with the x each has when unshifted.</summary>
    public RectTransform?[] looks = Array.Empty<RectTransform?>();
    [NonSerializedField] private float[] m_RestX = Array.Empty<float>();

    /// <summary>The skeleton whose parts give the drawing's reach.</summary>
    public SkeletonAnimation? skeleton;

    /// <summary>Canvas x of the screen's left edge, of the point past which a monster is on screen, and of the lane entry.</summary>
    public float screenLeft = -640f, enteredX = -600f, spawnX = -668f;

    /// <summary>The furthest the drawing has reached from its skeleton's point, either side (canvas units).</summary>
    [NonSerializedField] public float reach;

    /// <summary>The current shift (canvas units).</summary>
    [NonSerializedField] public float shift;

    private static readonly Vector3[] s_Corners = new Vector3[4];

    /// <summary>Frames over which the reach is measured (the poses of a walk cycle and a swing), one in <see cref="MeasureEvery"/>.</summary>
    public const int MeasureFrames = 96, MeasureEvery = 6;

    /// <summary>Past this canvas x no drawing needs shifting, however far it reaches.</summary>
    public const float FarX = -200f;

    [NonSerializedField] private int m_Frames;

    protected override void Awake()
    {
        m_RestX = new float[looks.Length];
        for (int i = 0; i < looks.Length; i++) m_RestX[i] = looks[i] is { } l ? l.anchoredPosition.X : 0f;
    }

    /// <summary>
    /// The drawn x of a monster standing at <paramref name="x"/> whose drawing reaches
    /// <paramref name="reach"/> either side: unchanged once well in, whole on screen from the
    /// moment it has entered, and sliding in continuously from the lane entry before that.
    /// </summary>
    public static float DrawnX(float x, float reach, float screenLeft, float enteredX, float spawnX)
    {
        float target = screenLeft + reach + EdgeMargin;
        if (target <= enteredX) return x;
        float blendEnd = target + BlendWidth;
        if (x >= blendEnd) return x;
        if (x >= enteredX) return target + (x - enteredX) * (blendEnd - target) / (blendEnd - enteredX);
        // Before it has entered: the shift grows from nothing a little before the lane entry.
        float start = spawnX - 40f;
        float k = Math.Clamp((x - start) / Math.Max(1f, enteredX - start), 0f, 1f);
        return x + (target - enteredX) * k;
    }

    protected override void LateUpdate()
    {
        // Where nothing is drawn (the headless bench and balance runs) there is nothing to keep on screen.
        if (!SkeletonAnimation.WritePoses) return;
        var rt = rectTransform;
        if (rt is null) return;
        float x = rt.anchoredPosition.X;
        if (x >= FarX && shift == 0f) return;
        if (m_Frames < MeasureFrames && m_Frames++ % MeasureEvery == 0) Measure();
        shift = x >= FarX ? 0f : DrawnX(x, reach, screenLeft, enteredX, spawnX) - x;
        for (int i = 0; i < looks.Length && i < m_RestX.Length; i++)
        {
            var l = looks[i];
            if (l is null) continue;
            var p = l.anchoredPosition;
            float want = m_RestX[i] + shift;
            if (p.X != want) l.anchoredPosition = new Vector2(want, p.Y);
        }
    }

    private void Measure()
    {
        if (!skeleton.Exists() || !skeleton!.valid) return;
        float origin = CanvasMap.WorldToCanvas(skeleton.transform.position).X;
        foreach (var part in skeleton.PartImages)
        {
            if (!part.Exists() || !part.enabled || !part.gameObject.activeInHierarchy) continue;
            part.rectTransform.GetWorldCorners(s_Corners);
            foreach (var c in s_Corners)
                reach = Math.Max(reach, Math.Abs(CanvasMap.WorldToCanvas(c).X - origin));
        }
    }
}
