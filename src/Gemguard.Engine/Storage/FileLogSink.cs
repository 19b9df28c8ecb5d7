using System;
using System.IO;
using System.Text;

namespace Gemguard.Engine;

/// <summary>
/// Writes log lines ("INFO message", "WARNING message", "ERROR message") to a file, flushed
/// line by line so a crash keeps them. The previous run's file is kept beside it as ".1".
/// A file that cannot be opened leaves the sink silent (with one note on standard error).
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object m_Lock = new();
    private StreamWriter? m_Writer;

    public FileLogSink(string path)
    {
        Path = path;
        try
        {
            var dir = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
            m_Writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
            {
                AutoFlush = true,
            };
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Log file {path} cannot be opened: {e.Message}");
            m_Writer = null;
        }
    }

    /// <summary>The sink for logs/gemguard.log under a data folder.</summary>
    public static FileLogSink InDataFolder(string dataFolder) => new(System.IO.Path.Combine(dataFolder, "logs", "gemguard.log"));

    public string Path { get; }

    public bool IsOpen => m_Writer is not null;

    public void Write(LogLevel level, string message)
    {
        var tag = level switch { LogLevel.Warning => "WARNING", LogLevel.Error => "ERROR", _ => "INFO" };
        lock (m_Lock)
        {
            if (m_Writer is null) return;
            try { m_Writer.WriteLine($"{tag} {message}"); }
            catch (IOException) { /* a full disk must not stop the game */ }
        }
    }

    public void Dispose()
    {
        lock (m_Lock)
        {
            // Lines a full disk did not take are still buffered: closing tries them once more and drops them.
            try { m_Writer?.Dispose(); }
            catch (IOException) { }
            m_Writer = null;
        }
    }
}
