using Gemguard.Game.UI;

namespace Gemguard.Game.Battle.Traps;

/// <summary>
/// A trap placed on the field: it idles until a monster walks into it, then plays its strike
/// and works on that monster. Every touch triggers, so one trap may catch several monsters
/// while it lasts. Bosses and trap boxes set it off without being affected.
/// </summary>
public abstract class TrapBase : MonoBehaviour, ITriggerHandler2D
{
    public const string IDLE = "idle", TRAP = "trap";

    public SimpleAnimator? animator;
    public string monster_tag = "Monster";

    [NonSerializedField] private bool m_Listening;

    protected override void Start()
    {
        if (!animator.Exists()) return;
        animator!.Play(IDLE);
        animator.Ended += OnAnimEnded;
        m_Listening = true;
    }

    protected override void OnDisable()
    {
        if (m_Listening && animator.Exists()) animator!.Ended -= OnAnimEnded;
        m_Listening = false;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.gameObject;
        if (go is null || go.tag != monster_tag) return;
        var monster = go.GetComponent<MonsterBase>();
        // A monster already falling is no longer a catch.
        if (monster is null || monster.isDead) return;
        Catch(monster);
    }

    public void OnTriggerExit2D(Collider2D other) { }

    /// <summary>Springs on <paramref name="monster"/>: the strike plays from its first frame and the kind's effect applies.</summary>
    public void Catch(MonsterBase monster)
    {
        if (animator.Exists()) animator!.Play(TRAP);
        Apply(monster);
    }

    /// <summary>What the trap does to a monster it catches.</summary>
    protected abstract void Apply(MonsterBase monster);

    /// <summary>The strike has played to its end.</summary>
    protected virtual void OnTrapEnded() => Destroy(gameObject);

    private void OnAnimEnded() => OnTrapEnded();
}

/// <summary>The clamp bites the monster for 1000 and is used up.</summary>
public class TrapClamp : TrapBase
{
    protected override void Apply(MonsterBase monster) => monster.ClampTrap();
}

/// <summary>The mushroom turns the monster back toward the lane entry and is used up.</summary>
public class TrapMushroom : TrapBase
{
    protected override void Apply(MonsterBase monster) => monster.MushroomTrap();
}

/// <summary>The thorn bush makes the monster blink red; it stays for the rest of the battle.</summary>
public class TrapThorn : TrapBase
{
    protected override void Apply(MonsterBase monster) => monster.ThornTrap();

    protected override void OnTrapEnded()
    {
        if (animator.Exists()) animator!.Play(IDLE);
    }
}
