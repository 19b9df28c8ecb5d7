using System;
using System.IO;

namespace Gemguard.Engine;

/// <summary>Finds the content folder (catalog, art, rigs) next to the program or up the tree from it.</summary>
public static class ContentPaths
{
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

    private static string Locate()
    {
        var env = Environment.GetEnvironmentVariable("GEMGUARD_CONTENT");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return env;
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        for (var d = dir; d is not null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "art")) || Directory.Exists(Path.Combine(candidate, "catalog"))) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }
}
