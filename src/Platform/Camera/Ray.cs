using System.Numerics;

namespace Velmora.Platform.Cameras;

/// <summary>A half-line from <see cref="Origin"/> along the unit vector <see cref="Direction"/>.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);

    /// <summary>Where the ray meets the horizontal plane at <paramref name="height"/>; false when it runs parallel or away.</summary>
    public bool TryIntersectHorizontalPlane(float height, out Vector3 point)
    {
        if (MathF.Abs(Direction.Y) < 1e-6f)
        {
            point = default;
            return false;
        }

        var distance = (height - Origin.Y) / Direction.Y;
        point = GetPoint(distance);
        return distance >= 0f;
    }
}
