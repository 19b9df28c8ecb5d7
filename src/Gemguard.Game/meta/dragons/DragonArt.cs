namespace Gemguard.Game.Meta.Dragons;

/// <summary>The names of the dragon screen's art (SVG names under content/art/dragons), in one place.</summary>
public static class DragonArt
{
    public static string Dragon(int id) => $"dragon-{Clamp(id)}";
    public static string Egg(int id) => $"dragon-egg-{Clamp(id)}";
    public static string Skill(int id) => $"dragon-skill-{Clamp(id)}";
    public const string Lock = "dragon-lock";
    public const string FrameClosed = "dragon-frame-0";
    public const string FrameOpen = "dragon-frame-1";
    public const string Pedestal = "dragon-pedestal";

    private static int Clamp(int v) => v < 0 ? 0 : v > 4 ? 4 : v;
}
