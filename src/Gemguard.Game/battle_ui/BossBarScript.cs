using Gemguard.Game.Battle;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;
using R3;

namespace Gemguard.Game.BattleUI;

/// <summary>
/// The one named hit-point bar just below the HUD band: while a final boss or an elite walks the
/// field it shows that monster's name and hit points (a final boss before an elite, the first to
/// have come before later ones), and it hides when none is left. Elites and bosses carry no small
/// bar of their own, so this is the bar the player reads them by.
/// </summary>
public class BossBarScript : MonoBehaviour
{
    public GameManager? gm;
    /// <summary>What shows and hides: the frame with its fill and name.</summary>
    public GameObject? panel;
    public Image? filled;
    public Text? txtName;
    /// <summary>How fast the fill catches up with the hit points (per second).</summary>
    public float lerpSpeed = 6f;

    /// <summary>The monster the bar follows, or null while none is on the field.</summary>
    [NonSerializedField] public MonsterBase? tracked;

    /// <summary>The monster the bar should follow among <paramref name="enemies"/>: the live final boss, else the first live elite.</summary>
    public static MonsterBase? Pick(IEnumerable<MonsterBase> enemies)
    {
        MonsterBase? elite = null;
        foreach (var m in enemies)
        {
            if (!m.Exists() || m.isDead) continue;
            if (m.boss == DataMonsters.FinalBoss) return m;
            if (m.boss == DataMonsters.Elite) elite ??= m;
        }
        return elite;
    }

    /// <summary>The part of its hit points a monster has left, 0…1.</summary>
    public static float Fraction(MonsterBase m) => m.hp <= 0 ? 0f : Math.Clamp((float)m.curHp / m.hp, 0f, 1f);

    protected override void Start()
    {
        gm ??= GameManager.instance;
        if (panel.Exists()) panel!.SetActive(false);
        if (!gm.Exists()) return;
        // The bar follows the field's roll of monsters: it picks again whenever one comes or goes.
        Own(gm!.enemies.ObserveAdd().Subscribe(_ => Follow(Pick(gm.enemies))));
        Own(gm.enemies.ObserveRemove().Subscribe(_ => Follow(Pick(gm.enemies))));
        Follow(Pick(gm.enemies));
    }

    /// <summary>Shows the bar of <paramref name="next"/> (full at its hit points), or hides it for none.</summary>
    public void Follow(MonsterBase? next)
    {
        if (next == tracked) return;
        tracked = next;
        if (panel.Exists()) panel!.SetActive(next is not null);
        if (next is null) return;
        if (txtName.Exists()) txtName!.text = Name(next);
        if (filled.Exists()) filled!.fillAmount = Fraction(next);
    }

    /// <summary>The fill eases toward the followed monster's hit points, in game time.</summary>
    protected override void Update()
    {
        if (tracked is null || !filled.Exists()) return;
        if (!tracked.Exists() || tracked.isDead) { Follow(gm.Exists() ? Pick(gm!.enemies) : null); return; }
        float target = Fraction(tracked);
        float t = Math.Clamp(lerpSpeed * Time.deltaTime, 0f, 1f);
        filled!.fillAmount = Math.Abs(filled.fillAmount - target) < 0.002f ? target : Mathf.Lerp(filled.fillAmount, target, t);
    }

    private static string Name(MonsterBase m) =>
        m.data is { namae.Length: > 0 } d ? d.namae : m.boss == DataMonsters.FinalBoss ? "Boss" : "Elite";
}
