namespace Gemguard.Game.UI;

/// <summary>The names the scenes are registered under, for the screens that move between them.</summary>
public static class SceneNames
{
    public const string Lobby = "level";
    public const string Map = "map";
    public const string Battle = "game";
}
