namespace Velmora.Platform.Physics;

/// <summary>A ball volume; its radius grows with the largest of its object's scale factors.</summary>
public sealed class SphereVolume : Volume
{
    private float radius = 0.5f;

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

    internal override WorldShape ComputeShape()
    {
        var transform = Transform;
        var scale = transform.LossyScale;
        return WorldShape.Rounded(transform.TransformPoint(Center), 0f, radius * MaxAbs(scale.X, MaxAbs(scale.Y, scale.Z)));
    }
}
