namespace Gemguard.Game.Battle.Bosses;

/// <summary>The meadow's boss (id 40): a short fight of 70 hit points; it flashes where it stands as it summons close around itself.</summary>
public class Boss00 : BossBase
{
    protected override BossStats Stats => new(70, 60, 0.7f, 1.0f);

    protected override Vector2[] SummonOffsets { get; } =
    {
        new(-0.5f, -1.2f), new(0.5f, -1.2f), new(-0.5f, 1.2f), new(0.5f, 1.2f),
    };

    public override void Summon()
    {
        var p = transform.position;
        gm?.AddEfx(efxSkillPrefab2, p.X, p.Y);
        base.Summon();
    }

    protected override void Muzzle(Vector2 start, Vector2 aim)
    {
        var efx = gm?.AddEfx(efxSkillPrefab3, start.X, start.Y);
        if (efx is not null) efx.transform.localRotation = BulletBase.AngleRotate(start, aim);
    }
}

/// <summary>The desert's boss (id 41).</summary>
public class Boss10 : BossBase
{
    protected override BossStats Stats => new(13000, 120, 1.0f, 1.5f);
}

/// <summary>The swamp's boss (id 42).</summary>
public class Boss20 : BossBase
{
    protected override BossStats Stats => new(13000, 100, 1.0f, 1.5f);
}

/// <summary>The snow land's boss (id 43): its skill shot leaves without a flash.</summary>
public class Boss30 : BossBase
{
    protected override BossStats Stats => new(13000, 120, 0.6f, 1.5f);

    protected override void Muzzle(Vector2 start, Vector2 aim) { }
}

/// <summary>The volcano's boss (id 44): the strongest; its summon brings nobody, and its muzzle flash does not turn.</summary>
public class Boss40 : BossBase
{
    protected override BossStats Stats => new(25000, 150, 0.9f, 1.5f);

    public override void Summon() { }

    protected override void Muzzle(Vector2 start, Vector2 aim) => gm?.AddEfx(efxSkillPrefab2, start.X, start.Y);
}
