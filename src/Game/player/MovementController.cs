using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Physics;

namespace Velmora;

/// <summary>
/// Turns and moves the worker's body. Speeds are read from the player record on every call, so a booster that changes
/// them takes effect on the next step.
/// </summary>
public sealed class MovementController
{
    private readonly Transform transform;
    private readonly PhysicsBody? rb;
    private readonly PlayerDB playerDB;

    public MovementController(Transform transform, PhysicsBody? rb, PlayerDB playerDB)
    {
        this.transform = transform;
        this.rb = rb;
        this.playerDB = playerDB;
    }

    public void Move(Vector3 direction)
    {
        var length = direction.Length();
        if (length > 0f)
        {
            var forward = RotateTowards(transform.Forward, direction, playerDB.rotateSpeed * Time.DeltaTime);
            transform.Rotation = Rotations.LookRotation(forward, Vector3.UnitY);
        }

        if (rb is not null)
        {
            // Speed grows with the square of the deflection: a light touch creeps.
            rb.Velocity = direction * (playerDB.speed * playerDB.walkFactor * length);
        }
    }

    public void StopMove()
    {
        if (rb is null)
        {
            return;
        }

        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Turns <paramref name="current"/> towards <paramref name="target"/> about the vertical by at most <paramref name="maxRadians"/>.</summary>
    private static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadians)
    {
        var from = MathF.Atan2(current.X, current.Z);
        var to = MathF.Atan2(target.X, target.Z);
        var delta = to - from;
        while (delta > MathF.PI)
        {
            delta -= 2f * MathF.PI;
        }

        while (delta < -MathF.PI)
        {
            delta += 2f * MathF.PI;
        }

        var turned = from + Math.Clamp(delta, -maxRadians, maxRadians);
        return new Vector3(MathF.Sin(turned), 0f, MathF.Cos(turned));
    }
}
