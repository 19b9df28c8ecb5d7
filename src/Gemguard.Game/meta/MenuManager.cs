using Gemguard.Game.State;
using Gemguard.Game.UI;
using R3;

namespace Gemguard.Game.Meta;

/// <summary>
/// The start-up scene's controller: reads the sound switches kept from the last run, starts the
/// main music and moves on to the lobby through the loading screen. It lives for the whole run
/// (a second one removes itself) and keeps the sound switches stored at every scene load.
/// </summary>
public sealed class MenuManager : PersistentSingleton<MenuManager>
{
    /// <summary>Where start-up goes: the first of these that exists (the lobby, unless a development switch asked for another).</summary>
    public string[] nextScenes = { LevelSceneManager.SceneName };

    /// <summary>The scene start-up moved on to, once it has.</summary>
    public string? LoadedScene { get; private set; }

    protected override void OnSingletonAwake()
    {
        SoundSwitches.Load();
        Own(SceneManager.sceneLoaded.Subscribe(_ => SoundSwitches.Store()));
    }

    protected override void Start()
    {
        SoundManager.PlayMusic(GameData.music_bg_main);
        foreach (var name in nextScenes)
        {
            if (!SceneManager.IsRegistered(name)) continue;
            LoadedScene = name;
            GameUtils.ShowLoading(name);
            return;
        }
        Log.Error($"Start-up has no scene to move on to: none of {string.Join(", ", nextScenes.Select(n => $"\"{n}\""))} is registered.");
    }
}
