using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;
using Gemguard.Game.UI;
using R3;

namespace Gemguard.Game.Battle;

/// <summary>
/// A monster: walks its lane toward the fence, stands and strikes when its forward ray meets a
/// fence section, takes damage with a short-lived hit-point bar, is knocked back by blows,
/// reacts to traps, grants its rewards and dies. Kinds override only <see cref="OnAttack"/>
/// and <see cref="OnSkill"/>.
/// </summary>
public class MonsterBase : MonoBehaviour
{
    public const string STAND = "stand", RUN = "run", DEAD = "dead", ATK0 = "attack0", SKILL0 = "skill0", VICTORY = "victory";

    /// <summary>Seconds the hit-point bar stays after the first hit of a burst.</summary>
    public const float HpBarShowTime = 0.5f;

    /// <summary>Seconds a knock-back takes.</summary>
    public const float PushTime = 0.25f;

    public int id;
    public DataMonsters? data;
    public SkeletonAnimation? animator;
    public Transform? center;
    public LayerMask targetMask;
    public GameObject? hpBar;
    public Image? hpBarFilled;
    public GameObject? efxDizzy;

    public int boss;
    public int hp, dmg, def;
    public float speed, interval;
    public float atk_min, atk_max, atk_distance;
    public float ani_scale = 100f, monster_scale = 1f, ani_speed = 1f;
    public int dmgMultiplier = 1;

    [NonSerializedField] public GameObject? targetFence;
    public float timeAtkDelay;
    public bool IsStop;
    [NonSerializedField] public bool onScreen;
    [NonSerializedField] public int curHp;
    [NonSerializedField] public bool isDead;
    [NonSerializedField] public GameManager? gm;
    public int row;
    public Vector3 velocity = new(1f, 0f, 0f);
    public Vector2 rayDirection = new(1f, 0f);
    [NonSerializedField] public RaycastHit2D hit2D;
    public float pushOffsetX = BattleRules.PushOffsetX;
    [NonSerializedField] public bool isFenceCollision, isAttack, isMove, isPush, isMushroom;
    [NonSerializedField] public Routine? thornRoutine;

    [NonSerializedField] protected Transform? m_Tranforms;
    [NonSerializedField] protected RectTransform? m_RectTransforms, m_RecCenter;
    [NonSerializedField] private Routine? m_HideBar;

    /// <summary>The monster's centre in the lane's anchored space.</summary>
    public Vector2 Center
    {
        get
        {
            var own = m_RectTransforms is not null ? m_RectTransforms.anchoredPosition : Vector2.Zero;
            var c = m_RecCenter is not null ? m_RecCenter.anchoredPosition : Vector2.Zero;
            return own + c;
        }
    }

    /// <summary>The world position of the centre point (ray origin, hit-text origin).</summary>
    public Vector2 CenterWorld
    {
        get
        {
            var p = center.Exists() ? center!.position : transform.position;
            return new Vector2(p.X, p.Y);
        }
    }

    protected override void Awake()
    {
        m_Tranforms = transform;
        m_RectTransforms = rectTransform;
        m_RecCenter = center.Exists() ? center as RectTransform : null;
        Init();
        // Ready from creation: a monster struck in the frame it appears has its hit points and its manager.
        curHp = hp;
        gm = GameManager.instance;
    }

    /// <summary>Resets the flags and copies the stats from the catalog record when there is one.</summary>
    public virtual void Init()
    {
        isFenceCollision = isAttack = isDead = false;
        rayDirection = new Vector2(1f, 0f);
        pushOffsetX = BattleRules.PushOffsetX;
        velocity = new Vector3(1f, 0f, 0f);
        if (data is not null)
        {
            boss = data.boss;
            hp = data.hp;
            dmg = data.dmg;
            def = data.weight;
            speed = data.monster_speed;
            interval = data.interval;
            atk_min = data.atk_core;
            atk_max = data.atk_all;
            atk_distance = data.atk_distance;
            ani_scale = data.ani_scale;
            monster_scale = data.monster_scale;
            ani_speed = data.ani_speed;
        }
        dmgMultiplier = 1;
    }

