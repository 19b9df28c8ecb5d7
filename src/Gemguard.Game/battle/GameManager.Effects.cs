namespace Gemguard.Game.Battle;

/// <summary>Placing the battle's short-lived effects on the battle canvas.</summary>
public partial class GameManager
{
    /// <summary>An effect under the battle root at world (x, y).</summary>
    public GameObject? AddEfx(GameObject? template, float x, float y) =>
        Place(template, root, WorldToAnchored(new Vector3(x, y, 0f)));

    /// <summary>An effect under <paramref name="parent"/> at anchored (x, y).</summary>
    public GameObject? AddEfx(GameObject? template, Transform parent, float x, float y) => Place(template, parent, new Vector2(x, y));

    /// <summary>An attack effect under the attack-effect layer at world (x, y).</summary>
    public GameObject? AddEfxAtk(GameObject? template, float x, float y) =>
        Place(template, efxAttackRoot, WorldToAnchored(new Vector3(x, y, 0f)));

    public GameObject? AddEfxFire(int idx, float x, float y) => Place(At(efxFires, idx), root, new Vector2(x, y));
    public GameObject? AddEfxSnow(int idx, float x, float y) => Place(At(efxSnows, idx), root, new Vector2(x, y));
    public GameObject? AddEfxThunder(int idx, float x, float y) => Place(At(efxThunders, idx), root, new Vector2(x, y));
    public GameObject? AddEfxWind(int idx, float x, float y) => Place(At(efxWinds, idx), root, new Vector2(x, y));

    /// <summary>The hit text "-N" at world (x, y), rising and fading over 1.5 s.</summary>
    public void AddHitText(float x, float y, int hitDmg) => AddHitText(x, y, hitDmg, HitKind.Normal);

    /// <summary>The hit text of a blow of <paramref name="kind"/>, in that kind's colour.</summary>
    public void AddHitText(float x, float y, int hitDmg, HitKind kind)
    {
        if (efxHitTextPrefab is null) return;
        var go = Place(efxHitTextPrefab, root, WorldToAnchored(new Vector3(x, y, 0f)));
        if (go is null) return;
        go.GetComponent<HitTextScript>()?.SetHitToText(hitDmg, kind);
        if (efxHitHp.Exists()) go.transform.SetParent(efxHitHp, true);
    }

    private static GameObject? At(GameObject?[] list, int idx) => idx >= 0 && idx < list.Length ? list[idx] : null;

    private static GameObject? Place(GameObject? template, Transform? parent, Vector2 anchored)
    {
        if (template is null || !parent.Exists()) return null;
        var go = Instantiate(template, parent);
        if (go.rectTransform is not null) go.rectTransform.anchoredPosition = anchored;
        return go;
    }
}
