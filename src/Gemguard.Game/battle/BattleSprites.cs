namespace Gemguard.Game.Battle;

/// <summary>
/// The battle's sprites by their names in <see cref="BattleArt"/>, each with the nearest
/// existing art to stand in while a drawing is still to come.
/// </summary>
public static class BattleSprites
{
    /// <summary>The first of the names that has art, or none.</summary>
    public static Sprite? First(params string[] names)
    {
        foreach (var n in names)
            if (Sprites.Contains(n)) return Sprites.Get(n);
        return null;
    }

    public static Sprite? Background(int land) => First(BattleArt.LandBackground(land), "battle-bg");

    public static Sprite? Fence(int damageStage) =>
        First(BattleArt.FenceSection(damageStage), damageStage >= 2 ? "fence-broken" : "fence");

    public static Sprite? Base(int slot) => First(BattleArt.HeroBase(slot), "hero-base");

    public static Sprite? Charge(int type) => First(BattleArt.Charge(type), "gem-" + Math.Clamp(type, 0, 5));

    public static Sprite? HeroProjectile(int slot) =>
        First(BattleArt.HeroProjectile(slot), "efx-light-horizontal-" + Math.Clamp(slot, 0, 3));

    /// <summary>Board effects that stand in for the element bursts: wind, fire, thunder, snow.</summary>
    private static readonly string[] ElementStandIns = { "efx-circle-light-", "efx-fire-", "efx-light-vertical-", "efx-stone-break-" };

    public static Sprite? Element(int element, int variant, int frame) =>
        First(BattleArt.ElementEffect(element, variant, frame), ElementStandIns[Math.Clamp(element, 0, 3)] + Math.Clamp(frame, 0, 3));

    public static Sprite? FenceHit(int frame) => First(BattleArt.FenceHit(frame), "efx-soil-" + Math.Clamp(frame, 0, 3));
    public static Sprite? FenceHeal(int frame) => First(BattleArt.FenceHeal(frame), "efx-circle-light-" + Math.Clamp(frame, 0, 3));
    public static Sprite? ShieldMark(int frame) => First(BattleArt.ShieldMark(frame), "efx-light-vertical-" + Math.Clamp(frame, 0, 3));
    public static Sprite? SummonCircle(int frame) => First(BattleArt.SummonCircle(frame), "efx-dark-" + Math.Clamp(frame, 0, 3));
    public static Sprite? MonsterHit(int frame) => First(BattleArt.MonsterHit(frame), "efx-stone-break-" + Math.Clamp(frame, 0, 3));
}
