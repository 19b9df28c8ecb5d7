/*
 * Connects string template paths to the code that builds battle objects. Register stores one
 * builder per path, as a lambda that runs only when the template is asked for; Wire, AddKind and
 * Dragon later fetch templates through the same path helpers, so Register has to run before them.
 * AddKind works on a monster object the caller has already built, choosing its behaviour class
 * from the catalog record and handing bosses on to AddBoss. WireDragonButtons is separate from the
 * templates: it adds components to HUD slots that already exist. Land, trap and dragon indexes are
 * zero-based throughout and tie art, class and manager field together.
 */
using System.Globalization;
using System.IO;
using Gemguard.Game.Battle;
using Gemguard.Game.Battle.Bosses;
using Gemguard.Game.Battle.Dragons;
using Gemguard.Game.Battle.Monsters;
using Gemguard.Game.Battle.Traps;
using Gemguard.Game.BattleUI;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;
using Gemguard.Game.UI;

namespace Gemguard.Game.Content;

/// <summary>
/// The roster's templates and how a monster template gets its kind: the ordinary kinds by their
/// animation id ("m15" → <see cref="Monster15"/>), the final bosses by id (40 + land), the trap box
/// by id 250; the monsters' and bosses' projectiles and skill bursts; the trap pick-ups and the
/// placed traps with their flip-books; the five dragons with their breath, landing and hit bursts;
/// and the wiring of the dragon buttons on the HUD.
/// </summary>
public static class RosterTemplates
{
    /// <summary>
    /// These helpers are the single source of the template keys. Registration and loading both go
    /// through them, so a changed format stays in step on both sides; ShotPath("arrow") gives
    /// "battle/shot-arrow".
    /// </summary>
    public static string ShotPath(string kind) => "battle/shot-" + kind;
    public const string MonsterSkill = "battle/efx-monster-skill";
    public static string BossMuzzlePath(int land) => $"battle/efx-boss-muzzle-{land}";
    public static string BossImpactPath(int land) => $"battle/efx-boss-impact-{land}";
    /// <summary>
    /// Trap kinds run 0 to 2 and dragons 0 to 4 in these keys, so the first dragon is
    /// "battle/dragon-0" although its class is Dragon1.
    /// </summary>
    public static string PickUpPath(int kind) => $"battle/trap-pickup-{kind}";
    public static string TrapPath(int kind) => $"battle/trap-{kind}";
    public static string DragonPath(int dragon) => $"battle/dragon-{dragon}";
    public static string DragonEfxPath(string what, int dragon) => $"battle/efx-dragon-{what}-{dragon}";

    /// <summary>The size a boss's figure stands, for its centre, bar and body.</summary>
    public const float BossHeight = 230f, BossWidth = 170f;

    /// <summary>The projectile each shooting kind throws.</summary>
    public static string ShotOf(int kind) => kind switch
    {
        6 or 31 => "arrow",
        14 => "boomerang",
        24 or 35 or 5 => "fire",
        32 => "music",
        37 => "meteor",
        _ => "ball",
    };

    /// <summary>The normal and skill projectiles of each land's boss.</summary>
    public static (string normal, string skill) BossShots(int land) => land switch
    {
        0 => ("ball", "boomerang"),
        1 => ("axe", "meteor"),
        2 => ("music", "ball"),
        3 => ("axe", "arrow"),
        _ => ("fire", "meteor"),
    };

