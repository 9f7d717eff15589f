/*
 * Checks the sound effects that ToneSynth computes as sample buffers. The tests that take their
 * rows from Effects run once per value of the enum, so a new effect is held to the same rules of
 * length, peak, silence at both ends and repeatability. The others cover the noise seed, the pitch
 * of three tonal effects, and how odd sample rates, unknown effects and out-of-range samples are
 * handled.
 */
using Velmora.Platform.Audio;

namespace Platform.Tests.Audio;

public sealed class ToneSynthTests
{
    public static TheoryData<SoundEffect> Effects => new(Enum.GetValues<SoundEffect>());

    [Theory]
    [MemberData(nameof(Effects))]
    public void EveryEffectIsAShortBufferInRangeThatStartsAndEndsInSilence(SoundEffect effect)
    {
        var samples = ToneSynth.Render(effect, 22050, seed: 3);

        Assert.Equal((int)(ToneSynth.Duration(effect) * 22050), samples.Length);
        // These limits allow from 0.01 s up to 1 s of sound at this rate.
        Assert.InRange(samples.Length, 22050 / 100, 22050);
        Assert.All(samples, sample => Assert.InRange(sample, -1f, 1f));
        // The peak must reach Headroom, not merely stay below it, so a buffer that came out too
        // quiet fails as well.
        Assert.Equal(ToneSynth.Headroom, samples.Max(MathF.Abs), 3);
        Assert.Equal(0f, samples[0]);
        Assert.Equal(0f, samples[^1]);

        // The tail is quiet, not merely its last sample: the envelope has died away before the edge fade.
        var tail = samples.AsSpan(samples.Length * 19 / 20);
        Assert.True(tail.ToArray().Max(MathF.Abs) < 0.25f * ToneSynth.Headroom, $"{effect} still rings at its end");
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void TheSameSeedGivesTheSameBuffer(SoundEffect effect)
    {
        Assert.Equal(ToneSynth.Render(effect, seed: 11), ToneSynth.Render(effect, seed: 11));
    }

    [Fact]
    public void TheWhooshIsNoiseThatTheSeedShapes()
    {
        // The other test on seeds would also pass if the seed were ignored; this one shows that it
        // matters.
        Assert.NotEqual(ToneSynth.Render(SoundEffect.Whoosh, seed: 1), ToneSynth.Render(SoundEffect.Whoosh, seed: 2));
    }

    [Theory]
    [InlineData(SoundEffect.Pop, 330f, 880f)]
    [InlineData(SoundEffect.Chime, 1200f, 1450f)]
    [InlineData(SoundEffect.Clink, 2400f, 2900f)]
    public void TonesSitWhereTheyShould(SoundEffect effect, float lowHz, float highHz)
    {
        // Zero crossings over the buffer's loud first half give the main pitch without an FFT.
        var samples = ToneSynth.Render(effect, ToneSynth.DefaultSampleRate);
        var half = samples.Length / 2;
        var crossings = 0;
        for (var i = 1; i < half; i++)
        {
            if ((samples[i - 1] < 0f) != (samples[i] < 0f))
            {
                crossings++;
            }
        }

        // A tone crosses zero twice per cycle, so half the crossings over the seconds measured is
        // its frequency: 100 crossings in 0.05 s would be 1000 Hz.
        var hz = crossings / 2f / ((float)half / ToneSynth.DefaultSampleRate);
        Assert.InRange(hz, lowHz, highHz);
    }

    /// <summary>
    /// The length reveals the rate really used, since it is the duration times that rate, cut down
    /// to a whole number.
    /// </summary>
    [Theory]
    [InlineData(0, ToneSynth.MinSampleRate)]
    [InlineData(-5, ToneSynth.MinSampleRate)]
    [InlineData(10_000_000, ToneSynth.MaxSampleRate)]
    public void AnUnusableSampleRateIsClamped(int asked, int used)
    {
        var samples = ToneSynth.Render(SoundEffect.Click, asked);

        Assert.Equal((int)(ToneSynth.Duration(SoundEffect.Click) * used), samples.Length);
    }

    [Fact]
    public void AnUnknownEffectIsSilentAndEmpty()
    {
        Assert.Empty(ToneSynth.Render((SoundEffect)99));
    }

    [Fact]
    public void Pcm16ScalesAndClampsSamples()
    {
        // Full scale is 32767 on both sides, so -1 gives -32767 and not short.MinValue; 3 and -7
        // are held to full scale, and 0.5 gives 16383.5, which rounds to 16384.
        Assert.Equal(new short[] { 0, short.MaxValue, -short.MaxValue, short.MaxValue, -short.MaxValue, 16384 }, ToneSynth.ToPcm16([0f, 1f, -1f, 3f, -7f, 0.5f]));
    }
}
