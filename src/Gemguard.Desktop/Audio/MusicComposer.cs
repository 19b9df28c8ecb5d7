using System;
using System.Collections.Generic;

namespace Gemguard.Desktop.Audio;

/// <summary>
/// The game's music, composed in code: each track is a short loop of a few bars with a
/// melody over a chord progression, a bass line, a soft pad and (for the lively ones)
/// drums. The melody is drawn from chord and scale tones by a fixed seed per track, so a
/// track sounds the same on every run. The loop's end leads back into its start.
/// </summary>
public static class MusicComposer
{
    /// <summary>How one track sounds: tempo, key, scale, chords (scale degrees) and instruments.</summary>
    public sealed record Style(
        float Bpm, int Root, int[] Scale, int[] Chords, Waveform Lead, Waveform Bass,
        bool Drums, bool DrivingBass, float Swing, int Seed, float LeadVibrato = 0.004f, bool PluckLead = false);

    private static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };
    private static readonly int[] Minor = { 0, 2, 3, 5, 7, 8, 10 };
    private static readonly int[] Dorian = { 0, 2, 3, 5, 7, 9, 10 };
    private static readonly int[] Lydian = { 0, 2, 4, 6, 7, 9, 11 };
    private static readonly int[] HarmonicMinor = { 0, 2, 3, 5, 7, 8, 11 };
    private static readonly int[] Phrygian = { 0, 1, 3, 5, 7, 8, 10 };

    private static readonly Dictionary<string, Style> s_Tracks = new()
    {
        // Title and lobby: bright and bouncy.
        ["bg_main"] = new(112, 60, Major, new[] { 0, 4, 5, 3, 0, 4, 3, 4 }, Waveform.Triangle, Waveform.Triangle, true, false, 0.0f, 11),
        // Meadows: pastoral, a flute over a walking bass.
        ["bg_map_1"] = new(100, 67, Major, new[] { 0, 3, 0, 4, 5, 3, 1, 4 }, Waveform.Sine, Waveform.Triangle, false, false, 0.12f, 21, 0.01f),
        // Desert: dorian, a plucked lead.
        ["bg_map_2"] = new(96, 62, Dorian, new[] { 0, 6, 0, 3, 0, 6, 4, 3 }, Waveform.Triangle, Waveform.Sine, true, false, 0.1f, 32, PluckLead: true),
        // Forest: minor and mysterious.
        ["bg_map_3"] = new(88, 64, Minor, new[] { 0, 5, 2, 6, 0, 5, 3, 4 }, Waveform.Sine, Waveform.Triangle, false, false, 0.0f, 43, 0.012f),
        // Ice: lydian bells, slow.
        ["bg_map_4"] = new(80, 65, Lydian, new[] { 0, 1, 0, 4, 5, 1, 3, 4 }, Waveform.Sine, Waveform.Sine, false, false, 0.0f, 54, PluckLead: true),
        // Volcano: heavy minor, a saw bass.
        ["bg_map_5"] = new(108, 62, HarmonicMinor, new[] { 0, 3, 4, 0, 5, 3, 4, 4 }, Waveform.Square, Waveform.Saw, true, true, 0.0f, 65),
        // Battles: faster and driving.
        ["bg_battle_normal"] = new(132, 69, Minor, new[] { 0, 5, 6, 0, 3, 5, 6, 4 }, Waveform.Square, Waveform.Saw, true, true, 0.0f, 76),
        ["bg_battle_elite"] = new(140, 64, Phrygian, new[] { 0, 1, 0, 6, 5, 1, 6, 0 }, Waveform.Saw, Waveform.Saw, true, true, 0.0f, 87),
        ["bg_battle_final"] = new(150, 60, HarmonicMinor, new[] { 0, 5, 3, 4, 0, 5, 1, 4 }, Waveform.Saw, Waveform.Saw, true, true, 0.0f, 98, 0.006f),
    };

    public static IEnumerable<string> Names => s_Tracks.Keys;
    public static bool Has(string name) => s_Tracks.ContainsKey(name);
    public static Style? StyleOf(string name) => s_Tracks.TryGetValue(name, out var s) ? s : null;

    /// <summary>Renders one loop of the named track (mono, <see cref="Synth.Rate"/>), or null for an unknown name.</summary>
    public static float[]? Render(string name) => s_Tracks.TryGetValue(name, out var style) ? Render(style) : null;

    public static float[] Render(Style st)
    {
        float beat = 60f / st.Bpm;
        int bars = st.Chords.Length;
        float loop = bars * 4 * beat;
        // Render one extra bar so notes ringing past the end can be folded back onto the start.
        var s = new Synth(loop + 4 * beat);
        var rng = new System.Random(st.Seed);

        int Degree(int degree, int octave = 0)
        {
            int n = st.Scale.Length;
            int o = (int)Math.Floor(degree / (double)n);
            int d = degree - o * n;
            return st.Root + st.Scale[d] + 12 * (o + octave);
        }

        // A two-bar rhythm motif, reused with new notes, so the melody has a shape.
        var motif = new List<(float at, float len)>();
        float[][] cells =
        {
            new[] { 1f, 1f }, new[] { 0.5f, 0.5f, 1f }, new[] { 1.5f, 0.5f }, new[] { 0.5f, 0.5f, 0.5f, 0.5f }, new[] { 2f },
        };
        for (float t = 0; t < 8f - 1e-3f;)
        {
            var cell = cells[rng.Next(cells.Length)];
            foreach (var len in cell) { if (t < 8f - 1e-3f) motif.Add((t, Math.Min(len, 8f - t))); t += len; }
        }

        int melody = 4; // scale degree around the fifth
        for (int bar = 0; bar < bars; bar++)
        {
            int chord = st.Chords[bar];
            float barStart = bar * 4 * beat;

            // Pad: the chord's triad, soft and long.
            float[] triad = { Degree(chord), Degree(chord + 2), Degree(chord + 4) };
            s.Chord(barStart, 4 * beat, triad, 0.16f, Waveform.Sine, 0.3f * beat, 0f);

            // Bass: the root, on every beat or on every half beat for the driving tracks.
            int bassRoot = Degree(chord, -2);
            int steps = st.DrivingBass ? 8 : 4;
            for (int i = 0; i < steps; i++)
            {
                float at = barStart + i * 4f * beat / steps;
                int note = st.DrivingBass ? (i % 2 == 0 ? bassRoot : bassRoot + 12) : (i == 2 ? Degree(chord + 4, -2) : bassRoot);
                s.Note(at, 4f * beat / steps * 0.9f, Synth.Midi(note), 0.32f, st.Bass, 0.005f, beat * 0.5f);
            }

            // Melody: the motif of this bar's half, notes walking near the chord tones.
            int half = bar % 2;
            foreach (var (at, len) in motif)
            {
                if (at < half * 4f || at >= half * 4f + 4f) continue;
                bool strong = Math.Abs(at % 1f) < 1e-3f;
                int target = chord + (strong ? 2 * rng.Next(3) : rng.Next(7));
                int step = Math.Clamp(target - melody, -2, 2);
                if (step == 0) step = rng.Next(2) == 0 ? -1 : 1;
                melody = Math.Clamp(melody + step, 0, 9);
                if (bar == bars - 1 && at >= half * 4f + 3f) melody = 4; // lead back into the top
                float swing = st.Swing * beat * (Math.Abs(at % 1f - 0.5f) < 1e-3f ? 1f : 0f);
                float start = barStart + (at - half * 4f) * beat + swing;
                float freq = Synth.Midi(Degree(melody, 1));
                if (st.PluckLead) s.Pluck(start, len * beat * 1.6f, freq, 0.38f, 0.997f, seed: bar * 31 + (int)(at * 4));
                else s.Note(start, len * beat * 0.95f, freq, 0.3f, st.Lead, 0.01f, beat * 0.9f, vibrato: st.LeadVibrato);
            }

            if (st.Drums)
            {
                for (int i = 0; i < 8; i++)
                {
                    float at = barStart + i * beat / 2f;
                    s.Note(at, 0.04f, 8000, i % 2 == 0 ? 0.05f : 0.08f, Waveform.Noise, 0.001f, 0.012f, seed: i + 3);
                }
                for (int b = 0; b < 4; b++)
                {
                    float at = barStart + b * beat;
                    if (b % 2 == 0 || st.DrivingBass)
                        s.Note(at, 0.18f, 120, b % 2 == 0 ? 0.55f : 0.3f, Waveform.Sine, 0.001f, 0.05f, glideTo: 45);
                    if (b % 2 == 1)
                        s.Note(at, 0.14f, 1800, 0.22f, Waveform.Noise, 0.001f, 0.045f, seed: 99);
                }
            }
        }

        // Fold the ringing tail onto the start, so the loop joins without a gap or a click.
        int loopSamples = (int)(loop * Synth.Rate);
        var buf = s.Buffer;
        var track = new float[loopSamples];
        Array.Copy(buf, track, loopSamples);
        for (int i = loopSamples; i < buf.Length; i++) track[i - loopSamples] += buf[i];
        float max = 0f;
        foreach (var v in track) max = MathF.Max(max, MathF.Abs(v));
        if (max > 0f) for (int i = 0; i < track.Length; i++) track[i] *= 0.55f / max;
        return track;
    }
}
