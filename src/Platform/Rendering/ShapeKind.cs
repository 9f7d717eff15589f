namespace Velmora.Platform.Rendering;

/// <summary>The primitive a <see cref="Shape"/> stands for; the renderer keeps one shared mesh per kind and segment count.</summary>
public enum ShapeKind
{
    Box,
    Cylinder,
    Sphere,
    Capsule,
    Cone,
}
