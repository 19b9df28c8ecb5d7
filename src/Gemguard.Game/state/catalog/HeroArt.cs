using System.Globalization;

namespace Gemguard.Game.State.Catalog;

/// <summary>The names of the hero screens' art (SVG names under content/art/heroes), in one place.</summary>
public static class HeroArt
{
    /// <summary>A hero's portrait by its key ("n5").</summary>
    public static string Portrait(string heroKey) => "portrait-" + heroKey;

    /// <summary>The frames by star count 1..6.</summary>
    public static string HeadBack(int star) => $"hero-head-back-{Clamp(star, 1, 6)}";
    public static string LevelBack(int star) => $"hero-level-back-{Clamp(star, 1, 6)}";
    public static string StarBack(int star) => $"hero-star-back-{Clamp(star, 1, 6)}";
    public static string CardBack(int star) => $"hero-card-{Clamp(star, 1, 6)}";

    /// <summary>The property badge and the two tab pictures by property 1..4.</summary>
    public static string PropBadge(int prop) => $"hero-prop-{Clamp(prop, 1, 4)}";
    public static string TabNormal(int prop) => $"hero-tab-{Clamp(prop, 1, 4)}";
    public static string TabPress(int prop) => $"hero-tab-{Clamp(prop, 1, 4)}-press";

    public const string Locked = "hero-locked";
    public const string AddSlot = "hero-add";
    public const string EmptySlot = "hero-empty";
    public const string BaseSlot = "hero-base-slot";
    public const string Star = "hero-star";
    public const string Notice = "hero-notice";
    public const string ButtonFight = "hero-btn-fight";
    public const string ButtonRest = "hero-btn-rest";

    public static string Key(string type, int id) => type + id.ToString(CultureInfo.InvariantCulture);

    private static int Clamp(int v, int lo, int hi) => v < lo ? lo : v > hi ? hi : v;
}
