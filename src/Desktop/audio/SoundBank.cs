using Raylib_cs;
using Velmora.Platform.Audio;
using Velmora.Platform.Diagnostics;

namespace Velmora.Desktop.Audio;

/// <summary>
/// The audio device and one loaded sound per effect, each with a few voices so quick repeats overlap instead of
/// cutting each other off. Only <see cref="TryOpen"/> touches the device; without one the game has no bank and is silent.
/// </summary>
internal sealed class SoundBank : IDisposable
{
    private const int VoicesPerEffect = 3;
    private const int SampleRate = ToneSynth.DefaultSampleRate;
    private const int NoiseSeed = 1;

    private readonly Sound[][] voices;
    private readonly float[] volumes;
    private readonly int[] nextVoice;
    private bool disposed;

    private SoundBank(Sound[][] voices, float[] volumes)
    {
        this.voices = voices;
        this.volumes = volumes;
        nextVoice = new int[voices.Length];
    }

    /// <summary>Opens the device and synthesises every effect; answers none, with one log line, when there is no device.</summary>
    public static SoundBank? TryOpen()
    {
        // The library's own complaint would be a second line saying the same thing.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("No audio device could be opened; the game runs without sound.");
            return null;
        }

        var effects = Enum.GetValues<SoundEffect>();
        var voices = new Sound[effects.Length][];
        var volumes = new float[effects.Length];
        foreach (var effect in effects)
        {
            var index = (int)effect;
            volumes[index] = VolumeOf(effect);
            voices[index] = LoadVoices(effect);
        }

        return new SoundBank(voices, volumes);
    }

    /// <summary>Plays the effect on its next voice; <paramref name="pitch"/> 1 is as synthesised.</summary>
    public void Play(SoundEffect effect, float pitch = 1f, float volumeScale = 1f)
    {
        var index = (int)effect;
        if (disposed || (uint)index >= (uint)voices.Length || voices[index].Length == 0)
        {
            return;
        }

        var set = voices[index];
        var voice = set[nextVoice[index]];
        nextVoice[index] = (nextVoice[index] + 1) % set.Length;
        Raylib.SetSoundPitch(voice, pitch);
        Raylib.SetSoundVolume(voice, volumes[index] * volumeScale);
        Raylib.PlaySound(voice);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var set in voices)
        {
            // Aliases share the first sound's samples, so they go before it.
            for (var i = set.Length - 1; i >= 1; i--)
            {
                Raylib.UnloadSoundAlias(set[i]);
            }

            if (set.Length > 0)
            {
                Raylib.UnloadSound(set[0]);
            }
        }

        Raylib.CloseAudioDevice();
    }

    // Modest levels: the effects accompany play, they do not announce it.
    private static float VolumeOf(SoundEffect effect) => effect switch
    {
        SoundEffect.Clink => 0.22f,
        SoundEffect.Pop => 0.30f,
        SoundEffect.Whoosh => 0.25f,
        SoundEffect.Arpeggio => 0.35f,
        SoundEffect.Chime => 0.30f,
        SoundEffect.Click => 0.20f,
        _ => 0.25f,
    };

    private static unsafe Sound[] LoadVoices(SoundEffect effect)
    {
        var pcm = ToneSynth.ToPcm16(ToneSynth.Render(effect, SampleRate, NoiseSeed));
        if (pcm.Length == 0)
        {
            return [];
        }

        Sound sound;
        fixed (short* data = pcm)
        {
            // The sound copies the samples, so the managed buffer may go once it is loaded.
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }

        if (!Raylib.IsSoundValid(sound))
        {
            Log.Warning($"The {effect} sound could not be loaded; it stays silent.");
            return [];
        }

        var set = new Sound[VoicesPerEffect];
        set[0] = sound;
        for (var i = 1; i < set.Length; i++)
        {
            set[i] = Raylib.LoadSoundAlias(sound);
        }

        return set;
    }
}
