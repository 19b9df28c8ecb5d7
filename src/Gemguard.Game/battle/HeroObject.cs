namespace Gemguard.Game.Battle;

/// <summary>The hero standing on a base: its skeleton, where its projectiles start, and its all-screen skill effect.</summary>
public class HeroObject : MonoBehaviour
{
    public SkeletonAnimation? animator;
    public Transform? atkPoint;
    public GameObject? efxSkillPrefab;

    /// <summary>The template of the all-screen skill effect of heroes of catalog property 1…4 (wind, fire, thunder, frost).</summary>
    public static string SkillEffectPath(int prop) => $"battle/efx-skill-{Math.Clamp(prop, 1, 4)}";

    /// <summary>
    /// Wears the rig of the hero with this key ("h5"), when that rig exists, and takes the skill
    /// effect of its property: the templates are shared by the three families of one number,
    /// which differ in their looks and their property.
    /// </summary>
    public void Dress(string heroKey)
    {
        TakeSkillEffect(heroKey);
        if (!animator.Exists()) return;
        var rig = BattleArt.HeroRig(heroKey);
        if (rig == animator!.skeletonName || !System.IO.File.Exists(RigLoader.PathOf(rig))) return;
        animator.skeletonName = rig;
        animator.Initialize();
    }

    /// <summary>The all-screen effect a colour-bomb strike of this hero shows: its property's.</summary>
    public void TakeSkillEffect(string heroKey)
    {
        var record = State.GameData.instance.Exists() ? State.GameData.instance!.GetDataHeroById(heroKey) : null;
        if (record is null || record.prop < 1 || record.prop > 4) return;
        var path = SkillEffectPath(record.prop);
        if (Templates.Contains(path)) efxSkillPrefab = Templates.Load(path);
    }
}

// The hero kinds: each is a HeroObject under a name its template carries.
public class HeroS4 : HeroObject { }
public class HeroS5 : HeroObject { }
public class HeroS14 : HeroObject { }
public class HeroS15 : HeroObject { }
public class HeroS19 : HeroObject { }
public class HeroS22 : HeroObject { }
public class HeroS23 : HeroObject { }
public class HeroS25 : HeroObject { }
public class HeroS26 : HeroObject { }
public class HeroS27 : HeroObject { }
public class HeroS28 : HeroObject { }
public class HeroS29 : HeroObject { }
public class HeroS30 : HeroObject { }
public class HeroS31 : HeroObject { }
public class HeroS32 : HeroObject { }
public class HeroS33 : HeroObject { }
public class HeroS34 : HeroObject { }
public class HeroS35 : HeroObject { }
public class HeroS36 : HeroObject { }
public class HeroS37 : HeroObject { }
