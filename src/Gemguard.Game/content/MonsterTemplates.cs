using System.IO;
using Gemguard.Game.Battle;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;

namespace Gemguard.Game.Content;

/// <summary>
/// The monster templates "monster_ingame/ID", one per catalog monster, each driven by its
/// catalog record: the skeleton of its animation id, a centre point, a short-lived hit-point bar,
/// the dizziness marker, the tag and collider the traps look for, and a ray that finds the fence.
/// </summary>
public static class MonsterTemplates
{
    /// <summary>The rig a monster wears while its own drawing is still to come.</summary>
    public const string StandInRig = "battle-standin-monster";

    /// <summary>The fence sections' physics layer, which the monsters' forward rays look for.</summary>
    public const int FenceLayer = 8;

    /// <summary>Height of the centre point above the feet, and of the hit-point bar.</summary>
    public const float CenterHeight = 32f, BarHeight = 84f;

    /// <summary>The size of the ring under an ordinary monster's feet (grown with the monster).</summary>
    public static readonly Vector2 MarkSize = new(84f, 27f);

    public static string PathOf(string id) => GameData.RESOURCES_MONSTER_INGAME + "/" + id;

    /// <summary>Registers a builder for every monster of the catalog.</summary>
    public static void Register(Catalog? catalog)
    {
        if (catalog is null) return;
        foreach (var m in catalog.Monsters)
        {
            if (m is null) continue;
            var record = m;
            TemplateRegistry.Once(PathOf(record.id.ToString(System.Globalization.CultureInfo.InvariantCulture)), () => Build(record));
        }
    }

    /// <summary>The rig of a monster's animation id when its file exists, else the stand-in.</summary>
    public static string RigFor(string aniId)
    {
        var rig = BattleArt.MonsterRig(aniId);
        return File.Exists(RigLoader.PathOf(rig)) ? rig : StandInRig;
    }

    /// <summary>A monster template for a catalog record.</summary>
    public static GameObject Build(DataMonsters record, string? rig = null)
    {
        var go = GameObject.CreateTemplate("Monster " + record.id);
        go.tag = "Monster";
        var rt = go.rectTransform!;
        // No size of its own: the monster's position is its feet, and its parts are placed from there.
        rt.sizeDelta = Vector2.Zero;

        // A red ring under the feet: whatever walks the lanes reads as a foe, apart from the heroes on their bases.
        RectTransform? mark = null;
        if (record.boss != DataMonsters.FinalBoss)
        {
            var ring = UIFactory.CreateImage("FoeMark", go.transform, null, MarkSize * Math.Max(0.6f, record.monster_scale));
            ring.sprite = BattleSprites.First(BattleArt.MonsterMark);
            ring.raycastTarget = false;
            ring.preserveAspect = true;
            ring.rectTransform.anchoredPosition = new Vector2(0f, 2f);
            mark = ring.rectTransform;
        }

        var skeletonGo = GameObject.CreateUI("Skeleton", go.transform);
        var skeleton = skeletonGo.AddComponent<SkeletonAnimation>();
        skeleton.skeletonName = rig ?? RigFor(record.ani_id);

        var center = GameObject.CreateUI("Center", go.transform);
        center.rectTransform!.anchoredPosition = new Vector2(0f, CenterHeight);
        center.rectTransform.sizeDelta = Vector2.Zero;

        var bar = GameObject.CreateUI("HpBar", go.transform);
        bar.rectTransform!.anchoredPosition = new Vector2(0f, BarHeight);
        bar.rectTransform.sizeDelta = new Vector2(70f, 12f);
        var frame = bar.AddComponent<Image>();
        frame.sprite = BattleSprites.First(BattleArt.MonsterHpFrame);
        frame.color = frame.sprite is null ? new Color(0.12f, 0.06f, 0.08f, 0.9f) : Color.white;
        frame.raycastTarget = false;
        var fillGo = GameObject.CreateUI("Fill", bar.transform);
        fillGo.rectTransform!.sizeDelta = new Vector2(64f, 7f);
        var fill = fillGo.AddComponent<Image>();
        fill.sprite = BattleSprites.First(BattleArt.MonsterHpFill);
        fill.color = fill.sprite is null ? new Color(0.92f, 0.2f, 0.22f, 1f) : Color.white;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.raycastTarget = false;
        bar.SetActive(false);

        var dizzy = UIFactory.CreateImage("Dizzy", go.transform, null, new Vector2(40f, 20f));
        dizzy.sprite = BattleSprites.First("efx-circle-light-0");
        dizzy.raycastTarget = false;
        dizzy.rectTransform.anchoredPosition = new Vector2(0f, BarHeight - 14f);
        dizzy.gameObject.SetActive(false);

        // A plain (not trigger) body: the traps' trigger areas find it, and monsters do not test each other every step.
        var collider = go.AddComponent<BoxCollider2D>();
        collider.isTrigger = false;
        collider.size = new Vector2(60f, 70f);
        collider.offset = new Vector2(0f, 35f);

        // Near the lane entry the drawing slides right of where the monster stands, so it shows whole.
        var look = go.AddComponent<OnScreenLook>();
        look.looks = new RectTransform?[] { skeletonGo.rectTransform, bar.rectTransform, dizzy.rectTransform, mark };
        look.skeleton = skeleton;
        look.screenLeft = -CanvasMap.Width / 2f;
        look.enteredX = BattleLayout.OnScreenX;
        look.spawnX = BattleLayout.SpawnX;

        var monster = RosterTemplates.AddKind(go, record, skeleton, center.transform, bar, collider, rigGiven: rig is not null);
        monster.id = record.id;
        monster.data = record;
        monster.animator = skeleton;
        monster.center = center.transform;
        monster.targetMask = new LayerMask(1 << FenceLayer);
        // Elites and bosses are read by the HUD's named bar; the small bar is the ordinary monsters'.
        if (record.boss == DataMonsters.Ordinary)
        {
            monster.hpBar = bar;
            monster.hpBarFilled = fill;
        }
        monster.efxDizzy = dizzy.gameObject;
        monster.Init();
        return go;
    }
}
