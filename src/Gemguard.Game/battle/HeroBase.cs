using Gemguard.Game.Board;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;
using R3;

namespace Gemguard.Game.Battle;

/// <summary>
/// One hero slot behind the fence. Charges add their pieces to <see cref="dmgMultiplier"/>;
/// the hero plays "attack0" and its blow, at the animation's event, hits the first monster
/// (normal) or two, three or every on-screen monster (special, when the group held a bomb).
/// One hit deals the accumulated pieces × the hero's attack. A base without a hero still fires.
/// </summary>
public class HeroBase : MonoBehaviour
{
    public const string STAND = "stand", RUN = "run", DEAD = "dead", ATK0 = "attack0", VICTORY = "victory";

    /// <summary>Canvas units per second of a hero projectile.</summary>
    public const float BulletSpeed = 1000f;

    /// <summary>Attack of an empty base, per piece.</summary>
    public const int EmptyBaseDamage = 10;

    [NonSerializedField] public SkeletonAnimation? animator;
    public Vector2 atkPoint;
    [NonSerializedField] public HeroObject? heroObject;
    public int star, prop, dmg, intelli, maxLv;
    [NonSerializedField] public int dmgMultiplier;
    [NonSerializedField] public GameManager? gm;
    [NonSerializedField] public ExplodeObject e;
    [NonSerializedField] public List<MonsterBase> monsters = new();

    /// <summary>The manager this slot serves; the scene's instance when unset by the builder.</summary>
    protected GameManager? Manager => gm.Exists() ? gm : GameManager.instance;

    protected override void OnEnable() => Init();

    protected override void Start() => gm ??= GameManager.instance;

    protected override void OnDisable() => RemoveListenerAnimation();

    /// <summary>The defaults of an empty base.</summary>
    public virtual void Init()
    {
        maxLv = 10;
        dmgMultiplier = 0;
        star = 1;
        prop = 1;
        dmg = EmptyBaseDamage;
        intelli = 6;
    }

    /// <summary>Takes the stats of the hero standing on the base.</summary>
    public virtual void Init(DataHeroes record)
    {
        star = record.star;
        prop = record.prop;
        intelli = record.intelli;
        maxLv = record.maxLv;
        dmg = record.atk;
        dmgMultiplier = 0;
    }

    /// <summary>Puts a hero on the base: its skeleton, its attack point, and its animations.</summary>
    public void SetSlot(HeroObject? hero)
    {
        if (hero is null) return;
        heroObject = hero;
        animator = hero.animator;
        if (hero.atkPoint.Exists())
        {
            var p = hero.atkPoint!.position;
            atkPoint = new Vector2(p.X, p.Y);
        }
        RegisterListenerAnimation();
    }

    public void SetAttackPointForBase(float x, float y) => atkPoint = new Vector2(x, y);

    /// <summary>A charge arrived: its pieces add up; the hero swings (or, without a skeleton, strikes at once).</summary>
    public void Attack(ExplodeObject explode)
    {
        e = explode;
        dmgMultiplier += explode.number;
        if (animator.Exists() && animator!.valid)
        {
            animator.AnimationState.SetAnimation(0, ATK0, false);
            return;
        }
        OnAttack();
    }

    /// <summary>The blow; the slot kinds choose normal or special.</summary>
    public virtual void OnAttack() { }

    /// <summary>The normal blow: one projectile to the first monster; whoever is first when it lands takes the hit.</summary>
    public void AttackNormal(GameObject? bulletPrefab, int idxSlot)
    {
        var manager = Manager;
        var first = manager?.GetFirstMonster();
        if (manager is null || first is null)
        {
            dmgMultiplier = 0;
            // With no monster to hit the lessons still go on, or the first battle would stall.
            manager?.OnNormalAttackDone();
            return;
        }
        var target = first.Center;
        var go = manager.AddBullet(bulletPrefab, atkPoint.X, atkPoint.Y);
        var bullet = go?.GetComponent<BulletBase>();
        if (bullet is null)
        {
            if (go is not null) Destroy(go);
            return;
        }
        bullet.MoveLinearAnchorPos(target, () =>
        {
            var now = manager.GetFirstMonster();
            if (now is not null)
            {
                SoundManager.PlaySound(GameData.sound_effect_hit);
                ElementEffect(manager, idxSlot, Random.Battle.Range(0, 2), target);
                now.Push();
                now.HitDamage(dmgMultiplier * dmg);
            }
            manager.OnNormalAttackDone();
            dmgMultiplier = 0;
        }, BulletSpeed);
    }

