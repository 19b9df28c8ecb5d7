namespace Gemguard.Game.Meta;

/// <summary>
/// The music and sound switches and their volumes (0 to 100), kept in the settings store beside
/// the save (plain entries, not part of the progress) so they hold from one run to the next.
/// </summary>
public static class SoundSwitches
{
    public const string MusicKey = "MusicMuted";
    public const string SoundKey = "SoundMuted";
    public const string MusicVolumeKey = "MusicVolume";
    public const string SoundVolumeKey = "SoundVolume";
    public const int MaxVolume = 100;

    /// <summary>Puts the stored switches and volumes on the sound player; nothing stored leaves both on at full volume.</summary>
    public static void Load()
    {
        SoundManager.IsMusicMuted = PlayerPrefs.GetInt(MusicKey, 0) == 1;
        SoundManager.IsSoundMuted = PlayerPrefs.GetInt(SoundKey, 0) == 1;
        SoundManager.MusicVolume = StoredVolume(MusicVolumeKey) / (float)MaxVolume;
        SoundManager.SoundVolume = StoredVolume(SoundVolumeKey) / (float)MaxVolume;
    }

    /// <summary>A stored volume, kept within 0 to 100 (a value out of range is clamped).</summary>
    public static int StoredVolume(string key) => Math.Clamp(PlayerPrefs.GetInt(key, MaxVolume), 0, MaxVolume);

    /// <summary>Sets a volume (clamped to 0 to 100) on the sound player and stores it; returns what was set.</summary>
    public static int SetVolume(string key, int volume)
    {
        volume = Math.Clamp(volume, 0, MaxVolume);
        if (key == MusicVolumeKey) SoundManager.MusicVolume = volume / (float)MaxVolume;
        else SoundManager.SoundVolume = volume / (float)MaxVolume;
        if (PlayerPrefs.GetInt(key, MaxVolume) == volume && PlayerPrefs.HasKey(key)) return volume;
        PlayerPrefs.SetInt(key, volume);
        if (!PlayerPrefs.Save()) Log.Warning("The volumes could not be stored; they hold for this run.");
        return volume;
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
