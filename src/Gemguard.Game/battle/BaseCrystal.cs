using R3;

namespace Gemguard.Game.Battle;

/// <summary>
/// The crystal an empty hero base shoots from, in the element of the hero that will stand there:
/// it floats and glows on the pad while no hero stands on the base, flares when a charge reaches
/// the base (the moment the base fires), and steps aside once a hero takes the base. Only looks.
/// </summary>
public class BaseCrystal : MonoBehaviour
{
    public GameManager? gm;
    /// <summary>The base's slot (0…3) and its hero slot, whose hero hides the crystal.</summary>
    public int slot;
    public HeroBase? heroSlot;
    public Image? image;

    /// <summary>Canvas units the crystal floats up and down, and seconds of one float.</summary>
    public const float FloatHeight = 4f, FloatPeriod = 2.4f;
    /// <summary>How much the crystal grows as it fires, and for how long.</summary>
    public const float FlareScale = 1.35f, FlareTime = 0.22f;

    [NonSerializedField] private Vector2 m_Rest;
    [NonSerializedField] private float m_Clock;
    [NonSerializedField] public int flares;

    protected override void Start()
    {
        gm ??= GameManager.instance;
        if (rectTransform is { } rt) m_Rest = rt.anchoredPosition;
        m_Clock = slot * 0.6f;
        if (gm.Exists()) Own(gm!.ExplodeAdded.Subscribe(OnExplode));
    }

    /// <summary>True while no hero stands on the base, so the crystal shows.</summary>
    public bool Showing => !heroSlot.Exists() || !heroSlot!.heroObject.Exists();

    protected override void Update()
    {
        bool show = Showing;
        if (image.Exists() && image!.enabled != show) image.enabled = show;
        // Where nothing is drawn (the headless bench and balance) the crystal need not float.
        if (!show || !SkeletonAnimation.WritePoses) return;
        m_Clock += Time.deltaTime;
        if (rectTransform is { } rt)
            rt.anchoredPosition = m_Rest + new Vector2(0f, FloatHeight * MathF.Sin(m_Clock * MathF.PI * 2f / FloatPeriod));
    }

    // A charge flies to the base of its slot; the base fires as it lands.
    private void OnExplode(Board.ExplodeObject e)
    {
        if (!gm.Exists() || !Showing) return;
        int type = (int)e.type;
        if (type == 4 || type == 5) return;
        if (BattleRules.ChargeSlot(type, gm!.explodePrefabs.Length) != slot) return;
        var from = GameManager.WorldToAnchored(new Vector3(e.position.X, e.position.Y, 0f));
        var to = gm.rtBases.Length > slot && gm.rtBases[slot].Exists() ? GameManager.WorldToAnchored(gm.rtBases[slot]!.position) : m_Rest;
        Invoke(Flare, Vector2.Distance(from, to) / GameManager.ChargeSpeed);
    }

    /// <summary>The flare of a shot: the crystal swells and settles.</summary>
    public void Flare()
    {
        if (!this.Exists() || !Showing) return;
        flares++;
        var t = transform;
        Tweens.Kill(t);
        t.localScale = new Vector3(FlareScale, FlareScale, 1f);
        t.ScaleTo(1f, FlareTime).SetEase(Ease.OutQuad).SetTarget(t);
        if (image.Exists()) image!.color = Color.white;
    }
}
