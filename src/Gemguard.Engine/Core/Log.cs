using System;
using System.Collections.Generic;

namespace Gemguard.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>Receives log lines.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>Plain-text logging at three levels to any number of sinks.</summary>
public static class Log
{
    private static readonly List<ILogSink> s_Sinks = new();
    private static readonly object s_Lock = new();

    public static void AddSink(ILogSink sink) { lock (s_Lock) s_Sinks.Add(sink); }
    public static void RemoveSink(ILogSink sink) { lock (s_Lock) s_Sinks.Remove(sink); }
    public static void ClearSinks() { lock (s_Lock) s_Sinks.Clear(); }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        ILogSink[] sinks;
        lock (s_Lock) sinks = s_Sinks.ToArray();
        foreach (var s in sinks)
        {
            try { s.Write(level, message); }
            catch { /* a broken sink must not break the game */ }
        }
    }
}

/// <summary>Writes to standard error (warnings and errors) and standard output.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        if (level == LogLevel.Info) Console.Out.WriteLine(message);
        else Console.Error.WriteLine(message);
    }
}

/// <summary>Keeps every line in memory, for tests.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<(LogLevel level, string message)> m_Lines = new();

    /// <summary>Lines below this level are not kept.</summary>
    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    public IReadOnlyList<(LogLevel level, string message)> Lines { get { lock (m_Lines) return m_Lines.ToArray(); } }

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        lock (m_Lines) m_Lines.Add((level, message));
    }

    public IEnumerable<string> Messages(LogLevel level)
    {
        foreach (var (l, m) in Lines) if (l == level) yield return m;
    }

    public void Clear() { lock (m_Lines) m_Lines.Clear(); }
}
