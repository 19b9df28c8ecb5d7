using Gemguard.Game.Board;
using Gemguard.Game.State;
using R3;

namespace Gemguard.Game.Battle;

using Board = Gemguard.Game.Board.Board;

/// <summary>
/// The battle manager. For now it holds what the board talks to: the stage record, the combo
/// counter, the screen shake, the explode records (collected, not yet routed to heroes) and the loss.
/// </summary>
public partial class GameManager : MonoBehaviour
{
    public static GameManager? instance;

    /// <summary>The board of this battle.</summary>
    public Board? board;

    /// <summary>The stage record of the current level and mode.</summary>
    public DataMaps? dataMap;

    /// <summary>Groups cleared since the current swap began.</summary>
    public readonly ReactiveProperty<int> comboNumber = new(0);

    /// <summary>Fence maximum and current hit points, set at battle start.</summary>
    public int hp, curHp;

    /// <summary>Shield points: each absorbs one whole monster strike on the fence.</summary>
    public readonly ReactiveProperty<int> shieldNumber = new(0);

    /// <summary>Waves spawned so far.</summary>
    public readonly ReactiveProperty<int> curWave = new(0);

    /// <summary>Traps of each kind the player holds.</summary>
    public readonly ReactiveProperty<int> trapClamp = new(0), trapMushroom = new(0), trapThorn = new(0);

    /// <summary>Number of waves of the stage.</summary>
    public int waveLength;

    public int TotalWave => waveLength;

    /// <summary>What the screen shake moves (the battle canvas content); nothing shakes when unset.</summary>
    public RectTransform? shakeTarget;

    /// <summary>Seconds a screen shake lasts.</summary>
    public float shakeDuration = 0.75f;

    /// <summary>Largest offset of a screen shake, in canvas units.</summary>
    public float shakeStrength = 12f;

    /// <summary>Every explode record the board has handed over, oldest first.</summary>
    [NonSerializedField] public readonly List<ExplodeObject> explodeRecords = new();

    [NonSerializedField] private readonly Subject<ExplodeObject> m_ExplodeAdded = new();

    /// <summary>Each record as it is handed over.</summary>
    public Observable<ExplodeObject> ExplodeAdded => m_ExplodeAdded;

    [NonSerializedField] private bool m_IsShaking;
    [NonSerializedField] private int m_ShakeRequests;

    /// <summary>A shake is running.</summary>
    public bool IsShaking => m_IsShaking;

    /// <summary>Shake requests received, ignored ones included.</summary>
    public int ShakeRequests => m_ShakeRequests;

    /// <summary>True once the battle was lost.</summary>
    public bool IsLost { get; private set; }

    protected override void Awake()
    {
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Takes the stage record for the board. A record whose gem_num the board cannot draw from
    /// is rejected with an error, and the previous record (if any) is kept.
    /// </summary>
    public bool LoadStage(DataMaps map)
    {
        int templates = board is not null ? board.m_GemPiecePrefabs.Length : int.MaxValue;
        var error = Board.CheckGemNum(map, templates);
        if (error is not null)
        {
            Log.Error(error);
            return false;
        }
        dataMap = map;
        return true;
    }

    /// <summary>Takes one explode record of a cleared group.</summary>
    public void AddExplode(ExplodeObject explode)
    {
        explodeRecords.Add(explode);
        m_ExplodeAdded.OnNext(explode);
    }

    /// <summary>Shakes the battle screen briefly; a request while a shake runs is ignored.</summary>
    public void ScreenShake()
    {
        m_ShakeRequests++;
        if (m_IsShaking || !gameObject.activeInHierarchy) return;
        m_IsShaking = true;
        StartCoroutine(ShakeRoutine());
    }

    private IEnumerator ShakeRoutine()
    {
        var target = shakeTarget;
        var home = target is not null ? target.anchoredPosition : Vector2.Zero;
        float t = 0f;
        while (t < shakeDuration)
        {
            if (target.Exists())
            {
                float fade = 1f - t / shakeDuration;
                target!.anchoredPosition = home + new Vector2(Random.Range(-1f, 1f), Random.Range(-1f, 1f)) * shakeStrength * fade;
            }
            yield return null;
            t += Time.deltaTime;
        }
        if (target.Exists()) target!.anchoredPosition = home;
        m_IsShaking = false;
    }

    /// <summary>True when the stage can hold traps.</summary>
    public bool HasTrap() => false;

    /// <summary>The battle is lost: the game state becomes FINISH.</summary>
    public void Lose()
    {
        if (IsLost) return;
        IsLost = true;
        var data = GameData.instance;
        if (data.Exists()) data!.GameState.Value = GameState.FINISH;
        Log.Info("Battle lost: the stones reached the top of the board.");
    }
}
