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

    /// <summary>Creates the folder when missing; false (with an error logged naming it) when it cannot be made.</summary>
    public static bool EnsureExists(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Data folder {path} cannot be created: {e.Message}");
            return false;
        }
    }
}
