using System.Globalization;
using Gemguard.Game.State;

namespace Gemguard.Game.BattleUI;

/// <summary>The posing picture of a hero in the capture and chest dialogs.</summary>
public static class HeroPicture
{
    public const string PoseAnimation = "victory";

    /// <summary>
    /// Creates the picture template of <paramref name="hero"/> under <paramref name="parent"/> at
    /// its origin, loops its victory pose and strips its battle behaviour so it only poses.
    /// Null (with a warning) when the template is missing.
    /// </summary>
    public static GameObject? Create(DataHeroes hero, Transform parent)
    {
        string path = DialogPaths.MonsterPicture + hero.id.ToString(CultureInfo.InvariantCulture);
        var template = Templates.Contains(path) ? Templates.Load(path) : null;
        if (template is null)
        {
            Log.Warning($"No picture \"{path}\" for the hero {hero.namae}.");
            return null;
        }
        var picture = EngineObject.Instantiate(template, parent, false);
        picture.transform.localPosition = Vector3.Zero;
        StripBehaviour(picture);
        foreach (var skeleton in picture.GetComponentsInChildren<SkeletonAnimation>(true))
            skeleton.AnimationState.SetAnimation(0, PoseAnimation, true);
        return picture;
    }

    /// <summary>Removes what makes the picture fight (the battle's own components); the skeleton stays.</summary>
    public static void StripBehaviour(GameObject picture)
    {
        foreach (var c in picture.GetComponentsInChildren<MonoBehaviour>(true))
            if (c.GetType().Namespace == typeof(Battle.GameManager).Namespace) EngineObject.DestroyImmediate(c);
    }
}
