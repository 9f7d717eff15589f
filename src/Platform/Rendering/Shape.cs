using System.Numerics;

namespace Velmora.Platform.Rendering;

/// <summary>
/// A lit primitive drawn at its object's transform. <see cref="Size"/> is the full extent in metres
/// (for round shapes x and z are the diameters, y the height), placed at <see cref="LocalOffset"/> with
/// <see cref="LocalRotation"/>, both in the object's local space. The shape is centred on its offset.
/// </summary>
public abstract class Shape : Component
{
    public const int MinSegments = 8;
    public const int MaxSegments = 12;
    private int segments = 10;

    public abstract ShapeKind Kind { get; }

    public Color Color { get; set; } = Color.White;

    public Vector3 Size { get; set; } = Vector3.One;

    public Vector3 LocalOffset { get; set; }

    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;

    /// <summary>Segments around round shapes, kept to the range the triangle budget allows.</summary>
    public int Segments
    {
        get => segments;
        set => segments = Math.Clamp(value, MinSegments, MaxSegments);
    }

    /// <summary>Hidden shapes stay in the scene but are not drawn (a building's body before it is bought).</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Radius of a sphere around the shape's centre that holds it whole, in local units; the renderer culls with it.</summary>
    public float LocalBoundingRadius => Size.Length() * 0.5f;

    /// <summary>Places the unit primitive of this kind in the object's local space.</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(Size) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalOffset);
}
