/*
 * Runs the start-up scene up to the lobby, or up to the error that stops it, and checks what
 * exists by then. The constructor registers start-up and a bare lobby scene. A test then chooses
 * its catalog, either an object passed to UseCatalog or files under ContentPaths.Root, before it
 * loads the scene. Content root and catalog are static, so Dispose has to put them back for the
 * tests that follow.
 */
using System.IO;
using Gemguard.Engine;
using Gemguard.Game.Content;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;
using Gemguard.TestKit;

namespace Gemguard.Game.Tests.State;

public class StartupSceneTests : EngineFixture
{
    private readonly RecordingSoundOutput m_Sound = new();
    private readonly string m_Scratch = Path.Combine(Path.GetTempPath(), "gemguard-startup-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Read by the field initializer, before a test body can point the root elsewhere.
    /// </summary>
    private readonly string m_ContentRoot = ContentPaths.Root;

    public StartupSceneTests()
    {
        SoundManager.Reset();
        // Set after the reset, so the reset cannot replace the recorder.
        SoundManager.Output = m_Sound;
        StartupScene.Register();
        // Start-up goes to the lobby when there is one (the first choice), else the map, else the battle.
        SceneManager.Register("level", _ => new GameObject("Lobby"));
    }

    public override void Dispose()
    {
        ContentPaths.Root = m_ContentRoot;
        StartupScene.ForgetCatalog();
        // Only the broken-catalog test creates this folder, hence the check.
        if (Directory.Exists(m_Scratch)) Directory.Delete(m_Scratch, true);
        base.Dispose();
    }

    /// <summary>Steps until start-up has moved on to the lobby (behind the loading screen when its template is registered).</summary>
    private static void ReachLobby()
    {
        StepUntil(() => SceneManager.GetActiveScene().name == "level", 60);
        Step(1);
    }

    /// <summary>
    /// Type "n" and id 5 together form the key "n5" by which the hero is looked up.
    /// </summary>
    private static Catalog SmallCatalog() => new(
        new[] { new DataHeroes { type = "n", id = 5, star = 1, prop = 1 } },
        new[] { new DataDragons { id = 0 } },
        Array.Empty<DataMonsters>(), Array.Empty<DataMaps>(), Array.Empty<DataMaps>());

    [Fact]
    public void StartUpCreatesTheHoldersLaunchesTheSaveAndMovesOn()
    {
        var catalog = SmallCatalog();
        StartupScene.UseCatalog(catalog);
        SceneManager.LoadScene(StartupScene.SceneName);
        ReachLobby();

        Assert.Equal("level", SceneManager.GetActiveScene().name);
        Assert.True(GameData.instance.Exists());
        // The same array, not an equal one: start-up used the catalog it was given.
        Assert.Same(catalog.Heroes, GameData.instance!.DataHero);
        Assert.NotNull(GameData.instance.GetDataHeroById("n5"));
        Assert.NotNull(GameData.instance.tutorials);
        Assert.True(SaveManager.Instance.Exists());
        Assert.Equal(1, PlayerPrefs.GetInt(SaveManager.StoredKey("FirstGame")));
        Assert.All(SaveManager.EntryNames, n => Assert.True(PlayerPrefs.HasKey(SaveManager.StoredKey(n)), n));
        // The exact count also catches a stray key written beside the entries and the marker.
        Assert.Equal(16, Prefs.Values.Count);
        Assert.Equal(new[] { "bg_main" }, m_Sound.Music);
        Assert.Equal(3, Prefs.SaveCount); // first save, the marker, then the save after the lobby loaded
    }

    [Fact]
    public void TheNextLaunchLoadsTheSavedStateBeforeMovingOn()
    {
        StartupScene.UseCatalog(SmallCatalog());
        SceneManager.LoadScene(StartupScene.SceneName);
        ReachLobby();
        Purse.Player.Restore(PurseItem.Coins, 300);
        GamePlayerPrefs.Lands[2] = 1;
        SaveManager.Instance!.SaveGame();

        Runtime.Reset(); // a new run on the same device registers its scenes again
        StartupScene.Register();
        int coinsWhenLobbyBuilt = -1;
        // The lobby's builder notes the coins at the moment it runs. A result of 300 means the
        // save was loaded before the scene change, while -1 would mean the builder never ran.
        SceneManager.Register("level", _ => coinsWhenLobbyBuilt = GamePlayerPrefs.coin.Value);
        SceneManager.LoadScene(StartupScene.SceneName);
        ReachLobby();
        Assert.Equal(300, coinsWhenLobbyBuilt);
        // Index 2 was set by the test; the 1 at index 0 is what a new game starts with.
        Assert.Equal(new[] { 1, 0, 1, 0, 0 }, GamePlayerPrefs.Lands);
    }

    /// <summary>
    /// The null row leaves the file out altogether; the other row cuts its JSON off in the middle.
    /// </summary>
    [Theory]
    [InlineData(null, "heroes.json")]
    [InlineData("[{\"type\": \"n\",", "heroes.json")]
    public void ABrokenCatalogStopsStartUpWithOneMessageNamingTheFile(string? heroesJson, string file)
    {
        ExpectError(file);
        var catalogDir = Path.Combine(m_Scratch, "catalog");
        Directory.CreateDirectory(catalogDir);
        if (heroesJson is not null) File.WriteAllText(Path.Combine(catalogDir, "heroes.json"), heroesJson);
        ContentPaths.Root = m_Scratch;

        SceneManager.LoadScene(StartupScene.SceneName);
        // A fixed number of steps, since ReachLobby would wait for a scene that must not come.
        Step(3);

        Assert.Equal(StartupScene.SceneName, SceneManager.GetActiveScene().name);
        // Start-up has to stop before it creates an object or writes an entry, so a broken catalog
        // leaves the save untouched.
        Assert.Empty(SceneManager.GetActiveScene().GetRootGameObjects());
        Assert.Null(GameData.instance);
        Assert.Null(SaveManager.Instance);
        Assert.Empty(Prefs.Values);
        // One message only, although the folder holds at most heroes.json and no other catalog
        // file.
        var error = Assert.Single(Logs.Messages(LogLevel.Error));
        Assert.Contains(file, error);
        Assert.Contains(file, StartupScene.FailureMessage);
    }

    [Fact]
    public void TheShippedCatalogPassesStartUp()
    {
        Assert.Null(StartupScene.CheckCatalog());
        SceneManager.LoadScene(StartupScene.SceneName);
        ReachLobby();
        Assert.Equal("level", SceneManager.GetActiveScene().name);
        // These counts pin the shipped data, so adding or removing a hero or dragon means changing
        // them here.
        Assert.Equal(60, GameData.instance!.DataHero.Length);
        Assert.Equal(5, GameData.instance.DataDragons.Length);
    }
}
