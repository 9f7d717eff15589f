using System.Numerics;
using Velmora.Platform.Physics;

namespace General.Extensions;

public static class PhysicsBodyExtension
{
    /// <summary>Clamps each velocity component of the body to [min, max].</summary>
    public static void ClampVelocity(this PhysicsBody body, float min, float max) => body.Velocity = body.Velocity.Clamp(min, max);

    public static void ClampVelocity(this PhysicsBody body, Vector3 min, Vector3 max) => body.Velocity = body.Velocity.Clamp(min, max);
}
