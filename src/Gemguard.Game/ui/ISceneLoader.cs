namespace Gemguard.Game.UI;

/// <summary>What the loading screen offers: load a scene behind it.</summary>
public interface ISceneLoader
{
    void LoadScene(string sceneName);
}
