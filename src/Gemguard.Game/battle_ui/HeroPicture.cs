using System.Globalization;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;

namespace Gemguard.Game.BattleUI;

/// <summary>
/// The hero that was won, in the capture and chest dialogs: the figure it fights with (its own
/// rig, as it stands on its base) striking its victory pose, and beside it its portrait in the
/// frame of its stars, as its hero card shows it.
/// </summary>
public static class HeroPicture
{
    public const string PoseAnimation = "victory";
    public const string StandAnimation = "stand";

    /// <summary>The portrait card's size and where it stands from the figure's feet (before the dialog's scale).</summary>
    public static readonly Vector2 PortraitSize = new(132f, 132f);
    public static readonly Vector2 PortraitAt = new(-232f, 120f);

    /// <summary>The template path of the figure of <paramref name="hero"/>: the battle's hero of its number.</summary>
    public static string FigurePath(DataHeroes hero) =>
        GameData.RESOURCES_HERO_INGAME + "/" + hero.id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Creates the figure of <paramref name="hero"/> under <paramref name="parent"/> at its
    /// origin, dressed as that hero, looping its victory pose and stripped of its battle
    /// behaviour so it only poses; its portrait card goes beside it. Without a figure template
    /// (with a warning) the portrait alone stands in, or the crest without one.
    /// </summary>
    public static GameObject? Create(DataHeroes hero, Transform parent, float scale = 1f)
    {
        string path = FigurePath(hero);
        var template = Templates.Contains(path) ? Templates.Load(path) : null;
        if (template is null)
        {
            Log.Warning($"No figure \"{path}\" for the hero {hero.namae}; its portrait stands in.");
            return StandIn(hero, parent);
        }
        var picture = EngineObject.Instantiate(template, parent, false);
        picture.name = "Figure " + hero.Key;
        picture.transform.localScale *= scale;
        // The figure's feet stand on the dialog's point (its template holds them below its own).
        float feet = picture.GetComponentInChildren<SkeletonAnimation>(true) is { } s && s.rectTransform is { } srt ? srt.anchoredPosition.Y : 0f;
        picture.transform.localPosition = new Vector3(0f, -feet * picture.transform.localScale.Y, 0f);
        picture.GetComponent<Battle.HeroObject>()?.Dress(hero.Key);
        StripBehaviour(picture);
        foreach (var skeleton in picture.GetComponentsInChildren<SkeletonAnimation>(true))
        {
            var rig = skeleton.Skeleton?.Data;
            // A figure drawn without a victory pose stands proudly instead.
            string? pose = rig?.FindAnimation(PoseAnimation) is not null ? PoseAnimation
                : rig?.FindAnimation(StandAnimation) is not null ? StandAnimation : null;
            if (pose is not null) skeleton.AnimationState.SetAnimation(0, pose, true);
        }
        Portrait(hero, parent, PortraitAt, PortraitSize);
        return picture;
    }

    /// <summary>The sprite of the hero's portrait: its card's portrait, else its head picture, else the crest.</summary>
    public static string PortraitSprite(DataHeroes hero)
    {
        var portrait = State.Catalog.HeroArt.Portrait(hero.Key);
        if (Sprites.Contains(portrait)) return portrait;
        return !string.IsNullOrEmpty(hero.head_sprite_name) && Sprites.Contains(hero.head_sprite_name) ? hero.head_sprite_name : CrestSprite;
    }

    /// <summary>
    /// The frame of a star count is a square of <see cref="FrameUnits"/> with its window
    /// <see cref="WindowUnits"/> high, centred <see cref="WindowLift"/> above the frame's middle
    /// (the frame's shadow hangs below it).
    /// </summary>
    public const float FrameUnits = 104f, WindowUnits = 82f, WindowLift = 1f;

    /// <summary>
    /// The portrait in the frame of the hero's stars, as on its hero card: the whole picture
    /// (<paramref name="size"/>) fills the frame's window, so the shoulders, cut square at the
    /// picture's foot, rest on the window's lower edge instead of spilling over the frame.
    /// </summary>
    public static GameObject Portrait(DataHeroes hero, Transform parent, Vector2 at, Vector2 size)
    {
        float frame = size.Y * FrameUnits / WindowUnits;
        var back = UIFactory.CreateImage("Portrait", parent, State.Catalog.HeroArt.HeadBack(hero.star), new Vector2(frame, frame));
        back.preserveAspect = true;
        back.raycastTarget = false;
        back.rectTransform.anchoredPosition = at;
        var face = UIFactory.CreateImage("Face", back.transform, PortraitSprite(hero), size);
        face.preserveAspect = true;
        face.raycastTarget = false;
        face.rectTransform.anchoredPosition = new Vector2(0f, frame * WindowLift / FrameUnits);
        return back.gameObject;
    }

    /// <summary>The portrait, large, where the figure would stand.</summary>
    private static GameObject StandIn(DataHeroes hero, Transform parent) =>
        Portrait(hero, parent, StandInAt, StandInSize);

    /// <summary>Where the portrait that stands in for a figure goes, from the figure's feet, and its size.</summary>
    public static readonly Vector2 StandInAt = new(0f, 96f), StandInSize = new(172f, 172f);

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
