namespace Velmora.Platform.Audio;

/// <summary>
/// Renders the game's effects as mono sample buffers in [-1, 1]: sines and triangles with short envelopes, and one
/// seeded noise sweep. Every buffer starts and ends at silence so a sound cut or restarted never clicks. Pure code,
/// no device: the desktop turns the buffers into sounds.
/// </summary>
public static class ToneSynth
{
    public const int DefaultSampleRate = 44100;
    public const int MinSampleRate = 8000;
    public const int MaxSampleRate = 192000;

    /// <summary>Loudest sample of any effect; headroom so several effects together stay clean.</summary>
    public const float Headroom = 0.8f;

    private const float EdgeFadeSeconds = 0.004f;

    // C major arpeggio, C5 E5 G5 C6.
    private static readonly float[] ArpeggioNotes = [523.25f, 659.25f, 783.99f, 1046.50f];

    public static float Duration(SoundEffect effect) => effect switch
    {
        SoundEffect.Clink => 0.22f,
        SoundEffect.Pop => 0.10f,
        SoundEffect.Whoosh => 0.28f,
        SoundEffect.Arpeggio => 0.75f,
        SoundEffect.Chime => 0.80f,
        SoundEffect.Click => 0.035f,
        _ => 0f,
    };

    /// <summary>
    /// The effect's samples at <paramref name="sampleRate"/> (clamped to a usable range); <paramref name="seed"/> shapes
    /// the noise, and the same seed gives the same buffer. An unknown effect gives an empty buffer.
    /// </summary>
    public static float[] Render(SoundEffect effect, int sampleRate = DefaultSampleRate, int seed = 1)
    {
        sampleRate = Math.Clamp(sampleRate, MinSampleRate, MaxSampleRate);
        var samples = new float[(int)(Duration(effect) * sampleRate)];
        if (samples.Length == 0)
        {
            return samples;
        }

        switch (effect)
        {
            case SoundEffect.Clink:
                RenderClink(samples, sampleRate);
                break;
            case SoundEffect.Pop:
                RenderPop(samples, sampleRate);
                break;
            case SoundEffect.Whoosh:
                RenderWhoosh(samples, sampleRate, seed);
                break;
            case SoundEffect.Arpeggio:
                RenderArpeggio(samples, sampleRate);
                break;
            case SoundEffect.Chime:
                RenderChime(samples, sampleRate);
                break;
            case SoundEffect.Click:
                RenderClick(samples, sampleRate);
                break;
        }

        FadeEdges(samples, sampleRate);
        Normalise(samples);
        return samples;
    }

    /// <summary>Converts samples to signed 16-bit values, clamping anything outside [-1, 1].</summary>
    public static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        }

        return pcm;
    }

    // A small coin: three inharmonic partials that die fast, the high ones fastest.
    private static void RenderClink(float[] samples, int sampleRate)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / sampleRate;
            var attack = MathF.Min(1f, t / 0.0015f);
            samples[i] = attack * (
                (0.60f * Sine(2637f, t) * MathF.Exp(-t / 0.060f)) +
                (0.30f * Sine(3951f, t) * MathF.Exp(-t / 0.035f)) +
                (0.15f * Sine(6272f, t) * MathF.Exp(-t / 0.015f)));
        }
    }

    // A sine dropping from 880 Hz to 330 Hz: a soft, round landing.
    private static void RenderPop(float[] samples, int sampleRate)
    {
        var phase = 0f;
        var duration = (float)samples.Length / sampleRate;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / sampleRate;
            var frequency = 330f + (550f * MathF.Exp(-t / 0.018f));
            phase += frequency / sampleRate;
            var envelope = MathF.Min(1f, t / 0.003f) * MathF.Exp(-t / 0.030f) * (1f - (t / duration));
            samples[i] = envelope * MathF.Sin(2f * MathF.PI * phase);
        }
    }

    // White noise through a one-pole low-pass whose cutoff rises and falls with the loudness: air moving past.
    private static void RenderWhoosh(float[] samples, int sampleRate, int seed)
    {
        var random = new Random(seed);
        var duration = (float)samples.Length / sampleRate;
        var filtered = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / sampleRate;
            var shape = MathF.Sin(MathF.PI * t / duration);
            var cutoff = 300f + (2700f * shape);
            var alpha = 1f - MathF.Exp(-2f * MathF.PI * cutoff / sampleRate);
            var noise = (float)((random.NextDouble() * 2d) - 1d);
            filtered += alpha * (noise - filtered);
            samples[i] = shape * shape * filtered;
        }
    }

    // Four triangle notes a short step apart, each ringing under the next.
    private static void RenderArpeggio(float[] samples, int sampleRate)
    {
        const float step = 0.085f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / sampleRate;
            var sum = 0f;
            for (var note = 0; note < ArpeggioNotes.Length; note++)
            {
                var local = t - (note * step);
                if (local < 0f)
                {
                    break;
                }

                var envelope = MathF.Min(1f, local / 0.005f) * MathF.Exp(-local / 0.16f);
                sum += envelope * Triangle(ArpeggioNotes[note], local);
            }

            samples[i] = sum;
        }
    }

    // E6 with a quieter B6 and a faint octave: a small bell with a long, soft tail.
    private static void RenderChime(float[] samples, int sampleRate)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / sampleRate;
            var attack = MathF.Min(1f, t / 0.004f);
            samples[i] = attack * (
                (0.60f * Sine(1318.51f, t) * MathF.Exp(-t / 0.25f)) +
                (0.30f * Sine(1975.53f, t) * MathF.Exp(-t / 0.18f)) +
                (0.12f * Sine(2637.02f, t) * MathF.Exp(-t / 0.09f)));
        }
    }

    // A very short triangle blip: a tick, not a tone.
    private static void RenderClick(float[] samples, int sampleRate)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / sampleRate;
            samples[i] = MathF.Min(1f, t / 0.001f) * MathF.Exp(-t / 0.008f) * Triangle(1600f, t);
        }
    }

    private static float Sine(float frequency, float t) => MathF.Sin(2f * MathF.PI * frequency * t);

    private static float Triangle(float frequency, float t)
    {
        var cycle = (frequency * t) - MathF.Floor(frequency * t);
        return 1f - (4f * MathF.Abs(cycle - 0.5f));
    }

    // Both ends ramp to exact zero, whatever the shape left there.
    private static void FadeEdges(float[] samples, int sampleRate)
    {
        var fade = Math.Max(1, Math.Min(samples.Length / 2, (int)(EdgeFadeSeconds * sampleRate)));
        var last = samples.Length - 1;
        for (var i = 0; i < fade; i++)
        {
            var gain = (float)i / fade;
            samples[i] *= gain;
            samples[last - i] *= gain;
        }
    }

    private static void Normalise(float[] samples)
    {
        var peak = 0f;
        foreach (var sample in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(sample));
        }

        if (peak <= 0f)
        {
            return;
        }

        var gain = Headroom / peak;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }
}
