/*
 * Checks that VibrationManager turns the hub's item events into haptic pulses, and that the pulse
 * log keeps its bounds. Init looks up the GameEventSystem in the registry and subscribes to it, so
 * the hub is created before Init. The tests then raise events on the hub and read the static pulse
 * count.
 */
using Velmora;
using Velmora.Platform.Haptics;

namespace Game.Tests.Services;

public sealed class VibrationManagerTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(3, 2)]
    public void Every_item_taken_or_given_gives_exactly_one_medium_pulse(int accepted, int sent)
    {
        using var world = new ServicesWorld();
        // Creating the hub is enough for Init to find it; nothing else here publishes it.
        var hub = new GameEventSystem();
        world.VibrationManager.Init();

        for (var i = 0; i < accepted; i++)
        {
            hub.HandlePlayerResourceAccepted();
        }

        for (var i = 0; i < sent; i++)
        {
            hub.HandlePlayerResourceSent();
        }

        Assert.Equal(accepted + sent, Haptics.PulseCount);
        // The expected pulse borrows its frame from the actual one, so the frame number is left
        // unchecked while the other values are compared.
        Assert.All(Haptics.RecentPulses(), pulse => Assert.Equal(new HapticPulse(HapticImpact.Medium, false, false, -1, pulse.Frame), pulse));
    }

    /// <summary>
    /// A repeated Init must not subscribe again, or one item would give two pulses. Once destroyed,
    /// the manager must also be gone from the hub's callback, which would otherwise go on holding
    /// it.
    /// </summary>
    [Fact]
    public void A_second_init_does_not_double_the_pulses_and_a_destroyed_manager_stops_listening()
    {
        using var world = new ServicesWorld();
        var hub = new GameEventSystem();
        world.VibrationManager.Init();
        world.VibrationManager.Init();

        hub.HandlePlayerResourceAccepted();
        Assert.Equal(1, Haptics.PulseCount);

        world.Host.Scene.Destroy(world.VibrationManager);
        // A frame is run after the destroy before the next event is raised.
        world.Host.Step(ServicesWorld.Frame);
        hub.HandlePlayerResourceSent();

        Assert.Equal(1, Haptics.PulseCount);
        Assert.Equal(0, hub.PlayerResourceSentCallback.Count);
    }

    /// <summary>
    /// The lookup failure is only a warning. PlayVibration does not depend on the hub, so the one
    /// direct call still counts.
    /// </summary>
    [Fact]
    public void Without_the_hub_init_logs_the_failed_lookup_and_only_direct_calls_pulse()
    {
        using var world = new ServicesWorld();

        world.VibrationManager.Init();
        world.VibrationManager.PlayVibration();

        Assert.Contains("Object of type Velmora.GameEventSystem was not found in the Mediator.", world.Log.Warnings);
        Assert.Equal(1, Haptics.PulseCount);
    }

    /// <summary>
    /// The index is passed as the controller id to mark each pulse. With six more pulses than fit,
    /// ids 0 to 5 are dropped, so the oldest kept is 6 and the newest is played - 1.
    /// </summary>
    [Fact]
    public void A_long_run_keeps_the_total_and_only_the_latest_pulses()
    {
        using var world = new ServicesWorld();
        var played = Haptics.RecentCapacity + 6;

        for (var i = 0; i < played; i++)
        {
            Haptics.PlayImpact((HapticImpact)(i % 3), false, false, i);
        }

        var recent = Haptics.RecentPulses();
        Assert.Equal(played, Haptics.PulseCount);
        Assert.Equal(Haptics.RecentCapacity, recent.Count);
        Assert.Equal(6, recent[0].ControllerId);
        Assert.Equal(played - 1, recent[^1].ControllerId);
    }
}
