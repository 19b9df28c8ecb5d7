using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using Gemguard.Engine;
using Gemguard.Game.Content;
using Gemguard.Game.Meta;
using Gemguard.Game.State;
using Gemguard.Game.UI;
using Gemguard.TestKit;

namespace Gemguard.Game.Tests.Meta;

/// <summary>The whole game from start-up, with sounds recorded and the web answered by the test.</summary>
public abstract class MetaFixture : EngineFixture
{
    protected readonly RecordingSoundOutput Sound = new();
    protected readonly FakeWeb Web = new();

    protected MetaFixture()
    {
        SoundManager.Reset();
        SoundManager.Output = Sound;
        Platform.Web = Web;
    }

    public override void Dispose()
    {
        BattleScene.Autoplay = false;
        Platform.Web = new NullWebRequest();
        LobbySettings.ResetToConfigured();
        Templates.Clear(); // the loading screen, the maps and the battle's templates
        base.Dispose();
        SoundManager.Reset();
    }

    protected static string ActiveScene => SceneManager.GetActiveScene().name;

    /// <summary>Starts the game and steps until the lobby has run its start. A returning player has every tutorial step done.</summary>
    protected void Launch(bool returning = true, Action? before = null, params string[] args)
    {
        GameBoot.Start(args);
        if (returning) Array.Fill(GamePlayerPrefs.Tutorials, 1);
        before?.Invoke();
        WaitForScene(LevelSceneManager.SceneName);
    }

    /// <summary>Steps until <paramref name="scene"/> is shown with no loading screen left, then a few frames more.</summary>
    protected static void WaitForScene(string scene)
    {
        StepUntil(() => ActiveScene == scene && !PopLoading.Current.Exists(), 600);
        Step(3);
    }

    /// <summary>Presses and releases the pointer on a UI element, one frame apart.</summary>
    protected static void Tap(Component target)
    {
        var p = CanvasSpace.LocalToCanvas(target.transform, Vector2.Zero);
        EventSystem.PointerMove(p);
        EventSystem.PointerDown(p);
        Step(1);
        EventSystem.PointerUp(p);
        Step(1);
    }

    protected void OpenLand(int land)
    {
        Tap(LevelSceneManager.Instance!.btnMapIsland[land]!);
        WaitForScene(MapScene.SceneName);
    }

    protected static MapManager Map => MapManager.instance!;
    protected static GameData Data => GameData.instance!;
}

/// <summary>A web that answers every request with what the test set (a failure by default).</summary>
public sealed class FakeWeb : IWebRequest
{
    public WebResponse Reply { get; set; } = new(false, 0, "", "offline");
    public List<string> Asked { get; } = new();

    public Task<WebResponse> GetAsync(string url, CancellationToken cancel = default)
    {
        Asked.Add(url);
        return Task.FromResult(Reply);
    }

    public Task<WebResponse> PostJsonAsync(string url, string json, IReadOnlyDictionary<string, string>? headers = null, CancellationToken cancel = default)
        => Task.FromResult(new WebResponse(false, 0, "", "not used"));
}
