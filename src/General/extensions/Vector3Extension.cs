/*
 * Arithmetic, clamping and rotation that return a new Vector3. The vector is passed by value, so
 * callers must assign the result, as PhysicsBodyExtension does with a body's velocity. Clamping
 * handles each component separately through ComponentClamp.
 */
using System.Numerics;
using Velmora.Platform;

namespace General.Extensions;

public static class Vector3Extension
{
    public static Vector3 Add(this Vector3 v, float value) => new(v.X + value, v.Y + value, v.Z + value);

    public static Vector3 Sub(this Vector3 v, float value) => new(v.X - value, v.Y - value, v.Z - value);

    public static Vector3 AddX(this Vector3 v, float value) => v with { X = v.X + value };

    public static Vector3 AddY(this Vector3 v, float value) => v with { Y = v.Y + value };

    public static Vector3 AddZ(this Vector3 v, float value) => v with { Z = v.Z + value };

    /// <summary>
    /// Swapped bounds do not throw. With min 5 and max 1, a component of 3 becomes 5 because the
    /// lower bound is tested first, while 7 passes that test and becomes 1.
    /// </summary>
    public static Vector3 Clamp(this Vector3 v, float min, float max) =>
        new(ComponentClamp.Clamp(v.X, min, max), ComponentClamp.Clamp(v.Y, min, max), ComponentClamp.Clamp(v.Z, min, max));

    public static Vector3 Clamp(this Vector3 v, Vector3 min, Vector3 max) =>
        new(ComponentClamp.Clamp(v.X, min.X, max.X), ComponentClamp.Clamp(v.Y, min.Y, max.Y), ComponentClamp.Clamp(v.Z, min.Z, max.Z));

    public static Vector3 ClampX(this Vector3 v, float min, float max) => v with { X = ComponentClamp.Clamp(v.X, min, max) };

    public static Vector3 ClampY(this Vector3 v, float min, float max) => v with { Y = ComponentClamp.Clamp(v.Y, min, max) };

    public static Vector3 ClampZ(this Vector3 v, float min, float max) => v with { Z = ComponentClamp.Clamp(v.Z, min, max) };

    /// <summary>
    /// Expects a unit quaternion; one of another length would not give a pure rotation.
    /// </summary>
    public static Vector3 Rotate(this Vector3 v, Quaternion rotation) => Vector3.Transform(v, rotation);

    /// <summary>Rotated by the Euler angles <paramref name="rotation"/>, in degrees.</summary>
    public static Vector3 Rotate(this Vector3 v, Vector3 rotation) => Vector3.Transform(v, Rotations.FromEulerDegrees(rotation));
}
