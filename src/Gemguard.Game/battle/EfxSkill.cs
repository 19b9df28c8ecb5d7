namespace Gemguard.Game.Battle;

/// <summary>Marks a skill effect template; it holds a second template and does nothing itself.</summary>
public class EfxSkill : MonoBehaviour
{
    public GameObject? efxSkill6Prefab;
}
