using Gemguard.Engine;

namespace Gemguard.Engine.Tests.Animation;

public class RigLoaderTests : RigFixture
{
    [Fact]
    public void Loads_bones_parents_first_parts_in_draw_order_and_animations_from_both_files()
    {
        var rig = RigLoader.Load("walker")!;
        Assert.Equal(new[] { "root", "arm" }, rig.Bones.Select(b => b.name));
        Assert.Equal(new[] { "torso", "arm" }, rig.Parts.Select(p => p.name));
        Assert.Equal(new[] { "extra", "once", "swing" }, rig.Animations.Keys.OrderBy(k => k));
        Assert.Equal(new[] { "start", "hit" }, rig.FindAnimation("swing")!.Events.Select(e => e.name));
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
        Assert.Null(RigLoader.Load(name));
        var error = Assert.Single(Logs.Messages(LogLevel.Error));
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
        Assert.Equal("attack0", rig.FindAnimation("attack")!.Events.Single().name);
        Assert.Equal("skill0", rig.FindAnimation("skill")!.Events.Single().name);
    }
}
