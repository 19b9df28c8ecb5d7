namespace Gemguard.Game.State.Catalog;

/// <summary>One monster kind, copied into a monster when it is initialised.</summary>
public sealed class DataMonsters
{
    public int id;
    public string namae = "";
    /// <summary>Label of the skeleton the kind is drawn with.</summary>
    public string ani_id = "";
    /// <summary>0 ordinary, 1 elite, 2 final boss.</summary>
    public int boss;
    /// <summary>Skeleton scale in hundredths.</summary>
    public float ani_scale;
    public float monster_scale;
    public float ani_speed;
    public int hp;
    public int dmg;
    /// <summary>Defence value.</summary>
    public int weight;
    public float monster_speed;
    /// <summary>Seconds between attacks.</summary>
    public float interval;
    public float atk_core;
    public float atk_all;
    /// <summary>Attack reach in world units.</summary>
    public float atk_distance;

    public const int Ordinary = 0;
    public const int Elite = 1;
    public const int FinalBoss = 2;

    /// <summary>Sets every field, in declared order.</summary>
    public void Init(int id, string namae, string ani_id, int boss, float ani_scale, float monster_scale, float ani_speed,
        int hp, int dmg, int weight, float monster_speed, float interval, float atk_core, float atk_all, float atk_distance)
    {
        this.id = id;
        this.namae = namae;
        this.ani_id = ani_id;
        this.boss = boss;
        this.ani_scale = ani_scale;
        this.monster_scale = monster_scale;
        this.ani_speed = ani_speed;
        this.hp = hp;
        this.dmg = dmg;
        this.weight = weight;
        this.monster_speed = monster_speed;
        this.interval = interval;
        this.atk_core = atk_core;
        this.atk_all = atk_all;
        this.atk_distance = atk_distance;
    }

    /// <summary>A new record filled as <see cref="Init"/> does.</summary>
    public static DataMonsters CreateInstance(int id, string namae, string ani_id, int boss, float ani_scale, float monster_scale, float ani_speed,
        int hp, int dmg, int weight, float monster_speed, float interval, float atk_core, float atk_all, float atk_distance)
    {
        var m = new DataMonsters();
        m.Init(id, namae, ani_id, boss, ani_scale, monster_scale, ani_speed, hp, dmg, weight, monster_speed, interval, atk_core, atk_all, atk_distance);
        return m;
    }
}
