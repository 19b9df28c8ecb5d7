using Gemguard.Game.UI;

namespace Gemguard.Game.Battle;

/// <summary>A summon circle: when its frame animation ends a monster of the stage appears where it stood.</summary>
public class EfxSummon : MonoBehaviour
{
    public SimpleAnimator? animator;
    [NonSerializedField] private bool m_Listening;

    protected override void Start()
    {
        if (!animator.Exists()) return;
        animator!.Ended += OnEnded;
        m_Listening = true;
    }

    protected override void Update()
    {
        var p = transform.position;
        transform.position = new Vector3(p.X, p.Y, p.Y);
    }

    private void OnEnded()
    {
        var p = transform.position;
        GameManager.instance?.MonsterRandom(p.X, p.Y);
        Destroy(gameObject);
    }

    protected override void OnDisable()
    {
        if (m_Listening && animator.Exists()) animator!.Ended -= OnEnded;
        m_Listening = false;
    }
}
