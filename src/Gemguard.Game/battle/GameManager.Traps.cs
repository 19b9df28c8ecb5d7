using Gemguard.Game.State;

namespace Gemguard.Game.Battle;

/// <summary>Traps: the pick-ups broken trap boxes drop, and placing a trap from the stock.</summary>
public partial class GameManager
{
    /// <summary>Trap kinds, in the order of their stock counters and HUD buttons.</summary>
    public const int TrapKindClamp = 0, TrapKindMushroom = 1, TrapKindThorn = 2;

    /// <summary>Seconds a pick-up takes to fly to its button.</summary>
    public const float PickUpFlight = 1f;

    public GameObject? clampTrapPrefab, mushroomTrapPrefab, thornTrapPrefab;
    public GameObject? clampTrapDynamicPrefab, mushroomTrapDynamicPrefab, thornTrapDynamicPrefab;

    /// <summary>The kind of pick-up for two uniform draws: about a third clamps, the rest mostly mushrooms, some thorns.</summary>
    public static int PickUpKind(float first, float second) =>
        first > 0.67f ? TrapKindClamp : second > 0.33f ? TrapKindMushroom : TrapKindThorn;

    /// <summary>The stock counter of a trap kind.</summary>
    public R3.ReactiveProperty<int> TrapStock(int kind) => kind switch
    {
        TrapKindClamp => trapClamp,
        TrapKindMushroom => trapMushroom,
        _ => trapThorn,
    };

    /// <summary>A broken trap box at lane-anchored (x, y) in <paramref name="row"/> drops a pick-up that flies to its button and adds one to the stock.</summary>
    public void SpawnDynamicTrap(float x, float y, int row)
    {
        float first = Random.Battle.value;
        int kind = first > 0.67f ? TrapKindClamp : PickUpKind(first, Random.Battle.value);
        var template = kind switch
        {
            TrapKindClamp => clampTrapDynamicPrefab,
            TrapKindMushroom => mushroomTrapDynamicPrefab,
            _ => thornTrapDynamicPrefab,
        };
        var stock = TrapStock(kind);
        if (template is null)
        {
            stock.Value += 1;
            return;
        }
        var go = Instantiate(template);
        if (go.rectTransform is not null) go.rectTransform.anchoredPosition = new Vector2(x, y);
        SetMonsterParent(go.transform, row);
        var button = Hud?.GetTrapButtonPosition(kind) ?? Vector2.Zero;
        go.transform.MoveTo(new Vector3(button.X, button.Y, 0f), PickUpFlight).OnComplete(() =>
        {
            stock.Value += 1;
            Destroy(go);
        });
    }

    public void SpawnTrapClamp() { Replays.BattleRecorder.Trap(TrapKindClamp); PlaceTrap(clampTrapPrefab); }
    public void SpawnTrapMushroom() { Replays.BattleRecorder.Trap(TrapKindMushroom); PlaceTrap(mushroomTrapPrefab); }
    public void SpawnTrapThorn() { Replays.BattleRecorder.Trap(TrapKindThorn); PlaceTrap(thornTrapPrefab); }

    /// <summary>A trap at a random spot of the field: between one unit past the lane entry and one unit short of the fence's approach, in a random lane.</summary>
    public GameObject? PlaceTrap(GameObject? template)
    {
        if (template is null || !trapRoot.Exists() || spawnY.Length == 0) return null;
        float worldX = Random.Battle.Range(MaxX + 1f, MinX - 1f);
        float canvasX = WorldToAnchored(new Vector3(worldX, 0f, 0f)).X;
        int row = Random.Battle.Range(0, spawnY.Length);
        var go = Instantiate(template, trapRoot);
        if (go.rectTransform is not null) go.rectTransform.anchoredPosition = new Vector2(canvasX, spawnY[row]);
        return go;
    }
}
