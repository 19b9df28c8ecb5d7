namespace Gemguard.Game.Content;

/// <summary>
/// The one door from the desktop into the game: registers the scenes and templates, loads
/// the first scene, and runs the game's own command-line commands.
/// </summary>
public static class GameBoot
{
    /// <summary>The scene shown when the game starts.</summary>
    public const string FirstScene = TitleScene.SceneName;

    /// <summary>
    /// Runs a command given on the command line that replaces the game (benchmarks, tools).
    /// False when <paramref name="args"/> holds none; then the game starts as usual.
    /// </summary>
    public static bool TryRunCommand(string[] args, out int exitCode)
    {
        exitCode = 0;
        return false;
    }

    /// <summary>Registers everything and loads <see cref="FirstScene"/>.</summary>
    public static void Start(string[] args)
    {
        TitleScene.Register();
        SceneManager.LoadScene(FirstScene);
    }
}
