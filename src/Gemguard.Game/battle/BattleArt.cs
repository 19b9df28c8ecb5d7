namespace Gemguard.Game.Battle;

/// <summary>
/// The names of the battle's art: sprites (SVG names under content/art, without ".svg") and
/// rigs (files under content/rigs, without ".rig.json"). The battle's builders ask here and
/// nowhere else, so the art can be renamed in one place.
/// </summary>
public static class BattleArt
{
    /// <summary>How many of each kind of art there is (the names below run 0 … count − 1).</summary>
    public const int LandCount = 5, FenceStageCount = 4, SlotCount = 4, ExplodeTypeCount = 6,
        ElementCount = 4, ElementVariantCount = 4, EffectFrameCount = 4;

    /// <summary>
    /// Where the battlefield pictures paint their four lanes: the canvas y of each lane's
    /// centre, measured down from the top edge of the 1280 × 720 screen (lane 0 on top). The
    /// lanes run from y 98 to 712, 153.5 each, level with the board's frame.
    /// </summary>
    public static readonly IReadOnlyList<float> LaneCentreY = new[] { 174.75f, 328.25f, 481.75f, 635.25f };

    /// <summary>Height of one painted lane.</summary>
    public const float LaneHeight = 153.5f;

    /// <summary>The fence line, in canvas x from the left edge: the painted lanes end here.</summary>
    public const float FenceLineX = 508f;

    /// <summary>The right edge of the heroes' yard behind the fence; right of it the picture is calm scenery the board covers.</summary>
    public const float YardRightX = 724f;

    /// <summary>
    /// The damage stage a fence section shows for the fence's hit points: 0 above three
    /// quarters, 1 above a half, 2 above a quarter, 3 below that and once it has fallen.
    /// A fence without hit points to lose (max ≤ 0) shows as intact.
    /// </summary>
    public static int FenceDamageStage(int hp, int maxHp)
    {
        if (maxHp <= 0) return 0;
        if (hp <= 0) return FenceStageCount - 1;
        long quarters = (long)hp * 4;
        if (quarters > 3L * maxHp) return 0;
        if (quarters > 2L * maxHp) return 1;
        if (quarters > maxHp) return 2;
        return 3;
    }

    /// <summary>
    /// The battlefield background of a land (0 meadow, 1 desert, 2 swamp, 3 snow, 4 volcano). The
    /// picture is 1320 × 760: the screen with 20 units to spare on every side, so the shaking
    /// field never shows an edge. Its lanes, fence line and yard follow the battle's layout.
    /// </summary>
    public static string LandBackground(int land) => $"battle-land-{Clamp(land, 0, 4)}";

    /// <summary>One fence section (64 × 166, one lane high) at a damage stage: 0 intact … 3 broken.</summary>
    public static string FenceSection(int damageStage) => $"fence-{Clamp(damageStage, 0, 3)}";

    /// <summary>A hero's base (slot 0…3).</summary>
    public static string HeroBase(int slot) => $"hero-base-{Clamp(slot, 0, 3)}";

    /// <summary>The crystal an empty base of <paramref name="slot"/> shoots from, in its hero's element (wind, fire, thunder, frost).</summary>
    public static string BaseCrystal(int slot) => $"base-crystal-{Clamp(slot, 0, 3)}";

    /// <summary>The charge that flies from the board to a hero for an explode type 0…5.</summary>
    public static string Charge(int explodeType) => $"charge-{Clamp(explodeType, 0, 5)}";

    /// <summary>The projectile a hero of slot 0…3 shoots (wind blade, fireball, bolt, ice shard); it points left, the way the heroes shoot.</summary>
    public static string HeroProjectile(int slot) => $"bullet-hero-{Clamp(slot, 0, 3)}";

    /// <summary>A frame of an element effect: element 0 wind, 1 fire, 2 thunder, 3 snow; variant 0…3; frame 0…3.</summary>
    public static string ElementEffect(int element, int variant, int frame) =>
        $"efx-element-{Clamp(element, 0, 3)}-{Clamp(variant, 0, 3)}-{Clamp(frame, 0, 3)}";

    /// <summary>Frames of the small effects (0…3 each).</summary>
    public static string FenceHit(int frame) => $"efx-fence-hit-{Clamp(frame, 0, 3)}";
    public static string FenceHeal(int frame) => $"efx-fence-heal-{Clamp(frame, 0, 3)}";
    public static string ShieldMark(int frame) => $"efx-shield-{Clamp(frame, 0, 3)}";
    public static string SummonCircle(int frame) => $"efx-summon-{Clamp(frame, 0, 3)}";
    public static string MonsterHit(int frame) => $"efx-monster-hit-{Clamp(frame, 0, 3)}";
    public static string MonsterDeath(int frame) => $"efx-monster-death-{Clamp(frame, 0, 3)}";