    protected override void Start()
    {
        if (!m_HpSet) curHp = hp; // a monster struck before its first frame keeps the damage
        m_HpSet = true;
        gm ??= GameManager.instance;
        if (animator.Exists())
        {
            animator!.timeScale = ani_speed;
            animator.dataScale = ani_scale / 100f;
            animator.Skeleton?.SetToSetupPose();
            animator.transform.localScale = new Vector3(monster_scale, monster_scale, 1f);
            Subscribe();
            SetAnimation(STAND, true);
        }
        if (boss == DataMonsters.Elite && hpBar.Exists() && hpBar!.rectTransform is { } bar)
            bar.anchoredPosition = new Vector2(bar.anchoredPosition.X, bar.anchoredPosition.Y * 2f);
        isFenceCollision = false;
        isAttack = false;
        isMove = true;
        isPush = false;
        m_Started = true;
    }

    protected override void OnDisable()
    {
        m_AnimListeners?.Dispose();
        m_AnimListeners = null;
    }

    [NonSerializedField] private IDisposable? m_AnimListeners;

    /// <summary>A monster enabled again after its first frame listens to its skeleton again.</summary>
    protected override void OnEnable()
    {
        if (m_Started) Subscribe();
    }

    [NonSerializedField] private bool m_Started, m_HpSet;

    private void Subscribe()
    {
        m_Started = true;
        if (m_AnimListeners is not null || !animator.Exists()) return;
        var state = animator!.AnimationState;
        m_AnimListeners = Disposable.Combine(
            state.Event.Subscribe(e => OnAnimEvent(e.Entry, e.Data)),
            state.Complete.Subscribe(OnAnimComplete));
    }

    protected override void Update()
    {
        if (IsBattleFinished() || isDead) return;
        var origin = CenterWorld;
        hit2D = Physics2D.Raycast(origin, rayDirection, atk_distance, targetMask.value);
        if (hit2D)
        {
            targetFence = hit2D.collider!.gameObject;
            isFenceCollision = true;
            Attack();
        }
        else
        {
            targetFence = null;
            isFenceCollision = false;
            if (isMove) Move();
        }
        var t = transform;
        var p = t.position;
        t.position = new Vector3(p.X, p.Y, p.Y);
    }

    private static bool IsBattleFinished()
    {
        var data = GameData.instance; // asked once: every monster asks every frame
        return data.Exists() && data!.GameState.Value == GameState.FINISH;
    }

    private float MaxX => gm.Exists() ? gm!.MaxX : float.NegativeInfinity;

    public void Move()
    {
        SetAnimation(RUN, true);
        if (IsStop) return;
        // The step written per component: the same products and sums as the vector operators.
        var t = transform;
        var p = t.position;
        float dt = Time.deltaTime;
        t.position = new Vector3(p.X + velocity.X * dt * speed, p.Y + velocity.Y * dt * speed, p.Z + velocity.Z * dt * speed);
        float x = t.position.X;
        if (isMushroom && x <= MaxX) MushroomTrap();
        if (!onScreen && x > MaxX) onScreen = true;
    }

    public void Attack()
    {
        timeAtkDelay += Time.deltaTime;
        if (timeAtkDelay > interval)
        {
            if (!isAttack)
            {
                isAttack = true;
                bool skill = BattleRules.IsFinalBoss(id) && Random.Battle.value <= 0.5f;
                SetAnimation(skill ? SKILL0 : ATK0, false);
            }
        }
        else if (!isAttack)
        {
            SetAnimation(STAND, true);
        }
    }

    private void OnAnimEvent(TrackEntry entry, EventData e)
    {
        if (e.Name == ATK0) OnAttack();
        else if (e.Name == SKILL0) OnSkill();
    }

