using Gemguard.Game.Meta;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;

namespace Gemguard.Game.Content;

/// <summary>
/// The start-up scene: loads and checks the catalog, creates the two holders that live for the
/// whole run (<see cref="GameData"/> and <see cref="SaveManager"/>, whose launch loads or starts
/// the save) and the <see cref="MenuManager"/> that moves on to the game. When the catalog is
/// missing or malformed, start-up stops with one error naming the file and the problem and
/// nothing is shown.
/// </summary>
public static class StartupScene
{
    public const string SceneName = "startup";

    private static Catalog? s_Checked;
    private static string? s_CheckedDir;

    /// <summary>Why start-up stopped, or null while it has not.</summary>
    public static string? FailureMessage { get; private set; }

    /// <summary>Registers the scene and the templates its holders use.</summary>
    public static void Register()
    {
        TutorialTemplates.Register();
        SceneManager.Register(SceneName, Build);
    }

    /// <summary>
    /// Loads and checks the catalog of <paramref name="catalogDir"/> (the content folder's by
    /// default). Returns null when it is fine, otherwise the message naming the file and the
    /// problem, which is also logged once. Call it before opening the window to stop early.
    /// </summary>
    public static string? CheckCatalog(string? catalogDir = null)
    {
        catalogDir ??= ContentPaths.Catalog;
        if (s_Checked is not null && s_CheckedDir == catalogDir) return null;
        try
        {
            s_Checked = CatalogLoader.LoadAndCheck(catalogDir);
            s_CheckedDir = catalogDir;
            FailureMessage = null;
            return null;
        }
        catch (CatalogException e)
        {
            s_Checked = null;
            s_CheckedDir = null;
            if (FailureMessage != e.Message) Log.Error($"Start-up stopped: {e.Message}");
            FailureMessage = e.Message;
            return e.Message;
        }
    }

    /// <summary>Starts with an already loaded catalog instead of reading the content folder (tools and tests).</summary>
    public static void UseCatalog(Catalog catalog)
    {
        s_Checked = catalog;
        s_CheckedDir = ContentPaths.Catalog;
        FailureMessage = null;
    }

    /// <summary>Forgets a catalog loaded earlier, so the next start-up reads the files again.</summary>
    public static void ForgetCatalog()
    {
        s_Checked = null;
        s_CheckedDir = null;
        FailureMessage = null;
    }

    private static void Build(Scene scene)
    {
        if (CheckCatalog() is not null || s_Checked is null) return;

        // A holder that finds one already in place removes itself; the catalog goes to the survivor.
        new GameObject("GameData").AddComponent<GameData>();
        GameData.instance?.UseCatalog(s_Checked);
        new GameObject("SaveManager").AddComponent<SaveManager>();
        SaveWarningBanner.Create();
        OnlinePanels.CreateController();
        HouseAdTemplates.CreateServices();
        new GameObject("MenuManager").AddComponent<MenuManager>();
    }
}
