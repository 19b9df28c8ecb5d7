using System;
using System.IO;

namespace Gemguard.Engine;

/// <summary>
/// Finds the content folder (catalog, art, rigs): the one GEMGUARD_CONTENT names, else next to
/// the program or up the tree from it. A folder named by the setting is honoured as given, even
/// when it does not exist, so a wrong setting is reported instead of quietly replaced.
/// </summary>
public static class ContentPaths
{
    /// <summary>The environment variable that names the content folder.</summary>
    public const string Setting = "GEMGUARD_CONTENT";

    private static string? s_Root;

    /// <summary>The content folder. Set it to point elsewhere (tests with fixtures do).</summary>
    public static string Root
    {
        get => s_Root ??= Locate();
        set => s_Root = value;
    }

    public static string Art => Path.Combine(Root, "art");
    public static string Catalog => Path.Combine(Root, "catalog");
    public static string Rigs => Path.Combine(Root, "rigs");

    /// <summary>
    /// Null when the setting is unset or names a folder that exists; otherwise the message that
    /// says so, for the program to stop on.
    /// </summary>
    public static string? SettingProblem(Func<string, string?>? env = null)
    {
        var value = (env ?? Environment.GetEnvironmentVariable)(Setting);
        if (string.IsNullOrEmpty(value)) return null;
        var full = Path.GetFullPath(value);
        if (Directory.Exists(full)) return null;
        return File.Exists(full)
            ? $"{Setting} names {full}, which is a file, not the content folder."
            : $"{Setting} names {full}, which does not exist.";
    }

    private static string Locate()
    {
        var env = Environment.GetEnvironmentVariable(Setting);
        if (!string.IsNullOrEmpty(env)) return Path.GetFullPath(env);
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        for (var d = dir; d is not null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "art")) || Directory.Exists(Path.Combine(candidate, "catalog"))) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }
}
