using System.IO;
using Gemguard.Game.Battle;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;

namespace Gemguard.Game.Content;

/// <summary>
/// The hero templates "hero_ingame/N", one per hero number (the three families of a number share
/// it and dress in their own rig when placed): a skeleton facing the lanes and the point its
/// projectiles leave from.
/// </summary>
public static class HeroTemplates
{
    public const string StandInRig = "battle-standin-hero";

    /// <summary>How far below the base's point the hero's feet are.</summary>
    public const float FeetBelow = 40f;

    public static void Register(Catalog? catalog)
    {
        if (catalog is null) return;
        var seen = new HashSet<int>();
        foreach (var h in catalog.Heroes)
        {
            if (h is null || !seen.Add(h.id)) continue;
            var key = h.Key;
            TemplateRegistry.Once(GameData.RESOURCES_HERO_INGAME + "/" + h.id.ToString(System.Globalization.CultureInfo.InvariantCulture),
                () => Build(key));
        }
    }

    public static string RigFor(string heroKey)
    {
        var rig = BattleArt.HeroRig(heroKey);
        return File.Exists(RigLoader.PathOf(rig)) ? rig : StandInRig;
    }

    public static GameObject Build(string heroKey, string? rig = null)
    {
        var go = GameObject.CreateTemplate("Hero " + heroKey);
        // Placed at the base's point, 40 units above the hero's feet.
        go.rectTransform!.sizeDelta = Vector2.Zero;
        var skeletonGo = GameObject.CreateUI("Skeleton", go.transform);
        skeletonGo.rectTransform!.anchoredPosition = new Vector2(0f, -FeetBelow);
        var skeleton = skeletonGo.AddComponent<SkeletonAnimation>();
        skeleton.skeletonName = rig ?? RigFor(heroKey);
        var atk = GameObject.CreateUI("AtkPoint", go.transform);
        atk.rectTransform!.anchoredPosition = new Vector2(-34f, 18f);
        atk.rectTransform.sizeDelta = Vector2.Zero;
        var hero = go.AddComponent<HeroObject>();
        hero.animator = skeleton;
        hero.atkPoint = atk.transform;
        return go;
    }
}