    private void OnAnimComplete(TrackEntry entry)
    {
        var name = entry.Animation.Name;
        if (name == ATK0 || name == SKILL0)
        {
            isAttack = false;
            timeAtkDelay = 0f;
        }
        else if (name == DEAD)
        {
            Destroy(gameObject);
        }
    }

    /// <summary>The blow of the attack animation; the kinds say how it reaches the fence.</summary>
    public virtual void OnAttack() { }

    /// <summary>The blow of the skill animation (final bosses).</summary>
    public virtual void OnSkill() { }

    /// <summary>Plays <paramref name="name"/> on track 0 unless it is already playing there.</summary>
    public void SetAnimation(string name, bool loop)
    {
        if (!animator.Exists()) return;
        var current = animator!.AnimationState.GetCurrent(0);
        if (current is not null && current.Animation.Name == name) return;
        animator.AnimationState.SetAnimation(0, name, loop);
    }

    /// <summary>One hit on the fence target, times the skill multiplier.</summary>
    public void AttackHandler()
    {
        SoundManager.PlaySound(GameData.sound_effect_monster_atk);
        gm?.FenceHitDamage(dmgMultiplier * dmg, targetFence);
    }

    /// <summary>Elite monsters roll their skill: half the time the effect shows and the next hit is tripled.</summary>
    public void SkillHandler(GameObject? efx, float x, float y)
    {
        if (boss != DataMonsters.Elite) return;
        if (Random.Battle.value < 0.5f)
        {
            gm?.AddEfx(efx, x, y);
            dmgMultiplier = 3;
        }
        else dmgMultiplier = 1;
    }

    /// <summary>Takes <paramref name="dmg"/> damage: a hit text, the bar, and death at 0.</summary>
    public void HitDamage(int dmg) => HitDamage(dmg, HitKind.Normal);

    /// <summary>Takes <paramref name="dmg"/> damage from a blow of <paramref name="kind"/> (which only colours its text).</summary>
    public void HitDamage(int dmg, HitKind kind)
    {
        m_HpSet = true;
        curHp -= dmg;
        if (dmg > 0)
        {
            var c = CenterWorld;
            gm?.AddHitText(c.X, c.Y, dmg, kind);
            Flash();
        }
        if (curHp <= 0 && !isDead) Dead();
        DisplayHpBar();
    }

    /// <summary>Seconds and tint of the flash a struck monster shows.</summary>
    public const float FlashTime = 0.1f;
    public static readonly Color FlashColor = new(1f, 0.5f, 0.5f, 1f);

    [NonSerializedField] private Routine? m_Flash;

    /// <summary>A short red flash, so a blow reads; the mushroom's and the thorns' tints take precedence.</summary>
    private void Flash()
    {
        var sk = animator.Exists() ? animator!.Skeleton : null;
        if (sk is null || isMushroom || thornRoutine is not null || !gameObject.activeInHierarchy) return;
        sk.color = FlashColor;
        if (m_Flash is not null) StopCoroutine(m_Flash);
        m_Flash = Invoke(() =>
        {
            m_Flash = null;
            if (!isMushroom && thornRoutine is null) sk.color = Color.white;
        }, FlashTime);
    }

    public void EnableHpBar() { if (hpBar.Exists()) hpBar!.SetActive(true); }
    public void DisableHpBar() { if (hpBar.Exists()) hpBar!.SetActive(false); }

    /// <summary>Refreshes the bar's fill; a bar not yet shown shows for <see cref="HpBarShowTime"/> from now.</summary>
    public void DisplayHpBar()
    {
        if (hpBarFilled.Exists()) hpBarFilled!.fillAmount = isDead || hp <= 0 ? 0f : (float)curHp / hp;
        if (!hpBar.Exists() || hpBar!.activeSelf) return;
        EnableHpBar();
        if (m_HideBar is not null) StopCoroutine(m_HideBar);
        m_HideBar = Invoke(DisableHpBar, HpBarShowTime);
    }

