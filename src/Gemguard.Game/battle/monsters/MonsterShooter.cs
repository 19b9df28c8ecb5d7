namespace Gemguard.Game.Battle.Monsters;

/// <summary>
/// A monster whose blow flies: a projectile leaves its bullet point at the blow, aimed once at
/// the fence section it faces (or level with the bullet point at the fence's x), flies straight
/// or in an arc, and on arrival hits the fence as a melee blow would. The kinds say how.
/// </summary>
public abstract class MonsterShooter : MonsterBase
{
    public Transform? bulletPoint;
    public GameObject? bulletPrefab;
    public GameObject? efxSkillPrefab;

    /// <summary>Flight speed (a straight flight lasts about 1 / speed seconds; an arc runs at this rate).</summary>
    protected abstract float ShotSpeed { get; }

    /// <summary>Gravity of the arc; 0 for a straight shot.</summary>
    protected virtual float Gravity => 0f;

    /// <summary>True when the shot flies level with its start point instead of at the fence section.</summary>
    protected virtual bool LevelAim => false;

    /// <summary>True when the arrival rolls the skill (shown and tripled only by elites).</summary>
    protected virtual bool HasSkill => false;

    /// <summary>Degrees per second the projectile spins while it flies.</summary>
    protected virtual float Spin => 0f;

    public override void OnAttack()
    {
        if (!targetFence.Exists()) return;
        Shoot(bulletPoint);
    }

    /// <summary>The world point a shot from <paramref name="start"/> aims at, taken now.</summary>
    public Vector2 AimFrom(Vector2 start)
    {
        var fence = targetFence!.transform.position;
        return LevelAim ? new Vector2(fence.X, start.Y) : new Vector2(fence.X, fence.Y);
    }

    /// <summary>One shot from <paramref name="point"/> (the centre when unset) at the fence target.</summary>
    protected void Shoot(Transform? point)
    {
        var start = point.Exists() ? new Vector2(point!.position.X, point.position.Y) : CenterWorld;
        var aim = AimFrom(start);
        var go = gm?.AddBullet(bulletPrefab, start.X, start.Y);
        var bullet = go is null ? null : go.GetComponent<BulletBase>();
        if (bullet is null)
        {
            // Without a projectile to carry it, the blow lands at once.
            Arrive(aim, null);
            return;
        }
        float spin = Spin;
        if (Gravity > 0f)
        {
            var moved = bullet.rtPosition.Exists() ? (Transform)bullet.rtPosition! : bullet.transform;
            bullet.ShootCurve(aim, p =>
            {
                moved.position = new Vector3(p.X, p.Y, 0f);
                if (spin != 0f) moved.localRotation += Time.deltaTime * spin;
            }, () => Arrive(aim, bullet), ShotSpeed, Gravity);
        }
        else
        {
            bullet.transform.localRotation = BulletBase.AngleRotate(start, aim);
            bullet.ShootLinear(aim, ShotSpeed, () => Arrive(aim, bullet));
        }
    }

    /// <summary>The shot lands: the skill roll for the skill kinds, the hit with the monster's state now, and the projectile goes.</summary>
    private void Arrive(Vector2 aim, BulletBase? bullet)
    {
        if (HasSkill) SkillHandler(efxSkillPrefab, aim.X, aim.Y);
        AttackHandler();
        if (bullet.Exists()) bullet!.Destroy();
    }
}
