/*
 * Maps effect names to functions that synthesise their samples on demand. Render looks the name up
 * and runs its function, which mixes notes into a new Synth, shapes them with filters or echoes
 * and returns the normalised buffer. The order of calls inside a function matters: LowPass and
 * Echo change only what is already in the buffer, so a note added after them stays untouched.
 * Normalize comes last and sets the final peak, so the amplitudes before it matter only relative
 * to each other. Nothing is cached, so each Render call does the work again and gives the caller
 * its own array.
 */
using System;
using System.Collections.Generic;

namespace Gemguard.Desktop.Audio;

/// <summary>
/// Every sound effect of the game, made in code: short envelopes, chords and noise bursts.
/// Names are the ones the game plays ("effect_pop3").
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// Filled by this initialiser and the static constructor and only read afterwards, so worker
    /// and caller threads can look names up together.
    /// </summary>
    private static readonly Dictionary<string, Func<float[]>> s_Effects = new()
    {
        ["effect_button1"] = Button1,
        ["effect_button2"] = Button2,
        ["effect_fail"] = Fail,
        ["effect_win"] = Win,
        ["effect_waveNext"] = WaveNext,
        ["effect_waveLast"] = WaveLast,
        ["effect_upgrade"] = Upgrade,
        ["effect_capture"] = Capture,
        ["effect_discard"] = Discard,
        ["effect_hit"] = Hit,
        ["effect_monster_atk"] = MonsterAttack,
        ["effect_monster_atk_shield"] = ShieldBlock,
        ["effect_d0"] = DragonFire,
        ["effect_d1"] = DragonIce,
        ["effect_d2"] = DragonThunder,
        ["effect_d3"] = DragonWind,
        ["effect_d4"] = DragonLight,
        ["effect_skill1"] = SkillSword,
        ["effect_skill2"] = SkillArrow,
        ["effect_skill3"] = SkillMagic,
        ["effect_skill4"] = SkillHammer,
    };

    /// <summary>The rising scale the match pops climb: a major pentatonic from C5.</summary>
    public static readonly int[] PopNotes = { 72, 74, 76, 79, 81, 84, 86, 88, 91 };

    /// <summary>
    /// Field initialisers run before this body, so PopNotes and the dictionary are ready. The note
    /// is declared inside the loop so that each lambda captures its own value: effect_pop1 plays 72
    /// and effect_pop9 plays 91.
    /// </summary>
    static SoundBank()
    {
        for (int i = 1; i <= 9; i++)
        {
            int note = PopNotes[i - 1];
            s_Effects[$"effect_pop{i}"] = () => Pop(note);
        }
    }

    public static IEnumerable<string> Names => s_Effects.Keys;

    public static bool Has(string name) => s_Effects.ContainsKey(name);

    /// <summary>The samples (mono, <see cref="Synth.Rate"/>) of an effect, or null for an unknown name.</summary>
    public static float[]? Render(string name) => s_Effects.TryGetValue(name, out var f) ? f() : null;

    /// <summary>
    /// Note numbers to Hz: 69 gives 440 and each 12 steps double it, so 72 is about 523 Hz.
    /// </summary>
    private static float M(float n) => Synth.Midi(n);

    private static float[] Button1()
    {
        var s = new Synth(0.12f);
        s.Note(0, 0.12f, 1046, 0.6f, Waveform.Sine, 0.002f, 0.03f, glideTo: 784);
        s.Note(0, 0.05f, 2093, 0.15f, Waveform.Triangle, 0.001f, 0.015f);
        return s.Normalize(0.6f);
    }

    private static float[] Button2()
    {
        var s = new Synth(0.2f);
        s.Note(0, 0.08f, M(76), 0.5f, Waveform.Triangle, 0.002f, 0.04f);
        // Starts 10 ms before the first note ends, so the two join without a gap; the quiet note
        // below sits an octave above it.
        s.Note(0.07f, 0.13f, M(83), 0.5f, Waveform.Triangle, 0.002f, 0.05f);
        s.Note(0.07f, 0.13f, M(95), 0.1f, Waveform.Sine, 0.002f, 0.03f);
        return s.Normalize(0.6f);
    }

    private static float[] Fail()
    {
        var s = new Synth(1.3f);
        float[] notes = { 67, 63, 60 };
        for (int i = 0; i < notes.Length; i++) s.Note(i * 0.18f, 0.25f, M(notes[i]), 0.5f, Waveform.Square, 0.01f, 0.15f);
        // Starts at 0.54 s, the next 0.18 s step after the three notes, and sags four semitones
        // while a bass an octave lower holds. The filter comes last so that it darkens the whole
        // phrase.
        s.Note(0.54f, 0.75f, M(59), 0.55f, Waveform.Square, 0.02f, 0.4f, glideTo: M(55), vibrato: 0.012f);
        s.Note(0.54f, 0.75f, M(47), 0.35f, Waveform.Triangle, 0.02f, 0.5f);
        s.LowPass(0, 1.3f, 2400, 900);
        return s.Normalize(0.7f);
    }

    private static float[] Win()
    {
        var s = new Synth(1.6f);
        float[] run = { 72, 76, 79, 84 };
        for (int i = 0; i < run.Length; i++) s.Note(i * 0.1f, 0.2f, M(run[i]), 0.5f, Waveform.Square, 0.005f, 0.12f);
        // Enters while the run's last note still sounds (0.3 to 0.5 s). Chord divides the level by
        // the square root of the note count, so these four notes get 0.4 each.
        s.Chord(0.42f, 1.15f, new float[] { 72, 76, 79, 84 }, 0.8f, Waveform.Triangle, 0.02f, 0.55f);
        s.Note(0.42f, 1.1f, M(48), 0.4f, Waveform.Triangle, 0.01f, 0.5f);
        // The high notes cycle through 96, 99 and 102 twice, from 0.5 to 1.1 s.
        for (int i = 0; i < 6; i++) s.Note(0.5f + i * 0.12f, 0.15f, M(96 + (i % 3) * 3), 0.12f, Waveform.Sine, 0.002f, 0.05f);
        return s.Normalize(0.75f);
    }

    private static float[] WaveNext()
    {
        var s = new Synth(0.8f);
        // An attack of 0.3 s in a 0.35 s note makes the noise swell almost to its end. It is
        // filtered before the notes are added, which keeps them bright where they overlap it at
        // 0.3 s.
        s.Note(0, 0.35f, 2000, 0.25f, Waveform.Noise, 0.3f, 0f);
        s.LowPass(0, 0.35f, 600, 3000);
        s.Note(0.3f, 0.2f, M(64), 0.5f, Waveform.Saw, 0.01f, 0.15f);
        s.Note(0.48f, 0.32f, M(69), 0.55f, Waveform.Saw, 0.01f, 0.25f);
        s.Note(0.48f, 0.32f, M(57), 0.3f, Waveform.Triangle, 0.01f, 0.25f);
        return s.Normalize(0.7f);
    }

    private static float[] WaveLast()
    {
        var s = new Synth(1.4f);
        s.Note(0, 0.5f, 90, 0.6f, Waveform.Sine, 0.002f, 0.25f, glideTo: 45);
        s.Note(0, 0.2f, 800, 0.3f, Waveform.Noise, 0.002f, 0.06f);
        s.Chord(0.05f, 1.3f, new float[] { 50, 53, 57, 62 }, 0.7f, Waveform.Saw, 0.25f, 0.7f);
        s.LowPass(0, 1.4f, 700, 2200);
        // Added after the filter, so this second thump keeps its full spectrum while everything
        // before it is muffled.
        s.Note(0.7f, 0.5f, 70, 0.5f, Waveform.Sine, 0.002f, 0.2f, glideTo: 40);
        return s.Normalize(0.75f);
    }

    private static float[] Upgrade()
    {
        var s = new Synth(0.9f);
        float[] run = { 72, 76, 79, 84, 88 };
        for (int i = 0; i < run.Length; i++)
        {
            s.Note(i * 0.07f, 0.35f, M(run[i]), 0.4f, Waveform.Sine, 0.003f, 0.12f);
            s.Note(i * 0.07f, 0.2f, M(run[i] + 12), 0.12f, Waveform.Triangle, 0.003f, 0.06f);
        }
        // Both passes use the same 0.09 s delay, at 0.35 and then 0.175, and the second also
        // repeats the first one's echo. The result is a copy at 0.09 s of 0.525 and one at 0.18 s
        // of about 0.06.
        s.Echo(0.09f, 0.35f, 2);
        return s.Normalize(0.7f);
    }

    private static float[] Capture()
    {
        var s = new Synth(1.0f);
        // The glide is geometric: two octaves in 0.5 s, passing 800 Hz halfway, apart from the
        // vibrato. The chord enters 0.05 s before it ends.
        s.Note(0, 0.5f, 400, 0.4f, Waveform.Sine, 0.05f, 0f, glideTo: 1600, vibrato: 0.02f, vibratoRate: 9f);
        s.Chord(0.45f, 0.55f, new float[] { 79, 83, 86, 91 }, 0.6f, Waveform.Sine, 0.005f, 0.25f);
        s.Echo(0.11f, 0.3f, 2);
        return s.Normalize(0.7f);
    }

    private static float[] Discard()
    {
        var s = new Synth(0.5f);
        s.Note(0, 0.4f, 6000, 0.5f, Waveform.Noise, 0.05f, 0.12f);
        s.LowPass(0, 0.4f, 4000, 300);
        // The thud overlaps the last 0.1 s of the noise, so it has to follow the filter, whose
        // cut-off is near its lowest there.
        s.Note(0.3f, 0.2f, 140, 0.6f, Waveform.Sine, 0.002f, 0.06f, glideTo: 60);
        return s.Normalize(0.65f);
    }

    /// <summary>A bubbly pop whose pitch is the given note; higher combos climb the scale.</summary>
    private static float[] Pop(int note)
    {
        var s = new Synth(0.22f);
        float f = M(note);
        s.Note(0, 0.2f, f, 0.6f, Waveform.Sine, 0.002f, 0.06f);
        // A 30 ms upward sweep gives the pop its attack; for note 72 it runs from about 366 to 576
        // Hz. It is tied to the note's frequency, so all pops keep the same shape at any pitch.
        s.Note(0, 0.03f, f * 0.7f, 0.35f, Waveform.Sine, 0.001f, 0.01f, glideTo: f * 1.1f);
        s.Note(0, 0.12f, f * 2f, 0.12f, Waveform.Triangle, 0.002f, 0.03f);
        s.Note(0, 0.012f, 5000, 0.12f, Waveform.Noise, 0.001f, 0.004f);
        return s.Normalize(0.6f);
    }

    private static float[] Hit()
    {
        var s = new Synth(0.22f);
        s.Note(0, 0.08f, 3000, 0.6f, Waveform.Noise, 0.001f, 0.025f);
        s.LowPass(0, 0.08f, 5000, 1200);
        // The low thump is added after the filter, which shapes only the noise burst.
        s.Note(0, 0.2f, 180, 0.8f, Waveform.Sine, 0.001f, 0.06f, glideTo: 60);
        return s.Normalize(0.7f);
    }

    private static float[] MonsterAttack()
    {
        var s = new Synth(0.38f);
        // Vibrato of 6% at 28 Hz is too fast to hear as a wobble and roughens the tone into a
        // growl.
        s.Note(0, 0.35f, 110, 0.6f, Waveform.Saw, 0.01f, 0.12f, glideTo: 70, vibrato: 0.06f, vibratoRate: 28f);
        s.Note(0.02f, 0.12f, 1200, 0.4f, Waveform.Noise, 0.002f, 0.04f);
        s.LowPass(0, 0.38f, 2500, 600);
        return s.Normalize(0.7f);
    }

    private static float[] ShieldBlock()
    {
        var s = new Synth(0.65f);
        const float f = 520f;
        s.Note(0, 0.6f, f, 0.5f, Waveform.Sine, 0.001f, 0.2f);
        // Ratios of 2.76 and 5.4 (about 1435 and 2808 Hz) are not whole multiples of the base,
        // which makes it ring like metal. Higher partials decay faster, so the sound mellows as it
        // fades.
        s.Note(0, 0.5f, f * 2.76f, 0.3f, Waveform.Sine, 0.001f, 0.12f);
        s.Note(0, 0.4f, f * 5.4f, 0.2f, Waveform.Sine, 0.001f, 0.07f);
        s.Note(0, 0.02f, 6000, 0.3f, Waveform.Noise, 0.001f, 0.006f);
        return s.Normalize(0.65f);
    }

    private static float[] DragonFire()
    {
        var s = new Synth(1.1f);
        s.Note(0, 1.05f, 2500, 0.7f, Waveform.Noise, 0.15f, 0.45f);
        // The rising cut-off opens up the noise; the low saw is added afterwards and keeps its
        // overtones.
        s.LowPass(0, 1.05f, 500, 2500);
        s.Note(0, 1.0f, 60, 0.6f, Waveform.Saw, 0.1f, 0.5f, glideTo: 45, vibrato: 0.05f, vibratoRate: 12f);
        return s.Normalize(0.75f);
    }

    private static float[] DragonIce()
    {
        var s = new Synth(1.1f);
        float[] notes = { 100, 96, 93, 89, 88, 84 };
        for (int i = 0; i < notes.Length; i++)
        {
            s.Note(i * 0.08f, 0.5f, M(notes[i]), 0.35f, Waveform.Sine, 0.001f, 0.15f);
            // An overtone at 2.4 times the note, not a whole multiple, gives the falling notes a
            // glassy, bell-like edge.
            s.Note(i * 0.08f, 0.3f, M(notes[i]) * 2.4f, 0.1f, Waveform.Sine, 0.001f, 0.05f);
        }
        s.Note(0, 0.9f, 9000, 0.08f, Waveform.Noise, 0.1f, 0.3f);
        s.Echo(0.13f, 0.35f, 2);
        return s.Normalize(0.7f);
    }

    private static float[] DragonThunder()
    {
        var s = new Synth(1.2f);
        s.Note(0, 0.12f, 8000, 0.9f, Waveform.Noise, 0.001f, 0.04f);
        // A different seed gives the rumble its own random sequence. At 300 Hz each value is held
        // for 147 samples, which makes it coarse and low.
        s.Note(0.08f, 1.1f, 300, 0.8f, Waveform.Noise, 0.05f, 0.4f, seed: 5);
        // Starts at 0.08 s, so the opening crack stays sharp and only its last 0.04 s is filtered
        // along with the rumble.
        s.LowPass(0.08f, 1.1f, 900, 200);
        s.Note(0.05f, 0.9f, 55, 0.5f, Waveform.Sine, 0.01f, 0.35f, glideTo: 35);
        return s.Normalize(0.8f);
    }

    private static float[] DragonWind()
    {
        var s = new Synth(1.1f);
        s.Note(0, 1.05f, 4000, 0.6f, Waveform.Noise, 0.3f, 0.5f, vibrato: 0.5f, vibratoRate: 3f);
        s.LowPass(0, 0.5f, 400, 1800);
        // Continues from the 1800 Hz the first sweep reached, so the cut-off rises and then falls
        // as one gust.
        s.LowPass(0.5f, 0.55f, 1800, 500);
        s.Note(0, 1.0f, M(62), 0.25f, Waveform.Sine, 0.3f, 0.6f, glideTo: M(74), vibrato: 0.03f, vibratoRate: 4f);
        return s.Normalize(0.7f);
    }

    private static float[] DragonLight()
    {
        var s = new Synth(1.3f);
        s.Chord(0, 1.25f, new float[] { 72, 76, 79, 83, 88 }, 0.8f, Waveform.Triangle, 0.2f, 0.7f);
        // Steps through 91, 93, 95 and 97 twice while the slow chord swells beneath.
        for (int i = 0; i < 8; i++) s.Note(0.1f + i * 0.1f, 0.2f, M(91 + (i % 4) * 2), 0.12f, Waveform.Sine, 0.002f, 0.06f);
        s.Echo(0.15f, 0.3f, 2);
        return s.Normalize(0.7f);
    }

    private static float[] SkillSword()
    {
        var s = new Synth(0.3f);
        s.Note(0, 0.22f, 7000, 0.7f, Waveform.Noise, 0.06f, 0.06f);
        s.LowPass(0, 0.22f, 600, 6000);
        // Comes after the filter, whose cut-off is still rising when this ping starts at 0.12 s.
        s.Note(0.12f, 0.16f, 1800, 0.15f, Waveform.Sine, 0.001f, 0.05f, glideTo: 1500);
        return s.Normalize(0.65f);
    }

    private static float[] SkillArrow()
    {
        var s = new Synth(0.35f);
        // At 196 Hz the string's ring holds 225 samples, and the 0.99 damping applies once per
        // trip round it.
        s.Pluck(0, 0.35f, 196, 0.8f, 0.99f);
        s.Note(0.02f, 0.2f, 5000, 0.2f, Waveform.Noise, 0.03f, 0.05f);
        s.LowPass(0, 0.35f, 5000, 1500);
        return s.Normalize(0.65f);
    }

    private static float[] SkillMagic()
    {
        var s = new Synth(0.35f);
        s.Note(0, 0.32f, 1400, 0.5f, Waveform.Square, 0.002f, 0.12f, glideTo: 300, vibrato: 0.08f, vibratoRate: 30f);
        s.Note(0, 0.3f, 2100, 0.15f, Waveform.Sine, 0.002f, 0.1f, glideTo: 700);
        // Last of the shaping steps, so it softens both falling tones together.
        s.LowPass(0, 0.35f, 4000, 1500);
        return s.Normalize(0.6f);
    }

    private static float[] SkillHammer()
    {
        var s = new Synth(0.4f);
        s.Note(0, 0.3f, 120, 0.9f, Waveform.Sine, 0.001f, 0.08f, glideTo: 50);
        s.Note(0, 0.05f, 1500, 0.5f, Waveform.Noise, 0.001f, 0.02f);
        s.Note(0.01f, 0.35f, 330, 0.25f, Waveform.Sine, 0.001f, 0.1f);
        // 2.7 times 330 is 891 Hz, again no whole multiple, for a metallic clang just after the
        // thump.
        s.Note(0.01f, 0.3f, 330 * 2.7f, 0.15f, Waveform.Sine, 0.001f, 0.06f);
        return s.Normalize(0.75f);
    }
}
