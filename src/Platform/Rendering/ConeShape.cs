/*
 * Fixes the kind to cone; Shape's LocalMatrix scales and places it.
 */
namespace Velmora.Platform.Rendering;

public sealed class ConeShape : Shape
{
    public override ShapeKind Kind => ShapeKind.Cone;
}
