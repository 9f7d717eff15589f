namespace Velmora.Desktop.Audio;

/// <summary>
/// Looks for somewhere to send sound before the sound library is asked to open a device: without one it prints
/// some thirty lines of its own and of the system's sound layer. A sound server's socket or a playback device counts.
/// </summary>
internal static class AudioDeviceProbe
{
    public const string NoDeviceMessage = "No sound device was found; the game runs without sound.";
    private const string AlsaFolder = "/dev/snd";

    public static bool HasOutput()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        var devices = Directory.Exists(AlsaFolder) ? Directory.GetFiles(AlsaFolder) : [];
        return HasOutput(Environment.GetEnvironmentVariable, path => File.Exists(path) || Directory.Exists(path), devices);
    }

    /// <summary>The rule, with the surroundings handed in so it can be tried on any machine.</summary>
    public static bool HasOutput(Func<string, string?> environment, Func<string, bool> exists, IEnumerable<string> alsaDevices)
    {
        if (!string.IsNullOrWhiteSpace(environment("PULSE_SERVER")))
        {
            return true;
        }

        var runtime = environment("XDG_RUNTIME_DIR");
        if (!string.IsNullOrWhiteSpace(runtime) && (exists(Path.Combine(runtime, "pulse", "native")) || exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return true;
        }

        // ALSA names playback devices pcmC<card>D<device>p.
        return alsaDevices.Any(device => Path.GetFileName(device) is { } name && name.StartsWith("pcmC", StringComparison.Ordinal) && name.EndsWith('p'));
    }
}
