using Gemguard.Game.State;
using R3;

namespace Gemguard.Game.Battle.Dragons;

/// <summary>
/// A called dragon: it flies in and plays its strike once. At the strike's event it breathes; at
/// the end of the animation its landing burst shows, every monster on screen takes its damage,
/// and the dragon leaves. The kinds fix the damage, the sound and the breath's angle.
/// </summary>
public class DragonBase : MonoBehaviour
{
    public const string SKILL = "skill0";

    public SkeletonAnimation? animator;
    [NonSerializedField] public GameManager? gm;
    public int dmg;
    /// <summary>Which of the five dragons this is (0…4), set when it is called; −1 for one made some other way.</summary>
    [NonSerializedField] public int dragonId = -1;

    [NonSerializedField] private IDisposable? m_AnimListeners;

    protected override void Start()
    {
        gm = GameManager.instance;
        Init();
        if (!animator.Exists())
        {
            // Without a skeleton there is nothing to wait for: the strike lands at once.
            OnAttack();
            OnComplete();
            Destroy(gameObject);
            return;
        }
        animator!.AnimationState.SetAnimation(0, SKILL, false);
        var state = animator.AnimationState;
        m_AnimListeners = Disposable.Combine(
            state.Event.Subscribe(e => { if (e.Data.Name == SKILL) OnAttack(); }),
            state.Complete.Subscribe(entry =>
            {
                if (entry.Animation.Name != SKILL) return;
                OnComplete();
                Destroy(gameObject);
            }));
    }

    protected override void OnDisable()
    {
        m_AnimListeners?.Dispose();
        m_AnimListeners = null;
    }

    /// <summary>Every monster on screen that is still standing takes <see cref="dmg"/>, with a burst on each; dragons do not push.</summary>
    public void MakeDamage()
    {
        if (!gm.Exists()) return;
        foreach (var m in gm!.GetAllMonstersOnScreen())
        {
            if (!m.Exists() || m.isDead) continue;
            var c = m.CenterWorld;
            OnEfx(c.X, c.Y);
            m.HitDamage(dmg, HitKind.Dragon);
        }
    }

    public virtual void OnAttack() { }
    public virtual void OnComplete() { }
    public virtual void OnEfx(float x, float y) { }
    public virtual void Init() { }
}

/// <summary>The five dragons share one strike; the table of each (damage, sound, breath angle) is all that differs.</summary>
public abstract class DragonKind : DragonBase
{
    public Transform? bulletPoint1, bulletPoint2;
    public GameObject? efxSkillPrefab1, efxSkillPrefab2, efxSkillPrefab3;

    protected abstract int Damage { get; }
    protected abstract string Sound { get; }
    protected abstract float BreathTurn { get; }

    /// <summary>The strike hits at the damage of the dragon's level; the kind's own figure stands in without a record.</summary>
    public override void Init() => dmg = DragonStrike.Damage(dragonId, Damage);

    public override void OnAttack()
    {
        SoundManager.PlaySound(Sound);
        var p = bulletPoint1.Exists() ? bulletPoint1!.position : transform.position;
        var efx = gm?.AddEfx(efxSkillPrefab1, p.X, p.Y);
        if (efx is null) return;
        efx.transform.localScale = new Vector3(1f, 1f, 1f);
        efx.transform.localRotation = BreathTurn;
    }

    public override void OnComplete()
    {
        var p = bulletPoint2.Exists() ? bulletPoint2!.position : transform.position;
        gm?.AddEfx(efxSkillPrefab2, p.X, p.Y);
        MakeDamage();
    }

    public override void OnEfx(float x, float y) => gm?.AddEfxAtk(efxSkillPrefab3, x, y);
}

public class Dragon1 : DragonKind
{
    protected override int Damage => 200;
    protected override string Sound => GameData.sound_effect_d0;
    protected override float BreathTurn => 30f;
}

public class Dragon2 : DragonKind
{
    protected override int Damage => 300;
    protected override string Sound => GameData.sound_effect_d1;
    protected override float BreathTurn => 10f;
}

public class Dragon3 : DragonKind
{
    protected override int Damage => 400;
    protected override string Sound => GameData.sound_effect_d2;
    protected override float BreathTurn => 30f;
}

public class Dragon4 : DragonKind
{
    protected override int Damage => 400;
    protected override string Sound => GameData.sound_effect_d3;
    protected override float BreathTurn => 30f;
}

public class Dragon5 : DragonKind
{
    protected override int Damage => 500;
    protected override string Sound => GameData.sound_effect_d4;
    protected override float BreathTurn => 0f;
}
