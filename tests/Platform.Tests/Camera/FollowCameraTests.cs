/*
 * Checks a camera that keeps a fixed offset from a target. Build starts a host with both objects
 * in the scene; each test then moves or swaps the target and steps the host, which is when the
 * camera follows. With a smoothing of 0 the camera arrives within a single step, so those tests
 * compare exact positions, while the smoothed one is judged by its shrinking distance.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Cameras;
using Velmora.Platform.Hosting;

namespace Velmora.Platform.Tests.Cameras;

public sealed class FollowCameraTests
{
    private static readonly Vector3 Offset = new(0f, 10f, -8f);

    /// <summary>
    /// The follow camera and target are assigned in the scene callback, so the host has to be
    /// started before they are returned.
    /// </summary>
    private static (GameHost Host, FollowCamera Follow, Transform Target) Build(float smoothing)
    {
        FollowCamera? follow = null;
        Transform? target = null;
        using var sandbox = new EngineSandbox("test");
        var host = new GameHost("FollowTest", scene =>
        {
            target = scene.CreateObject("Worker").Transform;
            var cameraObject = scene.CreateObject("Camera");
            follow = cameraObject.AddComponent<FollowCamera>();
            follow.Offset = Offset;
            follow.Smoothing = smoothing;
            follow.Target = target;
        }, sandbox.Context);
        host.Start();
        return (host, follow!, target!);
    }

    [Fact]
    public void SmoothedCameraClosesTheGapEveryFrameAndConverges()
    {
        var (host, follow, target) = Build(smoothing: 5f);
        target.Position = new Vector3(6f, 0f, 3f);
        var goal = target.Position + Offset;

        var previousGap = float.MaxValue;
        for (var frame = 0; frame < 30; frame++)
        {
            host.Step(1f / 60f);
            var gap = Vector3.Distance(follow.Transform.Position, goal);
            // Strictly smaller in each of the 30 frames, which rules out standing still as well as
            // overshooting to a greater distance.
            Assert.True(gap < previousGap);
            previousGap = gap;
        }

        // Four more seconds of frames, after which the rest of the gap must have all but vanished.
        host.RunFrames(240, 1f / 60f);
        Assert.True(Vector3.Distance(follow.Transform.Position, goal) < 1e-3f);
    }

    /// <summary>
    /// The bounds apply to the point looked at, before the offset is added: x = -9 is held at -4.5
    /// while z = 2 passes, and a target inside the bounds is followed as it is.
    /// </summary>
    [Theory]
    [InlineData(-9f, 2f, -4.5f, 2f)]
    [InlineData(9f, -7f, 4.5f, -3.5f)]
    [InlineData(1f, 1f, 1f, 1f)]
    public void TheFocusIsHeldInsideItsBounds(float x, float z, float focusX, float focusZ)
    {
        var (host, follow, target) = Build(smoothing: 0f);
        // Infinite limits leave the height free, so only x and z are held.
        follow.FocusMin = new Vector3(-4.5f, float.NegativeInfinity, -3.5f);
        follow.FocusMax = new Vector3(4.5f, float.PositiveInfinity, 3.5f);
        target.Position = new Vector3(x, 0f, z);

        host.Step(1f / 60f);

        Assert.Equal(new Vector3(focusX, 0f, focusZ) + Offset, follow.Transform.Position);
    }

    [Fact]
    public void NoSmoothingSnapsInTheSameFrame()
    {
        var (host, follow, target) = Build(smoothing: 0f);
        target.Position = new Vector3(-3f, 0f, 2f);

        host.Step(1f / 60f);

        Assert.Equal(target.Position + Offset, follow.Transform.Position);
    }

    [Fact]
    public void ChangingTheTargetMovesTowardsTheNewOneAndADestroyedTargetLeavesTheCameraInPlace()
    {
        var (host, follow, _) = Build(smoothing: 0f);
        var other = host.Scene.CreateObject("Customer").Transform;
        other.Position = new Vector3(4f, 0f, 4f);

        follow.Target = other;
        host.Step(1f / 60f);
        Assert.Equal(other.Position + Offset, follow.Transform.Position);

        var resting = follow.Transform.Position;
        // Once its target is destroyed, Target reads as null and the camera keeps its last
        // position over further frames, instead of returning to an offset from the origin.
        host.Scene.Destroy(other.SceneObject);
        host.RunFrames(3, 1f / 60f);
        Assert.Null(follow.Target);
        Assert.Equal(resting, follow.Transform.Position);
    }
}