    /// <summary>Dies: leaves the live list (which may call a wave or win), plays "dead", grants rewards and counts the kill.</summary>
    public void Dead()
    {
        isDead = true;
        Replays.BattleRecorder.MonsterDied();
        gm?.enemies.Remove(this);
        SetAnimation(DEAD, false);
        if (boss == DataMonsters.FinalBoss && BattleRules.IsFinalBoss(id))
        {
            var dragons = GamePlayerPrefs.DragonPrefs;
            int k = id - BattleRules.FirstFinalBoss;
            // A dragon won again keeps the levels paid for it.
            if (k < dragons.Length && dragons[k] is { } d && (d.unlock != 1 || d.level < 1)) { d.unlock = 1; d.level = 1; }
        }
        if (boss == DataMonsters.Elite && gm?.dataMap is { } map && !string.IsNullOrEmpty(map.boss_id))
        {
            gm.CaptureHero(map.boss_id);
        }
        if (BattleRules.IsTrapBox(id))
        {
            var c = Center;
            gm?.SpawnDynamicTrap(c.X, c.Y, row);
            Destroy(gameObject);
        }
        GamePlayerPrefs.countEnemy += 1;
    }

    /// <summary>A blow knocks the monster back along its lane, unless it is an elite or boss, already pushed, or near the lane entry.</summary>
    public void Push()
    {
        float x = transform.position.X;
        if (!BattleRules.CanPush(boss, id, x, MaxX, isPush, pushOffsetX)) return;
        isPush = true;
        isAttack = false;
        isMove = false;
        transform.MoveXTo(x - pushOffsetX, PushTime).OnComplete(() =>
        {
            isPush = false;
            isAttack = false;
            isMove = true;
        });
    }

    /// <summary>The mushroom turns the monster round (and back again at the lane entry).</summary>
    public void MushroomTrap()
    {
        if (BattleRules.IsFinalBoss(id) || BattleRules.IsTrapBox(id)) return;
        velocity = -velocity;
        MushroomHandler();
        ScaleXTo();
    }

    public void MushroomHandler()
    {
        isMushroom = !isMushroom;
        var sk = animator.Exists() ? animator!.Skeleton : null;
        if (isMushroom)
        {
            if (sk is not null) sk.color = new Color(0f, 1f, 0f, 1f);
            if (efxDizzy.Exists()) efxDizzy!.SetActive(true);
        }
        else
        {
            if (sk is not null) sk.color = Color.white;
            if (efxDizzy.Exists()) efxDizzy!.SetActive(false);
        }
    }

    /// <summary>The skeleton faces the way the monster walks.</summary>
    public void ScaleXTo()
    {
        var sk = animator.Exists() ? animator!.Skeleton : null;
        if (sk is null) return;
        sk.ScaleX = velocity.X > 0f ? MathF.Abs(sk.ScaleX) : -MathF.Abs(sk.ScaleX);
    }

    /// <summary>Thorns make the monster blink red for 5 s; no damage, no slowing.</summary>
    public void ThornTrap()
    {
        if (BattleRules.IsFinalBoss(id) || BattleRules.IsTrapBox(id)) return;
        if (thornRoutine is not null) return;
        thornRoutine = StartCoroutine(RoutineUtils.Blink(5f, 0.5f, red =>
        {
            var sk = animator.Exists() ? animator!.Skeleton : null;
            if (sk is not null) sk.color = red ? new Color(1f, 0f, 0f, 1f) : Color.white;
        }, () => thornRoutine = null));
    }

    /// <summary>The clamp bites for 1000.</summary>
    public void ClampTrap()
    {
        if (BattleRules.IsFinalBoss(id) || BattleRules.IsTrapBox(id)) return;
        HitDamage(1000, HitKind.Special);
    }

    public void SetRow(int r) => row = r;
    public int GetRow() => row;
}