    /// <summary>The ring of stars over a monster the mushroom trap has turned.</summary>
    public const string DizzyMark = "efx-dizzy";

    /// <summary>The hit-point bar over a monster (a 70 × 12 frame, a 64 × 7 fill).</summary>
    public const string MonsterHpFrame = "monster-hp-frame";
    public const string MonsterHpFill = "monster-hp-fill";

    /// <summary>The rig of a hero by its key ("n5", "h12", "m40").</summary>
    public static string HeroRig(string heroKey) => $"hero-{heroKey}";

    /// <summary>The rig of an ordinary monster by its catalog animation id ("m1" … "m39").</summary>
    public static string MonsterRig(string aniId) => $"monster-{aniId}";

    // ---- the roster: monster shots, bosses, traps and dragons ----------------------------

    /// <summary>The projectile kinds monsters and bosses throw; each points right, the way monsters shoot.</summary>
    public static readonly IReadOnlyList<string> ShotKinds = new[] { "arrow", "axe", "ball", "boomerang", "fire", "meteor", "music" };

    /// <summary>A monster's or boss's projectile by kind ("arrow" … "music").</summary>
    public static string MonsterShot(string kind) => $"shot-{kind}";

    /// <summary>Frames of an elite monster's skill burst at the fence.</summary>
    public static string MonsterSkill(int frame) => $"efx-monster-skill-{Clamp(frame, 0, 3)}";

    /// <summary>The rig of the final boss of a land (0…4).</summary>
    public static string BossRig(int land) => $"boss-{Clamp(land, 0, 4)}";

    /// <summary>Frames of a boss's skill-shot muzzle flash and impact burst, per land.</summary>
    public static string BossMuzzle(int land, int frame) => $"efx-boss-muzzle-{Clamp(land, 0, 4)}-{Clamp(frame, 0, 3)}";
    public static string BossImpact(int land, int frame) => $"efx-boss-impact-{Clamp(land, 0, 4)}-{Clamp(frame, 0, 3)}";

    /// <summary>The trap kinds, by stock index: 0 clamp, 1 mushroom, 2 thorn.</summary>
    public static readonly IReadOnlyList<string> TrapKinds = new[] { "clamp", "mushroom", "thorn" };

    /// <summary>The floating trap box's rig.</summary>
    public const string TrapBoxRig = "trap-box";

    /// <summary>The pick-up a broken box drops, by trap kind 0…2.</summary>
    public static string TrapPickUp(int kind) => $"trap-pickup-{TrapKinds[Clamp(kind, 0, 2)]}";

    /// <summary>A placed trap's frames: "idle" has 2 (0…1), "trap" (its strike) has 4 (0…3).</summary>
    public static string TrapIdle(int kind, int frame) => $"trap-{TrapKinds[Clamp(kind, 0, 2)]}-idle-{Clamp(frame, 0, 1)}";
    public static string TrapStrike(int kind, int frame) => $"trap-{TrapKinds[Clamp(kind, 0, 2)]}-trap-{Clamp(frame, 0, 3)}";

    /// <summary>The rig of dragon 0…4 in battle.</summary>
    public static string DragonRig(int dragon) => $"dragon-{Clamp(dragon, 0, 4)}";

    /// <summary>Frames of a dragon's breath, its landing burst and the burst on each monster it hits.</summary>
    public static string DragonBreath(int dragon, int frame) => $"efx-dragon-breath-{Clamp(dragon, 0, 4)}-{Clamp(frame, 0, 3)}";
    public static string DragonLanding(int dragon, int frame) => $"efx-dragon-land-{Clamp(dragon, 0, 4)}-{Clamp(frame, 0, 3)}";
    public static string DragonHit(int dragon, int frame) => $"efx-dragon-hit-{Clamp(dragon, 0, 4)}-{Clamp(frame, 0, 3)}";

    /// <summary>A dragon button's picture, the dragon screen's own: its egg while it charges, the dragon when it is ready; and the gauge.</summary>
    /// <summary>
    /// The picture of a dragon's battle button: the dragon itself, charging or ready (a button only
    /// shows for a dragon that was won; an egg means one not won yet). Charging, it is drawn dimmed.
    /// </summary>
    public static string DragonButtonPicture(int dragon, bool ready) => $"dragon-{Clamp(dragon, 0, 4)}";
    public const string DragonGauge = "dragon-gauge";

    /// <summary>The ring under a monster's feet that marks it as a foe.</summary>
    public const string MonsterMark = "monster-mark";

    private static int Clamp(int v, int lo, int hi) => v < lo ? lo : v > hi ? hi : v;
}
