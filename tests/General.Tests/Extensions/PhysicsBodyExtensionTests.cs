/*
 * Checks that both ClampVelocity overloads limit each axis of a body's velocity on its own and
 * leave an axis alone when it is in range. The body lives in the scene of a started GameHost.
 */
using System.Numerics;
using General.Extensions;
using Velmora.Platform.Hosting;
using Velmora.Platform.Physics;

namespace General.Tests.Extensions;

public sealed class PhysicsBodyExtensionTests
{
    [Fact]
    public void Velocity_is_clamped_per_component()
    {
        using var sandbox = new EngineSandbox("test");
        var host = new GameHost("Test", _ => { }, sandbox.Context);
        host.Start();
        var body = host.Scene.CreateObject("body").AddComponent<PhysicsBody>();

        body.Velocity = new Vector3(-5, 0.5f, 9);
        body.ClampVelocity(-1f, 2f);
        Assert.Equal(new Vector3(-1, 0.5f, 2), body.Velocity);

        body.Velocity = new Vector3(-5, 0.5f, 9);
        // Per axis, -5 rises to 0, 0.5 rises to 1 and 9 falls to 3.
        body.ClampVelocity(new Vector3(0, 1, -3), new Vector3(1, 2, 3));
        Assert.Equal(new Vector3(0, 1, 3), body.Velocity);
    }
}
