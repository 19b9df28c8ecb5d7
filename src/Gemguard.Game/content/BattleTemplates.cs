using Gemguard.Game.Battle;
using Gemguard.Game.UI;

namespace Gemguard.Game.Content;

/// <summary>
/// The battle's small templates: the charges that fly from the board to the bases, the heroes'
/// projectiles, the element bursts, the hit text, and the fence's struck, heal and shield marks
/// and the summon circle. Effects end themselves when their frames have played.
/// </summary>
public static class BattleTemplates
{
    /// <summary>
    /// The "battle/" prefix matters: BattleScene.TemplatesToPrepare asks for unbuilt paths by it,
    /// so a template filed elsewhere is not prepared by that call.
    /// </summary>
    public static string ChargePath(int type) => "battle/charge-" + type;
    public static string HeroBulletPath(int slot) => "battle/bullet-hero-" + slot;
    public static string ElementPath(int element, int variant) => $"battle/efx-element-{element}-{variant}";
    public const string HitText = "battle/hit-text";
    public const string FenceHit = "battle/efx-fence-hit";
    public const string FenceHeal = "battle/efx-fence-heal";
    public const string Shield = "battle/efx-shield";
    public const string Summon = "battle/efx-summon";
    public const string SkillBurst = "battle/efx-skill";

    /// <summary>The drawn size of a hero's all-screen skill effect: it spans the lanes.</summary>
    public const float SkillEffectSize = 520f;

    /// <summary>Frames per second of the one-shot effects.</summary>
    public const float EffectFps = 14f;

    public static void Register()
    {
        for (int t = 0; t < 6; t++)
        {
            int type = t;
            TemplateRegistry.Once(ChargePath(type), () => Charge(type));
        }
        for (int s = 0; s < 4; s++)
        {
            int slot = s;
            TemplateRegistry.Once(HeroBulletPath(slot), () => HeroBullet(slot));
        }
        for (int e = 0; e < 4; e++)
            for (int v = 0; v < 4; v++)
            {
                int element = e, variant = v;
                TemplateRegistry.Once(ElementPath(element, variant),
                    () => Effect("Efx element", 96f + 16f * variant, f => BattleSprites.Element(element, variant, f)));
            }
        TemplateRegistry.Once(HitText, BuildHitText);
        TemplateRegistry.Once(FenceHit, () => Effect("Efx fence hit", 90f, BattleSprites.FenceHit));
        TemplateRegistry.Once(FenceHeal, () => Effect("Efx fence heal", 110f, BattleSprites.FenceHeal));
        TemplateRegistry.Once(Shield, () => Effect("Efx shield", 120f, BattleSprites.ShieldMark));
        TemplateRegistry.Once(SkillBurst, () => Effect("Efx skill", 420f, f => BattleSprites.Element(2, 3, f)));
        // A hero's colour-bomb strike over the whole field, in its property's element.
        for (int p = 1; p <= 4; p++)
        {
            int element = p - 1;
            TemplateRegistry.Once(HeroObject.SkillEffectPath(p), () => Effect("Efx hero skill " + element, SkillEffectSize, f => BattleSprites.Element(element, 3, f)));
        }
        TemplateRegistry.Once(Summon, BuildSummon);
        RosterTemplates.Register();
    }

    /// <summary>
    /// The picture sits on a child, which gives ChargeArc a rect of its own to work on, apart from
    /// the root rect that Explode holds as its position.
    /// </summary>
    private static GameObject Charge(int type)
    {
        var go = GameObject.CreateTemplate("Charge " + type);
        go.rectTransform!.sizeDelta = new Vector2(46f, 46f);
        var img = UIFactory.CreateImage("Look", go.transform, null, new Vector2(46f, 46f));
        img.sprite = BattleSprites.Charge(type);
        img.raycastTarget = false;
        var bullet = go.AddComponent<Explode>();
        bullet.rtPosition = go.rectTransform;
        var arc = go.AddComponent<ChargeArc>();
        arc.bullet = bullet;
        arc.look = img.rectTransform;
        return go;
    }

    /// <summary>
    /// The slot picks both the sprite and the flight script; Battlefield gives hero slot k the
    /// template of the same number. Slot 3 falls to the default arm, as would any number outside 0
    /// to 2.
    /// </summary>
    private static GameObject HeroBullet(int slot)
    {
        var go = GameObject.CreateTemplate("Bullet " + slot);
        go.rectTransform!.sizeDelta = new Vector2(56f, 28f);
        var img = go.AddComponent<Image>();
        img.sprite = BattleSprites.HeroProjectile(slot);
        img.raycastTarget = false;
        BulletBase bullet = slot switch
        {
            0 => go.AddComponent<BulletBoomerang>(),
            1 => go.AddComponent<BulletFire>(),
            2 => go.AddComponent<BulletBall>(),
            _ => go.AddComponent<BulletArrow>(),
        };
        bullet.rtPosition = go.rectTransform;
        return go;
    }

    /// <summary>A one-shot flip-book effect of four frames that destroys itself when they have played.</summary>
    public static GameObject Effect(string name, float size, Func<int, Sprite?> frame, bool selfDestroy = true)
    {
        var go = GameObject.CreateTemplate(name);
        go.rectTransform!.sizeDelta = new Vector2(size, size);
        var img = go.AddComponent<Image>();
        img.raycastTarget = false;
        // Shows the first frame from the start, before the animator has run.
        img.sprite = frame(0);
        var anim = go.AddComponent<SimpleAnimator>();
        // Four frames at 14 per second last about 0.29 seconds. It must not loop, since the
        // effect's end is tied to the end of its frames.
        anim.animations.Add(new SimpleAnimator.Anim
        {
            name = "play",
            frames = new[] { frame(0), frame(1), frame(2), frame(3) },
            framesPerSec = EffectFps,
            loop = false,
        });
        anim.keepSize = true;
        if (selfDestroy) go.AddComponent<DestroyFX>()._anim = anim;
        return go;
    }

    /// <summary>
    /// Takes the shared flip-book without DestroyFX and hands the animator to EfxSummon instead.
    /// </summary>
    private static GameObject BuildSummon()
    {
        var go = Effect("Efx summon", 120f, BattleSprites.SummonCircle, selfDestroy: false);
        var anim = go.GetComponent<SimpleAnimator>()!;
        // Index 0 is the one animation Effect added. At 5 frames per second its four frames last
        // 0.8 seconds.
        anim.animations[0].framesPerSec = 5f;
        go.AddComponent<EfxSummon>().animator = anim;
        return go;
    }

    private static GameObject BuildHitText()
    {
        var go = GameObject.CreateTemplate("Hit text");
        go.rectTransform!.sizeDelta = new Vector2(140f, 44f);
        var text = go.AddComponent<Text>();
        text.fontSize = 30f;
        text.bold = true;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = HitTextScript.ColorOf(HitKind.Normal);
        text.outlineColor = HitTextScript.Outline;
        text.outlineWidth = 4f;
        var script = go.AddComponent<HitTextScript>();
        script.uTransforms = go.rectTransform;
        script.txtHit = text;
        // A number stays on the field: its box under the HUD band and the boss bar that hangs from it, inside the screen.
        script.ceiling = BattleHud.BossBarBottom - 24f;
        script.leftEdge = -CanvasMap.Width / 2f + 70f;
        script.rightEdge = CanvasMap.Width / 2f - 70f;
        return go;
    }
}
