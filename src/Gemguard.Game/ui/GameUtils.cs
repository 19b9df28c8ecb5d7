namespace Gemguard.Game.UI;

/// <summary>The one way to change scene.</summary>
public static class GameUtils
{
    public const string LoadingTemplate = "ui/LoadingCanvas";

    /// <summary>
    /// Changes to <paramref name="sceneName"/> ("level", "map", "game") behind the loading screen;
    /// without the loading screen's template the scene changes directly.
    /// </summary>
    public static void ShowLoading(string sceneName)
    {
        if (Templates.Contains(LoadingTemplate))
        {
            var template = Templates.Load(LoadingTemplate);
            if (template is not null)
            {
                var loading = EngineObject.Instantiate(template);
                var loader = loading.GetComponent<PopLoading>();
                if (loader is not null)
                {
                    loader.LoadScene(sceneName);
                    return;
                }
                EngineObject.Destroy(loading);
            }
        }
        SceneManager.LoadScene(sceneName);
    }
}
