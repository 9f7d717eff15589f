/*
 * Checks how CustomerSpacing turns the distance between customers into overlap figures, from just
 * touching to standing on the same spot. Each case starts a host in its own sandbox, places three
 * customers by hand and calls CheckFrame directly, with no frame run between the calls.
 */
using System.Numerics;
using Velmora;
using Velmora.Platform;
using Velmora.Platform.Hosting;

namespace Game.Tests.Customers;

public sealed class CustomerSpacingTests
{
    // Bodies of radius 0.3 m: centres 0.6 m apart just touch, 0.52 m apart overlap by less than the 10 cm allowed.
    [Theory]
    [InlineData(1.0f, 0, 0f)]
    [InlineData(0.52f, 0, 0.08f)]
    [InlineData(0.45f, 1, 0.15f)]
    [InlineData(0f, 1, 0.6f)]
    public void Counts_a_frame_only_when_two_customers_overlap_by_more_than_ten_centimetres(float apart, int frames, float deepest)
    {
        using var sandbox = new EngineSandbox("test");
        var host = new GameHost("Test", _ => { }, sandbox.Context);
        host.Start();
        Customer(host.Scene, new Vector3(2f, 0f, 1f));
        Customer(host.Scene, new Vector3(2f + apart, 0f, 1f));
        // Stands far from the other two, so the figures come from one pair alone.
        Customer(host.Scene, new Vector3(-5f, 0f, -5f));
        var spacing = new CustomerSpacing();

        spacing.CheckFrame(host.Scene);
        spacing.CheckFrame(host.Scene);

        // The same layout is checked twice, so a counted overlap gives 2. At 0.52 m the depth 0.6
        // - 0.52 = 0.08 still reaches DeepestOverlap, while the count stays 0 and FirstOverlap
        // null.
        Assert.Equal(frames * 2, spacing.FramesWithOverlap);
        Assert.Equal(deepest, spacing.DeepestOverlap, 3);
        Assert.Equal(frames > 0, spacing.FirstOverlap is not null);
    }

    private static void Customer(Scene scene, Vector3 position)
    {
        var customer = scene.CreateObject("Customer");
        customer.Transform.Position = position;
        customer.AddComponent<Velmora.Platform.Navigation.NavigationAgent>().Radius = 0.3f;
        customer.AddComponent<Npc>();
    }
}
