using System.Collections.Generic;

namespace Gemguard.Engine;

/// <summary>Where sounds actually play. The desktop synthesises them; tests record the calls.</summary>
public interface ISoundOutput
{
    /// <summary>Plays a short effect by name ("effect_pop1"); unknown names are ignored.</summary>
    void PlayEffect(string name);
    /// <summary>Starts a music track by name ("bg_main"), looping, replacing the current one.</summary>
    void PlayMusic(string name);
    void StopMusic();
    /// <summary>Applies the mute flags (muted channels go silent at once).</summary>
    void SetMuted(bool musicMuted, bool soundMuted);
    /// <summary>Applies the music and effect volumes, each from 0 (silent) to 1 (full).</summary>
    void SetVolumes(float music, float sound) { }
}

/// <summary>Plays nothing.</summary>
public sealed class SilentSoundOutput : ISoundOutput
{
    public void PlayEffect(string name) { }
    public void PlayMusic(string name) { }
    public void StopMusic() { }
    public void SetMuted(bool musicMuted, bool soundMuted) { }
}

/// <summary>Remembers what was asked to play, for tests.</summary>
public sealed class RecordingSoundOutput : ISoundOutput
{
    public List<string> Effects { get; } = new();
    public List<string> Music { get; } = new();
    public int Stops { get; private set; }
    public void PlayEffect(string name) => Effects.Add(name);
    public void PlayMusic(string name) => Music.Add(name);
    public void StopMusic() => Stops++;
    public void SetMuted(bool musicMuted, bool soundMuted) { }
}

/// <summary>
/// The sound player: music and sound-effect channels addressed by name, each with a mute
/// flag. A muted channel drops new effects; muting music stops what plays and unmuting
/// resumes the last track asked for.
/// </summary>
public static class SoundManager
{
    private static ISoundOutput s_Output = new SilentSoundOutput();
    private static bool s_MusicMuted, s_SoundMuted;
    private static float s_MusicVolume = 1f, s_SoundVolume = 1f;

    public static ISoundOutput Output
    {
        get => s_Output;
        set
        {
            s_Output = value ?? new SilentSoundOutput();
            s_Output.SetMuted(s_MusicMuted, s_SoundMuted);
            s_Output.SetVolumes(s_MusicVolume, s_SoundVolume);
        }
    }

    /// <summary>The track last asked for, playing or not.</summary>
    public static string? CurrentMusic { get; private set; }

    public static bool IsMusicMuted
    {
        get => s_MusicMuted;
        set
        {
            if (s_MusicMuted == value) return;
            s_MusicMuted = value;
            s_Output.SetMuted(s_MusicMuted, s_SoundMuted);
            if (value) s_Output.StopMusic();
            else if (CurrentMusic is not null) s_Output.PlayMusic(CurrentMusic);
        }
    }

    public static bool IsSoundMuted
    {
        get => s_SoundMuted;
        set { s_SoundMuted = value; s_Output.SetMuted(s_MusicMuted, s_SoundMuted); }
    }

    /// <summary>The music's volume, 0 to 1 (beside its mute flag: a muted channel stays silent at any volume).</summary>
    public static float MusicVolume
    {
        get => s_MusicVolume;
        set { s_MusicVolume = System.Math.Clamp(value, 0f, 1f); s_Output.SetVolumes(s_MusicVolume, s_SoundVolume); }
    }

    /// <summary>The effects' volume, 0 to 1.</summary>
    public static float SoundVolume
    {
        get => s_SoundVolume;
        set { s_SoundVolume = System.Math.Clamp(value, 0f, 1f); s_Output.SetVolumes(s_MusicVolume, s_SoundVolume); }
    }

    public static void PlaySound(string name)
    {
        if (s_SoundMuted || string.IsNullOrEmpty(name)) return;
        s_Output.PlayEffect(name);
    }

    public static void PlayMusic(string name)
    {
        if (CurrentMusic == name && !s_MusicMuted) return;
        CurrentMusic = name;
        if (!s_MusicMuted) s_Output.PlayMusic(name);
    }

    public static void StopMusic()
    {
        CurrentMusic = null;
        s_Output.StopMusic();
    }

    /// <summary>Back to silence and unmuted (tests).</summary>
    public static void Reset()
    {
        s_Output = new SilentSoundOutput();
        s_MusicMuted = s_SoundMuted = false;
        s_MusicVolume = s_SoundVolume = 1f;
        CurrentMusic = null;
    }
}
