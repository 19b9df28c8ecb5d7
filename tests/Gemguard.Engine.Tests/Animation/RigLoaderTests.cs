/*
 * Checks how rigs are read from disk in three settings: fixture rigs, some of them deliberately
 * broken; the sample rig in the repository's content; and a template whose rig files are deleted
 * once it is built. Loaded rigs sit in a static cache, so it is cleared around each test to make
 * the first load read from the current content root.
 */
using Gemguard.Engine;
using System.IO;
using Gemguard.TestKit;

namespace Gemguard.Engine.Tests.Animation;

public class RigLoaderTests : RigFixture
{
    [Fact]
    public void Loads_bones_parents_first_parts_in_draw_order_and_animations_from_both_files()
    {
        var rig = RigLoader.Load("walker")!;
        // Order matters in this comparison: a parent bone must come before its children.
        Assert.Equal(new[] { "root", "arm" }, rig.Bones.Select(b => b.name));
        Assert.Equal(new[] { "torso", "arm" }, rig.Parts.Select(p => p.name));
        // Dictionary keys have no promised order, so they are sorted before comparing.
        Assert.Equal(new[] { "extra", "once", "swing" }, rig.Animations.Keys.OrderBy(k => k));
        Assert.Equal(new[] { "start", "hit" }, rig.FindAnimation("swing")!.Events.Select(e => e.name));
        // The short name and the full file name must reach the same cached object, not two equal
        // rigs.
        Assert.Same(rig, RigLoader.Load("walker.rig.json"));
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData("nothing-here", "missing")]
    [InlineData("broken", "not valid JSON")]
    [InlineData("badbone", "bone \"hand\", which does not exist")]
    [InlineData("badkey", "key outside 0..1")]
    [InlineData("loop", "loop")]
    [InlineData("badanim", "bone \"nobody\"")]
    public void A_bad_rig_logs_one_error_naming_the_file_and_the_problem(string name, string problem)
    {
        ExpectError(problem);
        Assert.Null(RigLoader.Load(name));
        // The second load must fail quietly: the failure is remembered, so only one error is
        // logged.
        Assert.Null(RigLoader.Load(name));
        var error = Assert.Single(Logs.Messages(LogLevel.Error));
        // The dot ties the match to the file name, as in "broken." followed by its extension.
        Assert.Contains(name + ".", error);
        Assert.Contains(problem, error);
    }
}

public class SampleRigTests : RigFixture
{
    public SampleRigTests() : base(fixtures: false) { }

    [Fact]
    public void The_sample_rig_in_content_has_its_four_animations_and_events()
    {
        var rig = RigLoader.Load("sample");
        Assert.NotNull(rig);
        Assert.Equal(new[] { "attack", "die", "idle", "skill" }, rig!.Animations.Keys.OrderBy(k => k));
        // Single also fails if the animation has no event or more than one.
        Assert.Equal("attack0", rig.FindAnimation("attack")!.Events.Single().name);
        Assert.Equal("skill0", rig.FindAnimation("skill")!.Events.Single().name);
    }
}

/// <summary>
/// Works on its own temporary copy of the walker rig instead of the shared fixtures, because the
/// test deletes the folder.
/// </summary>
public class TemplateRigTests : EngineFixture
{
    private readonly string m_OldRoot = ContentPaths.Root;
    private readonly string m_Root = Path.Combine(Path.GetTempPath(), "gemguard-rigs-" + Guid.NewGuid().ToString("N"));

    public TemplateRigTests()
    {
        Directory.CreateDirectory(Path.Combine(m_Root, "rigs"));
        // Both files are needed: the rig and its animations are stored apart.
        foreach (var f in new[] { "walker.rig.json", "walker.anim.json" })
            File.Copy(Path.Combine(RigFixtureRoot(), "rigs", f), Path.Combine(m_Root, "rigs", f));
        ContentPaths.Root = m_Root;
        RigLoader.ClearCache();
        foreach (var n in new[] { "walker-arm", "walker-torso" })
            Sprites.Add(new Sprite(n, new System.Numerics.Vector2(10, 10)));
    }

    private static string RigFixtureRoot([System.Runtime.CompilerServices.CallerFilePath] string here = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "Fixtures"));

    [Fact]
    public void A_template_reads_its_rigs_when_it_is_built_so_its_copies_read_no_file_when_they_wake()
    {
        const string path = "tests/rigged-walker";
        Templates.RegisterBuilder(path, () =>
        {
            var go = GameObject.CreateTemplate("Walker");
            var skeletonGo = GameObject.CreateUI("Skeleton", go.transform);
            skeletonGo.AddComponent<SkeletonAnimation>().skeletonName = "walker";
            return go;
        });
        // Registering only stores the builder; this call runs it, so the rig must be read here,
        // while the files still exist.
        var template = Templates.Load(path)!;
        // The files go away after the build: a copy can only wear the rig read with it.
        Directory.Delete(Path.Combine(m_Root, "rigs"), recursive: true);

        var copy = EngineObject.Instantiate(template);
        // The copy wakes without an explicit Initialize; being valid shows that it took the rig
        // from the template's build.
        Assert.True(copy.GetComponentInChildren<SkeletonAnimation>()!.valid);
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    public override void Dispose()
    {
        ContentPaths.Root = m_OldRoot;
        RigLoader.ClearCache();
        if (Directory.Exists(m_Root)) Directory.Delete(m_Root, recursive: true);
        base.Dispose();
    }
}
