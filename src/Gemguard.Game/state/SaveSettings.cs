namespace Gemguard.Game.State;

/// <summary>
/// Build settings of the save. The save key encrypts every entry name and value; a save is
/// only readable under the key it was written with.
/// </summary>
public static class SaveSettings
{
    /// <summary>Environment variable that overrides the save key for a build or a test run.</summary>
    public const string SaveKeyVariable = "GEMGUARD_SAVE_KEY";

    /// <summary>The key of the shipped builds: 16 lower-case letters and digits.</summary>
    public const string DefaultSaveKey = "gemguardsavekey1";

    private static string? s_SaveKey;

    /// <summary>
    /// The save key: set here, else taken from <see cref="SaveKeyVariable"/>, else
    /// <see cref="DefaultSaveKey"/>. A value that is not 16 lower-case letters and digits is
    /// refused with an error and the default is used.
    /// </summary>
    public static string SaveKey
    {
        get => s_SaveKey ??= FromEnvironment();
        set
        {
            if (!IsValidKey(value)) throw new ArgumentException("The save key must be 16 lower-case letters and digits.", nameof(value));
            s_SaveKey = value;
            s_Words = null;
        }
    }

    private static uint[]? s_Words;

    /// <summary>The key as the cipher uses it.</summary>
    internal static uint[] KeyWords => s_Words ??= Xxtea.KeyWords(SaveKey);

    public static bool IsValidKey(string? key)
        => key is { Length: 16 } && key.All(c => c is >= 'a' and <= 'z' or >= '0' and <= '9');

    /// <summary>Forgets a key set in code, so the environment or the default applies again.</summary>
    public static void ResetToConfigured()
    {
        s_SaveKey = null;
        s_Words = null;
    }

    private static string FromEnvironment()
    {
        var env = Environment.GetEnvironmentVariable(SaveKeyVariable);
        if (string.IsNullOrEmpty(env)) return DefaultSaveKey;
        if (IsValidKey(env)) return env;
        Log.Error($"The setting {SaveKeyVariable} must be 16 lower-case letters and digits; using the default save key.");
        return DefaultSaveKey;
    }
}
