using System;
using System.Collections.Generic;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Threading;
using R3;

namespace Gemguard.Engine;

/// <summary>
/// Compiles the game's methods ahead of their first call on a background thread, so the first
/// wave, the first cascade or the first boss does not stop the frame while the runtime compiles
/// the code it runs. Nothing is called: only the machine code is made, so what the game does,
/// and in which order, stays the same.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags AllDeclared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public
        | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static int s_Started;

    /// <summary>
    /// Starts compiling the methods of <paramref name="assemblies"/> on a background thread, the
    /// first time it is asked in this process; later calls return null and do nothing, as does a
    /// build compiled ahead of time, which has no code left to make.
    /// </summary>
    public static Thread? StartOnce(params Assembly[] assemblies) =>
        RuntimeFeature.IsDynamicCodeCompiled && Interlocked.Exchange(ref s_Started, 1) == 0 ? Start(assemblies) : null;

    /// <summary>
    /// Starts compiling the methods of <paramref name="assemblies"/> on a background thread. It runs
    /// at normal priority: beside a software renderer's threads a lower one finished too late.
    /// </summary>
    public static Thread Start(params Assembly[] assemblies)
    {
        var thread = new Thread(() =>
        {
            // The rig readers and the posing first: the first monster or dragon of a battle waits on them.
            try { WarmRigs(); }
            catch (Exception) { } // the first rig read then pays for them, as before
            Prepare(assemblies);
        })
        {
            IsBackground = true,
            Name = "code warm-up",
            Priority = ThreadPriority.Normal,
        };
        thread.Start();
        return thread;
    }

    /// <summary>Makes a rig from text, poses it in each of its animations and plays one with listeners; nothing is kept.</summary>
    internal static void WarmRigs()
    {
        var rig = RigLoader.WarmReaders();
        var skeleton = new Skeleton(rig);
        foreach (var animation in rig.Animations.Values)
        {
            skeleton.SetToSetupPose();
            skeleton.Apply(animation, animation.Duration * 0.5f);
            skeleton.UpdateWorld();
        }
        // A played animation whose events are heard, as a monster hears its blows: the event
        // streams' code is made for the event type here rather than when the first monster walks in.
        var state = new AnimationState(rig);
        using var events = state.Event.Subscribe(static _ => { });
        using var completes = state.Complete.Subscribe(static _ => { });
        using var starts = state.Start.Subscribe(static _ => { });
        var entry = state.SetAnimation(0, "hit", loop: true);
        using var entryEvents = entry?.Event.Subscribe(static _ => { });
        for (int i = 0; i < 4; i++) state.Update(0.3f);
    }

    /// <summary>
    /// Compiles every method with a body of the non-generic types of <paramref name="assemblies"/>,
    /// and of the closed generic types their fields hold (a subject of animation events, a list of
    /// monsters), on a few threads at once; returns how many.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2026:Assembly.GetTypes", Justification = "Only makes code early for the types there are; a type a trimmed build removed is never called, so it needs no code.")]
    public static int Prepare(IEnumerable<Assembly> assemblies)
    {
        var found = new List<Type?>();
        foreach (var assembly in assemblies)
        {
            try { found.AddRange(assembly.GetTypes()); }
            catch (ReflectionTypeLoadException e) { found.AddRange(e.Types); }
        }
        var types = WithHeldGenerics(found);
        int prepared = 0;
        var options = new System.Threading.Tasks.ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 4, 1, 4) };
        System.Threading.Tasks.Parallel.ForEach(types, options, type => Interlocked.Add(ref prepared, Prepare(new[] { type })));
        return prepared;
    }

    /// <summary><paramref name="types"/>, then the closed generic types their fields hold, each once.</summary>
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2075:GetFields on a found type", Justification = "Only looks for the generic types that fields hold, to make their code early; a field a trimmed build removed is never read.")]
    internal static List<Type> WithHeldGenerics(IEnumerable<Type?> types)
    {
        var list = new List<Type>();
        var held = new HashSet<Type>();
        foreach (var type in types)
        {
            if (type is null) continue;
            list.Add(type);
            if (type.ContainsGenericParameters) continue;
            foreach (var f in type.GetFields(AllDeclared))
                if (f.FieldType.IsConstructedGenericType && !f.FieldType.ContainsGenericParameters) held.Add(f.FieldType);
        }
        foreach (var t in held) if (!list.Contains(t)) list.Add(t);
        return list;
    }

    /// <summary>
    /// Compiles the methods and constructors with a body declared by <paramref name="types"/>;
    /// returns how many. Generic ones are left to their first call (their code depends on the
    /// type arguments), and no static constructor runs.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2075:GetMethods on a found type", Justification = "Only makes code early for the methods there are; a method a trimmed build removed is never called.")]
    public static int Prepare(IEnumerable<Type?> types)
    {
        int prepared = 0;
        foreach (var type in types)
        {
            if (type is null || type.ContainsGenericParameters) continue;
            foreach (var m in type.GetMethods(AllDeclared)) if (TryPrepare(m)) prepared++;
            foreach (var c in type.GetConstructors(AllDeclared)) if (TryPrepare(c)) prepared++;
        }
        return prepared;
    }

    private static bool TryPrepare(MethodBase m)
    {
        if (m.IsAbstract || m.ContainsGenericParameters) return false;
        if ((m.Attributes & MethodAttributes.PinvokeImpl) != 0) return false;
        var impl = m.MethodImplementationFlags;
        if ((impl & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return false;
        try
        {
            RuntimeHelpers.PrepareMethod(m.MethodHandle);
            return true;
        }
        catch (Exception) { return false; } // a method the runtime will not compile early is compiled on its first call, as before
    }
}
