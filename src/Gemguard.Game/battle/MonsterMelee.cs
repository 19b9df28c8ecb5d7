namespace Gemguard.Game.Battle;

/// <summary>The melee blow: the monster strikes the fence section in front of it.</summary>
public class MonsterMelee : MonsterBase
{
    public override void OnAttack() => AttackHandler();
}
