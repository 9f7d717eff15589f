using Velmora.Platform.Audio;
using Velmora.Platform.Diagnostics;

namespace Velmora.Desktop.Audio;

/// <summary>
/// Plays the cues the game hands over, on the sound device; which moment makes which sound is the game's choice.
/// Without a device (or with --mute) the cues are taken and dropped, so nothing piles up.
/// </summary>
internal sealed class AudioPlayer : IDisposable
{
    private readonly SoundBank? bank;

    private AudioPlayer(SoundBank? bank)
    {
        this.bank = bank;
    }

    public bool HasSound => bank is not null;

    /// <summary>Opens the sound device unless muted; without a device the player stays silent and says so once.</summary>
    public static AudioPlayer Open(bool muted)
    {
        if (muted)
        {
            Log.Info("Sound is off (--mute).");
            return new AudioPlayer(null);
        }

        if (!AudioDeviceProbe.HasOutput())
        {
            Log.Info(AudioDeviceProbe.NoDeviceMessage);
            return new AudioPlayer(null);
        }

        return new AudioPlayer(SoundBank.TryOpen());
    }

    /// <summary>Plays every cue asked for since the last frame, oldest first.</summary>
    public void Play(SoundCueQueue cues)
    {
        while (cues.TryTake(out var cue))
        {
            bank?.Play(cue.Effect, cue.Pitch, cue.Volume);
        }
    }

    public void Dispose() => bank?.Dispose();
}
