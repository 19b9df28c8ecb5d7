/*
 * Renders the sound effects and music tracks the game names and judges the samples by length,
 * peak, loudness and pitch, without playing them. The name lists here have to stay in step with
 * SoundBank.Names and MusicComposer.Names, so a sound added on one side only fails. Peak, Rms,
 * Fingerprint and Pitch turn sample arrays into numbers the tests can compare. An unknown name
 * must render as null.
 */
using Gemguard.Desktop.Audio;

namespace Gemguard.Desktop.Tests;

public class AudioTests
{
    private static readonly string[] GameEffects = new[]
    {
        "button1", "button2", "fail", "win", "waveNext", "waveLast", "upgrade", "capture", "discard",
        "pop1", "pop2", "pop3", "pop4", "pop5", "pop6", "pop7", "pop8", "pop9",
        "hit", "monster_atk", "monster_atk_shield", "d0", "d1", "d2", "d3", "d4",
        "skill1", "skill2", "skill3", "skill4",
    }.Select(x => "effect_" + x).ToArray();

    private static readonly string[] GameMusic =
    {
        "bg_main", "bg_map_1", "bg_map_2", "bg_map_3", "bg_map_4", "bg_map_5",
        "bg_battle_normal", "bg_battle_elite", "bg_battle_final",
    };

    private static float Peak(float[] s) => s.Max(MathF.Abs);

    /// <summary>
    /// Root mean square over the samples from from up to, but not including, to. A negative to
    /// means the end of the array, and an empty range gives 0 instead of dividing by zero.
    /// </summary>
    private static float Rms(float[] s, int from = 0, int to = -1)
    {
        if (to < 0) to = s.Length;
        double sum = 0;
        for (int i = from; i < to; i++) sum += s[i] * s[i];
        return (float)Math.Sqrt(sum / Math.Max(1, to - from));
    }

    [Fact]
    public void Every_effect_the_game_plays_is_short_audible_unclipped_and_its_own()
    {
        var rendered = new Dictionary<string, float[]>();
        foreach (var name in GameEffects)
        {
            var s = SoundBank.Render(name);
            Assert.True(s is not null, $"{name} has no sound");
            float seconds = s!.Length / (float)Synth.Rate;
            Assert.InRange(seconds, 0.05f, 2f);
            Assert.InRange(Peak(s), 0.3f, 1f);
            // A sound that stops far from zero is heard as a click, so the last sample must be
            // almost silent.
            Assert.True(MathF.Abs(s[^1]) < 0.02f, $"{name} ends with a click");
            rendered[name] = s;
        }
        // The loop has shown that each listed name renders, so an equal count means the bank has
        // no name missing from the list.
        Assert.Equal(GameEffects.Length, SoundBank.Names.Count());
        // No two effects are the same sound (compare a coarse loudness contour and length).
        var prints = rendered.ToDictionary(kv => kv.Key, kv => Fingerprint(kv.Value));
        // The ordinal comparison takes each pair once and skips comparing a sound with itself.
        foreach (var a in rendered.Keys)
            foreach (var b in rendered.Keys)
                if (string.CompareOrdinal(a, b) < 0) Assert.False(prints[a] == prints[b], $"{a} and {b} sound alike");
        Assert.Null(SoundBank.Render("effect_nope"));
    }

    /// <summary>
    /// Joins the length and the loudness of eight equal slices, rounded to three decimals. Up to
    /// seven samples at the end fall outside the slices.
    /// </summary>
    private static string Fingerprint(float[] s)
    {
        int n = 8, len = s.Length / n;
        return s.Length + ":" + string.Join(",", Enumerable.Range(0, n).Select(i => Math.Round(Rms(s, i * len, (i + 1) * len), 3)));
    }

    /// <summary>Dominant frequency from zero crossings in the steady middle of the sound.</summary>
    private static float Pitch(float[] s)
    {
        // Only upward crossings count, one for each cycle. In the 0.06 s window a 523 Hz tone
        // gives about 31, or 31 / 0.06 ≈ 517 Hz, so the result moves in steps of about 17 Hz. The
        // sound must last at least 0.09 s, or the loop would read past its end.
        int from = (int)(0.03f * Synth.Rate), to = (int)(0.09f * Synth.Rate);
        int crossings = 0;
        for (int i = from + 1; i < to; i++) if (s[i - 1] < 0 && s[i] >= 0) crossings++;
        return crossings / ((to - from) / (float)Synth.Rate);
    }

    [Fact]
    public void The_combo_pops_climb_in_pitch()
    {
        var pitches = Enumerable.Range(1, 9).Select(i => Pitch(SoundBank.Render($"effect_pop{i}")!)).ToArray();
        // A semitone is a rise of about 5.9%, so each pop must climb by nearly that much or more.
        for (int i = 1; i < pitches.Length; i++)
            Assert.True(pitches[i] > pitches[i - 1] * 1.05f, $"pop{i + 1} ({pitches[i]} Hz) is not above pop{i} ({pitches[i - 1]} Hz)");
        Assert.InRange(pitches[0], 450f, 600f); // C5 is 523 Hz
    }

    [Fact]
    public void Every_music_track_is_a_seamless_loop_with_its_own_tempo_or_key()
    {
        Assert.Equal(GameMusic.OrderBy(x => x), MusicComposer.Names.OrderBy(x => x));
        var styles = new HashSet<(float, int)>();
        foreach (var name in GameMusic)
        {
            var s = MusicComposer.Render(name)!;
            float seconds = s.Length / (float)Synth.Rate;
            Assert.InRange(seconds, 8f, 40f);
            Assert.InRange(Peak(s), 0.3f, 1f);
            // The loop joins: the last and first samples are close (no jump at the seam).
            Assert.True(MathF.Abs(s[^1] - s[0]) < 0.2f, $"{name} jumps at the loop point");
            Assert.True(Rms(s) > 0.03f, $"{name} is nearly silent");
            var st = MusicComposer.StyleOf(name)!;
            // Add returns false for a pair already in the set, so tracks may share a tempo or a
            // root, but not both.
            Assert.True(styles.Add((st.Bpm, st.Root)), $"{name} shares tempo and key with another track");
        }
        Assert.Null(MusicComposer.Render("bg_nope"));
    }

    [Fact]
    public void Rendering_is_deterministic()
    {
        // Arrays are compared element by element, so two renders must agree in each sample.
        Assert.Equal(SoundBank.Render("effect_d2"), SoundBank.Render("effect_d2"));
        Assert.Equal(MusicComposer.Render("bg_map_2"), MusicComposer.Render("bg_map_2"));
    }
}
