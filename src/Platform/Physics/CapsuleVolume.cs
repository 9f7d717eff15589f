namespace Velmora.Platform.Physics;

/// <summary>
/// An upright capsule: <see cref="Height"/> from the bottom of the lower cap to the top of the upper one. Characters stand
/// upright, so the capsule stays vertical whatever its object's rotation; a height below twice the radius makes a ball.
/// </summary>
public sealed class CapsuleVolume : Volume
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set
        {
            if (ValidLength(value, nameof(Radius), this) >= 0f)
            {
                radius = value;
            }
        }
    }

    public float Height
    {
        get => height;
        set
        {
            if (ValidLength(value, nameof(Height), this) >= 0f)
            {
                height = value;
            }
        }
    }

    internal override WorldShape ComputeShape()
    {
        var transform = Transform;
        var scale = transform.LossyScale;
        var worldRadius = radius * MaxAbs(scale.X, scale.Z);
        var worldHeight = height * MathF.Abs(scale.Y);
        return WorldShape.Rounded(transform.TransformPoint(Center), (worldHeight * 0.5f) - worldRadius, worldRadius);
    }
}
