using Gemguard.Game.Battle;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;

namespace Gemguard.Game.Content;

using L = BattleLayout;

/// <summary>
/// Builds the battlefield on the battle canvas and the battle manager wired to it: the land's
/// background, the four lanes, the fence sections (each a struck target with its own shake), the
/// hero bases with their four slots, the layer for charges, projectiles and effects, and the
/// anchors of the lane entry and the fence.
/// </summary>
public static class Battlefield
{
    /// <summary>The layers in draw order: background, field (fence, bases, lanes), board, flying things, hit texts.</summary>
    public static GameManager Build(Transform canvas, GameData? data)
    {
        int land = data is null ? 0 : BattleRules.LandOfLevel(data.currentLevel);
        var bgRoot = Layer("BgRoot", canvas);
        var bg = UIFactory.CreateImage("Background", bgRoot, null, CanvasMap.ReferenceSize + new Vector2(40f, 40f));
        bg.sprite = BattleSprites.Background(land);
        bg.raycastTarget = false;
        bg.gameObject.AddComponent<StaticLayer>();

        var gameRoot = Layer("GameRoot", canvas);
        var uiRoot = Layer("UiRoot", canvas);
        var root = Layer("Root", canvas);
        var efxAttackRoot = Layer("EfxAttackRoot", canvas);
        var efxHitHp = Layer("EfxHitHp", canvas);

        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.bgRoot = bgRoot;
        gm.gameRoot = gameRoot;
        gm.uiRoot = uiRoot;
        gm.root = (RectTransform)root;
        gm.efxAttackRoot = efxAttackRoot;
        gm.efxHitHp = efxHitHp;

        // Fence sections, one per lane; the parent of each is what the monsters' rays strike.
        var fences = Layer("Fences", gameRoot);
        gm.rtFences = new RectTransform?[L.LaneCount];
        gm.fenceImages = new Image?[L.LaneCount];
        var fenceHit = Templates.Load(BattleTemplates.FenceHit);
        for (int row = 0; row < L.LaneCount; row++)
        {
            var lane = GameObject.CreateUI("FenceLane " + row, fences);
            lane.layer = MonsterTemplates.FenceLayer;
            lane.rectTransform!.anchoredPosition = new Vector2(L.FenceX, L.FenceY(row));
            lane.rectTransform.sizeDelta = L.FenceSize;
            var box = lane.AddComponent<BoxCollider2D>();
            box.size = new Vector2(L.FenceHitWidth, L.LaneHeight);
            lane.AddComponent<EfxFence>().efxFenceAttackedPrefab = fenceHit;
            var section = UIFactory.CreateImage("Fence", lane.transform, null, L.FenceSize);
            section.sprite = BattleSprites.Fence(0);
            section.raycastTarget = false;
            gm.rtFences[row] = section.rectTransform;
            gm.fenceImages[row] = section;
        }

        // Hero bases with their slots: slot k fires the projectile of element k.
        var bases = Layer("Bases", gameRoot);
        gm.rtBases = new RectTransform?[L.LaneCount];
        gm.heroes = new HeroBase?[L.LaneCount];
        for (int k = 0; k < L.LaneCount; k++)
        {
            var pad = UIFactory.CreateImage("BasePad " + k, bases, null, L.BaseSize);
            pad.sprite = BattleSprites.Base(k);
            pad.raycastTarget = false;
            pad.rectTransform.anchoredPosition = new Vector2(L.BaseX, L.BasePadY(k));
            var baseGo = GameObject.CreateUI("Base " + k, bases);
            baseGo.rectTransform!.anchoredPosition = new Vector2(L.BaseX, L.HeroFeetY(k) + HeroTemplates.FeetBelow);
            baseGo.rectTransform.sizeDelta = Vector2.Zero;
            HeroSlot slot = k switch
            {
                0 => baseGo.AddComponent<HeroSlot1>(),
                1 => baseGo.AddComponent<HeroSlot2>(),
                2 => baseGo.AddComponent<HeroSlot3>(),
                _ => baseGo.AddComponent<HeroSlot4>(),
            };
            slot.bulletPrefab = Templates.Load(BattleTemplates.HeroBulletPath(k));
            slot.gm = gm;

            // While no hero stands here, the base shoots from a crystal of its hero's element.
            var crystal = UIFactory.CreateImage("BaseCrystal " + k, bases, null, L.CrystalSize);
            crystal.sprite = BattleSprites.First(BattleArt.BaseCrystal(k));
            crystal.raycastTarget = false;
            crystal.preserveAspect = true;
            crystal.rectTransform.anchoredPosition = new Vector2(L.BaseX, L.HeroFeetY(k) + L.CrystalSize.Y / 2f - 10f);
            var look = crystal.gameObject.AddComponent<BaseCrystal>();
            look.gm = gm;
            look.slot = k;
            look.heroSlot = slot;
            look.image = crystal;
            gm.rtBases[k] = baseGo.rectTransform;
            gm.heroes[k] = slot;
        }

        // Lanes: the top lane draws first, so lower monsters stand in front.
        var lanes = Layer("Lanes", gameRoot);
        gm.rootLand4 = Layer("Lane 0", lanes);
        gm.rootLand3 = Layer("Lane 1", lanes);
        gm.rootLand2 = Layer("Lane 2", lanes);
        gm.rootLand1 = Layer("Lane 3", lanes);
        gm.trapRoot = Layer("TrapRoot", gameRoot);
        gm.dragonRoot = Layer("DragonRoot", gameRoot);

        gm.anchorMiddleLeft = Anchor("AnchorMiddleLeft", gameRoot, new Vector2(L.OnScreenX, 0f));
        gm.anchorMinX = Anchor("AnchorMinX", gameRoot, new Vector2(L.NearFenceX, 0f));
        gm.efxSkillPosition = Anchor("EfxSkillPosition", gameRoot, L.SkillPoint);
        gm.spawnX = L.SpawnX;
        gm.spawnY = new float[L.LaneCount];
        for (int row = 0; row < L.LaneCount; row++) gm.spawnY[row] = L.LaneFeetY(row);

        WireStages(gm, data);
        WireTemplates(gm);
        return gm;
    }

