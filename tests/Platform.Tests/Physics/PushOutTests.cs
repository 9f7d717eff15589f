using System.Numerics;
using Velmora.Platform.Physics;

namespace Velmora.Platform.Tests.Physics;

/// <summary>
/// What a push-out volume needs from physics: a stay event in every physics step for a body inside, and the body's
/// transform moved by the listener honoured (not overwritten) by the next step, walls still holding.
/// </summary>
public sealed class PushOutTests
{
    [Fact]
    public void A_push_of_strength_0_1_moves_a_worker_2_units_east_a_tenth_of_its_offset_each_step()
    {
        PhysicsBody worker = null!;
        using var fixture = new PhysicsFixture().With(scene =>
        {
            PhysicsFixture.AddBox(scene, "Site", new Vector3(0f, 1f, 0f), new Vector3(20f, 2f, 20f), trigger: true)
                .SceneObject.AddComponent<PushOut>().OffsetSpeed = 0.1f;
            worker = PhysicsFixture.AddWalker(scene, "Worker", new Vector3(2f, 0f, 0f));
        }).Start();

        fixture.Steps(1);
        Assert.Equal(2f, worker.Transform.Position.X, 5);

        var expected = new[] { 2.2f, 2.42f, 2.662f };
        foreach (var x in expected)
        {
            fixture.Steps(1);
            Assert.Equal(new Vector3(x, 0f, 0f), worker.Transform.Position, new Vector3Comparer(1e-4f));
        }
    }

    [Fact]
    public void A_push_into_a_wall_is_stopped_by_the_wall()
    {
        PhysicsBody worker = null!;
        using var fixture = new PhysicsFixture().With(scene =>
        {
            PhysicsFixture.AddBox(scene, "Site", new Vector3(0f, 1f, 0f), new Vector3(20f, 2f, 20f), trigger: true)
                .SceneObject.AddComponent<PushOut>().OffsetSpeed = 0.1f;
            PhysicsFixture.AddBox(scene, "Wall", new Vector3(3.4f, 1.5f, 0f), new Vector3(1f, 3f, 10f));
            worker = PhysicsFixture.AddWalker(scene, "Worker", new Vector3(2f, 0f, 0f), 0.4f);
        }).Start();

        fixture.Steps(20);

        Assert.Equal(2.5f, worker.Transform.Position.X, 2);
    }

    /// <summary>The game's push-out rule in its smallest form: shove whatever body stays inside away from the centre in x and z.</summary>
    private sealed class PushOut : Component, ITriggerListener
    {
        public float OffsetSpeed { get; set; }

        public void OnTriggerEnter(Volume other)
        {
        }

        public void OnTriggerStay(Volume other)
        {
            if (other.AttachedBody is not { } body)
            {
                return;
            }

            var target = body.Transform;
            var away = target.Position - Transform.Position;
            target.Position += OffsetSpeed * new Vector3(away.X, 0f, away.Z);
        }

        public void OnTriggerExit(Volume other)
        {
        }
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        public int GetHashCode(Vector3 obj) => 0;
    }
}
