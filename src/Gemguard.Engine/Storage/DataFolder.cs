using System;
using System.IO;

namespace Gemguard.Engine;

/// <summary>Where the game keeps its files for this user: $XDG_DATA_HOME/gemguard, else ~/.local/share/gemguard.</summary>
public static class DataFolder
{
    public const string AppFolderName = "gemguard";

    /// <summary>The folder for these environment values (a relative XDG_DATA_HOME is ignored, as the convention asks).</summary>
    public static string Locate(string? xdgDataHome, string? home)
    {
        if (!string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, AppFolderName);
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }

    /// <summary>The default folder for the current user, created when missing.</summary>
    public static string GetDefault()
    {
        var path = Locate(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetEnvironmentVariable("HOME"));
        EnsureExists(path);
        return path;
    }

    /// <summary>
    /// Creates the folder when missing. Null when it is there; otherwise why it cannot be used
    /// (a file in its place, or a folder that cannot be made), with nothing logged.
    /// </summary>
    public static string? TryCreate(string path)
    {
        if (File.Exists(path)) return $"{path} is a file, not a folder.";
        try
        {
            Directory.CreateDirectory(path);
            return null;
        }
        catch (Exception e)
        {
            return $"{path} cannot be created: {e.Message}";
        }
    }

    /// <summary>Creates the folder when missing; false (with an error logged naming it) when it cannot be made.</summary>
    public static bool EnsureExists(string path)
    {
        var problem = TryCreate(path);
        if (problem is null) return true;
        Log.Error($"Data folder {problem}");
        return false;
    }
}
