/*
 * Checks the camera's projection against numbers that can be worked out by hand. MakeCamera gives
 * a 90 degree lens and a 2:1 screen, so at depth d the view reaches d up and 2d sideways. The
 * tests go from world to viewport and screen, back again by a ray, and finally to the culling of
 * spheres.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Cameras;
using Velmora.Platform.Hosting;

namespace Velmora.Platform.Tests.Cameras;

public sealed class CameraProjectionTests
{
    // 90 degrees vertical on a 2:1 screen: one metre of depth spans one metre up and two across to the edges.
    private static Camera MakeCamera(float yawDegrees = 0f)
    {
        Camera? camera = null;
        using var sandbox = new EngineSandbox("test");
        var host = new GameHost("CameraTest", scene =>
        {
            var cameraObject = scene.CreateObject("Camera");
            cameraObject.Transform.Rotation = Rotations.FromEulerDegrees(0f, yawDegrees, 0f);
            camera = cameraObject.AddComponent<Camera>();
            camera.FieldOfView = 90f;
            camera.ScreenSize = new Vector2(200f, 100f);
        }, sandbox.Context);
        host.Start();
        return camera!;
    }

    /// <summary>
    /// At depth 10 the half width is 20, so x = 20 lands on 1; at depth 5 it is 10, so x = 5 gives
    /// 0.5 + 0.5 x 5 / 10 = 0.75. A point behind the camera keeps a negative depth, which callers
    /// can use to tell it apart.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, 0.5f, 10f)]
    [InlineData(20f, 0f, 10f, 1f, 0.5f, 10f)]
    [InlineData(-20f, -10f, 10f, 0f, 0f, 10f)]
    [InlineData(5f, 2.5f, 5f, 0.75f, 0.75f, 5f)]
    [InlineData(0f, 0f, -4f, 0.5f, 0.5f, -4f)]
    public void WorldToViewportOfACameraLookingNorth(float x, float y, float z, float vx, float vy, float depth)
    {
        var viewport = MakeCamera().WorldToViewport(new Vector3(x, y, z));

        Assert.Equal(vx, viewport.X, 4);
        Assert.Equal(vy, viewport.Y, 4);
        Assert.Equal(depth, viewport.Z, 4);
    }

    [Fact]
    public void EastIsOnTheRightLookingNorthAndNorthOnTheLeftLookingEast()
    {
        Assert.True(MakeCamera().WorldToViewport(new Vector3(1f, 0f, 10f)).X > 0.5f);

        // A yaw of 90 degrees turns the view from +Z to +X, which puts +Z on the left. A mirrored
        // right axis would fail here or in the line above.
        var lookingEast = MakeCamera(yawDegrees: 90f);
        var ahead = lookingEast.WorldToViewport(new Vector3(10f, 0f, 0f));
        Assert.Equal(0.5f, ahead.X, 4);
        Assert.Equal(10f, ahead.Z, 4);
        Assert.True(lookingEast.WorldToViewport(new Vector3(10f, 0f, 3f)).X < 0.5f);
    }

    [Fact]
    public void WorldToScreenUsesTheGivenScreenSize()
    {
        var camera = MakeCamera();

        // The size passed in replaces the camera's own 200 x 100: both viewport coordinates are
        // 0.75, giving 300 of 400 and 150 of 200.
        var point = camera.WorldToScreen(new Vector3(10f, 5f, 10f), new Vector2(400f, 200f));

        Assert.Equal(300f, point.X, 3);
        Assert.Equal(150f, point.Y, 3);
    }

    /// <summary>
    /// With the yaw of 30 degrees the second point is only about 0.46 in front of the camera and
    /// far off to the side, so the round trip is also tested outside the screen.
    /// </summary>
    [Theory]
    [InlineData(3f, 1f, 8f)]
    [InlineData(-6f, -2f, 4f)]
    public void ScreenPointToRayPassesThroughTheProjectedPoint(float x, float y, float z)
    {
        var camera = MakeCamera(yawDegrees: 30f);
        var world = new Vector3(x, y, z);
        var screen = camera.WorldToScreen(world);

        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        var toPoint = world - ray.Origin;
        var along = Vector3.Dot(toPoint, ray.Direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f);
    }

    /// <summary>
    /// At depth 10 the edge is at x = 20. A centre at 25 is about 2.2 from the slanted side of the
    /// view, so a radius of 0.5 misses it and 6 reaches in. The last row is straight ahead but too
    /// far away.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -10f, 0.5f, false)]
    [InlineData(25f, 0f, 10f, 0.5f, false)]
    [InlineData(25f, 0f, 10f, 6f, true)]
    [InlineData(0f, 0f, 500f, 1f, false)]
    public void CanSeeCullsSpheresOutsideTheView(float x, float y, float z, float radius, bool expected)
    {
        Assert.Equal(expected, MakeCamera().CanSee(new Vector3(x, y, z), radius));
    }
}
