using System.Globalization;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;

namespace Gemguard.Game.BattleUI;

/// <summary>The posing picture of a hero in the capture and chest dialogs.</summary>
public static class HeroPicture
{
    public const string PoseAnimation = "victory";
    public const string StandAnimation = "stand";

    /// <summary>
    /// Creates the picture template of <paramref name="hero"/> under <paramref name="parent"/> at
    /// its origin, loops its victory pose and strips its battle behaviour so it only poses.
    /// Null (with a warning) when the template is missing.
    /// </summary>
    public static GameObject? Create(DataHeroes hero, Transform parent, float scale = 1f)
    {
        string path = DialogPaths.MonsterPicture + hero.id.ToString(CultureInfo.InvariantCulture);
        var template = Templates.Contains(path) ? Templates.Load(path) : null;
        if (template is null)
        {
            Log.Warning($"No picture \"{path}\" for the hero {hero.namae}; its crest stands in.");
            return StandIn(hero, parent);
        }
        var picture = EngineObject.Instantiate(template, parent, false);
        picture.transform.localPosition = Vector3.Zero;
        picture.transform.localScale *= scale;
        StripBehaviour(picture);
        foreach (var skeleton in picture.GetComponentsInChildren<SkeletonAnimation>(true))
        {
            var rig = skeleton.Skeleton?.Data;
            // A figure drawn without a victory pose stands proudly instead.
            string? pose = rig?.FindAnimation(PoseAnimation) is not null ? PoseAnimation
                : rig?.FindAnimation(StandAnimation) is not null ? StandAnimation : null;
            if (pose is not null) skeleton.AnimationState.SetAnimation(0, pose, true);
        }
        return picture;
    }

    /// <summary>The hero's head picture when there is one, else the crest that stands for any hero.</summary>
    private static GameObject StandIn(DataHeroes hero, Transform parent)
    {
        string sprite = !string.IsNullOrEmpty(hero.head_sprite_name) && Sprites.Contains(hero.head_sprite_name) ? hero.head_sprite_name : CrestSprite;
        var image = UIFactory.CreateImage("Picture", parent, sprite, new Vector2(190f, 210f));
        image.preserveAspect = true;
        image.raycastTarget = false;
        image.rectTransform.anchoredPosition = new Vector2(0f, 80f);
        return image.gameObject;
    }

    public const string CrestSprite = "hud-hero-crest";

    /// <summary>Removes what makes the picture fight (the battle's own components and its collider); the skeleton stays.</summary>
    public static void StripBehaviour(GameObject picture)
    {
        string battle = typeof(Battle.GameManager).Namespace!;
        foreach (var c in picture.GetComponentsInChildren<MonoBehaviour>(true))
            if (c.GetType().Namespace is { } ns && (ns == battle || ns.StartsWith(battle + ".", StringComparison.Ordinal)))
                EngineObject.DestroyImmediate(c);
        // Nor can it be found or struck as a monster.
        foreach (var c in picture.GetComponentsInChildren<Collider2D>(true)) EngineObject.DestroyImmediate(c);
        picture.tag = "Untagged";
    }
}
