using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;

namespace Gemguard.Game.Battle.Bosses;

/// <summary>The stats a final boss fixes for itself, whatever its catalog record says.</summary>
public readonly record struct BossStats(int Hp, int Dmg, float AtkMin, float AtkMax);

/// <summary>
/// A final boss: stands far from the fence and shoots. Its attack blow is a normal shot or a
/// summon of four monsters, half and half; its skill blow is a tripled shot with a muzzle flash
/// and an impact burst. Pushes and traps never move it, and its death unlocks the dragon of its land.
/// </summary>
public abstract class BossBase : MonsterBase
{
    public const float ShotSpeed = 2f;

    public Transform? bulletPoint1, bulletPoint2;
    public GameObject? bulletPrefab1, bulletPrefab2;
    public GameObject? efxSkillPrefab, efxSkillPrefab2, efxSkillPrefab3;
    public GameObject? efxSummon;

    protected abstract BossStats Stats { get; }

    /// <summary>Where the four summon circles appear, in world units from the boss.</summary>
    protected virtual Vector2[] SummonOffsets { get; } =
    {
        new(-2f, -1.2f), new(-1f, -1.2f), new(0f, 1.2f), new(1f, 1.2f),
    };

    public override void Init()
    {
        base.Init();
        var s = Stats;
        boss = DataMonsters.FinalBoss;
        hp = s.Hp;
        dmg = s.Dmg;
        def = 0;
        speed = 0.1f;
        interval = 4f;
        atk_min = s.AtkMin;
        atk_max = s.AtkMax;
        atk_distance = 3.2f;
        // The rig is drawn at the boss's own size: the skeleton plays at scale 1.
        ani_scale = 100f;
        monster_scale = 1f;
        ani_speed = 1f;
        timeAtkDelay = 4f;
    }

    /// <summary>The attack blow: a normal shot half the time, else the summon.</summary>
    public override void OnAttack()
    {
        if (Random.Battle.value < 0.5f) NormalShot();
        else Summon();
    }

    /// <summary>The fence target's world position, or (when it is gone) straight ahead at the boss's reach.</summary>
    protected Vector2 AimPoint()
    {
        if (targetFence.Exists())
        {
            var p = targetFence!.transform.position;
            return new Vector2(p.X, p.Y);
        }
        var c = CenterWorld;
        return new Vector2(c.X + atk_distance, c.Y);
    }

    protected static Vector2 WorldOf(Transform? t, Vector2 fallback) =>
        t.Exists() ? new Vector2(t!.position.X, t.position.Y) : fallback;

    public void NormalShot()
    {
        var start = WorldOf(bulletPoint1, CenterWorld);
        var aim = AimPoint();
        Fly(bulletPrefab1, start, aim, () =>
        {
            dmgMultiplier = 1;
            AttackHandler();
        });
    }

    /// <summary>Four summon circles around the boss; each brings a random monster of the stage when it has turned.</summary>
    public virtual void Summon()
    {
        var at = new Vector2(transform.position.X, transform.position.Y);
        foreach (var o in SummonOffsets) gm?.AddEfx(efxSummon, at.X + o.X, at.Y + o.Y);
    }

    /// <summary>The skill blow: a muzzle flash, a tripled shot and a burst where it lands.</summary>
    public override void OnSkill()
    {
        var start = WorldOf(bulletPoint2, CenterWorld);
        var aim = AimPoint();
        Muzzle(start, aim);
        Fly(bulletPrefab2, start, aim, () =>
        {
            dmgMultiplier = 3;
            gm?.AddEfx(efxSkillPrefab, aim.X, aim.Y);
            AttackHandler();
        });
    }

    /// <summary>The flash where the skill shot leaves, turned toward the aim by default.</summary>
    protected virtual void Muzzle(Vector2 start, Vector2 aim)
    {
        var efx = gm?.AddEfx(efxSkillPrefab2, start.X, start.Y);
        if (efx is not null) efx.transform.localRotation = BulletBase.AngleRotate(start, aim);
    }

    private void Fly(GameObject? template, Vector2 start, Vector2 aim, Action land)
    {
        var go = gm?.AddBullet(template, start.X, start.Y);
        var bullet = go is null ? null : go.GetComponent<BulletBase>();
        if (bullet is null)
        {
            land();
            return;
        }
        bullet.transform.localRotation = BulletBase.AngleRotate(start, aim);
        bullet.ShootLinear(aim, ShotSpeed, () =>
        {
            land();
            bullet.Destroy();
        });
    }
}
