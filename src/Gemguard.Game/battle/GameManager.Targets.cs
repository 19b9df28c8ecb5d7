namespace Gemguard.Game.Battle;

/// <summary>Target choice for heroes and dragons, projectiles, summons and the trap question.</summary>
public partial class GameManager
{
    /// <summary>The oldest live monster, or none.</summary>
    public MonsterBase? GetFirstMonster() => BlowTargets.Normal(enemies.Count) is var i && i >= 0 ? enemies[i] : null;

    /// <summary>The first <paramref name="n"/> live monsters (fewer when fewer live).</summary>
    public List<MonsterBase> GetMultiplierMonster(int n) => BlowTargets.FirstOf<MonsterBase>(enemies, n);

    /// <summary>The live monsters that have come on screen, oldest first.</summary>
    public List<MonsterBase> GetAllMonstersOnScreen() => BlowTargets.OnScreen<MonsterBase>(enemies, IsOnScreen);

    /// <summary>The monsters a special blow of that bomb kind is fired at.</summary>
    public List<MonsterBase> GetSpecialTargets(int bomb) => BlowTargets.Special<MonsterBase>(enemies, bomb, IsOnScreen);

    private static bool IsOnScreen(MonsterBase m) => m.Exists() && m.onScreen;

    /// <summary>How many live monsters have come on screen (the count of <see cref="GetAllMonstersOnScreen"/>, without making the list).</summary>
    public int CountMonstersOnScreen()
    {
        int n = 0;
        foreach (var m in enemies)
            if (IsOnScreen(m)) n++;
        return n;
    }

    /// <summary>A projectile from <paramref name="template"/> under the battle root at world (x, y); none without a template.</summary>
    public GameObject? AddBullet(GameObject? template, float x, float y)
    {
        if (template is null || root is null) return null;
        var go = Instantiate(template, root);
        if (go.rectTransform is not null) go.rectTransform.anchoredPosition = WorldToAnchored(new Vector3(x, y, 0f));
        return go;
    }

    /// <summary>A summoned monster at world (x, y): one of the stage's ordinary monster entries drawn uniformly.</summary>
    public void MonsterRandom(float x, float y)
    {
        if (dataMap is null) return;
        var candidates = BattleRules.SummonCandidates(dataMap);
        if (candidates.Count == 0) return;
        var pick = candidates[Random.Battle.Range(0, candidates.Count)];
        if (!monsterDict.ContainsKey(pick.id)) monsterDict[pick.id] = Templates.Load(State.GameData.RESOURCES_MONSTER_INGAME + "/" + pick.id);
        CreateMonster(pick.id, pick.row, WorldToAnchored(new Vector3(x, y, 0f)));
    }

    /// <summary>True when the stage holds a trap box, so the trap buttons show.</summary>
    public bool HasTrap() => BattleRules.HasTrap(dataMap);
}
