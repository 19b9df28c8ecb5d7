namespace Gemguard.Game.Battle;

/// <summary>What a monster's blow on the fence does.</summary>
public enum FenceBlow { Ignored, Shielded, Damaged, Broken }

/// <summary>What an explode record from the board does before any hero charge: heal, shield or charge.</summary>
public enum RecordEffect { Charge, Shield, Heal }

/// <summary>
/// The fence's hit points and shields: a shield point absorbs one whole blow; otherwise the fence
/// loses the blow's damage and falls at 0. A shield record adds a shield point; a heal record shows
/// its mark and leaves the hit points as they are. Nothing changes once the battle has ended.
/// </summary>
public static class FenceRules
{
    /// <summary>Explode types of the records that shield and heal instead of charging a hero.</summary>
    public const int ShieldType = 4, HealType = 5;

    /// <summary>A blow of <paramref name="damage"/>: what it does, and the hit points and shields after it.</summary>
    public static (FenceBlow Blow, int Hp, int Shields) Hit(int hp, int shields, int damage, bool finished)
    {
        if (finished) return (FenceBlow.Ignored, hp, shields);
        if (shields > 0) return (FenceBlow.Shielded, hp, shields - 1);
        int left = hp - damage;
        return (Falls(left) ? FenceBlow.Broken : FenceBlow.Damaged, left, shields);
    }

    /// <summary>The fence falls at 0 hit points or fewer.</summary>
    public static bool Falls(int hp) => hp <= 0;

    /// <summary>What a record of explode type <paramref name="type"/> does.</summary>
    public static RecordEffect EffectOf(int type) => type switch { HealType => RecordEffect.Heal, ShieldType => RecordEffect.Shield, _ => RecordEffect.Charge };

    /// <summary>The shields after a record of that type: one more for a shield record.</summary>
    public static int ShieldsAfter(int shields, int type) => EffectOf(type) == RecordEffect.Shield ? shields + 1 : shields;
}
