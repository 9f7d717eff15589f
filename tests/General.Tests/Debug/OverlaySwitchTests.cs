/*
 * Checks the DSMRuntime switch, which shows or hides its overlay after four fingers have been held
 * for a hundred frames. The constructor hosts a scene with the overlay hidden, and tests set
 * TouchInput.TouchCount and run frames.
 */
using DSM;
using Velmora.Platform;
using Velmora.Platform.Hosting;
using Velmora.Platform.Input;

namespace General.Tests.Debug;

public sealed class OverlaySwitchTests : IDisposable
{
    private readonly EngineSandbox sandbox = new("overlay");
    private readonly GameHost host;
    private DSMRuntime overlaySwitch = null!;

    public OverlaySwitchTests()
    {
        host = new GameHost("Overlay", scene =>
        {
            var root = scene.CreateObject("Switch");
            var overlay = scene.CreateObject("Overlay", root.Transform);
            overlay.SetActive(false);
            overlaySwitch = root.AddComponent<DSMRuntime>();
            overlaySwitch.DSMObject = overlay;
        }, sandbox.Context);
        host.Start();
    }

    public void Dispose()
    {
        host.Shutdown();
        sandbox.Dispose();
    }

    // Each step is (fingers, frames) held in turn.
    public static TheoryData<(int Fingers, int Frames)[], bool, int> Holds => new()
    {
        { [(4, 99)], false, 99 },
        { [(4, 100)], true, 0 },
        { [(4, 200)], false, 0 },
        { [(4, 250)], false, 50 },
        { [(5, 300)], false, 0 },
        { [(3, 300)], false, 0 },
        { [(4, 60), (5, 30), (4, 40)], true, 0 },
        { [(4, 60), (0, 30), (4, 39)], false, 99 },
    };

    /// <summary>
    /// Reaching 100 flips the overlay and restarts the tally, so 250 frames show it at 100, hide it
    /// at 200 and leave 50. Other finger counts pause the tally: 60 and 40 frames around a
    /// five-finger hold still make 100.
    /// </summary>
    [Theory]
    [MemberData(nameof(Holds))]
    public void Four_fingers_held_for_a_hundred_frames_switch_the_overlay_and_other_counts_keep_the_tally((int Fingers, int Frames)[] holds, bool shown, int counted)
    {
        foreach (var (fingers, frames) in holds)
        {
            TouchInput.TouchCount = fingers;
            host.RunFrames(frames, 1f / 60f);
        }

        Assert.Equal(shown, overlaySwitch.DSMState);
        Assert.Equal(shown, overlaySwitch.DSMObject!.ActiveSelf);
        Assert.Equal(counted, overlaySwitch.currentToushes);
    }

    [Fact]
    public void The_switch_outlives_a_scene_reload_and_the_rebuilt_one_steps_aside()
    {
        var kept = overlaySwitch;
        Application.ReloadActiveScene();
        host.Step(1f / 60f);
        host.Step(1f / 60f);

        // Inactive objects are searched too, so a rebuilt switch that was only disabled would
        // still be found and fail the test.
        var switches = host.Scene.FindComponents<DSMRuntime>(includeInactive: true);
        Assert.Equal([kept], switches);
        TouchInput.TouchCount = 4;
        host.RunFrames(100, 1f / 60f);
        Assert.True(kept.DSMObject!.ActiveSelf);
    }
}
