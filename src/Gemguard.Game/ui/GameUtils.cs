namespace Gemguard.Game.UI;

/// <summary>The one way to change scene.</summary>
public static class GameUtils
{
    public const string LoadingTemplate = "ui/LoadingCanvas";
    /// <summary>Stands in for the lobby and the map until those scenes exist.</summary>
    public const string StandInScene = "title";

    /// <summary>
    /// Changes to <paramref name="sceneName"/> ("level", "map", "game") behind the loading screen.
    /// Until the loading screen exists the scene changes directly; a scene that is not built yet
    /// is replaced by the title, which stands in for the lobby and the map.
    /// </summary>
    public static void ShowLoading(string sceneName)
    {
        if (Templates.Contains(LoadingTemplate))
        {
            var template = Templates.Load(LoadingTemplate);
            if (template is not null)
            {
                var loading = EngineObject.Instantiate(template);
                var loader = loading.GetComponent<ISceneLoader>();
                if (loader is not null)
                {
                    loader.LoadScene(sceneName);
                    return;
                }
                EngineObject.Destroy(loading);
            }
        }
        string target = sceneName;
        if (!SceneManager.IsRegistered(target) && SceneManager.IsRegistered(StandInScene))
        {
            Log.Info($"The scene \"{sceneName}\" is not built yet; the title stands in for it.");
            target = StandInScene;
            // The map and lobby would start at normal speed; so does their stand-in.
            Time.timeScale = 1f;
        }
        SceneManager.LoadScene(target);
    }
}

/// <summary>What the loading screen offers: load a scene behind it.</summary>
public interface ISceneLoader
{
    void LoadScene(string sceneName);
}
