using Gemguard.Game.Board;
using Gemguard.Game.State;
using R3;

namespace Gemguard.Game.Battle;

/// <summary>Explode records from the board: charges to the heroes, shield points, the fence heal and the dragon gauges.</summary>
public partial class GameManager
{
    /// <summary>Canvas units per second a charge flies from the board to its base.</summary>
    public const float ChargeSpeed = 1000f;

    /// <summary>The latest records handed over, oldest first; only the last <see cref="RecordsKept"/> are kept.</summary>
    public const int RecordsKept = 64;
    [NonSerializedField] public readonly ExplodeHistory explodeRecords = new(RecordsKept);

    /// <summary>Records handed over in this battle.</summary>
    [NonSerializedField] public long explodeCount;

    /// <summary>The last record handed over.</summary>
    [NonSerializedField] public ExplodeObject lastExplode;

    [NonSerializedField] private readonly Subject<ExplodeObject> m_ExplodeAdded = new();

    /// <summary>Each record as it is handed over.</summary>
    public Observable<ExplodeObject> ExplodeAdded => m_ExplodeAdded;

    /// <summary>Takes one explode record of a cleared group.</summary>
    public void AddExplode(ExplodeObject e)
    {
        var copy = e;
        lastExplode = copy;
        explodeRecords.Add(copy);
        explodeCount++;
        m_ExplodeAdded.OnNext(e);

        int type = (int)e.type;
        switch (FenceRules.EffectOf(type))
        {
            case RecordEffect.Heal: FenceIncreaseHp(); return;
            case RecordEffect.Shield: shieldNumber.Value = FenceRules.ShieldsAfter(shieldNumber.Value, type); return;
        }

        ChargeDragons(e.number);

        int idx = BattleRules.ChargeSlot(type, explodePrefabs.Length);
        if (idx >= explodePrefabs.Length || explodePrefabs[idx] is not { } template || root is null) return;
        var go = Instantiate(template, root);
        var rt = go.rectTransform;
        if (rt is not null) rt.anchoredPosition = WorldToAnchored(new Vector3(e.position.X, e.position.Y, 0f));
        var bullet = go.GetComponent<BulletBase>();
        var target = idx < rtBases.Length && rtBases[idx].Exists() ? WorldToAnchored(rtBases[idx]!.position) : Vector2.Zero;
        var slot = idx < heroes.Length ? heroes[idx] : null;
        if (bullet is null) { Destroy(go); return; }
        bullet.MoveLinearAnchorPos(target, () => { if (slot.Exists()) slot!.Attack(copy); }, ChargeSpeed);
    }

    /// <summary>Adds the cleared pieces to the gauge of every dragon the player has unlocked.</summary>
    private void ChargeDragons(int pieces)
    {
        var buttons = new[] { dragonButton1, dragonButton2, dragonButton3, dragonButton4, dragonButton5 };
        var prefs = GamePlayerPrefs.DragonPrefs;
        for (int k = 0; k < buttons.Length && k < prefs.Length; k++)
        {
            if (prefs[k] is null || prefs[k].unlock != 1 || !buttons[k].Exists()) continue;
            buttons[k]!.SetValue(pieces * BattleRules.DragonChargePerPiece[k]);
        }
    }

    /// <summary>The fence-heal mark on every fence section; the fence's hit points do not change.</summary>
    public void FenceIncreaseHp()
    {
        if (efxIncreaseHpPrefab is null) return;
        foreach (var fence in rtFences)
            if (fence.Exists()) AddEfx(efxIncreaseHpPrefab, fence!, 0f, 0f);
    }

    /// <summary>
    /// A monster's blow on the fence: ignored once the battle ended and while the lessons run; a shield point absorbs the
    /// whole blow; otherwise the fence loses <paramref name="dmg"/> and shakes, and falls at 0.
    /// </summary>
    public void FenceHitDamage(int dmg, GameObject? hit)
    {
        var (blow, hpAfter, shieldsAfter) = FenceRules.Hit(curHp, shieldNumber.Value, dmg, IsFinished || IsFenceGuarded);
        if (blow == FenceBlow.Ignored) return;
        if (blow == FenceBlow.Shielded)
        {
            SoundManager.PlaySound(GameData.sound_effect_monster_atk_shield);
            shieldNumber.Value = shieldsAfter;
            if (hit.Exists() && efxShieldPrefab is not null) AddEfx(efxShieldPrefab, hit!.transform, 0f, 0f);
            return;
        }
        int before = curHp;
        Hud?.UpdateBloodBar(dmg);
        // The HUD lowers the fence's hit points as it redraws the bar; without a HUD that does, the manager keeps the count.
        if (curHp == before) curHp = hpAfter;
        RefreshFenceLook();
        if (hit.Exists())
        {
            FenceShake(hit!);
            var at = hit!.transform.position;
            AddHitText(at.X, at.Y, dmg, HitKind.Fence);
        }
        if (FenceRules.Falls(curHp)) Lose();
    }

    /// <summary>The drawn fence sections; they look more broken as the fence loses hit points.</summary>
    public Image?[] fenceImages = Array.Empty<Image?>();

    /// <summary>Shows the fence's damage stage (0 whole … 3 broken) on every section.</summary>
    public void RefreshFenceLook()
    {
        int stage = BattleArt.FenceDamageStage(curHp, hp);
        foreach (var img in fenceImages)
            if (img.Exists()) img!.sprite = BattleSprites.Fence(stage) ?? img.sprite;
    }

    /// <summary>Shakes the struck fence section (the one whose parent object was hit).</summary>
    public void FenceShake(GameObject fence)
    {
        foreach (var entry in rtFences)
        {
            if (!entry.Exists() || entry!.parent?.gameObject != fence) continue;
            fence.GetComponent<EfxFence>()?.DoShake(entry);
        }
    }

    [NonSerializedField] private int m_ShakeRequests;

    /// <summary>Screen shake requests received, ignored ones included.</summary>
    public int ShakeRequests => m_ShakeRequests;

    /// <summary>A screen shake is running.</summary>
    public bool IsShaking => isScreenShake;

    /// <summary>Seconds and strength of a screen shake.</summary>
    public const float ShakeDuration = 0.75f, ShakeStrength = 12f;

    /// <summary>Shakes the battle screen briefly; a request while a shake runs is ignored.</summary>
    public void ScreenShake()
    {
        m_ShakeRequests++;
        if (isScreenShake) return;
        isScreenShake = true;
        // Canvas layers hold canvas units under a canvas root, so the strength reads in canvas units.
        foreach (var layer in new[] { gameRoot, bgRoot, uiRoot })
            if (layer.Exists()) layer!.ShakePosition(ShakeDuration, ShakeStrength, 50, 90f, false, true);
        Tweens.Value(0f, 1f, ShakeDuration, _ => { }).SetTarget(this).OnComplete(() => isScreenShake = false);
    }

    /// <summary>A world position as an anchored position on the battle canvas.</summary>
    public static Vector2 WorldToAnchored(Vector3 world) => CanvasMap.WorldToCanvas(world);
}
