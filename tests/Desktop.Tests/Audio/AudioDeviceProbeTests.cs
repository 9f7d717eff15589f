/*
 * Checks when AudioDeviceProbe finds an output for sound. The environment, the file check and the
 * device list are all passed in, so the result does not depend on the machine running the tests.
 */
using Velmora.Desktop.Audio;

namespace Desktop.Tests.Audio;

public sealed class AudioDeviceProbeTests
{
    /// <summary>
    /// In the device names a final p marks playback and a final c capture, so the control device
    /// with a capture device alone is not enough.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "", false)] // a bare container: nothing to play on
    [InlineData("tcp:host", null, null, "", true)] // a named sound server
    [InlineData(null, "/run/user/1000", "/run/user/1000/pulse/native", "", true)]
    [InlineData(null, "/run/user/1000", "/run/user/1000/pipewire-0", "", true)]
    [InlineData(null, "/run/user/1000", null, "/dev/snd/controlC0,/dev/snd/pcmC0D0c", false)] // a microphone only
    [InlineData(null, null, null, "/dev/snd/controlC0,/dev/snd/pcmC0D0p", true)]
    public void SoundIsTriedOnlyWhereThereIsSomewhereToSendIt(string? server, string? runtime, string? socket, string devices, bool expected)
    {
        var environment = new Dictionary<string, string?> { ["PULSE_SERVER"] = server, ["XDG_RUNTIME_DIR"] = runtime };

        // A null socket equals no path, so no socket exists in that case, and an empty device text
        // becomes an empty list.
        var found = AudioDeviceProbe.HasOutput(name => environment.GetValueOrDefault(name), path => path == socket, devices.Split(',', StringSplitOptions.RemoveEmptyEntries));

        Assert.Equal(expected, found);
    }
}
