/*
 * Tests loading SVG sprites from a folder in two steps: ReadFolder scans and returns the sprites
 * found plus a list of problems, and Install publishes that scan and logs the problems. The
 * constructor writes a small temporary tree with a duplicate name, an unreadable file and several
 * ways of stating a size. The published sprites are static state, so they are reset before and
 * after each test.
 */
using System;
using System.IO;
using System.Linq;
using Gemguard.Engine;
using Gemguard.TestKit;
using Xunit;

namespace Gemguard.Engine.Tests.Graphics;

/// <summary>
/// The art folder is read on a worker before the log is open, and taken once the log is: the
/// reading logs nothing, the taking reports every problem in folder order.
/// </summary>
public class ArtFolderScanTests : EngineFixture
{
    /// <summary>
    /// A new Guid per instance gives each test its own folder, so runs side by side don't share
    /// files.
    /// </summary>
    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "gemguard-art-" + Guid.NewGuid().ToString("N"));

    public ArtFolderScanTests()
    {
        Directory.CreateDirectory(Path.Combine(m_Dir, "a"));
        Directory.CreateDirectory(Path.Combine(m_Dir, "b"));
        Write("a/gem.svg", "<svg xmlns='http://www.w3.org/2000/svg' width='64' height='48'/>");
        Write("b/gem.svg", "<svg xmlns='http://www.w3.org/2000/svg' width='10' height='10'/>");
        Write("a/broken.svg", "<html/>");
        // The declaration and comment before the root must be skipped, and with no width or height
        // the size comes from the viewBox, 30 by 20.
        Write("b/broken.svg", "<?xml version='1.0'?><!-- a later copy that reads --><svg viewBox='0 0 30 20'/>");
        // The px suffix must be accepted: this reads as 12 by 8.
        Write("a/tile.svg", "<svg width='12px' height='8'/>");
        Sprites.Reset();
    }

    private void Write(string rel, string text) => File.WriteAllText(Path.Combine(m_Dir, rel), text);

    public override void Dispose()
    {
        Sprites.Reset();
        // A file still held open can make the delete fail; the leftover folder is tolerated so
        // that cleanup doesn't fail the test.
        try { Directory.Delete(m_Dir, recursive: true); } catch (IOException) { }
        base.Dispose();
    }

    [Fact]
    public void Reading_logs_nothing_and_taking_reports_each_problem_once_in_folder_order()
    {
        var scan = Sprites.ReadFolder(m_Dir);
        Assert.Empty(TakeErrors());

        // Sorted here, so the test doesn't rely on the order of Found.
        var names = scan.Found.Select(s => s.name).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "broken", "gem", "tile" }, names);
        // The first readable file of a name wins: a/broken.svg is not an SVG, so b/broken.svg serves.
        Assert.EndsWith(Path.Combine("b", "broken.svg"), scan.Found.Single(s => s.name == "broken").Path);
        Assert.EndsWith(Path.Combine("a", "gem.svg"), scan.Found.Single(s => s.name == "gem").Path);
        Assert.Equal(new System.Numerics.Vector2(12, 8), scan.Found.Single(s => s.name == "tile").size);
        // One problem for the unreadable a/broken.svg and one for the duplicate b/gem.svg.
        // b/broken.svg is no duplicate, as the first copy never took the name.
        Assert.Equal(2, scan.Problems.Count);
        Assert.Contains(scan.Problems, p => p.Contains("a" + Path.DirectorySeparatorChar + "broken.svg cannot be read", StringComparison.Ordinal));
        Assert.Contains(scan.Problems, p => p.Contains("same name", StringComparison.Ordinal) && p.Contains(Path.Combine("b", "gem.svg"), StringComparison.Ordinal));

        Sprites.Install(scan);
        Sprites.Install(scan); // once only
        var logged = TakeErrors();
        // Equal in count and order, so the second Install added nothing to the log.
        Assert.Equal(scan.Problems.ToArray(), logged.ToArray());
        Assert.Equal(new System.Numerics.Vector2(64, 48), Sprites.Get("gem")!.size);
        Assert.Equal(new System.Numerics.Vector2(30, 20), Sprites.Get("broken")!.size);
    }

    [Fact]
    public void A_missing_folder_reads_as_empty()
    {
        var scan = Sprites.ReadFolder(Path.Combine(m_Dir, "nowhere"));
        Assert.Empty(scan.Found);
        Assert.Empty(scan.Problems);
    }
}