    /// <summary>The stage records of both modes; without a catalog, a practice stage in both.</summary>
    public static void WireStages(GameManager gm, GameData? data)
    {
        var catalog = data?.catalog;
        if (catalog is not null)
        {
            gm.dataMaps = catalog.EasyStages;
            gm.dataHardMaps = catalog.HardStages;
            return;
        }
        var practice = BattleScene.PracticeStage();
        int level = data?.currentLevel ?? 0;
        var list = new DataMaps?[Math.Max(1, level + 1)];
        list[^1] = practice;
        gm.dataMaps = list;
        gm.dataHardMaps = list;
    }

    /// <summary>The manager's charge, effect and hit-text templates.</summary>
    public static void WireTemplates(GameManager gm)
    {
        gm.explodePrefabs = new GameObject?[4];
        for (int t = 0; t < gm.explodePrefabs.Length; t++) gm.explodePrefabs[t] = Templates.Load(BattleTemplates.ChargePath(t));
        gm.efxHitTextPrefab = Templates.Load(BattleTemplates.HitText);
        gm.efxIncreaseHpPrefab = Templates.Load(BattleTemplates.FenceHeal);
        gm.efxShieldPrefab = Templates.Load(BattleTemplates.Shield);
        gm.efxWinds = Elements(0);
        gm.efxFires = Elements(1);
        gm.efxThunders = Elements(2);
        gm.efxSnows = Elements(3);
        RosterTemplates.Wire(gm);
    }

    private static GameObject?[] Elements(int element)
    {
        var list = new GameObject?[4];
        for (int v = 0; v < 4; v++) list[v] = Templates.Load(BattleTemplates.ElementPath(element, v));
        return list;
    }

    /// <summary>A layer that fills its parent, so anchored positions inside it are canvas positions.</summary>
    private static Transform Layer(string name, Transform parent)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform!.Stretch();
        return go.transform;
    }

    private static Transform Anchor(string name, Transform parent, Vector2 at)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform!.anchoredPosition = at;
        go.rectTransform.sizeDelta = Vector2.Zero;
        return go.transform;
    }
}
