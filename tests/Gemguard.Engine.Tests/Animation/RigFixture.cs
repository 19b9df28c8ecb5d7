/*
 * Gives rig tests a known content root, an empty rig cache and three named sprites. A derived
 * class picks the test fixtures or the repository's own content through the constructor flag. The
 * cache is cleared again in Dispose, so no rig outlives the root it was read from.
 */
using System.IO;
using System.Runtime.CompilerServices;
using Gemguard.Engine;
using Gemguard.TestKit;

namespace Gemguard.Engine.Tests.Animation;

/// <summary>Points the content folder at the test fixtures (rigs under Fixtures/rigs) and restores it afterwards.</summary>
public abstract class RigFixture : EngineFixture
{
    private readonly string m_OldRoot = ContentPaths.Root;

    protected RigFixture(bool fixtures = true)
    {
        ContentPaths.Root = fixtures ? FixturesRoot() : RepoContent();
        RigLoader.ClearCache();
        foreach (var n in new[] { "walker-arm", "walker-torso", "walker-torso-hurt" })
            Sprites.Add(new Sprite(n, new System.Numerics.Vector2(10, 10)));
    }

    /// <summary>
    /// The compiler fills in the calling source file's path, so the folder is found whatever the
    /// working directory.
    /// </summary>
    protected static string FixturesRoot([CallerFilePath] string here = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "Fixtures"));

    protected static string RepoContent([CallerFilePath] string here = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "content"));

    public override void Dispose()
    {
        ContentPaths.Root = m_OldRoot;
        RigLoader.ClearCache();
        base.Dispose();
    }
}
