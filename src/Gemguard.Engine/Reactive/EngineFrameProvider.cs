using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using R3;

namespace Gemguard.Engine;

/// <summary>
/// Drives R3's frame-based operators (EveryUpdate, DelayFrame, ObserveOnCurrentFrame …) from
/// the engine's frame loop: the frame count is <see cref="Time.frameCount"/> and the work items
/// run once per frame after Update and the routines, before the tweens. An item registered
/// while the items run starts in the next frame. It is installed as R3's default frame
/// provider when the engine is first loaded; <see cref="Runtime.Reset"/> drops every item.
/// </summary>
public sealed class EngineFrameProvider : FrameProvider
{
    public static readonly EngineFrameProvider Instance = new();

    private readonly List<IFrameRunnerWorkItem> m_Items = new();
    private readonly List<IFrameRunnerWorkItem> m_Running = new();
    private static bool s_Installed;

    private EngineFrameProvider() { }

#pragma warning disable CA2255 // the engine library is the host here: it must set R3's default before game code runs
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void InstallOnLoad() => Install();

    /// <summary>
    /// Makes this R3's default frame provider and plugs it into the frame loop (once). A subscriber
    /// that throws is logged as an error, like any other fault the engine survives, instead of
    /// going to the console unseen.
    /// </summary>
    public static void Install()
    {
        ObservableSystem.DefaultFrameProvider = Instance;
        ObservableSystem.RegisterUnhandledExceptionHandler(static e => Log.Error($"A subscriber failed: {e}"));
        if (s_Installed) return;
        s_Installed = true;
        Runtime.RegisterSystem("R3 frames", FramePhase.Tweens, -100, Instance.Run, Instance.Clear);
    }

    /// <summary>Work items waiting for frames.</summary>
    public int PendingCount => m_Items.Count;

    public override long GetFrameCount() => Time.frameCount;

    public override void Register(IFrameRunnerWorkItem callback) => m_Items.Add(callback);

    private void Run()
    {
        m_Running.Clear();
        m_Running.AddRange(m_Items);
        long frame = Time.frameCount;
        foreach (var item in m_Running)
        {
            bool more;
            try { more = item.MoveNext(frame); }
            catch (Exception e)
            {
                Log.Error($"A frame-driven observable failed: {e}");
                more = false;
            }
            if (!more) m_Items.Remove(item);
        }
        m_Running.Clear();
    }

    private void Clear()
    {
        m_Items.Clear();
        m_Running.Clear();
    }
}
