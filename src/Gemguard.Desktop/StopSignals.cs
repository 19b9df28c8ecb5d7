using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;
using System.Threading;
using Gemguard.Engine;

namespace Gemguard.Desktop;

/// <summary>
/// SIGTERM, SIGHUP and SIGINT ask the game to stop: the frame loop ends after the frame it is
/// in, the game is saved as when the window closes, the embedded service is stopped and the
/// process exits 0. Listening takes the signals over from the runtime (and from the embedded
/// service's host, which would otherwise swallow SIGTERM and SIGINT and leave the game running).
/// Only the game's loops listen: a benchmark or report run keeps the system's default, which
/// ends it at once.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private static int s_Requested;
    private static volatile string? s_Signal;
    private readonly List<PosixSignalRegistration> m_Registrations = new();

    /// <summary>True once a stop signal has arrived.</summary>
    public static bool Requested => Volatile.Read(ref s_Requested) != 0;

    /// <summary>The name of the first stop signal that arrived ("SIGTERM"), or null.</summary>
    public static string? Signal => s_Signal;

    private StopSignals() { }

    /// <summary>Starts listening for the stop signals (nothing happens on a system without them).</summary>
    public static StopSignals Listen()
    {
        var listening = new StopSignals();
        foreach (var (signal, name) in new[] { (PosixSignal.SIGTERM, "SIGTERM"), (PosixSignal.SIGHUP, "SIGHUP"), (PosixSignal.SIGINT, "SIGINT") })
        {
            try
            {
                listening.m_Registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = true;
                    Request(name);
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
        return listening;
    }

    /// <summary>Asks the game to stop, as a signal does (the first request is the one reported).</summary>
    public static void Request(string signal)
    {
        if (Interlocked.Exchange(ref s_Requested, 1) != 0) return;
        s_Signal = signal;
        Log.Info($"{signal} received: the game saves and stops.");
    }

    public void Dispose()
    {
        foreach (var r in m_Registrations) r.Dispose();
        m_Registrations.Clear();
    }
}
