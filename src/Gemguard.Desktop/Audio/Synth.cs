using System;

namespace Gemguard.Desktop.Audio;

public enum Waveform { Sine, Triangle, Square, Saw, Noise }

/// <summary>
/// A tiny additive synthesiser: notes with a pitch glide, an attack / exponential-decay
/// envelope and a few wave shapes, mixed into a float buffer at <see cref="Rate"/>.
/// Everything is deterministic (the noise has a fixed seed per call), so a sound is the
/// same every time it is made.
/// </summary>
public sealed class Synth
{
    public const int Rate = 44100;

    public float[] Buffer { get; }

    public Synth(float seconds) { Buffer = new float[Math.Max(1, (int)(seconds * Rate))]; }

    public float Seconds => Buffer.Length / (float)Rate;

    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>
    /// Adds a note. <paramref name="decay"/> is the time (s) for the level to fall to about a
    /// third after the attack; 0 holds the level. The last 5 ms always fade out, so there are no clicks.
    /// </summary>
    public void Note(float start, float length, float freq, float amp, Waveform wave = Waveform.Sine,
        float attack = 0.005f, float decay = 0f, float glideTo = 0f, float vibrato = 0f, float vibratoRate = 5.5f, int seed = 1)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        if (s0 >= Buffer.Length || n <= 0) return;
        n = Math.Min(n, Buffer.Length - s0);
        float endFreq = glideTo > 0f ? glideTo : freq;
        double phase = 0;
        uint noise = (uint)(seed * 2654435761u) | 1u;
        float held = 0f, fadeOut = 0.005f * Rate;
        int holdEvery = Math.Max(1, (int)(Rate / Math.Max(1f, freq)));
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float k = i / (float)n;
            float f = freq * MathF.Pow(endFreq / freq, k);
            if (vibrato > 0f) f *= 1f + vibrato * MathF.Sin(2f * MathF.PI * vibratoRate * t);
            phase += f / Rate;
            phase -= Math.Floor(phase);
            float p = (float)phase;
            float v;
            switch (wave)
            {
                case Waveform.Triangle: v = 4f * MathF.Abs(p - 0.5f) - 1f; break;
                case Waveform.Square: v = MathF.Tanh(6f * MathF.Sin(2f * MathF.PI * p)) * 0.7f; break;
                case Waveform.Saw:
                    v = 0f;
                    for (int h = 1; h <= 6; h++) v += MathF.Sin(2f * MathF.PI * p * h) / h;
                    v *= 0.55f;
                    break;
                case Waveform.Noise:
                    // Noise "pitch": hold each random value for a period of freq.
                    if (i % holdEvery == 0)
                    {
                        noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
                        held = (noise & 0xFFFF) / 32767.5f - 1f;
                    }
                    v = held;
                    break;
                default: v = MathF.Sin(2f * MathF.PI * p); break;
            }
            float env = t < attack ? t / attack : (decay > 0f ? MathF.Exp(-(t - attack) / decay) : 1f);
            float tail = n - i;
            if (tail < fadeOut) env *= tail / fadeOut;
            Buffer[s0 + i] += v * env * amp;
        }
    }

    /// <summary>A plucked string (Karplus–Strong): a bright attack that mellows as it rings.</summary>
    public void Pluck(float start, float length, float freq, float amp, float damping = 0.996f, int seed = 7)
    {
        int s0 = (int)(start * Rate), n = Math.Min((int)(length * Rate), Buffer.Length - s0);
        if (n <= 0) return;
        int period = Math.Max(2, (int)(Rate / freq));
        var ring = new float[period];
        uint x = (uint)seed * 747796405u | 1u;
        for (int i = 0; i < period; i++) { x ^= x << 13; x ^= x >> 17; x ^= x << 5; ring[i] = (x & 0xFFFF) / 32767.5f - 1f; }
        float fadeOut = 0.01f * Rate;
        for (int i = 0; i < n; i++)
        {
            int j = i % period;
            float v = ring[j];
            ring[j] = damping * 0.5f * (ring[j] + ring[(j + 1) % period]);
            float tail = n - i;
            Buffer[s0 + i] += v * amp * (tail < fadeOut ? tail / fadeOut : 1f);
        }
    }

    /// <summary>A chord of notes starting together.</summary>
    public void Chord(float start, float length, float[] midiNotes, float amp, Waveform wave = Waveform.Sine, float attack = 0.01f, float decay = 0f)
    {
        foreach (var m in midiNotes) Note(start, length, Midi(m), amp / MathF.Sqrt(midiNotes.Length), wave, attack, decay);
    }

    /// <summary>A one-pole low-pass over a span, its cut-off gliding from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public void LowPass(float start, float length, float fromHz, float toHz)
    {
        int s0 = (int)(start * Rate), n = Math.Min((int)(length * Rate), Buffer.Length - s0);
        float y = 0f;
        for (int i = 0; i < n; i++)
        {
            float hz = fromHz + (toHz - fromHz) * (i / (float)Math.Max(1, n));
            float a = 1f - MathF.Exp(-2f * MathF.PI * hz / Rate);
            y += a * (Buffer[s0 + i] - y);
            Buffer[s0 + i] = y;
        }
    }

    /// <summary>Adds a fading echo of the whole buffer.</summary>
    public void Echo(float delaySeconds, float feedback, int repeats = 3)
    {
        int d = (int)(delaySeconds * Rate);
        if (d <= 0) return;
        for (int r = 0; r < repeats; r++)
            for (int i = Buffer.Length - 1; i >= d; i--) Buffer[i] += Buffer[i - d] * feedback / (r + 1);
    }

    /// <summary>Scales so the loudest sample sits at <paramref name="peak"/> (never above 1).</summary>
    public float[] Normalize(float peak = 0.8f)
    {
        float max = 0f;
        foreach (var v in Buffer) max = MathF.Max(max, MathF.Abs(v));
        if (max > 0f)
        {
            float k = MathF.Min(peak, 1f) / max;
            for (int i = 0; i < Buffer.Length; i++) Buffer[i] *= k;
        }
        // Echoes and long notes may still sound at the very end: fade the last 10 ms out.
        int fade = Math.Min(Buffer.Length, Rate / 100);
        for (int i = 0; i < fade; i++) Buffer[Buffer.Length - 1 - i] *= i / (float)fade;
        return Buffer;
    }

    public static short[] ToPcm16(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * 32767f);
        return pcm;
    }
}
