using System.Numerics;
using Gemguard.Engine;
using Gemguard.Game.Battle;
using Gemguard.Game.Board;
using Gemguard.Game.Content;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;
using Gemguard.TestKit;

namespace Gemguard.Game.Tests.Battle;

/// <summary>
/// The battlefield as the battle scene builds it (lanes, fence, bases, templates), with a stage
/// of the test's own and monster templates from plain records on the stand-in rig, so the timings
/// of the animations are known: a monster's "attack0" lasts 0.6 s with its blow at 0.35 s, a
/// hero's lasts 0.45 s with its blow at 0.25 s. There is no board and no HUD.
/// </summary>
public abstract class BattleFixture : EngineFixture
{
    protected readonly GameData data;
    protected readonly Canvas canvas;
    protected readonly RecordingSoundOutput sound = new();
    protected GameManager gm = null!;

    protected BattleFixture(int seed = 12345) : base(seed)
    {
        SoundManager.Reset();
        SoundManager.Output = sound;
        GamePlayerPrefs.ResetToStartValues();
        data = new GameObject("GameData").AddComponent<GameData>();
        BattleTemplates.Register();
        canvas = Canvas.Create("Battle");
    }

    public override void Dispose()
    {
        base.Dispose();
        Templates.Clear(); // monster templates of this test's own records
    }

    /// <summary>A monster record; speed 0 keeps it where it is put.</summary>
    protected static DataMonsters Record(int id, int hp = 100, int dmg = 10, float speed = 0f, float interval = 1f,
        float reach = 0.6f, int boss = DataMonsters.Ordinary) =>
        DataMonsters.CreateInstance(id, "Test " + id, "m1", boss, 100f, 1f, 1f, hp, dmg, 1, speed, interval, 0.7f, 1f, reach);

    /// <summary>Registers the template "monster_ingame/ID" for a record.</summary>
    protected static void RegisterMonster(DataMonsters record) =>
        Templates.Register(MonsterTemplates.PathOf(record.id.ToString()), MonsterTemplates.Build(record, MonsterTemplates.StandInRig));

    /// <summary>A stage of fence <paramref name="hp"/> with waves at the given seconds, each holding the given monsters in row 0.</summary>
    protected static DataMaps Stage(int hp, string bossId, params (int time, string[] ids)[] waves)
    {
        var list = new WaveData[waves.Length];
        for (int i = 0; i < waves.Length; i++)
            list[i] = new WaveData
            {
                id = i + 1, time = waves[i].time,
                monsters = waves[i].ids.Select(id => new MonsterData { id = id, row = 0 }).ToArray(),
            };
        return DataMaps.CreateInstance(1, "test", "land1", 4, hp, bossId, list);
    }

    /// <summary>Builds the battlefield for <paramref name="map"/> and runs the start of the battle.</summary>
    protected GameManager StartStage(DataMaps map, GameMode mode = GameMode.Easy)
    {
        data.currentMode.Value = mode;
        data.currentLevel = 0;
        gm = Battlefield.Build(canvas.transform, data);
        gm.dataMaps = new DataMaps?[] { map };
        gm.dataHardMaps = new DataMaps?[] { map };
        Step();
        return gm;
    }

    /// <summary>A live monster of the stage in <paramref name="row"/> at canvas x <paramref name="x"/>, as a wave places it.</summary>
    protected MonsterBase Spawn(string id, float x, int row = 0)
    {
        if (!gm.monsterDict.TryGetValue(id, out var template)) gm.monsterDict[id] = template = Templates.Load(MonsterTemplates.PathOf(id));
        var go = EngineObject.Instantiate(template!);
        gm.SetMonsterParent(go.transform, row);
        go.rectTransform!.anchoredPosition = new Vector2(x, gm.spawnY[row]);
        var m = go.GetComponent<MonsterBase>()!;
        m.row = row;
        gm.enemies.Add(m);
        return m;
    }

    protected static ExplodeObject Clear(int type, int number, BombType bomb = BombType.None, Vector2? at = null) =>
        new(null, at ?? new Vector2(3.5f, 0f), (MatchValue)type, bomb, number);

    /// <summary>Hit texts on show, by their text.</summary>
    protected List<string> HitTexts() => gm.efxHitHp!.Children
        .Where(c => c.IsAlive && c.gameObject.activeSelf).Select(c => c.GetComponent<HitTextScript>()).Where(h => h.Exists()).Select(h => h!.txtHit!.text).ToList();

    /// <summary>The live objects directly under <paramref name="parent"/> whose name starts with <paramref name="prefix"/>.</summary>
    protected static int CountChildren(Transform parent, string prefix) =>
        parent.Children.Count(c => c.IsAlive && c.name.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>The warnings logged so far that contain <paramref name="text"/>.</summary>
    protected int Warnings(string text) => Logs.Messages(LogLevel.Warning).Count(l => l.Contains(text, StringComparison.Ordinal));
}
