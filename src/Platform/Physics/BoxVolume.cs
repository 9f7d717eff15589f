using System.Numerics;

namespace Velmora.Platform.Physics;

/// <summary>A box volume; <see cref="Size"/> is its full size in local space. It turns with its object about y only.</summary>
public sealed class BoxVolume : Volume
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            if (ValidLength(value.X, nameof(Size), this) >= 0f && ValidLength(value.Y, nameof(Size), this) >= 0f && ValidLength(value.Z, nameof(Size), this) >= 0f)
            {
                size = value;
            }
        }
    }

    internal override WorldShape ComputeShape()
    {
        var transform = Transform;
        return WorldShape.Box(transform.TransformPoint(Center), size * 0.5f * Vector3.Abs(transform.LossyScale), transform.Rotation);
    }
}
