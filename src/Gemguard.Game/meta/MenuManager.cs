using Gemguard.Game.State;

namespace Gemguard.Game.Meta;

/// <summary>
/// The start-up scene's controller: starts the main music and moves on to the first scene of
/// the game that exists. It lives for the whole run: a second one removes itself.
/// </summary>
public sealed class MenuManager : PersistentSingleton<MenuManager>
{
    /// <summary>Where start-up goes, in order of preference: the lobby, the map, the title (standing in for the lobby), the battle.</summary>
    public string[] nextScenes = { "level", "map", "title", "game" };

    /// <summary>The scene start-up moved on to, once it has.</summary>
    public string? LoadedScene { get; private set; }

    protected override void Start()
    {
        SoundManager.PlayMusic(GameData.music_bg_main);
        foreach (var name in nextScenes)
        {
            if (!SceneManager.IsRegistered(name)) continue;
            LoadedScene = name;
            SceneManager.LoadScene(name);
            return;
        }
        Log.Error($"Start-up has no scene to move on to: none of {string.Join(", ", nextScenes.Select(n => $"\"{n}\""))} is registered.");
    }
}
