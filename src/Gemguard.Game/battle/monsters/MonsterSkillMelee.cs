namespace Gemguard.Game.Battle.Monsters;

/// <summary>A melee blow that rolls the skill first: elites show the effect at the fence and triple half their hits.</summary>
public abstract class MonsterSkillMelee : MonsterBase
{
    public GameObject? efxSkillPrefab;

    public override void OnAttack()
    {
        var at = targetFence.Exists() ? targetFence!.transform.position : new Vector3(CenterWorld.X, CenterWorld.Y, 0f);
        SkillHandler(efxSkillPrefab, at.X, at.Y);
        AttackHandler();
    }
}