    public static void Register()
    {
        // Only names listed in ShotKinds get a projectile builder here, so a name newly returned
        // by ShotOf or BossShots must be in that list too before AddKind or AddBoss can load it.
        foreach (var kind in BattleArt.ShotKinds)
        {
            var k = kind;
            Templates.RegisterBuilder(ShotPath(k), () => Shot(k));
        }
        // The lambda receives a frame number f and names two sprites for it: the effect's own
        // frame, then the fire frame of the same number as second choice.
        Templates.RegisterBuilder(MonsterSkill, () => BattleTemplates.Effect("Efx monster skill", 110f, f => BattleSprites.First(BattleArt.MonsterSkill(f), "efx-fire-" + f)));
        for (int l = 0; l < 5; l++)
        {
            // A for loop has one variable shared by all its passes, so the lambdas must capture
            // this per-pass copy. Capturing l itself would make a builder that runs after the loop
            // see 5, and all lands would ask for the art of land 5. The trap and dragon loops copy
            // their index for the same reason.
            int land = l;
            Templates.RegisterBuilder(BossMuzzlePath(land), () => BattleTemplates.Effect("Efx boss muzzle", 120f, f => BattleSprites.First(BattleArt.BossMuzzle(land, f), "efx-fire-" + f)));
            Templates.RegisterBuilder(BossImpactPath(land), () => BattleTemplates.Effect("Efx boss impact", 190f, f => BattleSprites.First(BattleArt.BossImpact(land, f), "efx-fire-" + f)));
        }
        for (int t = 0; t < 3; t++)
        {
            int kind = t;
            Templates.RegisterBuilder(PickUpPath(kind), () => PickUp(kind));
            Templates.RegisterBuilder(TrapPath(kind), () => Trap(kind));
        }
        for (int d = 0; d < 5; d++)
        {
            int dragon = d;
            // Breath and landing bursts pass through Slow, which lowers their frame rate to
            // DragonBurstFps; the hit burst below keeps the rate that Effect gave it.
            Templates.RegisterBuilder(DragonEfxPath("breath", dragon), () => Slow(BattleTemplates.Effect("Efx dragon breath", 300f, f => BattleSprites.First(BattleArt.DragonBreath(dragon, f), "efx-fire-" + f)), DragonBurstFps));
            Templates.RegisterBuilder(DragonEfxPath("land", dragon), () => Slow(BattleTemplates.Effect("Efx dragon landing", 360f, f => BattleSprites.First(BattleArt.DragonLanding(dragon, f), "efx-fire-" + f)), DragonBurstFps));
            Templates.RegisterBuilder(DragonEfxPath("hit", dragon), () => BattleTemplates.Effect("Efx dragon hit", 120f, f => BattleSprites.First(BattleArt.DragonHit(dragon, f), "efx-fire-" + f)));
            Templates.RegisterBuilder(DragonPath(dragon), () => Dragon(dragon));
        }
    }

