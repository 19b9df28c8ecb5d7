/*
 * Checks CodeWarmup, which compiles methods ahead of their first call, and that doing so runs none
 * of the code it prepares. The small nested types are samples: Busy records what runs, Holder and
 * IShape supply generic and bodiless members, and Owner holds closed generics in its fields. Two
 * further tests cover the sample rig and the once-only start.
 */
using System.Collections;
using Gemguard.Engine;

namespace Gemguard.Engine.Tests.Core;

public class CodeWarmupTests
{
    /// <summary>
    /// The flags live outside Busy because reading a static field of Busy would itself run its
    /// static constructor and spoil the check.
    /// </summary>
    private static class Ran
    {
        public static bool StaticConstructor, Method, Constructor, Iterator;
    }

    private sealed class Busy
    {
        static Busy() => Ran.StaticConstructor = true;
        public Busy() => Ran.Constructor = true;
        public static int Work() { Ran.Method = true; return 1; }
        public static IEnumerable Steps() { Ran.Iterator = true; yield return 1; }
        public static T Echo<T>(T v) => v;
    }

    private sealed class Holder<T> { public T? Value { get; set; } }

    private interface IShape { int Sides(); }

    private sealed class Owner
    {
        public Holder<int> Numbers = new();
        public List<Holder<string>> Names = new();
    }

    [Fact]
    public void The_closed_generic_types_that_fields_hold_are_compiled_too()
    {
        // The null is skipped, and the owner comes before its field types. Only the field's own
        // type is added: Holder of string, the list's type argument, isn't.
        var types = CodeWarmup.WithHeldGenerics(new[] { typeof(Owner), null });
        Assert.Equal(new[] { typeof(Owner), typeof(Holder<int>), typeof(List<Holder<string>>) }, types);
    }

    [Fact]
    public void Methods_are_compiled_without_running_any_of_them_or_a_static_constructor()
    {
        // The iterator's state machine is a type of its own, nested in the one that declares it.
        var types = typeof(Busy).GetNestedTypes(System.Reflection.BindingFlags.NonPublic).Prepend(typeof(Busy));
        int prepared = CodeWarmup.Prepare(types);

        Assert.True(prepared >= 3, $"only {prepared} methods were compiled");
        Assert.False(Ran.StaticConstructor);
        Assert.False(Ran.Constructor);
        Assert.False(Ran.Method);
        Assert.False(Ran.Iterator);
    }

    [Fact]
    public void Generic_and_bodiless_code_is_left_to_its_first_call_without_a_fault()
    {
        Assert.Equal(0, CodeWarmup.Prepare(new[] { typeof(Holder<>), typeof(IShape), null }));
        // A closed generic type is compiled for its type argument.
        Assert.True(CodeWarmup.Prepare(new[] { typeof(Holder<string>) }) >= 2);
    }

    [Fact]
    public void The_rig_made_to_warm_the_readers_is_a_whole_rig_that_poses()
    {
        var rig = RigLoader.WarmReaders();
        Assert.Equal(new[] { "root", "arm" }, rig.Bones.Select(b => b.name));
        Assert.Equal(new[] { "hit", "idle" }, rig.Animations.Keys.Order());
        Assert.Single(rig.FindAnimation("hit")!.Events);
        CodeWarmup.WarmRigs();
    }

    [Fact]
    public void Warm_up_runs_once_per_process()
    {
        // first is null if something else in this process has already started the warm-up, hence
        // the conditional Join; only second is sure to be null.
        var first = CodeWarmup.StartOnce();
        var second = CodeWarmup.StartOnce();
        Assert.Null(second);
        first?.Join();
    }
}
