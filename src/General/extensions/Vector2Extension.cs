using System.Numerics;
using Velmora.Platform;

namespace General.Extensions;

public static class Vector2Extension
{
    public static Vector2 Clamp(this Vector2 v, float min, float max) =>
        new(ComponentClamp.Clamp(v.X, min, max), ComponentClamp.Clamp(v.Y, min, max));

    public static Vector2 Clamp(this Vector2 v, Vector2 min, Vector2 max) =>
        new(ComponentClamp.Clamp(v.X, min.X, max.X), ComponentClamp.Clamp(v.Y, min.Y, max.Y));

    public static Vector2 ClampX(this Vector2 v, float min, float max) => v with { X = ComponentClamp.Clamp(v.X, min, max) };

    public static Vector2 ClampY(this Vector2 v, float min, float max) => v with { Y = ComponentClamp.Clamp(v.Y, min, max) };

    /// <summary>(x, y, 0) rotated, its x and y.</summary>
    public static Vector2 Rotate(this Vector2 v, Quaternion rotation)
    {
        var rotated = Vector3.Transform(new Vector3(v, 0f), rotation);
        return new Vector2(rotated.X, rotated.Y);
    }

    /// <summary>(x, y, 0) rotated by the Euler angles <paramref name="rotation"/> in degrees, its x and y.</summary>
    public static Vector2 Rotate(this Vector2 v, Vector3 rotation) => v.Rotate(Rotations.FromEulerDegrees(rotation));
}