    /// <summary>The class number of an ordinary monster's animation id ("m15" → 15), or 0.</summary>
    public static int KindOf(string? aniId)
    {
        // Null, an id with nothing after the letter, and any first letter but a lowercase m give
        // 0, which AddKind treats as a plain melee monster.
        if (aniId is null || aniId.Length < 2 || aniId[0] != 'm') return 0;
        // NumberStyles.None accepts digits only, so "m-5" and "m 5" give 0, while leading zeros
        // pass: "m07" gives 7. Numbers outside 1 to 39 also give 0, so "m40" does not name a kind.
        return int.TryParse(aniId.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1 && n <= 39 ? n : 0;
    }

    /// <summary>
    /// Gives a monster template its kind and what the kind needs: bullet points, projectiles,
    /// skill bursts; a boss also its own rig and size. <paramref name="rigGiven"/> keeps a rig the caller chose.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2026:Assembly.GetType", Justification = "The monster kinds are looked up by name in this assembly, which a trimmed build keeps whole (TrimmerRootAssembly in the desktop project).")]
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2072:AddComponent of a found type", Justification = "This assembly's types keep their constructors in a trimmed build (TrimmerRootAssembly in the desktop project).")]
    public static MonsterBase AddKind(GameObject go, DataMonsters record, SkeletonAnimation skeleton, Transform center,
        GameObject bar, BoxCollider2D collider, bool rigGiven)
    {
        // The trap box and the final bosses are told apart by record id before the animation id is
        // read, so their ani_id has no say in the class they get.
        if (BattleRules.IsTrapBox(record.id))
        {
            // The skeleton name changes only when the caller chose no rig and the rig's file
            // exists; otherwise the name already on the skeleton stays.
            if (!rigGiven && File.Exists(RigLoader.PathOf(BattleArt.TrapBoxRig))) skeleton.skeletonName = BattleArt.TrapBoxRig;
            return go.AddComponent<TrapBox>();
        }
        if (BattleRules.IsFinalBoss(record.id)) return AddBoss(go, record.id - BattleRules.FirstFinalBoss, skeleton, center, bar, collider, rigGiven);

        int kind = KindOf(record.ani_id);
        // The class is found by name in the namespace of Monster1: kind 15 looks up "Monster15".
        // GetType returns null for a name that has no class, and MonsterMelee then stands in, as
        // it does for kind 0. Renaming or moving a Monster class therefore changes behaviour
        // without a compile error.
        var type = kind == 0 ? typeof(MonsterMelee) : typeof(MonsterBase).Assembly.GetType(typeof(Monster1).Namespace + ".Monster" + kind) ?? typeof(MonsterMelee);
        // The cast requires each numbered class to derive from MonsterBase; one that did not would
        // throw here.
        var monster = (MonsterBase)go.AddComponent(type);
        // The first matching case wins, and it tests the class rather than the number, so a kind
        // gets its shot or burst through its base class. A monster matching no case is returned
        // with nothing more set.
        switch (monster)
        {
            case Monster26 totem:
                totem.bulletPoints = new Transform?[] { Point("BulletPoint1", go, new Vector2(26f, 58f)), Point("BulletPoint2", go, new Vector2(26f, 24f)) };
                totem.bulletPrefab = Templates.Load(ShotPath(ShotOf(kind)));
                break;
            case MonsterShooter shooter:
                shooter.bulletPoint = Point("BulletPoint", go, new Vector2(24f, 58f));
                shooter.bulletPrefab = Templates.Load(ShotPath(ShotOf(kind)));
                shooter.efxSkillPrefab = Templates.Load(MonsterSkill);
                break;
            case MonsterSkillMelee skill:
                skill.efxSkillPrefab = Templates.Load(MonsterSkill);
                break;
        }
        return monster;
    }

    /// <summary>
    /// Fits the caller's existing centre, bar and collider to the boss's size, then adds the land's
    /// class and its prefabs. Lands outside 0 to 3 are handled as the last one, both here and in
    /// BossShots.
    /// </summary>
    private static MonsterBase AddBoss(GameObject go, int land, SkeletonAnimation skeleton, Transform center, GameObject bar,
        BoxCollider2D collider, bool rigGiven)
    {
        if (!rigGiven && File.Exists(RigLoader.PathOf(BattleArt.BossRig(land)))) skeleton.skeletonName = BattleArt.BossRig(land);
        BossBase boss = land switch
        {
            0 => go.AddComponent<Boss00>(),
            1 => go.AddComponent<Boss10>(),
            2 => go.AddComponent<Boss20>(),
            3 => go.AddComponent<Boss30>(),
            _ => go.AddComponent<Boss40>(),
        };
        // Offsets are fractions of BossHeight measured up from the object's origin: 230 × 0.42
        // puts the centre at 96.6, and the bar sits at 230 + 72 = 302, clear of the head.
        center.rectTransform!.anchoredPosition = new Vector2(0f, BossHeight * 0.42f);
        bar.rectTransform!.anchoredPosition = new Vector2(0f, BossHeight + 72f);
        bar.rectTransform.sizeDelta = new Vector2(130f, 16f);
        // The body is narrower and lower than the figure, 119 by 184. Its offset of 92 is half its
        // height, so the box starts at the origin and reaches up to 184; change both factors
        // together to keep it on the ground.
        collider.size = new Vector2(BossWidth * 0.7f, BossHeight * 0.8f);
        collider.offset = new Vector2(0f, BossHeight * 0.4f);
        var (normal, skill) = BossShots(land);
        boss.bulletPoint1 = Point("BulletPoint1", go, new Vector2(BossWidth * 0.4f, BossHeight * 0.55f));
        boss.bulletPoint2 = Point("BulletPoint2", go, new Vector2(BossWidth * 0.45f, BossHeight * 0.75f));
        boss.bulletPrefab1 = Templates.Load(ShotPath(normal));
        boss.bulletPrefab2 = Templates.Load(ShotPath(skill));
        boss.efxSkillPrefab = Templates.Load(BossImpactPath(land));
        // The meaning of the second slot depends on the land. Land 0 has the shared skill burst
        // there and its muzzle burst in the third slot, land 3 gets neither here, and the others
        // have their muzzle burst in the second.
        if (land != 3) boss.efxSkillPrefab2 = land == 0 ? Templates.Load(BattleTemplates.SkillBurst) : Templates.Load(BossMuzzlePath(land));
        if (land == 0) boss.efxSkillPrefab3 = Templates.Load(BossMuzzlePath(land));
        boss.efxSummon = Templates.Load(BattleTemplates.Summon);
        return boss;
    }

    /// <summary>Frames per second of a dragon's breath and landing burst: slower than the small effects, so they read as the big moment they are.</summary>
    public const float DragonBurstFps = 6f;

    /// <summary>
    /// Changes the given effect in place and returns it, so it can wrap a builder expression. Only
    /// the first animation is altered, and an effect without an animator comes back as it was.
    /// </summary>
    private static GameObject Slow(GameObject effect, float fps)
    {
        var anim = effect.GetComponent<SimpleAnimator>();
        if (anim is not null) anim.animations[0].framesPerSec = fps;
        return effect;
    }

    /// <summary>
    /// Makes an empty, zero-sized child whose position serves as a marker; being a child, it moves
    /// with its parent.
    /// </summary>
    private static Transform Point(string name, GameObject parent, Vector2 at)
    {
        var p = GameObject.CreateUI(name, parent.transform);
        p.rectTransform!.anchoredPosition = at;
        p.rectTransform.sizeDelta = Vector2.Zero;
        return p.transform;
    }

    private static GameObject Shot(string kind)
    {
        var go = GameObject.CreateTemplate("Shot " + kind);
        go.rectTransform!.sizeDelta = kind is "meteor" or "fire" ? new Vector2(60f, 40f) : new Vector2(46f, 30f);
        var img = go.AddComponent<Image>();
        img.sprite = BattleSprites.First(BattleArt.MonsterShot(kind), "efx-fire-1");
        img.raycastTarget = false;
        // The default covers "ball" and any name not listed, so a new projectile name flies as a
        // ball until it gets its own case.
        BulletBase bullet = kind switch
        {
            "arrow" => go.AddComponent<BulletArrow>(),
            "axe" => go.AddComponent<BulletAxe>(),
            "boomerang" => go.AddComponent<BulletBoomerang>(),
            "fire" => go.AddComponent<BulletFire>(),
            "meteor" => go.AddComponent<BulletMeteor>(),
            "music" => go.AddComponent<BulletMusic>(),
            _ => go.AddComponent<BulletBall>(),
        };
        bullet.rtPosition = go.rectTransform;
        return go;
    }

    private static GameObject PickUp(int kind)
    {
        var go = GameObject.CreateTemplate("Trap pick-up " + kind);
        go.rectTransform!.sizeDelta = new Vector2(54f, 54f);
        var img = go.AddComponent<Image>();
        // Indexing TrapKinds throws for a kind outside the array, so callers must keep to the
        // registered kinds.
        img.sprite = BattleSprites.First(BattleArt.TrapPickUp(kind), "hud-trap-" + BattleArt.TrapKinds[kind]);
        img.raycastTarget = false;
        return go;
    }

    /// <summary>A placed trap: its looping "idle" and one-shot "trap" flip-books and the trigger monsters walk into.</summary>
    public static GameObject Trap(int kind)
    {
        var go = GameObject.CreateTemplate("Trap " + BattleArt.TrapKinds[kind]);
        go.rectTransform!.sizeDelta = new Vector2(86f, 66f);
        var img = go.AddComponent<Image>();
        img.raycastTarget = false;
        var anim = go.AddComponent<SimpleAnimator>();
        anim.keepSize = true;
        // Idle must be added first, because the starting picture below is taken from
        // animations[0]. Its two frames at 3 per second make a loop of about 0.67 seconds.
        anim.animations.Add(new SimpleAnimator.Anim
        {
            name = TrapBase.IDLE, loop = true, framesPerSec = 3f,
            frames = new[] { TrapSprite(BattleArt.TrapIdle(kind, 0)), TrapSprite(BattleArt.TrapIdle(kind, 1)) },
        });
        // Four frames at 10 per second make the strike last 0.4 seconds.
        anim.animations.Add(new SimpleAnimator.Anim
        {
            name = TrapBase.TRAP, loop = false, framesPerSec = 10f,
            frames = new[] { 0, 1, 2, 3 }.Select(f => TrapSprite(BattleArt.TrapStrike(kind, f))).ToArray(),
        });
        img.sprite = anim.animations[0].frames[0];
        var box = go.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        // The trigger is smaller than the 86 by 66 picture, so a monster has to step well onto the
        // trap before it touches.
        box.size = new Vector2(60f, 46f);
        // This numbering, 0 clamp, 1 mushroom, 2 thorn, is the one Wire relies on when it fills
        // the manager's named fields; reorder one and the other must follow.
        TrapBase trap = kind switch
        {
            0 => go.AddComponent<TrapClamp>(),
            1 => go.AddComponent<TrapMushroom>(),
            _ => go.AddComponent<TrapThorn>(),
        };
        trap.animator = anim;
        return go;

        Sprite? TrapSprite(string name) => BattleSprites.First(name, "hud-trap-" + BattleArt.TrapKinds[kind]);
    }

    /// <summary>A dragon: its skeleton over the middle of the field, its mouth (breath) and the ground below (landing burst).</summary>
    public static GameObject Dragon(int dragon)
    {
        var go = GameObject.CreateTemplate("Dragon " + (dragon + 1));
        // The root has no size and stays at its own origin; the skeleton and both points are each
        // placed from SkillPoint. The points are children of the root, not of the skeleton, so
        // moving the skeleton alone leaves them behind.
        go.rectTransform!.sizeDelta = Vector2.Zero;
        var at = BattleLayout.SkillPoint;
        var skeletonGo = GameObject.CreateUI("Skeleton", go.transform);
        skeletonGo.rectTransform!.anchoredPosition = at + new Vector2(0f, 40f);
        var skeleton = skeletonGo.AddComponent<SkeletonAnimation>();
        skeleton.skeletonName = File.Exists(RigLoader.PathOf(BattleArt.DragonRig(dragon))) ? BattleArt.DragonRig(dragon) : MonsterTemplates.StandInRig;
        DragonKind kind = dragon switch
        {
            0 => go.AddComponent<Dragon1>(),
            1 => go.AddComponent<Dragon2>(),
            2 => go.AddComponent<Dragon3>(),
            3 => go.AddComponent<Dragon4>(),
            _ => go.AddComponent<Dragon5>(),
        };
        kind.animator = skeleton;
        kind.bulletPoint1 = Point("BreathPoint", go, at + new Vector2(150f, 10f));
        // The landing point lies 40 below SkillPoint and the skeleton 40 above it, so the burst
        // appears 80 under the skeleton's origin.
        kind.bulletPoint2 = Point("LandingPoint", go, at + new Vector2(0f, -40f));
        kind.efxSkillPrefab1 = Templates.Load(DragonEfxPath("breath", dragon));
        kind.efxSkillPrefab2 = Templates.Load(DragonEfxPath("land", dragon));
        kind.efxSkillPrefab3 = Templates.Load(DragonEfxPath("hit", dragon));
        return go;
    }

    /// <summary>The battle manager's trap and dragon templates.</summary>
    public static void Wire(GameManager gm)
    {
        // The index passed to each path is one less than the number in the dragon fields, so
        // dragonPrefab1 takes dragon 0.
        gm.clampTrapPrefab = Templates.Load(TrapPath(0));
        gm.mushroomTrapPrefab = Templates.Load(TrapPath(1));
        gm.thornTrapPrefab = Templates.Load(TrapPath(2));
        gm.clampTrapDynamicPrefab = Templates.Load(PickUpPath(0));
        gm.mushroomTrapDynamicPrefab = Templates.Load(PickUpPath(1));
        gm.thornTrapDynamicPrefab = Templates.Load(PickUpPath(2));
        gm.dragonPrefab1 = Templates.Load(DragonPath(0));
        gm.dragonPrefab2 = Templates.Load(DragonPath(1));
        gm.dragonPrefab3 = Templates.Load(DragonPath(2));
        gm.dragonPrefab4 = Templates.Load(DragonPath(3));
        gm.dragonPrefab5 = Templates.Load(DragonPath(4));
    }

    /// <summary>Makes the HUD's dragon slots dragon buttons: a gauge that fills, a picture that wakes, the press that calls.</summary>
    public static void WireDragonButtons(GameManager gm, UIManager hud)
    {
        // Array order sets each button's id, the art it shows and the manager field it ends in, so
        // the slots must stay in dragon order. Call this once per HUD, as each call adds another
        // button component and gauge to the slots.
        var slots = new[] { hud.dragonButton1, hud.dragonButton2, hud.dragonButton3, hud.dragonButton4, hud.dragonButton5 };
        var made = new UIDragonButton?[5];
        for (int k = 0; k < slots.Length; k++)
        {
            var slot = slots[k];
            // A missing slot is skipped without closing the gap: its entry in made stays null,
            // later dragons keep their ids, and the manager's field for it is set to null.
            if (!slot.Exists()) continue;
            var b = slot!.AddComponent<UIDragonButton>();
            b.id = k;
            b.button = slot.GetComponent<Button>();
            // The slot's width sizes both sides of the gauge, making it square: a slot 100 wide
            // gets a gauge of 86 by 86.
            float size = slot.rectTransform!.sizeDelta.X;
            var gauge = UIFactory.CreateImage("Gauge", slot.transform, null, new Vector2(size * 0.86f, size * 0.86f));
            gauge.sprite = BattleSprites.First(BattleArt.DragonGauge);
            // White shows the gauge art in its own colours; without art, a half-transparent amber
            // marks the fill instead.
            gauge.color = gauge.sprite is null ? new Color(1f, 0.75f, 0.2f, 0.55f) : Color.white;
            gauge.type = ImageType.Filled;
            gauge.fillMethod = FillMethod.Vertical;
            gauge.fillAmount = 0f;
            gauge.raycastTarget = false;
            // The gauge was created last and would draw over the slot's other children; moving it
            // to index 0 puts it behind the icon.
            gauge.transform.SetSiblingIndex(0);
            b.filled = gauge;
            b.imgDragon = slot.transform.Find("Icon")?.GetComponent<Image>();
            // Both states name the same egg as second choice, so without dragon art the button's
            // picture looks alike asleep and awake.
            b.spriteDragon0 = BattleSprites.First(BattleArt.DragonButtonPicture(k, false), $"hud-egg-{k}");
            b.spriteDragon1 = BattleSprites.First(BattleArt.DragonButtonPicture(k, true), $"hud-egg-{k}");
            made[k] = b;
        }
        gm.dragonButton1 = made[0];
        gm.dragonButton2 = made[1];
        gm.dragonButton3 = made[2];
        gm.dragonButton4 = made[3];
        gm.dragonButton5 = made[4];
    }
}