    /// <summary>The special blow: projectiles to the targets its bomb kind picks, each carrying the whole accumulated count.</summary>
    public void AttackSpecial(GameObject? bulletPrefab, int idxSlot)
    {
        var manager = Manager;
        if (manager is null) monsters = new List<MonsterBase>();
        else
        {
            monsters = manager.GetSpecialTargets((int)e.bomb);
            if (BlowTargets.SpecialCount((int)e.bomb) == BlowTargets.AllOnScreen) OnEfxAttack();
        }

        for (int i = 0; i < monsters.Count; i++)
            if (!monsters[i].isDead) Shoot(bulletPrefab, i, idxSlot, dmgMultiplier);
        dmgMultiplier = 0;
    }

    /// <summary>One projectile of a special blow, at the monster it was fired at.</summary>
    public void Shoot(GameObject? bulletPrefab, int idx, int idxSlot, int mult)
    {
        var manager = Manager;
        if (manager is null || idx < 0 || idx >= monsters.Count) return;
        var target = monsters[idx];
        var point = target.Center;
        var go = manager.AddBullet(bulletPrefab, atkPoint.X, atkPoint.Y);
        var bullet = go?.GetComponent<BulletBase>();
        if (bullet is null)
        {
            if (go is not null) Destroy(go);
            return;
        }
        int damage = mult * dmg;
        bullet.MoveLinearAnchorPos(point, () =>
        {
            if (!target.Exists() || target.isDead) return;
            SoundManager.PlaySound(GameData.sound_effect_hit);
            ElementEffect(manager, idxSlot, Random.Battle.Range(0, 4), point);
            target.Push();
            target.HitDamage(damage, HitKind.Special);
        }, BulletSpeed);
    }

    /// <summary>The hero's all-screen skill effect, where the battle shows it.</summary>
    public void OnEfxAttack()
    {
        var manager = Manager;
        if (manager is null || !heroObject.Exists() || heroObject!.efxSkillPrefab is null) return;
        var at = manager.efxSkillPosition.Exists() ? manager.efxSkillPosition!.position : Vector3.Zero;
        manager.AddEfx(heroObject.efxSkillPrefab, at.X, at.Y);
    }

    /// <summary>Slot 1 wind, 2 fire, 3 thunder, 4 snow, at the anchored target point.</summary>
    private static void ElementEffect(GameManager manager, int idxSlot, int variant, Vector2 at)
    {
        switch (idxSlot)
        {
            case 1: manager.AddEfxWind(variant, at.X, at.Y); break;
            case 2: manager.AddEfxFire(variant, at.X, at.Y); break;
            case 3: manager.AddEfxThunder(variant, at.X, at.Y); break;
            case 4: manager.AddEfxSnow(variant, at.X, at.Y); break;
        }
    }

    public void SetAnimation(string name, bool loop)
    {
        if (!animator.Exists()) return;
        var current = animator!.AnimationState.GetCurrent(0);
        if (current is not null && current.Animation.Name == name) return;
        animator.AnimationState.SetAnimation(0, name, loop);
    }

    [NonSerializedField] private IDisposable? m_AnimListeners;

    /// <summary>Plays "stand" and listens to the skeleton's events and completions.</summary>
    public void RegisterListenerAnimation()
    {
        if (!animator.Exists()) return;
        RemoveListenerAnimation();
        var state = animator!.AnimationState;
        state.SetAnimation(0, STAND, true);
        m_AnimListeners = Disposable.Combine(
            state.Event.Subscribe(e => OnAnimEvent(e.Entry, e.Data)),
            state.Complete.Subscribe(OnAnimComplete));
    }

    public void RemoveListenerAnimation()
    {
        m_AnimListeners?.Dispose();
        m_AnimListeners = null;
    }

    public void OnAnimEvent(TrackEntry entry, EventData data)
    {
        if (data.Name == ATK0) OnAttack();
    }

    public void OnAnimComplete(TrackEntry entry)
    {
        if (entry.Animation.Name == ATK0) animator?.AnimationState.SetAnimation(0, STAND, true);
    }
}
