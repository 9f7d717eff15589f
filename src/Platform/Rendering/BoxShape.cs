/*
 * Fixes the kind to box; size, colour and placement come from Shape.
 */
namespace Velmora.Platform.Rendering;

public sealed class BoxShape : Shape
{
    public override ShapeKind Kind => ShapeKind.Box;
}
