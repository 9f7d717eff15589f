/*
 * Checks how child transforms follow their parents, how Euler and look rotations convert, and
 * which instance ids scene objects receive. xUnit creates the class anew for each test case, so
 * the sandbox and the scene are never shared between cases, and Dispose ends the sandbox
 * afterwards. The transform tests build small hierarchies in that scene, while the identity test
 * starts whole hosts of its own. Vectors are compared through AssertClose, because rotations leave
 * small rounding errors that exact equality would reject.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Hosting;

namespace Platform.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly EngineSandbox sandbox = new("transform");

    public void Dispose() => sandbox.Dispose();

    private readonly Scene scene = new("Test");

    [Fact]
    public void Child_placement_follows_a_moved_rotated_and_scaled_parent()
    {
        var parent = scene.CreateObject("parent").Transform;
        var child = scene.CreateObject("child", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        parent.Position = new Vector3(2, 0, 0);
        parent.LocalRotation = Rotations.FromEulerDegrees(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        // The local offset (0, 0, 1) is doubled by the scale to (0, 0, 2), turned by the 90 degree
        // yaw to (2, 0, 0), and added to the parent's (2, 0, 0).
        AssertClose(new Vector3(4, 0, 0), child.Position);
        AssertClose(Vector3.UnitX, child.Forward);
        // The child's own position maps to its local origin, so adding (0, 0, 1) must give exactly
        // that vector.
        AssertClose(new Vector3(0, 0, 1), child.InverseTransformPoint(child.Position) + new Vector3(0, 0, 1));
        AssertClose(child.LocalPosition, parent.InverseTransformPoint(child.Position));
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_unless_asked_not_to()
    {
        var parent = scene.CreateObject("parent").Transform;
        parent.Position = new Vector3(5, 1, -3);
        parent.Rotation = Rotations.FromEulerDegrees(0, 45, 0);
        var item = scene.CreateObject("item").Transform;
        item.Position = new Vector3(1, 2, 3);

        item.SetParent(parent);
        AssertClose(new Vector3(1, 2, 3), item.Position);

        // Detaching first makes the next call a real change of parent instead of a repeat of the
        // current one.
        item.SetParent(null, keepWorldPlacement: false);
        item.SetParent(parent, keepWorldPlacement: false);
        AssertClose(parent.TransformPoint(item.LocalPosition), item.Position);
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        var parent = scene.CreateObject("parent").Transform;
        var child = scene.CreateObject("child", parent).Transform;

        parent.SetParent(child);

        // The refusal comes without an exception and leaves both links as they were; accepting it
        // would close a loop of parents.
        Assert.Null(parent.Parent);
        Assert.Same(parent, child.Parent);
    }

    [Theory]
    [InlineData(0f, 90f, 0f)]
    [InlineData(30f, 200f, 0f)]
    [InlineData(10f, 20f, 30f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var angles = Rotations.ToEulerDegrees(Rotations.FromEulerDegrees(x, y, z));

        // The tolerance is in degrees here. A yaw of 200 must come back as 200, not as the
        // equivalent -160.
        AssertClose(new Vector3(x, y, z), angles, 1e-2f);
    }

    [Fact]
    public void Look_rotation_turns_forward_to_the_direction()
    {
        var rotation = Rotations.LookRotation(new Vector3(1, 0, 1), Vector3.UnitY);

        AssertClose(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, rotation));
        Assert.Equal(45f, Rotations.ToEulerDegrees(rotation).Y, 2);
    }

    [Fact]
    public void Level_objects_get_the_same_identity_on_every_build_and_run_time_objects_fresh_ones()
    {
        int[] Build(bool extraObjectElsewhere)
        {
            using var sandbox = new EngineSandbox("test");
            var host = new GameHost("Test", s =>
            {
                if (extraObjectElsewhere)
                {
                    // Created before the shop, this object shifts the creation order, so ids
                    // handed out by a plain running count would differ between the two builds.
                    s.CreateObject("Decoration");
                }

                var shop = s.CreateObject("Shop");
                s.CreateObject("Furnace", shop.Transform);
                s.CreateObject("Furnace", shop.Transform);
            }, sandbox.Context);
            host.Start();
            var furnaces = host.Scene.FindObject("Shop")!.Transform.Children;
            var runtime = host.Scene.CreateObject("Spawned");
            return [furnaces[0].SceneObject.InstanceId, furnaces[1].SceneObject.InstanceId, runtime.InstanceId];
        }

        var first = Build(false);
        var second = Build(true);

        Assert.Equal(first[0], second[0]);
        Assert.Equal(first[1], second[1]);
        // The furnaces share both name and parent, so the id must depend on something more than
        // those two. The sign then tells level objects (positive) from run-time ones (negative).
        Assert.NotEqual(first[0], first[1]);
        Assert.True(first[0] > 0 && first[1] > 0);
        Assert.True(first[2] < 0);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
