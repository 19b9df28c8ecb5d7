namespace Gemguard.Game.Meta;

/// <summary>
/// The music and sound switches, kept in the settings store beside the save (plain entries, not
/// part of the progress) so they hold from one run to the next.
/// </summary>
public static class SoundSwitches
{
    public const string MusicKey = "MusicMuted";
    public const string SoundKey = "SoundMuted";

    /// <summary>Puts the stored switches on the sound player; nothing stored leaves both on.</summary>
    public static void Load()
    {
        SoundManager.IsMusicMuted = PlayerPrefs.GetInt(MusicKey, 0) == 1;
        SoundManager.IsSoundMuted = PlayerPrefs.GetInt(SoundKey, 0) == 1;
    }

    /// <summary>Stores the sound player's switches when they differ from what is stored (nothing stored counts as both on).</summary>
    public static void Store()
    {
        int music = SoundManager.IsMusicMuted ? 1 : 0, sound = SoundManager.IsSoundMuted ? 1 : 0;
        // Nothing stored reads as both on, so there is nothing to write until a switch is turned off.
        if (PlayerPrefs.GetInt(MusicKey, 0) == music && PlayerPrefs.GetInt(SoundKey, 0) == sound) return;
        PlayerPrefs.SetInt(MusicKey, music);
        PlayerPrefs.SetInt(SoundKey, sound);
        if (!PlayerPrefs.Save()) Log.Warning("The sound switches could not be stored; they hold for this run.");
    }
}
