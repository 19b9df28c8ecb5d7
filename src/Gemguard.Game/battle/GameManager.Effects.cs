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
        var anchored = WorldToAnchored(new Vector3(x, y, 0f));
        var go = ReuseHitText(anchored) ?? Place(efxHitTextPrefab, root, anchored);
        if (go is null) return;
        var script = go.GetComponent<HitTextScript>();
        if (script is not null && script.txtHit.Exists()) script.release ??= m_ReleaseHitText ??= ReleaseHitText;
        script?.SetHitToText(hitDmg, kind);
        if (efxHitHp.Exists()) go.transform.SetParent(efxHitHp, true);
    }

    // Hit texts that have faded wait here, switched off, for the next blow instead of being
    // destroyed and copied again: one shows for every blow of the battle.
    [NonSerializedField] private readonly Stack<HitTextScript> m_SpareHitTexts = new();
    [NonSerializedField] private Action<HitTextScript>? m_ReleaseHitText;

    private void ReleaseHitText(HitTextScript text)
    {
        if (!text.Exists()) return;
        text.gameObject.SetActive(false);
        m_SpareHitTexts.Push(text);
    }

    /// <summary>A faded hit text made ready as a fresh copy of the template would be, at <paramref name="anchored"/> under the root; null when none waits.</summary>
    private GameObject? ReuseHitText(Vector2 anchored)
    {
        if (!root.Exists() || efxHitTextPrefab is null) return null;
        while (m_SpareHitTexts.Count > 0)
        {
            var text = m_SpareHitTexts.Pop();
            if (!text.Exists()) continue;
            var go = text.gameObject;
            go.transform.SetParent(root, false);
            go.transform.localScale = efxHitTextPrefab.transform.localScale;
            if (go.rectTransform is not null) go.rectTransform.anchoredPosition = anchored;
            text.PrepareForReuse();
            go.SetActive(true);
            return go;
        }
        return null;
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
