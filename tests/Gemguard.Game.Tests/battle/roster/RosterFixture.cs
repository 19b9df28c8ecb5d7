using System.Numerics;
using Gemguard.Engine;
using Gemguard.Game.Battle;
using Gemguard.Game.Content;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;

namespace Gemguard.Game.Tests.Battle.Roster;

/// <summary>
/// The battlefield with monster templates of given kinds on the stand-in rig (blow at 0.35 s
/// into "attack0", the skill blow at 0.5 s into "skill0"), so the roster's timings are known.
/// </summary>
public abstract class RosterFixture : BattleFixture
{
    /// <summary>Canvas x of a shooter standing 2.5 units from the fence (its reach is 3).</summary>
    protected const float ShooterX = BattleLayout.FenceX - 250f;

    /// <summary>Canvas x from which a melee monster's ray (0.6) reaches the fence.</summary>
    protected const float AtFence = BattleLayout.FenceX - BattleLayout.FenceHitWidth / 2f - 30f;

    protected RosterFixture(int seed = 12345) : base(seed) { }

    /// <summary>Registers a monster of kind <paramref name="kind"/> (its animation id "mN") under <paramref name="id"/>.</summary>
    protected static DataMonsters Kind(int id, int kind, int boss = DataMonsters.Ordinary, int hp = 100, int dmg = 10,
        float reach = 3f, float interval = 1f, float speed = 0f)
    {
        var record = DataMonsters.CreateInstance(id, "Kind " + kind, "m" + kind, boss, 100f, 1f, 1f, hp, dmg, 1, speed, interval, 0.7f, 1f, reach);
        RegisterMonster(record);
        return record;
    }

    /// <summary>The fence section of lane 0, the target of a monster in that lane.</summary>
    protected GameObject Fence0 => gm.rtFences[0]!.parent!.gameObject;

    /// <summary>Projectiles in flight (monster and boss shots).</summary>
    protected int Shots() => CountChildren(gm.root!, "Shot ");

    protected int Effects(string prefix) => CountChildren(gm.root!, prefix);
}
