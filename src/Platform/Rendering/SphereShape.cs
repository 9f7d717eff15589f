/*
 * Fixes the kind to sphere; unequal Size components would stretch it.
 */
namespace Velmora.Platform.Rendering;

public sealed class SphereShape : Shape
{
    public override ShapeKind Kind => ShapeKind.Sphere;
}
