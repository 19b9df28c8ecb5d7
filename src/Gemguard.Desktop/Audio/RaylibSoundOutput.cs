/*
 * Turns float samples from SoundBank and MusicComposer into 16-bit audio and hands it to Raylib.
 * TryOpen must succeed first, since it opens the device and starts a worker that fills the effect
 * cache. PlayEffect takes samples from that cache and keeps the loaded voices for later plays.
 * PlayMusic only records the wanted track and starts its render; Update notices when that is done,
 * starts the stream and keeps it fed through Feed. Only the two concurrent dictionaries are shared
 * with workers; the other state has no lock, so calls belong on one thread.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Threading.Tasks;
using Gemguard.Engine;
using Raylib_cs;

namespace Gemguard.Desktop.Audio;

/// <summary>
/// Plays the synthesised effects and music through Raylib's audio device. Effects get a few
/// voices each, so quick repeats overlap; music is one looping stream fed every frame from
/// a track rendered on a worker thread. Without an audio device it stays silent.
/// </summary>
public sealed unsafe class RaylibSoundOutput : ISoundOutput, IDisposable
{
    private const int Voices = 4;
    private const int StreamChunk = 8192;

    private readonly Dictionary<string, Sound[]> m_Sounds = new();
    private readonly Dictionary<string, int> m_NextVoice = new();
    private readonly ConcurrentDictionary<string, float[]> m_EffectData = new();
    private readonly ConcurrentDictionary<string, Task<float[]?>> m_Tracks = new();
    /// <summary>
    /// Names already warned about, effects and music together, so a name requested repeatedly logs
    /// once.
    /// </summary>
    private readonly HashSet<string> m_Unknown = new();
    private readonly short[] m_Chunk = new short[StreamChunk];
    private AudioStream m_Stream;
    private bool m_StreamLoaded, m_StreamPlaying;
    private string? m_Music;
    private float[]? m_MusicData;
    private int m_MusicPos;
    private bool m_MusicMuted, m_SoundMuted;

    private RaylibSoundOutput() { }

    /// <summary>Opens the audio device; null (and a log line) when there is none.</summary>
    public static RaylibSoundOutput? TryOpen()
    {
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Warning("No audio device is available; the game runs silent.");
                return null;
            }
        }
        catch (Exception e)
        {
            Log.Warning($"Audio could not start ({e.Message}); the game runs silent.");
            return null;
        }
        var output = new RaylibSoundOutput();
        // Make every effect off the main thread, so the first play of each is instant.
        Task.Run(() =>
        {
            foreach (var name in SoundBank.Names)
                if (SoundBank.Render(name) is { } data) output.m_EffectData.TryAdd(name, data);
        });
        return output;
    }

    public void PlayEffect(string name)
    {
        if (m_SoundMuted) return;
        if (!m_Sounds.TryGetValue(name, out var voices))
        {
            if (!m_EffectData.TryGetValue(name, out var data))
            {
                // The worker may not have reached this effect yet, so it is rendered here and the
                // first play waits for it.
                data = SoundBank.Render(name)!;
                if (data is null)
                {
                    if (m_Unknown.Add(name)) Log.Warning($"There is no sound effect named '{name}'.");
                    return;
                }
            }
            voices = LoadVoices(data);
            m_Sounds[name] = voices;
        }
        int v = m_NextVoice.TryGetValue(name, out var n) ? n : 0;
        // Voices rotate 0, 1, 2, 3, 0, so a fifth quick play restarts the first voice while the
        // others ring on.
        m_NextVoice[name] = (v + 1) % voices.Length;
        Raylib.SetSoundVolume(voices[v], m_SoundVolume);
        Raylib.PlaySound(voices[v]);
    }

    private static Sound[] LoadVoices(float[] data)
    {
        var pcm = Synth.ToPcm16(data);
        Sound main;
        fixed (short* p = pcm)
        {
            // The pointer holds only inside this fixed block; Raylib copies the samples into its
            // own buffer while loading.
            var wave = new Raylib_cs.Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = Synth.Rate,
                SampleSize = 16,
                Channels = 1,
                Data = p,
            };
            main = Raylib.LoadSoundFromWave(wave);
        }
        var voices = new Sound[Voices];
        voices[0] = main;
        // An alias shares the first voice's sample data but has its own playback position.
        for (int i = 1; i < Voices; i++) voices[i] = Raylib.LoadSoundAlias(main);
        return voices;
    }

    public void PlayMusic(string name)
    {
        if (!MusicComposer.Has(name))
        {
            if (m_Unknown.Add(name)) Log.Warning($"There is no music track named '{name}'.");
            return;
        }
        // Asking for the track that is already playing starts it again from the beginning.
        m_Music = name;
        m_MusicData = null;
        m_MusicPos = 0;
        // The finished task stays in the dictionary, so returning to a track needs no second
        // render.
        m_Tracks.GetOrAdd(name, n => Task.Run(() => MusicComposer.Render(n)));
        StopStream();
    }

    public void StopMusic()
    {
        m_Music = null;
        m_MusicData = null;
        StopStream();
    }

    // The music plays a little under the effects at full volume.
    private const float MusicLevel = 0.7f;
    private float m_MusicVolume = 1f, m_SoundVolume = 1f;

    public void SetVolumes(float music, float sound)
    {
        m_MusicVolume = music;
        m_SoundVolume = sound;
        // Before the stream exists the value is only stored, and Update applies it on starting
        // playback. Effects pick up their volume at their next play.
        if (m_StreamLoaded) Raylib.SetAudioStreamVolume(m_Stream, MusicLevel * m_MusicVolume);
    }

    public void SetMuted(bool musicMuted, bool soundMuted)
    {
        m_MusicMuted = musicMuted;
        m_SoundMuted = soundMuted;
        // The track and its position are kept, so after unmuting Update primes the stream again
        // and carries on from there.
        if (musicMuted) StopStream();
        if (soundMuted)
            foreach (var voices in m_Sounds.Values)
                foreach (var s in voices) Raylib.StopSound(s);
    }

    /// <summary>Feeds the music stream; call once a frame.</summary>
    public void Update()
    {
        if (m_Music is null || m_MusicMuted) return;
        if (m_MusicData is null)
        {
            // Polling instead of waiting keeps the frame from stalling; the music is silent until
            // its render completes.
            if (!m_Tracks.TryGetValue(m_Music, out var task) || !task.IsCompleted) return;
            m_MusicData = task.Result;
            if (m_MusicData is null || m_MusicData.Length == 0) { m_Music = null; return; }
            m_MusicPos = 0;
        }
        if (!m_StreamLoaded)
        {
            // The default size applies to streams loaded after it, so it is set just for this load
            // and then reset. Each half then holds one chunk, 8192 / 44100 or about 0.19 s.
            Raylib.SetAudioStreamBufferSizeDefault(StreamChunk);
            m_Stream = Raylib.LoadAudioStream(Synth.Rate, 16, 1);
            Raylib.SetAudioStreamBufferSizeDefault(0);
            m_StreamLoaded = true;
        }
        if (!m_StreamPlaying)
        {
            // Prime both halves of the stream's buffer before it starts.
            Feed(); Feed();
            Raylib.PlayAudioStream(m_Stream);
            Raylib.SetAudioStreamVolume(m_Stream, MusicLevel * m_MusicVolume);
            m_StreamPlaying = true;
        }
        // At most four chunks are fed per frame, so catching up cannot hold the frame in this
        // loop.
        int guard = 0;
        while (Raylib.IsAudioStreamProcessed(m_Stream) && guard++ < 4) Feed();
    }

    private void Feed()
    {
        var data = m_MusicData!;
        for (int i = 0; i < m_Chunk.Length; i++)
        {
            // Clamping comes first because a sample of 1.2 would scale to about 39320, beyond a
            // short's 32767.
            m_Chunk[i] = (short)(Math.Clamp(data[m_MusicPos], -1f, 1f) * 32767f);
            // Wrapping inside the chunk lets one chunk hold the loop's end and its start, without
            // a gap. It relies on Update having rejected empty tracks.
            if (++m_MusicPos >= data.Length) m_MusicPos = 0;
        }
        fixed (short* p = m_Chunk) Raylib.UpdateAudioStream(m_Stream, p, m_Chunk.Length);
    }

    private void StopStream()
    {
        if (m_StreamLoaded && m_StreamPlaying) Raylib.StopAudioStream(m_Stream);
        m_StreamPlaying = false;
    }

    public void Dispose()
    {
        if (m_StreamLoaded) { Raylib.StopAudioStream(m_Stream); Raylib.UnloadAudioStream(m_Stream); m_StreamLoaded = false; }
        foreach (var voices in m_Sounds.Values)
        {
            // Aliases go before the first voice, which owns the samples they share, and the device
            // closes last.
            for (int i = 1; i < voices.Length; i++) Raylib.UnloadSoundAlias(voices[i]);
            Raylib.UnloadSound(voices[0]);
        }
        m_Sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
