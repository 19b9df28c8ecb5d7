using Gemguard.Game.State;
using R3;

namespace Gemguard.Game.Battle;

/// <summary>Waves: their timers, the early call when the field is cleared, and the removal listener.</summary>
public partial class GameManager
{
    /// <summary>Seconds the boss warning shows before the last wave of a boss stage walks in.</summary>
    public const float BossWarningDelay = 0.5f;

    [NonSerializedField] private IDisposable? m_EnemiesSubscription;

    /// <summary>Starts a timer for every wave from the current one to the last.</summary>
    public void SpawnMonster()
    {
        var (first, end) = WaveSchedule.PendingTimers(curWave.Value, waveLength);
        for (int i = first; i < end; i++)
            spawnRoutines.Add(StartCoroutine(SpawnAutomatic(i)));
    }

    /// <summary>Waits the wave's delay, fixed now, then brings the wave in.</summary>
    public IEnumerator SpawnAutomatic(int i)
    {
        int wait = WaveSchedule.WaveDelay(dataMap!.waves, i, curWave.Value);
        yield return new WaitForSeconds(wait);
        StartCoroutine(NextWave(i));
    }

    /// <summary>Brings wave <paramref name="i"/> onto the field; the last wave of a boss stage comes after the warning.</summary>
    public IEnumerator NextWave(int i)
    {
        if (dataMap is null || i < 0 || i >= dataMap.waves.Length) yield break;
        if (!WaveSchedule.OnlyLastWaveLeft(curWave.Value, waveLength))
        {
            SoundManager.PlaySound(GameData.sound_effect_waveNext);
        }
        else
        {
            SoundManager.PlaySound(GameData.sound_effect_waveLast);
            if (!string.IsNullOrEmpty(dataMap.boss_id))
            {
                Hud?.ShowWarning();
                yield return new WaitForSeconds(BossWarningDelay);
            }
        }
        var wave = dataMap.waves[i];
        if (wave?.monsters is not null)
        {
            foreach (var m in wave.monsters)
            {
                if (m is null) continue;
                var monster = CreateMonster(m.id, m.row, GetPositionByRow(m.row));
                if (monster is not null) monster.row = m.row;
            }
        }
        curWave.Value += 1;
    }

    /// <summary>A monster from the stage's templates in lane <paramref name="row"/> at an anchored position, added to the live list.</summary>
    private MonsterBase? CreateMonster(string id, int row, Vector2 anchored)
    {
        if (!monsterDict.TryGetValue(id, out var template) || template is null) return null;
        var go = Instantiate(template);
        SetMonsterParent(go.transform, row);
        if (go.rectTransform is not null) go.rectTransform.anchoredPosition = anchored;
        var monster = go.GetComponent<MonsterBase>();
        if (monster is null) return null;
        enemies.Add(monster);
        return monster;
    }

    /// <summary>Puts a monster under its lane's parent (row 0 → rootLand4 … row 3 → rootLand1); other rows keep the parent.</summary>
    public void SetMonsterParent(Transform monster, int row)
    {
        var parent = row switch { 0 => rootLand4, 1 => rootLand3, 2 => rootLand2, 3 => rootLand1, _ => null };
        if (parent.Exists()) monster.SetParent(parent, false);
    }

    /// <summary>The spawn point of a lane: (spawnX, spawnY[row]).</summary>
    public Vector2 GetPositionByRow(int row) => new(spawnX, row >= 0 && row < spawnY.Length ? spawnY[row] : 0f);

    /// <summary>Stops every pending wave timer.</summary>
    public void StopSpawnAutomatic()
    {
        for (int i = 0; i < spawnRoutines.Count; i++)
        {
            if (spawnRoutines[i] is { } r) StopCoroutine(r);
            spawnRoutines[i] = null;
        }
    }

    /// <summary>The field is clear while more than the last wave is to come: the next wave comes at once, later ones keep their spacing.</summary>
    public void StartNewRound()
    {
        if (!WaveSchedule.CanStartNewRound(curWave.Value, waveLength)) return;
        StopSpawnAutomatic();
        spawnRoutines.RemoveAll(r => r is null);
        StartCoroutine(NextWave(curWave.Value));
        SpawnMonster();
    }

    /// <summary>Listens to monsters leaving the field.</summary>
    public void Listener()
    {
        m_EnemiesSubscription?.Dispose();
        m_EnemiesSubscription = Own(enemies.ObserveRemove().Subscribe(_ => OnEnemyRemoved()));
    }

    private void OnEnemyRemoved()
    {
        switch (WaveSchedule.OnRemoval(curWave.Value, waveLength, enemies.Count, curHp))
        {
            case RemovalOutcome.NextRound: StartNewRound(); break;
            case RemovalOutcome.Victory: Victory(); break;
        }
    }

    /// <summary>Freezes (or frees) every live monster in place; a frozen monster still plays its walk.</summary>
    public void StopEnemies() { foreach (var m in enemies) if (m.Exists()) m.IsStop = true; }
    public void StartEnemies() { foreach (var m in enemies) if (m.Exists()) m.IsStop = false; }
}
