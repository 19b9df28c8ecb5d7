namespace Gemguard.Game.Battle.Monsters;

// The ordinary monster kinds. Their stats come from their catalog records; the kind says only
// how the blow reaches the fence.

// Melee: the blow lands on the fence section in front.
public class Monster1 : MonsterMelee { }
public class Monster3 : MonsterMelee { }
public class Monster4 : MonsterMelee { }
public class Monster7 : MonsterMelee { }
public class Monster8 : MonsterMelee { }
public class Monster9 : MonsterMelee { }
public class Monster10 : MonsterMelee { }
public class Monster12 : MonsterMelee { }
public class Monster13 : MonsterMelee { }
public class Monster17 : MonsterMelee { }
public class Monster18 : MonsterMelee { }
public class Monster20 : MonsterMelee { }
public class Monster21 : MonsterMelee { }
public class Monster22 : MonsterMelee { }
public class Monster25 : MonsterMelee { }
public class Monster27 : MonsterMelee { }
public class Monster28 : MonsterMelee { }
public class Monster29 : MonsterMelee { }
public class Monster30 : MonsterMelee { }
public class Monster33 : MonsterMelee { }
public class Monster34 : MonsterMelee { }
public class Monster36 : MonsterMelee { }
public class Monster38 : MonsterMelee { }
public class Monster39 : MonsterMelee { }

// Melee with the skill roll.
public class Monster15 : MonsterSkillMelee { }
public class Monster16 : MonsterSkillMelee { }
public class Monster23 : MonsterSkillMelee { }

/// <summary>A straight shot at the fence.</summary>
public class Monster11 : MonsterShooter
{
    protected override float ShotSpeed => 2f;
}

/// <summary>A straight shot at the fence with the skill on arrival.</summary>
public class Monster6 : MonsterShooter
{
    protected override float ShotSpeed => 2f;
    protected override bool HasSkill => true;
}

/// <summary>A straight shot at the fence with the skill on arrival.</summary>
public class Monster31 : MonsterShooter
{
    protected override float ShotSpeed => 2f;
    protected override bool HasSkill => true;
}

/// <summary>A fast straight shot at the fence with the skill on arrival.</summary>
public class Monster24 : MonsterShooter
{
    protected override float ShotSpeed => 3f;
    protected override bool HasSkill => true;
}

/// <summary>A straight shot level with its start, to the fence's x.</summary>
public class Monster32 : MonsterShooter
{
    protected override float ShotSpeed => 2f;
    protected override bool LevelAim => true;
}

/// <summary>A level shot with the skill on arrival at the level aim point.</summary>
public class Monster35 : MonsterShooter
{
    protected override float ShotSpeed => 2f;
    protected override bool LevelAim => true;
    protected override bool HasSkill => true;
}

/// <summary>A lobbed shot at the fence.</summary>
public class Monster2 : MonsterShooter
{
    protected override float ShotSpeed => 2f;
    protected override float Gravity => 4.9f;
}

/// <summary>A slow lobbed shot at the fence with the skill on arrival.</summary>
public class Monster5 : MonsterShooter
{
    protected override float ShotSpeed => 1.5f;
    protected override float Gravity => 3.267f;
    protected override bool HasSkill => true;
}

/// <summary>A slow lobbed shot at the fence that spins as it flies.</summary>
public class Monster14 : MonsterShooter
{
    protected override float ShotSpeed => 1.5f;
    protected override float Gravity => 3.267f;
    protected override float Spin => 1080f;
}

/// <summary>A slow, steep lob at the fence.</summary>
public class Monster19 : MonsterShooter
{
    protected override float ShotSpeed => 1.5f;
    protected override float Gravity => 9.81f;
}

/// <summary>A flat lob at the fence.</summary>
public class Monster37 : MonsterShooter
{
    protected override float ShotSpeed => 2f;
    protected override float Gravity => 2.45f;
}

/// <summary>
/// The totem: rooted where it appears, it never walks, looks for the fence or strikes, so it never
/// comes on screen; it still counts as a live monster until it is killed. Were it to strike, each
/// of its two bullet points would send a level shot, each a full hit.
/// </summary>
public class Monster26 : MonsterShooter
{
    public Transform?[] bulletPoints = Array.Empty<Transform?>();

    protected override float ShotSpeed => 1.8f;
    protected override bool LevelAim => true;

    protected override void Update() { }

    public override void OnAttack()
    {
        if (!targetFence.Exists()) return;
        foreach (var p in bulletPoints) Shoot(p);
    }
}
