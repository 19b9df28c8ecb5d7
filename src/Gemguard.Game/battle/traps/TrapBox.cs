namespace Gemguard.Game.Battle.Traps;

/// <summary>
/// The trap box (id 250): a harmless floating crate that drifts into the field and bobs back and
/// forth between the lane entry and the fence's approach. The first hit of any size breaks it,
/// and it drops a trap pick-up (see <see cref="MonsterBase.Dead"/>).
/// </summary>
public class TrapBox : MonsterBase
{
    /// <summary>World units per second the box drifts.</summary>
    public const float DriftSpeed = 0.15f;

    public float x, y;
    public bool moveDirection;

    public override void Init()
    {
        base.Init();
        timeAtkDelay = 1f;
        boss = 0;
        hp = 100;
        dmg = 10;
        def = 10;
        speed = 0.4f;
        interval = 1f;
        atk_min = 0.7f;
        atk_max = 1f;
        atk_distance = 0.6f;
    }

    protected override void Awake()
    {
        base.Awake();
        // A box keeps no hit points: whatever hits it first breaks it.
        curHp = 0;
    }

    protected override void Start()
    {
        gm = GameManager.instance;
        var p = transform.position;
        x = p.X;
        y = p.Y;
        moveDirection = true;
        if (animator.Exists()) SetAnimation(STAND, true);
    }

    protected override void Update()
    {
        if (!gm.Exists() || isDead) return;
        float now = transform.position.X;
        if (now > gm!.MinX) moveDirection = false;
        else if (now < gm.MaxX) moveDirection = true;
        x += (moveDirection ? 1f : -1f) * DriftSpeed * Time.deltaTime;
        float bob = y + MathF.Sin(6f * x) / 6f;
        transform.position = new Vector3(x, bob, bob);
        if (!onScreen && x > gm.MaxX) onScreen = true;
    }
}
