using Gemguard.Game.State;

namespace Gemguard.Game.Battle;

/// <summary>A hero slot of one element: its sound, its projectile, normal or special by the group's bomb.</summary>
public abstract class HeroSlot : HeroBase
{
    /// <summary>The projectile this slot fires.</summary>
    public GameObject? bulletPrefab;

    /// <summary>The slot number 1…4.</summary>
    protected abstract int Slot { get; }

    public override void OnAttack()
    {
        SoundManager.PlaySound(Slot switch
        {
            1 => GameData.sound_effect_skill1,
            2 => GameData.sound_effect_skill2,
            3 => GameData.sound_effect_skill3,
            _ => GameData.sound_effect_skill4,
        });
        if (e.bomb != Board.BombType.None) AttackSpecial(bulletPrefab, Slot);
        else AttackNormal(bulletPrefab, Slot);
    }
}

/// <summary>Slot 1: wind.</summary>
public class HeroSlot1 : HeroSlot { protected override int Slot => 1; }

/// <summary>Slot 2: fire.</summary>
public class HeroSlot2 : HeroSlot { protected override int Slot => 2; }

/// <summary>Slot 3: thunder.</summary>
public class HeroSlot3 : HeroSlot { protected override int Slot => 3; }

/// <summary>Slot 4: snow.</summary>
public class HeroSlot4 : HeroSlot { protected override int Slot => 4; }
