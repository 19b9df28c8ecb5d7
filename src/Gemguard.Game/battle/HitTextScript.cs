using System.Globalization;
using System.Text;

namespace Gemguard.Game.Battle;

/// <summary>What dealt the blow a hit text reports; each kind has its own colour and size.</summary>
public enum HitKind
{
    /// <summary>A hero's (or an empty base's) normal blow.</summary>
    Normal,
    /// <summary>A hero's special blow (a group that held a bomb), or a trap's bite.</summary>
    Special,
    /// <summary>A dragon's strike.</summary>
    Dragon,
    /// <summary>A monster's blow on the fence.</summary>
    Fence,
}

/// <summary>
/// The "-N" over a struck monster (or the struck fence): it pops, rises 125 units and fades,
/// outline and all; it lives 1.5 s. It never rises into the HUD band (<see cref="ceiling"/>) nor
/// leaves the screen's sides, and its colour tells the kind of blow.
/// </summary>
public class HitTextScript : MonoBehaviour
{
    /// <summary>Seconds a hit text lives.</summary>
    public const float Life = 1.5f;

    public RectTransform? uTransforms;
    public Text? txtHit;
    [NonSerializedField] public StringBuilder builtString = new();
    public Color color;
    public Vector2 offset;

    /// <summary>The highest and the outermost anchored centre the text may take (the HUD band's foot, the screen's sides).</summary>
    public float ceiling = float.PositiveInfinity, leftEdge = float.NegativeInfinity, rightEdge = float.PositiveInfinity;

    /// <summary>The kind of the last blow shown.</summary>
    [NonSerializedField] public HitKind kind;

    /// <summary>The ink every hit text is outlined with: dark enough to read on snow, light enough to read on lava.</summary>
    public static readonly Color Outline = new(0.07f, 0.03f, 0.1f, 1f);

    /// <summary>The fill colour of each kind: warm white, orange, cyan, red.</summary>
    public static Color ColorOf(HitKind kind) => kind switch
    {
        HitKind.Special => new Color(1f, 0.66f, 0.16f, 1f),
        HitKind.Dragon => new Color(0.45f, 0.95f, 1f, 1f),
        HitKind.Fence => new Color(1f, 0.3f, 0.3f, 1f),
        _ => new Color(1f, 0.96f, 0.78f, 1f),
    };

    /// <summary>The font size of each kind: the bigger the blow's source, the bigger the number.</summary>
    public static float SizeOf(HitKind kind) => kind switch
    {
        HitKind.Special => 36f,
        HitKind.Dragon => 40f,
        HitKind.Fence => 30f,
        _ => 32f,
    };

    /// <summary>Takes a faded text back for reuse; without one it is destroyed.</summary>
    public Action<HitTextScript>? release;

    /// <summary>Back to the state a fresh copy starts a blow in.</summary>
    public void PrepareForReuse()
    {
        builtString.Clear().Append('-');
    }

    protected override void Awake()
    {
        color = new Color(1f, 1f, 1f, 0f);
        offset = new Vector2(0f, 125f);
        builtString = new StringBuilder("-");
    }

    public void SetHitToText(int hp) => SetHitToText(hp, HitKind.Normal);

    public void SetHitToText(int hp, HitKind blow)
    {
        kind = blow;
        builtString.Append(hp.ToString(CultureInfo.InvariantCulture));
        var fill = ColorOf(blow);
        if (txtHit.Exists())
        {
            txtHit!.text = builtString.ToString();
            txtHit.color = fill;
            txtHit.outlineColor = Outline;
            txtHit.fontSize = SizeOf(blow);
        }
        var rt = uTransforms.Exists() ? uTransforms! : rectTransform;
        if (rt is not null)
        {
            // Start and end inside the field: under the HUD band, within the screen's sides.
            var start = rt.anchoredPosition;
            start.X = Math.Clamp(start.X, leftEdge, Math.Max(leftEdge, rightEdge));
            start.Y = Math.Min(start.Y, ceiling - offset.Y * 0.4f);
            rt.anchoredPosition = start;
            var end = start + offset;
            end.Y = Math.Min(end.Y, ceiling);
            rt.ScaleTo(1.25f, 0.25f).SetLoops(2, LoopType.Yoyo).SetTarget(this);
            rt.AnchorPosTo(end, 0.5f).SetDelay(0.25f).SetTarget(this);
        }
        if (txtHit.Exists())
        {
            var text = txtHit!;
            Tweens.Value(1f, 0f, 1f, a =>
                {
                    text.color = fill with { a = fill.a * a };
                    text.outlineColor = Outline with { a = a };
                })
                .SetDelay(0.5f).SetTarget(this).OnComplete(Faded);
        }
        else Destroy(gameObject, Life);
    }

    private void Faded()
    {
        if (release is not null) release(this);
        else Destroy(gameObject);
    }
}
